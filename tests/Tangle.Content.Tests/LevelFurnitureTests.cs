/*
 * Plays shipped levels headless with scripted input at sixty steps a second and checks the sounds,
 * lights, bars, rats, clouds and darkness found in the scene. Start sets up a context, plays the
 * level's winning input for a while and hands back the runner, so a test can change something and
 * step on from there; Play is the same for tests that need no more steps. The tests make their
 * changes to the scene inside a ctx.Enter() scope, then look at once or after further steps,
 * depending on when the effect is due. Each returned context belongs to the test, which disposes
 * it.
 */
using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Rendering;
using Tangle.Engine.Scenes;
using Tangle.Engine.UI;
using Tangle.Game.Audio;
using Tangle.Game.Core;
using Tangle.Game.Creatures;
using Tangle.Game.Menus;
using Tangle.Game.Rudivo;
using Tangle.Game.Scenery;

namespace Tangle.Content.Tests;

/// <summary>What the shared level base brings, seen working in the shipped levels.</summary>
public sealed class LevelFurnitureTests
{
    private static string Root => ContentLibrary.LocateRoot();

    /// <summary>
    /// The caller must dispose Ctx; the scene is only of use while it lives.
    /// </summary>
    private static (GameContext Ctx, Scene Scene) Play(string level, double seconds)
    {
        var (ctx, scene, _) = Start(level, seconds);
        return (ctx, scene);
    }

