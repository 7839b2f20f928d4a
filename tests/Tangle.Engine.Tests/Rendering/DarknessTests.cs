/*
 * Checks the falloff of a single LightSource and how a DarknessOverlay combines its colour's alpha
 * with the lights around a point. Lights and overlay are added to the same TestWorld, and the
 * overlay picks up active lights without being handed them.
 */
using System.Numerics;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Rendering;

namespace Tangle.Engine.Tests.Rendering;

public class DarknessTests
{
    /// <summary>
    /// Light fades linearly from radius * (1 - softness) = 1 out to the radius 2, so distance 1.5
    /// gives (2 - 1.5) / 1 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]     // inside the hard core (radius 2, softness 0.5)
    [InlineData(1.5f, 0.5f)] // half way through the soft rim
    [InlineData(2f, 0f)]
    [InlineData(5f, 0f)]
    public void ALightLiftsDarknessInsideItsRadiusAndFadesAtTheRim(float distance, float lit)
    {
        using var w = new TestWorld();
        var light = w.Add<LightSource>();
        light.Radius = 2;
        light.Softness = 0.5f;
        Assert.Equal(lit, light.LightAt(distance), 4);
    }

    [Fact]
    public void TheDarknessIsWhereNoLightReachesAndHidingALightDarkensItsPlace()
    {
        using var w = new TestWorld();
        var dark = w.Add<DarknessOverlay>("Darkness");
        dark.Color = new Color(0, 0, 0, 0.9f);
        var flower = w.Add<LightSource>("Glowing flower");
        flower.Transform.Position = new Vector2(10, 0);
        flower.Transform.LocalScale = new Vector2(2, 2); // radius 4 in the world
        // Zero softness gives a hard edge: x = 13 is 3 units away and fully lit, while x = 15 is 5
        // away and keeps the full 0.9.
        flower.Softness = 0;
        Assert.Equal(0f, dark.DarknessAt(new Vector2(13, 0)), 4);
        Assert.Equal(0.9f, dark.DarknessAt(new Vector2(15, 0)), 4);
        Assert.Equal(0.9f, dark.DarknessAt(Vector2.Zero), 4);
        flower.GameObject.SetActive(false);
        Assert.Equal(0.9f, dark.DarknessAt(new Vector2(10, 0)), 4);
        Assert.Empty(dark.Lights);
        dark.GameObject.SetActive(false);
        Assert.False(dark.IsVisible);
    }
}
