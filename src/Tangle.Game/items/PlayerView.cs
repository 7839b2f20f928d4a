using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Items;

/// <summary>
/// The worn costume. Restored from the store once, when first used; saved whenever it is set. A saved name that
/// names no costume (a damaged store, a name from another language) falls back to the blue tangle.
/// </summary>
public sealed class PlayerView
{
    private Item itemViewCostume;

    private PlayerView()
    {
        var saved = GDSave.GetPlayerView();
        if (AllItems.GetItemByName(saved) is ItemCostumes costume)
        {
            itemViewCostume = costume;
            return;
        }
        var fallback = ItemCatalogue.ManualCostume.GetInstance();
        GameContext.Current.Log.Warn($"PlayerView: the saved costume \"{saved}\" is not a known costume; wearing \"{fallback.ItemName}\".");
        itemViewCostume = fallback;
    }

    /// <summary>The one instance when it has been made, else null.</summary>
    public static PlayerView? instance => ItemsState.Current.playerView;

    /// <summary>The one instance, made (and the worn costume restored) on first call.</summary>
    public static PlayerView Initialise()
    {
        var s = ItemsState.Current;
        return s.playerView ??= new PlayerView();
    }

    /// <summary>
    /// The worn costume. Setting it saves its name at once; a value that is not a costume is refused with a log
    /// line and the costume stays as it was.
    /// </summary>
    public Item ItemViewCostume
    {
        get => itemViewCostume;
        set
        {
            if (value is not ItemCostumes)
            {
                GameContext.Current.Log.Warn($"PlayerView: \"{value?.ItemName ?? "(none)"}\" is not a costume; the worn costume stays \"{itemViewCostume.ItemName}\".");
                return;
            }
            itemViewCostume = value;
            GDSave.SetPlayerView(value.ItemName);
            // The speed bonus is cached for the movement's per-step reads; a new costume must show in it at once.
            GetCostumeVelosity.Forget();
        }
    }

    /// <summary>The worn costume.</summary>
    public static Item GetCurrentCosrume() => Initialise().itemViewCostume;

    /// <summary>The worn costume as a costume.</summary>
    public static ItemCostumes GetCurrentCostume() => (ItemCostumes)Initialise().itemViewCostume;

    /// <summary>Extra hit points of the worn costume (0 when it has none).</summary>
    public static float GetHPAdd() => GetCurrentCosrume() is IHPBuff hp ? hp.HPAdd : 0f;

    /// <summary>Extra distance per unit of yarn of the worn costume (0 when it has none).</summary>
    public static float GetSlowingShrink() => GetCurrentCosrume() is ItemCostemSlowUnwind slow ? slow.SlowintUnwindCoef : 0f;
}
