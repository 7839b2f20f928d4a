/*
 * Covers the wardrobe's two-step choice: clicking an entry dresses the preview, and only Play
 * makes that costume the worn one and saves it. Owned costumes are seeded into the store before
 * the scene loads, so the list is built with them. Entries are found by their item and clicked by
 * path. The chosen costume is compared in several places that must agree: the preview's colour and
 * sprite, the play button's item, the entry's chosen mark and the name line.
 */
using Tangle.Engine.Mathematics;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Items;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Rudivo;
using Tangle.Game.Store;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Store;

/// <summary>The wardrobe of the shipped scene: owned costumes, the preview, and the play button as the only way to change the worn costume.</summary>
public sealed class WardrobeTests
{
    private const string List = "Canvas/WardrobePanel/Costumes";

    /// <summary>
    /// Writes 1 under "Item" plus the name, the same value a purchase in the shop leaves. The two
    /// starting costumes need no entry here.
    /// </summary>
    private static StoreRun WithOwned(params string[] names) => new(before: ctx =>
    {
        foreach (var n in names) ctx.Store.SetInt("Item" + n, 1);
    });

    /// <summary>
    /// Finds the entry by its costume, since its object name is not known beforehand, and skips
    /// entries already destroyed. First throws if the costume is not listed, so the costume must be
    /// owned.
    /// </summary>
    private static string EntryPath(StoreRun run, Item costume)
    {
        var entry = run.Get<ViewItemAdd>(List).Entries.First(e => !e.IsDestroyed && e.GetComponent<DressUpController>()!.Item == costume);
        return List + "/" + entry.Name;
    }

    [Fact]
    public void Only_owned_costumes_are_listed_in_registry_order_with_their_text_and_colour()
    {
        // Red is seeded before blue but blue is expected first, so the order must come from the
        // registry and not from the order of saving.
        using var run = WithOwned(RedCostume.EnglishName, BlueCostume.EnglishName);
        var listed = run.Get<ViewItemAdd>(List).Entries.Select(e => e.GetComponent<DressUpController>()!.Item).ToList();
        Assert.Equal(new Item[] { ManualCostume.GetInstance(), ManualCostumePink.GetInstance(), BlueCostume.GetInstance(), RedCostume.GetInstance() }, listed);
        var red = run.Object(EntryPath(run, RedCostume.GetInstance()));
        Assert.Equal(RedCostume.GetInstance().ItemText, red.Transform.Find("ItemText")!.GameObject.GetComponent<TextLabel>()!.Text);
        // The costume's look is made of two parts, a sprite and a tint, and each is compared on
        // its own.
        var image = red.Transform.Find("ItemImage")!.GameObject.GetComponent<UiImage>()!;
        Assert.True(image.Color.ApproximatelyEquals(RedCostume.GetInstance().CostumeColor));
        Assert.Equal(RedCostume.GetInstance().ItemSprite!.Name, image.SpriteName);
    }

    [Fact]
    public void The_preview_and_the_play_button_start_from_the_worn_costume_not_the_last_listed()
    {
        // The worn costume is saved as its English name under "PlayerView" and has to be there
        // before the scene loads, because the preview is set from it at the start.
        using var run = new StoreRun(before: ctx => ctx.Store.SetString("PlayerView", ManualCostumePink.EnglishName));
        var pink = ManualCostumePink.GetInstance();
        var hero = run.Get<HeroViewController>("Canvas/HeroView");
        Assert.True(hero.PlayerColor.ApproximatelyEquals(pink.CostumeColor));
        Assert.True(run.Get<UiImage>("Canvas/HeroView").Color.ApproximatelyEquals(pink.CostumeColor));
        Assert.Same(pink, run.Get<UseItemView>("Canvas/PlayButton").Item);
        Assert.True(run.Object(EntryPath(run, pink)).GetComponent<DressUpController>()!.IsChosen);
        Assert.False(run.Object(EntryPath(run, ManualCostume.GetInstance())).GetComponent<DressUpController>()!.IsChosen);
        Assert.Equal(pink.ItemName, run.Text("Canvas/ChosenName"));

        // No choice is saved in this run and red is the last of three listed, so the play button
        // must fall back to the first starting costume and not to the last entry built.
        using var blue = WithOwned(RedCostume.EnglishName);
        Assert.Same(ManualCostume.GetInstance(), blue.Get<UseItemView>("Canvas/PlayButton").Item);
    }

