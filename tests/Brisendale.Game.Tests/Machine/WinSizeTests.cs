using Brisendale.Game.Machine;

namespace Brisendale.Game.Tests.Machine;

public class WinSizeTests
{
    [Theory]
    // at the default stake the old thresholds: big above 200, arpeggios up to 5 and up to 50
    [InlineData(200, 40, false, 2)]
    [InlineData(201, 40, true, 2)]
    [InlineData(5, 40, false, 0)]
    [InlineData(6, 40, false, 1)]
    [InlineData(50, 40, false, 1)]
    [InlineData(51, 40, false, 2)]
    // the same shares of the top stake: 201 is small there
    [InlineData(201, 2000, false, 0)]
    [InlineData(251, 2000, false, 1)]
    [InlineData(10_000, 2000, false, 2)]
    [InlineData(10_001, 2000, true, 2)]
    // one line at one coin
    [InlineData(6, 1, true, 2)]
    public void A_win_is_sized_against_its_stake(long win, long stake, bool big, int sound)
    {
        Assert.Equal(big, WinSize.IsBig(win, stake));
        Assert.Equal(sound, WinSize.Sound(win, stake));
    }
}
