using Tangle.Game.Core;

namespace Tangle.Game.Quests;

/// <summary>
/// One quest as the list shows it. Its two states are not held here but read from and written to the saved
/// flags on every access, so two copies of a quest never disagree.
/// </summary>
public sealed class Quest
{
    /// <summary>0 to 15; also the number of the saved flags.</summary>
    public readonly int questNumber;

    /// <summary>Title in the language the quest was made in.</summary>
    public readonly string questCaption;

    /// <summary>Description in the language the quest was made in.</summary>
    public readonly string questText;

    /// <summary>Buttons paid when the reward is taken.</summary>
    public readonly int rewardButtons;

    /// <param name="fulfilled">Saved as fulfilled at once when true.</param>
    /// <param name="rewardTaken">Saved as taken at once when true.</param>
    public Quest(int number, string caption, string text, bool fulfilled, bool rewardTaken, int reward)
    {
        questNumber = number;
        questCaption = caption;
        questText = text;
        rewardButtons = reward;
        if (fulfilled) CanTake = true;
        if (rewardTaken) IsTaken = true;
    }

    /// <summary>The quest is fulfilled and its reward may be taken. The flag only ever goes on: false is ignored.</summary>
    public bool CanTake
    {
        get => GDSave.GetQuestIsTaken(questNumber);
        set { if (value) GDSave.SetQuestIsTaken(questNumber); }
    }

    /// <summary>The reward has been taken. The flag only ever goes on: false is ignored.</summary>
    public bool IsTaken
    {
        get => GDSave.GetQuestIsOppened(questNumber);
        set { if (value) GDSave.SetQuestIsOppened(questNumber); }
    }
}
