namespace Tangle.Engine.Core;

/// <summary>Implemented by components that work once per physics step (0.02 s of game time).</summary>
public interface IFixedUpdatable
{
    /// <summary>Called before each physics step; the clock's delta reads the fixed step meanwhile.</summary>
    void FixedUpdate();
}
