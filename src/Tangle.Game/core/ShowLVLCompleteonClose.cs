using Tangle.Engine.Core;

namespace Tangle.Game.Core;

/// <summary>On the photo dialog: the game stands still while it shows, and closing it completes the level.</summary>
public sealed class ShowLVLCompleteonClose : Component
{
    private GameController? _GC;
    private bool _shown;

    protected override void OnEnable()
    {
        _shown = true;
        SWGS.PauseGame();
    }

    protected override void Start()
    {
        _GC = Scene.FindIncludingInactive(SceneContract.MainCamera)?.GetComponent<GameController>();
    }

    protected override void OnDisable()
    {
        // Leaving the scene also hides the dialog; that is not the player closing it.
        if (!_shown || IsDestroyed || !Scene.IsLoaded) return;
        _shown = false;
        SWGS.ApplyGameSpeed();
        _GC ??= Scene.FindIncludingInactive(SceneContract.MainCamera)?.GetComponent<GameController>();
        // Only a dialog opened by the end point completes the level.
        if (_GC is null || !_GC.PhotoDialogPending) return;
        _GC.PhotoDialogPending = false;
        _GC.LevelComplete();
    }
}
