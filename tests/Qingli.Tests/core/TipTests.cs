/*
 * Checks how VManager and LManager stamp, accept and drop tips. Tips are sent through TipMsgS, a
 * tab tap or a screen's TipMsg, then read back from the managers' tipMsg and tipLevel or from the
 * foot text. The host's clock moves only as a test tells it, so the gap between two tips is exact.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

public class TipTests
{
    [Fact]
    public void ATipAppearsInFootStampedWithTheLocalTime()
    {
        using var host = new GameHost(new DateTime(2026, 6, 1, 17, 4, 5, 900, DateTimeKind.Utc)).Start();
        // 17:04:05.9 UTC less three hours gives 14:04:05: the fraction is cut off, not rounded up
        // to 06.
        host.Clock.LocalOffset = TimeSpan.FromHours(-3);

        host.Tap("TapPanel/VWanderPanel");

        Assert.StartsWith("[14:04:05]奇观误国", host.Text("TopPanel/Foot"));
        Assert.Equal(host.Text("TopPanel/Foot"), host.City.tipMsg);
    }

    /// <summary>
    /// Only a negative level ever waits: level 0 replaces level 1 at once, and -1 replaces -1 at
    /// once. Behind a higher tip, -1 is refused at 4.99 s and taken at exactly 5 s.
    /// </summary>
    public static TheoryData<int, int, double, bool> Levels => new()
    {
        // first level, second level, seconds between, second tip taken
        { 0, -1, 3, false },
        { 0, -1, 4.99, false },
        { 0, -1, 5, true },
        { -1, -1, 0, true },
        { 0, 0, 0, true },
        { 1, 0, 0, true },
        { 1, -1, 1, false },
        { -1, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void ATipOfNegativeLevelWaitsBehindAHigherOneFor5Seconds(int first, int second, double seconds, bool taken)
    {
        using var host = new GameHost().Start();
        host.Clock.AdvanceSeconds(5); // past the start-up's own tips

        VManager.TipMsgS("first", first);
        host.Clock.AdvanceSeconds(seconds);
        VManager.TipMsgS("second", second);

        Assert.EndsWith(taken ? "second" : "first", host.City.tipMsg);
        Assert.Equal(taken ? second : first, host.City.tipLevel);
    }

    [Fact]
    public void ATipOfNegativeLevelIsDroppedByTheManagerNotShownAndAnEmptyTipChangesNothing()
    {
        using var host = new GameHost().Start();

        // No earlier tip is held here, so the -1 tip is dropped for its level alone, not for
        // waiting behind another.
        LManager.TipMsgS("hidden", -1);
        Assert.Equal("", host.Legend.tipMsg);
        LManager.TipMsgS("kept", 0);
        Assert.EndsWith("kept", host.Legend.tipMsg);

        VManager.TipMsgS("shown", 0);
        // Level 5 outranks the tip already shown, so rank cannot be what keeps these two out.
        VManager.TipMsgS(MyStringBuilder.EMPTY, 5);
        VManager.TipMsgS("", 5);
        Assert.EndsWith("shown", host.City.tipMsg);
        Assert.Equal(0, host.City.tipLevel);
    }

    [Fact]
    public void AScreenTipGoesToTheShownModesManager()
    {
        using var host = new GameHost().Start();

        BasePanel<VMainPanel>.TipMsg("from a screen", 0);

        Assert.Equal(host.Clock.Stamp + "from a screen", host.City.tipMsg);
        Assert.Equal("", host.Legend.tipMsg);
    }
}
