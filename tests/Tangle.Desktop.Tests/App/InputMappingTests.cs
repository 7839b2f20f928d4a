/*
 * Checks that a raw stick reading becomes a tilt that is zero inside the dead zone, ramps up
 * beyond it, is clamped to full tilt, and is zero for NaN.
 */
using Tangle.Desktop.Input;

namespace Tangle.Desktop.Tests.App;

public class InputMappingTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.17f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void StickTiltHasADeadZone(float stick, float tilt) => Assert.Equal(tilt, RaylibInput.Tilt(stick), 4);

    [Fact]
    public void TiltGrowsSmoothlyFromTheDeadZone()
    {
        Assert.InRange(RaylibInput.Tilt(RaylibInput.StickDeadZone + 0.01f), 0f, 0.05f);
        // Halfway from the dead zone's edge to 1.
        Assert.Equal(0.5f, RaylibInput.Tilt(RaylibInput.StickDeadZone + (1 - RaylibInput.StickDeadZone) / 2), 3);
    }
}
