namespace Tangle.Game.Core;

/// <summary>The buff row under "Buffs", asked whether a kind of buff is running.</summary>
public interface IActiveBuffs
{
    /// <summary>True while a buff of that kind (or of the item of that class name) is shown.</summary>
    bool CheckBuffByTipe(string itemTypeName);
}
