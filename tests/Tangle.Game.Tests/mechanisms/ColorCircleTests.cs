/*
 * Checks the colour pad puzzle: a pad that a moving body enters adds its colour to a shared mix,
 * and the puzzle counts as solved while that mix equals a needed colour. The tests other than the
 * last call Build for a small scene, make bodies with Stone, carry them in and out with Put, then
 * read flags, colours and call counters. Build has to come first, since its closing step runs the
 * components once with their references set. The last test loads a sandbox scene instead and ticks
 * a FrameLoop until a rat has crossed a pad.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Particles;
using Tangle.Engine.Physics;
using Tangle.Game.Mechanisms;
using Tangle.Game.Tests.Mechanisms.StandIns;

namespace Tangle.Game.Tests.Mechanisms;

public class ColorCircleTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Handles to the objects that the assertions read. The required members make the compiler
    /// reject a Build that forgets one.
    /// </summary>
    private sealed class Puzzle
    {
        public required CurrentColorController Mix;
        public required ColorCircleActatorController[] Pads;
        public required ActivablePlatformController Platform;
        public required FakeFireWall Wall;
        public required DeactivateFireOnTime Flames;
    }

    /// <summary>
    /// Makes an object whose particle effect holds the given start colour and does not play on
    /// waking, so any playing seen later was started by a controller. With a parent, the object
    /// keeps its local placement and so moves with that parent.
    /// </summary>
    private static GameObject Effect(PlayFixture f, string name, Color c, Transform? parent = null)
    {
        var go = f.Scene.CreateObject(name);
        if (parent is not null) go.Transform.SetParent(parent, keepWorldPlacement: false);
        var fx = go.AddComponent<ParticleEffect>();
        fx.StartColor = c;
        fx.PlayOnAwake = false;
        return go;
    }

    // Three pads in a row at x = 0, 3, 6 with a red-plus-blue target (pads 0 and 2).
    private static Puzzle Build(PlayFixture f)
    {
        var mixGo = f.Scene.CreateObject("Mix");
        var mix = mixGo.AddComponent<CurrentColorController>();
        var colours = new[] { Red, Green, Blue };
        var pads = new ColorCircleActatorController[3];
        var effects = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            var pad = f.Box($"Pad{i}", new Vector2(3 * i, 0), new Vector2(1, 1), BodyType.Static, trigger: true);
            var fx = Effect(f, "Effect", colours[i], pad.Transform);
            // Hidden from the start, so an effect found active later must have been shown by its
            // pad.
            fx.SetActive(false);
            effects.Add(fx);
            // The pads share one mix object, which is where their colours are summed, while each
            // has an effect of its own that supplies the colour.
            pads[i] = new ColorCircleActatorController { CFXObject = fx, currentColorCircleObject = mixGo };
            pad.AddComponent(pads[i]);
        }
        var need = Effect(f, "Need", Color.Clear);
        // The needed colour is built from the flagged entries of the effects list. First and third
        // give red (1,0,0) plus blue (0,0,1), so the list must stay in pad order.
        need.AddComponent(new NeedColorCircleCFXController { objectsCFSColors = effects, isFirst = true, isThird = true });
        var platform = f.Box("Platform", new Vector2(0, 10), new Vector2(2, 0.3f), BodyType.Static).AddComponent<ActivablePlatformController>();
        var wall = f.Scene.CreateObject("FireWall").AddComponent<FakeFireWall>();
        var flames = FlameGroup.Make(f.Scene, "Flames");
        var plain = f.Scene.CreateObject("Plain");
        // These references are filled in after the mix component was added but before the first
        // step, so the first frame already sees them all.
        mix.CFXObject = Effect(f, "MixEffect", Color.Clear);
        mix.NeededObject = need;
        mix.StartableObject = platform;
        mix.StartableFire = wall;
        // The list takes the parent object of the flame, not the flame itself, next to an object
        // that was given no component. Solving therefore has to reach the flame through its group
        // and also accept an entry without any fire.
        mix.hideObjectsOnComplete = [flames.Transform.Parent!.GameObject, plain];
        f.Step();
        return new Puzzle { Mix = mix, Pads = pads, Platform = platform, Wall = wall, Flames = flames };
    }

    // A floating stone (a pad's trigger only meets moving bodies) carried in and out by the test.
    private static GameObject Stone(PlayFixture f, string name)
    {
        var go = f.Box(name, new Vector2(-20, 0), new Vector2(0.4f, 0.4f), BodyType.Dynamic);
        go.GetComponent<Rigidbody>()!.GravityScale = 0f;
        return go;
    }

    /// <summary>
    /// Moves a stone straight onto a pad, or to x = -20 for a negative index, which is clear of the
    /// pads at 0, 3 and 6. The two steps let the trigger contact and the reaction to it happen
    /// before the caller asserts.
    /// </summary>
    private static void Put(PlayFixture f, GameObject stone, int pad)
    {
        stone.Position = pad < 0 ? new Vector2(-20, 0) : new Vector2(3 * pad, 0);
        f.Step(2);
    }

    /// <summary>
    /// Runs one sequence: red, red plus blue, all three, then green removed. The wall's counters
    /// show that each change of state calls its hook once: Stops reads 1, Starts reads 1, then
    /// Stops reads 2.
    /// </summary>
    [Fact]
    public void Occupying_exactly_the_target_pads_solves_and_any_other_mix_unsolves()
    {
        using var f = new PlayFixture();
        var p = Build(f);
        var platformBody = p.Platform.GetComponent<Rigidbody>()!;
        // The needed colour is readable here because Build has already stepped the scene once.
        Assert.Equal(PuzzleNames.Add(Red, Blue), p.Mix.NeededObject!.GetComponent<ParticleEffect>()!.StartColor.Min);
        var (a, b, c) = (Stone(f, "A"), Stone(f, "B"), Stone(f, "C"));

        Put(f, a, 0);
        Assert.False(p.Mix.isComplete);
        Assert.True(p.Pads[0].activated);
        Put(f, c, 2);
        Assert.True(p.Mix.isComplete);
        Assert.Equal(BodyType.Dynamic, platformBody.BodyType);
        Assert.Equal(1, p.Wall.Stops);
        Assert.False(p.Wall.GameObject.ActiveSelf);
        Assert.True(p.Flames.stopOnAction);

        platformBody.BodyType = BodyType.Static; // hold it still for the next checks
        Put(f, b, 1);                            // green too: no longer the target
        Assert.False(p.Mix.isComplete);
        Assert.Equal(BodyType.Static, platformBody.BodyType);
        Assert.Equal(1, p.Wall.Starts);
        Assert.True(p.Wall.GameObject.ActiveSelf);
        Assert.False(p.Flames.stopOnAction);

        Put(f, b, -1); // green leaves: solved again
        Assert.True(p.Mix.isComplete);
        Assert.Equal(2, p.Wall.Stops);
        Assert.True(p.Flames.stopOnAction);
        // The test itself had set this body to Static, so Dynamic here shows that the second solve
        // released the platform again.
        Assert.Equal(BodyType.Dynamic, platformBody.BodyType);
    }

    /// <summary>
    /// A pad keeps a list of the bodies on it. Only the change from empty to occupied adds the
    /// colour and only the change back removes it, so the mix stays (0,1,0) with two stones, not
    /// (0,2,0), and still holds after the first one leaves.
    /// </summary>
    [Fact]
    public void Two_objects_on_one_pad_add_its_colour_once_and_only_the_last_to_leave_removes_it()
    {
        using var f = new PlayFixture();
        var p = Build(f);
        var (a, b) = (Stone(f, "A"), Stone(f, "B"));
        Put(f, a, 1);
        Put(f, b, 1);
        Assert.Equal(2, p.Pads[1].activatorsObjects.Count);
        Assert.Equal(Green, p.Mix.currentColor);
        Put(f, a, -1);
        Assert.True(p.Pads[1].activated);
        Assert.Equal(Green, p.Mix.currentColor);
        Put(f, b, -1);
        Assert.False(p.Pads[1].activated);
        // Compared by squared distance within a tolerance, because colours added and subtracted as
        // floats need not return to exact zero.
        Assert.True(PuzzleNames.SquaredDistance(p.Mix.currentColor, Color.Clear) < PuzzleNames.ColorEpsilon);
        Assert.False(p.Mix.CFXObject!.GetComponent<ParticleEffect>()!.Loop); // the empty mix fades out
        // Green alone is not the target, so neither wall hook may have been called.
        Assert.Equal(0, p.Wall.Stops + p.Wall.Starts);
    }

    /// <summary>
    /// Follows one pad through being filled and emptied, reading its rotation, its own effect and
    /// the effect that shows the mix.
    /// </summary>
    [Fact]
    public void An_active_pad_shows_its_effect_and_turns_and_its_effect_fades_when_it_empties()
    {
        using var f = new PlayFixture();
        var p = Build(f);
        var a = Stone(f, "A");
        var pad = p.Pads[2];
        var before = pad.Transform.Rotation;
        Put(f, a, 2);
        f.Step(8);
        // Put steps twice and the line above eight times, so ten frames at 0.5 degrees each give 5
        // degrees.
        Assert.Equal(before + 0.5f * 10, pad.Transform.Rotation, 3); // from the frame it was entered
        var fx = pad.CFX!.GetComponent<ParticleEffect>()!;
        Assert.True(pad.CFX.ActiveSelf);
        Assert.True(fx.Loop);
        Assert.Equal(Blue, fx.StartColor.Min);
        var mixFx = p.Mix.CFXObject!.GetComponent<ParticleEffect>()!;
        Assert.Equal(Blue, mixFx.StartColor.Min);
        Put(f, a, -1);
        Assert.False(fx.Loop);
        var still = pad.Transform.Rotation;
        f.Step(5);
        Assert.Equal(still, pad.Transform.Rotation);
    }

    /// <summary>
    /// The outputs are cleared after Build, and then pads 0 and 2 are filled, so the solving path
    /// runs with two null references and an empty list.
    /// </summary>
    [Fact]
    public void A_puzzle_without_its_optional_targets_solves_without_them()
    {
        using var f = new PlayFixture();
        var p = Build(f);
        p.Mix.StartableObject = null;
        p.Mix.StartableFire = null;
        p.Mix.hideObjectsOnComplete = [];
        Put(f, Stone(f, "A"), 0);
        Put(f, Stone(f, "B"), 2);
        Assert.True(p.Mix.isComplete);
    }

    /// <summary>
    /// Uses the sandbox scene to show that a creature moving by its own behaviour works a pad as
    /// the carried stones do.
    /// </summary>
    [Fact]
    public void A_walking_rat_triggers_the_pad_it_crosses_and_the_colour_goes_when_it_has_passed()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var scene = ctx.Scenes.LoadNow("sandbox/puzzles_colour_circles");
        var loop = new FrameLoop(ctx);
        var pad = scene.Find("RatPad")!.GetComponent<ColorCircleActatorController>()!;
        var rat = scene.Find("Rat")!;
        var everActive = false;
        var ratSeen = false;
        // Stops as soon as the pad has been active and is inactive again. The limit of 500 ticks
        // of 0.02 s, 10 s in all, ends the loop if that does not happen, and the assertions below
        // then fail.
        for (var i = 0; i < 500 && !(everActive && !pad.activated); i++)
        {
            loop.Tick(0.02f);
            everActive |= pad.activated;
            // The body on the pad may belong to a child of the rat, so a descendant counts as the
            // rat too.
            ratSeen |= pad.activatorsObjects.Exists(o => o == rat || o.Transform.IsChildOf(rat.Transform));
        }
        Assert.True(everActive);
        Assert.True(ratSeen);
        Assert.False(pad.activated);
    }
}
