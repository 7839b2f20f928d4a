/*
 * Checks the rotation puzzle: platforms that turn half over, the gems they let go, and the
 * switches those gems strike. The helpers build a group root, hang platforms, gems and switches
 * under it, and PlayFixture then runs one physics step per frame. A strike reaches the group's
 * RotateAll with the gem's type, which sets new target angles, and the platforms ease towards them
 * over later frames. Tests step the fixture at least once after building, before they strike or
 * release anything. The last test covers a separate UI button that changes colour while pressed.
 */
using System.Numerics;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Engine.UI;
using Tangle.Game.Mechanisms;

namespace Tangle.Game.Tests.Mechanisms;

public class RotationPuzzleTests
{
    private static RotateQuestController Group(PlayFixture f, out GameObject root)
    {
        root = f.Scene.CreateObject("Group");
        return root.AddComponent<RotateQuestController>();
    }

    /// <summary>
    /// The platform is a kinematic box 2 wide and 0.2 high, so gravity does not move it. ipSideDown
    /// is set before the component is attached, so it already holds when the component first runs;
    /// true makes the platform start with a target of 180 degrees.
    /// </summary>
    private static RotateQuestPlatform Platform(PlayFixture f, GameObject group, string name, Vector2 at, bool sideDown = false)
    {
        var go = f.Box(name, at, new Vector2(2, 0.2f), BodyType.Kinematic);
        go.Transform.SetParent(group.Transform);
        var p = new RotateQuestPlatform { ipSideDown = sideDown };
        go.AddComponent(p);
        return p;
    }

    /// <summary>
    /// The gem starts kinematic, so it hangs where it was put until a platform or ActivateButton
    /// lets it go. Its gravity scale of 1.5 is the number the tests look for afterwards: 1.5 when
    /// released upright, -1.5 when released upside down. Type and light are set before the
    /// component is attached.
    /// </summary>
    private static ButtonRotateQuestController Gem(PlayFixture f, GameObject parent, int type, Vector2 at)
    {
        var go = f.Scene.CreateObject("Gem");
        go.Tag = "Button";
        go.Position = at;
        go.Transform.SetParent(parent.Transform);
        var rb = go.AddComponent<Rigidbody>();
        rb.BodyType = BodyType.Kinematic;
        rb.GravityScale = 1.5f;
        go.AddComponent<CircleCollider>().Radius = 0.2f;
        var light = f.Scene.CreateObject("Light").AddComponent<SpriteRenderer>();
        light.Transform.SetParent(go.Transform);
        var gem = new ButtonRotateQuestController { buttonType = type, buttonLigh = light };
        go.AddComponent(gem);
        return gem;
    }

    [Fact]
    public void Every_platform_finishes_a_flip_on_its_first_frame_and_drops_its_gems()
    {
        using var f = new PlayFixture();
        var group = Group(f, out var root);
        var up = Platform(f, root, "Up", new Vector2(0, 0));
        var down = Platform(f, root, "Down", new Vector2(5, 0), sideDown: true);
        var g1 = Gem(f, up.GameObject, 0, new Vector2(0, 0.5f));
        var g2 = Gem(f, down.GameObject, 1, new Vector2(5, -0.5f));
        // One frame is enough here: both platforms already stand at their target angle, so their
        // flip ends at once and releases the gems.
        f.Step();
        Assert.Equal(2, group.platforms.Count);
        Assert.True(up.platformStop);
        Assert.True(down.platformStop);
        Assert.Equal(180f, down.degrees);
        Assert.Equal(180f, GearSound.Wrap360(down.Transform.LocalRotation), 3);
        Assert.Equal(BodyType.Dynamic, g1.rb!.BodyType);
        Assert.Equal(1.5f, g1.rb.GravityScale);
        Assert.Equal(BodyType.Dynamic, g2.rb!.BodyType);
        Assert.Equal(-1.5f, g2.rb.GravityScale); // upside down: it falls upward
        // The light shows the gem's type: 0, which flips all platforms, gets AllColor, and 1,
        // which flips the next one, gets NextColor.
        Assert.Equal(ButtonRotateQuestController.AllColor, g1.buttonLigh!.Color);
        Assert.Equal(ButtonRotateQuestController.NextColor, g2.buttonLigh!.Color);
    }

