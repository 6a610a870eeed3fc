/*
 * Checks that the simulator's totals depend on the seed and not on how many threads share the
 * work.
 */
using Brisendale.Game.Machine.Odds;

namespace Brisendale.Game.Tests.Odds;

public class SimulatorDeterminismTests
{
    [Fact]
    public void A_seed_gives_the_same_run_on_one_thread_and_on_many()
    {
        var sim = new MachineSimulator(SlotModel.Lantivo());
        // Two whole blocks and a part of one, so the work divides unevenly and a short last block
        // is covered.
        long spins = MachineSimulator.BlockSpins * 2 + 12_345;
        var one = sim.Run(spins, seed: 77, threads: 1);
        var many = sim.Run(spins, seed: 77, threads: 5);
        Assert.Equal(spins, one.Spins);
        Assert.Equal(one.Total, many.Total);
        Assert.Equal(one.TotalSq, many.TotalSq);
        Assert.Equal(one.FreeSpins, many.FreeSpins);
        Assert.Equal(one.Offers, many.Offers);
        Assert.Equal(one.WinByScatters, many.WinByScatters);
        Assert.NotEqual(one.Total, sim.Run(spins, seed: 78, threads: 5).Total);
    }
}
