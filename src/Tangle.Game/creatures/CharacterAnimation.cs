using Tangle.Engine.Animation;
using Tangle.Engine.Core;

namespace Tangle.Game.Creatures;

/// <summary>
/// The animation layer of a grazing animal: a behaviour value requested by name (usually from an animation
/// event) and the state it plays, decided by the derived class.
/// </summary>
public abstract class CharacterAnimation : Component
{
    /// <summary>When set, behaviour changes are ignored.</summary>
    [SceneField] public bool IsDead;

    /// <summary>The state machine behaviour states are played on.</summary>
    [SceneField] public Animator? Animator;

    /// <summary>The last behaviour requested.</summary>
    public Acting Acting { get; protected set; }

    /// <summary>Requests a behaviour; the base plays nothing.</summary>
    public virtual void SetAnimation(Acting acting) { }

    public void Eat() => SetAnimation(Acting.Eat);
    public void Eat2() => SetAnimation(Acting.Eat2);
    public void Idle() => SetAnimation(Acting.Idle);
    public void PlayAnimationComplete() => SetAnimation(Acting.Idle);
    public void Jump() => SetAnimation(Acting.Jump);
    public void Sleep() => SetAnimation(Acting.Sleep);
    public void Walk() => SetAnimation(Acting.Walk);
    public void Idle2() => SetAnimation(Acting.Idle2);
}
