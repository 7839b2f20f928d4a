using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;
using Tangle.Game.Mechanisms;

namespace Tangle.Game.Rudivo;

/// <summary>
/// A trigger area carried by the camera: while it overlaps the level's "FrontWall", "BackWall" or (as a bottom
/// stopper) "BotWall", the camera may not scroll past that wall.
/// </summary>
public sealed class StopperCameraMove : Component, ITriggerHandler
{
    public const string FrontWall = "FrontWall";
    public const string BackWall = "BackWall";
    public const string BotWall = "BotWall";

    /// <summary>This stopper watches the bottom wall.</summary>
    [SceneField] public bool _isBotWall;

    public CameraFollow? _CF;
    public GameController? _GC;

    protected override void Start()
    {
        // The sprite only shows the area while editing.
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = false;
        var cam = Scene.Find(SceneContract.MainCamera);
        _CF = cam?.GetComponent<CameraFollow>();
        _GC = cam?.GetComponent<GameController>();
    }

    public void OnTriggerEnter(Collider other) => Apply(other, true);

    // Re-asserted while the overlap lasts, as another stopper leaving may have switched the limit off.
    public void OnTriggerStay(Collider other) => Apply(other, true);

    public void OnTriggerExit(Collider other) => Apply(other, false);

    private void Apply(Collider other, bool on)
    {
        if (_CF is null) return;
        var name = other.GameObject.Name;
        if (_isBotWall)
        {
            if (name == BotWall) _CF.SetOnlyUp(on);
            return;
        }
        if (name == FrontWall) _CF.SetOnlyBackward(on);
        else if (name == BackWall) _CF.SetOnlyForward(on);
    }
}
