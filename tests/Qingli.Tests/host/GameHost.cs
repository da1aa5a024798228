using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Platform;
using Qingli.UI;

namespace Qingli.Tests.Host;


/// <summary>
/// The game, headless, for tests that play it. One host is one run on a fresh temporary data folder, with a
/// <see cref="TestClock"/> (UTC, settable, local time at a fixed +08:00), a repeatable random source, a device
/// that records quitting, a log that keeps its lines, and both scenes from their layout files.
/// <code>
/// using var host = new GameHost();      // nothing runs yet: write files into host.DataFolder first if needed
/// host.Start();                          // start-up through GameManager, "SampleScene" shown, login settled
/// host.Tap("TapPanel/VMilitaryPanel");   // a tap by name or by path from the canvas, then one frame
/// host.Clock.AdvanceSeconds(3600);       // move the device clock
/// host.Frame(2);                         // run frames
/// Assert.Contains("…", host.Text("TopPanel/Foot"));
/// host.Relaunch();                       // quit without saving and start again on the same data folder
/// </code>
/// Every frame fails the test when the game logged a failing frame, tap or toggle. The host sets the platform
/// statics and forgets every game static on creation and on dispose (through <see cref="TestPlatform"/>); tests
/// run one at a time.
/// </summary>
public sealed class GameHost : IDisposable
{
    public static readonly DateTime DefaultStart = new(2026, 6, 1, 8, 0, 0, 250, DateTimeKind.Utc);

    /// <summary>A point of the canvas that no dialog covers (inside the top bar, over no control).</summary>
    public const float OutsideX = 8;
    public const float OutsideY = 8;

    readonly TestPlatform platform;
    int checkedLines;

    public GameHost(DateTime? utcStart = null, int seed = 20260601)
    {
        // Answers of the last test's stand-ins still on a worker would land in this run: let them end first.
        WaitForStandIns();
        platform = new TestPlatform(utcStart ?? DefaultStart);
        platform.Device.DeviceId = "0f1e2d3c4b5a69788796a5b4c3d2e1f0";
        PlatformServices.Random = new FixedRandom(seed);
        Context = MainThreadContext.Install();
        Runtime = GameScenes.NewRuntime();
    }

    public string DataFolder => platform.DataFolder;
    public MainThreadContext Context { get; }
    public TestClock Clock => platform.Clock;
    public TestDevice Device => platform.Device;
    public TestLog Log => platform.Log;
    public SceneRuntime Runtime { get; private set; }

    /// <summary>Fail a test when a frame, tap or toggle handler threw (the game itself only logs it).</summary>
    public bool FailOnGameErrors { get; set; } = true;

    public string SavePath => MySave.GetSavePath();
    public string BackupPath => MySave.GetBackupPath();

    public MyData Data => MyData.Instance;
    public VManager City => VManager.Instance;
    public LManager Legend => LManager.Instance;

    /// <summary>The shown scene's tree.</summary>
    public UiTree Tree => Runtime.Tree ?? throw new InvalidOperationException("no scene is loaded");

    /// <summary>
    /// Launches the game: "SampleScene", the components, the start-up (load or new game). With
    /// <paramref name="settle"/> the main-thread work the start-up left (the online login chain) runs to its end
    /// before any frame.
    /// </summary>
    public GameHost Start(bool settle = true)
    {
        Enter();
        GameManager.Launch(Runtime);
        if (settle)
        {
            Settle();
        }
        CheckLog();
        return this;
    }

    /// <summary>Forgets the run (nothing is saved) and launches again on the same data folder and clock.</summary>
    public GameHost Relaunch(bool settle = true)
    {
        GameStatics.Reset();
        Runtime = GameScenes.NewRuntime();
        return Start(settle);
    }

    /// <summary>Makes the host's main-thread context the current one again, for the frames as for the start-up.</summary>
    void UseContext()
    {
        if (SynchronizationContext.Current != Context)
        {
            SynchronizationContext.SetSynchronizationContext(Context);
        }
    }

    /// <summary>
    /// Runs the waiting main-thread work, and the work it posts, until none is left and no stand-in answer is still
    /// on its way (at most 1000 rounds).
    /// </summary>
    public void Settle()
    {
        Enter();
        // Answers from the stand-ins' worker threads reach the main thread later: wait for them too (at most 5 s).
        var deadline = DateTime.UtcNow.AddSeconds(5);
        for (var i = 0; i < 1000 && (Context.Pending > 0 || Qingli.Online.StandIns.StandInWorkers.InFlight > 0); i++)
        {
            if (Context.Pending == 0)
            {
                if (DateTime.UtcNow > deadline)
                {
                    break;
                }
                Thread.Sleep(1);
                i--;
                continue;
            }
            Context.Pump();
        }
    }

