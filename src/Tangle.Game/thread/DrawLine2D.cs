using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Items;

namespace Tangle.Game.Thread;

/// <summary>
/// The drawing area of a drawn bridge: while its button is pressed, the pointer draws a line inside the area, and
/// the finished stroke becomes a static or falling piece of thread (a copy of this object) that the tangle rolls on.
/// A stroke ends when the pointer leaves the area, is let go, or leaves the window; a stroke of too few points is
/// thrown away. Points are kept relative to this object's position.
/// </summary>
[RequireComponent(typeof(LineRenderer))]
public sealed class DrawLine2D : Component, IUpdatable
{
    /// <summary>Points closer than this to the last one are not added, world units.</summary>
    public const float MinPointDistance = 0.05f;

    /// <summary>Thickness of a finished bridge's collider, world units.</summary>
    public const float BridgeRadius = 0.05f;

    /// <summary>Sorting order of the frame while a stroke is drawn, so the stroke shows over the scenery.</summary>
    public const int DrawingOrder = 2;

    /// <summary>The drawn line; this object's own when empty.</summary>
    [SceneField] public LineRenderer? line;

    /// <summary>The bridge's collider; this object's own when empty.</summary>
    [SceneField] public EdgeCollider? edgeCollider;

    /// <summary>Keep the collider's points equal to the line's.</summary>
    [SceneField] public bool m_AddCollider = true;

    /// <summary>The camera that turns the pointer into a world point; the main camera when empty.</summary>
    [SceneField] public Camera? m_Camera;

    /// <summary>The finished bridge stays where it is drawn (true) or falls (false).</summary>
    [SceneField] public bool _isStatic = true;

    /// <summary>A stroke needs more points than this to become a bridge.</summary>
    [SceneField] public int _minLenghRope = 4;

    /// <summary>The drawing overlay that stops the game while the player draws; may be empty.</summary>
    [SceneField] public DrawinSquareController? _dSController;

    /// <summary>The stroke's points, relative to this object.</summary>
    public readonly List<Vector2> m_Points = new();

    /// <summary>The pointer is inside the drawing area.</summary>
    public bool _isInRect;

    /// <summary>Drawing is allowed: the drawing button is pressed.</summary>
    public bool _drawIsActivate;

    /// <summary>Bounding box of the stroke's points.</summary>
    public Vector2 _vectorMin, _vectorMax;

    /// <summary>The frame's sprite (the parent's), raised while drawing.</summary>
    public SpriteRenderer? _mainDrawObjFOrder;

    /// <summary>The frame's sorting order at start.</summary>
    public int _orderAtStart;

    // A stroke counts only from a press inside the area, so a drag that wanders in never builds on stale points.
    private bool _stroking;

    protected override void Start()
    {
        line ??= GetComponent<LineRenderer>();
        edgeCollider ??= GetComponent<EdgeCollider>();
        _mainDrawObjFOrder = Transform.Parent?.GameObject.GetComponent<SpriteRenderer>();
        if (_mainDrawObjFOrder is not null) _orderAtStart = _mainDrawObjFOrder.SortingOrder;
        if (line is not null) line.UseWorldSpace = false;
    }

    public void Update()
    {
        if (!_drawIsActivate || _dSController is { IsOpen: false }) { EndStroke(); return; }
        var input = Context.Input;
        var screen = input.PointerScreen;
        if (!OnScreen(screen, input.ScreenSize)) { EndStroke(); return; }
        if (input.PointerPressed && _isInRect && !PointerOverUi())
        {
            Reset();
            _stroking = true;
            var p = LocalPointer(screen);
            _vectorMin = _vectorMax = p;
            if (_mainDrawObjFOrder is not null) _mainDrawObjFOrder.SortingOrder = DrawingOrder;
            TintAsThread();
        }
        if (!_stroking) return;
        if (!input.PointerHeld) { EndStroke(); return; }
        if (_isInRect) AddPoint(LocalPointer(screen));
    }

    /// <summary>The drawing area's pointer enter (true) and exit (false): leaving it ends the stroke.</summary>
    public void SetIsInRect(bool isInRec)
    {
        if (!isInRec) EndStroke();
        _isInRect = isInRec;
    }

    /// <summary>The drawing button is pressed or let go; a press opens the drawing overlay.</summary>
    public void SetDrawActivate(bool isActivate)
    {
        _drawIsActivate = isActivate;
        if (isActivate) _dSController?.SetEnable(true);
        else EndStroke();
    }

    /// <summary>Bridges drawn from now on stay put (true) or fall (false).</summary>
    public void SetStatic(bool isStatic) => _isStatic = isStatic;

    /// <summary>Turns the stroke into a bridge: a copy of this object with a body, replacing every earlier bridge.</summary>
    public GameObject CreateObject()
    {
        RestoreOrder();
        GameController.CleanAllObjects();
        if (edgeCollider is not null) edgeCollider.EdgeRadius = BridgeRadius;
        var copy = Scene.Instantiate(GameObject, Transform.Position, Transform.Rotation);
        copy.Name = GameObject.Name + "Bridge";
        if (copy.GetComponent<DrawLine2D>() is { } drawn)
        {
            // The copy is the bridge only: it never draws or opens the overlay itself.
            drawn._dSController = null;
            drawn._drawIsActivate = false;
            drawn.Enabled = false;
        }
        if (copy.GetComponent<Rigidbody>() is { } body)
        {
            body.BodyType = _isStatic ? BodyType.Static : BodyType.Dynamic;
            body.CenterOfMass = (_vectorMin + _vectorMax) / 2f;
            body.Simulated = true;
        }
        GameController.PlusObject(copy);
        LiftTangleClear(copy.Transform);
        if (_dSController is not null)
        {
            _dSController.SetEnable(false);
            if (copy.GetComponent<LineRenderer>() is { } copyLine) copyLine.SortingOrder = 0;
        }
        return copy;
    }

