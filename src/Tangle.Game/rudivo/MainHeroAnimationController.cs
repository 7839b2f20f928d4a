using System.Collections;
using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// The tangle's face (the object tagged "Face"): turns what happens to the tangle into the parameters of the
/// face's state machine. A reaction first clears the other pending reactions, so the newest one wins; jumps and
/// pick-ups set their trigger at most once per frame. Once the face has died it takes no other reaction.
/// The end operations are called by events at the end of the face's clips.
/// </summary>
public sealed class MainHeroAnimationController : Component, ITangleFace
{
    /// <summary>The face's state machine; its own Animator when empty.</summary>
    [SceneField] public Animator? animator;

    /// <summary>The reactions that replace one another.</summary>
    [SceneField] public List<string> allTrigers = new() { FaceNames.Jump, FaceNames.GetGoods, FaceNames.DamageGet, FaceNames.DamageDealed };

    /// <summary>A jump trigger may be set in this frame.</summary>
    public bool canJumpAnim = true;

    /// <summary>A pick-up trigger may be set in this frame.</summary>
    public bool canSmileAnim = true;

    private bool _dead;

    /// <summary>True once <see cref="SetDaeth"/> was called.</summary>
    public bool IsDead => _dead;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    protected override void OnEnable()
    {
        // A guard's routine dies with a hidden face; it must not stay closed when the face comes back.
        canJumpAnim = true;
        canSmileAnim = true;
    }

    /// <summary>The tangle's horizontal speed in units per second (called every physics step).</summary>
    public void SetSpeed(float speedValues)
    {
        if (animator is { IsDestroyed: false } a) a.SetFloat(FaceNames.Speed, float.IsFinite(speedValues) ? speedValues : 0f);
    }

    public void SetJumpTrigger()
    {
        if (!canJumpAnim || _dead) return;
        canJumpAnim = false;
        StartRoutine(OpenJumpNextFrame());
        ResetAllTriggers();
        Set(FaceNames.Jump);
    }

    public void SetJumpEndTrigger()
    {
        if (_dead) return;
        Set(FaceNames.JumpEnd);
    }

    public void SetGoodsGet()
    {
        if (!canSmileAnim || _dead) return;
        canSmileAnim = false;
        StartRoutine(OpenSmileNextFrame());
        ResetAllTriggers();
        Set(FaceNames.GetGoods);
    }

    public void SetGetGoodsEndTrigger() => Replace(FaceNames.GetGoodsEnd);

    public void SetDamageGet() => Replace(FaceNames.DamageGet);

    public void SetDamageGetEnd() => Replace(FaceNames.DamageGetEnd);

    public void SetAfterDamagEnd() => Replace(FaceNames.AfterDamagEnd);

    public void SetDamageDealed() => Replace(FaceNames.DamageDealed);

    public void SetDamageDealedEnd() => Replace(FaceNames.DamageDealedEnd);

    public void SetDaeth()
    {
        if (_dead) return;
        ResetAllTriggers();
        Set(FaceNames.Daeth);
        _dead = true;
    }

    /// <summary>Clears the pending reactions of <see cref="allTrigers"/>.</summary>
    public void ResetAllTriggers(string currTriger = "")
    {
        if (animator is not { IsDestroyed: false } a) return;
        var list = allTrigers;
        for (var i = 0; i < list.Count; i++) a.ResetTrigger(list[i]);
    }

    private void Replace(string trigger)
    {
        if (_dead) return;
        ResetAllTriggers();
        Set(trigger);
    }

    private void Set(string trigger)
    {
        if (animator is { IsDestroyed: false } a) a.SetTrigger(trigger);
    }

    private IEnumerator OpenJumpNextFrame()
    {
        yield return null;
        canJumpAnim = true;
    }

    private IEnumerator OpenSmileNextFrame()
    {
        yield return null;
        canSmileAnim = true;
    }
}
