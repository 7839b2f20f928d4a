using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Game.Core;

/// <summary>The tangle's hit points as its movement and its thread spend them: the ordinary entry and the cut entry.</summary>
public interface IYarnDamage
{
    /// <summary>Yarn lost to a hit or to distance; a bounce throws the tangle away from <paramref name="attacker"/>.</summary>
    void DamageAdd(float damage, Vector2 attacker, float objHeight, bool isBounce);

    /// <summary>Yarn lost to a cut: what cut and whether the thread itself was cut.</summary>
    void DamageAdd(float damage, GameObject? CutTransform, bool ropeCuted);
}
