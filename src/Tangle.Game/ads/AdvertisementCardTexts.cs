using Tangle.Game.Core;

namespace Tangle.Game.Ads;

/// <summary>
/// The words of the game's own advertisement card, in English and Russian. The card says plainly that it is the
/// game's break and not anyone's advert.
/// </summary>
public static class AdvertisementCardTexts
{
    private static readonly string[] TipsEnglish =
    {
        "Wind your yarn into a loose ball: squeezed wool loses its spring.",
        "Count your stitches at the end of every row, and you will never unpick a whole evening's work.",
        "Knit a small square first to check the size. It can save a whole sweater.",
        "Hang a little bell on your basket: the cat will give itself away when it steals a ball.",
        "Wash woollens in cool water and dry them flat, never on a hanger.",
    };

    private static readonly string[] TipsRussian =
    {
        "Сматывай пряжу в клубок свободно: пережатая шерсть теряет упругость.",
        "Пересчитывай петли в конце каждого ряда, и не придётся распускать работу целого вечера.",
        "Сначала свяжи маленький образец и проверь размер. Так можно спасти целый свитер.",
        "Повесь на корзинку колокольчик: кот сам себя выдаст, когда утащит клубок.",
        "Стирай шерстяные вещи в прохладной воде и суши их разложенными, а не на плечиках.",
    };

    /// <summary>How many tips the card has in each language.</summary>
    public static int TipCount => TipsEnglish.Length;

    public static string Notice => GV.isRussian
        ? "Это маленькая пауза от самой игры, а не настоящая реклама"
        : "This is the game's own little break, not a real advert";

    public static string TestNotice => GV.isRussian ? "пробный показ" : "test showing";

    public static string Title => GV.isRussian ? "Бабушкины советы по вязанию" : "Grandma's knitting tips";

    public static string TipHint => GV.isRussian ? "Нажми на совет, чтобы прочитать следующий" : "Click the tip for another one";

    public static string Reward => GV.isRussian ? "Досмотри до конца, чтобы получить награду" : "Watch to the end to get your reward";

    public static string Skip => GV.isRussian ? "Пропустить" : "Skip";

    /// <summary>The tip at an index (wrapping round), in the active language.</summary>
    public static string Tip(int index)
    {
        var tips = GV.isRussian ? TipsRussian : TipsEnglish;
        return tips[((index % tips.Length) + tips.Length) % tips.Length];
    }

    /// <summary>The countdown line for whole seconds left.</summary>
    public static string Countdown(int seconds) => GV.isRussian
        ? $"Вернёмся к игре через {seconds} с"
        : $"Back to the game in {seconds} s";
}
