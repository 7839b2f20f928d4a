using Tangle.Engine.Core;

namespace Tangle.Game.Core;

/// <summary>
/// Applies the game-speed setting when a scene starts and after every later scene change, so that every
/// "continue" runs the clock at the player's speed.
/// </summary>
public sealed class SetGameSpeedOnStart : Component
{
    private sealed class Subscription
    {
        public bool Done;
    }

    protected override void Start()
    {
        LevelSeams.Current.Items?.ResetAllItemBuffs();
        SWGS.ApplyGameSpeed();
        // One subscription per launch: each scene's start would otherwise add another handler.
        var sub = Context.Service<Subscription>();
        if (sub.Done) return;
        sub.Done = true;
        Context.Scenes.ActiveSceneChanged += ResetGameSpeed;
    }

    /// <summary>Sets the game clock to the game-speed setting; the scene arguments are not used.</summary>
    public static void ResetGameSpeed(Scene? current, Scene? next) => SWGS.ApplyGameSpeed();
}
