/*
 * Sets up the context, scene and frame loop that rendering tests share as a pattern, one fresh set
 * per test.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Rendering;

namespace Tangle.Engine.Tests.Rendering;

/// <summary>A fresh context with one empty running scene and a known list of sorting layers.</summary>
internal sealed class TestWorld : IDisposable
{
    /// <summary>
    /// Runs from back to front. Default is second, so a fallback to it differs from a fallback to
    /// index 0.
    /// </summary>
    public static readonly string[] Layers = { "Background", "Default", "Ground", "Creatures", "Player", "UI" };

    public TestWorld(ulong seed = 1)
    {
        Context = new GameContext(seed: seed);
        Context.SetService(new SortingLayers(Layers, Context.Log));
        // Registers an empty scene built in code, which must exist before LoadNow asks for it by
        // name.
        Context.Content.Code.Add("T", _ => { });
        Scene = Context.Scenes.LoadNow("T");
        Loop = new FrameLoop(Context);
    }

    public GameContext Context { get; }

    public Scene Scene { get; }

    public FrameLoop Loop { get; }

    public T Add<T>(string name = "Object") where T : Component, new() => Scene.CreateObject(name).AddComponent<T>();

    public void Tick(float seconds, int frames = 1)
    {
        for (var i = 0; i < frames; i++) Loop.Tick(seconds);
    }

    public void Dispose() => Context.Dispose();
}
