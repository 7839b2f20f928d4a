using Tangle.Engine.Animation;
using Tangle.Engine.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// Makes the resting face blink now and then: after a random wait between <see cref="blinkMin"/> and
/// <see cref="blinkMax"/> seconds of game time it sets the face's blink trigger, but only while the face rests
/// (a blink never cuts into a jump, a wince or a grin); otherwise it waits for the next rest.
/// </summary>
[RequireComponent(typeof(Animator))]
public sealed class RudivoFaceBlink : Component, IUpdatable
{
    /// <summary>Shortest wait between blinks, seconds of game time (0.2 or more).</summary>
    [SceneField] public float blinkMin = 2.5f;

    /// <summary>Longest wait between blinks, seconds of game time (at least <see cref="blinkMin"/>).</summary>
    [SceneField] public float blinkMax = 6f;

    /// <summary>Seconds of game time left until the next blink.</summary>
    public float nextBlinkIn;

    private Animator _animator = null!;

    protected override void Awake() => _animator = GetComponent<Animator>()!;

    protected override void Start() => nextBlinkIn = NextWait();

    public void Update()
    {
        nextBlinkIn -= Context.Clock.FrameDeltaTime;
        if (nextBlinkIn > 0f) return;
        if (!_animator.Enabled || !_animator.IsInState(FaceNames.IdleState)) return;
        _animator.SetTrigger(FaceNames.Blink);
        nextBlinkIn = NextWait();
    }

    /// <summary>A fresh random wait within the bounds (bad bounds fall back to sensible ones).</summary>
    public float NextWait()
    {
        var lo = float.IsFinite(blinkMin) ? Math.Max(0.2f, blinkMin) : 2.5f;
        var hi = float.IsFinite(blinkMax) ? Math.Max(lo, blinkMax) : lo;
        return Context.Random.Range(lo, hi);
    }
}
