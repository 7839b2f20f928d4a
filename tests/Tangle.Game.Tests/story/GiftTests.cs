/*
 * Checks how a chapter's gift on the level menu reflects saved progress. A test records completed
 * levels with stars and a thread colour, loads the menu, then reads the gift's layers, colours,
 * animator and photo; progress has to be saved before Load, because the gift is inspected right
 * after it. A layer's fill is the chapter's star total up to that level, divided by 21 in these
 * chapters. A full gift invites the player to the gate level, and completing that level turns the
 * pointer to its completed colour and shows the photo.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Story;
using Tangle.Game.Tests.Menus.LevelSelection;
using Xunit;

namespace Tangle.Game.Tests.Story;

/// <summary>The chapters' gifts on the shipped level menu, filled in the thread colours of the levels completed.</summary>
public sealed class GiftTests
{
    private static readonly Color Pink = new(0.92f, 0.45f, 0.55f), Blue = new(0.45f, 0.66f, 0.92f), Gold = new(0.95f, 0.75f, 0.3f);

    /// <summary>
    /// Looks under the canvas by path, inactive objects included. A renamed chapter or gift makes
    /// the test fail here with a null reference.
    /// </summary>
    private static PointerClotesController Gift(LevelMenuFixture f, int chapter) =>
        f.Scene.FindIncludingInactive("Canvas")!.Transform.Find($"LevelList/Content/Chapter{chapter}/Gift")!.GameObject.GetComponent<PointerClotesController>()!;

    /// <summary>
    /// Compares red, green and blue to three decimals and leaves alpha out.
    /// </summary>
    private static void AssertColour(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
    }

    [Fact]
    public void Each_completed_level_adds_a_layer_in_its_thread_colour_filled_by_the_stars_so_far_and_holding_the_older_ones()
    {
        using var f = new LevelMenuFixture();
        LevelMenuFixture.Complete(9, 3, Pink);
        LevelMenuFixture.Complete(10, 2, Blue);
        LevelMenuFixture.Complete(11, 3, Gold);
        f.Load();
        var gift = Gift(f, 2);
        // The number of the gate level: levels 9 to 11, completed above, count towards chapter 2,
        // whose gate is level 17.
        Assert.Equal(17, gift.GetButtonLVL());
        Assert.Equal(3, gift.Layers.Count);
        var fills = gift.Layers.Select(l => l.GetComponent<UiImage>()!.FillAmount).ToArray();
        // Stars add up in level order: 3, then 3 + 2 = 5, then 5 + 3 = 8, each over 21.
        Assert.Equal(new[] { 3f / 21, 5f / 21, 8f / 21 }, fills, new FloatClose());
        AssertColour(Pink, gift.Layers[0].GetComponent<UiImage>()!.Color);
        AssertColour(Blue, gift.Layers[1].GetComponent<UiImage>()!.Color);
        AssertColour(Gold, gift.Layers[2].GetComponent<UiImage>()!.Color);
        // The newest layer lies on the gift and holds the older ones, the oldest innermost.
        Assert.Same(gift.Transform, gift.Layers[2].Transform.Parent);
        Assert.Same(gift.Layers[2].Transform, gift.Layers[1].Transform.Parent);
        Assert.Same(gift.Layers[1].Transform, gift.Layers[0].Transform.Parent);
        Assert.Equal("Sprites/LevelMenu/GiftSocks", gift.Layers[0].GetComponent<UiImage>()!.SpriteName);
        // Eight stars of 21 do not open the gate, so the gift neither invites nor runs its
        // animator.
        Assert.False(gift.IsInviting);
        Assert.False(gift.GetComponent<Engine.Animation.Animator>()!.Enabled);
        // Another chapter has nothing yet.
        Assert.Empty(Gift(f, 1).Layers);
    }

    [Fact]
    public void With_more_stars_than_the_gate_asks_the_last_layer_fills_the_whole_gift_and_the_gate_invites()
    {
        using var f = new LevelMenuFixture();
        // Seven levels with three stars each give 21, so the last layer reaches 21/21 = 1. The
        // gate, level 8, is left uncompleted.
        for (var n = 1; n <= 7; n++) LevelMenuFixture.Complete(n, 3, Blue);
        f.Load();
        var gift = Gift(f, 1);
        Assert.Equal(7, gift.Layers.Count);
        var fills = gift.Layers.Select(l => l.GetComponent<UiImage>()!.FillAmount).ToArray();
        Assert.Equal(new[] { 3f / 21, 6f / 21, 9f / 21, 12f / 21, 15f / 21, 18f / 21, 1f }, fills, new FloatClose());
        Assert.True(gift.IsInviting);
        Assert.True(gift.GetComponent<Engine.Animation.Animator>()!.Enabled);
        // Inviting and completed are separate states: the full gift must not yet wear the
        // completed colour.
        Assert.NotEqual(PointerClotesController.CompletedColor, gift.GetComponent<UiImage>()!.Color);
    }

    [Fact]
    public void A_level_opened_but_never_completed_adds_no_layer()
    {
        using var f = new LevelMenuFixture();
        LevelMenuFixture.Complete(1, 3, Pink);
        // Level 3 is open and has two stars saved, but is not marked completed. Only level 1 may
        // give a layer, so stars alone are not enough.
        GDSave.SetLvlOpen(3, true);
        GDSave.SaveLvlStars(3, 2);
        f.Load();
        Assert.Single(Gift(f, 1).Layers);
    }

    [Fact]
    public void A_completed_gate_level_turns_the_pointer_green_and_shows_the_chapters_photo()
    {
        using var f = new LevelMenuFixture(russian: true);
        // Going to 8 includes the gate level, which ends the invitation seen with seven levels.
        for (var n = 1; n <= 8; n++) LevelMenuFixture.Complete(n, 3, Pink);
        f.Load();
        var gift = Gift(f, 1);
        Assert.False(gift.IsInviting);
        Assert.Equal(PointerClotesController.CompletedColor, gift.GetComponent<UiImage>()!.Color);
        var photo = gift.Transform.Find("Photo")!.GameObject;
        Assert.True(photo.ActiveSelf);
        Assert.True(photo.Transform.Find("Signe")!.GameObject.ActiveSelf);
        Assert.Equal("Подарено!", photo.Transform.Find("Signe")!.GameObject.GetComponent<TextLabel>()!.Text);
        Assert.False(Gift(f, 2).Transform.Find("Photo")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Lets whole arrays of fills be compared with a tolerance, since sums and divisions of floats
    /// need not match to the last bit.
    /// </summary>
    private sealed class FloatClose : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-4f;

        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// ensures that; Equals then decides.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
