using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Rendering;

/// <summary>
/// An orthographic view of the world centred on its object's position. Several cameras may be enabled at once and
/// draw in order of <see cref="Depth"/>; switching one off hides its view. Screen coordinates are pixels from the
/// top left, y down; the viewport is a fraction of the screen, also from the top left. Cameras do not rotate.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag the main camera carries.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>The name the main camera goes by when it has no tag.</summary>
    public const string MainCameraName = "Main Camera";

    [SceneField] private float _orthographicSize = 5f;
    [SceneField] private Color _backgroundColor = new(0.35f, 0.55f, 0.75f);
    [SceneField] private bool _clearBackground = true;
    [SceneField] private float _depth;
    [SceneField] private int _cullingMask = -1;
    [SceneField] private Vector4 _viewport = new(0, 0, 1, 1);

    /// <summary>Half the visible height in world units (about 5 in levels).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: orthographic size must be positive.");
            _orthographicSize = value;
        }
    }

    /// <summary>Colour the view is cleared to before drawing (when <see cref="ClearBackground"/>).</summary>
    public Color BackgroundColor { get => _backgroundColor; set => _backgroundColor = value; }

    /// <summary>Clear the viewport first (a camera drawn over another usually does not).</summary>
    public bool ClearBackground { get => _clearBackground; set => _clearBackground = value; }

    /// <summary>Drawing order among cameras: lower first, so higher depths draw over.</summary>
    public float Depth { get => _depth; set => _depth = value; }

    /// <summary>Bit mask of object layers this camera draws (bit n = layer n); -1 draws all.</summary>
    public int CullingMask { get => _cullingMask; set => _cullingMask = value; }

    /// <summary>Viewport as fractions of the screen: x, y (from the top left), width, height.</summary>
    public Vector4 Viewport
    {
        get => _viewport;
        set
        {
            if (!(value.Z > 0) || !(value.W > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: viewport width and height must be positive.");
            _viewport = value;
        }
    }

    /// <summary>True when the camera draws objects on that layer.</summary>
    public bool DrawsLayer(int layer) => (_cullingMask & (1 << layer)) != 0;

    /// <summary>The viewport in pixels for a screen of the given size.</summary>
    public (Vector2 Origin, Vector2 Size) PixelRect(Vector2 screenSize) =>
        (new Vector2(_viewport.X, _viewport.Y) * screenSize, new Vector2(_viewport.Z, _viewport.W) * screenSize);

    /// <summary>Width over height of the viewport on a screen.</summary>
    public float Aspect(Vector2 screenSize)
    {
        var (_, size) = PixelRect(screenSize);
        return size.Y > 0 ? size.X / size.Y : 1f;
    }

    /// <summary>
    /// A view narrower than this width over height keeps this width and shows more height instead (a tall window
    /// sees as far ahead as a wide one); 0 leaves the orthographic size alone.
    /// </summary>
    [SceneField] public float MinAspect;

    /// <summary>Half the visible height in world units on a screen: the orthographic size, or more for a view narrower than <see cref="MinAspect"/>.</summary>
    public float HalfHeight(Vector2 screenSize)
    {
        var aspect = Aspect(screenSize);
        return MinAspect > 0f && aspect > 0f && aspect < MinAspect ? _orthographicSize * MinAspect / aspect : _orthographicSize;
    }

    /// <summary>Half the visible size in world units on a screen.</summary>
    public Vector2 HalfExtents(Vector2 screenSize)
    {
        var h = HalfHeight(screenSize);
        return new(h * Aspect(screenSize), h);
    }

    /// <summary>The world box this camera sees on a screen.</summary>
    public Bounds ViewBounds(Vector2 screenSize) => Bounds.FromCenterSize(Transform.Position, HalfExtents(screenSize) * 2f);

    /// <summary>Pixels per world unit on a screen.</summary>
    public float PixelsPerUnit(Vector2 screenSize) => PixelRect(screenSize).Size.Y / (2f * HalfHeight(screenSize));

    /// <summary>A world point to screen pixels (top left origin, y down).</summary>
    public Vector2 WorldToScreen(Vector2 world, Vector2 screenSize)
    {
        var (origin, size) = PixelRect(screenSize);
        var half = HalfExtents(screenSize);
        var rel = (world - Transform.Position) / half; // -1..1 across the view
        return origin + new Vector2((rel.X + 1f) * 0.5f * size.X, (1f - rel.Y) * 0.5f * size.Y);
    }

    /// <summary>Screen pixels (top left origin, y down) to a world point.</summary>
    public Vector2 ScreenToWorld(Vector2 screen, Vector2 screenSize)
    {
        var (origin, size) = PixelRect(screenSize);
        var half = HalfExtents(screenSize);
        var rel = new Vector2((screen.X - origin.X) / size.X * 2f - 1f, 1f - (screen.Y - origin.Y) / size.Y * 2f);
        return Transform.Position + rel * half;
    }

    /// <summary>
    /// The 3x2 matrix from world units to screen pixels for this camera (y flipped), for front ends that draw
    /// with a transform.
    /// </summary>
    public Matrix3x2 WorldToScreenMatrix(Vector2 screenSize)
    {
        var (origin, size) = PixelRect(screenSize);
        var ppu = size.Y / (2f * HalfHeight(screenSize));
        var p = Transform.Position;
        return Matrix3x2.CreateTranslation(-p) * Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(origin + size * 0.5f);
    }

    /// <summary>
    /// The main camera of a scene: the first enabled camera on an active object tagged "MainCamera", else one on
    /// an object named "Main Camera", else the enabled camera of lowest depth; null when none is enabled.
    /// </summary>
    public static Camera? FindMain(Scene scene)
    {
        var cams = scene.FindSystem<RenderSystem>()?.Cameras;
        if (cams is null || cams.Count == 0) return null;
        foreach (var c in cams) if (c.CompareTag(MainCameraTag)) return c;
        foreach (var c in cams) if (c.GameObject.Name == MainCameraName) return c;
        var best = cams[0];
        foreach (var c in cams) if (c.Depth < best.Depth) best = c;
        return best;
    }

    /// <summary>The main camera of the current context's active scene, or null.</summary>
    public static Camera? Main => GameContext.CurrentOrNull?.Scenes.Active is { } s ? FindMain(s) : null;

    protected internal override void OnEnable() => Scene.GetSystem<RenderSystem>().Add(this);

    protected internal override void OnDisable() => Scene.FindSystem<RenderSystem>()?.Remove(this);
}
