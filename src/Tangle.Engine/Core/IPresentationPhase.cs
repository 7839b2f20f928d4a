namespace Tangle.Engine.Core;

/// <summary>A system that advances once per frame after LateUpdate (animation, particles, audio).</summary>
public interface IPresentationPhase
{
    /// <summary>Advances by one frame; <paramref name="dt"/> is scaled game time, <paramref name="unscaledDt"/> real time.</summary>
    void Advance(float dt, float unscaledDt);
}
