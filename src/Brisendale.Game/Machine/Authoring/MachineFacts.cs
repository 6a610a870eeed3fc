using System.Globalization;
using System.Text.Json;
using Brisendale.Game.Machine.Odds;

namespace Brisendale.Game.Machine.Authoring;

/// <summary>
/// What the paytable tells a player about a machine: its return, how often a spin pays and how wildly
/// the wins swing, all from "par" for that machine at its top stake. They are worked out by
/// <c>brisendale machines --write-facts</c> into Assets/Facts/machines.json (a test holds that file to
/// a fresh run of par), so no figure is typed by hand and none costs a second at load.
/// </summary>
/// <param name="Rtp">The machine's own return: line wins, free spins, pick rounds and mini-games, the level-up rewards apart.</param>
public sealed record MachineFacts(string Machine, double Rtp, double HitFrequency, double StdDev)
{
    /// <summary>Spins sampled for the figures that need every line at once; with par's seed the facts repeat exactly.</summary>
    public const long Samples = 1 << 21;
    private const string Resource = "Facts/machines.json";

    /// <summary>low, medium or high, from the spread of a spin's line win in total bets.</summary>
    public string Volatility => StdDev < 1.5 ? "low" : StdDev < 3 ? "medium" : "high";

    public static MachineFacts Compute(MachineDef m, int threads = 0)
    {
        var r = ParCalculator.Compute(SlotModel.For(m), Samples, threads: threads);
        return new MachineFacts(m.Name, Math.Round(r.TotalRtp - r.LevelRewardRtp, 6), Math.Round(r.HitFrequency, 6), Math.Round(r.StdDev, 6));
    }

    private static readonly JsonSerializerOptions options = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    public static string ToJson(IEnumerable<MachineFacts> facts) => JsonSerializer.Serialize(facts.ToArray(), options) + "\n";

    private static readonly Lazy<MachineFacts[]> shipped = new(() =>
    {
        using var s = typeof(MachineFacts).Assembly.GetManifestResourceStream(Resource);
        if (s == null) return [];
        try { return JsonSerializer.Deserialize<MachineFacts[]>(s, options) ?? []; }
        catch (JsonException) { return []; }
    });

    /// <summary>The facts shipped for the machine of that name; null when the file has none for it.</summary>
    public static MachineFacts? Shipped(string machine) => shipped.Value.FirstOrDefault(f => f.Machine == machine);

    /// <summary>The paytable's facts page.</summary>
    public string PageText(MachineDef m)
    {
        int lines = m.Lines.Count;
        long topBet = m.Bets[^1];
        // the facts do not change, so the page is written once for each machine's lines and top stake
        var kept = pages.GetOrCreateValue(this);
        lock (kept)
        {
            if (kept.Text == null || kept.Lines != lines || kept.TopBet != topBet)
                (kept.Text, kept.Lines, kept.TopBet) = (WritePage(lines, topBet), lines, topBet);
            return kept.Text;
        }
    }

    private sealed class Page
    {
        public string? Text;
        public int Lines;
        public long TopBet;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<MachineFacts, Page> pages = new();

    private string WritePage(int lines, long topBet)
    {
        var c = CultureInfo.InvariantCulture;
        string oneIn = HitFrequency > 0 ? (1 / HitFrequency).ToString("0.0", c) : "-";
        string swing = Volatility switch
        {
            "high" => "FEWER, BIGGER WINS",
            "medium" => "A MIX OF SMALL AND BIG WINS",
            _ => "MANY SMALL WINS",
        };
        return string.Format(c,
            "<color=#E8C8FF>RETURN TO PLAYER</color>\n<color=#F5C542>{0:0.0} %</color>\n<size=11>AT {1} LINES × {2}, LEVEL-UP REWARDS APART</size>\n\n" +
            "<color=#E8C8FF>HIT FREQUENCY</color>\n<color=#F5C542>{3:0.0} %</color>\n<size=11>ONE SPIN IN {4} PAYS</size>\n\n" +
            "<color=#E8C8FF>VOLATILITY</color>\n<color=#F5C542>{5}</color>\n<size=11>{6}</size>",
            Rtp * 100, lines, topBet, HitFrequency * 100, oneIn, Volatility.ToUpperInvariant(), swing);
    }
}
