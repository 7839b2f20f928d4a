using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// The red anchor information panel: shown only in level scenes. The level's controller shows it again a while
/// after the tangle lets go of a red anchor; its close button hides it.
/// </summary>
public sealed class RedAnchorInfoController : Component
{
    protected override void Start() => GameObject.SetActive(GV.isCanStick);

    /// <summary>The close button: hidden through the level's controller, which is where the panel is shown from.</summary>
    public void Hide()
    {
        var controller = Scene.FindIncludingInactive(SceneContract.MainCamera)?.GetComponent<GameController>();
        if (controller?._counterRedAnchorObject == GameObject) controller.DeactivateRedAnchotInfoPanel();
        else GameObject.SetActive(false);
    }
}
