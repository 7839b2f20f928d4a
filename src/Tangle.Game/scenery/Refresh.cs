using Tangle.Engine.Core;

namespace Tangle.Game.Scenery;

/// <summary>Restarts its object by hiding and showing it (event), so its components run their show steps again.</summary>
public sealed class Refresh : Component
{
    /// <summary>Hides and shows its object.</summary>
    public void MakeRefresh()
    {
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }
}
