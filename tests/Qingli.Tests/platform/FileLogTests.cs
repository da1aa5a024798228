/*
 * Checks the log by writing through FileLog and then reading the file or the console writer to see
 * what arrived. The cases cover appending over restarts, reading while the log is open, escaping
 * of control characters, the startup that installs the platform services, and a log path taken by
 * something that is not a regular file. Lines are compared by their endings, so whatever stands
 * before the level is left open.
 */
using Qingli.Platform;
using Qingli.Tests.Desktop;

namespace Qingli.Tests.PlatformTests;

public class FileLogTests
{
    [Fact]
    public void LinesGoToTheFileAndTheConsoleAndSurviveARestart()
    {
        using var folder = new TempFolder();
        var console = new StringWriter();
        using (var log = new FileLog(folder.Path, console))
        {
            log.Info("first 青砾");
            log.Error("second");
        }
        // The first log is disposed before this one opens the same file. The new one must append:
        // if it truncated, one line would be left instead of three. A null console means that
        // lines go to the file alone.
        using (var log = new FileLog(folder.Path, null))
        {
            log.Info("third");
        }

        var lines = File.ReadAllLines(folder.File(FileLog.FileName));
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("info first 青砾", lines[0]);
        Assert.EndsWith("error second", lines[1]);
        Assert.EndsWith("info third", lines[2]);
        Assert.Contains("error second", console.ToString());
    }

    [Fact]
    public void TheTestsReadTheLogWhileItIsWrittenAndMakeNoneBeforeIt()
    {
        using var folder = new TempFolder();
        // Reading before there is a log gives empty text, for an empty folder as well as for a
        // missing one, and must not create the file as a side effect.
        Assert.Equal("", DesktopHostProcess.ReadLog(folder.Path));
        Assert.Equal("", DesktopHostProcess.ReadLog(folder.File("not made")));
        Assert.False(File.Exists(folder.File(FileLog.FileName)));

        using var log = new FileLog(folder.Path, null);
        log.Info("first");
        // The log is still open here, so Info must have pushed the line out to the file already,
        // and the file must be open in a way that lets others read it.
        Assert.EndsWith("info first" + Environment.NewLine, DesktopHostProcess.ReadLog(folder.Path));
        log.Info("second");
        Assert.Contains("info second", DesktopHostProcess.ReadLog(folder.Path));
    }

    /// <summary>
    /// A line feed is written as the two characters \n, so the forged second entry stays inside the
    /// first line. Carriage return, bell, escape and U+2028 are escaped too, while the Chinese text
    /// passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("answer: 12\n2026-06-01 08:00:00.000 error forged", "answer: 12\\n2026-06-01 08:00:00.000 error forged")]
    [InlineData("cr\rback", "cr\\rback")]
    [InlineData("bell\u0007 and esc\u001b[31m", "bell\\u0007 and esc\\u001B[31m")]
    [InlineData("line\u2028separator", "line\\u2028separator")]
    [InlineData("plain 青砾 text", "plain 青砾 text")]
    public void OutsideTextCannotForgeOrBreakALine(string message, string written)
    {
        using var folder = new TempFolder();
        using (var log = new FileLog(folder.Path, null))
        {
            log.Error("time answer: " + message);
            log.Info("next");
        }

        var lines = File.ReadAllLines(folder.File(FileLog.FileName));
        // ReadAllLines splits at a bare carriage return as well as at a line feed, so an unescaped
        // one of either would give three lines.
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("error time answer: " + written, lines[0]);
        Assert.EndsWith("info next", lines[1]);
    }

    [Fact]
    public void StartupInstallsLogDeviceAndSettingsOverTheFolder()
    {
        using var folder = new TempFolder();
        // PlatformServices is static and shared with other tests. Its four values are saved here
        // and put back in the finally block, or later tests would go on with services bound to a
        // deleted folder.
        var saved = (Qingli.Platform.PlatformServices.Log, Qingli.Platform.PlatformServices.Device, Qingli.Platform.PlatformServices.DataFolder, Qingli.Platform.PlatformServices.Settings);
        try
        {
            var device = PlatformStartup.Start(folder.Path, null);
            Assert.Same(device, Qingli.Platform.PlatformServices.Device);
            Assert.Equal(folder.Path, Qingli.Platform.PlatformServices.DataFolder);
            // Both files must be there by the time Start returns, before the test asks for a
            // setting or an id.
            Assert.True(File.Exists(folder.File(SettingsStore.FileName)));
            Assert.True(File.Exists(folder.File(DesktopDevice.DeviceIdFile)));
            // The log is disposed before the file is read, and so also before the temporary folder
            // is removed.
            Qingli.Platform.PlatformServices.Log.Info("hello");
            (Qingli.Platform.PlatformServices.Log as IDisposable)?.Dispose();
            Assert.Contains("hello", File.ReadAllText(folder.File(FileLog.FileName)));
        }
        finally
        {
            (Qingli.Platform.PlatformServices.Log, Qingli.Platform.PlatformServices.Device, Qingli.Platform.PlatformServices.DataFolder, Qingli.Platform.PlatformServices.Settings) = saved;
        }
    }

    [UnixTheory]
    [InlineData("a named pipe")]
    [InlineData("a link")]
    [InlineData("a folder")]
    public void SomethingElseInTheLogFilesPlaceIsRefusedAndTheLogGoesOnToTheConsole(string kind)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var path = folder.File(FileLog.FileName);
        var target = outside.File("elsewhere.txt");
        // The link case points at this file. Its text must be unchanged at the end, which shows
        // that nothing was written through the link.
        File.WriteAllText(target, "keep me");
        switch (kind)
        {
            case "a named pipe":
                FileKinds.MakeFifo(path);
                break;
            case "a link":
                File.CreateSymbolicLink(path, target);
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
        var console = new StringWriter();

        // Opening a pipe to write blocks until somebody reads from it, so the log is opened on a
        // worker and waited for with a limit. A log that opened the path unchecked would fail the
        // wait below instead of stopping the run.
        var opening = Task.Run(() => new FileLog(folder.Path, console));
        try
        {
            Assert.True(opening.Wait(TimeSpan.FromSeconds(5)), "opening the log hung on " + kind);
            using var log = opening.Result;
            log.Info("still logged");

            var said = console.ToString();
            Assert.Contains(FileLog.FileName + ": " + kind, said);
            Assert.Contains("still logged", said);
            Assert.Equal("keep me", File.ReadAllText(target));
        }
        finally
        {
            // The reader is opened only while the opening still hangs: with no writer waiting,
            // opening a pipe to read would itself block.
            if (!opening.IsCompleted && kind == "a named pipe")
            {
                // A reader lets the hung writer go.
                using var reader = new FileStream(path, FileMode.Open, FileAccess.Read);
                opening.Wait();
            }
        }
    }
}
