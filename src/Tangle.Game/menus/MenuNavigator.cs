using System.Collections;
using Tangle.Engine.Core;
using Tangle.Engine.Routines;
using Tangle.Game.Core;

namespace Tangle.Game.Menus;

/// <summary>
/// What the menu components share: loading a scene at once or after a short wait in real time (so the button's
/// click is seen and heard, also while the game is paused). One navigation at a time: presses during the wait
/// are ignored.
/// </summary>
public abstract class MenuNavigator : Component
{
    /// <summary>Seconds of real time a navigation with a wait waits.</summary>
    public const float WaitSeconds = 0.2f;

    private Routine? _going;

    /// <summary>True while a navigation waits for its moment.</summary>
    public bool IsNavigating => _going is { IsDone: false };

    /// <summary>Loads <paramref name="scene"/> (a scene name) now or after <see cref="WaitSeconds"/> of real time.</summary>
    protected void Navigate(string scene, bool needWait, bool resetSpeed, float waitSeconds = WaitSeconds)
    {
        if (IsNavigating) return;
        if (!needWait) { Go(scene, resetSpeed); return; }
        _going = StartRoutine(Later(scene, resetSpeed, waitSeconds));
    }

    private IEnumerator Later(string scene, bool resetSpeed, float seconds)
    {
        yield return new WaitForRealSeconds(seconds);
        Go(scene, resetSpeed);
    }

    private void Go(string scene, bool resetSpeed)
    {
        if (resetSpeed) SetGameSpeedOnStart.ResetGameSpeed(null, null);
        if (string.IsNullOrEmpty(scene))
        {
            Context.Log.Warn($"{GetType().Name} on \"{GameObject.Name}\": no scene to load.");
            return;
        }
        Context.Scenes.LoadScene(scene);
    }
}
