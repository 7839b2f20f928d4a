/*
 * Plays the quest dialog on the real main menu scene, from opening it to taking rewards. Run is a
 * SceneDriver that applies a prepared save, loads the menu and offers shortcuts to the dialog, its
 * list and entries, the glow on the button and the current selection. The tests send keys or
 * clicks, tick frames so the dialog can settle, and compare the screen with the saved money and
 * flags.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Menus.Dialogs;
using Tangle.Game.Quests;

namespace Tangle.Game.Tests.Quests;

/// <summary>The quest dialog on the shipped main menu, played headless with the mouse or the keyboard.</summary>
public sealed class QuestDialogTests
{
    private const string ListPath = "Canvas/Quests/Root/Panel/Scroll/List";

    private sealed class Run : SceneDriver
    {
        public readonly Scene Scene;

        /// <summary>
        /// The base constructor runs first, so the save calls in the callback have a context to
        /// write to. They must come ahead of Load, because the menu's checker looks at the quests
        /// once the scene is there and has to find the prepared save.
        /// </summary>
        public Run(Action? before = null) : base(russian: false)
        {
            before?.Invoke();
            Scene = Load("MainMenu");
        }

        public void Click(string path) => Click(Scene.Find(path)!);

        public Dialog Dialog => Scene.FindIncludingInactive("Quests")!.GetComponent<DialogCall>()!.Dialog!;

        public AddAllQuestToList List => Scene.Find(ListPath)!.GetComponent<AddAllQuestToList>()!;

        public GameObject Glow => Scene.FindIncludingInactive("QuestsButton")!.Transform.Find("CFX")!.GameObject;

        /// <summary>
        /// Single throws when the quest has no entry or more than one, so a missing or doubled row
        /// fails the test here.
        /// </summary>
        public QuestItemController Entry(int quest) => List.entries.Single(e => e.QuestNum == quest);

        public string Selected => Scene.FindSystem<UiSystem>()!.Selected?.GameObject.Name ?? "";
    }

    [Fact]
    public void The_keyboard_alone_opens_the_list_of_all_sixteen_and_escape_closes_it()
    {
        using var run = new Run();
        Assert.False(run.Glow.ActiveSelf); // nothing waits on a fresh save
        run.Key(Key.Tab);
        // At most six presses, so if the button cannot be reached the loop still ends and the
        // assertion below reports it.
        for (var i = 0; i < 6 && run.Selected != "QuestsButton"; i++) run.Key(Key.Down);
        Assert.Equal("QuestsButton", run.Selected);
        run.Key(Key.Enter);
        run.Tick(30);
        Assert.True(run.Dialog.IsOpened);
        Assert.Equal(16, run.List.ShownCount);
        Assert.All(run.List.entries, e => Assert.False(e.buttonTake!.ActiveSelf));
        Assert.Equal("Trailblazer", run.Entry(0).captionText!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("Complete first level for 3 stars.", run.Entry(0).mainText!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("90", run.Entry(15).rewardText!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("Close", run.Selected); // the selection went into the dialog
        run.Key(Key.Escape);
        run.Tick(30);
        Assert.False(run.Dialog.IsOpened);
        Assert.Equal("QuestsButton", run.Selected);
        Assert.Equal(0, run.Ctx.Log.ErrorCount);
    }

    [Fact]
    public void Taking_a_reward_with_the_mouse_pays_it_once_and_the_entry_leaves_the_list()
    {
        // Twenty rats are above the 15 that quest 1 asks for. With 5 buttons saved beforehand, its
        // reward of 20 must bring the money to 25.
        using var run = new Run(() => { GDSave.SetRatKilled(20); GDSave.SaveMoney(5); });
        Assert.True(AllQests.CkeckQuestOpen(1)); // the menu's checker found it
        Assert.True(run.Glow.ActiveSelf);
        run.Click("Canvas/Buttons/QuestsButton");
        run.Tick(30);
        var entry = run.Entry(1);
        Assert.True(entry.buttonTake!.ActiveSelf);
        Assert.False(run.Entry(0).buttonTake!.ActiveSelf);

        run.Click(entry.buttonTake);
        Assert.Equal(25, GDSave.LoadMoney());
        Assert.True(AllQests.CkeckQuestIsTaken(1));
        Assert.False(entry.buttonTake.ActiveSelf);
        Assert.Equal(QuestItemController.CollectedParentName, entry.Root.Transform.Parent!.GameObject.Name);
        Assert.Equal(15, run.List.ShownCount);
        Assert.False(run.Glow.ActiveSelf);
        entry.SetQuestRewardGetted(); // a late second click
        Assert.Equal(25, GDSave.LoadMoney());

        // A taken entry is first moved under another parent and destroyed some frames later, so
        // its removal is checked after 60 more ticks.
        run.Tick(60);
        Assert.True(entry.Root.IsDestroyed);
        Assert.Equal("25", run.Scene.Find("Canvas/Coins/Amount")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(0, run.Ctx.Log.ErrorCount);
    }

    [Fact]
    public void A_taken_reward_is_not_listed_and_with_every_reward_taken_the_list_says_so()
    {
        using var run = new Run(() =>
        {
            // Fulfils all the quests and takes each one except quest 4, which leaves a single row
            // with a reward of 20.
            for (var i = 0; i < AllQests.Count; i++)
            {
                AllQests.SetQuestOpen(i);
                if (i != 4) AllQests.SetQuestTaken(i);
            }
        });
        run.Click("Canvas/Buttons/QuestsButton");
        run.Tick(30);
        Assert.Equal(1, run.List.ShownCount);
        var last = run.Entry(4);
        Assert.False(run.Scene.FindIncludingInactive("AllDone")!.ActiveSelf);
        run.Click(last.buttonTake!);
        Assert.Equal(20, GDSave.LoadMoney());
        Assert.True(run.Scene.FindIncludingInactive("AllDone")!.ActiveInHierarchy);
    }

    [Fact]
    public void A_keyboard_player_taking_one_reward_goes_on_to_the_next_one_waiting()
    {
        // Quest 1 pays 20 and quest 8 pays 30, so the balance goes from 0 to 20 and then to 50.
        using var run = new Run(() => { GDSave.SetRatKilled(15); GDSave.SetspidersKilled(7); });
        run.Key(Key.Tab);
        for (var i = 0; i < 6 && run.Selected != "QuestsButton"; i++) run.Key(Key.Down);
        run.Key(Key.Enter);
        run.Tick(30);
        var rats = run.Entry(1).buttonTake!.GetComponent<UiButton>()!;
        rats.Select();
        run.Key(Key.Enter);
        Assert.Equal(20, GDSave.LoadMoney());
        Assert.True(run.Entry(8).buttonTake!.GetComponent<UiButton>()!.IsSelected);
        // No navigation key comes in between, so this Enter works because taking the first reward
        // moved the selection to quest 8's button.
        run.Key(Key.Enter);
        Assert.Equal(50, GDSave.LoadMoney());
        Assert.False(AllQests.IsAnyCanTake());
    }
}
