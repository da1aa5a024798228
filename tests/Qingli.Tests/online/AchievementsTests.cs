using Qingli.Core;
using Qingli.Online.StandIns;
using Qingli.Online;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

/// <summary>
/// The fixture supplies what the tests share: the data folder, the main-thread pump, the log and
/// the fixed Today.
/// </summary>
public class AchievementsTests : OnlineFixture
{
    GameStoreStandIn store = null!;

    /// <summary>A logged-in local account whose achievement data is ready and read.</summary>
    void Ready()
    {
        store = new GameStoreStandIn(DataFolder);
        // The store must be in place before StartGame and the login, which work through it.
        CloudData.gameStore = store;
        MyData.EnsureInstance().pop = 1000;
        Main.Do(() => CloudData.StartGame());
        Main.Run(CloudData.ReLogin);
        // A finished login is not enough: the list arrives later, and a non-null step map shows
        // that it has been read.
        Main.PumpUntil(() => CloudData.AchStepMap is not null);
    }

    void Settle(Func<bool> condition) => Main.PumpUntil(condition);

    [Fact]
    public void ReachingAndSteppingUpdateTheMapsAndSurviveARestart()
    {
        Ready();

        CloudData.ReachAch("ach001");
        Settle(() => CloudData.ReachAchMap!.ContainsKey("ach001"));
        CloudData.MakeAch("ach010", 5);
        Settle(() => CloudData.AchStepMap!.GetValueOrDefault("ach010") == 5);
        // Steps are the count itself and never go back; reaching the target makes it reached.
        CloudData.MakeAch("ach010", 3);
        CloudData.MakeAch("ach013", 100);
        // Waits for the last of the calls to show before checking that the smaller step, 3 after
        // 5, changed nothing.
        Settle(() => CloudData.ReachAchMap!.ContainsKey("ach013"));
        Assert.Equal(5, CloudData.AchStepMap!["ach010"]);
        // Once its target is reached, a stepped achievement is found only in the reached map.
        Assert.False(CloudData.AchStepMap.ContainsKey("ach013"));

        var reached = CloudData.ReachAchMap!["ach001"];
        Assert.Equal("将星初现", reached.Title);
        // The reached time is in Unix milliseconds.
        Assert.Equal(new DateTimeOffset(Today).ToUnixTimeMilliseconds(), reached.ReachedTime);

        // A new launch over the same data folder reads the same list.
        GameStatics.Reset();
        Ready();
        Assert.Equal(["ach001", "ach013"], CloudData.ReachAchMap!.Keys.Order());
        Assert.Equal(5, CloudData.AchStepMap!["ach010"]);
    }

    [Fact]
    public void StoreCallbacksAreHandledOnTheMainThread()
    {
        Ready();
        CloudData.ReachAch("ach002");
        // The store answers on a worker thread; nothing changes until the main thread runs the posted work.
        SpinWait.SpinUntil(() => store.Achievements.List(CloudData.GetObjectId()!).Count == 1, 2000);
        // Leaves time for the callback to be posted, so that the check below would catch a map
        // changed from the worker thread.
        Thread.Sleep(100);
        Assert.False(CloudData.ReachAchMap!.ContainsKey("ach002"));

        Settle(() => CloudData.ReachAchMap!.ContainsKey("ach002"));
    }

    [Fact]
    public void BeforeReadyAwardsAndPageAreDropped()
    {
        store = new GameStoreStandIn(DataFolder);
        CloudData.gameStore = store;
        Main.Do(() => CloudData.StartGame());
        // Logs in at the store directly instead of through ReLogin, so there is an account but the
        // achievement data is never started.
        Main.Run(() => store.LoginAsync());

        CloudData.ReachAch("ach001");
        CloudData.MakeAch("ach010", 4);
        CloudData.ShowAchPage();
        // Runs the main thread for a while, so a call that was only delayed, not dropped, would
        // show up.
        Main.Drain(200);

        Assert.Empty(store.Achievements.List(store.SignedIn!.ObjectId));
        Assert.Null(CloudData.ReachAchMap);
        Assert.False(CloudData.IsAchReady());
    }

