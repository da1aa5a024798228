using System.Diagnostics;

namespace Qingli.Tests.PlatformTests;

/// <summary>
/// Runs a command in a mount namespace of its own in which a folder is mounted read-only (a read-only file system, as
/// a write-protected disk is): where the user may make mount namespaces (root on Linux).
/// </summary>
public static class ReadOnlyMount
{
    const string Script = "mount --bind \"$0\" \"$0\" && mount -o remount,bind,ro \"$0\" && exec \"$@\"";

    public static readonly Lazy<bool> Available = new(() =>
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/unshare"))
        {
            return false;
        }
        using var folder = new TempFolder();
        try
        {
            using var probe = Start(folder.Path, ["sh", "-c", "! touch \"$0/x\" 2>/dev/null", folder.Path]);
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    /// <summary>Starts the command with the folder read-only for it; output and errors redirected, input closed.</summary>
    public static Process Start(string folder, IEnumerable<string> command)
    {
        var info = new ProcessStartInfo("/usr/bin/unshare")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-m", "sh", "-c", Script, folder }.Concat(command))
        {
            info.ArgumentList.Add(arg);
        }
        info.Environment.Remove("QINGLI_DATA");
        var process = Process.Start(info)!;
        process.StandardInput.Close();
        return process;
    }
}
