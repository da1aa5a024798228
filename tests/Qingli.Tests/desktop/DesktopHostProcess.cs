using System.Diagnostics;
using System.Reflection;

namespace Qingli.Tests.Desktop;

/// <summary>Runs the built desktop host as its own process and collects what it printed.</summary>
public static class DesktopHostProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The host's built assembly: recorded at build time, else looked for beside the sources.</summary>
    public static string HostPath
    {
        get
        {
            var recorded = typeof(DesktopHostProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "DesktopHost")?.Value;
            if (!string.IsNullOrEmpty(recorded) && File.Exists(recorded))
            {
                return recorded;
            }
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var bin = Path.Combine(dir.FullName, "src", "Qingli.Desktop", "bin");
                if (Directory.Exists(bin))
                {
                    var found = Directory.GetFiles(bin, "Qingli.Desktop.dll", SearchOption.AllDirectories)
                        .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
                    if (found is not null)
                    {
                        return found;
                    }
                }
            }
            throw new FileNotFoundException("the desktop host is not built (looked for Qingli.Desktop.dll)");
        }
    }

    /// <summary>Runs the host to its end.</summary>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 60)
    {
        using var process = Start(args, environment);
        return Wait(process, timeoutSeconds);
    }

    /// <summary>
    /// Starts a headless game that runs on over the data folder and answers it once it has written its first save;
    /// fails the test (and stops the game) when it has not within 30 s. The caller stops it.
    /// </summary>
    public static Process StartRunningGame(string dataFolder)
    {
        var game = Start(["--headless", "--frames", "100000", "--data", dataFolder]);
        var save = Path.Combine(dataFolder, "SaveData.sav");
        var clock = Stopwatch.StartNew();
        while (!File.Exists(save) && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(50);
        }
        if (!File.Exists(save))
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            game.Dispose();
            Assert.Fail("the first game did not start");
        }
        return game;
    }

    /// <summary>The environment variable that points the tests at a published host's executable.</summary>
    public const string PublishedHostVariable = "QINGLI_TEST_HOST";

    /// <summary>
    /// Starts the host; <see cref="Wait"/> collects it. With <paramref name="shell"/> (Unix), the shell runs that
    /// first (a limit, a umask), then the host in its place, so the process is the host. With
    /// <paramref name="under"/>, that command runs the host (a tracer and its flags, the host's command line after them).
    /// </summary>
    public static Process Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? shell = null,
        IReadOnlyList<string>? under = null)
    {
        var published = Environment.GetEnvironmentVariable(PublishedHostVariable);
        var env = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var program = !string.IsNullOrEmpty(published) ? published : string.IsNullOrEmpty(env) ? "dotnet" : env;
        var command = (under ?? []).Append(shell is null ? program : "/bin/sh").ToList();
        var info = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in command.Skip(1))
        {
            info.ArgumentList.Add(arg);
        }
        if (shell is not null)
        {
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add(shell + " && exec \"$0\" \"$@\"");
            info.ArgumentList.Add(program);
        }
        if (string.IsNullOrEmpty(published))
        {
            info.ArgumentList.Add(HostPath);
        }
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        // A run never falls back on the developer's own data folder.
        info.Environment.Remove("QINGLI_DATA");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }
        var process = Process.Start(info)!;
        process.StandardInput.Close();
        return process;
    }

    /// <summary>
    /// The host's log in a data folder as it stands, read while the host may still write it: opened read-only and
    /// shared with the writer (and with the start-up that keeps a long log aside), creating nothing; empty while
    /// there is none.
    /// </summary>
    public static string ReadLog(string dataFolder)
    {
        try
        {
            using var stream = new FileStream(Path.Combine(dataFolder, Qingli.Platform.FileLog.FileName), FileMode.Open, FileAccess.Read,
                FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return "";
        }
    }

    public static Result Wait(Process process, int timeoutSeconds = 60)
    {
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop host did not stop within " + timeoutSeconds + " s: " + errors.Result);
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
