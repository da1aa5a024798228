using Qingli.Core;
using Qingli.Platform;

namespace Qingli.Online;

// The outside services the online component talks to, and the root state it works on.
public static partial class CloudData
{
    /// <summary>The epoch of the public time services' answers.</summary>
    static readonly DateTime INIT_TIME = DateTime.UnixEpoch;

    /// <summary>The root state; taken once, while none is held.</summary>
    public static MyData? myData;

    /// <summary>The game store; null while the online services are off.</summary>
    internal static IGameStore? gameStore;

    /// <summary>The cloud object store; null while the online services are off.</summary>
    internal static ICloudStore? cloudStore;

    static ILog Log => Platform.Platform.Log;

    static GameSettings Settings => Platform.Platform.Settings;

    public static void InitStaticIfNecessary(MyData data) => myData ??= data;

    /// <summary>Forgets everything of the run: a new launch (or a test) starts from nothing.</summary>
    internal static void ResetStatics()
    {
        myData = null;
        gameStore = null;
        cloudStore = null;
        lastQuerySecond = 0;
        NextQueryTimeCount = 0;
        LastRemoteQuery = Task.CompletedTask;
    }

    /// <summary>The device's UTC now as a game second.</summary>
    static int DeviceSecond() => GameSecond(Platform.Platform.Clock.UtcNow);

    /// <summary>Whole seconds since 2021-12-31 16:00:00 UTC, saturated.</summary>
    static int GameSecond(DateTime date) => WholeSeconds(new DateTime(2021, 12, 31, 16, 0, 0, DateTimeKind.Utc), date.ToUniversalTime());

    /// <summary>An unseeded integer in [0, max).</summary>
    static int RandomRange(int max) => Platform.Platform.Random.Next(0, max);
}
