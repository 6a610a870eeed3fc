/*
 * Checks the circle geometry of Sphere2 against one shared circle, with points chosen so that the
 * results can be worked out by hand. Containment, overlap, segment crossing, surface distance and
 * the debug outline each have a test, and the limits themselves, such as the rim, touching circles
 * and the centre, are pinned along with the plain cases.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.MiniGames.HorseRace;

namespace Brisendale.Game.Tests.HorseRace;

public sealed class Sphere2Tests
{
    /// <summary>
    /// The radius is 2 in spite of the name; the circle reaches from -1 to 3 on both axes.
    /// </summary>
    private static readonly Sphere2 Unit = new(new Vector2(1, 1), 2);

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(3, 1, true)]   // on the rim counts as inside
    [InlineData(3.01f, 1, false)]
    public void Inside_includes_the_rim(float x, float y, bool inside) => Assert.Equal(inside, Unit.IsInside(new Vector2(x, y)));

    /// <summary>
    /// The centres are 4 apart in the first case, exactly 2 + 2, and 4.1 in the second.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 2, true)]   // touching
    [InlineData(5.1f, 1, 2, false)]
    public void Two_circles_meet_when_the_centres_are_no_further_apart_than_the_radii(float x, float y, float r, bool meet) =>
        Assert.Equal(meet, Unit.IsIntersectsAnotherSphere(new Sphere2(new Vector2(x, y), r)));

    [Fact]
    public void A_segment_reports_its_first_crossing_and_a_miss_reports_the_far_point()
    {
        // The line y = 1 meets the circle at x = -1 and x = 3; coming from the left, -1 is first.
        Assert.True(Unit.IsLineIntersects(new Vector2(-5, 1), new Vector2(5, 1), out var ip));
        Assert.Equal(new Vector3(-1, 1, 0), ip);
        // starting inside: the entry lies behind p1, so the exit is the one within the segment
        Assert.True(Unit.IsLineIntersects(new Vector2(1, 1), new Vector2(5, 1), out ip));
        Assert.Equal(new Vector3(3, 1, 0), ip);
        // At y = 4 the segment passes 3 from the centre, beyond the radius.
        Assert.False(Unit.IsLineIntersects(new Vector2(-5, 4), new Vector2(5, 4), out ip));
        Assert.Equal(new Vector3(-1000, -1000, 0), ip);
        Assert.False(Unit.IsLineIntersects(new Vector2(-5, 1), new Vector2(-4, 1), out _)); // short of the circle
    }

    [Fact]
    public void Closest_surface_point_and_signed_distance()
    {
        Unit.ClosestSurfacePoint(new Vector2(7, 1), out var q, out var sign);
        Assert.Equal(new Vector2(3, 1), q);
        Assert.Equal(1, sign);
        Unit.ClosestSurfacePoint(new Vector2(1, 2), out q, out sign);
        Assert.Equal(new Vector2(1, 3), q);
        Assert.Equal(-1, sign);
        // The centre has no nearest direction, so the result is fixed as the point straight above
        // it, and it counts as inside.
        Unit.ClosestSurfacePoint(new Vector2(1, 1), out q, out sign); // the centre itself
        Assert.Equal(new Vector2(1, 3), q);
        Assert.Equal(-1, sign);
        // The distance is measured from the rim: 6 - 2 = 4 outside, and 0 - 2 = -2 at the centre.
        Assert.Equal(4f, Unit.SignedDistance(new Vector2(7, 1)));
        Assert.Equal(-2f, Unit.SignedDistance(new Vector2(1, 1)));
    }

    [Fact]
    public void The_debug_outline_is_fifteen_chords_of_24_degrees_at_depth_half()
    {
        var chords = Unit.Draw();
        Assert.Equal(15, chords.Length);
        Assert.All(chords, c =>
        {
            Assert.Equal(0.5f, c.from.Z);
            Assert.Equal(2f, Vector2.Distance(new Vector2(c.from.X, c.from.Y), Unit.Center), 0.001f);
            // A chord is 2 * r * sin(half its angle), here 4 * sin(12°), about 0.83; fifteen arcs
            // of 24 degrees make the full 360.
            Assert.Equal(2 * 2 * MathF.Sin(12 * MathUtil.Deg2Rad), Vector3.Distance(c.from, c.to), 0.001f);
        });
        Assert.Equal(chords[0].from.X, chords[^1].to.X, 0.001f); // closes the circle
    }
}
