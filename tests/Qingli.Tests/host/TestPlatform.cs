using Qingli.Platform;
using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Host;


/// <summary>
/// The platform of one test: a <see cref="TestClock"/>, a <see cref="TestLog"/>, a <see cref="TestDevice"/>, default
/// settings and a fresh temporary data folder in place of the services found, and no game static left from before
/// (<see cref="GameStatics.Reset"/>). Dispose forgets the game statics again, puts back every service found (the
/// random source and the synchronisation context too, which a test may replace) and removes the folder.
/// </summary>
public sealed class TestPlatform : IDisposable
{
    readonly IClock oldClock = PlatformServices.Clock;
    readonly IRandomSource oldRandom = PlatformServices.Random;
    readonly ILog oldLog = PlatformServices.Log;
    readonly string oldFolder = PlatformServices.DataFolder;
    readonly IDevice oldDevice = PlatformServices.Device;
    readonly GameSettings oldSettings = PlatformServices.Settings;
    readonly SynchronizationContext? oldContext = SynchronizationContext.Current;
    readonly TempFolder folder = new();

    public TestPlatform()
        : this(TestClock.DefaultStart)
    {
    }

    public TestPlatform(DateTime utcNow)
    {
        Clock = new TestClock(utcNow);
        PlatformServices.Clock = Clock;
        PlatformServices.Log = Log;
        PlatformServices.DataFolder = DataFolder;
        PlatformServices.Device = Device;
        PlatformServices.Settings = new GameSettings();
        GameStatics.Reset();
    }

    public TestClock Clock { get; }
    public TestLog Log { get; } = new();
    public TestDevice Device { get; } = new();
    public string DataFolder => folder.Path;

    public void Dispose()
    {
        GameStatics.Reset();
        PlatformServices.Clock = oldClock;
        PlatformServices.Random = oldRandom;
        PlatformServices.Log = oldLog;
        PlatformServices.DataFolder = oldFolder;
        PlatformServices.Device = oldDevice;
        PlatformServices.Settings = oldSettings;
        SynchronizationContext.SetSynchronizationContext(oldContext);
        folder.Dispose();
    }
}