    /// <summary>Gap left between a lifted tangle and the bridge, world units.</summary>
    public const float LiftGap = 0.01f;

    // A stroke through the tangle would start inside its ball, and the physics would push the ball out on the near
    // side, as often as not down through the bridge. Set it on top of the bridge instead; on a steep stretch "up"
    // is sideways, so it is pushed clear to the side it was already on.
    private void LiftTangleClear(Transform bridge)
    {
        if (Scene.Find(SceneContract.Rudivo) is not { } hero || hero.GetComponent<CircleCollider>() is not { } ball) return;
        var clearance = ball.Radius * MathF.Max(MathF.Abs(hero.Transform.LossyScale.X), MathF.Abs(hero.Transform.LossyScale.Y)) + BridgeRadius;
        var centre = hero.Position;
        var moved = false;
        // A wavy line may hold the ball in a bend: a few rounds settle it clear of every stretch.
        for (var round = 0; round < 4; round++)
        {
            if (!Closest(bridge, centre, out var point, out var along) || Vector2.Distance(point, centre) >= clearance) break;
            var normal = new Vector2(-along.Y, along.X);
            if (normal.Y < 0f || (MathF.Abs(normal.Y) < 1e-3f && Vector2.Dot(normal, centre - point) < 0f)) normal = -normal;
            centre = point + normal * (clearance + LiftGap);
            moved = true;
        }
        if (!moved) return;
        hero.Transform.Position = centre;
        if (hero.GetComponent<Rigidbody>() is { } body) body.Velocity = new Vector2(body.Velocity.X, MathF.Max(0f, body.Velocity.Y));
    }

    // The point of the bridge's line nearest to a world point, with the direction of its stretch.
    private bool Closest(Transform bridge, Vector2 world, out Vector2 point, out Vector2 along)
    {
        point = along = default;
        var best = float.MaxValue;
        for (var i = 1; i < m_Points.Count; i++)
        {
            var a = bridge.TransformPoint(m_Points[i - 1]);
            var b = bridge.TransformPoint(m_Points[i]);
            var ab = b - a;
            var length2 = ab.LengthSquared();
            if (length2 <= 0f) continue;
            var q = a + ab * Math.Clamp(Vector2.Dot(world - a, ab) / length2, 0f, 1f);
            var d = Vector2.DistanceSquared(q, world);
            if (d >= best) continue;
            best = d;
            point = q;
            along = ab / MathF.Sqrt(length2);
        }
        return best < float.MaxValue;
    }

    /// <summary>Empties the line, the points and the collider.</summary>
    public void Reset()
    {
        line?.SetPositions(ReadOnlySpan<Vector2>.Empty);
        m_Points.Clear();
        if (m_AddCollider && edgeCollider is not null) edgeCollider.Points = new[] { new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f) };
    }

    /// <summary>Starts the bounding box at <paramref name="p"/>.</summary>
    public void ResetMinMaxVertex(Vector2 p) => _vectorMin = _vectorMax = p;

    /// <summary>Widens the bounding box to hold <paramref name="p"/>.</summary>
    public void SetMinMaxVertex(Vector2 p)
    {
        _vectorMin = Vector2.Min(_vectorMin, p);
        _vectorMax = Vector2.Max(_vectorMax, p);
    }

    /// <summary>Adds a point of the stroke (relative to this object) unless it is too close to the last one.</summary>
    public void AddPoint(Vector2 p)
    {
        SetMinMaxVertex(p);
        var d = m_Points.Count == 0 ? 1f : Vector2.Distance(p, m_Points[^1]);
        if (d <= MinPointDistance || m_Points.Contains(p)) return;
        m_Points.Add(p);
        line?.SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Points));
        if (m_AddCollider && edgeCollider is not null && m_Points.Count >= 2) edgeCollider.Points = m_Points.ToArray();
    }

    private void EndStroke()
    {
        var wasStroking = _stroking;
        _stroking = false;
        if (!wasStroking && m_Points.Count == 0) return;
        if (m_Points.Count > _minLenghRope) CreateObject();
        else RestoreOrder();
        Reset();
    }

    // The bridge is spun from the tangle's own yarn: the worn costume's colour.
    private void TintAsThread()
    {
        if (line is null || Scene.FindIncludingInactive("Rudivo")?.GetComponent<HeroViewController>() is not { } view) return;
        line.StartColor = line.EndColor = view.PlayerColor;
    }

    private void RestoreOrder()
    {
        if (_mainDrawObjFOrder is not null) _mainDrawObjFOrder.SortingOrder = _orderAtStart;
    }

    private Vector2 LocalPointer(Vector2 screen)
    {
        var camera = m_Camera ?? Camera.FindMain(Scene);
        var world = camera is null ? screen : camera.ScreenToWorld(screen, Context.Input.ScreenSize);
        return world - Transform.Position;
    }

    private bool PointerOverUi() => Scene.FindSystem<UiSystem>() is { IsPointerOverUi: true };

    private static bool OnScreen(Vector2 p, Vector2 size) => p.X >= 0 && p.Y >= 0 && p.X < size.X && p.Y < size.Y;
}
