/*
 * Pins the wording, length and language of the phrase lists spoken by the children. List maps a
 * name from the test data to an English list, a Russian list and a function that reads the list
 * for the current language. Sample phrases are compared word for word, while the whole lists are
 * checked for count, blanks and script. Talk areas refer to phrases by index, so a phrase that
 * moves within its list changes what a talk says.
 */
using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Story;

namespace Tangle.Game.Tests.Story;

public sealed class PhraseListTests
{
    /// <summary>
    /// Each row holds the list name, the zero-based index, the English text and the Russian text.
    /// The comparison is exact, down to curly apostrophes and double spaces, so a change to one of
    /// these phrases has to be made here too.
    /// </summary>
    public static TheoryData<string, int, string, string> Phrases => new()
    {
        { "Andrew", 0, "Oh, brown rat. Has more lives and bite much harder!", "Ой, коричневая крыса. У неё больше жизней и кусается она намного сильней белых!" },
        { "Andrew", 5, "Color puzzle. Match the left and right colors on the plate to make the elevator work.", "Головоломка с цветом. Сопоставь  левый и правый цвета на табличке, чтобы платформа начала двигаться." },
        { "Andrew", 9, "That blue spider is more dangerous than the usual. Try not to let him bite your thread. One bite and it will tear.", "Синий паук намного опасней обычного. Не дай ему укусить нить. Два укуса и она порвётся!" },
        { "Andrew", 18, "You need more stars to proceed to the next level. Try to complete the previous levels a little better.", "Чтобы попасть на следующий уровень тебе нужно собрать больше звёзд. Попробуй перепройти предыдущие уровни немного лучше." },
        { "Andrew", 20, "That black rat is so scary. You need to be twice as careful, a few bites and the thread is torn.", "Эта чёраня крыса такая страшная. Тебе нужно быть в двойне осторожней! Пара укусов и нить порвется." },
        { "Andrew", 21, "This design does not look reliable!", "Эта конструкция не выглядит надёжно!" },
        { "Anna", 0, "The first steps are the hardest. To move, just tilt your phone left and right. To jump, click on the area in the lower right corner. Also do not forget that in the settings you can change the speed of the game.", "Первые шаги самые сложные. Для движения вперёд и назад наклоняй телефон влево и в право. Чтобы прыгнуть нажми на область в правом нижнем углу. Так же помни, что в настройках можно изменить скорость игры." },
        { "Anna", 2, "Look at the warning sign \"Beware of falling rocks!\". They can also damage the thread! Drop that stick to protect your thread!", "Смотри - табличка \"Остерегайтесь падающих камней!\". Хм... Эти камни тоже могут повредить твою нить! Опрокинь эту балку, чтобы защитить её от камней!" },
        { "Anna", 10, "It's a silk piece of fabric. Silk is so soft that it allows you to slow down time. It is now available for purchase in the store. Try it out when passing levitating stones.", "Это же шелковый кусок ткани. Шёлк на столько мягкий, что позволяет замедлить  время. Теперь он доступен для покупки в магазине. Опробуй его при прохождении левитирующих камней." },
        { "Anna", 16, "Look! Ball of wool. You can use it to get extar wool for your self.", "Смотри! Клубок шерсти. Ты можешь его использовать, чтобы увеличить текущий запас нити." },
        { "Anna", 20, "Turns out that rats can also activate the light in the circle. Let's think about how it can be used", "Оказывается, крысы могут активировать круги квеста. Подумай, как это можно использовать?" },
        { "Anna", 27, "Glowing flowers/crystals/mushrooms tell you the direction of movement.", "Светящиеся цветы/кристалы/грибы подскажут тебе направление движения." },
        { "Anna", 31, "Before the start of each level, you can inspect it and understand how to pass.", "Перед началом каждого уровня ты можешь осмотреть его и понять как проходить." },
        { "Random", 0, "You can do it! Don’t give up!", "У тебя всё получится! Не сдавайся!" },
        { "Random", 10, "The third time is the charm.", "Повторение - мать учения." },
        { "Random", 13, "Don’t give up.That’s almost it.", "Не сдавайся, у тебя почти получилось!" },
        { "Random", 14, "Nice try. You’ve almost got it.", "Отличная попытка. у тебя почти вышло." },
        { "Random", 19, "Nice try, but not 100%. Do your best!", "Отличная попытка, но ты выложился не на все 100%. Постарайся!" },
    };

