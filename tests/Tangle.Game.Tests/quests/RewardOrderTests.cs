/*
 * Tests what QuestItemController saves when a reward is taken. A KeyRecordingStore lists the keys
 * in the order they are written, which makes the order of flag and money visible. An entry gets
 * its quest number through SetQuestNum before SetQuestRewardGetted is called, and it pays only if
 * that quest is open.
 */
using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Quests;
using Tangle.Game.Tests.Core;

namespace Tangle.Game.Tests.Quests;

/// <summary>The order of the saves when a reward is taken: a crash between them must never leave a reward payable twice.</summary>
public sealed class RewardOrderTests
{
    [Theory]
    [InlineData(0, 10)]
    [InlineData(12, 90)]
    [InlineData(15, 90)]
    public void The_taken_flag_is_saved_before_the_buttons_and_a_second_take_pays_nothing(int quest, int reward)
    {
        var store = new KeyRecordingStore();
        var ctx = new GameContext(store);
        using var _ = ctx.Enter();
        ctx.Content.Code.Add("T", s =>
        {
            var root = s.CreateObject("Entry");
            var body = s.CreateObject("Body");
            body.Transform.SetParent(root.Transform);
            body.AddComponent<QuestItemController>();
        });
        var scene = ctx.Scenes.LoadNow("T");
        var entry = scene.FindFirst<QuestItemController>()!;
        AllQests.SetQuestOpen(quest);
        entry.SetQuestNum(quest);
        // Opening the quest wrote to the store as well, so the record is cleared to leave just the
        // writes of the two takes.
        store.Writes.Clear();

        entry.SetQuestRewardGetted();
        entry.SetQuestRewardGetted();

        // Two keys for two calls: the second take finds the reward already taken and writes
        // nothing. For quest 12 the list is QuestOpen12, then Money.
        Assert.Equal(new[] { "QuestOpen" + quest, "Money" }, store.WrittenKeys);
        Assert.Equal(reward, GDSave.LoadMoney());
        ctx.Dispose();
    }

    [Fact]
    public void A_quest_not_fulfilled_pays_nothing_when_its_take_is_pressed()
    {
        var ctx = new GameContext();
        using var _ = ctx.Enter();
        ctx.Content.Code.Add("T", s => s.CreateObject("Body").AddComponent<QuestItemController>());
        var entry = ctx.Scenes.LoadNow("T").FindFirst<QuestItemController>()!;
        entry.SetQuestNum(3);
        entry.SetQuestRewardGetted();
        Assert.Equal(0, GDSave.LoadMoney());
        Assert.False(AllQests.CkeckQuestIsTaken(3));
        ctx.Dispose();
    }
}
