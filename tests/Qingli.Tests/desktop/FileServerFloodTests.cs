/*
 * Starts the desktop host as a child process with a lowered descriptor limit and watches it from
 * outside, through its data folder, its log, /proc and a loopback port. The cloud save is seeded
 * before the process starts, and the port is read from the log once the server reports it. The
 * test then takes a memory baseline, floods the port, releases the connections and downloads the
 * seeded file. Waits for the game's progress poll up to a limit, and the finally block ends the
 * process whichever step failed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Qingli.Platform;
using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Desktop;

/// <summary>
/// A running game whose cloud save file server is flooded with idle loopback connections, more than the game may
/// hold descriptors: its saves go on being written during and after the flood, its memory comes back near where it
/// was, and a cloud save is still served afterwards.
/// </summary>
public partial class FileServerFloodTests
{
    /// <summary>The game's descriptor limit; the flood holds more connections than that.</summary>
    const int GameOpenFiles = 1024;

    /// <summary>
    /// With 1500 connections against 1024 descriptors, the server cannot hold them all even if the
    /// game had nothing else open.
    /// </summary>
    const int Flood = 1500;

    /// <summary>
    /// An upper bound for each poll, not a delay: a poll ends as soon as its condition holds.
    /// </summary>
    static readonly TimeSpan SaveWithin = TimeSpan.FromSeconds(20);

    [UnixFact]
    public void ASaveIsWrittenDuringAndAfterAFloodAndAFileIsStillServed()
    {
        using var folder = new TempFolder();
        var (url, file) = SeedCloudSave(folder.Path);
        // The frame count is far beyond what the test needs, so the game should not end by itself
        // and HasExited points to a failure.
        using var game = DesktopHostProcess.Start(["--headless", "--frames", "10000000", "--data", folder.Path], shell: "ulimit -n " + GameOpenFiles.ToString(CultureInfo.InvariantCulture));
        // What the game prints is taken as it comes, so a full pipe never stops it.
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        // From here the streams are read by events, so DesktopHostProcess.Wait, which reads them
        // directly, cannot be used on this process.
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var save = folder.File("SaveData.sav");
        var sockets = new List<Socket>();
        try
        {
            var port = ServerPort(folder.Path);
            Assert.True(Poll.Until(() => File.Exists(save), SaveWithin), "the game wrote no first save");
            // Measured after the first save, so memory taken by start-up is not counted against
            // the flood.
            var before = Resident(game);

            // Taken before the first connection, so the save that satisfies the poll below was
            // written after the flood began.
            var floodStart = DateTime.UtcNow;
            var tasks = Enumerable.Range(0, Flood).Select(async _ =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                lock (sockets)
                {
                    // Recorded before connecting, so a socket whose connection fails is disposed
                    // too.
                    sockets.Add(socket);
                }
                // Bounds each attempt to 10 s, so a connection that is never answered cannot hang
                // WaitAll.
                using var time = new CancellationTokenSource(TimeSpan.FromSeconds(10));
                try
                {
                    await socket.ConnectAsync(IPAddress.Loopback, port, time.Token);
                }
                catch (Exception e) when (e is SocketException or OperationCanceledException)
                {
                    // Refused or reset: the server closes what it does not take.
                }
            }).ToArray();
            Task.WaitAll(tasks);
            Assert.True(Poll.Until(() => File.GetLastWriteTimeUtc(save) > floodStart, SaveWithin),
                "no save was written during the flood: " + LogTail(folder));
            Assert.False(game.HasExited, "the game ended during the flood: " + LogTail(folder));

            foreach (var socket in sockets)
            {
                socket.Dispose();
            }
            // Taken once the sockets are closed, so an earlier save cannot pass for one written
            // after the flood.
            var floodEnd = DateTime.UtcNow;
            Assert.True(Poll.Until(() => File.GetLastWriteTimeUtc(save) > floodEnd, SaveWithin),
                "no save was written after the flood: " + LogTail(folder));
            Assert.False(game.HasExited);

            using var http = new SystemHttp();
            var into = folder.File("served.sav");
            http.Download(url.Replace("{port}", port.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), into, TimeSpan.FromSeconds(10));
            Assert.Equal(file, File.ReadAllBytes(into));

            var after = Resident(game);
            // Allows less than 64 MB of growth: from 100 MB before, anything under 164 MB passes.
            Assert.True(after < before + 64L * 1024 * 1024,
                "resident memory went from " + before / 1024 / 1024 + " MB to " + after / 1024 / 1024 + " MB");
            Assert.DoesNotContain("Too many open files", DesktopHostProcess.ReadLog(folder.Path));
        }
        finally
        {
            // Needed when a check failed before the first loop; disposing a socket twice does no
            // harm.
            foreach (var socket in sockets)
            {
                socket.Dispose();
            }
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
            // Kill does not wait, so this makes sure the process is gone before its folder is
            // disposed.
            game.WaitForExit();
        }
    }

    /// <summary>A cloud save of another account in the store's files: its address (port to fill in) and its bytes.</summary>
    static (string Url, byte[] File) SeedCloudSave(string dataFolder)
    {
        const string id = "0123456789abcdef01234567";
        const string key = "fedcba9876543210fedcba98";
        var bytes = new byte[64 * 1024];
        // The fixed seed gives the same content on each run.
        new Random(35).NextBytes(bytes);
        var files = Directory.CreateDirectory(Path.Combine(dataFolder, "cloud", "saves")).FullName;
        File.WriteAllBytes(Path.Combine(files, id + ".sav"), bytes);
        // The raw string is not interpolated, so the objectId and key inside it must be kept equal
        // to the constants above, or the returned address would not match the record.
        File.WriteAllText(Path.Combine(dataFolder, "cloud", "saves.json"), """
            {"saves":[{"account":"ffffffffffffffffffffffff","objectId":"0123456789abcdef01234567","key":"fedcba9876543210fedcba98",
            "name":"","summary":"507_1_0_0_0","modifiedTime":"2026-12-01T00:00:00Z","playedTime":0,"progressValue":1,
            "createdAt":"2026-12-01T00:00:00Z","hasFile":true}]}
            """);
        // {port} stays as literal text here; the test replaces it once the port is known.
        return ("http://127.0.0.1:{port}/saves/" + id + "/" + key, bytes);
    }

    /// <summary>
    /// Tied to the wording of the game's log line; group 1 holds the port's digits.
    /// </summary>
    [GeneratedRegex(@"cloud save files served at http://127\.0\.0\.1:(\d+)")]
    private static partial Regex ServedAt();

    static int ServerPort(string dataFolder)
    {
        var port = 0;
        Assert.True(Poll.Until(() =>
        {
            // ReadLog gives an empty text while there is no log, so early polls simply do not
            // match.
            var match = ServedAt().Match(DesktopHostProcess.ReadLog(dataFolder));
            if (match.Success)
            {
                port = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            }
            return match.Success;
        }, SaveWithin), "the game did not start its file server");
        return port;
    }

    /// <summary>The process's resident memory in bytes.</summary>
    static long Resident(Process process)
    {
        foreach (var line in File.ReadLines("/proc/" + process.Id.ToString(CultureInfo.InvariantCulture) + "/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                // A line such as "VmRSS:   20480 kB" splits into three parts; the second, 20480,
                // times 1024 gives 20,971,520 bytes.
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
            }
        }
        throw new InvalidOperationException("no resident size");
    }

    /// <summary>
    /// The last eight non-empty log lines, for failure messages. They are read each time such a
    /// check runs, even when it passes, because the message is built before the assertion.
    /// </summary>
    static string LogTail(TempFolder folder) =>
        string.Join("\n", DesktopHostProcess.ReadLog(folder.Path).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).TakeLast(8));
}
