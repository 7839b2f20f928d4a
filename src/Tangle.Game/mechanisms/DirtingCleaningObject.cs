using Tangle.Engine.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>A surface that makes the tangle dirty as it rolls over it, or cleans it with a negative value.</summary>
public sealed class DirtingCleaningObject : Component
{
    /// <summary>Dirt added per unit of distance (see <see cref="ObjectGettingDirtyClean"/>); negative cleans.</summary>
    [SceneField] public float _dirteValue = 0.001f;

    public float GetDirteValues() => _dirteValue;
}
