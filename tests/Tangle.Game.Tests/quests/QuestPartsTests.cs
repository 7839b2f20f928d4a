/*
 * Tests two pieces around the quests button on scenes built in code. One is the path from
 * QuestShowController through a DialogCall to the dialog, with the sound played from the onShowed
 * event; the other is the glow that EnableCFXWhenIsCompleteQuest switches. Each test registers a
 * scene named T, loads it and calls the component directly, without a click.
 */
using Tangle.Engine.Core;
using Tangle.Game.Menus.Dialogs;
using Tangle.Game.Quests;
using Tangle.Game.Tests.Menus;

namespace Tangle.Game.Tests.Quests;

/// <summary>The quests button's opener, its dialog sound and the reward glow, on small code-built scenes.</summary>
public sealed class QuestPartsTests
{
    [Fact]
    public void The_button_opens_the_dialog_through_its_opener_and_the_dialog_plays_its_sound()
    {
        var ctx = new GameContext();
        using var _ = ctx.Enter();
        ctx.Content.Code.Add("T", s =>
        {
            s.CreateObject("MusicAndSound").AddComponent<FakeSoundHub>();
            var opener = s.CreateObject("Quests");
            opener.AddComponent<DialogCall>();
            var panel = s.CreateObject("Panel");
            panel.Transform.SetParent(opener.Transform);
            panel.AddComponent<TargetsDialogInit>();
            panel.AddComponent<PlaysoundOnQuestShowed>();
            panel.SetActive(false);
            var button = s.CreateObject("QuestsButton").AddComponent<QuestShowController>();
            button.questDialog = opener;
            // The sound hangs on this listener, so the count of 1 below also shows that opening
            // the dialog raised onShowed once.
            button.onShowed.AddListener(() => panel.GetComponent<PlaysoundOnQuestShowed>()!.PlaySoundOnShow());
        });
        var scene = ctx.Scenes.LoadNow("T");
        scene.FindFirst<QuestShowController>()!.ShowQuestOpen();
        Assert.True(scene.FindFirst<TargetsDialogInit>()!.IsOpened);
        Assert.Equal(1, scene.FindFirst<FakeSoundHub>()!.Count("ChildShowed"));
        ctx.Dispose();
    }

    [Fact]
    public void The_glow_follows_the_rewards_waiting()
    {
        var ctx = new GameContext();
        using var _ = ctx.Enter();
        ctx.Content.Code.Add("T", s =>
        {
            var glow = s.CreateObject("CFX");
            s.CreateObject("Button").AddComponent<EnableCFXWhenIsCompleteQuest>().CFX = glow;
        });
        var scene = ctx.Scenes.LoadNow("T");
        new FrameLoop(ctx).Tick(0.02f);
        var cfx = scene.FindFirst<EnableCFXWhenIsCompleteQuest>()!;
        Assert.False(cfx.CFX!.ActiveSelf);
        // Quest 5 is now fulfilled but not taken, which is the state that lights the glow. Taking
        // it further down puts the glow out, and RefreshCFX has the component read the flags again
        // each time.
        AllQests.SetQuestOpen(5);
        cfx.RefreshCFX();
        Assert.True(cfx.CFX.ActiveSelf);
        AllQests.SetQuestTaken(5);
        cfx.RefreshCFX();
        Assert.False(cfx.CFX.ActiveSelf);
        ctx.Dispose();
    }
}
