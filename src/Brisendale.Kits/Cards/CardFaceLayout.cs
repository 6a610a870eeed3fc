namespace Brisendale.Kits.Cards;

/// <summary>
/// Where the shapes of a face go, in face units of <see cref="FaceWidth"/> × the stock's aspect.
/// Pips follow the classic arrangement of a playing card: two side columns and a centre column,
/// the lower half printed upside down.
/// </summary>
public static class CardFaceLayout
{
    public const float FaceWidth = 250f;

    private const float Left = 0.3f, Centre = 0.5f, Right = 0.7f;
    private const float PipTop = 0.185f, PipBottom = 0.815f;
    private const float PipSize = 0.18f, AceSize = 0.42f;

    // (column, share of the way from the top row to the bottom row)
    private static readonly (float col, float row)[][] Pips =
    [
        [],
        [(Centre, 0.5f)],
        [(Centre, 0), (Centre, 1)],
        [(Centre, 0), (Centre, 0.5f), (Centre, 1)],
        [(Left, 0), (Right, 0), (Left, 1), (Right, 1)],
        [(Left, 0), (Right, 0), (Centre, 0.5f), (Left, 1), (Right, 1)],
        [(Left, 0), (Right, 0), (Left, 0.5f), (Right, 0.5f), (Left, 1), (Right, 1)],
        [(Left, 0), (Right, 0), (Centre, 0.25f), (Left, 0.5f), (Right, 0.5f), (Left, 1), (Right, 1)],
        [(Left, 0), (Right, 0), (Centre, 0.25f), (Left, 0.5f), (Right, 0.5f), (Centre, 0.75f), (Left, 1), (Right, 1)],
        [(Left, 0), (Right, 0), (Left, 1 / 3f), (Right, 1 / 3f), (Centre, 0.5f), (Left, 2 / 3f), (Right, 2 / 3f), (Left, 1), (Right, 1)],
        [(Left, 0), (Right, 0), (Centre, 1 / 6f), (Left, 1 / 3f), (Right, 1 / 3f), (Left, 2 / 3f), (Right, 2 / 3f), (Centre, 5 / 6f), (Left, 1), (Right, 1)],
    ];

    public static float FaceHeight(CardStock stock) => FaceWidth * stock.Height / stock.Width;

    /// <summary>The pips, picture and corner indices of a face, in printing order.</summary>
    public static List<ShapePlacement> Layout(ICardFace face, CardStock stock)
    {
        float w = FaceWidth, h = FaceHeight(stock);
        var ink = stock.InkFor(face.Symbol);
        var list = new List<ShapePlacement>(16);

        if (face.Pattern == 0 && !string.IsNullOrEmpty(face.Image))
        {
            if (face.FullImage)
            {
                list.Add(new ShapePlacement(face.Image, 0, 0, w, h, false));
                return list;
            }
            float fx = w * 0.19f, fy = h * 0.13f;
            list.Add(new ShapePlacement(face.Image, fx, fy, w - 2 * fx, h - 2 * fy, false));
        }
        else if (face.Pattern == 1)
        {
            float s = w * AceSize;
            list.Add(new ShapePlacement(face.Symbol, (w - s) / 2, (h - s) / 2, s, s, false));
        }
        else if (face.Pattern >= 2 && face.Pattern < Pips.Length)
        {
            float s = w * PipSize, top = h * PipTop, bottom = h * PipBottom;
            foreach (var (col, row) in Pips[face.Pattern])
            {
                float cx = w * col, cy = top + (bottom - top) * row;
                list.Add(new ShapePlacement(face.Symbol, cx - s / 2, cy - s / 2, s, s, row > 0.5f));
            }
        }

        // corner indices: rank over a small suit, top-left upright and bottom-right turned
        float rh = w * stock.CornerSize, rw = rh * 0.75f, ss = rh * 0.62f;
        float mx = w * stock.Border, my = w * stock.Border * 1.2f;
        float cxCorner = mx + rw / 2;
        var rank = new ShapePlacement(face.Text, cxCorner - rw / 2, my, rw, rh, false, ink);
        var suit = new ShapePlacement(face.Symbol, cxCorner - ss / 2, my + rh + rh * 0.12f, ss, ss, false);
        list.Add(rank);
        list.Add(suit);
        list.Add(Turned(rank, w, h));
        list.Add(Turned(suit, w, h));
        return list;
    }

    private static ShapePlacement Turned(ShapePlacement p, float w, float h) =>
        p with { X = w - p.X - p.Width, Y = h - p.Y - p.Height, UpsideDown = true };
}
