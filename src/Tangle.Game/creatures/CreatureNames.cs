namespace Tangle.Game.Creatures;

/// <summary>
/// Sorting, animation states and named operations the damage model relies on (object names, tags and layers: SceneContract).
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

    // Operations of partners, called by name
    public const string SetProgressBar = "SetProgressBar";
    public const string CheckBuffByTipe = "CheckBuffByTipe";
    public const string SetDamageGet = "SetDamageGet";
    public const string SetDaeth = "SetDaeth";
    public const string SetDamageAddAnimation = "SetDamageAddAnimation";
    public const string SetGameOverCamera = "SetGameOverCamera";
    public const string SetGameOverOnDeath = "SetGameOverOnDeath";
    public const string GetHeight = "GetHeight";
    public const string IsStopMoving = "IsStopMoving";
    public const string ChangeXDirection = "ChangeXDirection";
    public const string CollectItem = "CollectItem";
    public const string FreezTime = "freezTime";
}
