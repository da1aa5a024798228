/*
 * Drives VManager.UpdateIfNecessary by hand and reads the verdict from BaseManager's static error
 * code and message. The inputs are the version records, which CloudData.CheckVersion copies into
 * the save's jump array, and the trusted second, which the login raises. The code changes only
 * when a step runs, so the tests change the input, move the clock and call Step before they look.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online.StandIns;
using Qingli.Online;

namespace Qingli.Tests.Online;

/// <summary>The game step's clock and version checks, fed by the version records and the trusted time.</summary>
public class GameStepGateTests : OnlineFixture
{
    readonly VManager manager = new();

    public GameStepGateTests()
    {
        // xUnit builds a new instance for each test case, so every case has its own manager, awake
        // before its first step.
        manager.Awake();
    }

    MyData FreshSave()
    {
        var data = MyData.EnsureInstance();
        data.InitIfNecessary();
        return data;
    }

    /// <summary>
    /// Runs one step through Main and hands back the interval the manager returns; 0 means that the
    /// game doesn't move on.
    /// </summary>
    int Step()
    {
        var interval = 0;
        Main.Do(() => interval = manager.UpdateIfNecessary(false));
        return interval;
    }

    [Fact]
    public void FreshSaveStopsUntilTheLoginChainRaisesTheTrustedSecond()
    {
        var data = FreshSave();
        Assert.Equal(0, Step());
        Assert.Equal(1, BaseManager.ErrorCode);
        Assert.Equal(VManager.upper_limit_message, BaseManager.errorMessage);

        Main.Do(CloudData.Init);
        // The login chain runs on after Init returns, so Main is pumped until the status is 0 and
        // the trusted second has reached Today.
        Main.PumpUntil(() => VSettingPanel.dataStatus == 0 && data.rSecond >= GameSecond(Today));

        Clock.AdvanceSeconds(1);
        Step();
        Assert.Equal(0, BaseManager.ErrorCode);
    }

    [Theory]
    [InlineData(507, 0, false)]
    [InlineData(508, 0, true)]
    [InlineData(508, 507, true)]
    public void PublishedVersionClosesTheGateOnceTheWindowHasPassed(int last, int black, bool closed)
    {
        var store = NewCloudStore();
        store.SetConfig("lastVersion", last);
        store.SetConfig("blackVersion", black);
        store.StampAll(CloudStoreStandIn.ConfigClass, Today.AddDays(-1));
        var data = FreshSave();

        Main.Run(CloudData.CheckVersion);
        // The entry never falls below the running version: a published 507 or 508 is kept as it
        // is, and a lower one would read 507.
        Assert.Equal(Math.Max(last, 507), data.jump[7]);
        Clock.AdvanceSeconds(1);
        Step();

        // Today lies more than 180 days past the legal time, so a newer version closes the gate.
        Assert.Equal(closed ? 1 : 0, BaseManager.ErrorCode);
        if (closed)
        {
            Assert.Equal("已达上限，建议前往Zelvo或官方Lumo群更新版本", BaseManager.errorMessage);
        }
    }

    [Fact]
    public void BlacklistClosesTheGateInsideTheWindow()
    {
        // Thirty days lie inside the 180-day window, where a newer version alone leaves the gate
        // open.
        Clock.UtcNow = CloudData.legal_time.AddDays(30);
        var store = NewCloudStore();
        store.SetConfig("lastVersion", 508);
        store.StampAll(CloudStoreStandIn.ConfigClass, Clock.UtcNow.AddDays(-1));
        var data = FreshSave();
        Main.Run(CloudData.CheckVersion);
        Clock.AdvanceSeconds(1);
        Step();
        Assert.Equal(0, BaseManager.ErrorCode);

        // The black version now equals the running 507, which closes the gate although the window
        // is still open.
        store.SetConfig("blackVersion", 507);
        store.StampAll(CloudStoreStandIn.ConfigClass, Clock.UtcNow.AddDays(-1));
        Main.Run(CloudData.CheckVersion);
        Assert.Equal(507, data.jump[6]);
        Clock.AdvanceSeconds(1);
        Step();
        Assert.Equal(1, BaseManager.ErrorCode);
        Assert.Equal("已达上限，建议前往Zelvo或官方Lumo群更新版本", BaseManager.errorMessage);
    }
}
