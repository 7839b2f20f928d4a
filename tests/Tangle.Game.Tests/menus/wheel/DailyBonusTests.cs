/*
 * Checks when the main menu offers the daily bonus and how that changes the saved lives. Visit
 * builds a tiny menu scene in a fresh GameContext, runs one frame at a chosen local time and
 * reports whether the dialog opened. The tests call it repeatedly on one store, so what carries
 * over from launch to launch is the saved values, and each result depends on the visits before it.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Storage;
using Tangle.Game.Core;
using Tangle.Game.Menus.Dialogs;
using Tangle.Game.Menus.Wheel;

namespace Tangle.Game.Tests.Menus.Wheel;

public sealed class DailyBonusTests
{
    /// <summary>
    /// Ten minutes before midnight, so adding 5 minutes stays on the same day (23:55) while adding
    /// 15 lands on the next (00:05).
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 12, 22, 23, 50, 0);

    // One visit of the main menu on a given local time; returns whether the bonus dialog opened.
    private static bool Visit(IPreferenceStore store, DateTime now)
    {
        using var ctx = new GameContext(new KeepOpenStore(store));
        ctx.Device = new DeviceInfo { Now = () => now };
        using var _ = ctx.Enter();
        TargetsDialogInit dialog = null!;
        ctx.Content.Code.Add("MainMenu", s =>
        {
            var opener = s.CreateObject("DailyBonus");
            var call = opener.AddComponent<DialogCall>();
            var d = s.CreateObject("Dialog");
            d.Transform.SetParent(opener.Transform);
            dialog = d.AddComponent<TargetsDialogInit>();
            // The dialog starts inactive, so finding it opened after the frame is the work of the
            // checker and its DialogCall.
            d.SetActive(false);
            s.CreateObject("Check").AddComponent(new DailyBonusShow { itemDialog = call });
        });
        ctx.Scenes.LoadNow("MainMenu");
        new FrameLoop(ctx).Tick(0.02f);
        return dialog.IsOpened;
    }

    [Fact]
    public void The_first_launch_shows_no_bonus_and_leaves_the_lives_alone()
    {
        var store = new MemoryPreferenceStore();
        Assert.False(Visit(store, Day1));
        Assert.Equal(0, store.GetInt("Lives"));
        Assert.Equal("12/22/2026", store.GetString("LastLoadGameDate"));
    }

    [Fact]
    public void A_new_day_opens_the_bonus_once_and_refills_the_lives()
    {
        var store = new MemoryPreferenceStore();
        Visit(store, Day1);
        Assert.False(Visit(store, Day1.AddMinutes(5))); // same day, later
        // The first visit leaves Lives at 0, as the test above shows, so this 5 comes from the
        // second visit, even though that one opened no dialog.
        Assert.Equal(5, store.GetInt("Lives"));
        store.SetInt("Lives", 2);
        Assert.True(Visit(store, Day1.AddMinutes(15))); // past midnight: a new day
        Assert.Equal(5, store.GetInt("Lives"));
        // Day1 plus five hours is 04:50 on the new day, whose date the previous visit has already
        // stored, so the bonus stays shut.
        Assert.False(Visit(store, Day1.AddHours(5)));
        Assert.Equal("12/23/2026", store.GetString("LastLoadGameDate"));
    }

    /// <summary>Shares one store between launches: disposing a context must not close it.</summary>
    private sealed class KeepOpenStore : IPreferenceStore
    {
        private readonly IPreferenceStore _inner;
        public KeepOpenStore(IPreferenceStore inner) => _inner = inner;
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
        public void Save() => _inner.Save();
        public void Dispose() { }
    }
}
