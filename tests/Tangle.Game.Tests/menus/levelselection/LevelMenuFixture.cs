using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.Scenes;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Tests.Menus.LevelSelection;

/// <summary>
/// The shipped "LevelMenu" scene in a fresh context over the real content folder, with frames driven by a
/// pointer and keys like a player's. Progress is written into the store before the scene loads.
/// </summary>
public sealed class LevelMenuFixture : IDisposable
{
    public const float Frame = 0.02f;

    public readonly GameContext Ctx;
    private readonly GameContext.Scope _scope;
    public readonly FrameLoop Loop;
    public Scene Scene = null!;

    public LevelMenuFixture(bool russian = false)
    {
        Ctx = new GameContext(contentRoot: ContentLibrary.LocateRoot());
        _scope = Ctx.Enter();
        GDSave.SetIsRusLang(russian ? 1 : -1);
        Loop = new FrameLoop(Ctx);
        // Scenes the menu leads to, so that loading them can be watched.
        foreach (var name in new[] { "MainMenu", "Level1", "Level2", "Level5", "Level8" })
            if (!Ctx.Content.HasScene(name)) Ctx.Content.Code.Add(name, _ => { });
    }

    /// <summary>Loads the level selection and runs its first frames.</summary>
    public Scene Load()
    {
        Scene = Ctx.Scenes.LoadNow("LevelMenu");
        Tick(2);
        return Scene;
    }

    public string ActiveName => Ctx.Scenes.Active?.Name ?? "";

    /// <summary>Stores a completed level the way a won run leaves it.</summary>
    public static void Complete(int level, float stars, Engine.Mathematics.Color? thread = null, int score = 80, float time = 20.99f)
    {
        GDSave.SaveLvlStars(level, stars);
        GDSave.SaveLvlScore(level, score);
        GDSave.SaveLvlTime(level, time);
        GDSave.SetLVLMainItemCollected(level);
        GDSave.SetLVLThreadColor(thread ?? new Engine.Mathematics.Color(0.45f, 0.66f, 0.92f), level);
        GDSave.SetLvlOpen(level + 1, true);
    }

    public GameObject Button(int level) => Scene.FindIncludingInactive("Level" + level) ?? throw new InvalidOperationException($"no button Level{level}");

    public UiButton UiButtonOf(int level) => Button(level).GetComponent<UiButton>()!;

    public Dialog LevelDialog => Scene.FindIncludingInactive("LevelDialog")!.GetComponentInChildren<Dialog>(includeInactive: true)!;

    public GameObject Status(string path) => Scene.FindIncludingInactive("LevelDialog")!.Transform.Find("Dialog/Panel/Status/" + path)!.GameObject;

    public string TitleText => Scene.FindIncludingInactive("LevelDialog")!.Transform.Find("Dialog/Panel/Title")!.GameObject.GetComponent<TextLabel>()!.Text;

    public string StatusText(string path) => Status(path).GetComponent<TextLabel>()!.Text;

    public UiButton StartButton => Scene.FindIncludingInactive("LevelDialog")!.Transform.Find("Dialog/Panel/Start")!.GameObject.GetComponent<UiButton>()!;

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++) FrameWith(Ctx.Input.PointerScreen, false);
    }

    /// <summary>Ticks for <paramref name="seconds"/> of real time.</summary>
    public void TickSeconds(float seconds) => Tick((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>A mouse click in the middle of an interface object (down one frame, up the next).</summary>
    public void Click(GameObject target)
    {
        // Where the player sees it: laid out for the frame on screen (a dialog shown this frame is not yet).
        Scene.GetSystem<UiSystem>().LayoutNow();
        ClickAt(target.GetComponent<UiRect>()!.ScreenRect.Center);
    }

    /// <summary>A mouse click at a screen pixel (y down).</summary>
    public void ClickAt(Vector2 screen)
    {
        FrameWith(screen, true);
        FrameWith(screen, false);
    }

    /// <summary>Presses keys for one frame and lets them go the next.</summary>
    public void Keys(params Key[] keys)
    {
        FrameWith(Ctx.Input.PointerScreen, false, keys);
        FrameWith(Ctx.Input.PointerScreen, false);
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        FrameWith(from, true);
        for (var i = 1; i <= steps; i++) FrameWith(Vector2.Lerp(from, to, i / (float)steps), true);
        FrameWith(to, false);
    }

    /// <summary>Wheel steps with the pointer at a screen pixel (negative towards the player).</summary>
    public void Wheel(Vector2 at, float amount)
    {
        var input = Ctx.Input;
        input.BeginFrame();
        input.SetPointer(at, false);
        input.AddScroll(amount);
        Loop.Tick(Frame);
        FrameWith(at, false);
    }

    public Selectable? Selected => Scene.FindSystem<UiSystem>()?.Selected;

    private void FrameWith(Vector2 pointer, bool held, params Key[] keys)
    {
        var input = Ctx.Input;
        input.BeginFrame();
        input.SetPointer(pointer, held);
        foreach (var k in Enum.GetValues<Key>()) input.SetKey(k, Array.IndexOf(keys, k) >= 0);
        Loop.Tick(Frame);
    }

    public void Dispose()
    {
        _scope.Dispose();
        Ctx.Dispose();
    }
}
