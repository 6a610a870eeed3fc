namespace Brisendale.Game.Machine.Odds;

/// <summary>
/// Plays the whole machine: paid spins, free spins with their retriggers to the end, the bonus rotation
/// (as authored: pick rounds with the machine's chests, mini-games at their expected prizes) and the bonus-spin offer after thirty paid spins. A run is cut into blocks of
/// <see cref="BlockSpins"/> paid spins, each with its own seed and its own session (counters afresh, as
/// at a launch), and the block sums are added in block order: the result depends on the seed only,
/// never on the number of threads.
/// </summary>
public sealed class MachineSimulator(SlotModel model)
{
    public const int BlockSpins = 1 << 20;

    /// <param name="progress">Called now and then with the paid spins played so far, from any thread.</param>
    public MachineTally Run(long spins, ulong seed, int threads = 0, Action<long>? progress = null, bool bonuses = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(spins, 1);
        long blocks = (spins + BlockSpins - 1) / BlockSpins;
        var results = new MachineTally[blocks];
        long done = 0;
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads > 0 ? threads : Environment.ProcessorCount };
        Parallel.For(0L, blocks, options, () => new FastSlot(model), (b, _, slot) =>
        {
            long n = Math.Min(BlockSpins, spins - b * BlockSpins);
            results[b] = PlayBlock(slot, n, FastRandom.ForBlock(seed, b), bonuses);
            long now = Interlocked.Add(ref done, n);
            progress?.Invoke(now);
            return slot;
        }, _ => { });
        var total = new MachineTally();
        foreach (var r in results) total.Add(r);
        return total;
    }

    private MachineTally PlayBlock(FastSlot slot, long spins, ulong seed, bool bonuses)
    {
        var rng = new FastRandom(seed);
        slot.Restart(); // the slot comes from the thread, its face drawn ahead from the block before
        var t = new MachineTally();
        double bet = model.BetPerLine;
        var chests = model.ChestPrizes.ToArray();
        double levelShare = model.LevelRewardShare * model.TotalBet;
        var picked = new bool[chests.Length];
        var rotation = model.Rotation;
        var prizes = new double[rotation.Length];
        for (int i = 0, m = 0; i < rotation.Length; i++) if (rotation[i] != BonusKind.Pick) prizes[i] = model.MiniGamePrizes[m++];
        // a session's first bonus is the rotation's last game, as the simulator has always begun
        int counter = 0, bonusGame = Math.Max(0, rotation.Length - 2);
        double pick = 0, mini = 0;

        void Bonus(int picks, ref FastRandom rng)
        {
            bonusGame = (bonusGame + 1) % rotation.Length;
            if (rotation[bonusGame] == BonusKind.Pick)
            {
                Arrange(chests, ref rng);
                Array.Clear(picked);
                double sum = 0;
                for (int k = 0; k < picks && k < chests.Length; k++)
                {
                    int c;
                    do c = rng.Below(chests.Length); while (picked[c]);
                    picked[c] = true;
                    sum += chests[c];
                }
                pick += sum;
                t.PickRounds++;
            }
            else
            {
                mini += prizes[bonusGame];
                t.MiniGames++;
            }
        }

        // One spin's end: its bonus, the offer, its free spins. Returns the spins it awards.
        int End(in SpinOutcome o, ref FastRandom rng)
        {
            if (bonuses)
            {
                if (o.Win == 0 && counter >= model.OfferAfter) { counter = 0; t.Offers++; Bonus(3, ref rng); }
                if (o.BonusState > 0) Bonus(o.BonusState, ref rng);
            }
            return PayoutEvaluator.ScatterAward(o.Scatters);
        }

        for (long s = 0; s < spins; s++)
        {
            counter++;
            pick = 0; mini = 0;
            var o = slot.Spin(ref rng);
            double line = o.Win * bet;
            t.Spins++;
            if (o.Win > 0) { t.Hits++; t.WinByScatters[o.Scatters]++; } else t.LossByScatters[o.Scatters]++;
            if (o.FiveOfKind) t.Fives++;
            if (o.BonusState > 0) t.BonusTriggers++;
            int left = End(o, ref rng);
            if (left > 0) t.ScatterAwards++;
            double free = 0;
            long freeHere = 0;
            while (left > 0)
            {
                left--;
                t.FreeSpins++;
                freeHere++;
                var fo = slot.Spin(ref rng);
                free += fo.Win * bet;
                left += End(fo, ref rng);
            }
            // the level-up rewards the experience of this spin and its free spins earns
            double level = levelShare * (1 + freeHere);
            double total = line + free + pick + mini + level;
            t.Level += level; t.LevelSq += level * level;
            t.Line += line; t.LineSq += line * line;
            t.Free += free; t.FreeSq += free * free;
            t.Pick += pick; t.PickSq += pick * pick;
            t.Mini += mini; t.MiniSq += mini * mini;
            t.Total += total; t.TotalSq += total * total;
        }
        return t;
    }

    /// <summary>The round's shuffle (every element leaves its place), on the simulator's generator.</summary>
    private static void Arrange(long[] values, ref FastRandom rng)
    {
        for (int n = values.Length - 1; n >= 1; n--)
        {
            int j = rng.Below(n);
            (values[n], values[j]) = (values[j], values[n]);
        }
    }
}
