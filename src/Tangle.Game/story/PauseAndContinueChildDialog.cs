using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Story;

/// <summary>
/// On the children's panel: holds the game clock at 0 while the phrase shown needs a pause, and gives the game its
/// speed back when the pause ends or the panel closes.
/// </summary>
public sealed class PauseAndContinueChildDialog : Component, IUpdatable
{
    /// <summary>The panel controller above this object.</summary>
    public ChildrenSayDialogController? tc;

    private bool _holding;

    protected override void OnEnable()
    {
        tc ??= GameObject.GetComponentInParent<ChildrenSayDialogController>();
        _holding = false;
        Apply(restoreWhenFree: true);
    }

    protected override void Start() => tc ??= GameObject.GetComponentInParent<ChildrenSayDialogController>();

    public void Update() => Apply(restoreWhenFree: false);

    protected override void OnDisable()
    {
        _holding = false;
        SWGS.ApplyGameSpeed();
    }

    private void Apply(bool restoreWhenFree)
    {
        if (tc is { IsDestroyed: false, needPauseAfterShow: true })
        {
            Context.Clock.TimeScale = 0f;
            _holding = true;
            return;
        }
        // Restored once, when showing or when the pause ends; doing it every frame would undo any other pause
        // (the pause menu, a lesson, the grandmother's message) for as long as a non-pausing phrase stays up.
        if (restoreWhenFree || _holding) SWGS.ApplyGameSpeed();
        _holding = false;
    }
}
