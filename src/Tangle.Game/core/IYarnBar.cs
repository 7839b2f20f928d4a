namespace Tangle.Game.Core;

/// <summary>The yarn bar under "HpBar": shows the tangle's hit points.</summary>
public interface IYarnBar
{
    void SetProgressBar(float currentHp);
}
