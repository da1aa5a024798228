namespace Qingli.Platform;

/// <summary>
/// The services of the outside world the game reaches. The host (desktop or test) sets them before
/// the game starts; every game class reads them here.
/// </summary>
public static class PlatformServices
{
    public static IClock Clock { get; set; } = new SystemClock();
    public static IRandomSource Random { get; set; } = new SystemRandomSource();
    public static ILog Log { get; set; } = new ConsoleLog();

    /// <summary>The private data folder; save files and settings live here.</summary>
    public static string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "qingli");

    public static IDevice Device { get; set; } = null!;

    public static GameSettings Settings { get; set; } = new();

    static IHttp? http;

    /// <summary>The HTTP client; made on first use unless a host or test sets one.</summary>
    public static IHttp Http
    {
        get => http ??= new SystemHttp();
        set => http = value;
    }
}
