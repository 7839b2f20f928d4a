using Tangle.Engine.Core;
using Tangle.Engine.Physics;

namespace Tangle.Game.Core;

/// <summary>The start area around the tangle's start position: the stopwatch starts when the tangle leaves it.</summary>
public sealed class StartGameOnExit : Component, ITriggerHandler
{
    /// <summary>The level's controller; the one on "Main Camera" when empty.</summary>
    [SceneField] public GameController? GC;

    protected override void Start()
    {
        GC ??= Scene.FindIncludingInactive(SceneContract.MainCamera)?.GetComponent<GameController>();
    }

    /// <summary>The physics side: the body whose collider left the area.</summary>
    void ITriggerHandler.OnTriggerExit(Collider other) => OnTriggerExit2D(other.AttachedRigidbody?.GameObject ?? other.GameObject);

    /// <summary>A body's object left the trigger area; only the tangle counts.</summary>
    public void OnTriggerExit2D(GameObject other)
    {
        if (other.Name != SceneContract.Rudivo) return;
        GC ??= Scene.FindIncludingInactive(SceneContract.MainCamera)?.GetComponent<GameController>();
        GC?.GameStarted();
    }
}
