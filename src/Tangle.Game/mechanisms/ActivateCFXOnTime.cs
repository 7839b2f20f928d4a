using System.Collections;
using Tangle.Engine.Core;
using Tangle.Engine.Routines;

namespace Tangle.Game.Mechanisms;

/// <summary>An effect that starts over at random intervals between <see cref="timeMin"/> and <see cref="timeMax"/> seconds.</summary>
public sealed class ActivateCFXOnTime : Component
{
    [SceneField] public float timeMin = 3f;
    [SceneField] public float timeMax = 5f;

    protected override void Start() => StartRoutine(Wait());

    private IEnumerator Wait()
    {
        var lo = MathF.Min(timeMin, timeMax);
        var hi = MathF.Max(timeMin, timeMax);
        yield return new WaitForSeconds(Context.Random.Range(lo, hi));
        Restart();
        // Showing the object again ended this routine; the next wait is a new one.
        if (IsActiveAndEnabled) StartRoutine(Wait());
    }

    /// <summary>Starts every effect on this object and below over, as hiding and showing it does.</summary>
    private void Restart()
    {
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }
}
