using BenchmarkDotNet.Attributes;
using Brisendale.Engine;
using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Odds;

namespace Brisendale.Benchmarks.Odds;

/// <summary>
/// The slot math side by side: one operation is one spin (or one spin's evaluation). "RandomLimit" only
/// draws the random numbers the simulator's spin needs (five chain states and twenty slots), the floor
/// any simulator drawing them pays.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SlotMathBenchmarks
{
    private const int PerInvoke = 1000;
    private SlotModel model = null!;
    private FastSlot slot = null!, maskSlot = null!;
    private FastRandom rng;
    private int[] face = null!;
    private int[][] lines = null!;
    private int[][] strips = null!;
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        model = SlotModel.Lantivo();
        slot = new FastSlot(model);
        maskSlot = new FastSlot(model, allowVector: false);
        Console.WriteLine($"// simulator evaluation in byte lanes: {slot.Vectorised}");
        rng = new FastRandom(1);
        lines = model.LinePositions();
        strips = Enumerable.Range(0, 5).Select(r => new int[model.StripLength(r)]).ToArray();
        runtime = new GameRuntime();
        runtime.Bind();
        runtime.Random.Seed(1);
        // a face with wins on it: the first of many spins that pays
        do slot.Draw(ref rng); while (slot.Spin(ref rng).Win == 0);
        face = slot.Face.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(OperationsPerInvoke = PerInvoke)]
    public ulong RandomLimit()
    {
        var r = rng;
        ulong x = 0;
        for (int i = 0; i < PerInvoke; i++)
            for (int k = 0; k < 25; k++) x ^= r.Next();
        rng = r;
        return x;
    }

    [Benchmark(OperationsPerInvoke = PerInvoke)]
    public double SimulatedSpin()
    {
        double w = 0;
        for (int i = 0; i < PerInvoke; i++) w += slot.Spin(ref rng).Win;
        return w;
    }

    /// <summary>The same spin evaluated as bit masks, the path for processors without 512-bit byte permutes.</summary>
    [Benchmark(OperationsPerInvoke = PerInvoke)]
    public double SimulatedSpinMasks()
    {
        double w = 0;
        for (int i = 0; i < PerInvoke; i++) w += maskSlot.Spin(ref rng).Win;
        return w;
    }

    [Benchmark(OperationsPerInvoke = PerInvoke)]
    public void SimulatorDraw()
    {
        for (int i = 0; i < PerInvoke; i++) slot.Draw(ref rng);
    }

    [Benchmark(OperationsPerInvoke = PerInvoke)]
    public double SimulatorEvaluation()
    {
        double w = 0;
        for (int i = 0; i < PerInvoke; i++) w += slot.Evaluate(face).Win;
        return w;
    }

    /// <summary>The game's own evaluation of 40 lines, as the machine runs it at a spin start.</summary>
    [Benchmark(OperationsPerInvoke = PerInvoke)]
    public float PayoutEvaluation()
    {
        float w = 0;
        var icons = model.Icons;
        for (int i = 0; i < PerInvoke; i++)
            for (int l = 0; l < lines.Length; l++) w += PayoutEvaluator.EvaluateLine(face, lines[l], icons, PayoutOrder.fromLeft, 1, false).Value;
        return w;
    }

    /// <summary>The game's own symbol draw of one spin: every slot of every strip.</summary>
    [Benchmark(OperationsPerInvoke = PerInvoke)]
    public int SymbolDraw()
    {
        for (int i = 0; i < PerInvoke; i++)
            StripFill.Fill(strips, model.IconsPerReel, model.IconsPerReelDifference, model.Icons, model.WildIconID, face);
        return strips[4][20];
    }
}
