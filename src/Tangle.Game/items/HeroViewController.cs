using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Rendering;

namespace Tangle.Game.Items;

/// <summary>
/// Paints the tangle ("Rudivo" in a level, "HeroView" in the wardrobe) in the worn costume's picture and colour.
/// The thread and the hit-point bar copy <see cref="PlayerColor"/>.
/// </summary>
public sealed class HeroViewController : Component
{
    /// <summary>Name of the child that carries the face's smile.</summary>
    public const string SmileChildName = "Smile";

    /// <summary>Message the smile takes: it smiles only when it may smile now.</summary>
    public const string TryToSmileMessage = "TryToSmile";

    /// <summary>The worn costume's holder.</summary>
    public PlayerView? playerView;

    /// <summary>The child "Smile" whose smile controller answers <see cref="TryToSmileMessage"/>; found before the first frame.</summary>
    public GameObject? smileAnimatorController;

    private Color currentColor = Color.White;

    /// <summary>The colour the tangle is painted in: the worn costume's, or the one last shown by <see cref="SetPlayerView"/>.</summary>
    public Color PlayerColor { get => currentColor; set => currentColor = value; }

    protected override void Awake()
    {
        playerView = PlayerView.Initialise();
        var costume = PlayerView.GetCurrentCostume();
        currentColor = costume.CostumeColor;
        PictureAccess.TryShow(GameObject, costume.ItemSprite, currentColor);
    }

    protected override void Start()
    {
        smileAnimatorController = Transform.Find(SmileChildName)?.GameObject;
    }

    /// <summary>Lets the face smile when it can smile now (the wardrobe preview on a new choice).</summary>
    public void StartAnimation()
    {
        var smile = smileAnimatorController;
        if (smile is null || smile.IsDestroyed) return;
        smile.SendMessage(TryToSmileMessage);
    }

    /// <summary>Shows <paramref name="picture"/> tinted <paramref name="color"/> and takes the colour as <see cref="PlayerColor"/>.</summary>
    public void SetPlayerView(Sprite? picture, Color color)
    {
        currentColor = color;
        PictureAccess.TryShow(GameObject, picture, color);
    }
}
