/*
 * Supplies Andrew's phrase list to callers that pick a line by number, such as Andew.Say, which
 * hands the list and the number to At. Two read-only lists are built once, when the class is
 * initialised, and shared by every caller afterwards. The andrewPhrase property reads GV.isRussian
 * on each access and returns one of them through InitialiseLvlsRU or InitialiseLvls, which,
 * despite their names, build nothing and only return the stored list. A phrase number therefore
 * means the same remark in either language, and a caller that keeps the returned list keeps that
 * language even if the flag changes later.
 */
using System.Collections.ObjectModel;
using Tangle.Game.Core;

namespace Tangle.Game.Story;

/// <summary>
/// Andrew's remarks in the levels, by index from 0, in English and Russian (the same order in both). The texts are
/// the game's own words, kept exactly as written, slips included.
/// </summary>
public static class AndrewPhrase
{
    /// <summary>How many phrases each language has.</summary>
    public const int Count = 22;

    /// <summary>
    /// The position in the array decides a phrase's number; the numbers in the margin are only
    /// notes for the reader. Inserting a line before entry 5, for instance, would make number 5
    /// return the new text and push the colour puzzle to 6, so every stored number from there on
    /// would point at the wrong remark. Add new phrases at the end instead: the next one gets
    /// number 22, needs a partner at the same place in the Russian list, and raises Count to 23,
    /// because Count is a separate constant that does not follow the arrays.
    /// </summary>
    private static readonly ReadOnlyCollection<string> English = Array.AsReadOnly(new[]
    {
        /* 0 */ "Oh, brown rat. Has more lives and bite much harder!",
        /* 1 */ "Look, blue button! It will help you overcome obstacles. Try to fasten the thread with it over this weapon.",
        /* 2 */ "Carefully! Some traps are hidden. You need to be on the lookout.",
        /* 3 */ "Never touch the fire! It is not safe!",
        /* 4 */ "Can you hear that snore? Who could it be?",
        /* 5 */ "Color puzzle. Match the left and right colors on the plate to make the elevator work.",
        /* 6 */ "Do not rush. Think about how you can support the balk so that it stands higher.",
        /* 7 */ "Roll this boulder forward and try not to fall!",
        /* 8 */ "Pressing the emerald button to flip all platforms at the same time.",
        /* 9 */ "That blue spider is more dangerous than the usual. Try not to let him bite your thread. One bite and it will tear.",
        /* 10 */ "You have almost completed the last quest at that moment. More puzzles coming soon. Hope you liked it :)",
        /* 11 */ "Wait a bit, the opportunity to cross over to the other side will soon appear.",
        /* 12 */ "This platform will take you to the other side in seconds.",
        /* 13 */ "Rotate the platforms to protect your thread from the stone.",
        /* 14 */ "Be careful, fire is also very dangerous.",
        /* 15 */ "Don't touch those spikes above you, they look dangerous.",
        /* 16 */ "Look baby alpaca. You can gather more wool from him than from a lamb. Don't forget to give him time to eat.",
        /* 17 */ "Little ball of wool can add some heal for ball.",
        /* 18 */ "You need more stars to proceed to the next level. Try to complete the previous levels a little better.",
        /* 19 */ "Orange tangle! He attracts coins to himself like a magnet.",
        /* 20 */ "That black rat is so scary. You need to be twice as careful, a few bites and the thread is torn.",
        /* 21 */ "This design does not look reliable!",
    });

    /// <summary>
    /// Entries are paired with the English ones by position, not word for word: number 16 promises
    /// double wool here, while the English line only says to let the alpaca eat. Edit a text in
    /// place and leave its neighbours where they are. No check in this class compares the two
    /// lengths, so a phrase added to one list alone would make a number valid in one language and
    /// out of range in the other.
    /// </summary>
    private static readonly ReadOnlyCollection<string> Russian = Array.AsReadOnly(new[]
    {
        /* 0 */ "Ой, коричневая крыса. У неё больше жизней и кусается она намного сильней белых!",
        /* 1 */ "Смотри, синяя кнопка! Она поможет тебе преодолевать препятствия. Попробуй закрепить нить с её помощью над этим оружием.",
        /* 2 */ "Осторожно! Некоторые ловушки спрятаны. Тебе нужно быть на чеку.",
        /* 3 */ "Никогда не трогай огонь! Это не безопасно!",
        /* 4 */ "Ты слышишь это сопение? Кто бы это мог быть?",
        /* 5 */ "Головоломка с цветом. Сопоставь  левый и правый цвета на табличке, чтобы платформа начала двигаться.",
        /* 6 */ "Не спеши. Подумай, как ты можешь подпереть балку, чтобы она была повыше.",
        /* 7 */ "Кати булыжник вперед и постарайся не свалиться!",
        /* 8 */ "Нажми на изумрудную кнопку, чтобы перевернуть все платформы одновременно.",
        /* 9 */ "Синий паук намного опасней обычного. Не дай ему укусить нить. Два укуса и она порвётся!",
        /* 10 */ "Ты почти завершил последний уровень на сегодняшний момент. Скоро будут добавлены новые уровни. Надеемся тебе понравилось :)",
        /* 11 */ "Подожди немножко, скоро появиться возможность попасть на другую сторону.",
        /* 12 */ "Эта платформа перенесёт тебя на другую сторону.",
        /* 13 */ "Поверни платформы так, чтобы защитить нить от падающих камней.",
        /* 14 */ "Будь осторожней, открытый огонь так же очень опасен.",
        /* 15 */ "Не трогай эти шипы над тобой, они выглядят опасно.",
        /* 16 */ "Смотри, это же малыш альпаки! Он может дать тебе шерсти, а если ты немного подождешь и он наестся, то он даст тебе в два раза больше.",
        /* 17 */ "Маленький клубок шерсти может добавить немного нити.",
        /* 18 */ "Чтобы попасть на следующий уровень тебе нужно собрать больше звёзд. Попробуй перепройти предыдущие уровни немного лучше.",
        /* 19 */ "Оранжевый клубок! Он притягивает монетки к себе как магнит.",
        /* 20 */ "Эта чёраня крыса такая страшная. Тебе нужно быть в двойне осторожней! Пара укусов и нить порвется.",
        /* 21 */ "Эта конструкция не выглядит надёжно!",
    });

    /// <summary>The phrases in the active language (<see cref="GV.isRussian"/>), looked up on every request.</summary>
    public static IReadOnlyList<string> andrewPhrase => GV.isRussian ? InitialiseLvlsRU() : InitialiseLvls();

    /// <summary>The English phrases.</summary>
    public static IReadOnlyList<string> InitialiseLvls() => English;

    /// <summary>The Russian phrases.</summary>
    public static IReadOnlyList<string> InitialiseLvlsRU() => Russian;
}
