using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Odds;

namespace Brisendale.Game.Tests.Odds;

public class FastEvaluationTests
{
    /// <summary>The simulator's mask evaluation pays every drawn face exactly as the game's line evaluator does.</summary>
    [Theory]
    [InlineData(40, PayoutOrder.fromLeft)]
    [InlineData(40, PayoutOrder.fromRight)]
    [InlineData(1, PayoutOrder.fromLeft)]
    [InlineData(7, PayoutOrder.fromRight)]
    public void Simulator_pays_drawn_faces_as_the_game_evaluator(int lines, PayoutOrder order)
    {
        var model = SlotModel.Lantivo(lines, order: order);
        var slot = new FastSlot(model);
        var positions = model.LinePositions();
        var rng = new FastRandom(2026);
        var face = new int[20];
        for (int i = 0; i < 100_000; i++)
        {
            slot.Draw(ref rng);
            slot.Face.CopyTo(face);
            double expected = 0;
            foreach (var line in positions)
                expected += PayoutEvaluator.EvaluateLine(face, line, model.Icons, order, 1f, false).Value;
            Assert.Equal(expected, slot.Evaluate(face).Win, 9);
        }
    }
}
