namespace Tangle.Engine.Core;

/// <summary>Implemented by components that work once per rendered frame.</summary>
public interface IUpdatable
{
    /// <summary>Called every frame while the component is enabled on an active object, after the physics steps.</summary>
    void Update();
}
