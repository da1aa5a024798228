using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;
using Qingli.Platform;
using Qingli.Platform.StandIns;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

/// <summary>
/// A fresh data folder, a fake clock at a fixed date, a capturing log, fresh settings and fresh online statics;
/// the platform is put back afterwards.
/// </summary>
public class OnlineFixture : IDisposable
{
    /// <summary>The fixed "today" of the tests.</summary>
    public static readonly DateTime Today = new(2026, 12, 26, 8, 0, 0, DateTimeKind.Utc);

    readonly IClock oldClock = Platform.Platform.Clock;
    readonly ILog oldLog = Platform.Platform.Log;
    readonly string oldFolder = Platform.Platform.DataFolder;
    readonly GameSettings oldSettings = Platform.Platform.Settings;
    readonly IDevice oldDevice = Platform.Platform.Device;
    readonly TempFolder folder = new();

    public OnlineFixture()
    {
        Clock = new TestClock(Today) { LocalOffset = TimeSpan.Zero };
        Platform.Platform.Clock = Clock;
        Platform.Platform.Log = Log;
        Platform.Platform.DataFolder = folder.Path;
        Platform.Platform.Settings = new GameSettings();
        Platform.Platform.Device = Device;
        Singletons.ClearAll();
        BaseManager.ErrorCode = 0;
        BaseManager.errorMessage = "";
        VSettingPanel.dataStatus = 0;
        CloudData.ResetStatics();
    }

    public TestDevice Device { get; set; } = new();

    /// <summary>The clock; local time is UTC.</summary>
    public TestClock Clock { get; }

    public TestLog Log { get; } = new();

    public MainThread Main { get; } = new();

    public string DataFolder => folder.Path;

    /// <summary>Game second of a date.</summary>
    public static int GameSecond(DateTime date) =>
        (int)((date - new DateTime(2021, 12, 31, 16, 0, 0, DateTimeKind.Utc)).Ticks / TimeSpan.TicksPerSecond);

    /// <summary>A root state handed to the online services, with the trusted second at the legal time.</summary>
    public MyData NewData()
    {
        var data = MyData.EnsureInstance();
        data.rSecond = GameSecond(CloudData.legal_time);
        Assert.Same(data, CloudData.myData);
        return data;
    }

    /// <summary>A started cloud store stand-in handed to the online services.</summary>
    public CloudStoreStandIn NewCloudStore(StandInFaults? faults = null)
    {
        var store = new CloudStoreStandIn(DataFolder, faults);
        store.Init("", "", "", null);
        CloudData.cloudStore = store;
        Platform.Platform.Settings.TimeCounterObjectId = store.CounterObjectId;
        return store;
    }

    public virtual void Dispose()
    {
        Main.Dispose();
        CloudData.ResetStatics();
        Singletons.ClearAll();
        BaseManager.ErrorCode = 0;
        VSettingPanel.dataStatus = 0;
        Platform.Platform.Clock = oldClock;
        Platform.Platform.Device = oldDevice;
        Platform.Platform.Log = oldLog;
        Platform.Platform.DataFolder = oldFolder;
        Platform.Platform.Settings = oldSettings;
        folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
