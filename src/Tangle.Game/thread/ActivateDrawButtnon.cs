using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Thread;

/// <summary>
/// The drawing button of a drawn bridge: the tangle resting on top of it turns it green and lets the player draw;
/// rolling off lets go of it.
/// </summary>
public sealed class ActivateDrawButtnon : Component, IContactHandler
{
    /// <summary>The pressed colour.</summary>
    public static readonly Color PressedColor = new(0f, 1f, 0f, 1f);

    /// <summary>How far from the button's centre the tangle's centre may be, as a share of the button's width.</summary>
    public const float TopShare = 0.4f;

    /// <summary>The drawing object (the one with <see cref="DrawLine2D"/>).</summary>
    [SceneField] public GameObject? _drawRect;

    public SpriteRenderer? _buttonSprite;
    public Color _originColor = Color.White;
    public bool _firsPressed = true;
    private Collider? _collider;

    protected override void Start()
    {
        _buttonSprite = GetComponent<SpriteRenderer>();
        _collider = GetComponent<Collider>();
        if (_buttonSprite is not null) _originColor = _buttonSprite.Color;
    }

    void IContactHandler.OnContactStart(Contact contact) => Press(contact);

    void IContactHandler.OnContactStay(Contact contact) => Press(contact);

    private void Press(Contact contact)
    {
        var hero = contact.OtherObject.GetComponent<MainHeroMove>();
        if (hero is null || !StandsOnTop(contact.OtherObject.Transform.Position)) return;
        if (!hero.Get_MoveX()) hero.StopVelocity(false);
        if (_firsPressed) ButtonPressed(true);
    }

    void IContactHandler.OnContactEnd(Contact contact)
    {
        if (contact.OtherObject.GetComponent<MainHeroMove>() is not null) ButtonPressed(false);
    }

    /// <summary>Presses (true) or lets go of (false) the button and tells the drawing object.</summary>
    public void ButtonPressed(bool isPressed)
    {
        _drawRect?.GetComponent<DrawLine2D>()?.SetDrawActivate(isPressed);
        if (isPressed)
        {
            _firsPressed = false;
            if (_buttonSprite is not null) _buttonSprite.Color = PressedColor;
        }
        else
        {
            if (_buttonSprite is not null) _buttonSprite.Color = _originColor;
            _firsPressed = true;
        }
    }

    private bool StandsOnTop(System.Numerics.Vector2 centre)
    {
        if (_collider is null) return false;
        var b = _collider.Bounds;
        return centre.Y > b.Max.Y && MathF.Abs(centre.X - b.Center.X) <= TopShare * b.Size.X;
    }
}
