using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Tests;

/// <summary>
/// A shipped scene played headless at 60 frames a second in a fresh context on the test morning, driven the way a
/// player does it: frames with no input, key taps, and mouse clicks (move, press, release).
/// </summary>
internal abstract class SceneDriver : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly GameContext Ctx = new();
    private readonly GameContext.Scope _scope;
    public readonly FrameLoop Loop;

    protected SceneDriver(bool russian)
    {
        _scope = Ctx.Enter();
        Ctx.Device = new DeviceInfo { SystemLanguageIsRussian = russian, Now = () => new DateTime(2026, 12, 23, 9, 0, 0) };
        Loop = new FrameLoop(Ctx);
    }

    /// <summary>Loads a scene and runs its first three frames.</summary>
    protected Scene Load(string name)
    {
        var scene = Ctx.Scenes.LoadNow(name);
        Tick(3);
        return scene;
    }

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Ctx.Input.BeginFrame();
            Loop.Tick(Frame);
        }
    }

    /// <summary>Presses a key for one frame and lets it go the next.</summary>
    public void Key(Key key)
    {
        Ctx.Input.BeginFrame();
        Ctx.Input.SetKey(key, true);
        Loop.Tick(Frame);
        Ctx.Input.BeginFrame();
        Ctx.Input.SetKey(key, false);
        Loop.Tick(Frame);
    }

    /// <summary>A person's click at the centre of an interface object.</summary>
    public void Click(GameObject target) => ClickAt(target.GetComponent<UiRect>()!.ScreenRect.Center);

    /// <summary>A person's click at a screen pixel: the pointer moves there, presses, releases, a frame each.</summary>
    public void ClickAt(Vector2 at)
    {
        Ctx.Input.BeginFrame();
        Ctx.Input.SetPointer(at, false);
        Loop.Tick(Frame);
        Ctx.Input.BeginFrame();
        Ctx.Input.SetPointer(at, true);
        Loop.Tick(Frame);
        Ctx.Input.BeginFrame();
        Ctx.Input.SetPointer(at, false);
        Loop.Tick(Frame);
    }

    public void Dispose()
    {
        _scope.Dispose();
        Ctx.Dispose();
    }
}
