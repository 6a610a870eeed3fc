/*
 * Checks how a dffcWheel places, records and draws its children. Each test builds its own WheelRig
 * and reads the wheel back once the rig's first frame has run. Angles are measured around the
 * wheel's centre with 0 straight below, 90 to the right and 180 straight above, because GUI y
 * grows downwards and the angle is Atan2(x, y). Other settings go in through the rig's configure
 * callback, which runs while the wheel is being created; later changes go through the wheel's
 * properties.
 */
using System.Numerics;
using Brisendale.Engine.UI;

namespace Brisendale.Game.Tests.Wheel;

public class WheelLayoutTests
{
    [Fact]
    public void Twelve_segments_sit_on_a_circle_filled_by_their_diagonals_with_their_angles_recorded()
    {
        using var rig = new WheelRig();
        // A 100 by 100 segment has a diagonal of 141.42, so twelve of them give a circumference of
        // 1697.06 and a radius of 270.09; adding 20 gives about 290.1.
        float r = 20f + MathF.Sqrt(2) * 100f * 12f / (2 * MathF.PI);
        Assert.Equal(290.1f, r, 0.05f);

        var first = rig.GuiCentreOf(rig.Segments[0]) - WheelRig.Centre;
        Assert.Equal(0f, first.X, 0.05f);
        Assert.Equal(r, first.Y, 0.05f); // straight below
        var fourth = rig.GuiCentreOf(rig.Segments[3]) - WheelRig.Centre;
        Assert.Equal(r, fourth.X, 0.05f); // straight to the right
        Assert.Equal(0f, fourth.Y, 0.05f);

        // Segment i sits at i * 30 degrees, wrapped the way Atan2 returns it: segment 7 is at 210
        // and is recorded as -150.
        float[] expected = [0, 30, 60, 90, 120, 150, 180, -150, -120, -90, -60, -30];
        Assert.Equal(12, rig.Wheel.childRotations.Count);
        for (int i = 0; i < 12; i++)
        {
            float got = rig.Wheel.childRotations[i];
            if (i == 6) got = MathF.Abs(got); // straight above may come out as either sign
            Assert.Equal(expected[i], got, 0.01f);
        }

        // With snapping off, one full turn of 360 reads as 12, one unit for each 30-degree
        // segment.
        rig.Wheel.SnapToControl = false;
        rig.Wheel.RotationAngle = 360;
        Assert.Equal(12f, rig.Wheel.WheelField, 0.0001f);
    }

    [Fact]
    public void A_single_segment_is_not_moved_but_its_angle_is_recorded()
    {
        using var rig = new WheelRig(segments: 1, configure: w => w.autoLayout = true);
        Assert.Equal(Vector2.Zero, rig.Segments[0].RelativePosition);
        var d = rig.GuiCentreOf(rig.Segments[0]) - WheelRig.Centre;
        Assert.Single(rig.Wheel.childRotations);
        // The expected angle comes from where the segment really is, so the record must match its
        // unmoved place and not a slot on the circle.
        Assert.Equal(MathF.Atan2(d.X, d.Y) * 180f / MathF.PI, rig.Wheel.childRotations[0], 0.01f);
    }

    [Fact]
    public void Aligned_to_the_screen_segments_move_round_the_circle_but_stay_upright()
    {
        using var rig = new WheelRig(segments: 4, configure: w => { w.alignControlsToScreen = true; w.snapToControl = false; });
        rig.Wheel.RotationAngle = 45;
        for (int i = 0; i < 4; i++)
        {
            // The var pattern always matches and just names the sum, which is then wrapped: the
            // four segments expect 45, 135, 225 - 360 = -135 and 315 - 360 = -45.
            Assert.Equal(i * 90f + 45f is var a && a > 180 ? a - 360 : a, rig.ScreenAngle(rig.Segments[i]), 0.05f);
            var c = rig.Segments[i].GetCorners();
            Assert.Equal(c[0].Y, c[1].Y, 4); // top edge level: upright
        }
    }

    [Fact]
    public void Recording_angles_on_a_turned_wheel_gives_the_unturned_angles_and_keeps_the_turn()
    {
        using var rig = new WheelRig(configure: w => { w.snapToControl = false; });
        var before = rig.Wheel.childRotations.ToArray();
        rig.Wheel.AutoLayout = false;
        rig.Wheel.RotationAngle = 37;
        rig.Wheel.AddControl<UIControl>("Badge", b => b.size = new Vector2(10, 10)); // a new child re-records the angles
        rig.Host.Step();
        // The arrays must also match in length, so the badge, a child of the wheel and not of its
        // panel, adds no angle of its own.
        Assert.Equal(before, rig.Wheel.childRotations.ToArray(), new FloatNear(0.01f));
        Assert.Equal(37f, rig.Panel!.transform.localEulerAngles.Z, 0.01f);
        Assert.Equal(37f, rig.ScreenAngle(rig.Segments[0]), 0.05f);
    }

    [Fact]
    public void A_wheel_enabled_without_a_size_takes_half_the_camera()
    {
        using var rig = new WheelRig(width: 1080, height: 1920, wheelSize: Vector2.Zero, withPanel: false);
        Assert.Equal(new Vector2(540, 960), rig.Wheel.Size);
    }

