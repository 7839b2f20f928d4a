namespace Tangle.Game.Core;

/// <summary>A widget holding one number the player sets (a slider).</summary>
public interface IValueWidget
{
    float Value { get; set; }
}
