using Microsoft.Diagnostics.Tracing.Etlx;

namespace Brisendale.Benchmarks;

/// <summary>
/// `stacks FILE.nettrace`: the methods most often on the stack in an event-pipe trace, by own time
/// and with their callees. Record one with, for example,
///   DOTNET_EnableEventPipe=1 DOTNET_EventPipeOutputPath=run.nettrace
///   DOTNET_EventPipeConfig='Microsoft-DotNETCore-SampleProfiler:0:5,Microsoft-Windows-DotNETRuntime:0x4c14fccbd:5'
/// before `soak-figures` or a benchmark. EVENT=AllocationTick (with the runtime provider's keyword
/// 0x1 at level 5) reads the allocation samples instead of the time samples (large objects marked); FOCUS=NAME lists the
/// call paths of the leaf methods whose name holds NAME; allocation samples are also counted by type.
/// EXCLUDE=NAME leaves out every sample with a method whose name holds NAME on its stack (for example
/// EXCLUDE=ApplyPendingLoad counts what frames, spins and saves allocate outside scene loads);
/// DEPTH=N lists N methods of each call path (6 by default), TOP=N that many methods with their callees (60), PATHS=N that many call paths (15); OWN=PREFIX counts each sample under the
/// leaf-most method whose name starts with PREFIX, with its caller (OWN=Brisendale: our code that allocated).
/// </summary>
public static class Stacks
{

    public static int Run(string path)
    {
        string kind = Environment.GetEnvironmentVariable("EVENT") ?? "Sample";
        string? focus = Environment.GetEnvironmentVariable("FOCUS");
        string? exclude = Environment.GetEnvironmentVariable("EXCLUDE");
        int depth = int.TryParse(Environment.GetEnvironmentVariable("DEPTH"), out int d) && d > 0 ? d : 6;
        int excluded = 0;
        string? own = Environment.GetEnvironmentVariable("OWN");
        var owners = new Dictionary<string, int>();
        using var log = new TraceLog(TraceLog.CreateFromEventPipeDataFile(path));
        var self = new Dictionary<string, int>();
        var incl = new Dictionary<string, int>();
        var paths = new Dictionary<string, int>();
        var types = new Dictionary<string, int>();
        int total = 0;
        foreach (var ev in log.Events)
        {
            if (!ev.EventName.Contains(kind)) continue;
            var stack = ev.CallStack();
            if (stack == null) continue;
            if (exclude != null && PassesThrough(stack, exclude)) { excluded++; continue; }
            total++;
            string? large = null;
            if (ev.PayloadIndex("TypeName") >= 0 && ev.PayloadByName("TypeName") is string type)
            {
                // a large object (85,000 bytes or more) is counted apart: its heap fills towards a gen-2 collection
                if (ev.PayloadIndex("AllocationKind") >= 0 && Convert.ToInt32(ev.PayloadByName("AllocationKind"), System.Globalization.CultureInfo.InvariantCulture) == 1) large = type = "(large) " + type;
                types[type] = types.GetValueOrDefault(type) + 1;
            }
            var seen = new HashSet<string>();
            var leafPath = new List<string>();
            for (var s = stack; s != null; s = s.Caller)
            {
                var name = s.CodeAddress.FullMethodName;
                if (string.IsNullOrEmpty(name)) name = s.CodeAddress.ModuleName + "!?";
                if (seen.Count == 0) self[name] = self.GetValueOrDefault(name) + 1;
                if (seen.Add(name)) incl[name] = incl.GetValueOrDefault(name) + 1;
                if (leafPath.Count < depth) leafPath.Add(name.Split('(')[0]);
            }
            if (own != null)
            {
                var s = stack;
                while (s != null && s.CodeAddress.FullMethodName?.StartsWith(own, StringComparison.Ordinal) != true) s = s.Caller;
                if (s != null)
                {
                    var key = s.CodeAddress.FullMethodName.Split('(')[0] + " < " + (s.Caller?.CodeAddress.FullMethodName ?? "").Split('(')[0];
                    owners[key] = owners.GetValueOrDefault(key) + 1;
                }
            }
            if (large != null) { var key = large + " < " + string.Join(" < ", leafPath); paths[key] = paths.GetValueOrDefault(key) + 1; }
            else if (focus != null && leafPath.Count > 0 && leafPath[0].Contains(focus))
            {
                var key = string.Join(" < ", leafPath);
                paths[key] = paths.GetValueOrDefault(key) + 1;
            }
        }
        Console.WriteLine(exclude == null ? $"samples {total}" : $"samples {total} (left out {excluded} through {exclude})");
        foreach (var kv in self.OrderByDescending(k => k.Value).Take(25)) Console.WriteLine($"self {kv.Value,7} {kv.Key}");
        int top = int.TryParse(Environment.GetEnvironmentVariable("TOP"), out int t) ? t : 60;
        foreach (var kv in incl.OrderByDescending(k => k.Value).Take(top)) Console.WriteLine($"incl {kv.Value,7} {kv.Key}");
        int pathCount = int.TryParse(Environment.GetEnvironmentVariable("PATHS"), out int pc) ? pc : 15;
        foreach (var kv in paths.OrderByDescending(k => k.Value).Take(pathCount)) Console.WriteLine($"path {kv.Value,7} {kv.Key}");
        foreach (var kv in owners.OrderByDescending(k => k.Value).Take(top)) Console.WriteLine($"own  {kv.Value,7} {kv.Key}");
        foreach (var kv in types.OrderByDescending(k => k.Value).Take(30)) Console.WriteLine($"type {kv.Value,7} {kv.Key}");
        return 0;
    }

    private static bool PassesThrough(TraceCallStack stack, string name)
    {
        for (var s = stack; s != null; s = s.Caller)
            if (s.CodeAddress.FullMethodName?.Contains(name, StringComparison.Ordinal) == true) return true;
        return false;
    }
}
