using Qingli.Core;
using Qingli.Online;
using Qingli.Platform;
using Qingli.UI;

namespace Qingli.Bench;

/// <summary>
/// A benchmark's game run: a fresh data folder, a quiet log, the given clock and device, the run statics reset,
/// and the game launched on a new runtime (unless only the platform is wanted). <see cref="Stop"/> undoes it.
/// </summary>
public sealed class BenchGame
{
    /// <summary>The morning every benchmark clock starts at.</summary>
    public static readonly DateTime Morning = new(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc);

    public string Folder { get; }
    public BenchClock Clock { get; }
    public SceneRuntime? Runtime { get; }
    public MainThreadContext? Context { get; }

    BenchGame(string folder, BenchClock clock, SceneRuntime? runtime, MainThreadContext? context)
    {
        Folder = folder;
        Clock = clock;
        Runtime = runtime;
        Context = context;
    }

    /// <param name="name">Names the temporary folder.</param>
    /// <param name="launch">False: only the platform is set up (the caller loads what it measures).</param>
    /// <param name="mainThread">Installs the main-thread context before the launch (frame-driving benchmarks).</param>
    /// <param name="ownClock">Uses <see cref="Clock"/> for the platform's clock, which then stands still unless moved.</param>
    public static BenchGame Start(string name, bool launch = true, bool mainThread = false, bool ownClock = false)
    {
        var folder = Path.Combine(Path.GetTempPath(), "qingli-bench-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var clock = new BenchClock(Morning);
        PlatformServices.DataFolder = folder;
        if (ownClock)
        {
            PlatformServices.Clock = clock;
        }
        PlatformServices.Log = new SilentLog();
        PlatformServices.Device = new BenchDevice();
        RunStatics.Reset();
        var context = mainThread ? MainThreadContext.Install() : null;
        SceneRuntime? runtime = null;
        if (launch)
        {
            runtime = GameScenes.NewRuntime();
            GameManager.Launch(runtime);
        }
        return new BenchGame(folder, clock, runtime, context);
    }

    /// <summary>The clock's game second.</summary>
    public int Os => MyUtils.GetSecond(Clock.Now);

    /// <summary>One whole-second frame, the trusted second and the save cadence kept with the clock.</summary>
    public void Step()
    {
        if (Runtime is null || Context is null)
        {
            throw new InvalidOperationException("a frame needs a launched game on the main-thread context");
        }
        Clock.Now = Clock.Now.AddSeconds(1);
        MyData.Instance.rSecond = Os;
        MySave.saveSecond = Os;
        GameManager.Frame(Runtime, Context);
    }

    /// <summary>
    /// Settles into the run: the first twenty whole-second frames, the account aged as the login makes it; throws
    /// when the game step then stands on an error or behind the clock.
    /// </summary>
    public void Settle()
    {
        for (var i = 0; i < 20; i++)
        {
            Step();
            AgeAccount();
        }
        if (BaseManager.ErrorCode != 0 || MyData.Instance.second != Os)
        {
            throw new InvalidOperationException("the game step stands: error " + BaseManager.ErrorCode + " " + BaseManager.errorMessage);
        }
    }

    /// <summary>
    /// Once the login has made the local account, makes it as old as the save, as a player's would be, and forgets
    /// the account-age penalty the audit counted meanwhile.
    /// </summary>
    public void AgeAccount()
    {
        var user = CloudData.storeUser;
        if (user is null || user.CreatedAt <= Clock.Now.AddDays(-41))
        {
            return;
        }
        CloudData.storeUser = new StoreUser(user.ObjectId, user.Nickname, Clock.Now.AddDays(-41));
        MyData.Instance.safe = 0;
    }

    /// <summary>Resets the run statics and removes the folder; throws when the run stood on an error (it measured the wrong thing).</summary>
    public void Stop(bool failOnError = false)
    {
        var error = BaseManager.ErrorCode;
        var message = BaseManager.errorMessage;
        RunStatics.Reset();
        Directory.Delete(Folder, true);
        if (failOnError && error != 0)
        {
            throw new InvalidOperationException("the game step stood on error " + error + " " + message);
        }
    }
}
