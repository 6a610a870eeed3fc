using System.Text.Json;

namespace Brisendale.Desktop.Tests.Cli;

public class ParCommandTests
{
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
        foreach (var name in new[] { "lineRtp", "freeSpinRtp", "pickBonusRtp", "miniGameRtp", "levelRewardRtp", "totalRtp", "hitFrequency", "stdDev",
                     "scatterAwardRate", "bonusTriggerRate", "fiveOfKindRate" })
            Assert.True(root.TryGetProperty(name, out _), name);
        double parts = new[] { "lineRtp", "freeSpinRtp", "pickBonusRtp", "miniGameRtp", "levelRewardRtp" }.Sum(n => root.GetProperty(n).GetDouble());
        Assert.InRange(root.GetProperty("levelRewardRtp").GetDouble(), 0.04, 0.05);
        Assert.Equal(root.GetProperty("totalRtp").GetDouble(), parts, 12);
    }

    [Fact]
    public void Plain_text_shows_the_pay_table_and_the_totals_for_one_line()
    {
        var (code, output) = Run("par", "--lines", "1", "--samples", "100000");
        Assert.Equal(0, code);
        Assert.Contains("sym_seven", output);
        Assert.Contains("without bonuses", output);
        Assert.Contains("1 lines at 50 a line", output);
    }

    [Theory]
    [InlineData("--lines", "0")]
    [InlineData("--bet", "6")]
    [InlineData("--order", "up")]
    [InlineData("--samples", "0")]
    [InlineData("--level", "0")]
    public void Bad_arguments_are_refused(params string[] args) => Assert.Equal(1, Run(["par", .. args]).code);
}
