using Tangle.Desktop.Text;

namespace Tangle.Desktop.Tests.Text;

public sealed class GameFontsTests
{
    [Theory]
    [InlineData(14f, 24)]
    [InlineData(30f, 24)]
    [InlineData(31f, 64)]
    [InlineData(80f, 64)]
    [InlineData(81f, 96)] // larger than the large atlas: its own, a step up, so it is never drawn upscaled
    [InlineData(100f, 128)]
    [InlineData(5000f, GameFonts.LargestAtlas)]
    public void Text_is_drawn_from_an_atlas_at_least_its_size_above_the_fixed_ones(float size, int atlas) =>
        Assert.Equal(atlas, GameFonts.AtlasSizeFor(size));
}
