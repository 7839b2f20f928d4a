namespace Tangle.Game.Core;

/// <summary>The tangle's face as its hit points drive it: hurt and dead.</summary>
public interface ITangleFace
{
    void SetDamageGet();
    void SetDaeth();
}
