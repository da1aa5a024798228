using Qingli.Core;
using Qingli.Online;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

/// <summary>
/// Values from outside that once locked a player out: a far-future time stamp, a deleted local account. Neither may
/// stop a player's own save.
/// </summary>
public class LockOutTests
{
    static readonly DateTime Year2100 = new(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(2100)]
    [InlineData(2027)]
    public void ASourceOfTrustedTimeRaisesItAtMostToADayPastTheDeviceClock(int year)
    {
        using var host = new GameHost().Start();
        var dayAhead = MyUtils.GetSecond(host.Clock.UtcNow) + MyData.trusted_lead;

        host.Data.UpdateRSecond(new DateTime(year, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        Assert.Equal(dayAhead, host.Data.rSecond);
        host.Data.UpdateRSecond(host.Clock.UtcNow);
        Assert.Equal(dayAhead, host.Data.rSecond);
    }

    [Fact]
    public void AFarFutureTrustedSecondInASaveHealsAtTheNextStartAndTheGamePlays()
    {
        using var host = new GameHost().Start();
        host.Data.pop = 1;
        host.Data.rSecond = MyUtils.GetSecond(Year2100);
        MyData.StaticSave();

        host.Relaunch();
        host.FramesUntil(() => host.Data.rSecond <= MyUtils.GetSecond(host.Clock.UtcNow) + MyData.trusted_lead);

        Assert.Contains(host.Log.Lines, l => l.Contains("trusted second set back", StringComparison.Ordinal));
        var second = host.Data.second;
        host.Clock.AdvanceSeconds(3);
        host.Frame(3);
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.True(host.Data.second > second, "the game clock stood still");
    }

    [Fact]
    public void ADeletedLocalAccountIsMadeAgainNoYoungerThanTheSave()
    {
        using var host = new GameHost().Start();
        host.Data.pop = 1;
        MyData.StaticSave();
        var safe = host.Data.safe;
        var created = host.Data.initSecond;

        // A month later the local account file is gone.
        host.Clock.AdvanceSeconds(30 * 86_400);
        File.Delete(Path.Combine(host.DataFolder, "cloud", "account.json"));
        host.Relaunch();
        host.FramesUntil(() => CloudData.storeUser is not null);

        Assert.True(MyUtils.GetSecond(CloudData.storeUser!.CreatedAt) <= created);
        Assert.Equal(0, CloudData.Legalized());
        host.Frame(3);
        Assert.True(host.Data.safe <= safe, "the unsafe counter rose to " + host.Data.safe);
        Assert.NotEqual(BaseManager.error_un_safe, BaseManager.ErrorCode);
    }
}
