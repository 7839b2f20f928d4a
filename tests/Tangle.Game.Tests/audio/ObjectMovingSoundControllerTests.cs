/*
 * Checks the scraping sound of a pushed crate: when strokes begin, how often, and what keeps them
 * from beginning. Crate builds a scene with a crate that counts as grounded, and Push drives it at
 * a fixed speed while counting how often the controller's AS changes to a new sound object. Most
 * of the tests set movingByHero by hand, while one lets a ball touch the crate so that physics
 * sets it. The tests run one frame before they set the flag or push.
 */
using System.Numerics;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Audio;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Tests.Audio;

public class ObjectMovingSoundControllerTests
{
    /// <summary>
    /// Clip length in seconds. It is short enough that a clip is over before the crate has covered
    /// the next 0.2 units at the speeds used here.
    /// </summary>
    private const float Stroke = 0.05f;

    /// <summary>
    /// Gravity is off and the grounded flag is set by hand, so the crate needs no floor and its
    /// speed comes from Push alone.
    /// </summary>
    private static (HubFixture F, ObjectMovingSoundController C, Rigidbody Rb) Crate(bool withHub = true)
    {
        ObjectMovingSoundController? c = null;
        Rigidbody? rb = null;
        var f = new HubFixture(withHub, s =>
        {
            var crate = s.CreateObject("Crate");
            rb = crate.AddComponent<Rigidbody>();
            rb.GravityScale = 0f;
            crate.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
            crate.AddComponent<GroundClass>()._isGrounded = true;
            c = crate.AddComponent<ObjectMovingSoundController>();
        }, clipLength: Stroke);
        return (f, c!, rb!);
    }

    // Pushes the crate along at a steady speed for the given seconds and counts the strokes begun.
    private static int Push(HubFixture f, ObjectMovingSoundController c, Rigidbody rb, float speed, float seconds, List<string>? clips = null)
    {
        var strokes = 0;
        // Starting from the current AS keeps a stroke left over from an earlier push out of the
        // count.
        var last = c.AS;
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            // The velocity is set again before each frame, so whatever physics did to it in the
            // last one does not slow the push.
            rb.Velocity = new Vector2(speed, 0);
            f.Tick(0.02f);
            // A stroke is recognised by a new object in AS. One that stays the same, or is null,
            // is not counted again.
            if (c.AS is null || ReferenceEquals(c.AS, last)) continue;
            strokes++;
            last = c.AS;
            clips?.Add(c.AS.GetComponent<AudioSource>()!.Clip!.Name);
        }
        return strokes;
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 1f)]
    [InlineData(0.4f, 2f)]
    public void A_steady_push_scrapes_once_per_stroke_length_and_a_slow_push_is_silent(float speed, float seconds)
    {
        var (f, c, rb) = Crate();
        using (f)
        {
            f.Tick(0.02f);
            c.movingByHero = true;
            var clips = new List<string>();
            var strokes = Push(f, c, rb, speed, seconds, clips);
            if (speed <= 0.5f) Assert.Equal(0, strokes);
            else
            {
                // A stroke begins on the first frame past 0.2 units, so frames stretch each stroke a little.
                var distance = speed * seconds;
                // Both audible cases cover 2 units, which gives 8 to 10 strokes. At speed 2 a
                // frame adds 0.04 units, so a stroke can stretch to 0.24, still below the 0.25
                // used for the lower bound.
                Assert.InRange(strokes, (int)(distance / 0.25f), (int)(distance / 0.2f));
                Assert.All(clips, n => Assert.Equal("movingObjectkSound", n));
            }
        }
    }

    [Fact]
    public void Letting_go_or_lifting_off_stops_the_strokes()
    {
        var (f, c, rb) = Crate();
        using (f)
        {
            f.Tick(0.02f);
            c.movingByHero = true;
            // At speed 3 this covers 0.6 units, enough for a stroke, so the silence checked next
            // is a change and not the starting state.
            Assert.True(Push(f, c, rb, 3f, 0.2f) > 0);
            c.movingByHero = false;
            rb.Velocity = new Vector2(3f, 0);
            f.Tick(0.02f);
            // Passes if there is no stroke, if its object is destroyed or if its source has
            // stopped. All three are silent.
            Assert.False(c.AS is { IsDestroyed: false } a && a.GetComponent<AudioSource>()!.IsPlaying);
            // The crate still slides 1.5 units here, so it is the cleared flag and not a lack of
            // movement that prevents strokes.
            Assert.Equal(0, Push(f, c, rb, 3f, 0.5f));

            c.movingByHero = true;
            c.groundClass!._isGrounded = false;
            // Comparing with the earlier AS shows that no new stroke began in the air, even though
            // movingByHero is set again.
            var before = c.AS;
            Push(f, c, rb, 3f, 0.5f);
            Assert.Same(before, c.AS);
        }
    }

    [Fact]
    public void The_tangle_touching_the_crate_counts_as_pushing()
    {
        ObjectMovingSoundController? c = null;
        using var f = new HubFixture(build: s =>
        {
            var crate = s.CreateObject("Crate");
            // A static crate stays put under the ball, so the flag can come from contact alone.
            crate.AddComponent<Rigidbody>().BodyType = BodyType.Static;
            crate.AddComponent<BoxCollider>().Size = new Vector2(2, 1);
            c = crate.AddComponent<ObjectMovingSoundController>();
            var ball = s.CreateObject("Rudivo");
            // The ball's lower edge is at 0.7 and the crate's top at 0.5, so they start apart and
            // the ball has to fall into contact.
            ball.Position = new Vector2(0, 1.2f);
            ball.AddComponent<Rigidbody>();
            ball.AddComponent<CircleCollider>().Radius = 0.5f;
        });
        for (var i = 0; i < 30 && !c!.movingByHero; i++) f.Tick(0.02f);
        Assert.True(c!.movingByHero);
        // Moving the ball far away ends the contact, and the three frames give physics time to
        // report it.
        f.Scene.Find("Rudivo")!.Position = new Vector2(0, 10);
        f.Tick(0.02f, 3);
        Assert.False(c.movingByHero);
    }

    [Fact]
    public void Without_a_hub_the_crate_is_silent()
    {
        var (f, c, rb) = Crate(withHub: false);
        using (f)
        {
            f.Tick(0.02f);
            c.movingByHero = true;
            Assert.Equal(0, Push(f, c, rb, 2f, 1f));
            // Looks for sources in the whole scene, so not even a silent one may have been
            // created.
            Assert.Empty(f.Scene.FindAll<AudioSource>());
        }
    }
}