    /// <summary>
    /// Runs <paramref name="count"/> frames as the desktop host does: the scene swap and the input queued so far,
    /// the main-thread work, then the game's frame.
    /// </summary>
    public void Frame(int count = 1)
    {
        UseContext();
        for (var i = 0; i < count; i++)
        {
            Enter();
            GameManager.Frame(Runtime, Context);
            CheckLog();
        }
    }

    /// <summary>
    /// One frame, adding what it allocated to <paramref name="allocated"/> when it is idle: no main-thread work waits
    /// (a stand-in's answer from a worker thread, an ad's loading). Waiting work is run first, unmeasured.
    /// </summary>
    public void IdleFrameOrSettle(ref long allocated)
    {
        if (Context.Pending > 0)
        {
            Frame();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Runs frames until the condition holds, for work the stand-ins answer from worker threads; fails after 5 seconds.
    /// </summary>
    public void FramesUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "condition not reached");
            Thread.Sleep(5);
            Frame();
        }
    }

    /// <summary>
    /// Taps the front-most shown control with this name, or at this path from the canvas ("Dialog/Common/DialogLeft"),
    /// and runs one frame. Throws when nothing tappable has that name (hidden, scaled away, or covered by a dialog).
    /// </summary>
    public void Tap(string nameOrPath)
    {
        if (!TryTap(nameOrPath))
        {
            throw new InvalidOperationException("nothing tappable named \"" + nameOrPath + "\"");
        }
    }

    /// <summary>Like <see cref="Tap"/>, answering false (and running no frame) when nothing can be tapped.</summary>
    public bool TryTap(string nameOrPath)
    {
        if (!Runtime.Input.TapByName(nameOrPath))
        {
            return false;
        }
        Frame();
        return true;
    }

    /// <summary>A press and release at a canvas point (1080×1920), then one frame.</summary>
    public void PressAt(float x, float y)
    {
        Runtime.Input.Tap(x, y);
        Frame();
    }

    /// <summary>A press outside any dialog, then one frame.</summary>
    public void PressOutside() => PressAt(OutsideX, OutsideY);

    /// <summary>The back key, then one frame.</summary>
    public void Back()
    {
        Runtime.Input.Back();
        Frame();
    }

    /// <summary>The node at a path from the canvas ("TopPanel/Foot"), or null.</summary>
    public Node? Find(string path) => Tree.Find(path);

    public Node Get(string path) => Find(path) ?? throw new InvalidOperationException("no node at \"" + path + "\"");

    /// <summary>
    /// The text shown by a node: a text's text, a button's or toggle's caption, a scroll view's content, or else
    /// the first text under it.
    /// </summary>
    public string Text(string path) => Get(path) switch
    {
        Qingli.UI.Text t => t.text,
        Button b => b.Caption,
        Toggle g => g.Caption,
        ScrollView s => (s.Content as Text)?.text ?? "",
        var n => n.FindFirst<Qingli.UI.Text>()?.text ?? "",
    };

    /// <summary>True when the node exists and it and its ancestors are shown.</summary>
    public bool IsShown(string path) => Find(path) is { } n && n.IsVisible;

    void CheckLog()
    {
        for (; checkedLines < Log.Count; checkedLines++)
        {
            var line = Log[checkedLines];
            if (FailOnGameErrors && (line.StartsWith("error: frame failed", StringComparison.Ordinal)
                || line.StartsWith("error: tap failed", StringComparison.Ordinal)
                || line.StartsWith("error: toggle failed", StringComparison.Ordinal)))
            {
                checkedLines++;
                throw new InvalidOperationException("the game failed: " + line);
            }
        }
    }

    /// <summary>
    /// Makes this host's context the thread's current one again. A host made in a test class's constructor is
    /// otherwise wrapped by the test runner's own context for the test method, which counts every continuation
    /// the game posts and waits at the method's end for those the method left unpumped: forever.
    /// </summary>
    void Enter() => SynchronizationContext.SetSynchronizationContext(Context);

    /// <summary>Waits (at most 5 s) until no stand-in's answer is running on a worker.</summary>
    static void WaitForStandIns()
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (Qingli.Online.StandIns.StandInWorkers.InFlight > 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        // An answer still on a worker writes the stand-ins' files: the folder goes after it.
        WaitForStandIns();
        platform.Dispose();
    }
}
