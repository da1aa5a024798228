using System.Runtime.ExceptionServices;
using System.Security.Cryptography;
using Qingli.Core;
using Qingli.Online;
using Qingli.Online.StandIns;
using Qingli.Platform;
using Qingli.UI;

namespace Qingli.Desktop;

/// <summary>
/// The start-up work that needs neither the window nor any game state, after the data folder is locked: the platform
/// services (log, device, settings), the stand-ins' leftovers and files, the first scene's tree, the atlas's codepoints
/// and its first raster, and a first use of the decoders the launch reads the save and the stand-ins' files with. A
/// windowed run does it on three worker threads while the main thread opens the window (which holds that thread for most of a cold start); a
/// headless run does the platform part at once, in place, and leaves the rest to the launch as before.
/// <see cref="Join"/> comes before anything is logged on the main thread and before the game launches; a failure of
/// the platform part is thrown there, as the start-up would have thrown it.
/// </summary>
public sealed class StartUpWork
{
    readonly string folder;
    // Asked for on the thread that installs the log: making the console's writer takes a few milliseconds.
    readonly Func<TextWriter?> console;
    readonly Thread[] workers = [];
    DesktopDevice? device;
    ExceptionDispatchInfo? failure;
    SceneRuntime? runtime;
    string? glyphs;
    AtlasRaster? atlas;
    CloudStoreStandIn? cloudStore;
    GameStoreStandIn? gameStore;

    StartUpWork(string folder, Func<TextWriter?> console, bool background)
    {
        this.folder = folder;
        this.console = console;
        if (!background)
        {
            StartPlatform();
            return;
        }
        // Three workers: the platform and the stand-ins over its folder; the font atlas's texts and its first raster;
        // the rest of what needs neither.
        workers =
        [
            Run("start-up", () =>
            {
                if (StartPlatform())
                {
                    MakeStandIns();
                }
            }),
            Run("start-up atlas", PrepareAtlas),
            Run("start-up preparation", Prepare),
        ];
    }

    static Thread Run(string name, ThreadStart work)
    {
        var thread = new Thread(work) { Name = name, IsBackground = true };
        thread.Start();
        return thread;
    }

    /// <summary>Starts the work over a locked data folder: on a worker thread, or at once without <paramref name="background"/>.</summary>
    public static StartUpWork Begin(string dataFolder, Func<TextWriter?> console, bool background) =>
        new(dataFolder, console, background);

    /// <summary>Waits for the work; answers the device, or throws what the platform start-up threw.</summary>
    public DesktopDevice Join()
    {
        foreach (var worker in workers)
        {
            worker.Join();
        }
        failure?.Throw();
        return device!;
    }

    /// <summary>A scene runtime, its first scene already shown when the work built it; after <see cref="Join"/>.</summary>
    public SceneRuntime TakeRuntime() => runtime ?? GameScenes.NewRuntime();

    /// <summary>
    /// Hands the stand-ins the work made to the online start-up; on the main thread, after <see cref="Join"/> and before
    /// the launch.
    /// </summary>
    public void HandOverStandIns() => CloudData.UseStandIns(cloudStore, gameStore);

    /// <summary>The atlas's first codepoints when the work gathered them, else null; after <see cref="Join"/>.</summary>
    public string? Glyphs => glyphs;

    /// <summary>The first atlas rasterised for <see cref="Glyphs"/> when the work made it, else null; after <see cref="Join"/>.</summary>
    public AtlasRaster? Atlas => atlas;

    bool StartPlatform()
    {
        try
        {
            device = PlatformStartup.StartServices(folder, console());
            // A stopped run may have left temporary files beside the stand-ins' own.
            StandInFiles.RemoveLeftovers(folder);
            return true;
        }
        catch (Exception e)
        {
            failure = ExceptionDispatchInfo.Capture(e);
            return false;
        }
    }

    /// <summary>
    /// The stand-ins' own files, read here rather than when the online services start (after the leftovers beside
    /// them are gone). The cloud store is made here only over records kept already: the records it seeds carry their
    /// moment, which must not come before the save a first run makes. One that fails is left to the online start-up.
    /// </summary>
    void MakeStandIns()
    {
        Try(() => cloudStore = CloudStoreStandIn.IsSeeded(folder) ? new CloudStoreStandIn(folder) : null);
        Try(() => gameStore = new GameStoreStandIn(folder));
    }

    /// <summary>
    /// What the launch would otherwise do or load first on the main thread. Each step is optional: one that fails is
    /// left to the launch, which meets (and reports) the same failure where it always did.
    /// </summary>
    void Prepare()
    {
        Try(() =>
        {
            var built = GameScenes.NewRuntime();
            built.LoadSceneNow(GameScenes.CityScene);
            runtime = built;
        });
        Try(() => StandInFiles.Warm());
        // The root state's shape is the first and largest the load builds.
        Try(() => JsonRecord.PrepareShape(typeof(MyData)));
        Try(() =>
        {
            // The save file, read once here for the load, its decoder and digest used on it; without one, the digest
            // the first save takes.
            if (!MySave.ReadAhead(folder))
            {
                MD5.HashData([]);
            }
        });
    }

    /// <summary>The atlas's codepoints, then its first raster (no graphics context needed); each optional as above.</summary>
    void PrepareAtlas()
    {
        Try(() => glyphs = GlyphSeed.Codepoints());
        if (glyphs is not null)
        {
            Try(() => atlas = FontAtlas.Rasterise(DesktopHost.FontPath, glyphs));
        }
    }

    static void Try(Action step)
    {
        try
        {
            step();
        }
        catch (Exception)
        {
            // Optional work: the launch does it again.
        }
    }
}
