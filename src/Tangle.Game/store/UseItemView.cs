using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Items;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Store;

/// <summary>
/// On "PlayButton": the costume chosen in the wardrobe. It becomes the worn costume only when the play button is
/// pressed (<see cref="SetPlayerView"/>); leaving any other way keeps the costume worn before.
/// </summary>
public sealed class UseItemView : Component
{
    /// <summary>Name of the object this component lives on.</summary>
    public const string PlayButtonName = "PlayButton";

    /// <summary>The costume chosen in the wardrobe.</summary>
    public Item? Item;

    /// <summary>The worn costume's holder.</summary>
    public PlayerView? playerView;

    protected override void Start()
    {
        playerView = PlayerView.Initialise();
        Item = playerView.ItemViewCostume;
        ViewItemAdd.MarkChosenAll(Scene, Item);
    }

    /// <summary>The play button's click: the chosen costume becomes the worn one, saved at once.</summary>
    public void SetPlayerView()
    {
        playerView ??= PlayerView.Initialise();
        if (Item is null) return;
        playerView.ItemViewCostume = Item;
        GDSave.SetPlayerView(playerView.ItemViewCostume.ItemName);
    }

    /// <summary>The one on "PlayButton" of <paramref name="scene"/>, or null.</summary>
    public static UseItemView? Find(Scene scene) => scene.FindIncludingInactive(PlayButtonName)?.GetComponent<UseItemView>();
}
