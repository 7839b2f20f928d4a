using Tangle.Engine.Core;

namespace Tangle.Game.Menus;

/// <summary>Turns its object slowly about the axis facing the viewer (a glow, a sunburst behind a prize).</summary>
public sealed class AutoRotate : Component, IUpdatable
{
    /// <summary>Degrees per second of game time; negative turns clockwise.</summary>
    [SceneField] public float speed = 0.1f;

    public void Update() => Transform.LocalRotation += Context.Clock.FrameDeltaTime * speed;
}
