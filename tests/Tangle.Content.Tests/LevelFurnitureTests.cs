using System.Numerics;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Scenes;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Rudivo;

namespace Tangle.Content.Tests;

/// <summary>What the shared level base brings, seen working in the shipped levels.</summary>
public sealed class LevelFurnitureTests
{
    private static string Root => ContentLibrary.LocateRoot();

    private static (GameContext Ctx, Scene Scene) Play(string level, double seconds)
    {
        var ctx = new GameContext(contentRoot: Root);
        Tangle.Game.GameSetup.Prepare(ctx);
        var scene = ctx.Scenes.LoadNow(level);
        // The level's own winning input, so the run gets past the opening message and rolls.
        var script = InputScript.Load(Path.Combine(Root, "solutions", level + ".txt"));
        new HeadlessRunner(ctx, script) { FrameTime = 1f / 60f }.RunFor(seconds);
        return (ctx, scene);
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
            Assert.True(hero.Position.X > 2f, "the tangle should have rolled right");
            Assert.Equal(hero.Position + new Vector2(-0.024000169f, -0.082f), shadow.Position);
        }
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
            scene.FindIncludingInactive(SceneContract.HpBar)!.GetComponent<MainHeroHpController>()!.SetDirtValue(0.7f);
            Assert.Equal(0.5f, overlay.Color.A, 3);
        }
    }
}
