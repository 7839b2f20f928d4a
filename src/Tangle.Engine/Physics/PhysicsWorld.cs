using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Tangle.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tangle.Engine.Physics;

/// <summary>
/// The scene's 2D physics: bodies, colliders, joints and force fields over Aether, the layer matrix, queries,
/// and the trigger and contact callbacks, delivered after each step to every handler on both objects.
/// </summary>
public sealed partial class PhysicsWorld : ISceneSystem, IPhysicsPhase, ICollisionQuery
{
    private readonly Scene _scene;
    private readonly World _world;
    private readonly Body _ground;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _staticColliders = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<HingeJoint> _pendingJoints = new();
    private readonly List<PointEffector> _effectors = new();
    // Hinges with a body that can move (see Track); frozen ones are only in Aether's list and their bodies'.
    private readonly List<HingeJoint> _joints = new();
    private readonly List<Shape> _shapeScratch = new(4);
    private readonly List<Collider> _colliderScratch = new();
    private readonly HashSet<long> _ignored = new();
    private int _nextId = 1;
    private int _stepIndex;

    public PhysicsWorld(Scene scene)
    {
        _scene = scene;
        Layers = LoadLayers(scene.Context);
        Tune(scene.Context.Service<PhysicsTuning>());
        _world = new World(PhysicsUnits.ToAether(Layers.Gravity));
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        _world.ContactManager.ContactFilter = ShouldCollide;
        _ground = _world.CreateBody(new AVector2(0, 0), 0, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        _pointQuery = PointQuery;
        _circleQuery = CircleQuery;
        _rayQuery = RayQuery;
    }

    public int Order => 0;

    /// <summary>Layer names and the collision matrix (from content/physics.json).</summary>
    public PhysicsLayers Layers { get; }

    /// <summary>Gravity in units per second squared.</summary>
    public Vector2 Gravity
    {
        get => PhysicsUnits.ToEngine(_world.Gravity);
        set => _world.Gravity = PhysicsUnits.ToAether(PhysicsUnits.Finite(value, nameof(Gravity), "the physics world"));
    }

    /// <summary>Whether queries (overlaps, ray casts) report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The bodies in the world (for drawing between steps); read only.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>Number of bodies in the Aether world (diagnostics).</summary>
    public int BodyCount => _world.BodyList.Count;

    /// <summary>Number of Aether contacts (diagnostics).</summary>
    public int ContactCount => _world.ContactCount;

    /// <summary>Stops or restores collisions between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        EnsureId(a);
        EnsureId(b);
        var changed = ignore ? _ignored.Add(Key(a, b)) : _ignored.Remove(Key(a, b));
        if (!changed) return;
        // A pair that has no contact yet meets the filter when it first overlaps; only a contact already made has
        // to be ended by rebuilding the shapes. Allowing a pair again always rebuilds, so overlapping shapes meet anew.
        if (ignore && !HaveContact(a, b)) return;
        Refilter(a);
        Refilter(b);
    }

    private static bool HaveContact(Collider a, Collider b)
    {
        if (a.Body is null || b.Body is null) return false;
        for (var e = a.Body.ContactList; e is not null; e = e.Next)
        {
            var c = e.Contact;
            if (c.FixtureA.Tag == a && c.FixtureB.Tag == b || c.FixtureA.Tag == b && c.FixtureB.Tag == a) return true;
        }
        return false;
    }

    /// <summary>True when collisions between the two colliders are switched off by <see cref="IgnoreCollision"/>.</summary>
    public bool IsCollisionIgnored(Collider a, Collider b) => a.Id != 0 && b.Id != 0 && _ignored.Contains(Key(a, b));

    private static PhysicsLayers LoadLayers(GameContext ctx)
    {
        try { return PhysicsLayers.Load(ctx.Content.Root); }
        catch (Exception ex) when (ex is FormatException or System.Text.Json.JsonException or IOException)
        {
            ctx.Log.Error($"physics.json could not be read, every layer collides with every other: {ex.Message}");
            return new PhysicsLayers();
        }
    }

    public void Dispose()
    {
        _world.ContactManager.BeginContact = null;
        _world.ContactManager.EndContact = null;
        _world.Clear();
        _bodies.Clear();
        _madeJoints.Clear();
        _sensed.Clear();
        _staticColliders.Clear();
        _pairs.Clear();
        _active.Clear();
        _events.Clear();
    }
}
