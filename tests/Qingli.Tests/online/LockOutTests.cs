/*
 * Feeds the game wrong dates and missing accounts and checks that the player's own save still
 * runs. Most tests change the running save, the version records or account.json, relaunch the host
 * on the same data folder and look at the state after the start. The trusted second must end
 * within VManager.max_through_second of the clock, and the local account must not be younger than
 * the save. The log lines show that a value was repaired and did not just happen to fit.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;
using Qingli.Online.StandIns;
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
    public void ASourceOfTrustedTimeRaisesItAtMostToTheStepsWindow(int year)
    {
        using var host = new GameHost().Start();
        // The ceiling is taken from the device clock and not from the year passed in, so both
        // years end at the same second.
        var ceiling = MyUtils.GetSecond(host.Clock.UtcNow) + VManager.max_through_second;

        host.Data.UpdateRSecond(new DateTime(year, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        Assert.Equal(ceiling, host.Data.rSecond);
        // A later call with an earlier time doesn't lower the trusted second.
        host.Data.UpdateRSecond(host.Clock.UtcNow);
        Assert.Equal(ceiling, host.Data.rSecond);
    }

    /// <summary>Times ahead of the device clock, in seconds (0: the year 2100, -1: the last day of year 9999).</summary>
    public static TheoryData<long> FutureStamps => new() { 0, -1, 2 * 86_400, 12 * 86_400, 23 * 3600 };

    /// <summary>
    /// 0 and -1 are marks for fixed dates, and other values are added to the clock: 172,800 is two
    /// days ahead. The last day of year 9999 is included because adding a day or more to it
    /// overflows DateTime.
    /// </summary>
    static DateTime Stamp(DateTime now, long ahead) => ahead switch
    {
        0 => Year2100,
        -1 => new DateTime(9999, 12, 31, 0, 0, 0, DateTimeKind.Utc),
        _ => now.AddSeconds(ahead),
    };

    static void AssertInTheStepsWindow(GameHost host)
    {
        // The window opens from the later of the game clock and the device clock, as the two may
        // differ.
        var latest = Math.Max(host.Data.second, MyUtils.GetSecond(host.Clock.UtcNow));
        Assert.InRange(host.Data.rSecond, 0, latest + VManager.max_through_second);
    }

    /// <summary>The game clock runs on over a few frames with no error standing.</summary>
    static void AssertPlays(GameHost host)
    {
        Assert.Equal(0, BaseManager.ErrorCode);
        // Read before the clock moves, so that the strict comparison below proves that the game
        // advanced.
        var second = host.Data.second;
        host.Clock.AdvanceSeconds(3);
        host.Frame(3);
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.True(host.Data.second > second, "the game clock stood still");
    }

    [Theory]
    [MemberData(nameof(FutureStamps))]
    public void FutureStampsOfTheVersionRecordsNeverStopTheGame(long ahead)
    {
        using var host = CloudPlay.Started();
        // Stamped before the relaunch, so that the new start meets the future dates.
        CloudPlay.Boards.StampAll(CloudStoreStandIn.ConfigClass, Stamp(host.Clock.UtcNow, ahead));

        host.Relaunch();
        host.Clock.AdvanceSeconds(5);
        host.Frame(3);

        AssertInTheStepsWindow(host);
        AssertPlays(host);
    }

    [Theory]
    [MemberData(nameof(FutureStamps))]
    public void ASavedTrustedSecondBeyondTheStepsWindowIsSetBackAtTheNextStart(long ahead)
    {
        using var host = new GameHost().Start();
        host.Data.pop = 1;
        // Set directly, because UpdateRSecond would hold the value at its ceiling and nothing
        // would be left to repair.
        host.Data.rSecond = MyUtils.GetSecond(Stamp(host.Clock.UtcNow, ahead));
        MyData.StaticSave();

        host.Relaunch();

        Assert.Contains(host.Log.Lines, l => l.Contains("trusted second set back", StringComparison.Ordinal));
        AssertInTheStepsWindow(host);
        AssertPlays(host);
    }

    [Fact]
    public void AFarFutureTrustedSecondInASaveHealsAtTheNextStartAndTheGamePlays()
    {
        using var host = new GameHost().Start();
        host.Data.pop = 1;
        host.Data.rSecond = MyUtils.GetSecond(Year2100);
        MyData.StaticSave();

        host.Relaunch();
        // Runs frames until the trusted second is within trusted_lead of the device clock, and
        // doesn't expect that right after the relaunch.
        host.FramesUntil(() => host.Data.rSecond <= MyUtils.GetSecond(host.Clock.UtcNow) + MyData.trusted_lead);

        Assert.Contains(host.Log.Lines, l => l.Contains("trusted second set back", StringComparison.Ordinal));
        AssertPlays(host);
    }

    [Theory]
    // A save begun 30 days ago, moved into a folder whose local account was made just now.
    [InlineData(30, 0)]
    // A local account dated 10 days in the future.
    [InlineData(0, 10)]
    public void ALocalAccountYoungerThanTheSaveIsDatedBackToIt(int saveDaysOld, int accountDaysAhead)
    {
        using var host = new GameHost().Start();
        var now = MyUtils.GetSecond(host.Clock.UtcNow);
        host.Data.pop = 1;
        host.Data.initSecond = now - saveDaysOld * 86_400;
        MyData.StaticSave();
        var created = host.Data.initSecond;
        var accountPath = Path.Combine(host.DataFolder, "cloud", "account.json");
        var account = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(accountPath))!;
        // In both rows the account ends up later than the save: 30 days after an old save, or 10
        // days after one begun just now. The file is changed before the relaunch, which reads it
        // again.
        account["createdAt"] = host.Clock.UtcNow.AddDays(accountDaysAhead);
        File.WriteAllText(accountPath, account.ToJsonString());

        host.Relaunch();
        host.FramesUntil(() => CloudData.storeUser is not null);
        host.Frame(3);

        // The account takes exactly the second in which the save began.
        Assert.Equal(created, MyUtils.GetSecond(CloudData.storeUser!.CreatedAt));
        Assert.Contains(host.Log.Lines, l => l.Contains("local account creation set back", StringComparison.Ordinal));
        Assert.Equal(0, CloudData.Legalized());
        Assert.Equal(0, BaseManager.ErrorCode);
        // A second relaunch shows that the corrected date was stored and not only held in memory.
        host.Relaunch();
        host.FramesUntil(() => CloudData.storeUser is not null);
        Assert.Equal(created, MyUtils.GetSecond(CloudData.storeUser!.CreatedAt));
    }

    [Fact]
    public void ADeletedLocalAccountIsMadeAgainNoYoungerThanTheSave()
    {
        using var host = new GameHost().Start();
        host.Data.pop = 1;
        MyData.StaticSave();
        // Both values are kept before the relaunch, which loads the save anew and may change the
        // counter.
        var safe = host.Data.safe;
        var created = host.Data.initSecond;

        // A month later the local account file is gone.
        host.Clock.AdvanceSeconds(30 * 86_400);
        File.Delete(Path.Combine(host.DataFolder, "cloud", "account.json"));
        host.Relaunch();
        host.FramesUntil(() => CloudData.storeUser is not null);

        // An account dated by the clock would be 30 days younger than the save; it may be older,
        // but not younger.
        Assert.True(MyUtils.GetSecond(CloudData.storeUser!.CreatedAt) <= created);
        Assert.Equal(0, CloudData.Legalized());
        host.Frame(3);
        // The counter may fall during these frames, but it must not rise because the account was
        // made again.
        Assert.True(host.Data.safe <= safe, "the unsafe counter rose to " + host.Data.safe);
        Assert.NotEqual(BaseManager.error_un_safe, BaseManager.ErrorCode);
    }
}
