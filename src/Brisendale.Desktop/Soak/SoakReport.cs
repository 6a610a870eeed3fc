namespace Brisendale.Desktop.Soak;

/// <summary>What a soak run found.</summary>
public sealed class SoakReport
{
    public long spins { get; set; }
    /// <summary>Spins started with QUICK SPIN off (all of them unless the driver plays quick).</summary>
    public long normalSpeedSpins { get; set; }
    /// <summary>Spins whose reels the driver stopped with the spin button.</summary>
    public long slamStops { get; set; }
    public int scenesVisited { get; set; }
    public List<string> sceneNames { get; set; } = new();
    public int ledgerMismatches { get; set; }
    public int negativeBalances { get; set; }
    public int exceptions { get; set; }
    public Dictionary<string, long> totalsByCause { get; set; } = new();
    public long memoryStartBytes { get; set; }
    public long memoryEndBytes { get; set; }
    public double framesPerSecond { get; set; }
    public long frames { get; set; }
    public long startBalance { get; set; }
    public long endBalance { get; set; }
    public List<string> faults { get; set; } = new();

    /// <summary>
    /// Nothing went wrong: every coin matched its ledger, nothing threw, and the run met no fault of any
    /// kind (a run that ended early, stuck in a scene or out of money with no refill, is not clean).
    /// </summary>
    public bool Clean => ledgerMismatches == 0 && negativeBalances == 0 && exceptions == 0 && faults.Count == 0;
}
