/*
 * Exercises AtomicFile on real folders, through Write and WriteAllText, through the two-step Begin
 * and Finish, and through the removal of leftovers. Most failure tests put known content in the
 * target, make the write fail, and then check both the content and the full folder listing, so a
 * stray temporary file fails them as well. Other tests start a whole GameHost or PlatformStartup
 * to see that the start itself cleans up. The two-step write must be disposed before the folder is
 * listed, since disposal is what removes the temporary file of an unfinished write.
 */
using Qingli.Core;
using Qingli.Platform;
using Qingli.Online.StandIns;
using Qingli.Tests.Host;

namespace Qingli.Tests.PlatformTests;

/// <summary>
/// The one writer of the game's files: a new, exclusive temporary file under a unique name beside the target, never
/// opened through a link; leftovers of a stopped run are removed at start, links are never followed nor removed.
/// </summary>
public class AtomicFileTests
{
    // Fixed temporary names of earlier builds, where a planted link would have been followed.
    static readonly string[] PlantedNames =
    [
        "SaveData.sav.tmp", "SaveDataBak.sav.tmp", "SaveDataTU.sav.tmp", "settings.json.tmp",
        "cloud/records.json.tmp", "cloud/account.json.tmp", "cloud/leaderboards.json.tmp",
    ];

    [UnixFact]
    public void APlantedLinkAtATemporaryNameIsNeitherFollowedNorRemoved()
    {
        using var outside = new TempFolder();
        var target = outside.File("precious.txt");
        File.WriteAllText(target, "keep me");
        using var host = new GameHost();
        // The links are planted before the host starts, so the folder they go into has to be made
        // here.
        Directory.CreateDirectory(Path.Combine(host.DataFolder, "cloud"));
        foreach (var name in PlantedNames)
        {
            // Each link leads to an existing file, so a writer that opened one of these names
            // would overwrite "keep me".
            File.CreateSymbolicLink(Path.Combine(host.DataFolder, name), target);
        }

        host.Start();
        host.Data.pop = 1;
        for (var i = 0; i < 3; i++)
        {
            MyData.StaticSave();
            MySave.SaveToUpload(host.Data);
            host.Clock.AdvanceSeconds(10);
            host.Frame(2);
        }
        // The clean-up is also called directly with a name that is now a link, which it must leave
        // in place.
        AtomicFile.RemoveLeftovers(host.DataFolder, "SaveData.sav.tmp");
        StandInFiles.RemoveLeftovers(host.DataFolder);

        // These two files prove that saving really took place; without them, untouched links would
        // show nothing.
        Assert.True(File.Exists(host.SavePath));
        Assert.True(File.Exists(Path.Combine(host.DataFolder, "cloud", "account.json")));
        Assert.Equal("keep me", File.ReadAllText(target));
        foreach (var name in PlantedNames)
        {
            // LinkTarget is null for a missing entry and for an ordinary file, so this catches
            // both a removed link and a replaced one.
            Assert.Equal(target, new FileInfo(Path.Combine(host.DataFolder, name)).LinkTarget);
        }
    }

    [Fact]
    public void LeftoversOfAStoppedRunAreRemovedAtStart()
    {
        using var folder = new TempFolder();
        var cloud = Directory.CreateDirectory(folder.File("cloud")).FullName;
        // Thirty-two hex digits, the length of a Guid in "N" form, make up the unique part of a
        // temporary name.
        var hex = new string('a', 32);
        string[] leftovers =
        [
            folder.File(".SaveData.sav." + hex + ".tmp"),
            folder.File(".settings.json." + hex + ".tmp"),
            Path.Combine(cloud, ".records.json." + hex + ".tmp"),
            Path.Combine(cloud, "records.json.tmp"),
            Path.Combine(cloud, "account.json.tmp"),
        ];
        string[] kept = [folder.File("notes.tmp"), folder.File(".SaveData.sav.short.tmp"), Path.Combine(cloud, "other.tmp")];
        foreach (var path in leftovers.Concat(kept))
        {
            File.WriteAllText(path, "x");
        }
        // Startup replaces these static services, which other tests share, so they are put back
        // even when it throws. The log it opened is disposed before that, while it can still be
        // reached.
        var saved = (Qingli.Platform.PlatformServices.Log, Qingli.Platform.PlatformServices.Device, Qingli.Platform.PlatformServices.DataFolder, Qingli.Platform.PlatformServices.Settings);
        try
        {
            // The platform clears the data folder; the host has the stand-ins clear their own folder.
            PlatformStartup.Start(folder.Path, null);
            StandInFiles.RemoveLeftovers(folder.Path);
            (Qingli.Platform.PlatformServices.Log as IDisposable)?.Dispose();
        }
        finally
        {
            (Qingli.Platform.PlatformServices.Log, Qingli.Platform.PlatformServices.Device, Qingli.Platform.PlatformServices.DataFolder, Qingli.Platform.PlatformServices.Settings) = saved;
        }

        Assert.All(leftovers, path => Assert.False(File.Exists(path), path));
        Assert.All(kept, path => Assert.True(File.Exists(path), path));
    }

