namespace Tangle.Game.Creatures;

/// <summary>
/// Object names, tags, layers, animation states and named operations the damage model relies on, kept in one place.
/// </summary>
public static class CreatureNames
{
    // Objects
    public const string Hero = "Rudivo";
    public const string HeroDead = "RudivoDead";
    public const string MainCamera = "Main Camera";
    public const string HpBar = "HpBar";
    public const string HeroLight = "CFX";
    public const string Buffs = "Buffs";

    // Tags
    public const string PlayerTag = "Player";
    public const string RatTag = "Rat";
    public const string SpiderTag = "Spider";
    public const string RopeNodeTag = "RopeNode";

    // Physics layers and sorting
    public const string HeroDeadLayer = "HearDead";
    public const string DeadEnemyLayer = "DeadEnemy";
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
