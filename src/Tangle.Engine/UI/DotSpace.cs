namespace Tangle.Engine.UI;

/// <summary>Where dotted-line points live.</summary>
public enum DotSpace
{
    /// <summary>World units, drawn with the world camera.</summary>
    World,

    /// <summary>Screen pixels, drawn over everything.</summary>
    Screen,
}
