/*
 * Draws the paylines over the reels, with their numbered boxes and the squares. GenerateLineInfo
 * stores where each of the 5 × 4 symbols will rest in linePositions, and the line methods look
 * their points up there, so it has to run before LineVisuals or CutLine. A line is a chain of
 * renderers: a lead on the line's parent, from the box to the first symbol, then five child
 * segments found by name. Lines boxed on the right run the chain backwards, and CutLine must
 * follow the same direction to open a gap around a symbol.
 */
using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.Machine;

public partial class MorvaneSlots
{
    public const int LineSortingOrder = 20, SquareSortingOrder = 21;

    /// <summary>
    /// The point where the line crosses reel p, 0 to 4; lineNumbers holds indexes into
    /// linePositions, which are laid out as slot + 4 × reel.
    /// </summary>
    private Vector3 P(LineInfo line, int p) => linePositions[line.lineNumbers[p]];

    public virtual void GenerateLineInfo()
    {
        for (int r = 0; r < 5 && r < reelInfo.Count; r++)
        {
            var strip = reelInfo[r].slotOrder;
            // where the reel will rest, not where it stands: a spin pressed while the reels still
            // spring back from their stop would frame its wins off the symbols
            var reel = reelInfo[r].reel;
            // The distance still to travel is added to each symbol's present position: a reel at
            // 0.2 with its target at 0 gives -0.2. A reel without an object counts as already at
            // rest.
            float toRest = reel == null ? 0 : reelInfo[r].targetPosition - reel.transform.position.Y;
            for (int k = 0; k < 4; k++)
            {
                // Slots count back from the end of the strip, so with 20 entries slots 0 to 3 are
                // entries 19 to 16. A missing entry or sprite leaves the earlier position in
                // place.
                int idx = strip.Count - 1 - k;
                if (idx < 0 || strip[idx].sprite is not GameObject go) continue;
                linePositions[k + 4 * r] = go.transform.position + new Vector3(0, toRest, -0.5f);
            }
        }
        for (int i = 0; i < linesInfo.lineInfo.Count; i++)
        {
            var line = linesInfo.lineInfo[i];
            if (line.lineParent == null) continue;
            line.lineParent.SetActive(false);
            var lr = line.lineParent.GetComponent<LineRenderer>();
            if (lr != null) lr.material = LineMaterial(i);
            // Has to come before the visuals, which read the line's numbers through P.
            DeriveLineNumbers(line);
            // The side of the box picks the direction: right of centre the chain starts at reel 4,
            // otherwise, zero included, at reel 0.
            if (line.lineBoxPosition.X > 0) ReverseLineVisuals(i); else LineVisuals(i);
        }
    }

    /// <summary>The line's own material, reset at each spin to the line shader in the line's colour.</summary>
    private Material LineMaterial(int i)
    {
        // The array only grows, and each index keeps its material between calls, so later calls
        // reset that material instead of creating another.
        if (lineMaterials.Length < linesInfo.lineInfo.Count) Array.Resize(ref lineMaterials, linesInfo.lineInfo.Count);
        var m = lineMaterials[i] ??= new Material(linesInfo.lineShader);
        m.shaderName = linesInfo.lineShader;
        m.mainTexture = null;
        m.color = linesInfo.lineInfo[i].thisColor;
        return m;
    }

    private Material?[] lineMaterials = [];

    private static readonly string[] segmentNames = ["Segment 0", "Segment 1", "Segment 2", "Segment 3", "Segment 4"];

