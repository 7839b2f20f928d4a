namespace Tangle.Game.Creatures;

/// <summary>Behaviours of a grazing animal; each plays one state of its animation.</summary>
public enum Acting
{
    Eat = 0,
    Eat2 = 1,
    Idle = 2,
    Jump = 3,
    Sleep = 4,
    Walk = 5,
    Idle2 = 6,
}
