using Brisendale.Kits.Tests.Dice;

namespace Brisendale.Kits.Tests;

/// <summary>
/// The test assembly run as a program, for tests that need a process of their own:
/// "throw-dice N" prints N throws of a pair of dice, one a line.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["throw-dice", var count] && int.TryParse(count, out int throws))
        {
            foreach (var line in DiceWorldTests.ThrowPairs(throws)) Console.WriteLine(line);
            return 0;
        }
        Console.Error.WriteLine("usage: Brisendale.Kits.Tests throw-dice N");
        return 2;
    }
}
