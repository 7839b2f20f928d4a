using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Rendering;

namespace Tangle.Game.Scenery;

/// <summary>
/// A backdrop carried by the camera grows, keeping its proportions, until it covers all the camera sees, so a wide
/// or tall window never shows bare bands beside the sky. It never shrinks below its own scale.
/// </summary>
[RequireComponent(typeof(SpriteRenderer))]
public sealed class BackdropCoversView : Component, ILateUpdatable
{
    private Vector2 _ownScale = Vector2.One;
    private Camera? _camera;

    protected override void Start()
    {
        _ownScale = Transform.LocalScale;
        _camera = GameObject.GetComponentInParent<Camera>();
        LateUpdate();
    }

    public void LateUpdate()
    {
        if (_camera is not { IsDestroyed: false } camera || GetComponent<SpriteRenderer>()?.Sprite is not { } sprite) return;
        var size = sprite.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        var view = camera.HalfExtents(Context.Input.ScreenSize) * 2f;
        var need = MathF.Max(view.X / (size.X * _ownScale.X), view.Y / (size.Y * _ownScale.Y));
        Transform.LocalScale = _ownScale * MathF.Max(1f, need);
    }
}
