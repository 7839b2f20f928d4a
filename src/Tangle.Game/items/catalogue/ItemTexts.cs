using System.Globalization;
using Tangle.Game.Core;

namespace Tangle.Game.Items.Catalogue;

/// <summary>Language choice and number forms shared by the item texts.</summary>
internal static class ItemTexts
{
    /// <summary>The Russian or the English form, by the process-wide language flag.</summary>
    public static string Pick(string english, string russian) => GV.isRussian ? russian : english;

    /// <summary>A number in its shortest form with at most 7 significant digits (30, not 30.000002).</summary>
    public static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static string Format(string format, float a) => string.Format(CultureInfo.InvariantCulture, format, Number(a));

    public static string Format(string format, float a, float b) => string.Format(CultureInfo.InvariantCulture, format, Number(a), Number(b));
}
