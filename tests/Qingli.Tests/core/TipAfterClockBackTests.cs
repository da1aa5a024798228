/*
 * Checks that a higher tip loses its 5-second hold when the clock goes back: it is stamped at +5
 * s, and the lower tip sent at +3 s still replaces it.
 */
using Qingli.City.Screens;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

public class TipAfterClockBackTests
{
    [Fact]
    public void AHigherTipStampedLaterThanNowDoesNotHoldBackALowerOne()
    {
        using var host = new GameHost().Start();
        host.Clock.AdvanceSeconds(5);
        VManager.TipMsgS("first", 0);

        host.Clock.AdvanceSeconds(-2); // the device clock went back
        VManager.TipMsgS("second", -1);

        Assert.Equal(host.Clock.Stamp + "second", host.City.tipMsg);
        Assert.Equal(-1, host.City.tipLevel);
    }
}
