using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Menus;

/// <summary>
/// Stands in for the sound hub on "MusicAndSound": records every screen sound asked for, with the real time it
/// came at (popups play while the clock is stopped).
/// </summary>
public sealed class FakeSoundHub : Component, IScreenSounds
{
    public readonly List<(string Sound, double At)> Played = new();
    public float soundEffectsValue = 1f;

    public IEnumerable<string> Calls => Played.Select(p => p.Sound);

    public void ButtonClickEffect() => Add(nameof(ButtonClickEffect));
    public void BuyisngSoundEffect() => Add(nameof(BuyisngSoundEffect));
    public void PopUpShowSoundEffect() => Add(nameof(PopUpShowSoundEffect));
    public void PopUpHideSoundEffect() => Add(nameof(PopUpHideSoundEffect));
    public void ErrorSoundEffect() => Add(nameof(ErrorSoundEffect));
    public void WinMusic() => Add(nameof(WinMusic));
    public void LoseMusic() => Add(nameof(LoseMusic));
    public void CoinsCollectSound() => Add(nameof(CoinsCollectSound));
    public void ChildShowed() => Add(nameof(ChildShowed));
    public void GrandMotherShowed() => Add(nameof(GrandMotherShowed));
    public void PhotoShowSound() => Add(nameof(PhotoShowSound));
    public void CompleteQuest() => Add(nameof(CompleteQuest));
    public void SmokePuff() => Add(nameof(SmokePuff));

    public void SetValue(float svalue)
    {
        Add(nameof(SetValue));
        soundEffectsValue = svalue;
        GDSave.SetSoundsValue(svalue);
    }

    public int Count(string call) => Played.Count(p => p.Sound == call);

    private void Add(string sound) => Played.Add((sound, Context.Clock.UnscaledTime));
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
