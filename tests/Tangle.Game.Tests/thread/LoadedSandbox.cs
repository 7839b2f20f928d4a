using Tangle.Engine.Core;

namespace Tangle.Game.Tests.Thread;

/// <summary>A shipped sandbox scene, loaded, entered and ticked one frame, for tests that poke its parts directly.</summary>
public abstract class LoadedSandbox : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly GameContext Ctx = new();
    protected readonly Scene Scene;
    protected readonly FrameLoop Loop;
    private readonly GameContext.Scope _entered;

    protected LoadedSandbox(string scene)
    {
        Scene = Ctx.Scenes.LoadNow(scene);
        Loop = new FrameLoop(Ctx);
        _entered = Ctx.Enter();
        Loop.Tick(Frame);
    }

    public void Dispose()
    {
        _entered.Dispose();
        Ctx.Dispose();
    }
}
