/*
 * Tests a prize wheel that can be spun once a day and pays buttons into the saved money. Build
 * assembles a small canvas with a wheel of eight sectors inside a MenuFixture, which supplies the
 * clock, the random source and the frames. A test then ticks once, calls Spin and advances time.
 * The payout is compared with what is visible: TokenAtTop works out the sector from the token
 * positions, independently of the index the wheel itself reports.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Menus.Wheel;

namespace Tangle.Game.Tests.Menus.Wheel;

public sealed class FortuneWheelTests
{
    /// <summary>
    /// All eight amounts differ, so the money gained identifies the sector that paid.
    /// </summary>
    private static readonly int[] Prizes = { 10, 25, 50, 15, 100, 20, 30, 75 };

    /// <summary>
    /// Without weights each sector gets weight 1; a given array needs an entry for each prize, as
    /// both are read with the same index. The wheel is added to the canvas object itself, so
    /// wheel.GameObject is the whole canvas.
    /// </summary>
    private static FortuneWheel Build(MenuFixture f, float[]? weights = null)
    {
        FortuneWheel wheel = null!;
        f.Load(s =>
        {
            MenuFixture.AddHub(s);
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRect>();
            var faceGo = s.CreateObject("Face");
            faceGo.Transform.SetParent(canvas.Transform);
            var face = faceGo.AddComponent<UiRect>();
            face.SizeDelta = new Vector2(400, 400);
            var token = s.CreateObject("Token");
            token.Transform.SetParent(faceGo.Transform);
            token.AddComponent<UiRect>().SizeDelta = new Vector2(60, 60);
            token.AddComponent<UiImage>();
            var label = s.CreateObject("Prize");
            label.Transform.SetParent(token.Transform);
            label.AddComponent<UiRect>();
            label.AddComponent<TextLabel>();
            token.SetActive(false);
            var peg = s.CreateObject("Peg");
            peg.Transform.SetParent(faceGo.Transform);
            peg.AddComponent<UiRect>();
            peg.SetActive(false);
            var spin = s.CreateObject("Spin");
            spin.Transform.SetParent(canvas.Transform);
            spin.AddComponent<UiRect>();
            var button = spin.AddComponent<UiButton>();
            var result = s.CreateObject("Result");
            result.Transform.SetParent(canvas.Transform);
            result.AddComponent<UiRect>();
            result.AddComponent<TextLabel>();
            wheel = new FortuneWheel
            {
                face = face,
                tokenTemplate = token,
                pegTemplate = peg,
                spinButton = button,
                resultText = result,
            };
            for (var i = 0; i < Prizes.Length; i++)
                wheel.sectors.Add(new FortuneWheelSector { buttons = Prizes[i], weight = weights?[i] ?? 1f, color = new Color(1, 0.5f, 0.2f) });
            canvas.AddComponent(wheel);
        });
        return wheel;
    }

    // The sector shown under the pointer: the token standing nearest straight up from the centre.
    private static int TokenAtTop(FortuneWheel wheel)
    {
        var best = -1;
        var bestDot = float.NegativeInfinity;
        for (var i = 0; i < wheel.Tokens.Count; i++)
        {
            // Scaling to length 1 makes only the direction count. Y is then the dot product with
            // straight up: 1 for a token exactly on top, -1 for one at the bottom.
            var dir = Vector2.Normalize(wheel.Tokens[i].AnchoredPosition);
            if (dir.Y > bestDot) { bestDot = dir.Y; best = i; }
        }
        return best;
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(77UL)]
    [InlineData(123456789UL)]
    [InlineData(0xDEADBEEFUL)]
    public void The_wheel_pays_the_sector_it_stops_on(ulong seed)
    {
        using var f = new MenuFixture(new DateTime(2026, 12, 23, 10, 0, 0));
        f.Ctx.Random.Reseed(seed);
        var wheel = Build(f);
        f.Tick();
        Assert.Equal(0, TokenAtTop(wheel)); // at rest a sector, not a spoke, stands under the pointer
        Assert.Equal(0, wheel.SectorIndexAt(wheel.Angle));
        // A starting balance other than zero shows that the prize is added to the money and does
        // not replace it: stopping on sector 2 must give 40 + 50 = 90.
        GDSave.SaveMoney(40);
        wheel.Spin();
        Assert.True(wheel.IsSpinning);
        Assert.False(wheel.spinButton!.Interactable);
        f.TickSeconds(2f);
        Assert.True(wheel.IsSpinning);
        Assert.Equal(40, GDSave.LoadMoney()); // nothing paid while it turns
        f.TickSeconds(3f);
        Assert.False(wheel.IsSpinning);
        var shown = TokenAtTop(wheel);
        Assert.Equal(shown, wheel.LastResult);
        Assert.Equal(40 + Prizes[shown], GDSave.LoadMoney());
        Assert.Contains(Prizes[shown].ToString(), wheel.resultText!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void The_wheel_turns_several_times_and_slows_to_its_stop()
    {
        using var f = new MenuFixture(new DateTime(2026, 12, 23, 10, 0, 0));
        var wheel = Build(f);
        f.Tick();
        wheel.Spin();
        var angles = new List<float> { wheel.Angle };
        while (wheel.IsSpinning) { f.Tick(); angles.Add(wheel.Angle); }
        // A falling angle is a clockwise turn, so a - b is positive for it. N angles give N - 1
        // moves and Take(N - 2) drops the last one: of 5 angles, 4 moves are formed and 3 kept.
        var moves = angles.Zip(angles.Skip(1), (a, b) => a - b).Take(angles.Count - 2).ToList(); // the last frame folds the angle into 0..360
        Assert.True(moves.Sum() >= 4 * 360f);
        Assert.All(moves, m => Assert.True(m >= 0f)); // always clockwise
        Assert.True(moves[^1] < moves[0] / 20f); // eased to a stop
    }

    [Fact]
    public void The_wheel_aims_only_for_sectors_with_odds_and_spins_in_a_paused_game()
    {
        using var f = new MenuFixture(new DateTime(2026, 12, 23, 10, 0, 0));
        var wheel = Build(f, new[] { 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f });
        f.Tick();
        // The pause comes before the spin, so the wheel has to run on time that a pause does not
        // stop.
        SWGS.PauseGame();
        wheel.Spin();
        f.TickSeconds(5f);
        // Index 4 holds the lone non-zero weight and pays 100, on top of a balance that starts at
        // 0.
        Assert.Equal(4, wheel.LastResult);
        Assert.Equal(100, GDSave.LoadMoney());
    }

    [Fact]
    public void One_spin_a_day_and_a_clock_set_back_gives_none()
    {
        using var f = new MenuFixture(new DateTime(2026, 12, 23, 10, 0, 0));
        var wheel = Build(f);
        f.Tick();
        wheel.Spin();
        f.TickSeconds(5f);
        var paid = GDSave.LoadMoney();
        Assert.False(wheel.CanSpinToday());
        Assert.False(wheel.spinButton!.Interactable);
        wheel.Spin();
        Assert.False(wheel.IsSpinning);

        // The clock now reads a day before the spin just made. Merely testing for a different date
        // would grant another spin here, so the wheel has to require a later one.
        f.SetNow(new DateTime(2026, 12, 22, 10, 0, 0));
        Assert.False(wheel.CanSpinToday());
        wheel.Spin();
        f.TickSeconds(5f);
        Assert.Equal(paid, GDSave.LoadMoney());

        // One minute into the next day and only some 14 hours after the spin: the limit follows
        // the calendar date, not 24 elapsed hours.
        f.SetNow(new DateTime(2026, 12, 24, 0, 1, 0));
        Assert.True(wheel.CanSpinToday());
        wheel.Spin();
        f.TickSeconds(5f);
        Assert.True(GDSave.LoadMoney() > paid);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_dialog_or_leaving_the_scene_mid_spin_settles_the_wheel_and_pays(bool leaveScene)
    {
        using var f = new MenuFixture(new DateTime(2026, 12, 23, 10, 0, 0));
        var wheel = Build(f);
        f.Ctx.Content.Code.Add("Next", s => s.CreateObject("Marker"));
        f.Tick();
        wheel.Spin();
        // After one second the wheel is still turning. Both ways out must settle it at once,
        // because no further frame runs before the checks.
        f.TickSeconds(1f);
        if (leaveScene) f.Ctx.Scenes.LoadNow("Next");
        else wheel.GameObject.SetActive(false);
        Assert.False(wheel.IsSpinning);
        Assert.Equal(wheel.sectors[wheel.LastResult].buttons, GDSave.LoadMoney());
        Assert.Equal(wheel.LastResult, wheel.SectorIndexAt(wheel.Angle));
        Assert.Equal(0, f.Ctx.Log.ErrorCount);
    }

    /// <summary>
    /// The last digit picks the form, 1 for the singular (21) and 2 to 4 for the second form (24),
    /// but numbers ending in 11 to 14 take the third, hence the rows for 11 and 112.
    /// </summary>
    [Theory]
    [InlineData(1, "пуговица")]
    [InlineData(3, "пуговицы")]
    [InlineData(5, "пуговиц")]
    [InlineData(11, "пуговиц")]
    [InlineData(21, "пуговица")]
    [InlineData(24, "пуговицы")]
    [InlineData(112, "пуговиц")]
    public void The_russian_prize_line_agrees_with_its_number(int n, string word) =>
        Assert.Equal(word, FortuneWheel.RussianButtons(n));
}
