using System.Collections;
using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Routines;
using Tangle.Game.Audio;
using Tangle.Game.Core;
using Tangle.Game.Items.Pickups;
using Tangle.Game.Mechanisms;

namespace Tangle.Game.Creatures;

/// <summary>
/// A lamb or baby alpaca giving wool: the tangle wakes it, 2 s later it starts eating, 3 s after that it is full
/// and its wool counts double. Shearing it (the tangle landing on it) puts it to sleep for good.
/// </summary>
public sealed class AnimalAnimation : CharacterAnimation, ITriggerHandler
{
    /// <summary>State played for each <see cref="Acting"/> value, by its number.</summary>
    public static readonly string[] States = ["eat", "eat4boar", "idle", "jump", "sleep", "walk", "idle2"];

    public const string AwakeFlag = "AWAKE";
    public const string EatFlag = "EAT";
    public const string SleepFlag = "Sleep";

    /// <summary>Seconds of game time from waking to eating, and from eating to full.</summary>
    public const float WakeToEat = 2f, EatToFull = 3f;

    /// <summary>Marker shown once the animal has eaten and its wool counts double; may be empty.</summary>
    [SceneField] public GameObject? x2;

    /// <summary>The tangle has not yet woken the animal.</summary>
    public bool isFirstEnter = true;

    /// <summary>The animal has been shorn and sleeps; pending eat and full steps are dropped.</summary>
    public bool sleep;

    /// <summary>The wake-up sound has been played for this waking.</summary>
    public bool awake;

    /// <summary>The looping chewing sound while the animal eats.</summary>
    public GameObject? chewingSound;

    /// <summary>The animal's own state machine, for its flags.</summary>
    public Animator? animator;

    protected override void Start() => animator = GetComponent<Animator>();

    public override void SetAnimation(Acting acting)
    {
        if (IsDead) return;
        Acting = acting;
        var i = (int)acting;
        if (i < 0 || i >= States.Length) return;
        Animator?.Play(States[i]);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != SceneContract.Rudivo || !isFirstEnter) return;
        isFirstEnter = false;
        animator?.SetBool(AwakeFlag, true);
        StartRoutine(EatAfter(WakeToEat));
    }

    /// <summary>The tangle took the wool: the animal sleeps and any pending eating ends without effect.</summary>
    public void SleepAfterCollect()
    {
        Context.Log.Debug("Sleep");
        awake = false;
        StopChewing();
        sleep = true;
        animator?.SetBool(AwakeFlag, false);
        animator?.SetBool(EatFlag, false);
        animator?.SetBool(SleepFlag, true);
    }

    public void GetSheepAwakeSound()
    {
        if (awake || Hub is not { } hub) return;
        awake = true;
        hub.CollectShipSound(Transform.Position);
    }

    public void GetLambAwakeSound()
    {
        if (awake || Hub is not { } hub) return;
        awake = true;
        hub.CollectLambSound(Transform.Position);
    }

    public void GetJumpSound() => Hub?.AnimalJumpSound(Transform.Position);

    public void GetSnoringSound() => Hub?.SnoringSound(Transform.Position);

    // The "С" is the Cyrillic letter: the clips call the event by this exact name.
    public void GetСhewingSoundSound() => StartChewing();

    public void DisableSleep() => animator?.SetBool(SleepFlag, false);

    /// <summary>As <see cref="DisableSleep"/>, after <paramref name="time"/> seconds of game time.</summary>
    public IEnumerator DisableSleepAfter(float time)
    {
        yield return new WaitForSeconds(time);
        DisableSleep();
    }

    private IEnumerator EatAfter(float time)
    {
        yield return new WaitForSeconds(time);
        if (sleep) yield break;
        animator?.SetBool(EatFlag, true);
        StartChewing();
        StartRoutine(FullAfter(EatToFull));
    }

    private IEnumerator FullAfter(float time)
    {
        yield return new WaitForSeconds(time);
        if (sleep) yield break;
        StopChewing();
        GameObject.GetComponentInParent<CollectebleObject>()?.HadEat();
        x2?.SetActive(true);
        animator?.Play(States[(int)Acting.Jump]);
    }

    private SoundsEffectController? Hub => SoundsEffectController.Find(Scene);

    // One chewing loop at a time: the clip's event and the eating step would otherwise layer two.
    private void StartChewing()
    {
        if (chewingSound is { IsDestroyed: false }) return;
        chewingSound = Hub?.ChewingSound(Transform.Position);
        chewingSound?.GetComponent<SoundEffectDeletOnEnd>()?.SetLoopAudio();
    }

    private void StopChewing()
    {
        if (chewingSound is { IsDestroyed: false }) chewingSound.GetComponent<SoundEffectDeletOnEnd>()?.StopLoopedAudio();
        chewingSound = null;
    }
}
