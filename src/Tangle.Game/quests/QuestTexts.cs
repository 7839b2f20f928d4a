/*
 * Holds the quest wording as four parallel lists, a title list and a description list for each
 * language. One position means the same quest in all four, so index 3 gives "The fastest", its
 * Russian title and the two descriptions of the level 8 time goal. Each list has 16 entries, at
 * indexes 0 to 15, and nothing here checks that they stay aligned.
 */
namespace Tangle.Game.Quests;

/// <summary>The quests' titles and descriptions in both languages, by quest number.</summary>
public static class QuestTexts
{
    /// <summary>
    /// Position is the only link to the other lists: inserting or reordering a title here without
    /// the same change in the other three pairs it with another quest's description.
    /// </summary>
    public static readonly IReadOnlyList<string> EnglishCaptions = new[]
    {
        "Trailblazer",
        "Ratcatcher",
        "First memory",
        "The fastest",
        "Second memory",
        "It couldn't be faster",
        "Third memory",
        "Fourth memory",
        "Hunter",
        "Fifth memory",
        "Rich man",
        "It sounds simple",
        "Overcoming difficulties",
        "Mittens for girls",
        "Colorful Sweater",
        "Hat for mom",
    };

    /// <summary>
    /// Follows the order of the English titles, so index 8 is the spider quest in both languages.
    /// An index outside 0 to 15 throws.
    /// </summary>
    public static readonly IReadOnlyList<string> RussianCaptions = new[]
    {
        "Первопроходец",
        "Крысолов",
        "Первое воспоминание",
        "Скороход",
        "Второе воспоминание",
        "Быстрее некуда",
        "Третье воспоминание",
        "Четвертое воспоминание",
        "Охотник",
        "Пятое воспоминание",
        "Богач",
        "Звучит просто",
        "Преодолевая трудности",
        "Варежки для девочки",
        "Красочный свитер",
        "Шапка для мамы",
    };

    /// <summary>
    /// Goals are written out as plain text, not built from values: the 15 rats at index 1 or the
    /// 900 buttons at index 10 change only by editing this list and the Russian one together.
    /// </summary>
    public static readonly IReadOnlyList<string> EnglishTexts = new[]
    {
        "Complete first level for 3 stars.",
        "Defeat 15 rats.",
        "Knit mittens for your beloved granddaughter and get 3 stars.",
        "Complete level 8 less then 32 seconds..",
        "Tie your grandson's socks so he doesn't get sick anymore. But don't forget to make them 3 stars.",
        "Complete level 17 less then 37 seconds.",
        "Tie the same hat for Andrey that he lost in the forest. Three stars will be enough.",
        "Knit Anton a three-star sweater for a family dinner.",
        "Defeat 7 spiders.",
        "Tie Nastya a hat like in childhood. Also need to be made for three stars.",
        "Collect 900 buttons.",
        "Complete 7 levels in one run of the game.",
        "Complete 14 levels in one run of the game.",
        "Tie Anna's gloves with only pink threads.",
        "Knit sweater for Andrey from threads of different colors, without using pink.",
        "Tie Nastya a hat made of white and blue threads.",
    };

    /// <summary>
    /// Repeats the goal numbers of the English descriptions, such as 32 seconds for level 8 at
    /// index 3.
    /// </summary>
    public static readonly IReadOnlyList<string> RussianTexts = new[]
    {
        "Пройди первый уровень на 3 звезды.",
        "Победите 15 крыс.",
        "Свяжи варежки для любимой внучки, получив при этом 3 звезды.",
        "Пройдите 8 уровень меньше чем за 32 секунды.",
        "Свяжи носочки внуку, чтоб он больше не болел. Но не забудь, сделать их на 3 звезды.",
        "Пройдите 17 уровень меньше чем за 37 секунды.",
        "Свяжи для Андрея такую же шапку, что он потерял в лесу. Трёх звезд будет достаточно.",
        "Свяжи Антону трёхзвёздночный свитер к семейному ужину.",
        "Победите 7 пауков.",
        "Свяжи Насте шапку как в детстве. Её тоже же нужно сделать на три звезды.",
        "Накопи 900 пуговиц.",
        "Пройди 7 разных уровней за один запуск игры.",
        "Пройди 14 разных уровней за один запуск игры.",
        "Свяжи Анне перчатки только розовыми нитками.",
        "Свяжи Андрею свитер из нитей разного цвета, не используя розовый.",
        "Свяжи Насте бело-синею шапку.",
    };
}
