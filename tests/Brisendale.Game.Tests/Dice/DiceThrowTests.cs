/*
 * Checks the strength and direction of the dice force for chosen random fractions.
 */
using System.Numerics;
using Brisendale.Game.MiniGames.Dice;

namespace Brisendale.Game.Tests.Dice;

public class DiceThrowTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 90f)]
    [InlineData(1f, 1f, 1f, 160f)]
    [InlineData(0.5f, 0.25f, 0.75f, 142.5f)]
    public void The_throw_pushes_away_from_the_raised_and_drawn_back_point_with_90_to_160(float r1, float r2, float r3, float magnitude)
    {
        var p = new Vector3(0, 3, -3.2f);
        var f = DiceThrow.Force(p, r1, r2, r3);
        Assert.Equal(magnitude, f.Length(), 3);
        // With r1 and r2 at 0 the point is (0, 3.75, -9.2), so the force must run along (0, -3.75,
        // 9.2).
        var away = -Vector3.Normalize(p + new Vector3(0, 48 * r1 + 0.75f, -8 * r2 - 6));
        Assert.True(Vector3.Dot(Vector3.Normalize(f), away) > 0.99999f);
        Assert.True(f.Y < 0 && f.Z > 0, "from this spawn point the dice go down and across the tray");
    }
}
