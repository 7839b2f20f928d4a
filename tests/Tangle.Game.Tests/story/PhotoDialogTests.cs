/*
 * Checks when a gate level shows its photo and how that delays the completion of the level.
 * GateLevel builds a scene with the real end point, level controller and photo dialog, but a fake
 * tangle and a fake passed screen that records its calls. Reach fires the end point, frames are
 * ticked, and the tests look at the dialog, the recorded calls, the saved data and the time scale.
 * Saved scores must be written before Load, since they decide whether the level counts as
 * completed before.
 */
using Tangle.Engine.Input;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Story;
using Tangle.Game.Tests.Core;
using Xunit;

namespace Tangle.Game.Tests.Story;

/// <summary>The shipped photo dialog at the end of a gate level, with the real end point and level controller.</summary>
public sealed class PhotoDialogTests
{
    /// <summary>
    /// The game speed of 1.5 differs from the normal 1, so a test can tell whether closing the
    /// photo restores the saved speed or just resets the time scale.
    /// </summary>
    private static TaleFixture GateLevel(int level) => new(level, (s, f) =>
    {
        s.Find("Main Camera")!.AddComponent(new GameController());
        s.CreateObject("Rudivo").AddComponent<FakeTangle>();
        s.CreateObject("EndPoint").AddComponent<EndLevelPointController>();
        s.CreateObject("CanvasLevelPassed").AddComponent<FakePassedScreen>();
        f.Place(s, "Prefabs/Story/CanvasPhotoCollected");
    }, gameSpeed: 1.5f);

    /// <summary>
    /// Calls the trigger handler directly, so no collider has to touch the end point.
    /// </summary>
    private static void Reach(TaleFixture f) =>
        f.Scene.Find("EndPoint")!.GetComponent<EndLevelPointController>()!.OnTriggerEnter2D(f.Scene.Find("Rudivo")!);

    private static FakePassedScreen Passed(TaleFixture f) => f.Scene.Find("CanvasLevelPassed")!.GetComponent<FakePassedScreen>()!;

    private static bool PhotoShown(TaleFixture f) => f.Find("CanvasPhotoCollected/Root").ActiveSelf;

    [Theory]
    [InlineData(8, false)]
    [InlineData(26, true)]
    public void A_gate_level_completed_for_the_first_time_completes_only_when_its_photo_is_closed(int level, bool withKeyboard)
    {
        using var f = GateLevel(level);
        f.Load();
        Reach(f);
        f.Tick(40);
        Assert.True(PhotoShown(f));
        Assert.Equal("Sprites/GrandMotherImages/Photo" + level, f.Find("CanvasPhotoCollected/Root/Panel/Photo").GetComponent<UiImage>()!.SpriteName);
        // While the photo is open the game is paused and the level is not yet passed: no call has
        // reached the passed screen and the item is not saved.
        Assert.Equal(0f, f.TimeScale);
        Assert.Empty(Passed(f).Calls);
        Assert.False(GDSave.GetLVLMainItemCollected(level));
        Assert.Equal(1, f.Sounds.Count("PhotoShowSound"));

        // Enter and the close button must both lead to the same result, so each has its own data
        // row.
        if (withKeyboard) f.Press(Key.Enter);
        else f.Find("CanvasPhotoCollected/Root/Panel/Close").GetComponent<UiButton>()!.Press();
        f.Tick(60);
        Assert.False(PhotoShown(f));
        Assert.Single(Passed(f).Calls);
        Assert.True(GDSave.GetLVLMainItemCollected(level));
        Assert.Equal(1.5f, f.TimeScale);
    }

    [Theory]
    [InlineData(8, 60)]   // a gate level completed before
    [InlineData(7, 0)]    // a level that needs no stars
    public void Other_completions_do_not_show_the_photo(int level, int savedScore)
    {
        using var f = GateLevel(level);
        if (savedScore > 0) GDSave.SaveLvlScore(level, savedScore);
        f.Load();
        Reach(f);
        f.Tick(5);
        Assert.False(PhotoShown(f));
        Assert.Single(Passed(f).Calls);
    }

    [Theory]
    [InlineData(17, 0, true)]
    [InlineData(17, 70, false)]
    [InlineData(16, 0, false)]
    public void The_photo_waits_in_a_gate_level_only_until_it_is_first_completed(int level, int savedScore, bool shown)
    {
        using var f = new TaleFixture(level, (s, _) =>
        {
            // The photo starts hidden, so finding it active after Load means the component
            // switched it on.
            var photo = s.CreateObject("Photo");
            photo.SetActive(false);
            s.CreateObject("PhotoSpot").AddComponent(new ShowPhotoIfMainLVL { photo = photo });
        });
        if (savedScore > 0) GDSave.SaveLvlScore(level, savedScore);
        f.Load();
        // The search has to include inactive objects, because in two of the three rows the photo
        // stays hidden.
        Assert.Equal(shown, f.Scene.FindIncludingInactive("Photo")!.ActiveSelf);
    }
}
