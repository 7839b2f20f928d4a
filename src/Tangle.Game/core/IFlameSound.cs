namespace Tangle.Game.Core;

/// <summary>A flame's roar, switched with the flame's rhythm.</summary>
public interface IFlameSound
{
    void ActivateSound();
    void DeactivateSound();
}
