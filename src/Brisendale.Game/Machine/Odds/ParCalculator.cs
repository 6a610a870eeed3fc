namespace Brisendale.Game.Machine.Odds;

/// <summary>
/// The exact return of the machine. Reels hang together only through the stacked-wild chain state
/// carried from one strip into the next, so every probability is a product of small per-reel
/// matrices over that state (<see cref="ReelChain"/>): per line and reel, P(symbol in that row, state at
/// the end of the strip | state at its start). Every 5-symbol line outcome is enumerated and judged by
/// <see cref="PayoutEvaluator"/> itself; scatter counts and bonus patterns are folded per reel the same way.
/// </summary>
public static class ParCalculator
{
    public static ParResult Compute(SlotModel m, long sampleSpins = 1 << 24, ulong seed = 20261223, int threads = 0) =>
        Compute([m], sampleSpins, seed, threads)[0];

    /// <summary>
    /// Several stakes (and levels) of one line count and side: the line, scatter and bonus odds are
    /// worked out once, from the first, and each stake adds its own prizes.
    /// </summary>
    public static ParResult[] Compute(IReadOnlyList<SlotModel> stakes, long sampleSpins = 1 << 24, ulong seed = 20261223, int threads = 0)
    {
        var m = stakes[0];
        if (stakes.Any(x => x.LineCount != m.LineCount || x.Order != m.Order || !x.Icons.SequenceEqual(m.Icons, SamePays.Instance)))
            throw new ArgumentException("the stakes differ in more than their bet and level", nameof(stakes));
        if (stakes.Any(x => !x.Rotation.SequenceEqual(m.Rotation)))
            throw new ArgumentException("the stakes differ in their bonus rotation", nameof(stakes));
        var chain = new ReelChain(m);
        int s = chain.States, w = m.WildIconID;
        var alphabet = Enumerable.Range(0, chain.Symbols).Where(id => chain.Fresh[id] > 0 || (id > w && id < w + s)).ToArray();
        int a = alphabet.Length;
        var index = new int[chain.Symbols];
        Array.Fill(index, -1);
        for (int i = 0; i < a; i++) index[alphabet[i]] = i;

        // rows[reel][row][symbol] = matrix over (start state, end state)
        var rows = new double[5][][][];
        for (int r = 0; r < 5; r++)
        {
            rows[r] = new double[4][][];
            for (int k = 0; k < 4; k++)
            {
                int row = k;
                var v = chain.Visible(r, a + 1, (t, at, id) => at == row ? index[id] + 1 : t);
                rows[r][k] = v.Skip(1).ToArray();
            }
        }

        var (pay, payId, run, pays) = Outcomes(m, alphabet);
        int combos = pay.Length;
        var byOutcome = new double[chain.Symbols * 6];
        double lineEv = 0, fives = 0;
        foreach (var p in m.Paylines.Take(m.LineCount))
        {
            var prob = LineOutcomeOdds(rows, p, a, s);
            for (int c = 0; c < combos; c++)
            {
                double q = prob[c];
                if (q == 0) continue;
                lineEv += q * pay[c];
                if (pays[c]) byOutcome[payId[c] * 6 + run[c]] += q;
                if (run[c] == 5) fives += q;
            }
        }

        var scatters = ScatterOdds(m, chain);
        var bonusStates = BonusOdds(m, chain);

        double award = 0, scatterRate = 0;
        for (int k = 3; k < scatters.Length; k++) { award += scatters[k] * PayoutEvaluator.ScatterAward(k); scatterRate += scatters[k]; }
        if (award >= 1) throw new InvalidOperationException("free spins that never end: each spin awards " + award + " on average");

        var sampled = new MachineSimulator(m).Run(sampleSpins, seed, threads, bonuses: false);
        double gamma = OfferWaitRoot(sampled);
        double offerRate = 1 / (m.OfferAfter - 1 + 1 / (1 - gamma));

        double perPaid = 1 / (1 - award); // the paid spin and every free spin that follows from it
        double n = sampled.Spins, bet0 = m.TotalBet;
        double meanLine = sampled.Line / n / bet0;
        double stdDev = Math.Sqrt(Math.Max(0, sampled.LineSq / n / (bet0 * bet0) - meanLine * meanLine));

        var table = new List<ParLine>();
        for (int id = 0; id < chain.Symbols; id++)
            for (int len = 2; len <= 5; len++)
            {
                double q = byOutcome[id * 6 + len];
                if (q == 0) continue;
                var e = m.Icons[id];
                double x = len switch { 2 => e.xTwo, 3 => e.xThree, 4 => e.xFour, _ => e.xFive };
                table.Add(new ParLine(id, len, q / m.LineCount, x, lineEv > 0 ? q * x / lineEv : 0));
            }

        return stakes.Select(At).ToArray();

        ParResult At(SlotModel m)
        {
            double bet = m.BetPerLine, totalBet = m.TotalBet;
            double meanChest = m.ChestPrizes.Average(a => (double)a), miniSum = m.MiniGamePrizes.Sum();
            double PickValue(int picks) => Math.Min(picks, m.ChestPrizes.Length) * meanChest;
            // the rotation's games take their turns, so each bonus is a pick round with the pick rounds' share
            int games = m.Rotation.Length, picks = m.Rotation.Count(b => b == BonusKind.Pick);
            double symbolPick = 0, trigger = 0;
            for (int k = 3; k <= 5; k++) { symbolPick += bonusStates[k] * PickValue(k) * picks / games; trigger += bonusStates[k]; }
            double symbolMini = trigger * miniSum / games;

            return new ParResult
            {
                Model = m,
                Lines = table,
                Scatters = scatters,
                BonusStates = bonusStates,
                LineRtp = lineEv * bet / totalBet,
                FreeSpinRtp = award * perPaid * lineEv * bet / totalBet,
                PickBonusRtp = (symbolPick * perPaid + offerRate * PickValue(3) * picks / games) / totalBet,
                MiniGameRtp = (symbolMini * perPaid + offerRate * miniSum / games) / totalBet,
                // every spin earns its total bet as experience, the free spins that follow a paid one too
                LevelRewardRtp = m.LevelRewardShare * perPaid,
                ScatterAwardRate = scatterRate,
                BonusTriggerRate = trigger,
                FreeSpinsPerSpin = award,
                FiveOfKindLines = fives,
                OfferRate = offerRate,
                HitFrequency = sampled.Hits / n,
                FiveOfKindRate = sampled.Fives / n,
                StdDev = stdDev,
                SampledSpins = sampled.Spins,
            };
        }
    }

