/*
 * Builds a small physics scene for the tests and records what its objects are told. The
 * constructor makes a context, lets the caller tune it, loads an empty scene and enters the
 * context's scope; Box, Ball and Chain then add objects, Step advances the loop, and Dispose
 * undoes the scope and the context. Recorder sits on an object and turns its callbacks into log
 * lines that tests count by prefix.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;

namespace Tangle.Engine.Tests.Physics;

/// <summary>A scene built in code with a frame loop; every Tick is one physics step.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public readonly GameContext Context;
    public readonly Scene Scene;
    public readonly FrameLoop Loop;
    private readonly GameContext.Scope _scope;

    public PhysicsFixture(string? contentRoot = null, Action<PhysicsTuning>? tune = null)
    {
        Context = new GameContext(contentRoot: contentRoot ?? Path.Combine(Path.GetTempPath(), "tangle-no-content"));
        // Tuning has to come before the first use of World, because a world keeps the settings it
        // was made with.
        tune?.Invoke(Context.Service<PhysicsTuning>());
        Context.Content.Code.Add("T", _ => { });
        Scene = Context.Scenes.LoadNow("T");
        Loop = new FrameLoop(Context);
        _scope = Context.Enter();
    }

    public PhysicsWorld World => Scene.GetSystem<PhysicsWorld>();

    public void Step(int n = 1)
    {
        for (var i = 0; i < n; i++) Loop.Tick(GameClock_FixedStep);
    }

    /// <summary>
    /// One fixed step per tick, so 50 steps are one second of simulation.
    /// </summary>
    private const float GameClock_FixedStep = 0.02f;

    public GameObject Box(string name, Vector2 pos, Vector2 size, BodyType? body = null, int layer = 0)
    {
        var go = Scene.CreateObject(name);
        go.Layer = layer;
        go.Position = pos;
        // Without a body the object is a bare collider that stays put; Ball differs in being
        // dynamic by default.
        if (body is { } t) go.AddComponent<Rigidbody>().BodyType = t;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public GameObject Ball(string name, Vector2 pos, float radius = 0.25f, BodyType? body = BodyType.Dynamic, int layer = 0)
    {
        var go = Scene.CreateObject(name);
        go.Layer = layer;
        go.Position = pos;
        if (body is { } t) go.AddComponent<Rigidbody>().BodyType = t;
        go.AddComponent<CircleCollider>().Radius = radius;
        return go;
    }

    /// <summary>A chain of hinged links hanging from a world pin at <paramref name="top"/>, going right.</summary>
    public List<GameObject> Chain(int count, Vector2 top, float w = 0.12f, float h = 0.06f, int layer = 7)
    {
        var links = new List<GameObject>();
        Rigidbody? prev = null;
        for (var i = 0; i < count; i++)
        {
            var go = Scene.CreateObject($"Link{i}");
            go.Layer = layer;
            // Link centres lie at w/2, 3w/2 and so on, which puts neighbouring ends together:
            // 0.06, 0.18, 0.30 for the default width.
            go.Position = top + new Vector2(w * i + w / 2, 0);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 0.05f;
            rb.AngularDrag = 0.5f;
            go.AddComponent<BoxCollider>().Size = new Vector2(w, h);
            var hinge = go.AddComponent<HingeJoint>();
            hinge.Anchor = new Vector2(-w / 2, 0);
            // With no connected body the anchor is a world point; for later links it is local to
            // the previous link, at its right end.
            if (prev is null) hinge.ConnectedAnchor = top;
            else { hinge.ConnectedBody = prev; hinge.ConnectedAnchor = new Vector2(w / 2, 0); }
            prev = rb;
            links.Add(go);
        }
        return links;
    }

    public void Dispose()
    {
        _scope.Dispose();
        Context.Dispose();
    }
}

/// <summary>Records every callback it receives.</summary>
internal sealed class Recorder : Component, IContactHandler, ITriggerHandler
{
    public readonly List<string> Log = new();
    public readonly List<(Vector2 Lowest, Vector2 Normal, Vector2 Relative, int Points)> Starts = new();
    public Action<Contact>? OnStart;

    public void OnContactStart(Contact c)
    {
        Log.Add("start " + c.OtherObject.Name);
        // Taken at the callback, since tests read them after further steps have changed the
        // bodies.
        Starts.Add((c.LowestPoint, c.Normal, c.RelativeVelocity, c.PointCount));
        OnStart?.Invoke(c);
    }

    public void OnContactStay(Contact c) { Log.Add("stay " + c.OtherObject.Name); }
    public void OnContactEnd(Contact c) => Log.Add("end " + c.OtherObject.Name);
    public void OnTriggerEnter(Collider other) => Log.Add("enter " + other.GameObject.Name);
    public void OnTriggerStay(Collider other) => Log.Add("tstay " + other.GameObject.Name);
    public void OnTriggerExit(Collider other) => Log.Add("exit " + other.GameObject.Name);

    /// <summary>
    /// The added space keeps a prefix to the whole first word of a line.
    /// </summary>
    public int Count(string prefix) => Log.Count(l => l.StartsWith(prefix + " ", StringComparison.Ordinal));
}