    /// <summary>
    /// The third item is a function, not a list, because the active list depends on GV.isRussian at
    /// the moment it is read; a list taken here would stay in one language. Names other than Andrew
    /// and Anna fall through to the random phrases, so a mistyped name in the test data would test
    /// those instead.
    /// </summary>
    private static (IReadOnlyList<string> en, IReadOnlyList<string> ru, Func<IReadOnlyList<string>> active) List(string who) => who switch
    {
        "Andrew" => (AndrewPhrase.InitialiseLvls(), AndrewPhrase.InitialiseLvlsRU(), () => AndrewPhrase.andrewPhrase),
        "Anna" => (AnnaPhrase.InitialiseLvls(), AnnaPhrase.InitialiseLvlsRU(), () => AnnaPhrase.annaPhrase),
        _ => (RandomChildrenPhrases.InitialiseLvls(), RandomChildrenPhrases.InitialiseLvlsRU(), () => RandomChildrenPhrases.randomChildrenPhrases),
    };

    [Theory]
    [MemberData(nameof(Phrases))]
    public void A_phrase_reads_word_for_word_in_both_languages_and_follows_the_active_language(string who, int index, string english, string russian)
    {
        // Each row gets its own context over an in-memory store, entered before the language is
        // switched.
        using var ctx = new GameContext(new Engine.Storage.MemoryPreferenceStore());
        using var _ = ctx.Enter();
        var (en, ru, active) = List(who);
        Assert.Equal(english, en[index]);
        Assert.Equal(russian, ru[index]);
        GV.isRussian = false;
        Assert.Equal(english, active()[index]);
        // The same function is called again after the switch, so the new language has to take
        // effect on the next read, without anything being rebuilt.
        GV.isRussian = true;
        Assert.Equal(russian, active()[index]);
    }

    /// <summary>
    /// The counts are exact: 22 phrases mean indexes 0 to 21. Adding or removing a phrase means
    /// changing both languages and the number here.
    /// </summary>
    [Theory]
    [InlineData("Andrew", 22)]
    [InlineData("Anna", 32)]
    [InlineData("Random", 20)]
    public void Both_languages_have_every_phrase_and_none_is_blank(string who, int count)
    {
        var (en, ru, _) = List(who);
        Assert.Equal(count, en.Count);
        Assert.Equal(count, ru.Count);
        // This also rejects a phrase made of nothing but spaces, which would show as an empty
        // bubble.
        Assert.All(en, p => Assert.False(string.IsNullOrWhiteSpace(p)));
        Assert.All(ru, p => Assert.False(string.IsNullOrWhiteSpace(p)));
        // A Russian line that slipped into the English list (or the other way round) is a fault.
        Assert.All(en, p => Assert.DoesNotContain(p, ch => ch is >= 'а' and <= 'я' or >= 'А' and <= 'Я'));
        // One Cyrillic letter is enough, so a Russian line may also contain Latin letters, digits
        // or signs. The letters ё and Ё lie outside both ranges and do not count towards the
        // match.
        Assert.All(ru, p => Assert.Contains(p, ch => ch is >= 'а' and <= 'я' or >= 'А' and <= 'Я'));
    }

    [Fact]
    public void The_lists_cannot_be_changed_by_a_caller()
    {
        // The cast gives access to the index setter that IReadOnlyList hides. A plain array or
        // List would pass the cast as well but accept the write, so the exception on the next line
        // is what shows the list is truly read-only.
        var list = (IList<string>)AnnaPhrase.InitialiseLvls();
        Assert.Throws<NotSupportedException>(() => list[0] = "changed");
        // A second call must still return the unchanged text. The opening sentence is exactly 32
        // characters long, hence the slice.
        Assert.Equal("The first steps are the hardest.", AnnaPhrase.InitialiseLvls()[0][..32]);
    }
}
