using System.Numerics;
using Brisendale.Desktop.Hosting;

namespace Brisendale.Desktop.Tests.Hosting;

public class LetterboxTests
{
    [Theory]
    [InlineData(480, 800, 0, 0, 480, 800)]      // the default window is the game screen
    [InlineData(1000, 900, 230, 0, 540, 900)]   // wide: bars left and right
    [InlineData(480, 1000, 0, 100, 480, 800)]   // tall: bars above and below
    [InlineData(961, 1600, 0, 0, 960, 1600)]    // one pixel too wide: full height
    [InlineData(1200, 2001, 0, 0, 1200, 2000)]  // one pixel too tall: full width
    [InlineData(0, 0, 0, 0, 1, 1)]              // a window being minimised
    public void Fits_the_largest_portrait_3_by_5_rectangle(int ww, int wh, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(ww, wh);
        Assert.Equal(new Letterbox(x, y, w, h), box);
    }

    [Fact]
    public void Every_fit_stays_inside_the_window_at_3_by_5()
    {
        for (int ww = 100; ww < 2000; ww += 37)
            for (int wh = 100; wh < 2000; wh += 41)
            {
                var b = Letterbox.Fit(ww, wh);
                Assert.True(b.X >= 0 && b.Y >= 0 && b.X + b.Width <= ww && b.Y + b.Height <= wh, $"{ww}x{wh} -> {b}");
                Assert.True(b.Width == ww || b.Height == wh, $"{ww}x{wh} -> {b} touches no edge");
                Assert.InRange(b.Width / (float)b.Height, 0.6f - 3f / b.Height, 0.6f + 3f / b.Height);
            }
    }

    [Fact]
    public void Window_points_map_to_the_game_screen_with_y_up()
    {
        var box = Letterbox.Fit(1000, 900); // game screen at x 230..770
        Assert.Equal(new Vector2(0, 900), box.ToGame(new Vector2(230, 0)));
        Assert.Equal(new Vector2(270, 450), box.ToGame(new Vector2(500, 450)));
        Assert.Equal(new Vector2(540, 0), box.ToGame(new Vector2(770, 900)));
        Assert.True(box.Contains(new Vector2(230, 0)));
        Assert.False(box.Contains(new Vector2(229, 10)));
        Assert.False(box.Contains(new Vector2(770, 10)));
    }
}
