using Tangle.Engine.Animation;
using Tangle.Engine.Core;

namespace Tangle.Game.Tests.Menus;

/// <summary>
/// Stands in for the sound hub on "MusicAndSound": the menus reach the hub by operation name, so this records
/// every operation they ask for.
/// </summary>
public sealed class FakeSoundHub : Component
{
    public readonly List<string> Calls = new();
    public float soundEffectsValue = 1f;

    public void ButtonClickEffect() => Calls.Add("ButtonClickEffect");
    public void PopUpShowSoundEffect() => Calls.Add("PopUpShowSoundEffect");
    public void PopUpHideSoundEffect() => Calls.Add("PopUpHideSoundEffect");
    public void ErrorSoundEffect() => Calls.Add("ErrorSoundEffect");
    public void WinMusic() => Calls.Add("WinMusic");
    public void LoseMusic() => Calls.Add("LoseMusic");
    public void CoinsCollectSound() => Calls.Add("CoinsCollectSound");

    public void SetValue(float svalue)
    {
        Calls.Add("SetValue");
        soundEffectsValue = svalue;
        Tangle.Game.Core.GDSave.SetSoundsValue(svalue);
    }

    public int Count(string call) => Calls.Count(c => c == call);
}

/// <summary>A context with one code-built scene, ticked at a fixed frame length.</summary>
public sealed class MenuFixture : IDisposable
{
    public readonly GameContext Ctx;
    private readonly GameContext.Scope _scope;
    public readonly FrameLoop Loop;
    public Scene Scene = null!;

    public MenuFixture(DateTime? now = null)
    {
        Ctx = new GameContext();
        if (now is { } n) Ctx.Device = new DeviceInfo { Now = () => n };
        _scope = Ctx.Enter();
        Loop = new FrameLoop(Ctx);
    }

    /// <summary>Builds and loads the scene "T" (or another name) from code.</summary>
    public Scene Load(Action<Scene> build, string name = "T")
    {
        Ctx.Content.Code.Add(name, build);
        Scene = Ctx.Scenes.LoadNow(name);
        return Scene;
    }

    /// <summary>Sets the device's clock (the local date the game reads).</summary>
    public void SetNow(DateTime now) => Ctx.Device = new DeviceInfo { Now = () => now };

    public void Tick(int frames = 1, float dt = 0.02f)
    {
        for (var i = 0; i < frames; i++) Loop.Tick(dt);
    }

    /// <summary>Ticks for <paramref name="seconds"/> of real time.</summary>
    public void TickSeconds(float seconds, float dt = 0.02f) => Tick((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    public AnimatorController DialogController => Ctx.Content.Load<AnimatorController>("animations/UI/Dialog")
        ?? throw new InvalidOperationException("animations/UI/Dialog is missing from the content folder");

    /// <summary>An audio object with the stand-in hub.</summary>
    public static FakeSoundHub AddHub(Scene s) => s.CreateObject("MusicAndSound").AddComponent<FakeSoundHub>();

    public void Dispose()
    {
        _scope.Dispose();
        Ctx.Dispose();
    }
}
