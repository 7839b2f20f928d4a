namespace Tangle.Game.Mechanisms;

/// <summary>What a solved puzzle starts or stops: a platform, a fire wall, a group of flames.</summary>
public interface IConnectedObject
{
    void StartConectedObject();
    void StopConectedObject();
}
