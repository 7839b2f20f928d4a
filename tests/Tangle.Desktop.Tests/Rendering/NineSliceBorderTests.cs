using Tangle.Desktop.Rendering;

namespace Tangle.Desktop.Tests.Rendering;

public sealed class NineSliceBorderTests
{
    private const float SliceUnits = 32f; // a button's border in its picture's own units

    [Theory]
    [InlineData(720f, 1f)] // the size the pictures are drawn for
    [InlineData(1080f, 1.5f)]
    [InlineData(720f, 3f)] // just shrunk from a huge window: the sharp rasters are still in use
    [InlineData(2160f, 1f)] // just grown: the small rasters are still in use
    [InlineData(360f, 1f)]
    public void A_border_is_as_wide_on_screen_as_the_interface_scale_says_whatever_the_raster(float windowHeight, float rasterScale)
    {
        var interfaceScale = windowHeight / 1080f;
        var texels = SliceUnits * rasterScale;
        var onScreen = texels * RaylibUiRenderer.BorderScale(interfaceScale, rasterScale);
        Assert.Equal(SliceUnits * windowHeight / 720f, onScreen, 3);
    }
}
