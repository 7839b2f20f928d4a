using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.UI;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Items.Buffs;

/// <summary>
/// One buff icon: shows the item's picture, counts the buff's time down in game time, blinks when less than
/// <see cref="BlinkShare"/> of it is left and goes when it runs out. An on-action buff waits for the action instead.
/// </summary>
public sealed class DestroyBuffOnEndTime : Component, IUpdatable
{
    /// <summary>Share of the full time below which the icon blinks.</summary>
    public const float BlinkShare = 0.3f;

    /// <summary>Blinks per second when the icon has no blink animation of its own.</summary>
    public const float BlinkRate = 4f;

    /// <summary>Seconds of game time left.</summary>
    [SceneField] public float buffTime = 4f;

    /// <summary>The buff's full time, seconds.</summary>
    [SceneField] public float buffTimeOnStart;

    /// <summary>The buff lasts until an action ends it (air jump, invincible thread).</summary>
    [SceneField] public bool onAction;

    /// <summary>The icon's blink animation, switched on when the buff is nearly over; may be empty.</summary>
    [SceneField] public Animator? winkAnim;

    /// <summary>The item whose buff this is.</summary>
    public ItemUsable? itemBuff;

    /// <summary>True once the icon blinks.</summary>
    public bool IsBlinking { get; private set; }

    private float _blinkClock;
    private UiImage? _image;

    protected override void Awake()
    {
        if (winkAnim is { IsDestroyed: false } && !IsBlinking) winkAnim.Enabled = false;
    }

    /// <summary>A buff of <paramref name="t"/> seconds of <paramref name="item"/>.</summary>
    public void SetBuffOmTime(float t, ItemUsable item)
    {
        itemBuff = item;
        buffTime = t;
        buffTimeOnStart = t;
        ShowPicture(item);
    }

    /// <summary>A buff of <paramref name="item"/> that lasts until <see cref="BuffOnActionEnd"/>.</summary>
    public void SetBuffOnAcation(ItemUsable item)
    {
        itemBuff = item;
        onAction = true;
        buffTime = -1f;
        ShowPicture(item);
    }

    public void Update()
    {
        var dt = Context.Clock.FrameDeltaTime;
        buffTime -= dt;
        if (!onAction)
        {
            if (buffTime < BlinkShare * buffTimeOnStart) BuffAlmostOff();
            if (buffTime < 0f) { GameObject.Destroy(); return; }
        }
        if (IsBlinking && winkAnim is null) Pulse(dt);
    }

    /// <summary>Starts the blink.</summary>
    public void BuffAlmostOff()
    {
        if (IsBlinking) return;
        IsBlinking = true;
        if (winkAnim is { IsDestroyed: false } anim) anim.Enabled = true;
    }

    /// <summary>The action that ends an on-action buff happened: the icon goes at its next frame.</summary>
    public void BuffOnActionEnd() => onAction = false;

    /// <summary>Restarts the countdown at <paramref name="addingTime"/> seconds.</summary>
    public void SetBuffTime(float addingTime)
    {
        buffTime = addingTime;
        buffTimeOnStart = addingTime;
    }

    /// <summary>Name of the child that shows the item's picture when the icon's own object has no picture.</summary>
    public const string IconChild = "Icon";

    private void ShowPicture(ItemUsable item)
    {
        var target = GetComponent<UiImage>() is not null ? GameObject : Transform.Find(IconChild)?.GameObject;
        if (target is null) return;
        PictureAccess.TryShow(target, item.ItemSprite, Color.White);
        _image = target.GetComponent<UiImage>();
    }

    // Without an animation the icon fades in and out by itself.
    private void Pulse(float dt)
    {
        _blinkClock += dt;
        var alpha = 0.55f + 0.45f * MathF.Cos(_blinkClock * BlinkRate * 2f * MathF.PI);
        if (_image is { IsDestroyed: false } image)
        {
            var c = image.Color;
            image.Color = new Color(c.R, c.G, c.B, alpha);
        }
    }
}
