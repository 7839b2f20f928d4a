using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.UI;
using Tangle.Game.Items;

namespace Tangle.Game.Story;

/// <summary>On a lesson's picture of the tangle: it shows the costume the player wears, in its colour.</summary>
public sealed class SetRudivoEducatioColor : Component
{
    /// <summary>The worn costume's holder.</summary>
    public PlayerView? playerView;

    private Color currentColor = Color.White;

    /// <summary>The worn costume's colour, as shown.</summary>
    public Color ImageColor { get => currentColor; set => currentColor = value; }

    protected override void Start()
    {
        playerView = PlayerView.Initialise();
        var costume = PlayerView.GetCurrentCostume();
        currentColor = costume.CostumeColor;
        if (GetComponent<UiImage>() is { } image)
        {
            // A costume without a picture of its own keeps the lesson's tangle drawing, tinted.
            if (costume.ItemSprite is { } picture && !string.IsNullOrEmpty(picture.Name)) image.SpriteName = picture.Name;
            image.Color = currentColor;
        }
    }
}
