namespace Tangle.Engine.Core;

/// <summary>Implemented by components that work once per frame after every <see cref="IUpdatable"/> and the routines.</summary>
public interface ILateUpdatable
{
    /// <summary>Called every frame after Update and routines.</summary>
    void LateUpdate();
}
