using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

/// <summary>When a fresh game has settled enough for a host to draw it and make its taps.</summary>
public class StartUpSettledTests
{
    [Fact]
    public void AFreshGameSettlesWithItsFirstDrawnScreenOnceTheTrustedTimeHasCome()
    {
        using var host = new GameHost();
        host.Start(settle: false);
        host.Frame();
        // A new save trusts only the legal time: the clock check stands until the online start-up answers.
        Assert.Equal(BaseManager.error_in_future, BaseManager.ErrorCode);
        Assert.False(GameManager.StartUpSettled);

        host.Settle();
        host.Frame();

        // Still within the launch's second (no whole game second yet), the screen and the top bar are drawn.
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.True(GameManager.StartUpSettled);
        Assert.StartsWith("领土", host.Text("TopPanel/Left"));
        Assert.Contains("\n能量", host.Text("TopPanel/Right"));
        Assert.StartsWith("农场 Lv", host.Text("VMainPanel/Build0"));
    }

    [Fact]
    public void AnErrorNoStartUpWorkClearsSettlesAtOnce()
    {
        using var host = new GameHost();
        host.Start(settle: false);
        BaseManager.SetErrorCode(BaseManager.error_account_number, MyData.account_error_message);
        Assert.True(GameManager.StartUpSettled);
    }
}
