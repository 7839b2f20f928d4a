namespace Tangle.Game.Core;

/// <summary>The tangle's physics body as the end point sees it.</summary>
public interface ITangleBody
{
    /// <summary>Makes the body static: the tangle stops where it is.</summary>
    void MakeStatic();
}
