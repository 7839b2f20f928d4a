using System.Globalization;
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Audio;
using Tangle.Game.Core;

namespace Tangle.Game.Menus.LevelSelection;

/// <summary>
/// A click on a locked level button: the button shakes, a soft sound plays and the notice line
/// (<see cref="NoticeName"/>) says what opens the level: the stars a gate level needs, or the level before it.
/// </summary>
[RequireComponent(typeof(UiButton))]
public sealed class LockedLevelNotice : Component, IPointerClickHandler, IUpdatable
{
    /// <summary>The scene's label that shows the notice.</summary>
    public const string NoticeName = "LockedNotice";

    /// <summary>Seconds of real time the shake and the notice last.</summary>
    public const float ShakeSeconds = 0.45f, NoticeSeconds = 2.5f;

    private float _shake;

    /// <summary>True while the button shakes.</summary>
    public bool IsShaking => _shake > 0f;

    void IPointerClickHandler.OnPointerClick(PointerInfo pointer)
    {
        if (GetComponent<UiButton>() is not { Interactable: false } || GetComponent<LVLButtonsController>() is not { } level) return;
        _shake = ShakeSeconds;
        SoundsEffectController.Find(Scene)?.ErrorSoundEffect();
        Scene.FindIncludingInactive(NoticeName)?.GetComponent<NoticeLine>()?.Show(Text(level.lVLNum, GV.isRussian), NoticeSeconds);
    }

    public void Update()
    {
        if (_shake <= 0f) return;
        _shake = MathF.Max(0f, _shake - Context.Clock.UnscaledDeltaTime);
        var left = _shake / ShakeSeconds;
        var dx = MathF.Sin(left * 9f * MathF.PI) * 14f * left;
        GetComponent<UiRect>()!.DrawOffset = new Vector2(dx, 0f);
    }

    /// <summary>What opens level <paramref name="level"/>, in the player's language.</summary>
    public static string Text(int level, bool russian)
    {
        var n = level.ToString(CultureInfo.InvariantCulture);
        var needed = AllLVLs.GetStarsAmountToStartLVL(level);
        if (needed > 0 && GDSave.IsLvlOpen(level))
        {
            var have = AllLVLs.GetStarsHave(level);
            return russian
                ? $"Для уровня {n} нужно {needed} {StarsWord(needed)}, у тебя {have}."
                : $"Level {n} needs {needed} stars: you have {have}.";
        }
        var before = (level - 1).ToString(CultureInfo.InvariantCulture);
        return russian ? $"Пройди уровень {before}, чтобы открыть уровень {n}." : $"Finish level {before} to open level {n}.";
    }

    // 1 звезда, 2 звезды, 5 звёзд; 11-14 take the last form.
    private static string StarsWord(int n)
    {
        var tens = n % 100;
        if (tens is >= 11 and <= 14) return "звёзд";
        return (n % 10) switch { 1 => "звезда", 2 or 3 or 4 => "звезды", _ => "звёзд" };
    }
}
