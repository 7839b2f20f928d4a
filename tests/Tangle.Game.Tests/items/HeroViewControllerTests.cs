/*
 * Checks how a HeroViewController paints the worn costume onto the picture component beside it,
 * repaints when asked, and forwards animation requests to a smile. Each test opens an ItemsFixture
 * first, because the static save and item calls work on the entered context. Load then builds a
 * small scene in code, runs one frame and returns the scene for inspection. A fake smile component
 * counts the requests that got through.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Rendering;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Items;
using Tangle.Game.Items.Catalogue;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Items;

public sealed class HeroViewControllerTests
{
    /// <summary>Plays the face's smile: smiles only while it may, then waits for the clip to end.</summary>
    private sealed class FakeSmile : Component
    {
        /// <summary>
        /// TryToSmile clears this and nothing in the fake sets it again, so a test raises it by
        /// hand to play the end of the clip.
        /// </summary>
        public bool canSmile = true;
        /// <summary>
        /// Counts only the accepted requests; a refused one leaves it unchanged.
        /// </summary>
        public int Smiles;

        public void TryToSmile()
        {
            if (!canSmile) return;
            canSmile = false;
            Smiles++;
        }
    }

    /// <summary>
    /// The caller's build step adds the picture component before the HeroViewController is added,
    /// so the controller already has it beside it when it starts.
    /// </summary>
    private static Scene Load(ItemsFixture f, Action<GameObject> build)
    {
        f.Context.Content.Code.Add("CustomiseScene", s =>
        {
            var hero = s.CreateObject("HeroView");
            build(hero);
            var smile = s.CreateObject("Smile");
            smile.Transform.SetParent(hero.Transform);
            smile.AddComponent<FakeSmile>();
            hero.AddComponent<HeroViewController>();
        });
        var scene = f.Context.Scenes.LoadNow("CustomiseScene");
        // One frame passes before the scene is handed back, so start-up work that waits for the
        // first frame is done before the asserts.
        new FrameLoop(f.Context).Tick(0.02f);
        return scene;
    }

    [Fact]
    public void A_sprite_shows_the_worn_costume_picture_in_its_colour()
    {
        using var f = new ItemsFixture();
        // The choice has to be saved before Load, because the controller picks up the worn costume
        // while the scene starts.
        GDSave.SetPlayerView("Red tangle");
        var scene = Load(f, go => go.AddComponent<SpriteRenderer>());
        var hero = scene.Find("HeroView")!;
        var sprite = hero.GetComponent<SpriteRenderer>()!;
        // Colour channels run from 0 to 1, so the 253, 41, 0 of the red costume are divided by
        // 255.
        var red = new Color(253 / 255f, 41 / 255f, 0f);
        Assert.Equal("Sprites/Store/second", sprite.Sprite!.Name);
        Assert.True(sprite.Color.ApproximatelyEquals(red));
        Assert.True(hero.GetComponent<HeroViewController>()!.PlayerColor.ApproximatelyEquals(red));
    }

    [Fact]
    public void An_interface_image_shows_the_picture_and_a_new_choice_repaints_it()
    {
        using var f = new ItemsFixture();
        var scene = Load(f, go => go.AddComponent<UiImage>());
        var hero = scene.Find("HeroView")!;
        var image = hero.GetComponent<UiImage>()!;
        var view = hero.GetComponent<HeroViewController>()!;
        Assert.Equal("Sprites/Store/first", image.SpriteName);
        Assert.True(image.Color.ApproximatelyEquals(new Color(66 / 255f, 170 / 255f, 1f)));

        var purple = PurpleCostume.GetInstance();
        view.SetPlayerView(purple.ItemSprite, purple.CostumeColor);
        Assert.Equal("Sprites/Store/Third", image.SpriteName);
        Assert.Equal(purple.CostumeColor, image.Color);
        Assert.Equal(purple.CostumeColor, view.PlayerColor);
        // Previewing is not wearing.
        Assert.Same(ManualCostume.GetInstance(), PlayerView.GetCurrentCosrume());
    }

    [Fact]
    public void The_preview_smiles_only_when_its_face_may()
    {
        using var f = new ItemsFixture();
        var scene = Load(f, go => go.AddComponent<UiImage>());
        var view = scene.Find("HeroView")!.GetComponent<HeroViewController>()!;
        var smile = scene.FindIncludingInactive("Smile")!.GetComponent<FakeSmile>()!;
        view.StartAnimation();
        // The second call finds canSmile already false, so the count stays at 1 until the flag is
        // raised again.
        view.StartAnimation();
        Assert.Equal(1, smile.Smiles);
        smile.canSmile = true;
        view.StartAnimation();
        Assert.Equal(2, smile.Smiles);
    }

    [Fact]
    public void Without_a_smile_or_a_picture_holder_nothing_breaks()
    {
        using var f = new ItemsFixture();
        // This object has no sprite, no image and no smile child, so start-up, the frame and
        // StartAnimation must all cope with missing parts while playerView is still filled in.
        f.Context.Content.Code.Add("Bare", s => s.CreateObject("Rudivo").AddComponent<HeroViewController>());
        var scene = f.Context.Scenes.LoadNow("Bare");
        new FrameLoop(f.Context).Tick(0.02f);
        var view = scene.Find("Rudivo")!.GetComponent<HeroViewController>()!;
        view.StartAnimation();
        Assert.Null(view.smileAnimatorController);
        Assert.Same(PlayerView.Initialise(), view.playerView);
    }
}
