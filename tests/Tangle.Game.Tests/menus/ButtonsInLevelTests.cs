/*
 * Checks the collectable buttons of a level: who can take them, when they are saved, and how their
 * colour is picked. ResultsFixture loads a level with a number of buttons, Take picks one up, and
 * the run is ended through the controller, after which GDSave is read or the level loaded again.
 */
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;
using Tangle.Game.Items.Pickups;
using Tangle.Game.Menus;
using Tangle.Game.Tests.Menus.Results;

namespace Tangle.Game.Tests.Menus;

public sealed class ButtonsInLevelTests
{
    [Fact]
    public void Buttons_are_kept_only_by_completed_runs()
    {
        using var f = new ResultsFixture(level: 2, buttons: 4);
        f.Take(0);
        f.Take(1);
        f.Take(2);
        Assert.Equal("3", f.Text("Coins Collected"));
        // Three pickups with one sound each give 3 / 3 = 1.
        Assert.Equal(1, f.Hub.Count("CoinsCollectSound") / 3);
        Assert.False(f.Button(1).GetComponent<CircleCollider>()!.Enabled);
        f.Controller.GameOver(false);
        Assert.Equal(0, GDSave.GetIsCoinCollected("Level2"));

        f.LoadLevel(2); // lost: every button is there again
        for (var i = 0; i < 4; i++) Assert.False(f.Button(i).IsDestroyed);
        Assert.Equal(0, MoneyOnLvlCounter.GetMoneyCount());
        f.Take(1);
        f.Take(3);
        f.Controller.LevelComplete();
        Assert.Equal(2, GDSave.GetIsCoinCollected("Level2"));
        // The total equals the two buttons of the won run, so the three taken in the lost run
        // added no money.
        Assert.Equal(2, GDSave.LoadMoney());

        f.LoadLevel(2); // won: the two taken are gone for good
        Assert.Null(f.Scene.Find("Button1"));
        Assert.Null(f.Scene.Find("Button3"));
        Assert.NotNull(f.Scene.Find("Button0"));
        Assert.NotNull(f.Scene.Find("Button2"));
        Assert.True(GDSave.GetIsCoinCollected("Button1", "Level2"));
    }

    [Fact]
    public void Only_the_tangle_takes_a_button()
    {
        using var f = new ResultsFixture(buttons: 1);
        var rat = f.Scene.CreateObject("Rat");
        var c = rat.AddComponent<CircleCollider>();
        // The trigger is called directly with the rat's collider, so no physics step is needed and
        // only the check on who touched it is tested.
        f.Button(0).OnTriggerEnter(c);
        Assert.False(f.Button(0).IsTaken);
        Assert.Equal("0", f.Text("Coins Collected"));
    }

    [Theory]
    [InlineData(0.7f, 0.65f, 0f, 0f)]   // red and green light: blue from the whole range
    [InlineData(0.7f, 0.65f, 1f, 1f)]
    [InlineData(0.5f, 0f, 0f, 0.6f)]    // red below 0.6: green and blue from 0.6 up
    [InlineData(0.5f, 1f, 1f, 1f)]
    [InlineData(0.8f, 0.2f, 0f, 0.6f)]  // green below 0.6: blue from 0.6 up
    public void A_button_s_colour_stays_light(float u1, float u2, float u3, float blue)
    {
        var (r, g, b) = MoneyViewController.PickColor(u1, u2, u3);
        Assert.Equal(u1, r);
        // With red at 0.5 a green draw of 0 is lifted to 0.6 and a draw of 1 stays 1; with red at
        // 0.7 a draw of 0.65 is used as it is.
        Assert.Equal(u1 < 0.6f ? 0.6f + 0.4f * u2 : u2, g, 5);
        Assert.Equal(blue, b, 5);
    }

    [Fact]
    public void A_button_gets_its_colour_at_start_and_the_counter_counts_on_from_the_scene_s_number()
    {
        using var f = new ResultsFixture(buttons: 1);
        var v = f.Button(0);
        // The colour is drawn at random, so the test checks a rule and not a value: red is light,
        // or green and blue both are.
        Assert.True(v.r >= 0.6f || (v.g >= 0.6f && v.b >= 0.6f));
        // The counter adds to the number written in the label, so 7 becomes 8 after one pickup.
        f.Obj("Coins Collected").GetComponent<Tangle.Engine.UI.TextLabel>()!.Text = "7";
        f.Take(0);
        Assert.Equal("8", f.Text("Coins Collected"));
    }
}
