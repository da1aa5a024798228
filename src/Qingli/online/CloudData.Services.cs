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

    // Stand-ins the host made ahead, taken by the online start-up in place of making its own.
    static ICloudStore? madeCloudStore;
    static IGameStore? madeGameStore;

    /// <summary>
    /// Hands over the local stand-ins the host made ahead over the data folder (their files read off the main thread,
    /// while the window opened). The online start-up takes them instead of making its own; one not given (its making
    /// failed) is made there, and meets its failure there as it always did. Main thread, before the launch.
    /// </summary>
    public static void UseStandIns(ICloudStore? cloud, IGameStore? game)
    {
        madeCloudStore ??= cloud;
        madeGameStore ??= game;
    }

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
        (madeGameStore as IDisposable)?.Dispose();
        madeGameStore = null;
        madeCloudStore = null;
        cloudStore = null;
        GameSave = null;
        lastUploadFight = 0;
        MatchEnemy = null;
        download_timeout = TimeSpan.FromSeconds(10);
        lastQuerySecond = 0;
        NextQueryTimeCount = 0;
        LastRemoteQuery = Task.CompletedTask;
        lastReload = Task.CompletedTask;
    }
}
