/*
 * Compares the line boxes drawn on the screen with their places in the world, at two screen sizes.
 * The recorder keeps the quads in drawing order, so box i must belong to line i.
 */
using Brisendale.Engine;

namespace Brisendale.Game.Tests.Machine;

public class LineBoxTests
{
    [Theory]
    [InlineData(480, 800)]
    [InlineData(540, 900)]
    public void Each_line_box_is_drawn_where_its_place_in_the_world_falls_on_the_screen(int width, int height)
    {
        using var f = new SlotFixture(seed: 5);
        var screen = new TextRecorder();
        f.Host.Runtime.Renderer = screen;
        f.Host.Runtime.Screen.Set(width, height);
        f.Host.Step(2);
        var m = f.Machine;
        var cam = m.GetComponent<Camera>()!;
        var boxes = screen.quads.Where(q => q.texture == m.linesInfo.lineBlock).ToList();
        Assert.Equal(m.linesInfo.lineInfo.Count, boxes.Count);
        for (int i = 0; i < boxes.Count; i++)
        {
            var s = cam.WorldToScreenPoint(m.linesInfo.lineInfo[i].lineBoxPosition);
            var at = boxes[i].at;
            Assert.InRange(at.x + at.width / 2 - s.X, -1f, 1f);
            // Camera heights count up from the bottom and drawn rectangles down from the top, so a
            // point at 200 on a screen 800 high is drawn at 600.
            Assert.InRange(at.y + at.height / 2 - (height - s.Y), -1f, 1f);
            Assert.Equal(m.linesInfo.lineInfo[i].thisColor, boxes[i].tint);
        }
    }
}
