using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Engine.UI;

/// <summary>
/// The root of an interface tree drawn over the world in screen space, or, with <see cref="WorldSpace"/>, a panel
/// that stands in the world (over a creature) and is placed and sized on screen by the main camera. Its children with a <see cref="UiRect"/>
/// are laid out in reference pixels, scaled to the screen by matching the reference width, height or a blend.
/// Canvases draw in order of sorting layer, then <see cref="SortingOrder"/>; the last drawn is on top and gets
/// the pointer first. A canvas inside another canvas's tree is laid out and drawn as a root of its own.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Sorting layer name (see <see cref="UiSettings.SortingLayerIndex"/>).</summary>
    [SceneField] public string SortingLayerName = "UI";

    /// <summary>Order among canvases of the same layer; higher draws on top.</summary>
    [SceneField] public int SortingOrder;

    /// <summary>The screen size the layout was made for, reference pixels.</summary>
    [SceneField] public Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>0 scales by width, 1 by height, between blends the two (logarithmically); see <see cref="ScaleFor"/>.</summary>
    [SceneField] public float MatchWidthOrHeight = 1f;

    /// <summary>When false the arrow keys and Tab never select widgets of this canvas (the in-level controls, where the arrows steer).</summary>
    [SceneField] public bool KeyboardNavigation = true;

    /// <summary>
    /// The canvas lives in the world: its own <see cref="UiRect"/> size (reference pixels) is centred on its object,
    /// <see cref="ReferencePixelsPerUnit"/> of them to a world unit at the object's scale, seen through the main camera.
    /// </summary>
    [SceneField] public bool WorldSpace;

    /// <summary>Reference pixels to one world unit for a world-space canvas.</summary>
    [SceneField] public float ReferencePixelsPerUnit = 100f;

    internal int Sequence;
    internal int SortKeyLayer;

    /// <summary>Reference pixels to screen pixels, as of the last layout.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas's own rectangle in reference pixels (the screen divided by <see cref="Scale"/>).</summary>
    public UiRectangle Rect { get; private set; }

    /// <summary>Screen height in pixels, as of the last layout (turns y-up canvas units into y-down pixels).</summary>
    public float ScreenHeight { get; private set; }

    protected internal override void OnEnable() => Scene.GetSystem<UiSystem>().Register(this);

    protected internal override void OnDisable() => Scene.FindSystem<UiSystem>()?.Unregister(this);

    /// <summary>
    /// The scale for a screen size: the match blend, but never so large that the reference rectangle would not fit
    /// the screen, so a narrow or tall window shows the whole layout (smaller) instead of cutting its sides off.
    /// </summary>
    public float ScaleFor(Vector2 screen)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var sw = screen.X / ReferenceResolution.X;
        var sh = screen.Y / ReferenceResolution.Y;
        var lw = MathF.Log2(sw);
        var lh = MathF.Log2(sh);
        return MathF.Min(MathF.Pow(2f, lw + (lh - lw) * m), MathF.Min(sw, sh));
    }

    /// <summary>Canvas units (y up) to screen pixels (y down).</summary>
    public Vector2 CanvasToScreen(Vector2 p) => new(p.X * Scale, ScreenHeight - p.Y * Scale);

    /// <summary>Screen pixels (y down) to canvas units (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 s) => new(s.X / Scale, (ScreenHeight - s.Y) / Scale);

    /// <summary>Sets up the layout for a screen; false for a world-space canvas with no camera to show it.</summary>
    internal bool BeginLayout(Vector2 screen)
    {
        ScreenHeight = screen.Y;
        if (!WorldSpace)
        {
            Scale = ScaleFor(screen);
            Rect = new UiRectangle(0, 0, screen.X / Scale, screen.Y / Scale);
            return true;
        }
        var camera = Rendering.Camera.FindMain(Scene);
        var size = GetComponent<UiRect>()?.SizeDelta ?? new Vector2(100, 100);
        var worldScale = MathF.Abs(Transform.LossyScale.Y);
        if (camera is null || !(ReferencePixelsPerUnit > 0) || !(worldScale > 0)) return false;
        Scale = camera.PixelsPerUnit(screen) * worldScale / ReferencePixelsPerUnit;
        var centre = ScreenToCanvas(camera.WorldToScreen(Transform.Position, screen));
        Rect = new UiRectangle(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
        return true;
    }
}
