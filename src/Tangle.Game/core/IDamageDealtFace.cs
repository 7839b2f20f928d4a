namespace Tangle.Game.Core;

/// <summary>The tangle's face reaction when it hurts or collects something by landing on it.</summary>
public interface IDamageDealtFace
{
    void SetDamageAddAnimation();
}
