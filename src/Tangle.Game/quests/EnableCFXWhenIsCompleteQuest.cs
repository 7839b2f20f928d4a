using Tangle.Engine.Core;

namespace Tangle.Game.Quests;

/// <summary>The glow on the quests button: lit exactly while some quest's reward waits to be taken.</summary>
public sealed class EnableCFXWhenIsCompleteQuest : Component
{
    /// <summary>The glow object.</summary>
    [SceneField] public GameObject? CFX;

    protected override void Start() => RefreshCFX();

    /// <summary>Shows or hides the glow from the saved quest states.</summary>
    public void RefreshCFX() => CFX?.SetActive(AllQests.IsAnyCanTake());
}
