namespace Brisendale.Game.Machine.Odds;

/// <summary>
/// The strip fill as a Markov chain. Its state is the count of stacked-wild pieces still to place,
/// which carries from slot to slot and from the top of one strip into the bottom of the next; given
/// that state, a slot is independent of everything drawn before. The kept face of the first four
/// slots changes no state, so only the chain decides the four rows left visible.
/// </summary>
public sealed class ReelChain
{
    private readonly SlotModel model;
    public int States { get; }
    public int Symbols { get; }
    /// <summary>Fresh-draw probability per ID (the stacked wild on its first piece).</summary>
    public double[] Fresh { get; }
    private readonly int wild;

    public ReelChain(SlotModel model)
    {
        this.model = model;
        wild = model.WildIconID;
        States = Math.Max(1, model.Icons[wild].numOfWilds);
        Symbols = model.Icons.Count;
        Fresh = DrawOdds.Fresh(model.Icons, wild);
    }

    /// <summary>One slot from state <paramref name="c"/>: the symbol placed, its chance and the next state.</summary>
    public IEnumerable<(int id, double p, int next)> Step(int c)
    {
        if (c > 0)
        {
            yield return (wild + States - c, 1.0, c - 1);
            yield break;
        }
        for (int id = 0; id < Symbols; id++)
            if (Fresh[id] > 0) yield return (id, Fresh[id], id == wild ? States - 1 : 0);
    }

    /// <summary>P(state after <paramref name="slots"/> slots = column | state at the start = row).</summary>
    public double[] Advance(int slots)
    {
        int s = States;
        var m = new double[s * s];
        for (int i = 0; i < s; i++) m[i * s + i] = 1;
        for (int k = 0; k < slots; k++)
        {
            var next = new double[s * s];
            for (int i = 0; i < s; i++)
                for (int c = 0; c < s; c++)
                {
                    double a = m[i * s + c];
                    if (a == 0) continue;
                    foreach (var (_, p, n) in Step(c)) next[i * s + n] += a * p;
                }
            m = next;
        }
        return m;
    }

    /// <summary>
    /// The four visible rows of reel <paramref name="reel"/> folded into a tag: result[tag][in × S + out] is
    /// P(tag, state at the end of the strip = out | state at its start = in). The tag starts at 0 and
    /// <paramref name="step"/> moves it with each visible slot, bottom row (3) first.
    /// </summary>
    public double[][] Visible(int reel, int tags, Func<int, int, int, int> step)
    {
        int s = States, len = model.StripLength(reel);
        var entry = Advance(len - 4);
        var result = new double[tags][];
        for (int t = 0; t < tags; t++) result[t] = new double[s * s];
        for (int cin = 0; cin < s; cin++)
        {
            var cur = new double[s, tags];
            for (int c = 0; c < s; c++) cur[c, 0] = entry[cin * s + c];
            for (int row = 3; row >= 0; row--)
            {
                var next = new double[s, tags];
                for (int c = 0; c < s; c++)
                    for (int t = 0; t < tags; t++)
                    {
                        double a = cur[c, t];
                        if (a == 0) continue;
                        foreach (var (id, p, n) in Step(c)) next[n, step(t, row, id)] += a * p;
                    }
                cur = next;
            }
            for (int c = 0; c < s; c++)
                for (int t = 0; t < tags; t++) result[t][cin * s + c] += cur[c, t];
        }
        return result;
    }

    /// <summary>v × m for a row vector over states.</summary>
    public static void Multiply(ReadOnlySpan<double> v, double[] m, Span<double> into, int s)
    {
        for (int j = 0; j < s; j++)
        {
            double sum = 0;
            for (int i = 0; i < s; i++) sum += v[i] * m[i * s + j];
            into[j] = sum;
        }
    }
}
