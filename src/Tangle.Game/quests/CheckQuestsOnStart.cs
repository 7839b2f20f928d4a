using Tangle.Engine.Core;

namespace Tangle.Game.Quests;

/// <summary>
/// Tests every quest's condition when its scene starts. Put it on an object above the reward glow's, so the glow
/// starts after the check and shows its result.
/// </summary>
public sealed class CheckQuestsOnStart : Component
{
    protected override void Start() => AllQests.CheckIsAnyQuestComplete();
}
