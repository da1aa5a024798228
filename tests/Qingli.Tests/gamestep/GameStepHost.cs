using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Legend;
using Qingli.Online;
using Qingli.Platform;
using Qingli.Tests.Save;
using Qingli.UI;

namespace Qingli.Tests.GameStep;

/// <summary>A clock the test moves; local time follows the machine's zone, so tests never assert clock texts.</summary>
public sealed class StepClock(DateTime utcNow) : IClock
{
    public DateTime UtcNow { get; set; } = utcNow;
    public DateTime LocalNow => MyUtils.ToLocal(UtcNow);

    public void AdvanceMs(int ms) => UtcNow = UtcNow.AddMilliseconds(ms);
    public void AdvanceSeconds(int seconds) => UtcNow = UtcNow.AddSeconds(seconds);
}

/// <summary>
/// A headless run of the game: a fresh data folder, a clock the test moves, the scene runtime with both layouts,
/// the frame driver started on it, taps by name and frames on demand. A relaunch keeps the data folder and
/// starts a new run on it, as the next launch of the program would.
/// </summary>
public sealed class GameStepHost : IDisposable
{
    /// <summary>A month after the legal time, at a whole second.</summary>
    public static readonly DateTime Start = new(2026, 4, 22, 5, 0, 0, DateTimeKind.Utc);

    public readonly StepClock Clock;
    public readonly TestDevice Device = new("device-gamestep");
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "qingli-step-" + Guid.NewGuid().ToString("N"));
    public SceneRuntime Runtime { get; private set; } = null!;

    readonly IClock oldClock = Platform.Platform.Clock;
    readonly ILog oldLog = Platform.Platform.Log;
    readonly string oldFolder = Platform.Platform.DataFolder;
    readonly GameSettings oldSettings = Platform.Platform.Settings;
    readonly IDevice oldDevice = Platform.Platform.Device;

    public GameStepHost(DateTime? start = null)
    {
        Clock = new StepClock(start ?? Start);
        Directory.CreateDirectory(Folder);
        Platform.Platform.Clock = Clock;
        Platform.Platform.Log = new SilentLog();
        Platform.Platform.DataFolder = Folder;
        Platform.Platform.Settings = new GameSettings();
        Platform.Platform.Device = Device;
        ResetRun();
    }

    public static MyData Data => MyData.Instance;
    public static VManager Manager => VManager.Instance;
    public static MySoldier Pike => MyData.myPike!;

    /// <summary>The device clock as a game second.</summary>
    public int OsSecond => MyUtils.GetSecond(Clock.UtcNow);

    /// <summary>
    /// Starts a run on the data folder. The online foundation hands the game its trusted second at launch;
    /// here the trusted second is the device clock unless the test gives one.
    /// </summary>
    public void Launch(int? trustedSecond = null)
    {
        ResetRun();
        Runtime = new SceneRuntime();
        GameManager.Launch(Runtime);
        if (MyData.HasInstance)
        {
            Data.rSecond = trustedSecond ?? OsSecond;
        }
    }

    /// <summary>Ends the run as closing the window does (save and quit), then starts the next one after the absence.</summary>
    public void Relaunch(int absentSeconds, int? trustedSecond = null)
    {
        GameManager.Exit();
        Clock.AdvanceSeconds(absentSeconds);
        Launch(trustedSecond);
    }

    public void Frame() => GameManager.Frame();

    /// <summary>Moves the clock, then runs one frame.</summary>
    public void FrameAfter(int ms)
    {
        Clock.AdvanceMs(ms);
        Frame();
    }

    /// <summary>One whole-second step per second: the clock moves a second and a frame runs.</summary>
    public void Seconds(int n)
    {
        for (var i = 0; i < n; i++)
        {
            FrameAfter(1000);
        }
    }

    /// <summary>Queues a tap on the shown control of that name and runs the frame that delivers it.</summary>
    public void Tap(string name)
    {
        Assert.True(Runtime.Input.TapByName(name), "no tappable control " + name);
        Frame();
    }

    public void Back()
    {
        Runtime.Input.Back();
        Frame();
    }

    /// <summary>The manager's tip without its "[HH:mm:ss]" stamp.</summary>
    public static string Tip => Unstamped(Manager.tipMsg);

    public static string Unstamped(string tip) => tip.StartsWith('[') && tip.Length >= 10 ? tip[10..] : tip;

    /// <summary>The text of the node of that name under the top bar.</summary>
    public string TopText(string name) => Runtime.Canvas!.Find("TopPanel")!.FindDeep<Text>(name)!.text;

    /// <summary>Forgets every static of the run, as a new launch of the program starts with nothing.</summary>
    public static void ResetRun()
    {
        Singletons.ClearAll();
        MyData.myPike = MyData.myArcher = MyData.myCavalry = null;
        MyData.myHeroS = MyData.myHeroA = null;
        MyData.myHeroB = null;
        MyData.showTime = default;
        MyUtils.ResetMax();
        MyUtils.highlight = "";
        MyUtils.action_extend_dialog = 0;
        BaseManager.ErrorCode = 0;
        BaseManager.errorMessage = "";
        CloudData.ResetStatics();
        CloudData.loginId = "";
        CloudData.ReachAchMap = null;
        MySave.ResetRun();
        BuildObject.ResetStatic();
        Array.Clear(MyExpedition.LifeLevelArr);
        LData.ResetStatics();
        GameManager.ResetStatics();
        VManager.ResetStepStatics();
        VSettingPanel.settingInit = false;
        SceneRuntime.Current = null;
    }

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
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }

    sealed class SilentLog : ILog
    {
        public void Info(string message)
        {
        }

        public void Error(string message)
        {
        }
    }
}
