namespace Tangle.Game.Rudivo;

/// <summary>The camera's class-wide scrolling limits; one per game context.</summary>
public sealed class CameraScrollLimits
{
    public bool _onlyForward;
    public bool _onlyBackward;
    public bool _onlyUp;
    public bool _onlyDown;
}
