using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;

namespace Tangle.Game.Menus.Wheel;

/// <summary>One sector of the fortune wheel: what it pays, how often the wheel aims for it and its colour.</summary>
[SceneData]
public sealed class FortuneWheelSector
{
    /// <summary>Buttons paid when the wheel stops on this sector, 0 or more.</summary>
    public int buttons = 10;

    /// <summary>Relative odds of the wheel aiming for this sector (0: never aimed for), compared with the other sectors.</summary>
    public float weight = 1f;

    /// <summary>Colour of the sector's token.</summary>
    public Color color = Color.White;
}
