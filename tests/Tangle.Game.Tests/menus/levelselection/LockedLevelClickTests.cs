/*
 * Clicks locked, gated and open levels in the real level menu and checks the reaction of
 * LockedLevelNotice. Run prepares the store, loads the scene and finds buttons and the shared
 * notice label. A locked button shakes and the label explains what is missing, either the previous
 * level or the stars, in the chosen language. An open level must cause neither.
 */
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Menus.LevelSelection;

namespace Tangle.Game.Tests.Menus.LevelSelection;

/// <summary>The shipped level selection clicked with the mouse on levels that are not open yet.</summary>
public sealed class LockedLevelClickTests
{
    /// <summary>
    /// One loaded level menu with lookups for the objects the tests touch.
    /// </summary>
    private sealed class Run : SceneDriver
    {
        public readonly Scene Scene;

        public Run(bool russian, Action? before = null) : base(russian)
        {
            // Runs after the base constructor and before the scene loads, so progress written here
            // is already stored when the buttons appear.
            before?.Invoke();
            Scene = Load("LevelMenu");
        }

        /// <summary>
        /// Finds the button by its level number instead of its object name; Single throws if no
        /// button or more than one has that number.
        /// </summary>
        public GameObject Button(int level) => Scene.FindAll<LVLButtonsController>().Single(b => b.lVLNum == level).GameObject;

        /// <summary>
        /// The label is hidden until a locked level is clicked, so the search has to include
        /// inactive objects.
        /// </summary>
        public GameObject Notice => Scene.FindIncludingInactive(LockedLevelNotice.NoticeName)!;
    }

    /// <summary>
    /// Searches levels 2 to 46 for the first that asks for stars, so the test does not depend on a
    /// fixed gate number.
    /// </summary>
    private static int FirstGate() => Enumerable.Range(2, 45).First(n => AllLVLs.GetStarsAmountToStartLVL(n) > 0);

    [Theory]
    [InlineData(false, "Finish level 2 to open level 3.")]
    [InlineData(true, "Пройди уровень 2, чтобы открыть уровень 3.")]
    public void A_locked_level_shakes_and_says_which_level_opens_it(bool russian, string said)
    {
        using var run = new Run(russian);
        run.Click(run.Button(3));
        var notice = run.Button(3).GetComponent<LockedLevelNotice>()!;
        Assert.True(notice.IsShaking);
        Assert.True(run.Notice.ActiveSelf);
        Assert.Equal(said, run.Notice.GetComponent<TextLabel>()!.Text);
        Assert.NotEqual(3, CurrentLVL.currentLVL.LVLNum); // it did not become the current level
        // The shake ends well before the notice goes: after 40 frames the button must be back at
        // zero offset, and after 150 more the label must be hidden.
        run.Tick(40);
        Assert.False(notice.IsShaking);
        Assert.Equal(System.Numerics.Vector2.Zero, run.Button(3).GetComponent<UiRect>()!.DrawOffset);
        run.Tick(150);
        Assert.False(run.Notice.ActiveSelf);
    }

    /// <summary>
    /// Every level up to the gate is opened but no stars are stored, so the missing stars are the
    /// only obstacle and the player's count is 0.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gate_level_says_how_many_stars_it_needs_and_how_many_the_player_has(bool russian)
    {
        var gate = 0;
        using var run = new Run(russian, () =>
        {
            gate = FirstGate();
            for (var n = 1; n <= gate; n++) GDSave.SetLvlOpen(n, true);
        });
        var needed = AllLVLs.GetStarsAmountToStartLVL(gate);
        run.Click(run.Button(gate));
        var text = run.Notice.GetComponent<TextLabel>()!.Text;
        if (russian)
        {
            Assert.StartsWith($"Для уровня {gate} нужно {needed} звёзд", text); // every gate asks for five or more
            Assert.EndsWith(", у тебя 0.", text);
        }
        else Assert.Equal($"Level {gate} needs {needed} stars: you have 0.", text);
    }

    /// <summary>
    /// Level 1 is open with an empty store, so the same click makes it current and leaves the
    /// notice hidden and the button still.
    /// </summary>
    [Fact]
    public void An_open_level_opens_its_dialog_without_a_notice()
    {
        using var run = new Run(false);
        run.Click(run.Button(1));
        Assert.False(run.Notice.ActiveSelf);
        Assert.False(run.Button(1).GetComponent<LockedLevelNotice>()!.IsShaking);
        Assert.Equal(1, CurrentLVL.currentLVL.LVLNum);
    }
}
