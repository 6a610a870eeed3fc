using Brisendale.Desktop.Rendering;

namespace Brisendale.Desktop.Tests.Rendering;

public class FontSetTests
{
    [Theory]
    [InlineData(8f, 20)]
    [InlineData(20f, 20)]
    [InlineData(20.5f, 32)]
    [InlineData(32f, 32)]
    [InlineData(32.00006f, 32)] // a label of size 32 under a scale a hair over one
    [InlineData(32.1f, 48)]
    [InlineData(144f, 144)]
    [InlineData(400f, 144)]
    public void Text_takes_the_atlas_at_or_just_above_its_size(float size, int atlas) =>
        Assert.Equal(atlas, FontSet.AtlasSizes[FontSet.AtlasFor(size)]);
}