    private static LineRenderer? Segment(LineInfo line, int k)
    {
        // Null comes back when the parent, the named child or its renderer is missing; callers
        // skip such a segment and the rest of the chain is still drawn.
        if (line.lineParent == null) return null;
        string name = k >= 0 && k < segmentNames.Length ? segmentNames[k] : "Segment " + k;
        var children = line.lineParent.transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.name == name) return children[i].gameObject.GetComponent<LineRenderer>();
        return null;
    }

    /// <summary>
    /// Point 0 is the end nearer the line's box and point 1 the far end; CutLine relies on that
    /// order. A null material leaves the renderer's own in place.
    /// </summary>
    private void SetSegment(LineRenderer? r, Material? m, Vector3 a, Vector3 b)
    {
        if (r == null) return;
        if (m != null) r.material = m;
        r.positionCount = 2;
        r.SetPosition(0, a);
        r.SetPosition(1, b);
        r.SetWidth(linesInfo.lineWidth, linesInfo.lineWidth);
    }

    public virtual void LineVisuals(int ID)
    {
        var line = linesInfo.lineInfo[ID];
        var lead = line.lineParent!.GetComponent<LineRenderer>();
        // The lead starts half a unit to the right of the box and ends on reel 0. Segment k then
        // joins reel k to reel k + 1, and segment 4 runs 5 units on past the last reel.
        SetSegment(lead, null, line.lineBoxPosition + new Vector3(0.5f, 0, -0.5f), P(line, 0));
        Material? m = lead?.material;
        for (int k = 0; k <= 4; k++)
        {
            var seg = Segment(line, k);
            SetSegment(seg, m, P(line, k), k < 4 ? P(line, k + 1) : P(line, 4) + new Vector3(5, 0, 0));
            // The material is handed along the chain from the lead; a missing segment passes on
            // the one before it.
            m = seg?.material ?? m;
        }
    }

    public virtual void ReverseLineVisuals(int ID)
    {
        var line = linesInfo.lineInfo[ID];
        var lead = line.lineParent!.GetComponent<LineRenderer>();
        // Mirror of LineVisuals: the lead leaves the box to the left and ends on reel 4.
        // Subtracting a positive z gives the same -0.5 depth shift as there.
        SetSegment(lead, null, line.lineBoxPosition - new Vector3(0.5f, 0, 0.5f), P(line, 4));
        Material? m = lead?.material;
        for (int k = 4; k >= 0; k--)
        {
            var seg = Segment(line, k);
            SetSegment(seg, m, P(line, k), k > 0 ? P(line, k - 1) : P(line, 0) - new Vector3(5, 0, 0));
            m = seg?.material ?? m;
        }
    }

    public override void OnGUI()
    {
        DrawLineBoxes();
        DrawPanels();
        DrawHistory();
    }

    private static readonly Color LineInk = Color.Hex("#160A2A");

    /// <summary>The numbered boxes of every line, before any other GUI of the machine.</summary>
    protected virtual void DrawLineBoxes()
    {
        var cam = OwnCamera;
        if (cam == null || !cam.enabled || linesInfo.lineBlock == null) return;
        // sized for the 480 × 800 screen, grown with the window so the numbers stay crisp
        float k = Screen.height / 800f;
        var size = linesInfo.lineBoxSize * k;
        var style = GUI.skin.label;
        // The style is the skin's shared label, so alignment and colour are kept here and put back
        // after the loop, or other labels would inherit them.
        var keepAlign = style.alignment;
        var keepColor = GUI.color;
        style.alignment = TextAnchor.MiddleCenter;
        style.fontStyle = FontStyle.Bold;
        int count = linesInfo.lineInfo.Count;
        // Both buffers grow together and never shrink, so the span passed to the projection is cut
        // to the current count.
        if (lineBoxWorld.Length < count) { lineBoxWorld = new Vector3[count]; lineBoxScreen = new Vector3[count]; }
        for (int i = 0; i < count; i++) lineBoxWorld[i] = linesInfo.lineInfo[i].lineBoxPosition;
        cam.WorldToScreenPoints(lineBoxWorld.AsSpan(0, count), lineBoxScreen);
        for (int i = 0; i < count; i++)
        {
            var line = linesInfo.lineInfo[i];
            var s = lineBoxScreen[i];
            // Screen y counts up from the bottom and GUI y down from the top: on an 800-high
            // screen, 700 becomes 100.
            var g = new Vector2(s.X, Screen.height - s.Y);
            GUI.color = line.thisColor;
            GUI.DrawTexture(new Rect(g.X - size.X / 2, g.Y - size.Y / 2, size.X, size.Y), linesInfo.lineBlock);
            // the number in dark ink on a light box and in white on a dark one
            var c = line.thisColor;
            // Weighted brightness of the box colour: pure yellow gives 0.886 and gets dark ink,
            // pure blue gives 0.114 and gets white.
            GUI.color = 0.299f * c.r + 0.587f * c.g + 0.114f * c.b > 0.55f ? LineInk : Color.white;
            style.fontSize = (int)(linesInfo.lineNumberSize * k);
            GUI.Label(new Rect(g.X - 25 * k, g.Y - 25 * k, 50 * k, 50 * k), LineNumberText(i + 1), style);
            style.fontSize = 0;
        }
        style.alignment = keepAlign;
        style.fontStyle = FontStyle.Normal;
        GUI.color = keepColor;
    }

    // the line boxes' places, projected together in every GUI pass
    private Vector3[] lineBoxWorld = [], lineBoxScreen = [];

    private static readonly string[] numberTexts = Enumerable.Range(0, 100).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Numbers 0 to 99 come from the prepared table, sparing a new string per box in each GUI pass;
    /// from 100 up they are formatted on the spot.
    /// </summary>
    private static string LineNumberText(int n) => n < numberTexts.Length ? numberTexts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public virtual void MakeSquares()
    {
        square = new List<Square>(5);
        for (int n = 0; n < 5; n++)
        {
            var sq = new Square { @object = new GameObject("Square " + n) };
            // Added to the list before its lines are made, because MakeSquareLines looks the
            // square up by index.
            square.Add(sq);
            MakeSquareLines(n);
            sq.setSize(spriteSize, spriteSizeY);
            sq.@object.SetActive(false);
        }
    }

    public virtual void MakeSquareLines(int n)
    {
        var sq = square[n];
        sq.lineObject = new List<Line>(4);
        sq.line = new List<LineRenderer>(4);
        for (int p = 0; p < 4; p++)
        {
            var l = new Line("LineObject " + p);
            l.@object.transform.SetParent(sq.@object!.transform, false);
            var r = l.@object.GetComponent<LineRenderer>()!;
            r.material = new Material(linesInfo.lineShader);
            // Both lists are filled in step, so index p means the same side in each.
            sq.lineObject.Add(l);
            sq.line.Add(r);
        }
    }

    public virtual void HideSquares()
    {
        foreach (var s in square) s.setActive(false);
    }

    public virtual void HideAllLines()
    {
        foreach (var l in linesInfo.lineInfo) l.lineParent?.SetActive(false);
        HideSquares();
    }

    /// <summary>
    /// Opens a gap around reel r's symbol on the line that winningLineCount points at, by pulling
    /// back the end of the piece arriving there and the start of the piece leaving. It does nothing
    /// when the index is out of range, the parent is missing or the line has fewer than five
    /// points.
    /// </summary>
    public virtual void CutLine(int r)
    {
        if (winningLineCount < 0 || winningLineCount >= linesInfo.lineInfo.Count) return;
        var line = linesInfo.lineInfo[winningLineCount];
        if (line.lineParent == null || line.lineNumbers.Count < 5) return;
        var strip = reelInfo[r].slotOrder;
        var last = strip.Count > 0 ? strip[^1] : null;
        // Half the size of the strip's last symbol, for whichever row the line crosses; an empty
        // strip counts as 1 × 1.
        float hx = (last?.size.X ?? 1) / 2, hy = (last?.size.Y ?? 1) / 2;
        var c = P(line, r);
        LineRenderer? arriving, leaving;
        Vector3 inOff, outOff;
        if (line.lineBoxPosition.X > 0)
        {
            arriving = r == 4 ? line.lineParent.GetComponent<LineRenderer>() : Segment(line, r + 1);
            inOff = r == 4 ? new Vector3(hx, 0, 0) : CutSize(c, P(line, r + 1), hx, hy);
            leaving = Segment(line, r);
            outOff = r == 0 ? new Vector3(-hx, 0, 0) : CutSize(c, P(line, r - 1), hx, hy);
        }
        else
        {
            // Running left to right, a cut at reel 2 moves the end of segment 1 and the start of
            // segment 2. At reel 0 the arriving piece is the lead, and at reel 4 the leaving one
            // is the tail; both are cut straight to the side, having no neighbouring symbol to aim
            // at.
            arriving = r == 0 ? line.lineParent.GetComponent<LineRenderer>() : Segment(line, r - 1);
            inOff = r == 0 ? new Vector3(-hx, 0, 0) : CutSize(c, P(line, r - 1), hx, hy);
            leaving = Segment(line, r);
            outOff = r == 4 ? new Vector3(hx, 0, 0) : CutSize(c, P(line, r + 1), hx, hy);
        }
        arriving?.SetPosition(1, c + inOff);
        leaving?.SetPosition(0, c + outOff);
    }

    /// <summary>
    /// Shortens the vector from center to end so that it stops on the edge of a box with half sizes
    /// x and y. With both 1, (4, 2) meets the side and becomes (1, 0.5), while (1, 2) meets the top
    /// and becomes (0.5, 1).
    /// </summary>
    public virtual Vector3 CutSize(Vector3 center, Vector3 end, float x, float y)
    {
        var v = end - center;
        float ax = MathF.Abs(v.X), ay = MathF.Abs(v.Y);
        // Testing ay first avoids dividing by zero on level lines; two equal points give a zero
        // offset.
        if (ay == 0 || ax / ay >= x / y) return ax == 0 ? Vector3.Zero : v * (x / ax);
        return v * (y / ay);
    }

    /// <summary>
    /// Only raises the flag; GenerateNewLine does the building and lowers it again.
    /// </summary>
    public virtual void CreateLine() => generatingLine = true;

    public virtual void GenerateNewLine()
    {
        lines ??= new GameObject("LineManager");
        var nl = new GameObject("NewLine");
        nl.AddComponent<LineRenderer>(r => r.sortingOrder = LineSortingOrder);
        for (int k = 0; k < 5; k++)
        {
            // The names must match those Segment searches for, or the new line would show nothing
            // but its lead.
            var seg = new GameObject("Segment " + k);
            seg.AddComponent<LineRenderer>(r => r.sortingOrder = LineSortingOrder);
            seg.transform.SetParent(nl.transform, false);
        }
        nl.transform.SetParent(lines.transform, false);
        nl.SetActive(false);
        generatingLine = false;
    }

    /// <summary>The outlined GUI label shared by the machine's panels.</summary>
    public virtual void DrawOutline(Rect position, string text, Color outColor) => GuiOutline.DrawOutline(position, text, outColor);
}
