/*
 * Builds the smallest scene the animation tests need and advances it frame by frame. The
 * constructor runs the caller's setup on the context, registers a scene built in code, loads it
 * and then looks up the objects the tests use. EventRecorder sits on the hero and logs the clip
 * events it receives, so tests can compare calls after Tick. Each fixture owns its context and
 * must be disposed.
 */
using Tangle.Engine.Animation;
using Tangle.Engine.Core;

namespace Tangle.Engine.Tests.Animation;

/// <summary>A scene with one animated object "Hero" (child "Eyes") carrying a recorder, ticked at a fixed frame time.</summary>
internal sealed class AnimationFixture : IDisposable
{
    public readonly GameContext Context = new();
    public readonly FrameLoop Loop;
    public readonly Scene Scene;
    public readonly GameObject Hero;
    public readonly Animator Animator;
    public readonly EventRecorder Recorder;

    public AnimationFixture(AnimatorController controller, Action<GameObject>? build = null, Action<GameContext>? setup = null)
    {
        // Runs before the scene is loaded, so that assets and services registered here are there
        // when the hero is built.
        setup?.Invoke(Context);
        Context.Content.Code.Add("T", s =>
        {
            var hero = s.CreateObject("Hero");
            var eyes = s.CreateObject("Eyes");
            eyes.Transform.SetParent(hero.Transform, false);
            hero.AddComponent<EventRecorder>();
            build?.Invoke(hero);
            // The animator is added last, once the recorder and whatever the build callback adds
            // are already on the hero.
            hero.AddComponent<Animator>().Controller = controller;
        });
        Scene = Context.Scenes.LoadNow("T");
        Loop = new FrameLoop(Context);
        Hero = Scene.Find("Hero")!;
        Animator = Hero.GetComponent<Animator>()!;
        Recorder = Hero.GetComponent<EventRecorder>()!;
    }

    public GameObject Eyes => Hero.Transform.Find("Eyes")!.GameObject;

    public void Tick(float dt, int frames = 1)
    {
        for (var i = 0; i < frames; i++) Loop.Tick(dt);
    }

    public void Dispose() => Context.Dispose();

    public static AnimatorController Parse(string json) => AnimatorControllerFile.Parse(json, "test.json", "test");
}

/// <summary>Receives clip events.</summary>
internal sealed class EventRecorder : Component
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Filled together with Calls: the entry at an index is the clock time of the call at that
    /// index.
    /// </summary>
    public readonly List<double> CallTimes = new();

    /// <summary>
    /// Private, unlike the other receivers, so recorded calls also show that an event can reach a
    /// non-public method.
    /// </summary>
    private void OnBreath() => Record("OnBreath");

    public void OnBlinkEnd(int times) => Record($"OnBlinkEnd({times})");

    public void Say(string text) => Record($"Say({text})");

    /// <summary>
    /// Calls back into the animator from within one of its own events, which tests how a state
    /// change asked for during an update is handled.
    /// </summary>
    public void PlayState(string state) => GetComponent<Animator>()!.Play(state);

    private void Record(string call)
    {
        Calls.Add(call);
        CallTimes.Add(Context.Clock.Time);
    }
}
