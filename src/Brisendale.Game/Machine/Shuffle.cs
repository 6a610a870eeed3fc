using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>
/// Sattolo's shuffle: element n swaps with one strictly below it, so with two or more elements none
/// stays in place and the result is one single cycle.
/// </summary>
public static class Shuffle
{
    public static void RandomArrangement<T>(IList<T> values)
    {
        for (int n = values.Count - 1; n >= 1; n--)
        {
            int j = Rand.Range(0, n);
            (values[n], values[j]) = (values[j], values[n]);
        }
    }
}
