namespace Tangle.Game.Creatures;

/// <summary>
/// Sorting and animation states the damage model relies on (object names, tags and layers: SceneContract).
/// </summary>
public static class CreatureNames
{
    // Physics layers and sorting
    public const string ThreadInFrontSortingLayer = "FrontNature";
    public const int ThreadInFrontSortingOrder = 50;

    // Animation states and parameters
    public const string HurtState = "hurt";
    public const string DieState = "die";
    public const string AttackState = "attack";
    public const string WalkState = "walk";
    public const string HpLowFlag = "HPLow";
}