    [Fact]
    public void The_preview_smiles_for_a_moment_on_each_costume_chosen()
    {
        using var run = WithOwned(RedCostume.EnglishName);
        const string face = "Canvas/HeroView/Smile";
        Assert.Equal("Sprites/Tangle/FaceHappy", run.Get<UiImage>(face).SpriteName);

        run.Click(EntryPath(run, RedCostume.GetInstance()));
        // After 6 frames (0.1 s) the smile must be showing, and canSmile is false for as long as
        // it lasts.
        run.Tick(6);
        Assert.Equal("Sprites/Tangle/FaceSmile", run.Get<UiImage>(face).SpriteName);
        Assert.False(run.Get<SmileAnimatonController>(face).canSmile);

        // With these 80 frames about 1.4 s have passed since the click. The happy face must be
        // back and canSmile true again, or the next choice would get no smile.
        run.Tick(80);
        Assert.Equal("Sprites/Tangle/FaceHappy", run.Get<UiImage>(face).SpriteName);
        Assert.True(run.Get<SmileAnimatonController>(face).canSmile);

        // The next choice smiles again.
        run.Click(EntryPath(run, ManualCostume.GetInstance()));
        run.Tick(6);
        Assert.Equal("Sprites/Tangle/FaceSmile", run.Get<UiImage>(face).SpriteName);
    }

    [Fact]
    public void Choosing_a_costume_dresses_the_preview_only_and_leaving_by_back_keeps_the_old_one()
    {
        using var run = WithOwned(RedCostume.EnglishName);
        var red = RedCostume.GetInstance();
        run.Click(EntryPath(run, red));

        var hero = run.Get<HeroViewController>("Canvas/HeroView");
        Assert.True(hero.PlayerColor.ApproximatelyEquals(red.CostumeColor));
        Assert.True(run.Get<UiImage>("Canvas/HeroView").Color.ApproximatelyEquals(red.CostumeColor));
        Assert.Equal(red.ItemSprite!.Name, run.Get<UiImage>("Canvas/HeroView").SpriteName);
        // The play button holds the pending choice, which is how it can differ from the worn
        // costume that PlayerView still reports below.
        Assert.Same(red, run.Get<UseItemView>("Canvas/PlayButton").Item);
        Assert.True(run.Object(EntryPath(run, red)).GetComponent<DressUpController>()!.IsChosen);
        Assert.False(run.Object(EntryPath(run, ManualCostume.GetInstance())).GetComponent<DressUpController>()!.IsChosen);
        Assert.Equal(red.ItemName, run.Text("Canvas/ChosenName"));
        Assert.Same(ManualCostume.GetInstance(), PlayerView.GetCurrentCosrume());
        Assert.Equal("", run.Ctx.Store.GetString("PlayerView")); // nothing written

        run.Click("Canvas/Back");
        // 20 frames cover the wait before the scene changes. The worn costume is read again
        // afterwards, because leaving the scene is another moment at which the choice could be
        // applied by mistake.
        run.Tick(20);
        Assert.Equal("LevelMenu", run.ActiveScene);
        Assert.Same(ManualCostume.GetInstance(), PlayerView.GetCurrentCosrume());
        Assert.Equal("", run.Ctx.Store.GetString("PlayerView")); // nothing written
    }

    [Fact]
    public void The_play_button_makes_the_choice_the_worn_costume_and_saves_it()
    {
        using var run = WithOwned(RedCostume.EnglishName, WhiteCostume.EnglishName);
        // Two choices in a row, white and then red: only the last may end up worn.
        run.Click(EntryPath(run, WhiteCostume.GetInstance()));
        run.Click(EntryPath(run, RedCostume.GetInstance()));
        run.Click("Canvas/PlayButton");
        // The result is read in three ways, from the costume in use, the raw store key and the
        // save helper, with no ticks after the click. The save therefore cannot depend on a level
        // loading, and this test registers no level scene.
        Assert.Same(RedCostume.GetInstance(), PlayerView.GetCurrentCosrume());
        Assert.Equal(RedCostume.EnglishName, run.Ctx.Store.GetString("PlayerView"));
        Assert.Equal(RedCostume.EnglishName, GDSave.GetPlayerView());
    }
}
