using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Tests.Rudivo;

/// <summary>
/// The tangle's face on its own: an object tagged "Face" playing the shipped face state machine with its
/// controller and voice, and (unless left out) "MusicAndSound" with a hub that records the voice operations.
/// Every <see cref="Frame"/> is 1/60 s.
/// </summary>
internal sealed class FaceFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public readonly GameContext Context;
    public readonly FrameLoop Loop;
    public readonly Scene Scene;
    public readonly GameObject Face;
    public readonly Animator Animator;
    public readonly MainHeroAnimationController Controller;
    public readonly MainHeroSoundInAnimation Voice;
    public readonly FakeSoundHub? Hub;
    private readonly GameContext.Scope _scope;

    public FaceFixture(bool withHub = true, bool blink = false, Action<Scene>? extra = null)
    {
        Context = new GameContext();
        _scope = Context.Enter();
        var controller = Context.Content.Load<AnimatorController>("animations/RudivoFace")
            ?? throw new InvalidOperationException("animations/RudivoFace is missing from the content folder");
        GameObject? face = null;
        FakeSoundHub? hub = null;
        Context.Content.Code.Add("F", s =>
        {
            if (withHub) hub = s.CreateObject("MusicAndSound").AddComponent<FakeSoundHub>();
            face = s.CreateObject("Face");
            face.Tag = SceneContract.FaceTag;
            face.AddComponent<SpriteRenderer>();
            face.AddComponent<Animator>().Controller = controller;
            face.AddComponent<MainHeroAnimationController>();
            face.AddComponent<MainHeroSoundInAnimation>();
            if (blink) face.AddComponent<RudivoFaceBlink>();
            extra?.Invoke(s);
        });
        Scene = Context.Scenes.LoadNow("F");
        Loop = new FrameLoop(Context);
        Face = face!;
        Hub = hub;
        Animator = Face.GetComponent<Animator>()!;
        Controller = Face.GetComponent<MainHeroAnimationController>()!;
        Voice = Face.GetComponent<MainHeroSoundInAnimation>()!;
        Frame();
    }

    public string State => Animator.GetCurrentStateName();

    public IReadOnlyList<string> Heard => Hub?.Played ?? (IReadOnlyList<string>)Array.Empty<string>();

    public void Frame() => Loop.Tick(FrameTime);

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    /// <summary>Plays frames for <paramref name="seconds"/> of game time.</summary>
    public void Play(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Plays frames until the face is in <paramref name="state"/>; false when it is not within the time.</summary>
    public bool PlayUntil(string state, float seconds = 5f)
    {
        for (var t = 0f; t < seconds; t += FrameTime)
        {
            if (State == state) return true;
            Frame();
        }
        return State == state;
    }

    public void Dispose() => _scope.Dispose();
}
