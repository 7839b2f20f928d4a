using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Menus.LevelSelection;

/// <summary>
/// The look of a level button, read from the store when the button is made. The scene gives every button its
/// locked look and leaves it unclickable; a playable level gets its bright picture, a clickable button, a white
/// outlined number and its stars; a locked gate level shows how far its stars have come ("15/18").
/// </summary>
public sealed class LVLButtonActivator : Component
{
    /// <summary>Resource path of the picture of a playable button.</summary>
    [SceneField] public string enableImage = "";

    /// <summary>Shown on a locked gate level; its label (or a child's) gets "have/needed".</summary>
    [SceneField] public GameObject? starsCounterToOpen;

    /// <summary>The three star objects, shown for 1, 2 or 3 stored stars.</summary>
    [SceneField] public GameObject? star1, star2, star3;

    /// <summary>The number label.</summary>
    [SceneField] public GameObject? lvlNumText;

    /// <summary>The number label's outline, switched on when the level is playable.</summary>
    [SceneField] public Component? lvlNumTextOutline;

    /// <summary>True once the look says the level can be played.</summary>
    public bool IsPlayable { get; private set; }

    protected override void Awake()
    {
        var owner = GameObject.GetComponentInParent<LVLButtonsController>();
        if (owner is null)
        {
            Context.Log.Warn($"LVLButtonActivator on \"{GameObject.Name}\": no LVLButtonsController on it or above it.");
            return;
        }
        TryActivateButton(owner.lVLNum);
    }

    /// <summary>Sets the button's look for level <paramref name="LVLNum"/> from the stored progress.</summary>
    public void TryActivateButton(int LVLNum)
    {
        // Building the table stores level 1 as open, so a fresh install has its first level to play.
        var known = AllLVLs.InitialiseLvls().ContainsKey(LVLNum);
        var needed = AllLVLs.GetStarsAmountToStartLVL(LVLNum);
        IsPlayable = known && GDSave.IsLvlOpen(LVLNum)
            && (needed == 0 || AllLVLs.IsLVLSpecOpenCanBeStarted(LVLNum));
        if (IsPlayable)
        {
            if (GetComponent<UiImage>() is { } image && !string.IsNullOrEmpty(enableImage)) image.SpriteName = enableImage;
            // The newest open level is drawn last of the playable ones, so a keyboard player starts on it.
            if (GetComponent<UiButton>() is { } button) { button.Interactable = true; button.SelectFirst = true; }
            if (lvlNumText?.GetComponent<UiGraphic>() is { } number) number.Color = Color.White;
            if (lvlNumTextOutline is not null) lvlNumTextOutline.Enabled = true;
            ShowStars(GDSave.LoadLvlStars(LVLNum));
            return;
        }
        if (needed > 0 && starsCounterToOpen is not null)
        {
            starsCounterToOpen.SetActive(true);
            var text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", AllLVLs.GetStarsHave(LVLNum), needed);
            if (!WidgetAccess.TrySetText(starsCounterToOpen, text))
            {
                var label = starsCounterToOpen.GetComponentInChildren<TextLabel>(includeInactive: true);
                if (label is not null) label.Text = text;
            }
        }
    }

    // Only the three whole values light stars; anything else (a damaged store) shows none.
    private void ShowStars(float stars)
    {
        var n = stars == 1f ? 1 : stars == 2f ? 2 : stars == 3f ? 3 : 0;
        star1?.SetActive(n >= 1);
        star2?.SetActive(n >= 2);
        star3?.SetActive(n >= 3);
    }
}
