/*
 * Puts pipes, endless devices, oversized files and folders where the game expects its own files,
 * and checks the answer of each reader. PathOf tells where the file of a kind lies, and Read calls
 * the matching reader and turns its outcome, whether returned, logged or thrown, into text. One
 * theory body can so serve several readers. The pipe and device cases go through Timed, as a wrong
 * read there might never end.
 */
using System.Diagnostics;
using Qingli.Core;
using Qingli.Platform;
using Qingli.Online.StandIns;
using Qingli.Tests.Host;
using Qingli.Tests.Core;

namespace Qingli.Tests.PlatformTests;

/// <summary>
/// Every file the game reads is opened only when it is a regular file, and only up to its cap: a named pipe, a
/// device or an endless file in its place is refused at once with its name and the reason, never read.
/// </summary>
public class NonRegularFileReadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each has its own sandbox, and
    /// Dispose removes it afterwards.
    /// </summary>
    readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    string Cloud => StandInFiles.Folder(sandbox.Folder);

    /// <summary>Runs the read on a worker so a hang fails the test instead of stopping the run; answers the time it took.</summary>
    static TimeSpan Timed(Action read)
    {
        var clock = Stopwatch.StartNew();
        // The 10 seconds only guard against a hang; the callers check the stricter limit of one
        // second. If the read throws, Wait passes the exception on, so failed assertions inside
        // Read are not lost.
        var done = Task.Run(read).Wait(TimeSpan.FromSeconds(10));
        Assert.True(done, "the read hung");
        return clock.Elapsed;
    }

    public static TheoryData<string> Readers => ["save", "settings", "stand-in", "device id"];

    /// <summary>Reads the file of one kind; answers the failure text the game gives for it.</summary>
    string Read(string kind)
    {
        switch (kind)
        {
            case "save":
                return MySave.ReadFile(sandbox.MainPath).Failure ?? "read";
            case "settings":
                var log = new TestLog();
                var settings = SettingsStore.Load(sandbox.Folder, log);
                // A refused settings file must leave the defaults in force, so one value is
                // compared with that of a fresh GameSettings.
                Assert.Equal(new GameSettings().TimeServiceGetApiId, settings.TimeServiceGetApiId);
                return string.Join("\n", log.Errors);
            case "stand-in":
                try
                {
                    StandInFiles.Read<Dictionary<string, string>>(Path.Combine(Cloud, "records.json"));
                    return "read";
                }
                catch (FileRefusedException e)
                {
                    return e.Message;
                }
            default:
                var device = new DesktopDevice(sandbox.Folder, sandbox.Log);
                // A device must still come up with a well-formed id when its file is refused.
                Assert.Matches("^[0-9a-f]{32}$", device.DeviceId);
                return string.Join("\n", sandbox.Log.Lines);
        }
    }

    string PathOf(string kind) => kind switch
    {
        "save" => sandbox.MainPath,
        "settings" => Path.Combine(sandbox.Folder, SettingsStore.FileName),
        "stand-in" => Path.Combine(Cloud, "records.json"),
        _ => Path.Combine(sandbox.Folder, DesktopDevice.DeviceIdFile),
    };

    [UnixTheory]
    [MemberData(nameof(Readers))]
    public void ANamedPipeInPlaceOfAFileIsRefusedWithinASecond(string kind)
    {
        var path = PathOf(kind);
        FileKinds.MakeFifo(path);
        string failure = "";

        var took = Timed(() => failure = Read(kind));

        Assert.True(took < TimeSpan.FromSeconds(1), "took " + took);
        // For the device id only the time and the form of the id are checked, not the wording of
        // its log.
        if (kind != "device id")
        {
            Assert.Contains(Path.GetFileName(path) + ": a named pipe", failure);
        }
    }

    [UnixTheory]
    [MemberData(nameof(Readers))]
    public void ALinkToAnEndlessDeviceIsRefusedUnread(string kind)
    {
        var path = PathOf(kind);
        // The device never reaches an end, so reading it to the end would not finish. The message
        // expected names the device and not the link, so the check has to look at what the link
        // leads to.
        File.CreateSymbolicLink(path, "/dev/zero");
        string failure = "";

        var took = Timed(() => failure = Read(kind));

        Assert.True(took < TimeSpan.FromSeconds(1), "took " + took);
        if (kind != "device id")
        {
            Assert.Contains(Path.GetFileName(path) + ": a character device", failure);
        }
    }

    [Theory]
    // kind, size in bytes of a sparse file, the failure given
    [InlineData("save", MySave.max_file_bytes + 1L, MySave.check_size_fail)]
    [InlineData("save", 8L << 30, MySave.check_size_fail)]
    [InlineData("settings", RegularFile.SmallCap + 1L, "settings.json: too large")]
    [InlineData("settings", 8L << 30, "settings.json: too large")]
    [InlineData("stand-in", RegularFile.SmallCap + 1L, "records.json: too large")]
    [InlineData("stand-in", 100L << 20, "records.json: too large")]
    public void AFileOverItsCapIsRefusedBeforeItIsRead(string kind, long size, string failure)
    {
        using (var file = new FileStream(PathOf(kind), FileMode.Create))
        {
            // Setting the length writes no data, so where the file system keeps sparse files even
            // the 8 GiB case (8L << 30 bytes) is made quickly.
            file.SetLength(size);
        }
        // The counter covers the current thread only, which is why Read is called directly and not
        // through Timed. The limit of 4 << 20, or 4,194,304 bytes, leaves room for messages but
        // not for loading the 100 MiB or 8 GiB files.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var text = "";

        text = Read(kind);

        Assert.Contains(failure, text);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < 4 << 20, "the file was read");
    }

    [Theory]
    [InlineData("save")]
    [InlineData("stand-in")]
    public void AFileAtItsCapIsRead(string kind)
    {
        var path = PathOf(kind);
        if (kind == "save")
        {
            var real = SaveRecordWriter.Write(SaveSandbox.Written(SaveTexts.Small));
            File.WriteAllBytes(path, real);
            Assert.Equal("read", Read(kind));
            return;
        }
        // The JSON around the letters takes 8 characters, 6 before and 2 after, so the file comes
        // to exactly SmallCap bytes: the text is ASCII and WriteAllText adds no byte order mark.
        // One byte more is the refused case of the test above.
        var text = "{\"a\":\"" + new string('x', RegularFile.SmallCap - 8) + "\"}";
        File.WriteAllText(path, text);
        Assert.Equal(RegularFile.SmallCap, new FileInfo(path).Length);
        Assert.Equal("read", Read(kind));
    }

    [UnixFact]
    public void AFolderInPlaceOfTheSaveStopsTheGameWithItsName()
    {
        Directory.CreateDirectory(sandbox.MainPath);
        var texts = new List<string>();

        // The failure is both thrown and kept: LoadFailed stays true for code that asks after the
        // exception was handled.
        var e = Assert.Throws<MySaveException>(() => MySave.Load(false, texts.Add));

        Assert.Equal("SaveData.sav: a folder", e.Message);
        Assert.True(MySave.LoadFailed);
    }
}
