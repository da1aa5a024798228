using Qingli.Online.StandIns;
using Qingli.Online;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

/// <summary>Errors the store's achievement service reports after the login: recorded and logged, never shown.</summary>
public class AchievementStoreErrorsTests
{
    [Fact]
    public void AFailedStartIsRecordedAndAManualStartTriesTheDataAgain()
    {
        using var host = new GameHost();
        var store = new GameStoreStandIn(host.DataFolder);
        store.Faults.FailNext(StandInOperation.AchInit, new StoreError(500, "服务器繁忙"));
        CloudData.gameStore = store;
        host.Start();
        host.FramesUntil(() => CloudData.storeErrorCode == 500);

        Assert.False(CloudData.IsAchReady());
        Assert.Null(CloudData.ReachAchMap);
        Assert.Equal("获取数据失败\n错误码：500\n错误信息：服务器繁忙", CloudData.StoreErrorTip().ToString());
        var tip = host.City.tipMsg;

        // Not a 401: the manual start asks for the data again instead of logging in.
        CloudData.InitAchData(true);
        host.FramesUntil(() => CloudData.ReachAchMap is not null);
        Assert.True(CloudData.IsAchReady());
        Assert.Empty(CloudData.ReachAchMap!);
        Assert.Empty(CloudData.AchStepMap!);
        Assert.Equal(tip, host.City.tipMsg);
    }

    [Fact]
    public void AFailedAwardIsRecordedAndLoggedAndTheMapsStay()
    {
        using var host = new GameHost().Start();
        host.FramesUntil(() => CloudData.ReachAchMap is not null);
        var store = Assert.IsType<GameStoreStandIn>(CloudData.gameStore);
        var reached = CloudData.ReachAchMap;
        var tip = host.City.tipMsg;

        store.Faults.FailNext(StandInOperation.AchChange, new StoreError(403, "成就已下线"));
        CloudData.ReachAch("ach001");
        host.FramesUntil(() => CloudData.storeErrorCode == 403);

        Assert.Equal("成就已下线", CloudData.storeErrorMessage);
        Assert.True(host.Log.Contains("error: achievement status: 403 成就已下线"));
        Assert.Same(reached, CloudData.ReachAchMap);
        Assert.Equal(tip, host.City.tipMsg);

        // The next award goes through and shows in the maps once the store has reported it.
        CloudData.ReachAch("ach001");
        host.FramesUntil(() => CloudData.ReachAchMap!.ContainsKey("ach001"));
        Assert.True(CloudData.ReachAchMap!["ach001"].FullReached);
    }
}
