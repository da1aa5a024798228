using Qingli.Core;
using Qingli.Platform;
using Qingli.UI;

namespace Qingli.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("Qingli.Desktop: " + error);
            Console.Error.WriteLine(HostOptions.Usage);
            return DesktopHost.ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        string folder;
        try
        {
            folder = DataFolderLocator.Resolve(options.DataFolder);
            PlatformStartup.LockFolder(folder);
        }
        catch (Exception e) when (Refusal(e) is { } refusal)
        {
            Console.Error.WriteLine(refusal);
            return DesktopHost.ExitFailure;
        }
        // The rest of the start-up runs beside the window's opening, which holds the main thread meanwhile.
        var work = StartUpWork.Begin(folder, () => Console.Error, background: !options.Headless);
        var window = options.Headless ? null : DesktopHost.OpenWindow();
        DesktopDevice device;
        try
        {
            device = work.Join();
        }
        catch (Exception e) when (Refusal(e) is { } refusal)
        {
            window?.Close();
            Console.Error.WriteLine(refusal);
            return DesktopHost.ExitFailure;
        }
        PlatformServices.Log.Info("start: data folder " + folder + (options.Headless ? ", headless" : ""));
        int code;
        try
        {
            var context = MainThreadContext.Install();
            var runtime = work.TakeRuntime();
            work.HandOverStandIns();
            // The stand-ins work out their answers on workers, as real services would; the game meets them on its thread.
            Qingli.Online.StandIns.StandInWorkers.AnswerOffMainThread = true;
            SceneRuntime.Current = runtime;
            var driver = new GameDriver(runtime, context);
            code = new DesktopHost(options, device, runtime, driver, window, work.Glyphs, work.Atlas).Run();
            if (Qingli.Core.MySave.LastFailure is { } failure)
            {
                // The game was left with progress the last save could not write.
                PlatformServices.Log.Error("left with an unsaved game: " + failure);
                Console.Error.WriteLine("Qingli.Desktop: the game was not saved: " + failure);
                code = DesktopHost.ExitFailure;
            }
            if (GameManager.StoppedBy is { } stopped)
            {
                PlatformServices.Log.Error("stopped by an error: " + stopped);
                Console.Error.WriteLine("Qingli.Desktop: the game stopped without saving: " + stopped);
                code = DesktopHost.ExitFailure;
            }
        }
        catch (Exception e)
        {
            PlatformServices.Log.Error("stopped by an error: " + e);
            code = DesktopHost.ExitFailure;
        }
        return Shutdown() ? code : DesktopHost.ExitFailure;
    }

    /// <summary>The message of a start-up failure that leaves the game unable to run here, or null for any other.</summary>
    static string? Refusal(Exception e) => e switch
    {
        InstanceRunningException => "Qingli.Desktop: " + e.Message,
        IOException or UnauthorizedAccessException or ArgumentException => "Qingli.Desktop: cannot use the data folder: " + e.Message,
        _ => null,
    };

    /// <summary>
    /// Closes the log and releases the data folder. A failure here (a full disk) is reported on standard error and
    /// answered false, never thrown out of Main.
    /// </summary>
    static bool Shutdown()
    {
        var ok = true;
        try
        {
            (PlatformServices.Log as IDisposable)?.Dispose();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Qingli.Desktop: closing the log failed, the last lines may be lost: " + e.Message);
            ok = false;
        }
        try
        {
            PlatformStartup.Lock?.Dispose();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Qingli.Desktop: releasing the data folder failed: " + e.Message);
        }
        return ok;
    }
}
