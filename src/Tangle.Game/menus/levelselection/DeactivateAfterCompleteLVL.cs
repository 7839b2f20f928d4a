using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Menus.LevelSelection;

/// <summary>Hides its own object once the given level has been completed (it has a stored wool score).</summary>
public sealed class DeactivateAfterCompleteLVL : Component
{
    /// <summary>The level whose completion hides the object.</summary>
    [SceneField] public int lvlNum;

    protected override void Start()
    {
        if (GDSave.LoadLvlScore(lvlNum) > 0) GameObject.SetActive(false);
    }
}
