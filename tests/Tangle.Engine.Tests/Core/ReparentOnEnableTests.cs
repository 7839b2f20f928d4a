/*
 * Tests that showing a hidden parent reaches all its children even when one of them moves away
 * during its own OnEnable. The scene holds a hidden group of three: one LeavesParent, placed first
 * or second, and two Wakes that note whether they were enabled.
 */
using Tangle.Engine.Core;

namespace Tangle.Engine.Tests.Runtime;

public sealed class ReparentOnEnableTests
{
    private sealed class LeavesParent : Component
    {
        /// <summary>
        /// Takes the object out of the parent's child list while that parent is still showing its
        /// children.
        /// </summary>
        protected internal override void OnEnable() => Transform.SetParent(null, keepWorldPlacement: true);
    }

    private sealed class Wakes : Component
    {
        public bool Enabled_;
        protected internal override void OnEnable() => Enabled_ = true;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_child_that_leaves_its_parent_as_it_is_shown_does_not_make_its_siblings_miss_the_showing(int leaverIndex)
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        Wakes? first = null, last = null;
        ctx.Content.Code.Add("T", s =>
        {
            var group = s.CreateObject("Group");
            group.SetActive(false);
            for (var i = 0; i < 3; i++)
            {
                var child = s.CreateObject("C" + i);
                child.Transform.SetParent(group.Transform, keepWorldPlacement: false);
                // With the leaver at 0, the Wakes are C1 and C2; at 1, they are C0 and C2. A plain
                // walk by index would skip the sibling that slides into the leaver's place.
                if (i == leaverIndex) child.AddComponent<LeavesParent>();
                else if (first is null) first = child.AddComponent<Wakes>();
                else last = child.AddComponent<Wakes>();
            }
        });
        var scene = ctx.Scenes.LoadNow("T");
        scene.FindIncludingInactive("Group")!.SetActive(true);
        Assert.True(first!.Enabled_);
        Assert.True(last!.Enabled_);
        Assert.Equal(2, scene.Find("Group")!.Transform.Children.Count);
    }
}
