/*
 * Runs the par and machines commands in process and checks their figures by exit code, JSON fields
 * and text. No data folder is passed, as the figures come from the machines' own definitions.
 * Ranges are used where an exact figure would tie the test to the tuning of a machine.
 */
using System.Text.Json;

namespace Brisendale.Desktop.Tests.Cli;

public class ParCommandTests
{
    /// <summary>
    /// The error text is dropped, so these tests can only judge a refusal by its code.
    /// </summary>
    private static (int code, string output) Run(params string[] args)
    {
        var output = new StringWriter();
        int code = Program.Run(args, output, new StringWriter());
        return (code, output.ToString());
    }

    [Fact]
    public void Json_carries_the_returns_and_rates_and_the_parts_add_up()
    {
        var (code, output) = Run("par", "--json", "--samples", "100000", "--level", "5");
        Assert.Equal(0, code);
        var root = JsonDocument.Parse(output).RootElement;
        // The name doubles as the failure message, so a missing field is named.
        foreach (var name in new[] { "lineRtp", "freeSpinRtp", "pickBonusRtp", "miniGameRtp", "levelRewardRtp", "totalRtp", "hitFrequency", "stdDev",
                     "scatterAwardRate", "bonusTriggerRate", "fiveOfKindRate" })
            Assert.True(root.TryGetProperty(name, out _), name);
        double parts = new[] { "lineRtp", "freeSpinRtp", "pickBonusRtp", "miniGameRtp", "levelRewardRtp" }.Sum(n => root.GetProperty(n).GetDouble());
        // Holds for the level 5 asked for above.
        Assert.InRange(root.GetProperty("levelRewardRtp").GetDouble(), 0.04, 0.05);
        // Compared to 12 decimals, since adding doubles in another order can change the last
        // digits.
        Assert.Equal(root.GetProperty("totalRtp").GetDouble(), parts, 12);
    }

    [Fact]
    public void Plain_text_shows_the_pay_table_and_the_totals_for_one_line()
    {
        var (code, output) = Run("par", "--lines", "1", "--samples", "100000");
        Assert.Equal(0, code);
        Assert.Contains("sym_seven", output);
        Assert.Contains("without bonuses", output);
        // No bet is given, so this also pins the default of 50 a line.
        Assert.Contains("1 lines at 50 a line", output);
    }

    /// <summary>
    /// --bet is a step and not an amount: 6 is refused here, while the next test passes 0 and gets
    /// 10 a line. The last case shows that Astravel does not take 41 lines.
    /// </summary>
    [Theory]
    [InlineData("--lines", "0")]
    [InlineData("--bet", "6")]
    [InlineData("--order", "up")]
    [InlineData("--samples", "0")]
    [InlineData("--level", "0")]
    [InlineData("--machine", "Nowhere")]
    [InlineData("--machine", "Astravel", "--lines", "41")]
    public void Bad_arguments_are_refused(params string[] args) => Assert.Equal(1, Run(["par", .. args]).code);

    [Fact]
    public void Any_machine_is_worked_out_by_its_own_file()
    {
        // The name is matched without regard to case, and the output gives it in its own spelling.
        var (code, output) = Run("par", "--machine", "astravel", "--bet", "0", "--json", "--samples", "100000");
        Assert.Equal(0, code);
        var root = JsonDocument.Parse(output).RootElement;
        Assert.Equal("Astravel", root.GetProperty("machine").GetString());
        Assert.Equal(10, root.GetProperty("betPerLine").GetDouble());
        var (_, text) = Run("par", "--machine", "Astravel", "--samples", "100000");
        Assert.Contains("sym_sun", text);
        // A symbol of the other machine would mean that the wrong file was read.
        Assert.DoesNotContain("sym_seven", text);
    }

    [Fact]
    public void Machines_lists_every_machine_with_its_unlock_level_and_top_stake_return()
    {
        var (code, output) = Run("machines", "--json");
        Assert.Equal(0, code);
        var rows = JsonDocument.Parse(output).RootElement.EnumerateArray().ToList();
        // The order is part of the check, and the index used at the end relies on it: rows[1] is
        // Astravel.
        Assert.Equal(["Lantivo", "Astravel"], rows.Select(r => r.GetProperty("name").GetString()));
        Assert.Equal([1, 5], rows.Select(r => r.GetProperty("unlockLevel").GetInt32()));
        // rtp leaves out parts that totalRtp adds, so it must be strictly the smaller.
        Assert.All(rows, r => Assert.True(r.GetProperty("rtp").GetDouble() < r.GetProperty("totalRtp").GetDouble()));
        Assert.InRange(rows[1].GetProperty("totalRtp").GetDouble(), 0.92, 0.97);
    }
}