    [Fact]
    public void FailedListReadKeepsTheMapsAndRecordsTheError()
    {
        Ready();
        CloudData.ReachAch("ach003");
        Settle(() => CloudData.ReachAchMap!.ContainsKey("ach003"));
        var before = CloudData.ReachAchMap;

        store.Faults.FailNext(StandInOperation.AchList, new StoreError(500, "服务器繁忙"));
        CloudData.GetLocalUserAchList();
        Settle(() => CloudData.storeErrorCode == 500);

        // The very same map object stays: a failed read must not replace it with an empty one.
        Assert.Same(before, CloudData.ReachAchMap);
        Assert.Equal("获取数据失败\n错误码：500\n错误信息：服务器繁忙", CloudData.StoreErrorTip().ToString());
        Assert.Contains(Log.Errors, l => l.Contains("GetLocalUserAchievementList fail", StringComparison.Ordinal));
    }

    [Fact]
    public void StartWithoutLoginRecords401AndAManualStartLogsInAgain()
    {
        store = new GameStoreStandIn(DataFolder);
        CloudData.gameStore = store;
        Main.Do(() => CloudData.StartGame());

        // False marks the automatic start, which only records the 401 when nobody is logged in.
        CloudData.InitAchData(false);
        Settle(() => CloudData.storeErrorCode == StoreError.NotLoggedIn);
        Assert.False(CloudData.IsAchReady());

        // The manual start logs in instead; the login's chain then starts the data.
        Main.Do(() => CloudData.InitAchData(true));
        Settle(() => CloudData.IsAchReady() && CloudData.AchStepMap is not null);
        Assert.NotNull(CloudData.GetObjectId());
    }

    [Fact]
    public void ListWithTwoRecordsOfOneSteppedIdKeepsTheHigherStep()
    {
        // Feeds a list in directly, without store or login. Of two step records the higher counts,
        // here 40 although 25 comes later; of two reached records the later one wins, here b.
        CloudData.TakeAchList(
        [
            new AchievementRecord { DisplayId = "ach011", ReachedStep = 40 },
            new AchievementRecord { DisplayId = "ach011", ReachedStep = 25 },
            new AchievementRecord { DisplayId = "ach012", ReachedStep = 3 },
            new AchievementRecord { DisplayId = "ach001", FullReached = true, ReachedTime = 1, Title = "a" },
            new AchievementRecord { DisplayId = "ach001", FullReached = true, ReachedTime = 2, Title = "b" },
        ], null);

        Assert.Equal(40, CloudData.AchStepMap!["ach011"]);
        Assert.Equal(3, CloudData.AchStepMap["ach012"]);
        Assert.Equal("b", CloudData.ReachAchMap!["ach001"].Title);

        // A null list with no error counts as an empty one: both maps are emptied, not set to
        // null.
        CloudData.TakeAchList(null, null);
        Assert.Empty(CloudData.ReachAchMap!);
        Assert.Empty(CloudData.AchStepMap!);
    }

    [Fact]
    public void CatalogueHoldsTheThirtyNineIdsWithSixSteppedOnes()
    {
        var ids = AchievementCatalogue.All.Select(e => e.Id).ToList();
        // Numbers 1 to 19 are padded to three digits, as in ach001, but 20 to 39 are not, as in
        // ach20. Padding them all alike would miss the last twenty ids.
        var expected = Enumerable.Range(1, 19).Select(i => "ach" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture))
            .Concat(Enumerable.Range(20, 20).Select(i => "ach" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(expected.Order(), ids.Order());
        // A target above 1 is what makes an achievement stepped. This list is not sorted first, so
        // the catalogue's own order counts.
        Assert.Equal(["ach010", "ach011", "ach012", "ach013", "ach018", "ach019"],
            AchievementCatalogue.All.Where(e => e.Target > 1).Select(e => e.Id));
    }
}
