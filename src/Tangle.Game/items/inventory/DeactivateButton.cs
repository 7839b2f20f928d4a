using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Game.Items.Inventory;

/// <summary>
/// The cooldown after a use, on the item display: its own button is locked and two fill images run down from
/// full to empty over the pause. Started by the message "Used" with the pause in seconds.
/// </summary>
public sealed class DeactivateButton : Component, IUpdatable
{
    /// <summary>Name of the message that starts a cooldown.</summary>
    public const string UsedMessage = "Used";

    /// <summary>Fill image over the inventory's entry of the item.</summary>
    [SceneField] public UiImage? imageCooldawwnInventory;

    /// <summary>Fill image over the use button.</summary>
    [SceneField] public UiImage? imageCooldawwnButton;

    /// <summary>A cooldown runs.</summary>
    public bool isCoolDown;

    /// <summary>Length of the running cooldown, seconds of game time.</summary>
    public float coolDownTime = 10f;

    /// <summary>Seconds of the running cooldown left.</summary>
    public float coolDownTimer;

    protected override void Start() => SetFills(0f);

    /// <summary>Starts a cooldown of <paramref name="coolDown"/> seconds; nothing while one runs.</summary>
    public void Used(float coolDown)
    {
        if (isCoolDown) return;
        isCoolDown = true;
        UseButtonAccess.SetClickable(GameObject, false);
        coolDownTime = coolDown;
        coolDownTimer = coolDown;
    }

    public void Update()
    {
        if (!isCoolDown) return;
        coolDownTimer -= Context.Clock.FrameDeltaTime;
        if (coolDownTimer < 0f)
        {
            isCoolDown = false;
            UseButtonAccess.SetClickable(GameObject, true);
            SetFills(0f);
            return;
        }
        SetFills(coolDownTime > 0f ? coolDownTimer / coolDownTime : 0f);
    }

    private void SetFills(float amount)
    {
        if (imageCooldawwnInventory is { IsDestroyed: false } a) a.FillAmount = amount;
        if (imageCooldawwnButton is { IsDestroyed: false } b) b.FillAmount = amount;
    }
}
