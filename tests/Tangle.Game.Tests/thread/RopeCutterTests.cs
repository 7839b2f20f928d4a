/*
 * Checks how creatures bite through the thread: a creature walks until links are in reach, stops,
 * bites them at intervals, and walks on once none are left and its attack has ended. Most tests
 * build a rat and stand-alone links with CreatureBuilder, where a link records the time of each
 * bite in Bites. CreatureTemplateTests repeats the whole course with the shipped templates.
 * Waiting is done with StepUntil, whose positive result the tests take to mean that the condition
 * was met within the step limit.
 */
using System.Numerics;
using Tangle.Game.Tests.Mechanisms;
using static Tangle.Game.Tests.Thread.CreatureBuilder;

namespace Tangle.Game.Tests.Thread;

public class RopeCutterTests
{
    [Fact]
    public void A_full_strength_bite_cuts_the_first_link_it_reaches_at_once()
    {
        using var f = new PlayFixture(withCamera: true);
        // A damage of 5 uses up a link in one bite, whereas the bites of 1 in the next test need
        // five.
        var rat = MakeRat(f, new Vector2(0, 0), biteDamage: 5f);
        var link = MakeLink(f, "Link0", new Vector2(1f, 0));
        var frames = f.StepUntil(() => link.IsDestroyed, 200);
        Assert.InRange(frames, 1, 200);
        Assert.Single(link.Bites);
        Assert.True(rat.Moving.stopMove);
    }

    [Fact]
    public void Weak_bites_come_first_at_once_then_about_bite_time_apart_and_hit_every_link_in_reach()
    {
        using var f = new PlayFixture(withCamera: true);
        var rat = MakeRat(f, new Vector2(0, 0), biteTime: 2f, biteDamage: 1f);
        // Offsets of 0.04 up and down put both links in reach at the same time, so that one bite
        // must hit the two together.
        var upper = MakeLink(f, "Link0", new Vector2(1f, 0.04f));
        var lower = MakeLink(f, "Link1", new Vector2(1f, -0.04f));
        Assert.True(f.StepUntil(() => upper.Bites.Count > 0, 200) > 0);
        var x = rat.Object.Position.X;
        Assert.True(f.StepUntil(() => upper.IsDestroyed, 800) > 0);

        Assert.Equal(5, upper.Bites.Count);
        // Bites holds times, so equal lists mean that both links were hit in the same rounds, not
        // merely equally often.
        Assert.Equal(upper.Bites, lower.Bites);
        // The range allows a bite to come a few hundredths of a second after the 2 s are over, but
        // hardly any earlier.
        for (var i = 1; i < 5; i++) Assert.InRange(upper.Bites[i] - upper.Bites[i - 1], 1.99, 2.07);
        Assert.True(lower.IsDestroyed);
        // The rat stood still while it bit.
        Assert.Equal(x, rat.Object.Position.X, 3);
    }

    [Fact]
    public void With_no_links_left_in_reach_the_rat_walks_on_after_its_attack()
    {
        using var f = new PlayFixture(withCamera: true);
        var rat = MakeRat(f, new Vector2(0, 0), biteDamage: 5f);
        var link = MakeLink(f, "Link0", new Vector2(1f, 0));
        f.StepUntil(() => link.IsDestroyed, 200);
        // The link is already gone here, yet the rat stays stopped: the walk resumes only when the
        // attack is over as well.
        Assert.True(rat.Moving.stopMove);
        Assert.True(f.StepUntil(() => !rat.Moving.stopMove, 150) > 0);
        f.Step(3);
        Assert.Equal("walk", rat.Animator.GetCurrentStateName());
        var x = rat.Object.Position.X;
        f.Run(0.5f);
        Assert.True(rat.Object.Position.X > x + 0.3f);
    }

    [Fact]
    public void The_attack_animation_plays_for_a_bite_and_its_end_event_releases_the_walk_decision()
    {
        using var f = new PlayFixture(withCamera: true);
        var rat = MakeRat(f, new Vector2(0, 0), biteTime: 2f, biteDamage: 1f);
        var link = MakeLink(f, "Link0", new Vector2(1f, 0));
        f.StepUntil(() => link.Bites.Count == 1, 200);
        Assert.True(rat.Cutter.attakAnimationPlay);
        f.Step(2);
        Assert.Equal("attack", rat.Animator.GetCurrentStateName());
        // The end of the animation clears the flag but does not itself start the walk; a link
        // still in reach keeps stopMove set.
        Assert.True(f.StepUntil(() => !rat.Cutter.attakAnimationPlay, 60) > 0);
        // The link is still there, so the walk stays stopped.
        f.Run(1.2f);
        Assert.True(rat.Moving.stopMove);
    }

