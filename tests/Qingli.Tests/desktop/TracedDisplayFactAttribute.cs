using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Qingli.Tests.Desktop;

/// <summary>
/// A window test that watches the host's system calls through strace: skipped without a display, and where strace is
/// missing or cannot trace a child process.
/// </summary>
public sealed class TracedDisplayFactAttribute : FactAttribute
{
    /// <summary>The tracer's command, its output file last: the host's command line follows it.</summary>
    public static string[] Tracer(string output) => ["strace", "-f", "--seccomp-bpf", "-e", "trace=execve,openat", "-o", output];

    static readonly Lazy<string?> Unusable = new(Probe);

    public TracedDisplayFactAttribute([CallerMemberName] string test = "")
    {
        var reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? DisplayFactAttribute.NoDisplay
            : Unusable.Value;
        if (reason is not null)
        {
            Skip = reason;
            DisplayName = test + " (skipped, " + reason + ")";
        }
    }

    static string? Probe()
    {
        var tracer = Tracer("/dev/null");
        var info = new ProcessStartInfo(tracer[0]) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in tracer.Skip(1).Append("true"))
        {
            info.ArgumentList.Add(arg);
        }
        try
        {
            using var probe = Process.Start(info)!;
            var said = probe.StandardError.ReadToEnd();
            probe.WaitForExit();
            return probe.ExitCode == 0 ? null : "strace cannot trace here: " + said.Trim();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "strace is not installed";
        }
    }
}
