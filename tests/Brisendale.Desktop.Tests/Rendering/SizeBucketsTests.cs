/*
 * Checks that size buckets give rasters big enough for the size shown, unchanged by small
 * differences and limited to MaxSide.
 */
using Brisendale.Desktop.Rendering;

namespace Brisendale.Desktop.Tests.Rendering;

public class SizeBucketsTests
{
    [Fact]
    public void Art_is_rasterised_at_least_as_large_as_it_is_shown()
    {
        foreach (float shown in new[] { 50f, 128f, 129f, 200f, 480f, 540f, 900f, 1700f })
        {
            var (w, h) = SizeBuckets.PixelSize(128, 64, SizeBuckets.Bucket(128, 64, shown, shown / 2));
            // Rounding may cost half a pixel, and the excess is at most a fifth plus one: 200
            // shown allows widths from 200 to 241.
            Assert.True(w >= shown - 0.5f && w <= shown * 1.2f + 1, $"shown {shown}: raster {w}x{h}");
            Assert.Equal(w / 2f, h, 1f);
        }
    }

    [Fact]
    public void Small_changes_of_size_share_a_raster_and_huge_ones_are_capped()
    {
        Assert.Equal(SizeBuckets.Bucket(480, 800, 480, 800), SizeBuckets.Bucket(480, 800, 470, 790));
        var (w, h) = SizeBuckets.PixelSize(480, 800, SizeBuckets.Bucket(480, 800, 100000, 100000));
        Assert.True(h <= SizeBuckets.MaxSide && w <= SizeBuckets.MaxSide);
    }
}