    /// <summary>
    /// The runner comes back in mid-script: later steps carry on with the level's winning input
    /// from this many seconds in. The caller disposes Ctx.
    /// </summary>
    private static (GameContext Ctx, Scene Scene, HeadlessRunner Runner) Start(string level, double seconds)
    {
        var ctx = new GameContext(contentRoot: Root);
        Tangle.Game.GameSetup.Prepare(ctx);
        var scene = ctx.Scenes.LoadNow(level);
        // The level's own winning input, so the run gets past the opening message and rolls.
        var script = InputScript.Load(Path.Combine(Root, "solutions", level + ".txt"));
        // A fixed step makes one second sixty steps, whatever the speed of the machine.
        var runner = new HeadlessRunner(ctx, script) { FrameTime = 1f / 60f };
        runner.RunFor(seconds);
        return (ctx, scene, runner);
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level3")]
    public void The_level_music_and_the_nature_bed_play_on_through_a_pause(string level)
    {
        var (ctx, scene, runner) = Start(level, 3);
        using (ctx)
        {
            AudioSource music, nature;
            float musicAt, natureAt;
            using (ctx.Enter())
            {
                var player = MusicController.Find(scene);
                Assert.NotNull(player);
                music = player!.mainMusic!;
                nature = player.natureAndBirdsMusic!;
                Assert.True(music.IsPlaying && nature.IsPlaying);
                // The track is picked from a list, so the test asks only that it is one of them
                // and does not name it.
                Assert.Contains(music.Clip, player.musics);
                Assert.Contains(nature.Clip, player.birdsSound);
                Assert.Equal(0f, music.SpatialBlend);
                scene.FindIncludingInactive(SceneContract.PauseMenu)!.GetComponent<PauseMenu>()!.Pause();
                // Shows that the pause took hold; without it, music that plays on would prove
                // nothing.
                Assert.Equal(0f, ctx.Clock.TimeScale);
                (musicAt, natureAt) = (music.Time, nature.Time);
            }
            runner.RunFor(1);
            using (ctx.Enter())
            {
                Assert.True(music.IsPlaying && nature.IsPlaying);
                // Both moved on while the game clock stood still (a new track may have begun meanwhile).
                Assert.True(music.Time > musicAt + 0.5f || music.Time < musicAt, $"music at {music.Time}, was {musicAt}");
                // With the bed at 12.0 when paused, a second later it must be past 12.5, or below
                // 12.0 if a clip started over. A source that stood still reads 12.0 and fails
                // both.
                Assert.True(nature.Time > natureAt + 0.5f || nature.Time < natureAt, $"nature at {nature.Time}, was {natureAt}");
            }
        }
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    [InlineData("Level3")]
    public void The_player_hears_from_the_rope_spot_and_the_shadow_stays_under_the_tangle(string level)
    {
        var (ctx, scene) = Play(level, 5);
        using (ctx)
        using (ctx.Enter())
        {
            var listener = scene.FindSystem<AudioSystem>()?.ActiveListener;
            Assert.NotNull(listener);
            Assert.Equal(SceneContract.RopeSpot, listener!.GameObject.Name);

            var hero = scene.FindIncludingInactive(SceneContract.Rudivo)!;
            var shadow = scene.FindIncludingInactive(SceneContract.TangelShadow)!;
            // Must hold before the shadow is compared: a shadow that never moves could otherwise
            // match at the starting place.
            Assert.True(hero.Position.X > 2f, "the tangle should have rolled right");
            // Compared without tolerance, so the shadow has to be placed from the tangle's
            // position of this very frame; trailing a moving tangle by one step would fail.
            Assert.Equal(hero.Position + new Vector2(-0.024000169f, -0.082f), shadow.Position);
        }
    }

    [Fact]
    public void The_yarn_bar_pulses_red_while_the_yarn_is_low_and_stops_once_a_hit_finds_it_above_a_fifth()
    {
        var (ctx, scene, runner) = Start("Level2", 1);
        using (ctx)
        {
            DamagableObject hero;
            Animator bar;
            UiImage glow;
            using (ctx.Enter())
            {
                hero = scene.FindIncludingInactive(SceneContract.Rudivo)!.GetComponent<DamagableObject>()!;
                bar = scene.FindIncludingInactive(SceneContract.HpBarFill)!.GetComponent<Animator>()!;
                glow = scene.FindIncludingInactive(SceneContract.HpBarFill)!.Transform.Find("LowBlink")!.GameObject.GetComponent<UiImage>()!;
                Assert.False(bar.GetBool(CreatureNames.HpLowFlag));
                // Takes away all but 15% of the maximum, whatever is left now: with 80 of 100 the
                // hit is 65 and leaves 15, under the fifth at which the bar counts as low.
                hero.DamageAdd(hero.GetHP() - hero.GetMaxHP() * 0.15f, hero.GameObject.Position, 0f, false);
                Assert.True(bar.GetBool(CreatureNames.HpLowFlag));
            }
            // Called outside the Enter scope above, with the bar's flag already set, so the
            // samples show the animation and not the hit itself.
            var (lowest, highest) = GlowOver(runner, glow, 1.0);
            Assert.True(highest > 0.4f && lowest < 0.1f, $"the glow should pulse, went from {lowest} to {highest}");

            using (ctx.Enter())
            {
                // Healing comes first and the tiny hit after it, because the flag is expected to
                // be clear once a hit has found the yarn above a fifth. The test makes no claim
                // about the flag between the two calls.
                hero.HealAdd(hero.GetMaxHP());
                hero.DamageAdd(0.01f, hero.GameObject.Position, 0f, false);
                Assert.False(bar.GetBool(CreatureNames.HpLowFlag));
            }
            (_, highest) = GlowOver(runner, glow, 0.5);
            // The highest value over half a second is exactly 0, so not one sampled step may show
            // a trace of the glow.
            Assert.Equal(0f, highest);
        }
    }

    /// <summary>
    /// Both ways of dying share the sound, the returning light and the wool; only the cut through
    /// the thread may switch on the light at the cut.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_death_sounds_and_the_tangle_light_comes_back_small_and_a_cut_is_lit_where_it_happened(bool cut)
    {
        var (ctx, scene, runner) = Start("Level2", 3);
        using (ctx)
        {
            GameObject light, cutLight;
            Vector2 cutAt = default;
            using (ctx.Enter())
            {
                var rudivo = scene.FindIncludingInactive(SceneContract.Rudivo)!;
                light = rudivo.Transform.Find(SceneContract.HeroLight)!.GameObject;
                cutLight = scene.FindIncludingInactive("RopeCutBright")!;
                Assert.True(light.ActiveInHierarchy);
                Assert.False(cutLight.ActiveSelf);
                var hero = rudivo.GetComponent<DamagableObject>()!;
                if (cut)
                {
                    var link = scene.FindAllWithTag(SceneContract.RopeNodeTag).First();
                    // Noted before the hit, as the link may move during the steps that follow.
                    cutAt = link.Position;
                    hero.DamageAdd(1000f, link, true);
                }
                else hero.DamageAdd(10000f, rudivo.Position, 0f, false);
                // The light goes out within the damage call itself; its return is looked for only
                // after the steps below.
                Assert.False(light.ActiveSelf);
            }
            // Keeps the largest number of death sounds playing at the same moment over 40 steps,
            // about two thirds of a second. A result of 0 means it was never heard, 2 that it was
            // doubled.
            var deathSounds = 0;
            for (var i = 0; i < 40; i++)
            {
                runner.Step();
                deathSounds = Math.Max(deathSounds, scene.FindAll<AudioSource>().Count(a => !a.IsDestroyed && a.IsPlaying && a.Clip?.Name == "Sounds/hub/death"));
            }
            Assert.Equal(1, deathSounds);
            Assert.True(light.ActiveSelf);
            Assert.Equal(0.6f, light.Transform.LocalScale.X, 3);
            // The wool bursts from the ball with the light.
            var fluff = light.Transform.Parent!.Find("RopeCutedCFX")!.GameObject;
            Assert.True(fluff.ActiveInHierarchy);
            Assert.True(fluff.GetComponent<Tangle.Engine.Particles.ParticleEffect>()!.ParticleCount > 0);
            // Checks the other case as well: a death without a cut must leave this light off.
            Assert.Equal(cut, cutLight.ActiveSelf);
            if (cut) Assert.Equal(cutAt, cutLight.Position);
        }
    }

    [Theory]
    [InlineData(null, 0f)]                           // the level's rat, one hit point: the blow that kills it empties the bar
    [InlineData("Prefabs/Creatures/BlackRat", 0.5f)] // two: half left
    public void A_hurt_rat_shows_a_bar_over_its_head_that_stands_in_the_world_and_goes(string? template, float shown)
    {
        var (ctx, scene, runner) = Start("Level2", 1);
        using (ctx)
        {
            GameObject rat, bar;
            using (ctx.Enter())
            {
                var camera = Tangle.Engine.Rendering.Camera.FindMain(scene)!;
                // A black rat is put just ahead of the tangle, in the camera's view.
                rat = template is null
                    ? scene.FindIncludingInactive("Rat")!
                    : scene.Instantiate(ctx.Content.LoadTemplate(template)!, camera.Transform.Position + new Vector2(2, -1));
                // Gives a rat that was only just put into the scene one frame of play before it is
                // hit.
                runner.Step();
                var hp = rat.GetComponent<DamagableObject>()!;
                hp.DamageAdd(1f, rat.Position, 0f, false);
                // Single fails on no bar as well as on two, so one blow must bring exactly one
                // active bar. It is a child of the rat.
                bar = Assert.Single(rat.Transform.Children, t => t.GameObject.ActiveSelf && t.GameObject.GetComponent<HPLeftDestroyer>() is not null).GameObject;
                Assert.Equal(shown, bar.GetComponentInChildren<UiSlider>()!.Value, 3);
                Assert.True(bar.Position.Y > rat.Position.Y + 0.5f, "the bar should float over the rat's head");
            }
            // The bar's place on the screen is read after a further frame, once the new bar has
            // been through a step.
            runner.Step();
            using (ctx.Enter())
            {
                var camera = Tangle.Engine.Rendering.Camera.FindMain(scene)!;
                var onScreen = camera.WorldToScreen(bar.Position, ctx.Input.ScreenSize);
                var drawn = bar.Transform.Find("Bar")!.GameObject.GetComponent<UiRect>()!.ScreenRect;
                Assert.InRange(onScreen.X, drawn.X, drawn.X + drawn.Width);
                // The height is given slack, one bar height on one side and two on the other: a
                // bar at 100 that is 10 high accepts 90 to 120. The width above gets none.
                Assert.InRange(onScreen.Y, drawn.Y - drawn.Height, drawn.Y + drawn.Height * 2);
            }
            // Leaves the bar's animation a second and a half to finish.
            runner.RunFor(1.5);
            Assert.True(bar.IsDestroyed, "the bar should remove itself once its animation has played");
        }
    }

    [Fact]
    public void The_rat_of_level_two_patters_as_it_walks_snaps_when_it_bites_and_squeaks_when_hurt()
    {
        var (ctx, scene, runner) = Start("Level2", 1);
        using (ctx)
        {
            var rat = scene.FindIncludingInactive("Rat")!;
            var steps = rat.GetComponent<SmalAnimalMoveSound>()!.SoundEffect!;
            Assert.True(steps.IsPlaying && steps.Loop);
            Assert.Equal("Sounds/hub/small-enemy-steps", steps.Clip!.Name);
            Assert.Equal(1f, steps.SpatialBlend);
            // The source hangs on the rat, so the sound moves along with it.
            Assert.Same(rat.Transform, steps.Transform.Parent);

            using (ctx.Enter()) scene.FindIncludingInactive(SceneContract.PauseMenu)!.GetComponent<PauseMenu>()!.Pause();
            // The steps fall silent on the next frame, not inside Pause, so a step is needed
            // before looking. The same goes for Resume below.
            runner.Step();
            Assert.False(steps.IsPlaying);
            using (ctx.Enter()) scene.FindIncludingInactive(SceneContract.PauseMenu)!.GetComponent<PauseMenu>()!.Resume();
            runner.Step();
            Assert.True(steps.IsPlaying);

            // Starts the attack clip directly, so the test need not wait for the rat to reach the
            // tangle.
            using (ctx.Enter()) rat.GetComponent<Animator>()!.Play("attack");
            var bitten = false;
            for (var i = 0; i < 30; i++)
            {
                runner.Step();
                // Gathered over thirty steps, because the bite may have ended before the last one.
                // SFC may still be null in early steps, and the pattern then counts as not bitten.
                bitten |= rat.GetComponent<MonsterAnimation>()!.SFC?.GetComponent<AudioSource>() is { IsPlaying: true, Clip.Name: "Sounds/creatures/bite" };
            }
            Assert.True(bitten, "the attack clip should snap its teeth");

            using (ctx.Enter()) rat.GetComponent<DamagableObject>()!.DamageAdd(1f, rat.Position, 0f, false);
            // Looked for before any step: the squeak must start within the damage call, while the
            // footsteps get one more frame to stop.
            Assert.Contains(scene.FindAll<AudioSource>(), a => !a.IsDestroyed && a.IsPlaying && a.Clip?.Name == "Sounds/creatures/squeak");
            runner.Step();
            Assert.False(steps.IsPlaying);
        }
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    [InlineData("Level3")]
    public void Clouds_drift_over_the_whole_level(string level)
    {
        var (ctx, scene, runner) = Start(level, 0.5);
        using (ctx)
        {
            // Three bands of three clouds, nine in all. A name missing from the scene gives null
            // here and breaks the test at the first position read.
            var clouds = Enumerable.Range(1, 3)
                .SelectMany(n => new[] { "CloudA", "CloudB", "CloudC" }.Select(c => scene.Find($"CloudBand{n}/{c}")!))
                .ToList();
            // ToList fixes the positions now; a lazy query would read them after the run and
            // compare each cloud with itself.
            var before = clouds.Select(c => c.Position.X).ToList();
            // With the end point at 100, the rightmost cloud must be beyond 82.
            Assert.True(before.Max() > scene.FindIncludingInactive("EndPoint")!.Position.X - 18f, "the clouds should reach the end of the level");
            runner.RunFor(2);
            // Every cloud must end further left, so one set back to the right within these two
            // seconds would fail.
            Assert.All(clouds.Zip(before), p => Assert.True(p.First.Position.X < p.Second, $"{p.First.Name} should drift left"));
        }
    }

    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        // Takes only names with a bare number after "Level": Level12 is listed, while a name such
        // as Level12b would be skipped. A newly added numbered level is therefore tested without a
        // change here.
        foreach (var file in Directory.GetFiles(Path.Combine(Root, "scenes"), "Level*.json"))
            if (int.TryParse(Path.GetFileNameWithoutExtension(file)["Level".Length..], out _)) data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_tangle_rolled_back_left_stays_on_the_world(string level)
    {
        // Closes whatever opens the level, then rolls left, hopping, for longer than any slope takes to climb.
        var lines = new List<string> { "0.2 hold Left" };
        // Presses at 0.5, 0.9 and so on up to 3.7, nine in all. One decimal in the text hides the
        // rounding error that adding 0.4 builds up.
        for (var t = 0.5; t < 4; t += 0.4) lines.Add($"{t:F1} press Enter");
        // Twelve hops, one a second from 4 to 15, each held for a tenth of a second. Left stays
        // held throughout, as the script never releases it.
        for (var t = 4.0; t < 16; t += 1) { lines.Add($"{t:F1} hold Space"); lines.Add($"{t + 0.1:F1} release Space"); }
        using var ctx = new GameContext(contentRoot: Root);
        Tangle.Game.GameSetup.Prepare(ctx);
        var scene = ctx.Scenes.LoadNow(level);
        var runner = new HeadlessRunner(ctx, InputScript.Parse(string.Join("\n", lines))) { FrameTime = 1f / 60f };
        runner.RunFor(16);
        using var _ = ctx.Enter();
        // The tangle may have died on the way, so the dead one's position serves when no living
        // one is found. Losing the run is not a failure here, only leaving the world is.
        var tangle = (scene.FindIncludingInactive("Rudivo") ?? scene.FindIncludingInactive("RudivoDead"))!.Position;
        Assert.True(tangle.X > -14f && tangle.Y > -3f, $"{level}: the tangle ended at {tangle}, off the world's left end");
    }

    /// <summary>
    /// Steps the game and records the range of the glow's alpha after each step. The bounds start
    /// at opposite ends (1 and 0), so the first sample replaces both as long as alpha lies between
    /// them. Zero seconds would return those starting values.
    /// </summary>
    private static (float Lowest, float Highest) GlowOver(HeadlessRunner runner, UiImage glow, double seconds)
    {
        float lowest = 1f, highest = 0f;
        for (var t = 0.0; t < seconds; t += 1.0 / 60.0)
        {
            runner.Step();
            lowest = Math.Min(lowest, glow.Color.A);
            highest = Math.Max(highest, glow.Color.A);
        }
        return (lowest, highest);
    }

    [Fact]
    public void Dirt_on_the_tangle_shows_over_the_yarn_bar()
    {
        var (ctx, scene) = Play("Level1", 0.2);
        using (ctx)
        using (ctx.Enter())
        {
            var overlay = scene.FindIncludingInactive(SceneContract.HpBarFillDirt)!.GetComponent<UiImage>()!;
            Assert.Equal(0f, overlay.Color.A);
            // Expected to reach the overlay within the call, with no step between. Dirt of 0.7
            // shows as alpha 0.5, so the overlay does not simply copy the value.
            scene.FindIncludingInactive(SceneContract.HpBar)!.GetComponent<MainHeroHpController>()!.SetDirtValue(0.7f);
            Assert.Equal(0.5f, overlay.Color.A, 3);
        }
    }

    [Theory]
    [InlineData("Level36")]
    [InlineData("Level37")]
    [InlineData("Level38")]
    public void A_night_level_is_dark_but_where_the_tangle_rolls(string level)
    {
        var (ctx, scene) = Play(level, 4);
        using (ctx)
        using (ctx.Enter())
        {
            var darkness = scene.FindFirst<DarknessOverlay>();
            Assert.NotNull(darkness);
            Assert.True(darkness!.GameObject.ActiveInHierarchy && darkness.Enabled, "the darkness is off while the level plays");
            // The overlay's own alpha is the measure for both checks below. At 0.9, the tangle's
            // spot must be darker than nothing but under 0.09, and a point 8 units above it must
            // have the whole 0.9. An overlay of strength 0 fails too, since 0 is not below 0.
            var full = darkness.Color.A;
            var tangle = scene.FindIncludingInactive("Rudivo")!.Position;
            Assert.True(darkness.DarknessAt(tangle) < full * 0.1f, $"the tangle rolls in the dark: {darkness.DarknessAt(tangle)} of {full}");
            Assert.Equal(full, darkness.DarknessAt(tangle + new Vector2(0, 8)), 3);
        }
    }

    [Fact]
    public void The_crystals_of_level_37_stay_dark_until_the_winning_run_has_rolled_into_each()
    {
        var (ctx, scene, runner) = Start("Level37", 1);
        using (ctx)
        {
            List<LightUpOnTouch> crystals;
            using (ctx.Enter())
            {
                // Kept as a list so that the very same crystals are checked again after the run.
                crystals = scene.FindAll<LightUpOnTouch>().ToList();
                // Needed because Assert.All passes on an empty list.
                Assert.NotEmpty(crystals);
                Assert.All(crystals, c => Assert.False(c.IsLit, c.GameObject.Name + " is lit before the tangle came"));
            }
            // Carries on with the winning input from second 1 and stops at the win, or after 40
            // seconds at the latest.
            runner.RunUntil(c => c.Scenes.Active?.FindFirst<GameController>() is { _isLVLComplete: true }, 40);
            using (ctx.Enter())
            {
                var darkness = scene.FindFirst<DarknessOverlay>()!;
                foreach (var c in crystals)
                {
                    Assert.True(c.IsLit, c.GameObject.Name + " was never lit");
                    // Being lit is not enough: just above the crystal, the darkness must drop
                    // below a fifth of its full strength.
                    Assert.True(darkness.DarknessAt(c.GameObject.Position + new Vector2(0, 0.4f)) < darkness.Color.A * 0.2f,
                        c.GameObject.Name + " is lit but its light does not reach through the dark");
                }
            }
        }
    }
}
