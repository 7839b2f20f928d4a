using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Storage;
using Tangle.Game.Core;
using Tangle.Game.Menus.Dialogs;
using Tangle.Game.Story;
using Tangle.Game.Tests.Menus;

namespace Tangle.Game.Tests.Story;

/// <summary>Plays a slide lesson: only its name matters here.</summary>
internal sealed class FakeLesson : Component, ILesson
{
    public string LessonName { get; init; } = "";
}

/// <summary>
/// A level scene built in code around the shipped children's panel template, with the sound hub, a tangle that
/// can be dropped into talk areas, and a store that survives reloading the scene (a second run of the level).
/// </summary>
internal sealed class StoryFixture : IDisposable
{
    public const string PanelTemplate = "Prefabs/ChildrenSayingDialog";

    public readonly GameContext Context;
    public readonly FrameLoop Loop;
    public readonly List<string> Log = new();
    public Scene Scene = null!;
    private readonly GameContext.Scope _scope;
    private readonly Action<Scene>? _extra;
    private string _sceneName = "";

    public StoryFixture(int level = 4, bool russian = false, Action<Scene>? extra = null, IPreferenceStore? store = null)
    {
        Context = new GameContext(store ?? new MemoryPreferenceStore(), seed: 7);
        _scope = Context.Enter();
        Context.Log.MinimumLevel = Engine.Diagnostics.LogLevel.Debug;
        Context.Log.AddSink((_, line) => Log.Add(line));
        GV.isRussian = russian;
        GDSave.SetGameSpeedValue(1f);
        _extra = extra;
        Loop = new FrameLoop(Context);
        LoadLevel(level);
    }

    /// <summary>Loads (or reloads) a level scene: a new run with the same saved state.</summary>
    public void LoadLevel(int level)
    {
        CurrentLVL.currentLVL = AllLVLs.InitialiseLvls()[level];
        _sceneName = "Level" + level;
        // Always the scene built here: a shipped level of the same number must not stand in for it.
        Context.Content.Code.Add(_sceneName, Build);
        Scene = Context.Scenes.LoadNow(_sceneName);
        Tick();
    }

    private void Build(Scene s)
    {
        s.CreateObject("MusicAndSound").AddComponent<FakeSoundHub>();
        var template = Context.Content.LoadTemplate(PanelTemplate) ?? throw new InvalidOperationException("no panel template");
        s.Instantiate(template).Name = "ChildrenSayingDialog";
        _extra?.Invoke(s);
    }

    public GameObject PanelObject => Scene.FindIncludingInactive("ChildrenSayingDialog")!;
    public ChildrenSayDialogController Panel => PanelObject.GetComponent<ChildrenSayDialogController>()!;
    public GameObject Dialog => Panel.dialog!;
    public GameObject Back => Panel.back!;
    public string Text => Panel.phraseText!.Text;
    public bool PictureShown => Panel.phraseImage!.Enabled;
    public string Picture => Panel.phraseImage!.SpriteName;
    public int Sounds => Scene.Find("MusicAndSound")!.GetComponent<FakeSoundHub>()!.Count("ChildShowed");
    public float TimeScale => Context.Clock.TimeScale;

    /// <summary>A talk area: a static trigger box, named as level data names it.</summary>
    public static ChildTalkCollerController AddTalk(Scene s, string name, int child, int phrase, bool lesson, Vector2 at)
    {
        var go = s.CreateObject(name);
        go.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector2(2f, 2f);
        go.GetComponent<BoxCollider>()!.IsTrigger = true;
        return go.AddComponent(new ChildTalkCollerController { childNum = child, phraseNum = phrase, isLesson = lesson }) as ChildTalkCollerController
            ?? throw new InvalidOperationException();
    }

    /// <summary>A falling ball named "Rudivo" (or another name) above a point.</summary>
    public GameObject DropBall(string name, Vector2 at)
    {
        var go = Scene.CreateObject(name);
        go.Position = at;
        go.AddComponent<Rigidbody>().BodyType = BodyType.Dynamic;
        go.AddComponent<CircleCollider>().Radius = 0.4f;
        return go;
    }

    public void Tick(int frames = 1, float dt = 0.02f)
    {
        for (var i = 0; i < frames; i++) Loop.Tick(dt);
    }

    public void Dispose()
    {
        _scope.Dispose();
        Context.Dispose();
    }
}
