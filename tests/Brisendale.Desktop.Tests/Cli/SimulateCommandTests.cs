/*
 * Runs the simulate command in process with small spin counts and checks the shape of its output
 * more than its exact figures. A seed makes a run repeatable, which one test proves by running
 * twice. Measured returns are held only to wide ranges, because a short run strays far from the
 * long-term value.
 */
using System.Text.Json;

namespace Brisendale.Desktop.Tests.Cli;

public class SimulateCommandTests
{
    private static (int code, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Json_carries_exactly_the_measured_fields_and_repeats_for_a_seed()
    {
        var (code, output, _) = Run("simulate", "--spins", "20000", "--seed", "9", "--json");
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(output);
        var root = doc.RootElement;
        // Each return becomes three fields, such as lineRtp, lineRtpCi95 and lineRtpCi99, so the
        // six make 18 of the 33 names compared in order.
        string[] returns = ["lineRtp", "freeSpinRtp", "pickBonusRtp", "miniGameRtp", "levelRewardRtp", "totalRtp"];
        Assert.Equal(["machine", "spins", "freeSpins", "lines", "betPerLine", "level", "payoutOrder", .. returns.SelectMany(n => new[] { n, n + "Ci95", n + "Ci99" }),
            "hitFrequency", "stdDev", "scatterAwardRate", "bonusTriggerRate", "fiveOfKindRate", "offerRate", "spinsPerSecond", "threads"],
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(20000, root.GetProperty("spins").GetInt64());
        double rtp = root.GetProperty("lineRtp").GetDouble();
        var ci = root.GetProperty("lineRtpCi95").EnumerateArray().Select(e => e.GetDouble()).ToArray();
        Assert.Equal(2, ci.Length);
        // The pair is low then high, and the measured value lies strictly between them.
        Assert.True(ci[0] < rtp && rtp < ci[1]);
        Assert.InRange(rtp, 0.5, 1.2);
        Assert.InRange(root.GetProperty("hitFrequency").GetDouble(), 0.05, 0.95);

        var again = JsonDocument.Parse(Run("simulate", "--spins", "20000", "--seed", "9", "--json").output).RootElement;
        // Compared without tolerance, as the same seed must give the same value. The whole output
        // is not compared because spinsPerSecond changes from run to run.
        Assert.Equal(rtp, again.GetProperty("lineRtp").GetDouble());
    }

    /// <summary>
    /// The last case is refused for what it lacks: --spins has no default.
    /// </summary>
    [Theory]
    [InlineData("--spins", "0")]
    [InlineData("--spins", "10", "--lines", "41")]
    [InlineData("--spins", "10", "--bet", "6")]
    [InlineData("--lines", "5")]
    public void Bad_arguments_are_refused(params string[] args)
    {
        var (code, _, _) = Run(["simulate", .. args]);
        Assert.Equal(1, code);
    }

    [Fact]
    public void Plain_text_names_each_figure_for_one_line_at_a_higher_bet()
    {
        var (code, output, _) = Run("simulate", "--spins", "5000", "--lines", "1", "--bet", "3");
        Assert.Equal(0, code);
        Assert.Contains("line return", output);
        // The padding after the label is part of the check, so a change of column width fails
        // here.
        Assert.Contains("spins               5000 paid", output);
    }
}
