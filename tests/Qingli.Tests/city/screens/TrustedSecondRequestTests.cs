using Qingli.Core;
using Qingli.Online;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>When the game step asks the online services for a fresh trusted second.</summary>
public sealed class TrustedSecondRequestTests
{
    public enum Case { Fresh, Old, OldWithGameClockBelow1, OldWithGameClockAhead }

    [Theory]
    // Exactly 3,000 seconds old: not yet.
    [InlineData(Case.Fresh, 3_000, false)]
    [InlineData(Case.Old, 3_001, true)]
    // The clock checks run before the later gates, so a game clock below 1 still gets its request.
    [InlineData(Case.OldWithGameClockBelow1, 3_001, true)]
    // A reached limit asks for nothing.
    [InlineData(Case.OldWithGameClockAhead, 3_001, false)]
    public void AStepAsksOnlyWhenTheTrustedSecondIsMoreThan3000SecondsOldAndNoLimitIsReached(Case c, int age,
        bool asks)
    {
        using var host = StepDriving.NewHost();
        host.Start();
        host.FrameAfter(1000);
        var data = host.Data;
        CloudData.lastQuerySecond = 0;
        CloudData.NextQueryTimeCount = 0;
        host.Clock.AdvanceSeconds(1);
        data.rSecond = host.OsSecond() - age;
        if (c == Case.OldWithGameClockBelow1)
        {
            data.second = 0;
        }
        else if (c == Case.OldWithGameClockAhead)
        {
            data.second = host.OsSecond() + 3;
        }
        host.City.UpdateIfNecessary(false);
        Assert.Equal(asks ? 1 : 0, CloudData.NextQueryTimeCount);
        Assert.Equal(c == Case.OldWithGameClockAhead ? BaseManager.error_in_future : 0, BaseManager.ErrorCode);
    }
}
