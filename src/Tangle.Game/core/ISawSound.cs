namespace Tangle.Game.Core;

/// <summary>A saw's whine, which gives way to the breaking sound when a strong box stops the saw.</summary>
public interface ISawSound
{
    void StopSawSound();
}
