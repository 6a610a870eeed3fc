/*
 * Runs one measuring tool when the first argument names it, returning its exit code, and otherwise
 * hands every argument to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Brisendale.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "soak-figures") return SoakFigures.Run(args);
        if (args.Length > 0 && args[0] == "frame-ratio") return FrameRatio.Run(args);
        if (args.Length > 0 && args[0] == "scene-bytes") return SceneBytes.Run(args);
        if (args.Length > 0 && args[0] == "minigame-bytes") return MiniGameBytes.Run(args);
        // Needs the trace path too; a bare "stacks" falls through to the switcher.
        if (args.Length > 1 && args[0] == "stacks") return Stacks.Run(args[1]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