    /// <summary>Two symbol tables are the same machine when every kind and pay agrees.</summary>
    private sealed class SamePays : IEqualityComparer<IconInfo>
    {
        public static readonly SamePays Instance = new();
        public bool Equals(IconInfo? a, IconInfo? b) => a != null && b != null && a.iconType == b.iconType && a.frequency == b.frequency &&
            (a.xTwo, a.xThree, a.xFour, a.xFive) == (b.xTwo, b.xThree, b.xFour, b.xFive);
        public int GetHashCode(IconInfo i) => HashCode.Combine(i.iconType, i.xThree);
    }

    /// <summary>Every line outcome over the alphabet, judged by the game's evaluator at a bet of 1.</summary>
    private static (double[] pay, int[] id, int[] run, bool[] pays) Outcomes(SlotModel m, int[] alphabet)
    {
        int a = alphabet.Length, combos = a * a * a * a * a;
        var pay = new double[combos];
        var id = new int[combos];
        var run = new int[combos];
        var pays = new bool[combos];
        var face = new int[20];
        int[] positions = [0, 4, 8, 12, 16];
        for (int c = 0; c < combos; c++)
        {
            int rest = c;
            for (int r = 4; r >= 0; r--) { face[r * 4] = alphabet[rest % a]; rest /= a; }
            var res = PayoutEvaluator.EvaluateLine(face, positions, m.Icons, m.Order, 1, false);
            pay[c] = res.Value;
            id[c] = res.PayingId;
            run[c] = res.Run;
            pays[c] = PayoutEvaluator.RunPays(res, m.Icons);
        }
        return (pay, id, run, pays);
    }

