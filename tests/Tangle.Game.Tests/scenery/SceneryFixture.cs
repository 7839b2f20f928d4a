using Tangle.Engine.Core;

namespace Tangle.Game.Tests.Scenery;

/// <summary>A code scene built by the test, its frame loop, and the context made current for the test's span.</summary>
internal sealed class SceneryFixture : IDisposable
{
    public readonly GameContext Context;
    public readonly FrameLoop Loop;
    public readonly Scene Scene;
    private readonly GameContext.Scope _scope;

    public SceneryFixture(Action<Scene> build, ulong seed = 0x7A6E61676C65UL)
    {
        Context = new GameContext(seed: seed);
        _scope = Context.Enter();
        Context.Content.Code.Add("T", s => build(s));
        Scene = Context.Scenes.LoadNow("T");
        Loop = new FrameLoop(Context);
    }

    public void Tick(float dt = 0.02f, int frames = 1)
    {
        for (var i = 0; i < frames; i++) Loop.Tick(dt);
    }

    public void Dispose()
    {
        Context.Dispose();
        _scope.Dispose();
    }
}
