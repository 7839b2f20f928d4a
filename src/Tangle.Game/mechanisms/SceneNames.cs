namespace Tangle.Game.Mechanisms;

/// <summary>Partner members and animation states the moving parts of a level rely on (object names and tags: SceneContract).</summary>
public static class SceneNames
{
    /// <summary>The hit points of a <c>DamagableObject</c>.</summary>
    public const string CurrentHP = "_currentHP";

    /// <summary>The speed ratio every <c>GroundClass</c> carries: the mark of scenery that counts as ground.</summary>
    public const string GroundMark = "_velocityRatioChange";

    /// <summary>A thread link's <c>RopeNodeController</c> takes bites through this.</summary>
    public const string NodeGetDagame = "NodeGetDagame";

    /// <summary>The tangle's <c>FreezMainHeroController</c>.</summary>
    public const string FreezingObject = "FreezingObject";

    /// <summary>A puzzle's <c>RotateQuestPlatform</c>.</summary>
    public const string RotatePlatform = "RotatePlatform";

    /// <summary>The wool pickup's <c>CollectebleObject</c>: the animal has eaten.</summary>
    public const string HadEat = "HadEat";

    /// <summary>The rope spot's <c>CreatRopeOnMove</c>: its newest link.</summary>
    public const string CurrentRopePart = "CurrentRopePart";

    /// <summary>The tangle's <c>HeroViewController</c>: its costume colour.</summary>
    public const string CurrentColor = "currentColor";

    /// <summary>The tangle's <c>MainHeroMove</c>: +1 left, −1 right, 0 still.</summary>
    public const string GetDirection = "GetDirection";

    public const string WalkState = "walk";
    public const string IdleState = "idle";
    public const string DieState = "die";
    public const string AttackState = "attack";
}
