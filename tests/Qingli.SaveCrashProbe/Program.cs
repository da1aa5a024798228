using System.Text;
using Qingli.Core;
using Qingli.Platform;

namespace Qingli.SaveCrashProbe;

/// <summary>
/// Loads the save in the given folder like the game's start-up, prints "ready", then saves automatically
/// in a loop until it is killed. Arguments: the data folder and a seed.
/// </summary>
public static class Program
{
    public const string Prefix = "{\"probe\":";

    public static int Main(string[] args)
    {
        PlatformServices.DataFolder = args[0];
        PlatformServices.Device = new ProbeDevice();
        PlatformServices.Log = new SilentLog();
        var random = new Random(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            MySave.Load(false, json =>
            {
                if (!json.StartsWith(Prefix, StringComparison.Ordinal))
                {
                    throw new InvalidDataException("not a probe text");
                }
            });
        }
        catch (Exception e)
        {
            Console.Out.WriteLine("load fail: " + e.Message);
            return 3;
        }
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        var pad = Pad(random);
        for (var n = 0; ; n++)
        {
            if (random.Next(3) == 0)
            {
                // The next automatic save is a thirtieth one: it writes the backup.
                MySave.curSaveCount = MySave.backup_every - 1;
            }
            MySave.Save(() => Prefix + n + ",\"pad\":\"" + pad + "\"}", auto: true);
        }
    }

    /// <summary>Some 200 KB of text with CJK and emoji, so that a write takes a while.</summary>
    static string Pad(Random random)
    {
        var sb = new StringBuilder();
        while (sb.Length < 200_000)
        {
            sb.Append("青砾邑").Append(random.Next()).Append("😀,");
        }
        return sb.ToString();
    }

    sealed class SilentLog : ILog
    {
        public void Info(string message) { }
        public void Error(string message) { }
    }

    sealed class ProbeDevice : IDevice
    {
        public string DeviceId => "crash-probe";
        public PlatformKind Kind => PlatformKind.Desktop;
        public bool QuitRequested => false;
        public string Clipboard { get; set; } = "";
        public void Quit() { }
        public void KeepScreenOn(bool on) { }
        public bool IsAppInstalled(string package) => false;
        public void OpenUrl(string url) { }
    }
}
