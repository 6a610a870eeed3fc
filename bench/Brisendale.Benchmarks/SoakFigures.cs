using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using Brisendale.Desktop.Cli;

namespace Brisendale.Benchmarks;

/// <summary>
/// `soak-figures SPINS [SEED] [--quick]`: plays a soak run in this process and prints what it cost: bytes
/// allocated a spin, garbage collections by generation, spins and frames a second. Pin it to one
/// core (taskset -c 3) to read the one-core rate. Gen-2 collections are also counted without the
/// forced ones (the soak's own memory readings force two), by their reason in the runtime's events.
/// </summary>
public static class SoakFigures
{
    public static int Run(string[] args)
    {
        var c = CultureInfo.InvariantCulture;
        long spins = args.Length > 1 ? long.Parse(args[1], c) : 1800;
        ulong seed = args.Length > 2 ? ulong.Parse(args[2], c) : 1;
        bool quick = args.Contains("--quick");
        using var collections = new Gen2Listener();
        long bytes0 = GC.GetTotalAllocatedBytes(precise: true);
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        var clock = Stopwatch.StartNew();
        var report = SoakCommand.Run(spins, seed, null, null, TextWriter.Null, quiet: true, quick: quick);
        double seconds = clock.Elapsed.TotalSeconds;
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - bytes0;
        Console.WriteLine(string.Format(c, "spins {0}  clean {1}  {2:0.0} s  {3:0.0} spins/s  {4:0} frames/s",
            report.spins, report.Clean, seconds, report.spins / seconds, report.framesPerSecond));
        Console.WriteLine(string.Format(c, "allocated {0:0.0} MB  {1:0.0} KB a spin  gen0 {2}  gen1 {3}  gen2 {4} ({5} not forced)",
            bytes / 1e6, bytes / 1024.0 / Math.Max(1, report.spins),
            GC.CollectionCount(0) - g0, GC.CollectionCount(1) - g1, GC.CollectionCount(2) - g2, collections.Unforced));
        if (collections.Reasons.Count > 0) Console.WriteLine("gen2 not forced, by reason: " + string.Join(", ", collections.Reasons.Select(r => $"{r.Key} {r.Value}"))
            + "; at " + string.Join(", ", collections.Times.Select(t => t.ToString("0.0 s", c))) + " of the run");
        foreach (var f in report.faults.Take(5)) Console.WriteLine("fault: " + f);
        return report.Clean ? 0 : 1;
    }

    /// <summary>Counts the gen-2 collections the runtime started for a reason other than a call asking for one.</summary>
    private sealed class Gen2Listener : EventListener
    {
        private const int Induced = 1, InducedNotForced = 7, InducedCompacting = 10;
        private int unforced;
        private readonly Dictionary<string, int> reasons = new();
        private readonly List<double> times = new();
        private readonly Stopwatch since = Stopwatch.StartNew();
        public int Unforced => Volatile.Read(ref unforced);

        /// <summary>The runtime's reason for each gen-2 collection counted, by name.</summary>
        public IReadOnlyDictionary<string, int> Reasons { get { lock (reasons) return new Dictionary<string, int>(reasons); } }

        /// <summary>When each was started, in seconds since the listener was made (the start of the run).</summary>
        public IReadOnlyList<double> Times { get { lock (reasons) return times.ToArray(); } }

        private static readonly string[] ReasonNames =
        [
            "small-object allocation", "induced", "low memory", "empty", "large-object allocation", "out of small-object space",
            "out of large-object space", "induced, not forced", "stress", "low memory, induced", "induced compacting",
            "low memory, host", "pinned-object-heap allocation",
        ];

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Informational, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!e.EventName!.StartsWith("GCStart", StringComparison.Ordinal) || e.Payload == null) return;
            int depth = Convert.ToInt32(e.Payload[e.PayloadNames!.IndexOf("Depth")], CultureInfo.InvariantCulture);
            int reason = Convert.ToInt32(e.Payload[e.PayloadNames.IndexOf("Reason")], CultureInfo.InvariantCulture);
            if (depth != 2 || reason is Induced or InducedNotForced or InducedCompacting) return;
            Interlocked.Increment(ref unforced);
            string name = reason >= 0 && reason < ReasonNames.Length ? ReasonNames[reason] : "reason " + reason.ToString(CultureInfo.InvariantCulture);
            lock (reasons)
            {
                reasons[name] = reasons.GetValueOrDefault(name) + 1;
                times.Add(since.Elapsed.TotalSeconds);
            }
        }
    }
}
