using Qingli.City.Model;
using Qingli.Core;
using Qingli.Online;
using Qingli.Platform;
using Qingli.Tests.Host;

namespace Qingli.Tests.Data;

/// <summary>
/// A fresh run for each test: a fixed clock a month after the legal time, a temporary data folder, default
/// settings, the number cap at its start and no registered state.
/// </summary>
public abstract class DataFixture : IDisposable
{
    internal static readonly DateTime Now = new(2026, 4, 22, 5, 0, 0, DateTimeKind.Utc);

    internal readonly TestClock clock = new(Now);
    internal readonly TestLog log = new();
    readonly IClock oldClock = Platform.Platform.Clock;
    readonly ILog oldLog = Platform.Platform.Log;
    readonly string oldFolder = Platform.Platform.DataFolder;
    readonly GameSettings oldSettings = Platform.Platform.Settings;
    readonly IDevice oldDevice = Platform.Platform.Device;
    protected readonly string folder = Path.Combine(Path.GetTempPath(), "qingli-data-" + Guid.NewGuid().ToString("N"));

    protected DataFixture()
    {
        Directory.CreateDirectory(folder);
        Platform.Platform.Clock = clock;
        Platform.Platform.Log = log;
        Platform.Platform.DataFolder = folder;
        Platform.Platform.Settings = new GameSettings();
        Platform.Platform.Device = new TestDevice { DeviceId = "device-data" };
        ResetRun();
    }

    /// <summary>Forgets every registered record, as at the start of a new run.</summary>
    protected static void ResetRun()
    {
        MyData.ClearInstance();
        MyScience.ClearInstance();
        MyWander.ClearInstance();
        MyExpedition.ClearInstance();
        MyData.myPike = MyData.myArcher = MyData.myCavalry = null;
        MyData.myHeroS = MyData.myHeroA = null;
        MyData.myHeroB = null;
        MyData.showTime = default;
        MyUtils.ResetMax();
        BaseManager.ErrorCode = 0;
        CloudData.ResetStatics();
        MySave.ResetRun();
    }

    /// <summary>The game second of the test clock.</summary>
    internal static int NowSecond => MyUtils.GetSecond(Now);

    /// <summary>A registered root state with its records rebuilt, as a loaded save of the given version would be.</summary>
    internal static MyData NewState(int version = MySaveVersion)
    {
        MySave.Instance.version = version;
        var data = MyData.EnsureInstance();
        data.initSecond = NowSecond - 10 * 86_400;
        data.second = NowSecond;
        data.rSecond = NowSecond;
        data.relicSecond = data.second;
        data.exploreSecond = data.second;
        return data;
    }

    internal const int MySaveVersion = 507;

    internal static void Login(string id) =>
        CloudData.storeUser = string.IsNullOrEmpty(id) ? null : new StoreUser(id, null, default);

    public void Dispose()
    {
        ResetRun();
        Platform.Platform.Clock = oldClock;
        Platform.Platform.Log = oldLog;
        Platform.Platform.DataFolder = oldFolder;
        Platform.Platform.Settings = oldSettings;
        Platform.Platform.Device = oldDevice;
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
