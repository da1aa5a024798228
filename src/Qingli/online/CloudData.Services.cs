using Qingli.Core;
using Qingli.Platform;

namespace Qingli.Online;

// The outside services the online component talks to, and the root state it works on.
public static partial class CloudData
{
    /// <summary>The root state; taken once, while none is held.</summary>
    public static MyData? myData;

    /// <summary>The game store; null while the online services are off.</summary>
    internal static IGameStore? gameStore;

    /// <summary>The cloud object store; null while the online services are off.</summary>
    internal static ICloudStore? cloudStore;

    static ILog Log => PlatformServices.Log;

    static GameSettings Settings => PlatformServices.Settings;

    /// <summary>Forgets everything of the run: a new launch (or a test) starts from nothing.</summary>
    internal static void ResetStatics()
    {
        myData = null;
        storeUser = null;
        storeErrorCode = 0;
        storeErrorMessage = "";
        realNameOptions = null;
        AlreadyInitAch = false;
        ReachAchMap = null;
        AchStepMap = null;
        (gameStore as IDisposable)?.Dispose();
        gameStore = null;
        cloudStore = null;
        GameSave = null;
        lastUploadFight = 0;
        MatchEnemy = null;
        download_timeout = TimeSpan.FromSeconds(10);
        lastQuerySecond = 0;
        NextQueryTimeCount = 0;
        LastRemoteQuery = Task.CompletedTask;
    }
}
