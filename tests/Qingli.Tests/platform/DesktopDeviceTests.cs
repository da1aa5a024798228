/*
 * Checks the desktop device over real temporary folders: the kept device id, the quit flag, the
 * clipboard and the opening of web links. Each test builds its devices over folders of its own, so
 * an id passes from one device to the next only through the file on disk. The link tests hand the
 * constructor a delegate that takes the ProcessStartInfo, so a link is captured, or its start made
 * to fail, without starting a browser.
 */
using System.Diagnostics;
using Qingli.Platform;
using Qingli.Tests.Host;

namespace Qingli.Tests.PlatformTests;

public class DesktopDeviceTests
{
    [Fact]
    public void DeviceIdIsKeptAcrossStartsAndDiffersPerFolder()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        var log = new TestLog();

        // Each construction stands for a new start of the game. The second device shares nothing
        // with the first but the folder and the log, so an equal id shows it was written and read
        // back.
        var id = new DesktopDevice(first.Path, log).DeviceId;
        var again = new DesktopDevice(first.Path, log).DeviceId;
        var other = new DesktopDevice(second.Path, log).DeviceId;

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, again);
        Assert.NotEqual(id, other);
        Assert.Equal(id, File.ReadAllText(first.File(DesktopDevice.DeviceIdFile)).Trim());
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// None of these is 32 lower-case hex digits; the third comes closest with 31, one digit short.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a guid")]
    [InlineData("0123456789abcdef0123456789abcde")]
    [InlineData("../../etc/passwd")]
    public void DamagedIdFileIsReplacedByANewKeptId(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(DesktopDevice.DeviceIdFile), content);

        var id = new DesktopDevice(folder.Path, new TestLog()).DeviceId;

        Assert.Matches("^[0-9a-f]{32}$", id);
        // An id made anew at each start would pass the pattern check but fail here, so this shows
        // the replacement was saved.
        Assert.Equal(id, new DesktopDevice(folder.Path, new TestLog()).DeviceId);
    }

    [Fact]
    public void DesktopServices()
    {
        using var folder = new TempFolder();
        var device = new DesktopDevice(folder.Path, new TestLog());

        Assert.Equal(PlatformKind.Desktop, device.Kind);
        Assert.False(device.IsAppInstalled("com.example.store"));
        Assert.False(device.QuitRequested);
        device.Quit();
        Assert.True(device.QuitRequested);

        device.Clipboard = "42";
        Assert.Equal("42", device.Clipboard);
        // The text "42" came back with no source set; from here on a write must reach the window's
        // clipboard.
        var window = new InMemoryClipboard();
        device.ClipboardSource = window;
        device.Clipboard = "player-7";
        Assert.Equal("player-7", window.Text);
    }

    /// <summary>
    /// A space becomes %20 and a backtick %60, while ; &amp; and ~ stay as they are.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/game?id=1", "https://example.com/game?id=1")]
    [InlineData("http://example.com/a b", "http://example.com/a%20b")]
    [InlineData("https://example.com/?q=1;rm -rf ~&x=`id`", "https://example.com/?q=1;rm%20-rf%20~&x=%60id%60")]
    public void WebLinksGoToTheOpenerAsOneArgument(string url, string expected)
    {
        using var folder = new TempFolder();
        var started = new List<ProcessStartInfo>();
        var device = new DesktopDevice(folder.Path, new TestLog(), started.Add);

        device.OpenUrl(url);

        var info = Assert.Single(started);
        // Windows opens the address through the shell, so it is the FileName. Elsewhere a program
        // is started and the address must be the one entry of ArgumentList, which is passed on
        // without being split into words.
        if (OperatingSystem.IsWindows())
        {
            Assert.True(info.UseShellExecute);
            Assert.Equal(expected, info.FileName);
        }
        else
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(expected, Assert.Single(info.ArgumentList));
            Assert.Equal("", info.Arguments);
        }
    }

    /// <summary>
    /// Other schemes, a bare path, text that looks like an option and empty text must not reach the
    /// opener, and each gives exactly one error.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/x")]
    [InlineData("market://details?id=x")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("-e sh")]
    [InlineData("")]
    public void OtherLinksAreRefusedAndLogged(string url)
    {
        using var folder = new TempFolder();
        var started = new List<ProcessStartInfo>();
        var log = new TestLog();
        var device = new DesktopDevice(folder.Path, log, started.Add);

        device.OpenUrl(url);

        Assert.Empty(started);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void AFailingOpenerIsLoggedNotThrown()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        // Process.Start throws this type when a program cannot be started. OpenUrl has to catch
        // it: an escaping exception would fail the test at the call.
        var device = new DesktopDevice(folder.Path, log, _ => throw new System.ComponentModel.Win32Exception("no opener"));

        device.OpenUrl("https://example.com/");

        Assert.Contains(log.Errors, e => e.Contains("no opener"));
    }
}
