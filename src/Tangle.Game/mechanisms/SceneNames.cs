namespace Tangle.Game.Mechanisms;

/// <summary>Animation states the moving parts of a level rely on (object names and tags: SceneContract).</summary>
public static class SceneNames
{
    public const string WalkState = "walk";
    public const string IdleState = "idle";
    public const string DieState = "die";
    public const string AttackState = "attack";
}
