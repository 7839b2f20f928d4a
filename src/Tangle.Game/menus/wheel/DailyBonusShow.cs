using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Menus.Wheel;

/// <summary>
/// The main menu's daily check: the first visit on a new day (never the very first launch) opens the daily bonus
/// dialog and refills the lives to five; every visit stores today's date.
/// </summary>
public sealed class DailyBonusShow : Component
{
    /// <summary>Lives given back every day.</summary>
    public const int DailyLives = 5;

    /// <summary>The opener of the daily bonus dialog.</summary>
    [SceneField] public DialogCall? itemDialog;

    protected override void Start()
    {
        var last = GDSave.GetLastLoadGameDate();
        var first = GDSave.IsFirstStart();
        Context.Log.Info(string.Format(CultureInfo.InvariantCulture, "lastDate {0} {1}", last, first));
        if (!first)
        {
            if (!GDSave.IsGameLoadeToday()) itemDialog?.Open();
            GDSave.SetLiveCount(DailyLives);
        }
        GDSave.SetGameLoaded();
    }
}
