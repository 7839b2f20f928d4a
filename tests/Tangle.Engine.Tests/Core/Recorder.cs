using Tangle.Engine.Core;

// Not "Tests.Core": a namespace of that name would hide Tangle.Engine.Core from every test written as Core.X.
namespace Tangle.Engine.Tests.Runtime;

/// <summary>Appends "name:Event" to a shared list at every lifecycle call; optional hooks act inside a call.</summary>
public sealed class Recorder : Component, IUpdatable, IFixedUpdatable, ILateUpdatable
{
    [SceneField] public CallLog Calls = new();
    [SceneField] public string Label = "?";
    public Action<Recorder>? OnAwake, OnStart, OnUpdate, OnFixed;

    protected internal override void Awake() { Calls.Add(Label + ":Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Calls.Add(Label + ":OnEnable");
    protected internal override void Start() { Calls.Add(Label + ":Start"); OnStart?.Invoke(this); }
    public void FixedUpdate() { Calls.Add(Label + ":FixedUpdate"); OnFixed?.Invoke(this); }
    public void Update() { Calls.Add(Label + ":Update"); OnUpdate?.Invoke(this); }
    public void LateUpdate() => Calls.Add(Label + ":LateUpdate");
    protected internal override void OnDisable() => Calls.Add(Label + ":OnDisable");
    protected internal override void OnDestroy() => Calls.Add(Label + ":OnDestroy");
}

/// <summary>The shared list of calls; not a scene-data type, so copies of a recorder write to the same one.</summary>
public sealed class CallLog : List<string>;

/// <summary>A code-built scene with a frame loop, entered as the current context for the test's length.</summary>
public sealed class Fixture : IDisposable
{
    private readonly GameContext.Scope _scope;

    public Fixture(Action<Scene, Fixture>? build = null, ulong seed = 1)
    {
        Context = new GameContext(seed: seed);
        Context.Content.Code.Add("T", s => build?.Invoke(s, this));
        Scene = Context.Scenes.LoadNow("T");
        Loop = new FrameLoop(Context);
        _scope = Context.Enter();
    }

    public GameContext Context { get; }
    public Scene Scene { get; }
    public FrameLoop Loop { get; }
    public CallLog Calls { get; } = new();

    /// <summary>Adds an object with a recorder labelled like the object.</summary>
    public Recorder Add(Scene scene, string name, Transform? parent = null)
    {
        var go = scene.CreateObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return (Recorder)go.AddComponent(new Recorder { Calls = Calls, Label = name });
    }

    /// <summary>Runs frames of 0.02 s (one physics step each).</summary>
    public void Tick(int frames = 1, float seconds = 0.02f)
    {
        for (var i = 0; i < frames; i++) Loop.Tick(seconds);
    }

    /// <summary>The calls since the last look, then forgets them.</summary>
    public string[] Take()
    {
        var a = Calls.ToArray();
        Calls.Clear();
        return a;
    }

    public void Dispose()
    {
        _scope.Dispose();
        Context.Dispose();
    }
}
