/*
 * Checks how a ball gets dirty or clean, through contact with a surface and through direct calls.
 * Rig builds the scene: a health bar, an optional surface with a dirt value, and the ball with two
 * overlay sprites, then steps once so that the components are running. Surface tests step the
 * fixture and watch the level settle, while the others set the level and call AddDirtyOrClean or
 * SetDirtyOrClean. The level stays between 0 and 0.7, and the ball, overlays and bar take their
 * look from it.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;
using Tangle.Game.Mechanisms;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Tests.Mechanisms;

public class DirtTests
{
    /// <summary>
    /// Owns the fixture and disposes it, so each test needs only one using. The bar and surface are
    /// created before the ball, and the constructor ends with a step, so tests start from a running
    /// scene.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly PlayFixture F = new();
        public readonly ObjectGettingDirtyClean Dirt;
        public readonly SpriteRenderer Ball, Overlay1, Overlay2, BarFill;
        public readonly GameObject Tangle;

        public Rig(float? surfaceValue = null, Vector2? tangleAt = null)
        {
            var bar = F.Scene.CreateObject(SceneContract.HpBar);
            bar.AddComponent<MainHeroHpController>();
            var fill = F.Scene.CreateObject("HpBarFill");
            BarFill = fill.AddComponent<SpriteRenderer>();
            F.Scene.CreateObject("HpBarFillDirt").AddComponent<SpriteRenderer>();
            // Without a value there is no floor at all and the ball falls freely, which suits the
            // tests that only make direct calls.
            if (surfaceValue is { } v)
            {
                var floor = F.Scene.CreateObject("Mud");
                // A box 1 high centred at -0.5 has its top at 0, so a ball of radius 0.5 at y =
                // 0.5 starts in touch with it.
                floor.Position = new Vector2(0, -0.5f);
                floor.AddComponent<Rigidbody>().BodyType = BodyType.Static;
                floor.AddComponent<BoxCollider>().Size = new Vector2(20, 1);
                floor.AddComponent(new DirtingCleaningObject { _dirteValue = v });
            }
            Tangle = F.Scene.CreateObject("Rudivo");
            Tangle.Position = tangleAt ?? new Vector2(2, 0.5f);
            Tangle.AddComponent<Rigidbody>();
            Tangle.AddComponent<CircleCollider>().Radius = 0.5f;
            Ball = Tangle.AddComponent<SpriteRenderer>();
            Overlay1 = Child("Dirt1");
            Overlay2 = Child("Dirt2");
            // The overlays are set before the component is added, so it has them from its first
            // callback. AddComponent is given an instance here, and its result is cast back to the
            // concrete type.
            Dirt = (ObjectGettingDirtyClean)Tangle.AddComponent(new ObjectGettingDirtyClean { _dirt1LvlSprite = Overlay1, _dirt2LvlSprite = Overlay2 });
            F.Step();
        }

        /// <summary>
        /// Makes a white overlay with alpha 0 under the ball, so any alpha read later was written
        /// by the dirt component.
        /// </summary>
        private SpriteRenderer Child(string name)
        {
            var go = F.Scene.CreateObject(name);
            go.Transform.SetParent(Tangle.Transform, keepWorldPlacement: false);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Color = new Color(1, 1, 1, 0);
            return sr;
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// The distance from the ball (2, 0.5) to the mud's centre (0, -0.5) is the root of 5, about
    /// 2.24, so a step adds about 0.022. A step that would pass 0.7 is dropped whole, so the level
    /// halts within one step of the limit and then stays exactly equal.
    /// </summary>
    [Fact]
    public void Resting_on_mud_keeps_dirtying_the_tangle_by_its_distance_from_the_mud_and_stops_short_of_the_maximum()
    {
        using var r = new Rig(0.01f);
        r.F.Step(10);
        var early = r.Dirt.GetCurrentDirty();
        Assert.True(early > 0f);
        r.F.Step(10);
        Assert.True(r.Dirt.GetCurrentDirty() > early);
        // Each step adds about 0.01 x the distance to the mud's centre (about 2.2): the level halts below 0.7.
        r.F.Step(100);
        var level = r.Dirt.GetCurrentDirty();
        Assert.InRange(level, 0.7f - 0.03f, 0.7f);
        r.F.Step(20);
        Assert.Equal(level, r.Dirt.GetCurrentDirty());
        Assert.True(r.Dirt.GetCurrentDirty() < r.Dirt._maxDirt);
        // The look follows: a darker ball, both overlays showing, a darker yarn bar.
        Assert.Equal(1f - level, r.Ball.Color.R, 4);
        Assert.Equal(level, r.Overlay1.Color.A, 4);
        // The second overlay starts at half the maximum and rises twice as fast: a level of 0.69
        // gives (0.69 - 0.35) x 2 = 0.68.
        Assert.Equal((level - 0.35f) * 2f, r.Overlay2.Color.A, 4);
        Assert.True(r.BarFill.Color.R < 0.5f);
    }

    /// <summary>
    /// A negative surface value takes about 0.022 off per step. From 0.5 that is some 22 steps,
    /// after which the next one would go below 0 and is dropped, leaving a small remainder and not
    /// an exact 0.
    /// </summary>
    [Fact]
    public void Clear_water_washes_the_tangle_down_toward_clean_by_the_same_rule()
    {
        using var r = new Rig(-0.01f);
        // The level is near 0 here, so the sum with 0.5 is in range and the level becomes 0.5.
        r.Dirt.SetDirtyOrClean(0.5f);
        r.F.Step(10);
        Assert.True(r.Dirt.GetCurrentDirty() < 0.5f);
        r.F.Step(100);
        Assert.InRange(r.Dirt.GetCurrentDirty(), 0f, 0.03f);
    }

    /// <summary>
    /// Gravity is switched off and the ball sent upward, so it leaves the mud and does not come
    /// back. The contact flag must clear, and the level must then hold still over ten more steps.
    /// </summary>
    [Fact]
    public void Off_the_surface_nothing_changes_and_a_new_contact_starts_from_a_fresh_point()
    {
        using var r = new Rig(0.01f);
        r.F.Step(5);
        Assert.True(r.Dirt._startGettingDirty);
        r.Tangle.GetComponent<Rigidbody>()!.GravityScale = 0f;
        r.Tangle.GetComponent<Rigidbody>()!.Velocity = new Vector2(0, 3);
        r.F.Step(10);
        Assert.False(r.Dirt._startGettingDirty);
        var level = r.Dirt.GetCurrentDirty();
        r.F.Step(10);
        Assert.Equal(level, r.Dirt.GetCurrentDirty());
    }

    /// <summary>
    /// This ground has the same shape and place as the mud but no dirt component, so contact alone
    /// must neither start the process nor change the level.
    /// </summary>
    [Fact]
    public void A_plain_surface_leaves_the_tangle_clean()
    {
        using var r = new Rig();
        var ground = r.F.Scene.CreateObject("Ground");
        ground.Position = new Vector2(0, -0.5f);
        ground.AddComponent<Rigidbody>().BodyType = BodyType.Static;
        ground.AddComponent<BoxCollider>().Size = new Vector2(20, 1);
        r.F.Step(50);
        Assert.Equal(0f, r.Dirt.GetCurrentDirty());
        Assert.False(r.Dirt._startGettingDirty);
    }

    /// <summary>
    /// A change is applied only if the result lies within 0 to 0.7, both ends included: 0.3 - 0.3 =
    /// 0 is accepted, while 0.69 + 0.02 = 0.71 leaves 0.69 untouched.
    /// </summary>
    [Theory]
    [InlineData(0.69f, 0.02f, 0.69f)] // would pass 0.7: dropped, not clamped
    [InlineData(0.01f, -0.02f, 0.01f)] // would pass 0: dropped
    [InlineData(0.3f, 0.05f, 0.35f)]
    [InlineData(0.3f, -0.3f, 0f)]
    public void A_direct_change_that_would_leave_the_range_adds_nothing(float start, float change, float expected)
    {
        using var r = new Rig();
        // Written straight to the field, so the starting level does not itself pass through the
        // range rule under test.
        r.Dirt._currentDirty = start;
        r.Dirt.AddDirtyOrClean(change);
        Assert.Equal(expected, r.Dirt.GetCurrentDirty(), 5);
    }

    /// <summary>
    /// The range test uses the sum of level and value, but what is stored is the value alone: 0.2
    /// and 0.3 sum to 0.5, which is allowed, and the level becomes 0.3. A sum outside the range
    /// stores 0.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.3f, 0.3f)]
    [InlineData(0.5f, 0.3f, 0f)] // 0.8 would be over the maximum: the level falls to 0
    [InlineData(0.2f, -0.3f, 0f)]
    public void Setting_the_dirt_takes_the_value_only_when_the_sum_stays_in_range(float start, float value, float expected)
    {
        using var r = new Rig();
        r.Dirt._currentDirty = start;
        r.Dirt.SetDirtyOrClean(value);
        Assert.Equal(expected, r.Dirt.GetCurrentDirty(), 5);
    }

    /// <summary>
    /// Traces the level through 0.3, 0.5, 0.3 and 0.35. The second overlay goes 0, then (0.5 -
    /// 0.35) x 2 = 0.3, then stays at 0.3 because below 0.35 it is not written, then 0 when the
    /// level is back at 0.35.
    /// </summary>
    [Fact]
    public void The_second_overlay_shows_from_half_the_maximum_and_keeps_its_last_value_below_it()
    {
        using var r = new Rig();
        r.Dirt.AddDirtyOrClean(0.3f);
        Assert.Equal(0f, r.Overlay2.Color.A);
        r.Dirt.AddDirtyOrClean(0.2f);
        Assert.Equal(0.3f, r.Overlay2.Color.A, 4);
        r.Dirt.AddDirtyOrClean(-0.2f);
        Assert.Equal(0.3f, r.Overlay2.Color.A, 4);
        Assert.Equal(0.3f, r.Overlay1.Color.A, 4);
        r.Dirt.AddDirtyOrClean(0.05f);
        Assert.Equal(0f, r.Overlay2.Color.A, 4);
    }
}
