using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;

namespace Tangle.Game.Menus;

/// <summary>
/// The start-point overlay of a level scene: while it is shown the tangle is held still (its body static);
/// when it goes, the tangle moves again and the interface hidden for the whole-level view comes back.
/// </summary>
public sealed class HideShowStartPoint : Component
{


    /// <summary>Operation of the interface restorer on <see cref="SceneContract.CanvasComponents"/>.</summary>
    public const string ActivateComponentsAfterViewMessage = "ActivateComponentsAfterView";

    /// <summary>The tangle's physics body, as found when shown.</summary>
    public Rigidbody? g;

    /// <summary>"CanvasComponents", as found when shown.</summary>
    public GameObject? canvasComponents;

    protected override void OnEnable()
    {
        g = Scene.Find(SceneContract.Rudivo)?.GetComponent<Rigidbody>();
        if (g is not null) g.BodyType = BodyType.Static;
        canvasComponents = Scene.FindIncludingInactive(SceneContract.CanvasComponents);
    }

    protected override void OnDisable()
    {
        var canvas = canvasComponents is { IsDestroyed: false } c ? c : null;
        canvas?.SendMessage(ActivateComponentsAfterViewMessage);
        if (g is { IsDestroyed: false }) g.BodyType = BodyType.Dynamic;
        canvas?.SetActive(true);
    }
}
