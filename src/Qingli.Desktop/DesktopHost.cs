using System.Runtime.InteropServices;
using Qingli.Platform;
using Qingli.UI;
using Raylib_cs;

namespace Qingli.Desktop;

/// <summary>
/// The host's loop. Each frame, in order: the window's input (or the next --tap) is queued; the scene
/// runtime swaps a pending scene and dispatches the input; the main-thread work is pumped; the game runs
/// its frame (<see cref="GameDriver.Frame"/>); the tree is drawn when it changed or input came.
/// The rest of the frame is slept. Headless runs the same frames without a window.
/// </summary>
public sealed class DesktopHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "青砾邑";
    public const string FontFile = "wqy-microhei.ttf";

    /// <summary>Exit codes besides 0: a failure, a bad command line, a --tap that found nothing to tap.</summary>
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    public const int ExitTapMissed = 3;

    /// <summary>How long the host waits for the start-up to settle before it draws and taps anyway.</summary>
    public static readonly TimeSpan SettleLimit = TimeSpan.FromSeconds(10);

    readonly HostOptions options;
    readonly DesktopDevice device;
    readonly SceneRuntime runtime;
    readonly GameDriver driver;
    readonly FramePacer pacer;
    readonly WindowOpening? opening;
    readonly string? glyphs;
    readonly AtlasRaster? raster;

    Renderer? renderer;
    long drawnVersion = -1;
    volatile bool stopRequested;
    float pointerX = float.NaN;
    float pointerY = float.NaN;

    /// <param name="opening">The window, when it was opened before the start-up finished (else it is opened here).</param>
    /// <param name="glyphs">The font atlas's first codepoints, when they were gathered beforehand.</param>
    /// <param name="raster">The first font atlas rasterised for them beforehand, or null.</param>
    public DesktopHost(HostOptions options, DesktopDevice device, SceneRuntime runtime, GameDriver driver,
        WindowOpening? opening = null, string? glyphs = null, AtlasRaster? raster = null)
    {
        this.opening = opening;
        this.glyphs = glyphs;
        this.raster = raster;
        this.options = options;
        this.device = device;
        this.runtime = runtime;
        this.driver = driver;
        pacer = new FramePacer(options.FramePeriod);
    }

    /// <summary>Frames run so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Frames run since the start-up settled: the frames a --frames run counts.</summary>
    public int SettledFrames { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public int Drawn { get; private set; }

    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFile);

    public int Run()
    {
        var windowed = !options.Headless;
        if (windowed && !StandWindow(opening ?? OpenWindow()))
        {
            return ExitFailure;
        }
        // Ctrl-C or a termination request leaves through the game's exit path too, as closing the window does.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);
        try
        {
            driver.Start();
            return Loop(windowed);
        }
        finally
        {
            if (windowed)
            {
                CloseWindow();
            }
        }
    }

    int Loop(bool windowed)
    {
        var tapIndex = 0;
        var missedTaps = 0;
        var tapsFrom = PlatformServices.Clock.UtcNow + options.TapAfter;
        var settleBy = PlatformServices.Clock.UtcNow + SettleLimit;
        var screenshotFailed = false;
        while (true)
        {
            pacer.BeginFrame();
            if (stopRequested || windowed && Raylib.WindowShouldClose())
            {
                PlatformServices.Log.Info(stopRequested ? "stop requested, leaving" : "window closed, leaving");
                driver.Exit();
                break;
            }
            Frame++;
            // The frame that settled the start-up counts as the first: N frames on, this is frame N + 1.
            if (windowed && options.Resize is { } resize && SettledFrames == resize.Frames + 1)
            {
                PlatformServices.Log.Info("resizing the window to " + resize.Width + "x" + resize.Height);
                Raylib.SetWindowSize(resize.Width, resize.Height);
            }

            // 1. Input.
            var inputCame = false;
            if (windowed)
            {
                var view = ViewTransform.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                inputCame = WindowInput.Collect(runtime.Input, view, ref pointerX, ref pointerY);
            }
            if (SettledFrames > 0 && tapIndex < options.Taps.Count && PlatformServices.Clock.UtcNow >= tapsFrom)
            {
                var name = options.Taps[tapIndex++];
                if (runtime.Input.TapByName(name))
                {
                    PlatformServices.Log.Info("tap " + name);
                    inputCame = true;
                }
                else
                {
                    PlatformServices.Log.Error("tap " + name + ": no such control is shown");
                    missedTaps++;
                }
            }
            // 2. The game's frame: the scene swap and the input, the main-thread work, the game.
            driver.Frame();
            if (SettledFrames > 0 || driver.Settled || PlatformServices.Clock.UtcNow >= settleBy)
            {
                // From this frame on the frames are drawn and counted, and from the next the taps made: before, the
                // screen shows nothing of the game and a tap would meet the start-up's passing clock error.
                if (SettledFrames == 0)
                {
                    PlatformServices.Log.Info(driver.Settled ? "start-up settled after " + Frame + " frames"
                        : "start-up not settled after " + SettleLimit.TotalSeconds + " s; going on");
                }
                SettledFrames++;
            }

            // 3. Drawing.
            var last = SettledFrames >= options.Frames || device.QuitRequested;
            var drew = false;
            if (windowed)
            {
                var capture = last && options.Screenshot is not null;
                // Nothing is drawn before the start-up has settled (the layout's bare captions), but a screenshot.
                if (capture || SettledFrames > 0 && (inputCame || Raylib.IsWindowResized()
                    || runtime.Changes.HasChangedSince(drawnVersion) || renderer!.Atlas.Dirty))
                {
                    screenshotFailed |= !Draw(capture ? options.Screenshot : null);
                    drew = true;
                }
            }
            if (inputCame)
            {
                // Only the player speeds the frames up; the game's own once-a-second redraw does not.
                pacer.MarkActive();
            }
            if (last)
            {
                if (!device.QuitRequested)
                {
                    // The frames are done: leave as closing the window does, so the run's last seconds are saved.
                    PlatformServices.Log.Info("frames done, leaving");
                    driver.Exit();
                }
                break;
            }
            pacer.EndFrame();
            if (windowed && !drew)
            {
                // A drawn frame polled the window in EndDrawing; an idle one polls here, after its sleep.
                Raylib.PollInputEvents();
            }
        }
        if (tapIndex < options.Taps.Count)
        {
            PlatformServices.Log.Error((options.Taps.Count - tapIndex) + " taps were not made: the run ended first");
            missedTaps += options.Taps.Count - tapIndex;
        }
        PlatformServices.Log.Info("stopped after " + Frame + " frames (" + SettledFrames + " settled), " + Drawn + " drawn");
        if (screenshotFailed)
        {
            return ExitFailure;
        }
        return missedTaps > 0 ? ExitTapMissed : 0;
    }

    void RequestStop(PosixSignalContext signal)
    {
        // The loop leaves at its next frame, on the main thread.
        signal.Cancel = true;
        stopRequested = true;
    }

    /// <summary>Draws a frame and saves it when asked; false when the screenshot could not be written.</summary>
    bool Draw(string? screenshot)
    {
        var ok = true;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        renderer!.Draw(runtime.Tree, width, height);
        drawnVersion = runtime.Changes.Value;
        Drawn++;
        if (screenshot is not null)
        {
            LogLostLines();
            ok = SaveScreenshot(screenshot, width, height);
            if (options.WholeFrame is { } whole)
            {
                // The same state drawn whole, to compare with the frame kept up to date by region: as drawn, in the
                // back buffer, while the first is what the window showed.
                renderer.Draw(runtime.Tree, width, height, whole: true);
                ok &= SaveScreenshot(whole, width, height, fromWindow: false);
            }
        }
        if (renderer.ShowsWithoutSwap && renderer.Show(width, height))
        {
            // The back buffer keeps the frame: it is shown as it stands, and the window's events are polled as
            // EndDrawing would.
            Raylib.PollInputEvents();
        }
        else
        {
            Raylib.EndDrawing();
        }
        if (Drawn == 1)
        {
            PlatformServices.Log.Info(FirstFrameLine);
        }
        if (Drawn % 60 == 0 || screenshot is not null)
        {
            PlatformServices.Log.Info("drawn " + Drawn + " frames, " + renderer.PartialRedraws + " by region ("
                + renderer.RedrawnRectangles + " rectangles)");
            PlatformServices.Log.Info("last whole redraw: " + renderer.LastWhole);
        }
        return ok;
    }

    /// <summary>Logged before each text of the captured frame whose lines cannot all be read.</summary>
    public const string LostLinesLine = "text lines out of view: ";

    void LogLostLines()
    {
        if (runtime.Tree is not { } tree)
        {
            return;
        }
        var lost = new List<TextOverflow.Lost>();
        TextOverflow.Find(tree.Canvas, renderer!.Measurer, lost);
        foreach (var text in lost)
        {
            PlatformServices.Log.Info(LostLinesLine + text);
        }
    }

    bool SaveScreenshot(string path, int width, int height, bool fromWindow = true)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Read before the buffers swap (after it the back buffer holds nothing defined), once the
        // batched drawing has reached the buffer; where frames are shown without a swap, from the window itself.
        Rlgl.DrawRenderBatchActive();
        var image = (fromWindow ? WindowImage(width, height) : null) ?? Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                PlatformServices.Log.Error("screenshot: could not write " + full);
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        PlatformServices.Log.Info("screenshot: " + full);
        return true;
    }

    /// <summary>What the window shows, where frames are shown without a swap and the window can be read; else null.</summary>
    unsafe Image? WindowImage(int width, int height)
    {
        if (!renderer!.ShowsWithoutSwap)
        {
            return null;
        }
        if (!renderer.Show(width, height))
        {
            PlatformServices.Log.Info("screenshot: the window refused the frame; taken from the back buffer");
            return null;
        }
        if (renderer.ReadWindow(width, height, out var problem) is not { } pixels)
        {
            PlatformServices.Log.Info("screenshot: the window could not be read (" + problem + "); taken from the back buffer");
            return null;
        }
        var image = Raylib.GenImageColor(width, height, Raylib_cs.Color.Blank);
        pixels.AsSpan().CopyTo(new Span<byte>(image.Data, pixels.Length));
        return image;
    }

    /// <summary>Logged once the first frame is shown (the start-up measurement waits for it).</summary>
    public const string FirstFrameLine = "first frame drawn";

    /// <summary>Logged once the window and its graphics context stand.</summary>
    public const string WindowOpenLine = "window open";

    /// <summary>The start of the answer when no window could be opened for a reason other than no display.</summary>
    public const string NoWindow = "no window could be opened: ";

    /// <summary>The pause before the window is tried again: a display that dropped a connection may drop the next.</summary>
    static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(200);

    /// <summary>What the window library says when the context's functions could not be loaded.</summary>
    const string FunctionsNotLoaded = "GLAD: Cannot load";

    /// <summary>
    /// Opens the window and its graphics context, trying once more when the first try fails; logs nothing (the log
    /// may not stand yet), so the answer carries the problem when no window could be opened.
    /// </summary>
    public static WindowOpening OpenWindow()
    {
        var font = FontPath;
        string? problem = null;
        WindowLibraryLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        for (var attempt = 0; attempt < 2; attempt++)
        {
            if (attempt > 0)
            {
                Thread.Sleep(RetryPause);
            }
            var check = DisplayCheck.Problem(out var held);
            try
            {
                if (check is not null)
                {
                    if (DisplayCheck.IsNoDisplay(check))
                    {
                        return new WindowOpening(check, WindowLibraryLog.TakeKept());
                    }
                    problem = check;
                    continue;
                }
                if (!File.Exists(font))
                {
                    return new WindowOpening("font missing: " + font, WindowLibraryLog.TakeKept());
                }
                var said = WindowLibraryLog.Count;
                Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
                Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
                if (Raylib.IsWindowReady() && !WindowLibraryLog.SaidSince(said, FunctionsNotLoaded))
                {
                    Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
                    // Escape is the game's back key, not a way to close the window.
                    Raylib.SetExitKey(KeyboardKey.Null);
                    return new WindowOpening(null, WindowLibraryLog.TakeKept(), retriedAfter: problem);
                }
                // The library went on without a context, through the table the check filled: nothing was drawn.
                problem = WindowLibraryLog.FirstSince(said) ?? "the window library could not make the window";
                Raylib.CloseWindow();
            }
            finally
            {
                DisplayCheck.Release(ref held);
            }
        }
        return new WindowOpening(NoWindow + problem, WindowLibraryLog.TakeKept());
    }

    /// <summary>Reports the opened window (or why there is none) and sets up drawing into it.</summary>
    bool StandWindow(WindowOpening window)
    {
        foreach (var line in window.LibraryLines)
        {
            PlatformServices.Log.Info(WindowLibraryLog.LinePrefix + line);
        }
        if (window.RetriedAfter is { } first)
        {
            PlatformServices.Log.Info("window opened at the second try; the first failed: " + first);
        }
        if (window.Problem is { } problem)
        {
            PlatformServices.Log.Error(problem);
            return false;
        }
        PlatformServices.Log.Info(WindowOpenLine);
        if (options.WindowSize is { } size)
        {
            Raylib.SetWindowSize(size.Width, size.Height);
            // Kept on its monitor where it fits.
            var monitor = Raylib.GetCurrentMonitor();
            var corner = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)corner.X + Math.Max(0, (Raylib.GetMonitorWidth(monitor) - size.Width) / 2),
                (int)corner.Y + Math.Max(0, (Raylib.GetMonitorHeight(monitor) - size.Height) / 2));
        }
        var presenter = options.Swap ? null : SubBufferPresenter.TryCreate();
        PlatformServices.Log.Info(presenter is null ? "frames shown by swapping buffers" : "frames shown by copying the back buffer");
        renderer = new Renderer(FontPath, glyphs, presenter, raster);
        device.ClipboardSource = new RaylibClipboard();
        return true;
    }

    void CloseWindow()
    {
        if (renderer is null)
        {
            return;
        }
        device.ClipboardSource = new InMemoryClipboard();
        renderer.Dispose();
        renderer = null;
        Raylib.CloseWindow();
    }
}
