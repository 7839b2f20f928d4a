using Tangle.Engine.Core;

namespace Tangle.Game.Items.Pickups;

/// <summary>
/// The buttons picked up in the current level run. Class-wide (kept in the game context), emptied at level start;
/// buttons of a scene that has gone (or of another scene than the new one) are dropped as well, so a replayed level
/// never counts the buttons of the run before it, even where nothing emptied the list.
/// </summary>
public static class MoneyOnLvlCounter
{
    /// <summary>Message sent to every button taken when the level is completed.</summary>
    public const string SetCoinCollectedMessage = "SetCoinCollected";

    private sealed class State
    {
        public readonly List<GameObject> Moneys = new();
    }

    private static State Run
    {
        get
        {
            var state = GameContext.Current.Service<State>();
            var list = state.Moneys;
            if (list.Count > 0 && !list[0].Scene.IsLoaded) list.Clear();
            return state;
        }
    }

    /// <summary>The buttons taken in this run, in the order they were taken.</summary>
    public static List<GameObject> moneys => Run.Moneys;

    /// <summary>Records a button the tangle took; a button already listed is not counted twice.</summary>
    public static void AddMoney(GameObject money)
    {
        if (money is null) return;
        var list = Run.Moneys;
        if (list.Count > 0 && !ReferenceEquals(list[0].Scene, money.Scene)) list.Clear();
        if (!list.Contains(money)) list.Add(money);
    }

    /// <summary>Empties the list (level start).</summary>
    public static void ResetMoneyOnStarLvl() => Run.Moneys.Clear();

    /// <summary>Buttons taken in this run.</summary>
    public static int GetMoneyCount() => Run.Moneys.Count;

    /// <summary>Buttons taken in this run, but at least 1: what a watched advertisement pays.</summary>
    public static int GetMoneyCountForBonus() => Math.Max(1, GetMoneyCount());

    /// <summary>Marks every button taken in this run as collected for good (level completion).</summary>
    public static void SetMoneyCollected()
    {
        var list = Run.Moneys;
        for (var i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) list[i].SendMessage(SetCoinCollectedMessage);
    }
}
