using Tangle.Engine.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>A group of flames a puzzle puts out (stop hook) and lights again (start hook).</summary>
public sealed class DisableFireController : Component, IConnectedObject
{
    /// <summary>Every flame on this object and its children, collected before the first frame.</summary>
    public List<DeactivateFireOnTime> dFOT = new();

    protected override void Awake() => Collect();

    /// <summary>Lights every flame again after its own delay; the rhythm then resumes.</summary>
    public void StartConectedObject()
    {
        for (var i = 0; i < dFOT.Count; i++)
        {
            var f = dFOT[i];
            if (f.IsDestroyed) continue;
            f.ActivateLoopFire();
        }
    }

    /// <summary>Puts every flame out and holds it out.</summary>
    public void StopConectedObject()
    {
        for (var i = 0; i < dFOT.Count; i++)
        {
            var f = dFOT[i];
            if (f.IsDestroyed) continue;
            f.DeactivateLoopFireOnAction();
        }
    }

    private void Collect()
    {
        dFOT.Clear();
        dFOT.AddRange(GameObject.GetComponentsInChildren<DeactivateFireOnTime>(includeInactive: true));
    }
}