    [Theory]
    [InlineData("SaveData.sav.tmp")]
    [InlineData("SaveDataTU.sav")]
    [InlineData("SaveDataTD.sav")]
    public void TheSavesOwnEarlierTemporaryNamesAndCopiesGoAtTheLoad(string name)
    {
        using var host = new GameHost();
        var old = Path.Combine(host.DataFolder, name);
        // The content is no valid save, so the file has to go by its name alone.
        File.WriteAllText(old, "half a save");

        host.Start();

        Assert.False(File.Exists(old));
    }

    [Fact]
    public void AFailedWriteLeavesTheTargetWholeAndNoTemporaryFile()
    {
        using var folder = new TempFolder();
        var path = folder.File("data.bin");
        File.WriteAllBytes(path, [1, 2, 3]);

        // 100,000 bytes are well past a usual stream buffer of 4096, so the failure comes after
        // data has been passed on. Assert.Throws wants the exact type, so the callback's exception
        // must come out unwrapped.
        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write(new byte[100_000]);
            throw new InvalidOperationException("disk gone");
        }));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
    }

    /// <summary>Small files and large ones with a long end are flushed once; large ones with a short end, before the end too.</summary>
    [Theory]
    [InlineData(100_000, 0)]
    [InlineData(100_000, 70_000)]
    [InlineData(100_000, 100_000)]
    [InlineData(AtomicFile.FlushFirstFrom, AtomicFile.FlushFirstFrom - 60)]
    [InlineData(AtomicFile.FlushFirstFrom + 1, 0)]
    public void AWriteWhoseEndIsMadeMeanwhileHoldsTheFinishedBytes(int length, int ready)
    {
        using var folder = new TempFolder();
        var path = folder.File("data.bin");
        File.WriteAllBytes(path, [1, 2, 3]);
        var bytes = new byte[length];
        bytes.AsSpan(0, ready).Fill(7);
        // ToArray copies, so the expected bytes stay apart from the buffer changed below. For
        // length 100,000 and ready 70,000, bytes 0 to 69,999 are 7 and the rest are 9; a write
        // that took the whole buffer at Begin would end in zeros instead.
        var finished = bytes.AsSpan().ToArray();
        finished.AsSpan(ready).Fill(9);

        using (var write = AtomicFile.Begin(path, bytes, ready))
        {
            // Nothing is in place before the end is made.
            Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
            // Only bytes from ready on change after Begin, because the earlier ones may already be
            // on their way to the disk. When ready equals the length, this fills nothing.
            bytes.AsSpan(ready).Fill(9);
            write.Finish(bytes);
        }

        Assert.Equal(finished, File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void AWriteWhoseEndFailsLeavesTheTargetWholeAndNoTemporaryFile()
    {
        using var folder = new TempFolder();
        var path = folder.File("data.bin");
        File.WriteAllBytes(path, [1, 2, 3]);

        // Given up before its end, or finished with bytes of another length.
        AtomicFile.Begin(path, new byte[100_000], 60_000).Dispose();
        using (var write = AtomicFile.Begin(path, new byte[100_000], 60_000))
        {
            // One byte fewer than announced at Begin is refused, and the disposal that follows has
            // to clear the temporary file.
            Assert.Throws<ArgumentException>(() => write.Finish(new byte[99_999]));
        }
        // More ready bytes than the buffer holds, 11 of 10, is refused at Begin, so there is no
        // write to dispose.
        Assert.Throws<ArgumentOutOfRangeException>(() => AtomicFile.Begin(path, new byte[10], 11));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));

        // A move that fails at the finish: the write, disposed, leaves no temporary file.
        var taken = folder.File("taken");
        // A folder that is not empty cannot be replaced by a file, which makes the final move fail
        // after the bytes were written.
        Directory.CreateDirectory(Path.Combine(taken, "inside"));
        using (var write = AtomicFile.Begin(taken, new byte[100_000], 60_000))
        {
            Assert.ThrowsAny<IOException>(() => write.Finish(new byte[100_000]));
        }
        // The listing comes in no guaranteed order, so it is sorted before the comparison.
        Assert.Equal([path, taken], Directory.GetFileSystemEntries(folder.Path).Order(StringComparer.Ordinal).ToArray());
    }

    [UnixFact]
    public void AWriteOverALinkReplacesTheLinkNotItsTarget()
    {
        using var folder = new TempFolder();
        var target = folder.File("elsewhere.txt");
        File.WriteAllText(target, "outside");
        var path = folder.File("settings.json");
        File.CreateSymbolicLink(path, target);

        // Moving a finished file onto the path replaces the directory entry, which is the link
        // itself; opening the path for writing would have changed the file outside.
        AtomicFile.WriteAllText(path, "{}");

        Assert.Equal("outside", File.ReadAllText(target));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("{}", File.ReadAllText(path));
    }

    [Fact]
    public void AWriteThatFailsMidwayLeavesTheOldFileWholeAndNoTemporaryFile()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "sub", "settings.json");
        // The folder "sub" does not exist yet, so this first write also creates it.
        AtomicFile.WriteAllText(path, "old");

        Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            // Nine bytes fit in a usual stream buffer, so here the failure may come before
            // anything reaches the disk, unlike the large write above.
            stream.Write("new, half"u8);
            throw new IOException("disk full");
        }));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["settings.json"], Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void AWriteReplacesTheFileAndCreatesItsFolder()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "cloud", "records.json");
        AtomicFile.WriteAllText(path, "first");
        AtomicFile.WriteAllText(path, "青砾");

        Assert.Equal("青砾", File.ReadAllText(path));
        Assert.Equal(["records.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }
}
