using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Mechanisms;
using Tangle.Game.Tests.Mechanisms;
using Tangle.Game.Thread;

namespace Tangle.Game.Tests.Thread;

public sealed class ThreadOnCushionTests
{
    private const float LinkLength = 0.12f;

    // A thread pinned at its left end, laid straight just over a cushion of moss, falls onto it.
    private static List<Rigidbody> ThreadOverMoss(PlayFixture f, int links)
    {
        var moss = f.Box("Moss", Vector2.Zero, new Vector2(1.8f, 0.35f), BodyType.Static);
        moss.AddComponent<AddForceForColliderOnTrigger>();
        var bodies = new List<Rigidbody>();
        Rigidbody? previous = null;
        var start = new Vector2(-1.5f, 0.3f);
        for (var i = 0; i < links; i++)
        {
            var link = f.Scene.CreateObject($"{i + 1}");
            link.Position = start + new Vector2((i + 0.5f) * LinkLength, 0f);
            link.Transform.Rotation = -90f;
            var rb = link.AddComponent<Rigidbody>();
            rb.Mass = 0.05f;
            link.AddComponent<BoxCollider>().Size = new Vector2(0.06f, LinkLength);
            link.AddComponent<RopeNodeController>();
            var hinge = link.AddComponent<HingeJoint>();
            hinge.Anchor = new Vector2(0f, -LinkLength / 2f);
            if (previous is null) hinge.ConnectedAnchor = start;
            else
            {
                hinge.ConnectedBody = previous;
                hinge.ConnectedAnchor = new Vector2(0f, LinkLength / 2f);
            }
            bodies.Add(rb);
            previous = rb;
        }
        return bodies;
    }

    [Fact]
    public void A_thread_falling_onto_a_cushion_lies_on_it_joined_instead_of_being_thrown()
    {
        using var f = new PlayFixture();
        var links = ThreadOverMoss(f, 25);
        var widest = 0f;
        var fastest = 0f;
        for (var i = 0; i < 100; i++)
        {
            f.Step();
            widest = MathF.Max(widest, f.World.LargestSettledGap);
            foreach (var rb in links) fastest = MathF.Max(fastest, rb.Velocity.Length());
        }
        // The throw is sized for the tangle; a link fifty times lighter would leave at hundreds of metres a second.
        Assert.True(fastest < 10f, $"a link flew at {fastest:F0} m/s");
        Assert.True(widest <= 0.010f, $"the thread opened {widest * 1000f:F1} mm");
        // It came to lie on the moss, not through it.
        Assert.InRange(links[12].Transform.Position.Y, 0.17f, 0.26f);
    }
}
