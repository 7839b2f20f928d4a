using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Creatures;
using Tangle.Game.Menus;
using Tangle.Game.Rudivo;
using Tangle.Game.Thread;

namespace Tangle.Desktop.Tools;

/// <summary>
/// Reads a loaded level scene into the pieces the map and the report show: the ground, every moving piece,
/// creature, hazard, anchor, button, trigger and talk area, the start and the end. Works on the live objects, so
/// templates, the shared level base and edits are all seen as the game sees them. The tangle and its thread and the
/// screens (anything under a canvas) are left out.
/// </summary>
public static class LevelSurvey
{
    private const int CircleSegments = 20;

    /// <summary>Every piece of <paramref name="scene"/>'s active objects, buttons numbered from left to right.</summary>
    public static List<MapPiece> Read(Scene scene)
    {
        var pieces = new List<MapPiece>();
        var tangle = scene.FindIncludingInactive(SceneContract.Rudivo);
        var tangleRoot = tangle is null ? null : Root(tangle.Transform);
        if (tangle is not null) pieces.Add(new MapPiece(MapPieceKind.Start, "start", tangle.Position, Array.Empty<MapShape>()));
        foreach (var go in scene.AllObjects)
        {
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            if (tangleRoot is not null && ReferenceEquals(Root(go.Transform), tangleRoot)) continue;
            if (go.GetComponent<RopeNodeController>() is not null || UnderCanvas(go)) continue;
            // The base's unseen wall at the world's left end is taller than any level; drawn, it would swamp the map.
            if (go.Name == SceneContract.WorldEdgeLeft) continue;
            if (Classify(go) is { } kind) pieces.Add(new MapPiece(kind, go.Name, go.Position, Shapes(go)));
        }
        return NumberButtons(pieces);
    }

    /// <summary>
    /// The box around every position and outline, or around the origin for an empty list. Fills count only across
    /// (a ground drawn without a collider still shows) and down to <paramref name="fillDepth"/> under the rest.
    /// </summary>
    public static Bounds Extent(IEnumerable<MapPiece> pieces, float fillDepth = 2f)
    {
        var b = Bounds.Empty;
        var fills = Bounds.Empty;
        foreach (var p in pieces)
        {
            b = b.Encapsulate(p.Position);
            foreach (var s in p.Shapes)
                foreach (var pt in s.Points)
                    if (s.Fill) fills = fills.Encapsulate(pt);
                    else b = b.Encapsulate(pt);
        }
        if (!fills.IsEmpty)
        {
            var floor = b.IsEmpty ? fills.Max.Y : b.Min.Y;
            b = b.Encapsulate(new Vector2(fills.Min.X, MathF.Max(fills.Min.Y, floor - fillDepth)))
                 .Encapsulate(new Vector2(fills.Max.X, MathF.Min(fills.Max.Y, b.IsEmpty ? fills.Max.Y : b.Max.Y)));
        }
        return b.IsEmpty ? new Bounds(Vector2.Zero, Vector2.Zero) : b;
    }

    private static MapPieceKind? Classify(GameObject go)
    {
        if (go.GetComponent<MoneyViewController>() is not null) return MapPieceKind.Button;
        if (go.GetComponent<EndLevelPointController>() is not null) return MapPieceKind.End;
        if (go.GetComponent<RedAnchorBtnController>() is not null || go.GetComponent<RedAnchorBtnForJumpController>() is not null) return MapPieceKind.Anchor;
        if (go.GetComponent<DamagableObject>() is not null) return MapPieceKind.Creature;
        if (go.GetComponent<DamageDealerObject>() is not null || go.GetComponent<KillHeroOnTrigger>() is not null || go.GetComponent<RopeCutter>() is not null)
            return MapPieceKind.Hazard;
        var colliders = go.GetComponents<Collider>();
        var mechanism = HasGameComponent(go, "Tangle.Game.Mechanisms");
        if (colliders.Count == 0) return mechanism ? MapPieceKind.Piece : GroundFill(go) ? MapPieceKind.Ground : null;
        if (colliders.TrueForAll(c => c.IsTrigger))
            return HasGameComponent(go, "Tangle.Game.Story") ? MapPieceKind.Talk : mechanism ? MapPieceKind.Piece : MapPieceKind.Trigger;
        var body = go.GetComponent<Rigidbody>() ?? colliders[0].AttachedRigidbody;
        var moves = body is not null && body.BodyType != BodyType.Static;
        return moves || mechanism ? MapPieceKind.Piece : MapPieceKind.Ground;
    }

    // The map groups pieces by the game's own subsystems: a component of the mechanisms folder makes a piece.
    private static bool HasGameComponent(GameObject go, string ns)
    {
        foreach (var c in go.Components)
            if (c.GetType().Namespace == ns) return true;
        return false;
    }

    private static bool GroundFill(GameObject go) => go.CompareTag("Ground") && go.GetComponent<ShapeRenderer>() is { HasContent: true };

    private static bool UnderCanvas(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is not null || t.GameObject.GetComponent<UiRect>() is not null) return true;
        return false;
    }

    private static Transform Root(Transform t)
    {
        while (t.Parent is not null) t = t.Parent;
        return t;
    }

    private static List<MapShape> Shapes(GameObject go)
    {
        var shapes = new List<MapShape>();
        var m = go.Transform.LocalToWorld;
        if (go.GetComponent<ShapeRenderer>() is { HasContent: true } fill)
        {
            var pts = new Vector2[fill.Points.Length];
            for (var i = 0; i < pts.Length; i++) pts[i] = fill.GetWorldPoint(i);
            shapes.Add(new MapShape(pts, true, Fill: true));
        }
        foreach (var c in go.GetComponents<Collider>())
        {
            var local = LocalOutline(c, out var closed);
            if (local is null) continue;
            for (var i = 0; i < local.Length; i++) local[i] = Vector2.Transform(local[i] + c.Offset, m);
            shapes.Add(new MapShape(local, closed));
        }
        return shapes;
    }

    private static Vector2[]? LocalOutline(Collider c, out bool closed)
    {
        closed = true;
        switch (c)
        {
            case CircleCollider circle:
                var ring = new Vector2[CircleSegments];
                for (var i = 0; i < ring.Length; i++)
                {
                    var a = i * MathF.Tau / CircleSegments;
                    ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * circle.Radius;
                }
                return ring;
            case BoxCollider box: return Rectangle(box.Size);
            case CapsuleCollider capsule: return Rectangle(capsule.Size);
            case PolygonCollider polygon: return polygon.Points;
            case EdgeCollider edge:
                closed = false;
                return edge.Points;
            default: return null;
        }
    }

    private static Vector2[] Rectangle(Vector2 size)
    {
        var h = size * 0.5f;
        return new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) };
    }

    /// <summary>The level's buttons in map order (left to right, then bottom to top): index + 1 is the map number.</summary>
    public static List<MoneyViewController> ButtonsInOrder(Scene scene) =>
        scene.FindAll<MoneyViewController>().OrderBy(b => b.GameObject.Position.X).ThenBy(b => b.GameObject.Position.Y).ToList();

    private static List<MapPiece> NumberButtons(List<MapPiece> pieces)
    {
        var order = pieces.Where(p => p.Kind == MapPieceKind.Button).OrderBy(p => p.Position.X).ThenBy(p => p.Position.Y).ToList();
        for (var i = 0; i < pieces.Count; i++)
            if (pieces[i].Kind == MapPieceKind.Button) pieces[i] = pieces[i] with { Number = order.IndexOf(pieces[i]) + 1 };
        return pieces;
    }
}
