using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.Scenes;
using Tangle.Engine.Storage;
using Tangle.Game.Core;
using Tangle.Game.Rudivo;
using Tangle.Game.Tests.Menus;

namespace Tangle.Game.Tests.Story;

/// <summary>
/// A level scene built in code with the shipped story templates over the real content folder: a camera with the
/// whole-level view switch, the sound hub, and whatever a test adds. The store survives reloading the level.
/// </summary>
internal sealed class TaleFixture : IDisposable
{
    public readonly GameContext Context;
    public readonly FrameLoop Loop;
    public readonly List<string> Log = new();
    public Scene Scene = null!;
    private readonly GameContext.Scope _scope;
    private readonly Action<Scene, TaleFixture>? _build;

    public TaleFixture(int level, Action<Scene, TaleFixture>? build = null, bool russian = false, float gameSpeed = 1f)
    {
        Context = new GameContext(new MemoryPreferenceStore(), seed: 11, contentRoot: ContentLibrary.LocateRoot());
        _scope = Context.Enter();
        Context.Log.MinimumLevel = Engine.Diagnostics.LogLevel.Debug;
        Context.Log.AddSink((_, line) => Log.Add(line));
        GV.isRussian = russian;
        GDSave.SetGameSpeedValue(gameSpeed);
        _build = build;
        Loop = new FrameLoop(Context);
        Level = level;
    }

    public int Level { get; private set; }

    /// <summary>Loads (or reloads) the level scene and runs its first frame.</summary>
    public Scene Load(int? level = null)
    {
        Level = level ?? Level;
        CurrentLVL.currentLVL = AllLVLs.InitialiseLvls()[Level];
        var name = "Level" + Level;
        // Code scenes are looked up before files, so this stands in for a shipped level of the same name.
        Context.Content.Code.Add(name, Build);
        Scene = Context.Scenes.LoadNow(name);
        Tick();
        return Scene;
    }

    private void Build(Scene s)
    {
        s.CreateObject("MusicAndSound").AddComponent<FakeSoundHub>();
        var cam = s.CreateObject("Main Camera");
        var view = s.CreateObject("AllViewCamera");
        view.SetActive(false);
        cam.AddComponent(new EnableAllViewCamera { allViewCamera = view });
        _build?.Invoke(s, this);
    }

    /// <summary>A copy of a shipped template in the scene being built.</summary>
    public GameObject Place(Scene s, string template, string? name = null)
    {
        var t = Context.Content.LoadTemplate(template) ?? throw new InvalidOperationException("no template " + template);
        var copy = s.Instantiate(t);
        if (name is not null) copy.Name = name;
        return copy;
    }

    public GameObject Find(string path)
    {
        var slash = path.IndexOf('/');
        var top = Scene.FindIncludingInactive(slash < 0 ? path : path[..slash]) ?? throw new InvalidOperationException("no " + path);
        return slash < 0 ? top : top.Transform.Find(path[(slash + 1)..])?.GameObject ?? throw new InvalidOperationException("no " + path);
    }

    public bool AllViewShown => Scene.FindIncludingInactive("AllViewCamera")!.ActiveSelf;

    public FakeSoundHub Sounds => Scene.Find("MusicAndSound")!.GetComponent<FakeSoundHub>()!;

    public float TimeScale => Context.Clock.TimeScale;

    public void Tick(int frames = 1, float dt = 0.02f)
    {
        for (var i = 0; i < frames; i++) Loop.Tick(dt);
    }

    /// <summary>A key pressed for one frame and let go the next.</summary>
    public void Press(Key key)
    {
        Context.Input.SetKey(key, true);
        Tick();
        Context.Input.SetKey(key, false);
        Tick();
    }

    public void Dispose()
    {
        _scope.Dispose();
        Context.Dispose();
    }
}