    [Fact]
    public void Fit_to_contents_ends_where_the_children_end_plus_right_and_bottom_padding()
    {
        using var rig = new WheelRig(withPanel: false, configure: w => w.autoLayout = false);
        // Right edges are 100 + 200 = 300 and 50 + 200 = 250, bottom edges 200 and 400, so the
        // width comes from this child and the height from the next: 300 + 5 and 400 + 7.
        rig.Wheel.AddControl<UIControl>("a", c => { c.relativePosition = new Vector2(100, 50); c.size = new Vector2(200, 150); });
        rig.Wheel.AddControl<UIControl>("b", c => { c.relativePosition = new Vector2(50, 100); c.size = new Vector2(200, 300); });
        rig.Wheel.ScrollPadding = new UIPadding(0, 5, 0, 7);
        rig.Wheel.FitToContents();
        Assert.Equal(new Vector2(305, 407), rig.Wheel.Size);
    }

    [Fact]
    public void Centering_children_keeps_their_arrangement_and_centres_their_box()
    {
        using var rig = new WheelRig(withPanel: false, configure: w => w.autoLayout = false, wheelSize: new Vector2(400, 400));
        var a = rig.Wheel.AddControl<UIControl>("a", c => { c.relativePosition = new Vector2(0, 0); c.size = new Vector2(100, 100); });
        var b = rig.Wheel.AddControl<UIControl>("b", c => { c.relativePosition = new Vector2(100, 100); c.size = new Vector2(100, 100); });
        // The children's joint box is 200 by 200 in a 400 by 400 wheel, leaving (400 - 200) / 2 =
        // 100 on each side, so both shift by (100, 100).
        rig.Wheel.CenterChildControls();
        Assert.Equal(new Vector2(100, 100), a.RelativePosition);
        Assert.Equal(new Vector2(200, 200), b.RelativePosition);
    }

    [Fact]
    public void Clipping_without_padding_gives_the_four_edges_with_inward_normals()
    {
        using var rig = new WheelRig(configure: w => w.clipChildren = true);
        var planes = rig.Wheel.GetClippingPlanes()!;
        Assert.Equal(4, planes.Length);
        var k = rig.Wheel.GetCorners();
        Assert.All(planes, p => Assert.True(p.Distance(rig.Wheel.GetCenter()) > 0));
        // Corners run top left, top right, bottom left, bottom right; each plane is checked
        // through one corner on its edge, which must be at distance 0.
        Assert.Equal(0f, planes[0].Distance(k[2]), 5); // left edge
        Assert.Equal(0f, planes[1].Distance(k[3]), 5); // right edge
        Assert.Equal(0f, planes[2].Distance(k[3]), 5); // bottom edge
        Assert.Equal(0f, planes[3].Distance(k[1]), 5); // top edge

        rig.Wheel.ClipChildren = false;
        Assert.Null(rig.Wheel.GetClippingPlanes());
    }

    [Theory]
    [InlineData("plain", 1)]
    [InlineData("framed", 9)]
    [InlineData("missing", 0)]
    [InlineData("", 0)]
    public void The_background_is_the_named_atlas_sprite_nine_sliced_when_it_has_a_border(string sprite, int quads)
    {
        var tex = Brisendale.Engine.Texture2D.Solid("t", Brisendale.Engine.Color.white, 60);
        var atlas = new UIAtlas("a")
            .Add(UISpriteInfo.Whole("plain", tex))
            .Add(UISpriteInfo.Whole("framed", tex, new Brisendale.Engine.RectOffset(10, 10, 10, 10)));
        using var rig = new WheelRig(withPanel: false, configure: w =>
        {
            w.backgroundSprite = sprite;
            w.backgroundColor = new Brisendale.Engine.Color(1, 0.5f, 0.5f, 1);
            w.opacity = 0.5f;
        });
        rig.Manager.DefaultAtlas = atlas; // taken by the wheel when it has none of its own
        rig.Wheel.Invalidate();
        rig.Host.Step();
        Assert.Same(atlas, rig.Wheel.Atlas);
        var data = rig.Wheel.RenderData;
        Assert.Equal(quads, data.Quads.Count);
        if (quads == 0) return;
        Assert.Same(atlas.material, data.Material);
        // Opacity scales just the alpha, 1 * 0.5 = 0.5, and leaves the red, green and blue of the
        // background colour alone.
        Assert.All(data.Quads, q => Assert.Equal(new Brisendale.Engine.Color(1, 0.5f, 0.5f, 0.5f), q.Color));
        Assert.Equal(rig.Wheel.Size, data.Quads[^1].BottomRight);
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        /// <summary>
        /// 180 and -180 are the same direction, straight above, yet differ by 360, so two values
        /// that are both near either end also count as equal.
        /// </summary>
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance || MathF.Abs(MathF.Abs(x) - 180) < tolerance && MathF.Abs(MathF.Abs(y) - 180) < tolerance;
        /// <summary>
        /// Floats within the tolerance can have different hashes of their own, so a constant keeps
        /// equal values on equal hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
