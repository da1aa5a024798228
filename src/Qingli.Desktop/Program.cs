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
        DesktopDevice device;
        try
        {
            folder = DataFolderLocator.Resolve(options.DataFolder);
            device = PlatformStartup.Start(folder, Console.Error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine("Qingli.Desktop: cannot use the data folder: " + e.Message);
            return DesktopHost.ExitFailure;
        }
        PlatformServices.Log.Info("start: data folder " + folder + (options.Headless ? ", headless" : ""));
        try
        {
            var context = MainThreadContext.Install();
            var runtime = GameScenes.NewRuntime();
            SceneRuntime.Current = runtime;
            var driver = new GameDriver(runtime, context);
            return new DesktopHost(options, device, runtime, driver).Run();
        }
        catch (Exception e)
        {
            PlatformServices.Log.Error("stopped by an error: " + e);
            return DesktopHost.ExitFailure;
        }
        finally
        {
            (PlatformServices.Log as IDisposable)?.Dispose();
        }
    }
}
