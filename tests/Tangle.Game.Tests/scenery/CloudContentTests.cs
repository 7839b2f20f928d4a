/*
 * Runs the sky sandbox from the real content folder for 200 seconds of game time and checks its
 * two kinds of cloud. Looping clouds must stay in their band, while generated clouds are collected
 * as they appear and must end near the stopper.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Scenes;
using Tangle.Game.Core;
using Tangle.Game.Scenery;

namespace Tangle.Game.Tests.Scenery;

public class CloudContentTests
{
    [Fact]
    public void The_sky_sandbox_keeps_its_looping_band_and_ends_generated_clouds_at_the_stopper()
    {
        using var ctx = new GameContext(contentRoot: ContentLibrary.LocateRoot());
        using var _ = ctx.Enter();
        var scene = ctx.Scenes.LoadNow("sandbox/scenery_clouds");
        var loop = new FrameLoop(ctx);
        var made = new HashSet<GameObject>();
        var generator = scene.Find("CloudGenerator")!.GetComponent<CoudGenerator>()!;
        var stopperX = scene.Find(SceneContract.StopperCameraMoveLeft)!.Position.X;
        var rightSpot = scene.Find("CloudBand")!.Transform.Find("RightSpot")!.Position.X;
        for (var i = 0; i < 4000; i++)
        {
            loop.Tick(0.05f);
            // Sampled every tick because the generator exposes only its current cloud; the set
            // drops repeats and keeps clouds that are later destroyed.
            if (generator.currentCloud is { } c) made.Add(c);
        }

        var band = scene.FindAll<MoveCloudsToStart>();
        Assert.Equal(3, band.Count);
        // The band's clouds wrap: after 200 s at up to 1 unit a second each has been round at least once, yet all
        // are still between the band's ends.
        Assert.All(band, c => Assert.InRange(c.Transform.Position.X, -20f, rightSpot + 4f));

        // Over 4000 * 0.05 = 200 s, 45 to 55 clouds means one roughly every 3.6 to 4.4 s.
        Assert.InRange(made.Count, 45, 55);
        var gone = made.Count(c => c.IsDestroyed);
        Assert.True(gone > 10, $"only {gone} of {made.Count} clouds ended");
        Assert.All(made.Where(c => !c.IsDestroyed), c => Assert.True(c.Position.X > stopperX - 3f, $"{c.Position.X} is past the stopper"));
    }
}
