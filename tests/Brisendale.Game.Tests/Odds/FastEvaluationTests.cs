using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Odds;

namespace Brisendale.Game.Tests.Odds;

public class FastEvaluationTests
{
    /// <summary>
    /// Both of the simulator's evaluations (byte lanes where the processor has them, bit masks everywhere) pay
    /// every drawn face exactly as the game's line evaluator does, and see a run of five where it does.
    /// </summary>
    [Theory]
    [InlineData(40, PayoutOrder.fromLeft, true)]
    [InlineData(40, PayoutOrder.fromRight, true)]
    [InlineData(1, PayoutOrder.fromLeft, true)]
    [InlineData(7, PayoutOrder.fromRight, true)]
    [InlineData(40, PayoutOrder.fromLeft, false)]
    [InlineData(40, PayoutOrder.fromRight, false)]
    [InlineData(7, PayoutOrder.fromLeft, false)]
    public void Simulator_pays_drawn_faces_as_the_game_evaluator(int lines, PayoutOrder order, bool lanes)
    {
        var model = SlotModel.Lantivo(lines, order: order);
        var slot = new FastSlot(model, allowVector: lanes);
        var positions = model.LinePositions();
        var rng = new FastRandom(2026);
        var face = new int[20];
        for (int i = 0; i < 100_000; i++)
        {
            var drawn = slot.Spin(ref rng);
            slot.Face.CopyTo(face);
            double expected = 0;
            bool five = false;
            foreach (var line in positions)
            {
                var r = PayoutEvaluator.EvaluateLine(face, line, model.Icons, order, 1, false);
                expected += r.Value;
                five |= r.Run == 5;
            }
            var again = slot.Evaluate(face);
            Assert.Equal(expected, drawn.Win, 9);
            Assert.Equal(drawn, again);
            Assert.Equal(five, drawn.FiveOfKind);
            Assert.Equal(PayoutEvaluator.CountScatters(face, model.Icons), drawn.Scatters);
        }
    }

    /// <summary>Faces the draw rarely makes: lines led by wilds into scatters and bonuses, all wilds, runs of scatters.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Simulator_pays_made_up_faces_as_the_game_evaluator(bool lanes)
    {
        var model = SlotModel.Lantivo(40);
        var slot = new FastSlot(model, allowVector: lanes);
        var positions = model.LinePositions();
        // wild bottom 9, wild top 10, scatter 8, bonus 11, nine 0 and the seven 7, which pays a run of two
        int[] pool = [9, 10, 8, 11, 0, 7];
        var rng = new FastRandom(7);
        var face = new int[20];
        for (int i = 0; i < 50_000; i++)
        {
            for (int p = 0; p < 20; p++) face[p] = pool[rng.Below(pool.Length)];
            double expected = 0;
            bool five = false;
            foreach (var line in positions)
            {
                var r = PayoutEvaluator.EvaluateLine(face, line, model.Icons, PayoutOrder.fromLeft, 1, false);
                expected += r.Value;
                five |= r.Run == 5;
            }
            var o = slot.Evaluate(face);
            Assert.Equal(expected, o.Win, 9);
            Assert.Equal(five, o.FiveOfKind);
        }
    }

    /// <summary>Both paths play the same spins from the same seed, so a run's result does not depend on the processor.</summary>
    [Fact]
    public void Both_paths_spin_the_same_faces_from_a_seed()
    {
        var model = SlotModel.Lantivo(40);
        var lanes = new FastSlot(model);
        var masks = new FastSlot(model, allowVector: false);
        var a = new FastRandom(99);
        var b = new FastRandom(99);
        for (int i = 0; i < 200_000; i++)
        {
            Assert.Equal(masks.Spin(ref b), lanes.Spin(ref a));
            if (i % 1000 == 0) Assert.True(lanes.Face.SequenceEqual(masks.Face));
        }
        Assert.Equal(b.Next(), a.Next());
    }
}
