namespace Tangle.Engine.Core;

/// <summary>
/// A component that can tell, once its scene is built from data, which of its values cannot be played: each
/// would otherwise fail on every step or click rather than once at load.
/// </summary>
public interface ISceneDataCheck
{
    /// <summary>Each problem with the scene field it concerns (null for the component as a whole).</summary>
    IEnumerable<(string? Field, string Problem)> CheckSceneData();
}