    [Fact]
    public void A_flip_eases_over_to_180_grinding_on_the_way_and_drops_gems_with_reversed_gravity()
    {
        using var f = new PlayFixture();
        f.AddSoundHub();
        Group(f, out var root);
        var p = Platform(f, root, "P", Vector2.Zero);
        var gem = Gem(f, p.GameObject, 0, new Vector2(0, 0.4f));
        // These frames use up the flip that ends at the start, which also drops the gem. The gear
        // sound object exists by then but is silent, because nothing is turning.
        f.Step(2);
        var sound = f.SoundsMade.Single(s => s.Clip == "GearRotate").Sound.GetComponent<AudioSource>()!;
        Assert.False(sound.IsPlaying);
        // The gem was already let go at the start, so it is made kinematic again; otherwise the
        // later check for a Dynamic body would prove nothing about this flip.
        gem.rb!.BodyType = BodyType.Kinematic;
        p.RotatePlatform();
        Assert.Equal(180f, p.degrees);
        var heardMidway = false;
        var frames = f.StepUntil(() =>
        {
            var z = p.Transform.LocalRotation;
            // Sound is sampled only between 20 and 160 degrees, clear of both ends of the turn,
            // and one frame heard playing is enough to set the flag.
            if (z > 20f && z < 160f) heardMidway |= sound.IsPlaying;
            return p.platformStop;
        }, 500);
        // More than 20 frames means over 0.4 s of turning, so the platform eases over and does not
        // jump. A result of -1, when the limit of 500 runs out, fails here too.
        Assert.True(frames > 20, $"{frames}");
        Assert.True(heardMidway);
        // The turn may end up to half a degree short of its target; the way back allows the same
        // margin above 0.
        Assert.InRange(p.Transform.LocalRotation, 179.5f, 180f);
        f.Step();
        Assert.False(sound.IsPlaying);
        Assert.Equal(BodyType.Dynamic, gem.rb.BodyType);
        Assert.Equal(-1.5f, gem.rb.GravityScale);
        // And back: gravity as it was.
        gem.rb.BodyType = BodyType.Kinematic;
        p.RotatePlatform();
        Assert.True(f.StepUntil(() => p.platformStop, 500) > 0);
        Assert.InRange(p.Transform.LocalRotation, 0f, 0.5f);
        Assert.Equal(1.5f, gem.rb.GravityScale);
    }

    [Fact]
    public void Sapphire_strikes_flip_the_platforms_one_after_another_and_wrap_emerald_flips_them_all()
    {
        using var f = new PlayFixture();
        var group = Group(f, out var root);
        var ps = new[] { Platform(f, root, "A", new Vector2(0, 0)), Platform(f, root, "B", new Vector2(4, 0)), Platform(f, root, "C", new Vector2(8, 0)) };
        f.Step();
        // degrees is the target angle, which RotateAll changes at once. That is why the strikes
        // below can be checked without stepping a frame between them.
        float[] Degrees() => ps.Select(p => p.degrees).ToArray();
        group.RotateAll(1);
        Assert.Equal([180f, 0f, 0f], Degrees());
        group.RotateAll(1);
        Assert.Equal([180f, 180f, 0f], Degrees());
        group.RotateAll(1);
        group.RotateAll(1); // wraps to the first
        // Traced from [180, 180, 0]: the third strike turns C to 180, and the fourth starts over
        // at A and takes it from 180 back to 0.
        Assert.Equal([0f, 180f, 180f], Degrees());
        group.RotateAll(0);
        // Type 0 flips each platform from where it stands, not to a common side: 0, 180, 180
        // becomes 180, 0, 0.
        Assert.Equal([180f, 0f, 0f], Degrees());
        group.RotateAll(7); // no such type
        Assert.Equal([180f, 0f, 0f], Degrees());
        Assert.All(ps, p => Assert.False(p.platformStop)); // every flip asked for is under way
    }

