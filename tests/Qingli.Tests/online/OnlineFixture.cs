using Qingli.Core;
using Qingli.Online.StandIns;
using Qingli.Online;
using Qingli.Platform;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

/// <summary>
/// A <see cref="TestPlatform"/> with its clock at a fixed date and local time at UTC, and a main thread the test
/// pumps; the platform is put back afterwards.
/// </summary>
public class OnlineFixture : IDisposable
{
    /// <summary>The fixed "today" of the tests.</summary>
    public static readonly DateTime Today = new(2026, 12, 26, 8, 0, 0, DateTimeKind.Utc);

    readonly TestPlatform platform = new(Today);

    public OnlineFixture()
    {
        Clock.LocalOffset = TimeSpan.Zero;
    }

    public TestDevice Device => platform.Device;

    /// <summary>The clock; local time is UTC.</summary>
    public TestClock Clock => platform.Clock;

    public TestLog Log => platform.Log;

    public MainThread Main { get; } = new();

    public string DataFolder => platform.DataFolder;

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
        var store = new CloudStoreStandIn(DataFolder, faults) { SeedSamples = false };
        store.Init("", "", "", null);
        CloudData.cloudStore = store;
        PlatformServices.Settings.TimeCounterObjectId = store.CounterObjectId;
        return store;
    }

    public virtual void Dispose()
    {
        Main.Dispose();
        platform.Dispose();
        GC.SuppressFinalize(this);
    }
}
