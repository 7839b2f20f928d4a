using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Menus.LevelSelection;

namespace Tangle.Game.Story;

/// <summary>
/// A chapter's gift on the level menu, beside its gate level's button. Every completed level of the chapter adds a
/// knitted layer in that level's thread colour, filled by the share of the stars reached so far; the newest layer
/// holds the older ones, so the gift fills up from the bottom in the colours the player used. It invites the player
/// to the gate level once enough stars are earned and turns green when the gate level is done.
/// </summary>
public sealed class PointerClotesController : Component
{
    /// <summary>The colour of the pointer once its gate level is completed (53, 209, 53).</summary>
    public static readonly Color CompletedColor = new(53f / 255f, 209f / 255f, 53f / 255f, 1f);

    /// <summary>The gate level's button; its level is the gate level.</summary>
    [SceneField] public LVLButtonsController? mainButton;

    /// <summary>Resource paths of the templates of the gift's pieces ("Prefabs/LevelMenu/Gifts/Mittens").</summary>
    [SceneField] public List<string> clotheObject = new();

    /// <summary>The pointer's picture, coloured when the gate level is done; the image on this object when empty.</summary>
    [SceneField] public UiImage? pointerImage;

    /// <summary>The layer made last.</summary>
    public GameObject? prevObject;

    /// <summary>The layers made, oldest first.</summary>
    public readonly List<GameObject> Layers = new();

    /// <summary>True when the pointer invites the player to the gate level.</summary>
    public bool IsInviting { get; private set; }

    protected override void Start()
    {
        pointerImage ??= GetComponent<UiImage>();
        PaintItems(clotheObject, Transform);
    }

    /// <summary>Builds the gift's layers under <paramref name="parent"/> and sets the pointer's look.</summary>
    public void PaintItems(IReadOnlyList<string> templates, Transform parent)
    {
        var gate = GetButtonLVL();
        var starsToOpen = AllLVLs.GetStarsAmountToStartLVL(gate);
        var chapter = AllLVLs.GetLVLForStarCheckOnPinter(gate);
        var starsHave = 0;
        foreach (var level in chapter) starsHave += (int)GDSave.LoadLvlStars(level.LVLNum);

        setOpenAnimtaionArrowGreen(starsToOpen, starsHave, gate);
        setOpenArrowGreen(starsToOpen, starsHave, gate);

        var most = Math.Max(starsToOpen, starsHave);
        var sum = 0;
        var loaded = new List<GameObject>(templates.Count);
        foreach (var path in templates)
        {
            var t = string.IsNullOrEmpty(path) ? null : Context.Content.LoadTemplate(path);
            if (t is null) Context.Log.Warn($"PointerClotesController on \"{GameObject.Name}\": no template \"{path}\".");
            else loaded.Add(t);
        }
        foreach (var level in chapter)
        {
            if (!GDSave.GetLVLMainItemCollected(level.LVLNum)) continue;
            sum += (int)GDSave.LoadLvlStars(level.LVLNum);
            var fill = most <= sum ? 1f : (float)sum / most;
            var colour = GDSave.GetLVLThreadColor(level.LVLNum);
            foreach (var template in loaded)
            {
                var copy = Scene.Instantiate(template, parent);
                copy.SetActive(true);
                if (copy.GetComponent<UiImage>() is { } image)
                {
                    image.Color = colour;
                    image.FillAmount = fill;
                }
                prevObject?.Transform.SetParent(copy.Transform, false);
                prevObject = copy;
                Layers.Add(copy);
            }
        }
        // Shown again so that the pointer's animation starts over.
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    /// <summary>Switches on the pointer's animation when the gate level can be started but is not yet completed.</summary>
    public void setOpenAnimtaionArrowGreen(int starsToOpen, int starsHave, int lvlNum)
    {
        IsInviting = starsHave >= starsToOpen && !GDSave.GetLVLMainItemCollected(lvlNum);
        if (IsInviting && GetComponent<Animator>() is { } animator) animator.Enabled = true;
    }

    /// <summary>Colours the pointer when the gate level is completed.</summary>
    public void setOpenArrowGreen(int starsToOpen, int starsHave, int lvlNum)
    {
        if (GDSave.GetLVLMainItemCollected(lvlNum) && pointerImage is not null) pointerImage.Color = CompletedColor;
    }

    /// <summary>The gate level's number (0 without a button).</summary>
    public int GetButtonLVL() => mainButton?.lVLNum ?? 0;
}
