using Tangle.Engine.Core;

namespace Tangle.Game.Scenery;

/// <summary>Sends a new cloud from its own x every <see cref="frequency"/> seconds of game time (none while paused).</summary>
public sealed class CoudGenerator : Component, IUpdatable
{
    /// <summary>The cloud template (with a <see cref="CloudController"/>), kept switched off in the scene.</summary>
    [SceneField] public GameObject? cloudPref;

    /// <summary>Resource path of a cloud template ("Prefabs/Scenery/Cloud"), used when <see cref="cloudPref"/> is empty.</summary>
    [SceneField] public string cloudPrefPath = "";

    /// <summary>Highest height of a new cloud, world units.</summary>
    [SceneField] public float yMax;

    /// <summary>Lowest height of a new cloud, world units.</summary>
    [SceneField] public float yMin;

    /// <summary>Seconds of game time between two clouds.</summary>
    [SceneField] public float frequency = 3f;

    /// <summary>Seconds since the last cloud.</summary>
    public float frequencyScale;

    /// <summary>The last cloud made.</summary>
    public GameObject? currentCloud;

    public void Update()
    {
        frequencyScale += Context.Clock.DeltaTime;
        if (frequencyScale <= frequency) return;
        frequencyScale = 0f;
        if (cloudPref is null && !string.IsNullOrEmpty(cloudPrefPath)) cloudPref = Context.Content.LoadTemplate(cloudPrefPath);
        if (cloudPref is not { IsDestroyed: false } template) return;
        currentCloud = Scene.Instantiate(template);
        // A template kept in the scene is switched off; its copies live.
        if (!currentCloud.ActiveSelf) currentCloud.SetActive(true);
        currentCloud.GetComponent<CloudController>()?.SetEndPosAdnY(Transform.Position.X, yMax, yMin);
    }
}
