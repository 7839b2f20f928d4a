using Tangle.Engine.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>A group of flipping platforms: button type 0 flips them all, type 1 flips the next one in turn.</summary>
public sealed class RotateQuestController : Component
{
    public List<RotateQuestPlatform> platforms = new();

    /// <summary>The platform the next type-1 strike flips.</summary>
    public int platNumber;

    protected override void Start() => platforms = GameObject.GetComponentsInChildren<RotateQuestPlatform>(includeInactive: true);

    /// <summary>Flips by button type: 0 every platform, 1 the next one (wrapping); any other type nothing.</summary>
    public void RotateAll(int platformType)
    {
        if (platforms.Count == 0) return;
        switch (platformType)
        {
            case 1:
                if (platNumber >= platforms.Count) platNumber = 0;
                platforms[platNumber].RotatePlatform();
                platNumber = (platNumber + 1) % platforms.Count;
                break;
            case 0:
                foreach (var p in platforms) p.RotatePlatform();
                break;
        }
    }
}
