using Tangle.Game.Core;

namespace Tangle.Game.Menus.Results;

/// <summary>Player-facing texts the result screens write themselves, in both languages.</summary>
public static class ResultTexts
{
    /// <summary>The failed dialog's line after a cut thread.</summary>
    public const string RopeCutEnglish = "Rope was cutted! Try again!";

    /// <summary>The same line in a Russian launch.</summary>
    public const string RopeCutRussian = "Нитка оборвалась! Попробуй ещё раз!";

    /// <summary>Shown when the scene a button asked for could not be opened.</summary>
    public const string LoadRefusedEnglish = "This could not be opened. Try another way.";

    /// <summary>The same line in a Russian launch.</summary>
    public const string LoadRefusedRussian = "Не получилось открыть. Попробуй по-другому.";

    /// <summary>The refused-load line in the launch's language.</summary>
    public static string LoadRefused => GV.isRussian ? LoadRefusedRussian : LoadRefusedEnglish;

    /// <summary>The cut-thread line in the launch's language.</summary>
    public static string RopeCut => GV.isRussian ? RopeCutRussian : RopeCutEnglish;
}
