using System.Numerics;
using Tangle.Game.Creatures;
using Tangle.Game.Tests.Rudivo;

namespace Tangle.Game.Tests.Creatures;

public class ChangFaceDiretionTests
{
    [Fact]
    public void The_face_turns_once_per_change_of_direction_and_keeps_its_facing_when_still()
    {
        using var f = new TangleFixture(new TangleFixture.Options { KinematicTangle = true, Gravity = false, Floor = false, Thread = false });
        var face = f.Scene.CreateObject("Face");
        face.Transform.LocalScale = new Vector2(1, 1.2f);
        face.AddComponent(new ChangFaceDiretion { mainHeroMove = f.Move });
        var seen = new List<float>();
        // The steering button held each step (the tangle is held still, so the button decides its facing).
        foreach (var held in new[] { "", "R", "R", "L", "L", "", "", "R", "", "L" })
        {
            Hold(f, held);
            f.Step();
            seen.Add(face.Transform.LocalScale.X);
        }
        // Facing right (positive) at first: moving right keeps it, left mirrors it, standing keeps the last.
        Assert.Equal([1f, 1f, 1f, -1f, -1f, -1f, -1f, 1f, 1f, -1f], seen);
        Assert.Equal(1.2f, face.Transform.LocalScale.Y);
        f.Controller.gameOver = true;
        Hold(f, "R");
        f.Step();
        Assert.Equal(-1f, face.Transform.LocalScale.X);
    }

    private static void Hold(TangleFixture f, string button)
    {
        f.Move.VirtalLeftPressed(false);
        f.Move.VirtalRightPressed(false);
        if (button == "L") f.Move.VirtalLeftPressed(true);
        if (button == "R") f.Move.VirtalRightPressed(true);
    }
}
