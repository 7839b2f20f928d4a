using Tangle.Engine.Core;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Thread;

namespace Tangle.Game.Tests.Thread;

public class InvincibleRopeControllerTests
{
    private sealed class Display : IRopeBuffDisplay
    {
        public readonly List<(int Link, string What, string Item)> Calls = new();
        public int Link;
        public void BuffAlmostOver(string itemTypeName) => Calls.Add((Link, "almost", itemTypeName));
        public void StopBuff(string itemTypeName) => Calls.Add((Link, "stop", itemTypeName));
    }

    private static (bool[] Invincible, Display Display) Lay(int granted, int links, GameContext ctx)
    {
        var display = new Display();
        InvincibleRopeController.State.Display = display;
        InvincibleRopeController.invincibleNodeCount = granted;
        var result = new bool[links + 1];
        for (var i = 1; i <= links; i++)
        {
            display.Link = i;
            result[i] = InvincibleRopeController.GetInvincobleNode();
        }
        return (result, display);
    }

    [Theory]
    [InlineData(30, 22)] // warned once fewer than 10 are left
    [InlineData(3, 0)]   // a third of 3 is 1: never fewer than that before the last
    [InlineData(7, 7)]  // a third of 7 is 2: only the last one
    public void A_run_lays_exactly_the_granted_links_warns_in_its_last_third_and_ends_with_the_next_ordinary_link(int granted, int firstWarned)
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var (invincible, display) = Lay(granted, granted + 3, ctx);

        for (var i = 1; i <= granted + 3; i++) Assert.Equal(i <= granted, invincible[i]);
        var warned = display.Calls.Where(c => c.What == "almost").Select(c => c.Link).ToArray();
        var expected = firstWarned == 0 ? [] : Enumerable.Range(firstWarned, granted - firstWarned + 1).ToArray();
        Assert.Equal(expected, warned);
        var stop = Assert.Single(display.Calls, c => c.What == "stop");
        Assert.Equal(granted + 1, stop.Link);
        Assert.All(display.Calls, c => Assert.Equal("BigInvincibleRopeItem", c.Item));
        Assert.Equal(0, InvincibleRopeController.InvincibleNodeCount);
    }

    [Fact]
    public void Ordinary_links_without_a_run_warn_nothing_and_a_second_run_starts_its_own_count()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var (first, display) = Lay(0, 5, ctx);
        Assert.DoesNotContain(true, first);
        Assert.Empty(display.Calls);

        Lay(30, 31, ctx);
        var (second, again) = Lay(6, 8, ctx);
        Assert.Equal(6, InvincibleRopeController.nodeOnStartInv);
        Assert.Equal(6, second.Count(b => b));
        Assert.Equal([6], again.Calls.Where(c => c.What == "almost").Select(c => c.Link));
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