    [Theory]
    [InlineData(1, new[] { 180f, 0f })]
    [InlineData(0, new[] { 180f, 180f })]
    public void A_gem_falling_on_a_switch_clicks_and_flips_by_its_type(int type, float[] degrees)
    {
        using var f = new PlayFixture();
        f.AddSoundHub();
        var group = Group(f, out var root);
        var a = Platform(f, root, "A", new Vector2(0, 3));
        var b = Platform(f, root, "B", new Vector2(6, 3));
        var sw = f.Box("Switch", new Vector2(-4, 0), new Vector2(1.5f, 0.3f), BodyType.Static);
        sw.Transform.SetParent(root.Transform);
        sw.AddComponent<QuestButtonController>();
        var gem = Gem(f, root, type, new Vector2(-4, 1.5f)); // not on a platform: let go by hand
        f.Step();
        gem.ActivateButton(0f);
        // Both gem types flip A, so A's target leaving 0 marks the strike for either case. B then
        // tells them apart: it stays at 0 for type 1 and goes to 180 for type 0.
        Assert.True(f.StepUntil(() => a.degrees != 0f, 200) > 0);
        Assert.Equal(degrees, new[] { a.degrees, b.degrees });
        Assert.Equal(1, f.SoundCount("questButtonClick"));
        _ = group;
    }

    [Fact]
    public void A_leave_switch_flips_when_a_gem_rolls_off_it_and_ignores_other_objects()
    {
        using var f = new PlayFixture();
        Group(f, out var root);
        var a = Platform(f, root, "A", new Vector2(0, 5));
        var sw = f.Box("Switch", new Vector2(-4, 0), new Vector2(1.5f, 0.3f), BodyType.Static);
        sw.Transform.SetParent(root.Transform);
        sw.AddComponent<QuestButtonWithDeactivationController>();
        var gem = Gem(f, root, 1, new Vector2(-4, 0.5f));
        // The stone stands over the switch beside the gem: the switch spans x from -4.75 to -3.25,
        // the stone from -3.85 to -3.55. Both can therefore touch the switch and later leave it.
        var stone = f.Box("Stone", new Vector2(-3.7f, 0.5f), new Vector2(0.3f, 0.3f), BodyType.Dynamic);
        f.Step();
        gem.ActivateButton(0f);
        f.Run(0.5f);
        // After 25 frames the gem has had time to land, and arriving must not flip anything, since
        // this switch acts on leaving.
        Assert.Equal(0f, a.degrees);
        stone.Position = new Vector2(20, 0);
        f.Run(0.2f);
        Assert.Equal(0f, a.degrees); // a stone leaving does nothing
        // Moving the gem far away ends its contact with the switch, which stands in for rolling
        // off. Ten frames give the physics time to report it.
        gem.GameObject.Position = new Vector2(20, 5);
        f.Run(0.2f);
        Assert.Equal(180f, a.degrees);
        Assert.Contains("Exit", f.LogLines);
    }

    [Fact]
    public void An_image_button_turns_green_while_pressed_and_back_to_its_own_colour()
    {
        using var f = new PlayFixture();
        var go = f.Scene.CreateObject("Btn");
        var image = go.AddComponent<UiImage>();
        image.Color = new Tangle.Engine.Mathematics.Color(0.8f, 0.5f, 0.2f, 1f);
        // Selection is set before the component is attached, so the first frame already paints the
        // pressed colour. The image's own colour has to be set earlier still, because that is what
        // comes back on release.
        var look = new ButtonActivateController { _isSelected = true };
        go.AddComponent(look);
        f.Step();
        Assert.Equal(ButtonActivateController.PressedColor, image.Color);
        // Releasing restores the colour within this call; no frame is stepped before the check.
        look.SetPressed(false);
        Assert.Equal(new Tangle.Engine.Mathematics.Color(0.8f, 0.5f, 0.2f, 1f), image.Color);
        Assert.False(look._isSelected);
    }
}
