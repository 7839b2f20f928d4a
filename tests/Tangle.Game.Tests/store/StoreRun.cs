using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Store;

/// <summary>The shipped "CustomiseScene", loaded from the content folder and played headless at 60 frames a second.</summary>
internal sealed class StoreRun : SceneDriver
{
    public const string ShopPanel = "CanvasStore/ShopDialog/Root/Container";
    public const string ItemPanel = "CanvasStore/ItemDialog/Root/Container";

    public readonly List<string> Warnings = new();

    /// <param name="before">Runs inside the context before the scene loads (saved state, extra scenes).</param>
    /// <param name="realLevelMenu">Leave to the shipped level selection instead of a stand-in.</param>
    public StoreRun(bool russian = false, Action<GameContext>? before = null, bool realLevelMenu = false) : base(russian)
    {
        Ctx.Log.AddSink((level, line) => { if (level >= Engine.Diagnostics.LogLevel.Warning) Warnings.Add(line); });
        before?.Invoke(Ctx);
        if (!realLevelMenu) Ctx.Content.Code.Add("LevelMenu", s => s.CreateObject("LevelMenuMarker"));
        Load("CustomiseScene");
    }

    public Scene Scene => Ctx.Scenes.Active!;

    public string ActiveScene => Ctx.Scenes.Active!.Name;

    /// <summary>Lets open and close animations finish.</summary>
    public void Settle() => Tick(40);

    /// <summary>A person's click at the centre of the object at <paramref name="path"/> (move, press, release).</summary>
    public void Click(string path)
    {
        var go = Object(path);
        Assert.True(go.ActiveInHierarchy, $"{path} is not shown");
        Click(go);
    }

    /// <summary>Scrolls the list holding the object at <paramref name="path"/> until the object is in view (the mouse wheel's job).</summary>
    public void ScrollTo(string path)
    {
        var go = Object(path);
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollArea>() is not { } area) continue;
            area.StopMovement();
            area.Reveal(go.GetComponent<UiRect>()!.Rect);
            Tick(2);
            return;
        }
    }

    /// <summary>The object at a path from a top-level object, shown or not; fails the test when it is missing.</summary>
    public GameObject Object(string path)
    {
        var slash = path.IndexOf('/');
        var root = Scene.FindIncludingInactive(slash < 0 ? path : path[..slash]);
        Assert.NotNull(root);
        if (slash < 0) return root!;
        var found = root!.Transform.Find(path[(slash + 1)..]);
        Assert.True(found is not null, $"no object at {path}");
        return found!.GameObject;
    }

    public T Get<T>(string path) where T : Component => Object(path).GetComponent<T>()!;

    public string Text(string path) => Get<TextLabel>(path).Text;

    public Selectable? Selected => Scene.FindSystem<UiSystem>()!.Selected;

    /// <summary>Opens the shop with the mouse and lets it settle.</summary>
    public void OpenShop()
    {
        Click("Canvas/StoreButton");
        Settle();
    }
}