    /// <summary>P(line outcome) for every 5-symbol combination on a line with these rows.</summary>
    private static double[] LineOutcomeOdds(double[][][][] rows, int[] lineRows, int a, int s)
    {
        var prob = new double[a * a * a * a * a];
        var v = new double[6][];
        for (int d = 0; d < 6; d++) v[d] = new double[s];
        v[0][0] = 1;
        void Go(int reel, int at)
        {
            if (reel == 5)
            {
                double sum = 0;
                for (int i = 0; i < s; i++) sum += v[5][i];
                prob[at] = sum;
                return;
            }
            var mats = rows[reel][lineRows[reel]];
            for (int x = 0; x < a; x++)
            {
                ReelChain.Multiply(v[reel], mats[x], v[reel + 1], s);
                if (Array.TrueForAll(v[reel + 1], q => q == 0)) continue;
                Go(reel + 1, at * a + x);
            }
        }
        Go(0, 0);
        return prob;
    }

    private static double[] ScatterOdds(SlotModel m, ReelChain chain)
    {
        int s = chain.States;
        var cur = new double[s, 21];
        cur[0, 0] = 1;
        for (int r = 0; r < 5; r++)
        {
            var per = chain.Visible(r, 5, (t, _, id) => m.Icons[id].iconType == IconInfo.IconType.Scatter ? t + 1 : t);
            var next = new double[s, 21];
            for (int c = 0; c < s; c++)
                for (int n = 0; n <= 4 * r; n++)
                {
                    double q = cur[c, n];
                    if (q == 0) continue;
                    for (int k = 0; k < 5; k++)
                        for (int e = 0; e < s; e++) next[e, n + k] += q * per[k][c * s + e];
                }
            cur = next;
        }
        var result = new double[21];
        for (int c = 0; c < s; c++)
            for (int n = 0; n < 21; n++) result[n] += cur[c, n];
        return result;
    }

    /// <summary>P(the bonus trigger = k): every pattern of bonus symbols over the face, lines checked in order.</summary>
    private static double[] BonusOdds(SlotModel m, ReelChain chain)
    {
        int s = chain.States;
        var per = new double[5][][];
        for (int r = 0; r < 5; r++)
            per[r] = chain.Visible(r, 16, (t, row, id) => m.Icons[id].iconType == IconInfo.IconType.Bonus ? t | 1 << row : t);
        var lines = m.Paylines.Take(m.LineCount).ToArray();
        var result = new double[6];
        var v = new double[6][];
        for (int d = 0; d < 6; d++) v[d] = new double[s];
        v[0][0] = 1;
        var masks = new int[5];
        void Go(int reel, int bits)
        {
            if (reel == 5)
            {
                double sum = 0;
                for (int i = 0; i < s; i++) sum += v[5][i];
                int state = 0;
                if (bits >= 3)
                    foreach (var l in lines)
                    {
                        int b = 0;
                        for (int r = 0; r < 5; r++) b += masks[r] >> l[r] & 1;
                        if (b >= 3) state = b;
                    }
                result[state] += sum;
                return;
            }
            for (int mask = 0; mask < 16; mask++)
            {
                ReelChain.Multiply(v[reel], per[reel][mask], v[reel + 1], s);
                if (Array.TrueForAll(v[reel + 1], q => q == 0)) continue;
                masks[reel] = mask;
                Go(reel + 1, bits + System.Numerics.BitOperations.PopCount((uint)mask));
            }
        }
        Go(0, 0);
        return result;
    }

    /// <summary>
    /// The chance γ that a spin and every free spin following from it all win: then the offer waits on.
    /// Free-spin subtrees are independent, so γ = Σ P(win, n scatters) γ^award(n).
    /// </summary>
    private static double OfferWaitRoot(MachineTally t)
    {
        double n = t.Spins, g = t.Hits / n;
        for (int it = 0; it < 200; it++)
        {
            double next = 0;
            for (int k = 0; k < 21; k++) next += t.WinByScatters[k] / n * Math.Pow(g, PayoutEvaluator.ScatterAward(k));
            if (Math.Abs(next - g) < 1e-15) return next;
            g = next;
        }
        return g;
    }
}
