using Qingli.Core;
using Qingli.Online;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

/// <summary>
/// A fresh run for each test: a fixed clock a month after the legal time, a temporary data folder, default
/// settings, the number cap at its start and no registered state.
/// </summary>
public abstract class DataFixture : IDisposable
{
    internal static readonly DateTime Now = new(2026, 4, 22, 5, 0, 0, DateTimeKind.Utc);

    readonly TestPlatform platform = new(Now);
    internal readonly TestClock clock;
    internal readonly TestLog log;

    protected DataFixture()
    {
        clock = platform.Clock;
        log = platform.Log;
        platform.Device.DeviceId = "device-data";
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
        platform.Dispose();
        GC.SuppressFinalize(this);
    }
}