    [Fact]
    public void A_dying_creature_no_longer_bites()
    {
        using var f = new PlayFixture(withCamera: true);
        // With speed 0 the rat cannot walk into anything, so the link is placed within its reach
        // after it has died. An empty list then comes from the death and not from distance.
        var rat = MakeRat(f, new Vector2(0, 0), speed: 0f, biteDamage: 1f);
        rat.Animation.Die();
        f.Step(2);
        var link = MakeLink(f, "Link0", new Vector2(0.2f, 0));
        f.Run(3f);
        Assert.Equal("die", rat.Animator.GetCurrentClipName());
        Assert.Empty(link.Bites);
    }

    [Fact]
    public void After_the_game_is_over_creatures_neither_bite_nor_track_links()
    {
        using var f = new PlayFixture(withCamera: true);
        var rat = MakeRat(f, new Vector2(0, 0), speed: 0f, biteDamage: 1f);
        f.Step();
        f.Controller!.gameOver = true;
        var link = MakeLink(f, "Link0", new Vector2(0.2f, 0));
        f.Run(3f);
        Assert.Empty(link.Bites);
        // Checking colNodes too shows that links are not even collected after the game is over,
        // rather than collected and left unbitten.
        Assert.Empty(rat.Cutter.colNodes);
    }

    [Fact]
    public void Links_destroyed_elsewhere_count_as_gone_and_are_not_bitten()
    {
        using var f = new PlayFixture(withCamera: true);
        var rat = MakeRat(f, new Vector2(0, 0), speed: 0f, biteTime: 0.5f, biteDamage: 1f);
        var a = MakeLink(f, "Link0", new Vector2(0.2f, 0.04f));
        var b = MakeLink(f, "Link1", new Vector2(0.2f, -0.04f));
        f.StepUntil(() => a.Bites.Count == 1, 100);
        // The count must drop when a link is destroyed by something other than a bite. Link b
        // keeps its single bite from the first round, while a goes on to a second.
        Assert.Equal(2, rat.Cutter.LiveLinkCount());
        b.GameObject.Destroy();
        f.Step();
        Assert.Equal(1, rat.Cutter.LiveLinkCount());
        f.StepUntil(() => a.Bites.Count == 2, 100);
        Assert.Single(b.Bites);
    }

    [Fact]
    public void A_creature_without_its_walk_bites_anyway_and_says_so()
    {
        using var f = new PlayFixture(withCamera: true);
        var rat = MakeRat(f, new Vector2(0, 0), speed: 0f, biteDamage: 5f);
        // The bite must not depend on the walk component: without it the link is still cut, and
        // the exact message below is logged.
        rat.Cutter.movigObject = null;
        var link = MakeLink(f, "Link0", new Vector2(0.2f, 0));
        f.StepUntil(() => link.IsDestroyed, 100);
        Assert.True(link.IsDestroyed);
        Assert.Contains("Нет movigObject на RopeCutter!!", f.LogLines);
    }
}

public class CreatureTemplateTests
{
    /// <summary>
    /// The black rat shares the tag and the bite time of the plain rat, so code that goes by tag
    /// treats them alike.
    /// </summary>
    [Theory]
    [InlineData("Prefabs/Creatures/Rat", "Rat", 2f)]
    [InlineData("Prefabs/Creatures/Spider", "Spider", 1.5f)]
    [InlineData("Prefabs/Creatures/BlackRat", "Rat", 2f)]
    public void A_creature_from_its_template_walks_up_to_a_link_bites_it_through_and_walks_on(string path, string tag, float biteTime)
    {
        using var f = new PlayFixture(withCamera: true);
        f.Box("Ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        var template = f.Context.Content.LoadTemplate(path)!;
        var creature = f.Scene.Instantiate(template, new Vector2(-2, 0));
        Assert.Equal(tag, creature.Tag);
        var cutter = creature.GetComponent<Tangle.Game.Thread.RopeCutter>()!;
        Assert.Equal(biteTime, cutter.biteTime);
        Assert.NotNull(cutter.movigObject);
        var link = MakeLink(f, "Link0", new Vector2(0.5f, 0.3f));
        Assert.True(f.StepUntil(() => link.Bites.Count == 1, 300) > 0);
        Assert.True(cutter.movigObject!.stopMove);
        Assert.True(f.StepUntil(() => link.IsDestroyed, 800) > 0);
        // The creature may set off again only after the link is gone; the position is read after
        // that, so the distance covers the new walk alone.
        Assert.True(f.StepUntil(() => !cutter.movigObject.stopMove, 150) > 0);
        var x = creature.Position.X;
        f.Run(1f);
        Assert.True(creature.Position.X > x + 0.5f);
        Assert.Equal("walk", creature.GetComponent<Tangle.Engine.Animation.Animator>()!.GetCurrentStateName());
    }
}
