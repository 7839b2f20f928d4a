using Tangle.Engine.Core;
using Tangle.Engine.Physics;

namespace Tangle.Game.Core;

/// <summary>
/// The level's end point: the tangle stops here and the level completes, on the first completion of a gate level
/// only once the photo dialog has been closed.
/// </summary>
public sealed class EndLevelPointController : Component, ITriggerHandler
{
    /// <summary>The "Main Camera" object (found by name when empty).</summary>
    [SceneField] public GameObject? _camera;

    /// <summary>The photo dialog (an <see cref="IPhotoDialog"/>); from "CanvasPhotoCollected" when empty.</summary>
    [SceneField] public Component? canvasPhotoCollectedController;

    private GameController? _GC;
    private bool _reached;

    protected override void Start()
    {
        _camera ??= Scene.FindIncludingInactive(SceneContract.MainCamera);
        _GC = _camera?.GetComponent<GameController>();
        canvasPhotoCollectedController ??= Scene.FindIncludingInactive(SceneContract.CanvasPhotoCollected)?.GetComponent<IPhotoDialog>() as Component;
    }

    /// <summary>The physics side: the body whose collider entered the area.</summary>
    void ITriggerHandler.OnTriggerEnter(Collider other) => OnTriggerEnter2D(other.AttachedRigidbody?.GameObject ?? other.GameObject);

    /// <summary>A body's object entered the end point; only the tangle counts, and only once per run.</summary>
    public void OnTriggerEnter2D(GameObject other)
    {
        if (other.Name != SceneContract.Rudivo || _reached) return;
        if (_GC is null || _GC.gameOver || _GC.IsLVLCompleted()) return;
        _reached = true;
        BodyAccess.TryMakeStatic(other);
        var level = CurrentLVL.currentLVL;
        if (GDSave.LoadLvlScore(level.LVLNum) != 0 || level.StarsNumberToStart <= 0)
        {
            _GC.LevelComplete();
            return;
        }
        if (canvasPhotoCollectedController is IPhotoDialog photo)
        {
            _GC.PhotoDialogPending = true;
            photo.OpenDialog();
        }
        else
        {
            // Without the photo the gift cannot be shown, but the level is still won.
            Context.Log.Warn("No photo dialog on \"CanvasPhotoCollected\"; completing at once.");
            _GC.LevelComplete();
        }
    }
}
