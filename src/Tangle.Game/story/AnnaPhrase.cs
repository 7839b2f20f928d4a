/*
 * Holds Anna's hints and tutorial lines and gives out the list for the current language. Anna.Say
 * asks annaPhrase for that list and passes it with the phrase number to At. The property chooses
 * afresh on each access: with GV.isRussian true it goes through InitialiseLvlsRU to the Russian
 * list, otherwise through InitialiseLvls to the English one. Both lists exist from class
 * initialisation whichever language is active, so a switch of language costs no rebuilding and
 * takes effect at the next access. The numbering is Anna's own: the same number in AndrewPhrase is
 * an unrelated remark.
 */
using System.Collections.ObjectModel;
using Tangle.Game.Core;

namespace Tangle.Game.Story;

/// <summary>
/// Anna's remarks in the levels, by index from 0, in English and Russian (the same order in both). The texts are
/// the game's own words, kept exactly as written, slips included.
/// </summary>
public static class AnnaPhrase
{
    /// <summary>How many phrases each language has.</summary>
    public const int Count = 32;

    /// <summary>
    /// AsReadOnly wraps the array without copying it, and since no other reference to the array is
    /// kept, callers that share this list cannot alter a phrase for one another; even a cast to a
    /// writable list interface ends in an exception on assignment. Valid numbers run from 0 to 31,
    /// one less than Count, and reading the list directly at 32 throws, so code that does not go
    /// through Anna.Say needs its own range check. Order matters to the wording too: number 17 says
    /// "As you know" about the sapphire button, which number 14 introduces. Quotation marks inside
    /// a text, as in number 2, must stay escaped.
    /// </summary>
    private static readonly ReadOnlyCollection<string> English = Array.AsReadOnly(new[]
    {
        /* 0 */ "The first steps are the hardest. To move, just tilt your phone left and right. To jump, click on the area in the lower right corner. Also do not forget that in the settings you can change the speed of the game.",
        /* 1 */ "What a scary white rat! She can gnaw a thread be careful! Jump on top of her to stun.",
        /* 2 */ "Look at the warning sign \"Beware of falling rocks!\". They can also damage the thread! Drop that stick to protect your thread!",
        /* 3 */ "Don't stay long on this platform. It will fall in a couple of seconds after touching.",
        /* 4 */ "Click that button and see what happens.",
        /* 5 */ "Beware of that sharp weapons. Try to jump over. Thread should hang on the branches of that bush.",
        /* 6 */ "Rotate the gear to move the platform.",
        /* 7 */ "Use moss as a trampoline. Looks safe.",
        /* 8 */ "Move the box to protect your thread from falling stones.",
        /* 9 */ "How much do you love math? Try to solve the equation.",
        /* 10 */ "It's a silk piece of fabric. Silk is so soft that it allows you to slow down time. It is now available for purchase in the store. Try it out when passing levitating stones.",
        /* 11 */ "This platform doesn't look sustainable. Try to jump off it right away. To do this, just hold down the jump button and you ball will bounce the first time it hits the ground.",
        /* 12 */ "Spiders are very dangerous! They can cut the thread in a couple of bites. And they also release a web. Be very careful!",
        /* 13 */ "I love the piano so much! Play me something please!",
        /* 14 */ "Button with a sapphire flips each platform in turn. You need to flip two.",
        /* 15 */ "Rotate the gear to raise the ladder.",
        /* 16 */ "Look! Ball of wool. You can use it to get extar wool for your self.",
        /* 17 */ "Again buttons! As you know emerald button rotate all balks and sapphire flips each balks in turn. There is 3 balks, use them to protect your thread.",
        /* 18 */ "Look! It's a piece of chiffon fabric. Chiffon is so light a material that it allows you to make one jump in the air. Remember that you need to use it first, only after that you can use jump button in air.",
        /* 19 */ "Lamb appeared in the place of wool. He can also share his wool with you. If you give him time to eat, he will give you 2x wool.",
        /* 20 */ "Turns out that rats can also activate the light in the circle. Let's think about how it can be used",
        /* 21 */ "You can move boxes and use them to overcome obstacles.",
        /* 22 */ "Be careful, this platform tilts from side to side like a libra.",
        /* 23 */ "This platform will take you to the other side.",
        /* 24 */ "Wait a bit, the platform will come up soon and you will be able to get to the other side.",
        /* 25 */ "Try to find something to break the mechanism. The metal box will go perfectly.",
        /* 26 */ "Fire blocks your way. Solve the puzzle at the end of the cave to put it out.",
        /* 27 */ "Glowing flowers/crystals/mushrooms tell you the direction of movement.",
        /* 28 */ "Great! You've almost completed the level. Do not forget that after completing the level you can view ads to increase the number of buttons collected.",
        /* 29 */ "Wow, look at those buttons. They can be spent in shop on new outfits and items that will help you complete levels faster and easier.",
        /* 30 */ "You just found a hidden stash. Keep it up, they usually store buttons and items that help in passing the levels.",
        /* 31 */ "Before the start of each level, you can inspect it and understand how to pass.",
    });

