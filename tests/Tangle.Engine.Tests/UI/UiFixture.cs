using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.UI;

namespace Tangle.Engine.Tests.UI;

/// <summary>A scene with one canvas (1920x1080 reference) on a screen of a chosen size, driven frame by frame.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly GameContext.Scope _scope;

    public UiFixture(float screenWidth = 1920, float screenHeight = 1080)
    {
        Context = new GameContext();
        Context.Input.ScreenSize = new Vector2(screenWidth, screenHeight);
        Context.Content.Code.Add("T", _ => { });
        Scene = Context.Scenes.LoadNow("T");
        Loop = new FrameLoop(Context);
        _scope = Context.Enter();
        CanvasObject = Scene.CreateObject("Canvas");
        CanvasObject.AddComponent<UiRect>();
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public GameContext Context { get; }

    public Scene Scene { get; }

    public FrameLoop Loop { get; }

    public GameObject CanvasObject { get; }

    public Canvas Canvas { get; }

    public UiSystem Ui => Scene.GetSystem<UiSystem>();

    public InputState Input => Context.Input;

    /// <summary>A second canvas with its own order.</summary>
    public GameObject AddCanvas(string name, int order)
    {
        var go = Scene.CreateObject(name);
        go.AddComponent<UiRect>();
        go.AddComponent<Canvas>().SortingOrder = order;
        return go;
    }

    /// <summary>A fixed-size rectangle whose centre sits at a point of the parent measured from its lower left corner.</summary>
    public GameObject Box(string name, GameObject parent, float x, float y, float w, float h, bool image = true)
    {
        var go = Scene.CreateObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var r = go.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);
        if (image) go.AddComponent<UiImage>();
        return go;
    }

    public UiButton Button(string name, GameObject parent, float x, float y, float w = 200, float h = 80)
    {
        var b = Box(name, parent, x, y, w, h).AddComponent<UiButton>();
        return b;
    }

    /// <summary>Screen point (y down) of a canvas point (y up) at scale 1.</summary>
    public Vector2 Screen(float x, float y) => new(x, Input.ScreenSize.Y - y);

    /// <summary>Runs one frame with the pointer at a canvas point (y up, scale 1) and the given keys pressed.</summary>
    public void Frame(float x, float y, bool held = false, params Key[] keys) => FrameAt(Screen(x, y), held, keys);

    public void FrameAt(Vector2 screen, bool held = false, params Key[] keys)
    {
        Input.BeginFrame();
        Input.SetPointer(screen, held);
        foreach (var k in Enum.GetValues<Key>()) Input.SetKey(k, Array.IndexOf(keys, k) >= 0);
        Loop.Tick(0.02f);
    }

    /// <summary>Presses the keys for one frame and releases them the next.</summary>
    public void Keys(params Key[] keys)
    {
        var p = Input.PointerScreen;
        FrameAt(p, false, keys);
        FrameAt(p, false);
    }

    /// <summary>Down at one canvas point, up at another (two frames).</summary>
    public void Click(float x, float y, float upX, float upY)
    {
        Frame(x, y, held: true);
        Frame(upX, upY, held: false);
    }

    public void Click(float x, float y) => Click(x, y, x, y);

    public void Dispose()
    {
        _scope.Dispose();
        Context.Dispose();
    }
}

/// <summary>Records what reaches it: bound methods by name and pointer interface calls.</summary>
internal sealed class Recorder : Component, IPointerClickHandler
{
    public readonly List<string> Calls = new();

    public void Hit(string what) => Calls.Add("Hit:" + what);

    public void Value(float v) => Calls.Add("Value:" + v.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Flag(bool on) => Calls.Add("Flag:" + on);

    public void OnPointerClick(PointerInfo pointer) => Calls.Add("Click");
}
