/*
 * Plays one spin on the default fixture from press to rest, then 200 more frames, and expects no
 * unhandled exception at either end.
 */
namespace Brisendale.Game.Tests.Machine;

public class SmokeTests
{
    [Fact]
    public void Spin_plays_through()
    {
        using var f = new SlotFixture();
        Assert.Equal(0, f.Host.Runtime.UnhandledExceptions);
        Assert.Equal(1000, f.User.coins);
        f.Press(Brisendale.Game.Machine.ButtonInfo.FunctionType.Spin);
        Assert.True(f.Machine.spinning);
        f.UntilIdle();
        f.Host.Step(200);
        Assert.Equal(0, f.Host.Runtime.UnhandledExceptions);
    }
}
