using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// A gem button object of the rotation puzzle (tagged "Button"): held on its platform until a flip ends, then
/// dropped toward the side the platform faces. Its light shows its type: emerald flips every platform of the
/// group, sapphire the next one.
/// </summary>
[RequireComponent(typeof(Rigidbody))]
public sealed class ButtonRotateQuestController : Component
{
    /// <summary>Emerald light: flips every platform.</summary>
    public static readonly Color AllColor = new(0.24705882f, 1f, 0f, 1f);

    /// <summary>Sapphire light: flips the next platform.</summary>
    public static readonly Color NextColor = new(0.3647059f, 0.5058824f, 1f, 1f);

    /// <summary>The light sprite coloured by the type.</summary>
    [SceneField] public SpriteRenderer? buttonLigh;

    /// <summary>0 flips every platform of the group, 1 the next one.</summary>
    [SceneField] public int buttonType;

    public readonly Dictionary<int, Color> lightTypes = new();
    public Rigidbody? rb;

    /// <summary>Its body's gravity scale at start.</summary>
    public float gravity;

    private bool _taken;

    protected override void Start()
    {
        lightTypes[0] = AllColor;
        lightTypes[1] = NextColor;
        if (buttonLigh is { IsDestroyed: false } && lightTypes.TryGetValue(buttonType, out var c)) buttonLigh.Color = c;
        else if (!lightTypes.ContainsKey(buttonType)) Context.Log.Warn($"{GameObject.Name}: button type {buttonType} has no light colour.");
        TakeBody();
    }

    /// <summary>The button's type.</summary>
    public int GetButtonType() => buttonType;

    /// <summary>Lets the button fall: normal gravity after a flip to 0 or less, reversed after one to 180.</summary>
    public void ActivateButton(float angul)
    {
        TakeBody();
        if (rb is null || rb.IsDestroyed) return;
        rb.GravityScale = angul <= 0f ? gravity : -gravity;
        rb.BodyType = BodyType.Dynamic;
        rb.WakeUp();
    }

    // A platform may finish its first flip before this button's start: the body is taken at first need.
    private void TakeBody()
    {
        if (_taken) return;
        _taken = true;
        rb = GetComponent<Rigidbody>();
        gravity = rb?.GravityScale ?? 1f;
    }
}
