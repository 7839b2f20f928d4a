using Tangle.Game.Core;

namespace Tangle.Game.Store;

/// <summary>The store's and wardrobe's own words in both languages.</summary>
public static class StoreTexts
{
    public static string Block => GV.isRussian ? "Блок" : "Block";

    public static string View => GV.isRussian ? "Осмотр" : "View";

    public static string Received => GV.isRussian ? "Получен" : "Received";

    public static string NotReceived => GV.isRussian ? "Не получен" : "Not received";

    public static string NotEnough => GV.isRussian ? "Не хватает средств!" : "Not enough resources!";

    /// <summary>Shown when the chosen level has no scene in this build yet.</summary>
    public static string LevelNotReady(int level) => GV.isRussian
        ? $"Уровень {level} ещё вяжется. Загляни в него чуть позже!"
        : $"Level {level} is still being knitted. Come back to it a little later!";
}
