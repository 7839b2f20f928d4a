using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Game.Creatures;
using Tangle.Game.Tests.Mechanisms;

namespace Tangle.Game.Tests.Creatures;

public class ChangFaceDiretionTests
{
    /// <summary>The tangle's movement as the face reads it: +1 left, −1 right, 0 still.</summary>
    private sealed class FakeHeroMove : Component
    {
        public float Direction;
        public float GetDirection() => Direction; // a float, as the real drive gives it
    }

    [Fact]
    public void The_face_turns_once_per_change_of_direction_and_keeps_its_facing_when_still()
    {
        using var f = new PlayFixture(withCamera: true);
        var hero = f.Scene.CreateObject("Rudivo").AddComponent<FakeHeroMove>();
        var face = f.Scene.CreateObject("Face");
        face.Transform.LocalScale = new Vector2(1, 1.2f);
        face.AddComponent(new ChangFaceDiretion { mainHeroMove = hero });
        var seen = new List<float>();
        foreach (var d in new[] { 0f, -1f, -0.5f, 1f, 1f, 0f, 0f, -1f, 0f, 1f })
        {
            hero.Direction = d;
            f.Step();
            seen.Add(face.Transform.LocalScale.X);
        }
        // Facing right (positive) at first: moving right keeps it, left mirrors it, standing keeps the last.
        Assert.Equal([1f, 1f, 1f, -1f, -1f, -1f, -1f, 1f, 1f, -1f], seen);
        Assert.Equal(1.2f, face.Transform.LocalScale.Y);
        f.Controller!.gameOver = true;
        hero.Direction = -1;
        f.Step();
        Assert.Equal(-1f, face.Transform.LocalScale.X);
    }
}
