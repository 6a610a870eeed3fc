/*
 * Exercises the GUI layer through a real UIManager in a headless runtime: coordinates, anchoring,
 * drawing, input, tweens and named notifications. A test builds its controls in the callback given
 * to UITestRig, which has run one frame by the time it returns. It then changes controls or drives
 * the host's pointer and steps another frame wherever drawing or input has to catch up. Results
 * are read from the controls, from an event log or from the quads and texts recorded for the
 * latest frame. Positions are in GUI pixels with y pointing down, and most are compared through
 * Near.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Engine.UI;

namespace Brisendale.Engine.Tests.UI;

public class UIControlTests
{
    /// <summary>
    /// Builds an atlas with one 40 × 40 white sprite, so recorded tints show the control's own
    /// colour and opacity. Without a border a sprite is drawn as a single quad; with one it is cut
    /// into nine.
    /// </summary>
    private static UIAtlas Atlas(RectOffset border = default) =>
        new UIAtlas("test").Add(UISpriteInfo.Whole("box", Texture2D.Solid("box", Color.white, 40), border));

    /// <summary>
    /// The GUI is 800 high and 480 wide, and the scale is screen height / 800. At 1080 × 1920 the
    /// scale is 2.4, so y is 800 - 960 / 2.4 = 400. The screen is then only 450 GUI pixels wide, so
    /// x is 540 / 2.4 + 15 = 240, the 15 being half of the missing 30. At 960 × 800 there are 240
    /// spare pixels on either side, so 480 becomes 240.
    /// </summary>
    [Theory]
    [InlineData(480, 800, 100, 300, 100, 500)] // the reference screen: GUI = screen with y flipped
    [InlineData(1080, 1920, 540, 960, 240, 400)] // scaled by height
    [InlineData(960, 800, 480, 400, 240, 400)] // wider: the GUI area is centred
    public void Screen_points_convert_to_gui_pixels_of_the_fixed_resolution(int w, int h, float sx, float sy, float gx, float gy)
    {
        using var rig = new UITestRig(width: w, height: h);
        var gui = rig.Manager.ScreenToGui(new Vector2(sx, sy));
        Assert.Equal(new Vector2(gx, gy), gui, new Near());
        Assert.Equal(new Vector2(sx, sy), rig.Manager.GuiToScreen(gui), new Near());
        // the render camera shows a GUI point's world position at that same screen point
        Assert.Equal(gui, rig.Manager.WorldPointToGui(rig.Manager.GuiToWorld(gui)), new Near());
    }

    [Fact]
    public void A_child_sits_at_its_relative_position_and_turns_with_its_parent_about_the_parent_pivot()
    {
        UIControl parent = null!, child = null!;
        using var rig = new UITestRig(ui =>
        {
            parent = ui.AddControl<UIControl>("p", c => { c.relativePosition = new Vector2(100, 200); c.size = new Vector2(200, 100); c.pivot = UIPivot.MiddleCenter; });
            child = parent.AddControl<UIControl>("c", c => { c.relativePosition = new Vector2(150, 0); c.size = new Vector2(50, 50); });
        });
        // The parent's top-left corner (100, 200) plus the child's offset (150, 0). The parent's
        // pivot plays no part in this sum.
        Assert.Equal(new Vector2(250, 200), child.GetAbsolutePosition());
        Assert.Equal(new Vector2(250, 200), Gui(rig, child.GetCorners()[0]), new Near());
        // GetCorners puts the top-left corner at index 0 and the bottom-right at index 3.
        Assert.Equal(new Vector2(300, 250), Gui(rig, child.GetCorners()[3]), new Near());

        parent.transform.localEulerAngles = new Vector3(0, 0, 90); // counter-clockwise on screen about (200, 250)
        // The corner lies (50, -50) from the pivot (200, 250) with y down. A quarter turn
        // counter-clockwise makes that (-50, -50), hence (150, 200). The opposite corner goes from
        // (100, 0) to (0, -100), hence (200, 150).
        Assert.Equal(new Vector2(150, 200), Gui(rig, child.GetCorners()[0]), new Near());
        Assert.Equal(new Vector2(200, 150), Gui(rig, child.GetCorners()[3]), new Near());
        Assert.True(child.ContainsGuiPoint(new Vector2(175, 175)));
        Assert.False(child.ContainsGuiPoint(new Vector2(275, 225))); // where it was before the turn

        parent.Pivot = UIPivot.TopLeft; // the pivot moves, the rectangle does not
        // The pivot was changed while the parent was still turned, when its top-left corner showed
        // at (150, 350). Turning back must give the original (100, 200), so what the pivot change
        // preserves is the unturned rectangle.
        parent.transform.localEulerAngles = Vector3.Zero;
        Assert.Equal(new Vector2(100, 200), Gui(rig, parent.GetCorners()[0]), new Near());
    }

    /// <summary>
    /// The parent grows by (100, 50). Right and bottom anchors shift the child by all of that, to
    /// (270, 60); anchoring on all sides adds it to the size, giving 280 × 230; centre anchors
    /// shift by half, to (140, 115). The child with no anchor set stays put.
    /// </summary>
    [Fact]
    public void Resizing_moves_or_stretches_anchored_children_unless_layout_is_suspended()
    {
        UIControl parent = null!, left = null!, right = null!, both = null!, centre = null!;
        using var rig = new UITestRig(ui =>
        {
            parent = ui.AddControl<UIControl>("p", c => c.size = new Vector2(200, 200));
            left = parent.AddControl<UIControl>("l", c => { c.relativePosition = new Vector2(10, 10); c.size = new Vector2(20, 20); });
            right = parent.AddControl<UIControl>("r", c => { c.relativePosition = new Vector2(170, 10); c.size = new Vector2(20, 20); c.anchor = UIAnchorStyle.Right | UIAnchorStyle.Bottom; });
            both = parent.AddControl<UIControl>("b", c => { c.relativePosition = new Vector2(10, 10); c.size = new Vector2(180, 180); c.anchor = UIAnchorStyle.All; });
            centre = parent.AddControl<UIControl>("m", c => { c.relativePosition = new Vector2(90, 90); c.size = new Vector2(20, 20); c.anchor = UIAnchorStyle.CenterHorizontal | UIAnchorStyle.CenterVertical; });
        });
        var sizes = new List<Vector2>();
        both.SizeChanged += (_, s) => sizes.Add(s);
        parent.Size = new Vector2(300, 250);
        Assert.Equal(new Vector2(10, 10), left.RelativePosition);
        Assert.Equal(new Vector2(270, 60), right.RelativePosition);
        Assert.Equal(new Vector2(280, 230), both.Size);
        Assert.Equal(new Vector2(140, 115), centre.RelativePosition);
        // One resize of the parent must raise SizeChanged once, with the final size and no
        // intermediate one.
        Assert.Equal([new Vector2(280, 230)], sizes);

        parent.SuspendLayout();
        Assert.True(parent.IsLayoutSuspended);
        parent.Size = new Vector2(100, 100);
        parent.ResumeLayout();
        Assert.False(parent.IsLayoutSuspended);
        // ResumeLayout does not catch up on a resize made while suspended: the child keeps 280 ×
        // 230 although the parent is now 100 × 100.
        Assert.Equal(new Vector2(280, 230), both.Size);
    }

    [Fact]
    public void Opacity_and_visibility_reach_the_descendants()
    {
        UISprite parent = null!, child = null!;
        using var rig = new UITestRig(ui =>
        {
            ui.defaultAtlas = Atlas();
            parent = ui.AddControl<UISprite>("p", c => { c.size = new Vector2(100, 100); c.spriteName = "box"; });
            child = parent.AddControl<UISprite>("c", c => { c.size = new Vector2(50, 50); c.spriteName = "box"; c.opacity = 0.5f; });
        });
        var seen = new List<bool>();
        child.IsVisibleChanged += (_, v) => seen.Add(v);
        parent.Opacity = 0.5f;
        rig.Host.Step();
        // A parent draws before its children, so index 1 is the child. Its own 0.5 times the
        // parent's 0.5 gives 0.25.
        Assert.Equal(0.25f, rig.Drawn.Quads[1].tint.a, 4);
        parent.Hide();
        rig.Host.Step();
        Assert.Empty(rig.Drawn.Quads);
        Assert.False(child.IsVisible);
        parent.Show();
        // The child was not touched itself, yet it reports both changes made to its parent. The
        // opacity change adds no entry.
        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void A_nine_sliced_sprite_keeps_its_corners_and_stretches_the_rest()
    {
        using var rig = new UITestRig(ui =>
        {
            ui.defaultAtlas = Atlas(new RectOffset(10, 10, 10, 10));
            ui.AddControl<UISprite>("s", c => { c.relativePosition = new Vector2(0, 0); c.size = new Vector2(100, 60); c.spriteName = "box"; });
        });
        // Quads come row by row from the top left, so 0 is the top-left piece, 4 the centre and 8
        // the bottom-right. The corners of a quad run round its edge, which puts the bottom-right
        // one at index 2 here, unlike the index 3 of GetCorners.
        var q = rig.Drawn.Quads;
        Assert.Equal(9, q.Count);
        Assert.Equal(new Vector2(10, 10), q[0].corners[2], new Near()); // top-left corner stays 10 × 10
        Assert.Equal(new Vector2(90, 50), q[8].corners[0], new Near()); // bottom-right corner starts 10 from the edges
        // Texture coordinates are fractions of the 40-pixel sprite: a 10-pixel border is 0.25 of
        // it and the 20 pixels between the borders are 0.5.
        Assert.Equal(0.25f, q[0].uv.width, 4);
        Assert.Equal(0.5f, q[4].uv.width, 4);
    }

    [Fact]
    public void A_turned_label_draws_its_text_turned_and_children_are_clipped_to_the_parent()
    {
        UILabel label = null!;
        using var rig = new UITestRig(ui =>
        {
            ui.defaultAtlas = Atlas();
            var clip = ui.AddControl<UIControl>("clip", c => { c.relativePosition = new Vector2(40, 40); c.size = new Vector2(100, 80); c.clipChildren = true; });
            clip.AddControl<UISprite>("s", c => { c.relativePosition = new Vector2(-20, -20); c.size = new Vector2(200, 200); c.spriteName = "box"; });
            label = ui.AddControl<UILabel>("l", c => { c.relativePosition = new Vector2(200, 300); c.size = new Vector2(100, 40); c.text = "Hi"; c.fontSize = 20; c.pivot = UIPivot.MiddleCenter; });
        });
        // The sprite reaches past its parent on all sides but is still one whole quad. The cut is
        // left to the clip rectangle sent with it, which equals the parent's area.
        var clipped = rig.Drawn.Quads.Single().clip!.Value;
        Assert.Equal(new Vector2(40, 40), clipped.position, new Near());
        Assert.Equal(new Vector2(100, 80), clipped.size, new Near());
        Assert.Equal(0f, rig.Drawn.Texts.Single().rotation);
        label.transform.localEulerAngles = new Vector3(0, 0, 90);
        rig.Host.Step();
        var t = rig.Drawn.Texts.Single();
        // The sign flips on the way to the backend: a transform angle of +90 is drawn as -90. The
        // font size must come through the turn unchanged.
        Assert.Equal(-90f, t.rotation, 0.01f); // counter-clockwise
        Assert.Equal(20f, t.size, 0.01f);
    }

    [Fact]
    public void A_label_that_keeps_its_layout_through_a_fade_draws_after_each_change_what_a_new_label_draws()
    {
        UIControl panel = null!;
        UILabel label = null!;
        using var rig = new UITestRig(ui =>
        {
            panel = ui.AddControl<UIControl>("panel", c => c.size = new Vector2(300, 200));
            label = panel.AddControl<UILabel>("l", c => { c.size = new Vector2(120, 60); c.text = "CONGRATULATIONS!"; c.outlineSize = 1; c.shadowOffset = new Vector2(1, 1); });
        });
        // The steps build on each other, so their order matters: the later fade meets the changed
        // text, and the first text returns under a new width, font size and alignment. The name of
        // a step is the message shown when it fails.
        var changes = new (string what, Action<UILabel> change)[]
        {
            ("fade", _ => panel.Opacity = 0.5f),
            ("text", l => l.Text = "YOU WON <color=#FF0000>40</color> COINS TODAY"),
            ("fade again", _ => panel.Opacity = 0.25f),
            ("wrap", l => l.wordWrap = true),
            ("width", l => l.Size = new Vector2(60, 60)),
            ("font size", l => l.FontSize = 12),
            ("colour", l => l.Color = Color.yellow),
            ("bold", l => l.bold = true),
            ("no markup", l => l.processMarkup = false),
            ("alignment", l => l.textAlignment = TextAnchor.UpperRight),
            ("first text", l => l.Text = "CONGRATULATIONS!"),
            ("opaque", _ => panel.Opacity = 1f),
        };
        foreach (var (what, change) in changes)
        {
            change(label);
            label.Invalidate();
            // The reference label is created after the change and has no earlier layout of its own
            // to reuse. It sits in the same panel, so it gets the same position and opacity. A
            // property that a new step changes must also be copied here, or the two labels differ
            // for the wrong reason.
            var fresh = panel.AddControl<UILabel>("fresh", c =>
            {
                c.size = label.size; c.text = label.text; c.fontSize = label.fontSize; c.color = label.color; c.bold = label.bold;
                c.textAlignment = label.textAlignment; c.wordWrap = label.wordWrap; c.processMarkup = label.processMarkup;
                c.outlineSize = label.outlineSize; c.shadowOffset = label.shadowOffset;
            });
            rig.Host.Step();
            // Two empty lists would compare as equal, so something must have been drawn first.
            Assert.True(fresh.RenderData.Texts.Count > 0, what);
            Assert.True(fresh.RenderData.Texts.SequenceEqual(label.RenderData.Texts), what);
            // Removed at once, so that the next step again compares the label with a single new
            // one.
            GameObject.DestroyImmediate(fresh.gameObject);
        }
    }

    /// <summary>
    /// The inner control covers (150, 150) to (200, 200), so both pointer positions hit it. Using
    /// the move event stops it there and the outer control logs none. The press is not used, so it
    /// climbs, with Source still naming the inner control. Focus goes to the outer control, the
    /// nearest one with canFocus, and the key follows the focus rather than the pointer.
    /// </summary>
    [Fact]
    public void Pointer_events_go_to_the_topmost_control_and_climb_until_used()
    {
        UIControl outer = null!, inner = null!;
        using var rig = new UITestRig(ui =>
        {
            outer = ui.AddControl<UIControl>("outer", c => { c.relativePosition = new Vector2(100, 100); c.size = new Vector2(200, 200); c.canFocus = true; });
            inner = outer.AddControl<UIControl>("inner", c => { c.relativePosition = new Vector2(50, 50); c.size = new Vector2(50, 50); });
        });
        var log = new List<string>();
        inner.MouseDown += (c, e) => log.Add($"inner down from {e.Source.name}");
        outer.MouseDown += (c, e) => log.Add($"outer down from {e.Source.name}");
        outer.DragStart += (c, e) => log.Add("drag");
        inner.MouseMove += (c, e) => { log.Add("inner move"); e.Use(); };
        outer.MouseMove += (c, e) => log.Add("outer move");
        outer.MouseUp += (c, e) => log.Add("outer up");
        inner.Click += (c, e) => log.Add("inner click");
        outer.GotFocus += (c, e) => log.Add($"focus {e.Source.name}");
        outer.MouseWheel += (c, e) => log.Add($"wheel {e.WheelDelta}");
        outer.KeyDown += (c, e) => log.Add($"key {e.KeyCode}");

        rig.Host.MovePointerGui(new Vector2(170, 170));
        rig.Host.Step();
        rig.Host.PointerDown();
        rig.Host.MovePointerGui(new Vector2(180, 180));
        rig.Host.Step();
        rig.Host.PointerUp();
        rig.Host.Scroll(2);
        rig.Host.PressKey(KeyCode.UpArrow);

        // The order is part of the contract: focus changes before the press is delivered, the drag
        // starts before the move that caused it is reported, and the click follows the release.
        Assert.Equal(new[]
        {
            "inner move", "focus outer", "inner down from inner", "outer down from inner", "drag", "inner move", "outer up", "inner click", "wheel 2", "key UpArrow",
        }, log);
        Assert.Same(outer, rig.Manager.Focused);
    }

    [Fact]
    public void Hidden_disabled_and_see_through_controls_do_not_take_the_pointer()
    {
        UIControl back = null!, front = null!;
        using var rig = new UITestRig(ui =>
        {
            back = ui.AddControl<UIControl>("back", c => c.size = new Vector2(200, 200));
            front = ui.AddControl<UIControl>("front", c => c.size = new Vector2(200, 200));
        });
        var p = new Vector2(50, 50);
        // Both controls cover the same area, and the one added later lies on top.
        Assert.Same(front, rig.Manager.HitTest(p));
        front.IsInteractive = false;
        Assert.Same(back, rig.Manager.HitTest(p));
        // Made interactive again so that the next result depends on IsEnabled alone.
        front.IsInteractive = true;
        front.IsEnabled = false;
        Assert.Same(back, rig.Manager.HitTest(p));
        back.Hide();
        Assert.Null(rig.Manager.HitTest(p));
    }

    [Fact]
    public void A_scripted_pointer_presses_and_clicks_through_the_same_path()
    {
        UIButton button = null!;
        using var rig = new UITestRig(ui => button = ui.AddControl<UIButton>("b", c => { c.relativePosition = new Vector2(10, 10); c.size = new Vector2(100, 40); }));
        var listener = button.gameObject.AddComponent<ClickListener>();
        rig.Manager.SetScriptedPointer(new Vector2(50, 30), true);
        // Each pointer state needs a frame of its own. Without a step between press and release
        // the manager would be left with only the released state and no click.
        rig.Host.Step();
        rig.Manager.SetScriptedPointer(new Vector2(50, 30), false);
        rig.Host.Step();
        rig.Manager.ClearScriptedPointer();
        // The listener is a component on the button's own object, and its OnClick is reached by
        // method name without a subscription.
        Assert.Equal(1, listener.Clicks);
        button.IsEnabled = false;
        rig.Host.TapGui(new Vector2(50, 30));
        Assert.Equal(1, listener.Clicks);
    }

    /// <summary>
    /// No property name is given to the tweens, and Opacity is what they move. The fade-in goes
    /// from 0 to 1 in a second, so half a second gives 0.5. The fade-out takes its start from that
    /// current value, so a quarter of its second leaves 0.5 × 0.75 = 0.375.
    /// </summary>
    [Fact]
    public void A_tween_animates_a_float_property_and_a_new_tween_on_it_stops_the_old_one()
    {
        UIControl panel = null!;
        UITweenFloat fadeIn = null!, fadeOut = null!;
        using var rig = new UITestRig(ui =>
        {
            panel = ui.AddControl<UIControl>("p", c => c.size = new Vector2(10, 10));
            fadeIn = panel.gameObject.AddComponent<UITweenFloat>(t => { t.target = panel; t.startValue = 0; t.endValue = 1; t.length = 1; t.easing = UIEasing.Linear; });
            fadeOut = panel.gameObject.AddComponent<UITweenFloat>(t => { t.target = panel; t.syncStartWhenRun = true; t.endValue = 0; t.length = 1; t.easing = UIEasing.Linear; });
        });
        int done = 0;
        fadeIn.TweenCompleted += _ => done++;
        fadeIn.Play();
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(0.5f, panel.Opacity, 0.02f);
        fadeOut.Play();
        Assert.False(fadeIn.IsPlaying);
        rig.Host.RunSeconds(0.25f);
        Assert.Equal(0.375f, panel.Opacity, 0.02f);
        rig.Host.RunSeconds(1);
        Assert.Equal(0f, panel.Opacity);
        // A tween stopped by another one has not completed, so its TweenCompleted must stay
        // silent.
        Assert.Equal(0, done);
    }

    [Fact]
    public void Named_notifications_reach_the_object_and_its_ancestors_with_their_arguments()
    {
        UIControl inner = null!;
        using var rig = new UITestRig(ui =>
        {
            var outer = ui.AddControl<UIControl>("outer", c => c.size = new Vector2(10, 10));
            inner = outer.AddControl<UIControl>("inner", c => c.size = new Vector2(10, 10));
        });
        var up = inner.Parent!.gameObject.AddComponent<PairListener>();
        var own = inner.gameObject.AddComponent<PairListener>();
        Assert.True(inner.SignalHierarchy("OnPair", inner, 7));
        Assert.Equal(["inner 7"], up.Heard);
        Assert.Equal(["inner 7"], own.Heard);
        // Signal stops at the object itself, so the parent's list still has one entry, while
        // SignalHierarchy above reached both lists.
        inner.Signal("OnPair", inner, 8);
        Assert.Single(up.Heard);
    }

    private sealed class ClickListener : Behaviour
    {
        public int Clicks;
        public void OnClick() => Clicks++;
    }

    /// <summary>
    /// OnPair is found by name, so its name and parameter types must fit the string and arguments
    /// passed by the test.
    /// </summary>
    private sealed class PairListener : Behaviour
    {
        public readonly List<string> Heard = new();
        public void OnPair(UIControl c, int n) => Heard.Add($"{c.name} {n}");
    }

    private static Vector2 Gui(UITestRig rig, Vector3 world) => rig.Manager.WorldPointToGui(world);

    /// <summary>
    /// The tolerance grows with the distance from the origin: 0.001 up to length 1, and about 0.32
    /// at (250, 200). This absorbs float error from the trip through world space. Nearly equal
    /// vectors must not differ in hash, so the hash is constant.
    /// </summary>
    private sealed class Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.001f * MathF.Max(1, a.Length());
        public int GetHashCode(Vector2 v) => 0;
    }
}
