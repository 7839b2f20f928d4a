using Tangle.Engine.Core;
using Tangle.Game.Items.Buffs;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Tests.Items.Inventory;
using Tangle.Game.Thread;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Thread;

public class InvincibleRopeControllerTests
{
    /// <summary>What the real buff row showed as each link was laid: invincible, its icon blinking, its icon ended.</summary>
    private sealed record Run(bool[] Invincible, bool[] Blinking, bool[] Ended);

    // The run's buff icon is put up by using the small invincible thread; the test then grants its own count.
    private static Run Lay(ItemUseScene s, int granted, int links)
    {
        s.Choose(SmallInvincibleRopeItem.GetInstance(), 1);
        s.Click();
        var icon = s.BuffIcon(InvincibleRopeItem.TypeName)!.GetComponent<DestroyBuffOnEndTime>()!;
        InvincibleRopeController.invincibleNodeCount = granted;
        var run = new Run(new bool[links + 1], new bool[links + 1], new bool[links + 1]);
        for (var i = 1; i <= links; i++)
        {
            run.Invincible[i] = InvincibleRopeController.GetInvincobleNode();
            run.Blinking[i] = icon.IsBlinking;
            run.Ended[i] = !icon.onAction;
        }
        return run;
    }

    [Theory]
    [InlineData(30, 22)] // blinks once fewer than 10 are left
    [InlineData(3, 0)]   // a third of 3 is 1: never fewer than that before the last
    [InlineData(7, 7)]  // a third of 7 is 2: only the last one
    public void A_run_lays_exactly_the_granted_links_blinks_in_its_last_third_and_ends_with_the_next_ordinary_link(int granted, int firstWarned)
    {
        using var s = new ItemUseScene();
        var run = Lay(s, granted, granted + 3);

        for (var i = 1; i <= granted + 3; i++) Assert.Equal(i <= granted, run.Invincible[i]);
        var blinkFrom = Array.IndexOf(run.Blinking, true);
        Assert.Equal(firstWarned == 0 ? -1 : firstWarned, blinkFrom);
        Assert.Equal(granted + 1, Array.IndexOf(run.Ended, true));
        Assert.Equal(0, InvincibleRopeController.InvincibleNodeCount);
    }

    [Fact]
    public void Ordinary_links_without_a_run_touch_no_icon_and_a_second_run_starts_its_own_count()
    {
        using var s = new ItemUseScene();
        for (var i = 0; i < 5; i++) Assert.False(InvincibleRopeController.GetInvincobleNode());
        Assert.Equal(0, s.LiveIcons());

        // A first run with no icon up, then a second one with its icon.
        InvincibleRopeController.invincibleNodeCount = 30;
        for (var i = 0; i < 31; i++) InvincibleRopeController.GetInvincobleNode();
        var second = Lay(s, 6, 8);
        Assert.Equal(6, InvincibleRopeController.nodeOnStartInv);
        Assert.Equal(6, second.Invincible.Count(b => b));
        Assert.Equal(6, Array.IndexOf(second.Blinking, true));
    }

    [Fact]
    public void The_count_is_class_wide_state_of_the_context()
    {
        using (var a = new GameContext())
        using (a.Enter())
        {
            InvincibleRopeController.invincibleNodeCount = 12;
            Assert.True(InvincibleRopeController.GetInvincobleNode());
        }
        using var b = new GameContext();
        using var _ = b.Enter();
        Assert.Equal(0, InvincibleRopeController.invincibleNodeCount);
        Assert.False(InvincibleRopeController.prevState);
        // Without a display registered the run still counts down (the warnings go nowhere).
        InvincibleRopeController.invincibleNodeCount = 1;
        Assert.True(InvincibleRopeController.GetInvincobleNode());
        Assert.False(InvincibleRopeController.GetInvincobleNode());
    }
}
