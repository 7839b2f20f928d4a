using Tangle.Game.Core;

namespace Tangle.Game.Story;

/// <summary>What the grandmother says when a level already passed is played again: nine phrases, built on request.</summary>
public static class AllGrandMaReplayPhrases
{
    /// <summary>The nine phrases in the language of the launch.</summary>
    public static List<string> allGMReplayPhrases => GV.isRussian ? InitialiseLvlsRU() : InitialiseLvls();

    /// <summary>The English phrases, in order.</summary>
    public static List<string> InitialiseLvls() => new()
    {
        "Let's start again, it should be better.",
        "I didn't know it would take that long.",
        "All that matters is that I have enough thread.",
        "That's where I want to go again.",
        "That is the section I would like to repeat.",
        "Something about this piece I don't like, I'll try again.",
        "It turned out to be more difficult than it seemed. Let's try the whole thing again.",
        "Oh, the loop has ruined, I'll fix it now",
        "I'll make it, the most important thing is to get myself in control.",
    };

    /// <summary>The Russian phrases, in the same order.</summary>
    public static List<string> InitialiseLvlsRU() => new()
    {
        "Попробую еще разок, должно выйти получше.",
        "Не думала, что это займет столько времени.",
        "Главное, что у меня есть достаточно пряжи.",
        "Этот кусочек я хотела перевязать.",
        "Это то место, которое я хочу переделать.",
        "Хм как-то не очень получилось, попробую заново.",
        "Получается намного сложней чем я думала. Придется переделать все с начала.",
        "Ой! С петелькой оплошала, сейчас исправлю.",
        "У меня все получится! Главное собраться.",
    };
}