    /// <summary>
    /// Each entry must sit at the same position as its English partner, because a caller passes
    /// only a number and the language is chosen separately: number 9 is the equation hint in both
    /// lists. The wording may differ in detail, as in number 28, where this text speaks of doubling
    /// the collected buttons and the English one of increasing them, so a change to what a hint
    /// promises has to be checked in both places. To add a hint, append it here and to the English
    /// list as number 32 and raise Count to 33; removing one from the middle would renumber all
    /// that follow. Save the file in an encoding that keeps Cyrillic.
    /// </summary>
    private static readonly ReadOnlyCollection<string> Russian = Array.AsReadOnly(new[]
    {
        /* 0 */ "Первые шаги самые сложные. Для движения вперёд и назад наклоняй телефон влево и в право. Чтобы прыгнуть нажми на область в правом нижнем углу. Так же помни, что в настройках можно изменить скорость игры.",
        /* 1 */ "Какая страшная белая крыса! Она может перегрызть твою нить! Прыгни на неё сверху, чтобы оглушить.",
        /* 2 */ "Смотри - табличка \"Остерегайтесь падающих камней!\". Хм... Эти камни тоже могут повредить твою нить! Опрокинь эту балку, чтобы защитить её от камней!",
        /* 3 */ "Не останавливайся на долго на этой платформе. Она упадет через пару секунд после того, как ты к ней прикоснешься.",
        /* 4 */ "Нажми на эту кнопочку и посмотри, что произойдёт.",
        /* 5 */ "Остерегайся острого оружия. Перепрыгни его так, чтобы нить повисла на ветках.",
        /* 6 */ "Вращай эту шестерёнку, чтобы сдвинуть платформу.",
        /* 7 */ "Используй мох как трамплин. Выглядит достаточно безопасно.",
        /* 8 */ "Двинь ящик, чтобы защитить нить от падающих камней.",
        /* 9 */ "На сколько сильно тебе нравится математика? Попробуй решить это уравнение.",
        /* 10 */ "Это же шелковый кусок ткани. Шёлк на столько мягкий, что позволяет замедлить  время. Теперь он доступен для покупки в магазине. Опробуй его при прохождении левитирующих камней.",
        /* 11 */ "Эта платформа не выглядит устойчивой. Попробуй  сразу с неё спрыгнуть. Для этого просто зажми кнопку прыжка и клубок прыгнет как только прикоснется к ней.",
        /* 12 */ "Пауки очень опасны! Они могут перегрызть нить за пару укусов, а так же они выпускают паутину. Будь осторожен!",
        /* 13 */ "Я так люблю пианино! Сыграй для меня пожалуйста!",
        /* 14 */ "Кнопки с сапфиром переворачивают каждую платформу по очереди. Тебе нужно повернуть две.",
        /* 15 */ "Вращай шестеренку, чтобы поднять лестницу.",
        /* 16 */ "Смотри! Клубок шерсти. Ты можешь его использовать, чтобы увеличить текущий запас нити.",
        /* 17 */ "Опять кнопки! Как ты уже знаешь изумрудная кнопка вращает вся балки, а сапфировая каждую по очереди. Поставь 3 балки так, чтобы они защитили нить.",
        /* 18 */ "Смотри! Это же кусок шифоновой ткани. Шифон на столько лёгкий материал, что позволяет совершить один прыжок в воздухе. Помни, что сначала нужно его использовать, только после этого ты сможешь использовать кнопку прыжка в полете.",
        /* 19 */ "Ягнёнок появился вместо клубка с шерстью. Он может поделится с тобой своей шерстью. А если дашь ему время, и он наестся, то получишь шерсти в двойном размере.",
        /* 20 */ "Оказывается, крысы могут активировать круги квеста. Подумай, как это можно использовать?",
        /* 21 */ "Ты можешь двигать ящики и использовать их для преодоления препятствий.",
        /* 22 */ "Будь осторожней, эта платформа наклоняется из стороны в сторону как весы.",
        /* 23 */ "Эта платформа перенесет тебя на другую сторону.",
        /* 24 */ "Подожди немного, платформа скоро появится, и ты сможешь на ней попасть на ту сторону.",
        /* 25 */ "Попробуй что-нибудь найти, чтобы сломать механизм. Металлический ящик пойдёт идеально.",
        /* 26 */ "Огонь преграждает твой путь. Реши загадку в конце пещеры, чтобы потушить его.",
        /* 27 */ "Светящиеся цветы/кристалы/грибы подскажут тебе направление движения.",
        /* 28 */ "Молодец! Уровень почти пройден. Не забывай, что после завершения уровня ты можешь просмотреть рекламу, чтобы удвоить кол-во собранных пуговиц.",
        /* 29 */ "Ух ты, смотри какие пуговки. Их можно потратить в магазине на новые клубки и предметы, которые помогут тебе пройти уровни быстрее и легче.",
        /* 30 */ "Ты только что нашел спрятанный тайник. Так держать, обычно в них хранятся пуговицы и предметы помогающие в прохождении уровей.",
        /* 31 */ "Перед началом каждого уровня ты можешь осмотреть его и понять как проходить.",
    });

    /// <summary>The phrases in the active language (<see cref="GV.isRussian"/>), looked up on every request.</summary>
    public static IReadOnlyList<string> annaPhrase => GV.isRussian ? InitialiseLvlsRU() : InitialiseLvls();

    /// <summary>The English phrases.</summary>
    public static IReadOnlyList<string> InitialiseLvls() => English;

    /// <summary>The Russian phrases.</summary>
    public static IReadOnlyList<string> InitialiseLvlsRU() => Russian;
}
