/*
 * Supplies the encouragement texts from two fixed lists, one per language, both built once when
 * the type is initialised, whichever language is active. The property reads the language flag on
 * each call and hands back one of the two shared lists, so a list a caller keeps stays in its old
 * language after a switch. No phrase is picked here: the caller chooses an index from 0 to 19. The
 * count is a constant written by hand, so adding or removing a phrase means changing it and both
 * lists together.
 */
using System.Collections.ObjectModel;
using Tangle.Game.Core;

namespace Tangle.Game.Story;

/// <summary>
/// The children's encouragements after a lost run, by index from 0, in English and Russian (the same order in both). The texts are
/// the game's own words, kept exactly as written, slips included.
/// </summary>
public static class RandomChildrenPhrases
{
    /// <summary>How many phrases each language has.</summary>
    public const int Count = 20;

    /// <summary>
    /// The wrapper is handed out itself, not a copy, and the array behind it is held nowhere else,
    /// so a caller cannot alter the shared texts even by casting the result to a list. Apostrophes
    /// are mixed, curly in 0 and straight in 5, so searches and fonts must handle both.
    /// </summary>
    private static readonly ReadOnlyCollection<string> English = Array.AsReadOnly(new[]
    {
        /* 0 */ "You can do it! Don’t give up!",
        /* 1 */ "Take it easy and try again.",
        /* 2 */ "Every cloud has a silver lining. Keep it up!",
        /* 3 */ "You are doing great! Just bad luck...",
        /* 4 */ "You are doing great! Keep pushing!",
        /* 5 */ "Keep up the best work! Don't give up!",
        /* 6 */ "I'm totally up to you! Believe in yourself!",
        /* 7 */ "Believe in yourself! Don't give up!",
        /* 8 */ "Good try, but not quite right. Don’t give up!",
        /* 9 */ "Don’t worry about it. Better luck next time.",
        /* 10 */ "The third time is the charm.",
        /* 11 */ "That was nearly perfect, just try to replay.",
        /* 12 */ "Go on. Have another try.",
        /* 13 */ "Don’t give up.That’s almost it.",
        /* 14 */ "Nice try. You’ve almost got it.",
        /* 15 */ "Have another go. I’m sure you’ll do better.",
        /* 16 */ "You're on the right track!",
        /* 17 */ "It's no big deal. More chance next time.",
        /* 18 */ "It was pretty much perfect. Try playing again.",
        /* 19 */ "Nice try, but not 100%. Do your best!",
    });

    /// <summary>
    /// Entries pair with the English ones by position, not by literal meaning: 10 answers "The
    /// third time is the charm." with a different proverb. Reordering one list alone would make the
    /// same index give unrelated phrases.
    /// </summary>
    private static readonly ReadOnlyCollection<string> Russian = Array.AsReadOnly(new[]
    {
        /* 0 */ "У тебя всё получится! Не сдавайся!",
        /* 1 */ "Успокойся и попробуй еще раз.",
        /* 2 */ "Нет худа без добра. Продолжай стараться!",
        /* 3 */ "У тебя получается просто отлично! В этот раз просто не повезло...",
        /* 4 */ "Отлично выходит! Продолжай стараться!",
        /* 5 */ "Выше голову! Не сдавайся!",
        /* 6 */ "Я с тобой! Верь в свои силы!",
        /* 7 */ "Верь в себя! Попробуй еще раз!",
        /* 8 */ "Отличная попытка. Не вешай нос!",
        /* 9 */ "Не переживай. Повезет в следующий раз!",
        /* 10 */ "Повторение - мать учения.",
        /* 11 */ "Было почти идеально, попробуй еще раз!",
        /* 12 */ "Давай, попробуй еще разок!",
        /* 13 */ "Не сдавайся, у тебя почти получилось!",
        /* 14 */ "Отличная попытка. у тебя почти вышло.",
        /* 15 */ "Сыграй еще разок. Я уверяю, что получится лучше.",
        /* 16 */ "Ты на правильном пути!",
        /* 17 */ "Ничего страшного. Больше шансов на победу в следующей игре.",
        /* 18 */ "Было почти идеально. Попробуй сыграть еще раз.",
        /* 19 */ "Отличная попытка, но ты выложился не на все 100%. Постарайся!",
    });

    /// <summary>The phrases in the active language (<see cref="GV.isRussian"/>), looked up on every request.</summary>
    public static IReadOnlyList<string> randomChildrenPhrases => GV.isRussian ? InitialiseLvlsRU() : InitialiseLvls();

    /// <summary>The English phrases.</summary>
    public static IReadOnlyList<string> InitialiseLvls() => English;

    /// <summary>The Russian phrases.</summary>
    public static IReadOnlyList<string> InitialiseLvlsRU() => Russian;
}
