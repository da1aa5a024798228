using Qingli.Online.StandIns;
using Qingli.Online;

namespace Qingli.Tests.Online.StandIns;

/// <summary>The local stand-ins themselves: leaderboards, the account file, faults and what survives a restart.</summary>
public class StandInTests : OnlineFixture
{
    [Fact]
    public void LeaderboardKeepsTheBetterValueAndAnswersTheEntriesAroundThePlayer()
    {
        var store = NewCloudStore();
        for (var i = 0; i < 20; i++)
        {
            store.SeedStatistic("MainList", "other" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), "玩家" + i, 1000 * (i + 1));
        }
        var me = new StoreUser("aaaaaaaaaaaaaaaaaaaaaaaa", "我", Today);

        Main.Run(() => store.UpdateStatisticsAsync(me, new Dictionary<string, double> { ["MainList"] = 10_500 }, false));
        Main.Run(() => store.UpdateStatisticsAsync(me, new Dictionary<string, double> { ["MainList"] = 9_000 }, false));
        var around = Main.Run(() => store.QueryAroundUserAsync("MainList", me, -1, 0, 11, true))!;

        Assert.Equal(11, around.Count);
        var own = Assert.Single(around, e => e.Member.ObjectId == me.ObjectId);
        Assert.Equal(10_500, own.Value);
        // Ten players are ahead: ranks count from 0 at the top.
        Assert.Equal(10, own.Rank);
        Assert.Equal(around.Select(e => e.Rank), Enumerable.Range(5, 11));
        Assert.Equal("我", own.Member.Nickname);
        Assert.All(around, e => Assert.NotNull(e.Member.Nickname));

        Main.Run(() => store.UpdateStatisticsAsync(me, new Dictionary<string, double> { ["MainList"] = 9_000 }, true));
        var again = new CloudStoreStandIn(DataFolder);
        again.Init("", "", "", null);
        var reread = Main.Run(() => again.QueryAroundUserAsync("MainList", me, -1, 0, 3, false))!;
        Assert.Equal(9_000, reread.Single(e => e.Member.ObjectId == me.ObjectId).Value);
        Assert.All(reread, e => Assert.Null(e.Member.Nickname));
    }

    [Fact]
    public void AccountIsMadeOnceAndItsSignInRemembered()
    {
        var store = new GameStoreStandIn(DataFolder);
        store.Init("", "", "", "");
        Assert.Null(Main.Run(store.GetCurrentUserAsync));

        var first = Main.Run(store.LoginAsync)!;
        var again = new GameStoreStandIn(DataFolder);
        again.Init("", "", "", "");
        var remembered = Main.Run(again.GetCurrentUserAsync)!;

        Assert.Equal(first.ObjectId, remembered.ObjectId);
        Assert.Equal(Today, remembered.CreatedAt);
        again.SignOut();
        Assert.Null(Main.Run(again.GetCurrentUserAsync));
        Assert.Equal(first.ObjectId, Main.Run(again.LoginAsync)!.ObjectId);
    }

    [Fact]
    public void CallsBeforeInitAndACorruptFileFailWithoutLosingTheFile()
    {
        var store = new GameStoreStandIn(DataFolder);
        Assert.Throws<InvalidOperationException>(() => Main.Run(store.LoginAsync));
        var cloud = new CloudStoreStandIn(DataFolder);
        Assert.Throws<InvalidOperationException>(() => Main.Run(() => cloud.QueryAsync("Config", 10)));

        var path = Path.Combine(DataFolder, "cloud", "account.json");
        File.WriteAllText(path, "{not json");
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => new GameStoreStandIn(DataFolder));
        Assert.Equal("{not json", File.ReadAllText(path));
    }

    [Fact]
    public void DelayAndSkewAreInjected()
    {
        var faults = new StandInFaults { Delay = TimeSpan.FromMilliseconds(150), ClockSkew = TimeSpan.FromHours(-2) };
        var store = NewCloudStore(faults);
        var started = Environment.TickCount64;

        var record = Main.Run(() => store.IncrementAsync(CloudStoreStandIn.ConfigClass, store.CounterObjectId, "value", 1))!;

        Assert.True(Environment.TickCount64 - started >= 140);
        Assert.Equal(Today.AddHours(-2), record.UpdatedAt);
    }
}
