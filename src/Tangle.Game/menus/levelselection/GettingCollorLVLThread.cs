using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Menus.LevelSelection;

/// <summary>
/// The thread image of a level button: pale white until the level is completed, then the colour of the thread
/// the level was completed with.
/// </summary>
[RequireComponent(typeof(UiImage))]
public sealed class GettingCollorLVLThread : Component
{
    /// <summary>Colour of the thread of a level not completed yet.</summary>
    public static readonly Color NotCompleted = new(1f, 1f, 1f, 0.6f);

    /// <summary>The button whose level this thread belongs to; the nearest one above when empty.</summary>
    [SceneField] public LVLButtonsController? CurrentLVL;

    protected override void Start()
    {
        var image = GetComponent<UiImage>()!;
        var owner = CurrentLVL ?? GameObject.GetComponentInParent<LVLButtonsController>();
        if (owner is null)
        {
            Context.Log.Warn($"GettingCollorLVLThread on \"{GameObject.Name}\": no level button.");
            image.Color = NotCompleted;
            return;
        }
        var level = owner.GetButtonLVL();
        image.Color = GDSave.GetLVLMainItemCollected(level) ? GDSave.GetLVLThreadColor(level) : NotCompleted;
    }
}
