namespace Tangle.Game.Items.Catalogue;

/// <summary>Extra speed of a costume or of a speed-up item.</summary>
public interface ISpeedUpBuff
{
    /// <summary>Speed bonus as a fraction of the speed ratio (0.3 = 30 %).</summary>
    float SpeedUP { get; set; }
}
