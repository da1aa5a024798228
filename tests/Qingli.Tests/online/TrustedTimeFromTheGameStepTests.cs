using Qingli.Core;
using Qingli.Online;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

/// <summary>The game step asks for a trusted-time query once the device clock is more than 3000 seconds past it.</summary>
public class TrustedTimeFromTheGameStepTests
{
    static readonly DateTime Start = new(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc);

    static int OsSecond(GameHost host) => MyUtils.GetSecond(host.Clock.UtcNow);

    [Fact]
    public void AQueryStartsOnlyPastThreeThousandSecondsAndItsCounterTimeRaisesTheTrustedSecond()
    {
        using var host = new GameHost(Start).Start();
        host.Frame();
        // The login chain took the stand-in's server time.
        Assert.Equal(OsSecond(host), host.Data.rSecond);
        var trusted = host.Data.rSecond;

        host.Clock.AdvanceSeconds(3000);
        host.Frame(2);
        Assert.Equal(0, CloudData.NextQueryTimeCount);
        Assert.Equal(trusted, host.Data.rSecond);

        host.Clock.AdvanceSeconds(1);
        host.Frame();
        Assert.Equal(1, CloudData.NextQueryTimeCount);
        host.Settle();
        host.Frame();
        // The first query of the run is the time counter record, stamped now by the stand-in's clock.
        Assert.Equal(OsSecond(host), host.Data.rSecond);
        Assert.True(host.Log.Contains("[counter]remoteTime: "));

        // Back within 3000 seconds of the trusted second: the step asks no more.
        host.Clock.AdvanceSeconds(600);
        host.Frame(2);
        Assert.Equal(1, CloudData.NextQueryTimeCount);
        Assert.Equal(0, BaseManager.ErrorCode);
    }
}
