/*
 * Checks permission bits, first on the whole tree a game run leaves behind, then on
 * PrivateFolder.Narrow by itself. The game is started under umask 022, which would leave plainly
 * created files readable by others, so the narrow modes must come from the game.
 */
using Qingli.Platform;
using Qingli.Tests.Desktop;

namespace Qingli.Tests.PlatformTests;

/// <summary>The data folder as a run leaves it: folders and files for their owner alone, also under a wide umask.</summary>
public class OwnerOnlyFilesTests
{
    const UnixFileMode Folder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    /// <summary>
    /// Mode 0600. Inside this class the name hides System.IO.File, which is why that one is written
    /// out in full below.
    /// </summary>
    const UnixFileMode File = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// The bits 0055: joined with Folder they make the 0755 that the log message quotes.
    /// </summary>
    const UnixFileMode Open = UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    [UnixTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARunMakesTheDataFolderItsFoldersAndItsFilesForTheOwnerAlone(bool existingOpenFolders)
    {
        using var root = new TempFolder();
        var data = Path.Combine(root.Path, "new", "qingli");
        // Without this the game has to make the folders itself, the missing parent included. With
        // it they exist and are open to others, and the run must narrow them. The modes are set
        // explicitly because CreateDirectory is subject to the umask.
        if (existingOpenFolders)
        {
            Directory.CreateDirectory(Path.Combine(data, "cloud"));
            FileKinds.SetMode(data, Folder | Open);
            FileKinds.SetMode(Path.Combine(data, "cloud"), Folder | Open);
        }

        using var game = DesktopHostProcess.Start(["--headless", "--frames", "120", "--data", data], shell: "umask 022");
        var run = DesktopHostProcess.Wait(game);

        Assert.Equal(0, run.ExitCode);
        // The listing leaves out the folder it starts from, so it is appended. The two Contains
        // checks then keep the test from passing on a nearly empty tree.
        var entries = Directory.GetFileSystemEntries(data, "*", SearchOption.AllDirectories).Append(data).ToList();
        Assert.Contains(Path.Combine(data, "cloud", "account.json"), entries);
        Assert.Contains(Path.Combine(data, "SaveData.sav"), entries);
        Assert.All(entries, entry =>
        {
            var expected = Directory.Exists(entry) ? Folder : File;
            Assert.True(FileKinds.GetMode(entry) == expected, entry + ": " + Convert.ToString((int)FileKinds.GetMode(entry), 8));
        });
        var log = System.IO.File.ReadAllText(Path.Combine(data, FileLog.FileName));
        foreach (var folder in new[] { data, Path.Combine(data, "cloud") })
        {
            // Comparing two booleans checks both ways: the note must be there for folders found
            // open and absent for folders the run made.
            Assert.Equal(existingOpenFolders, log.Contains("folder " + folder + " was open to other users (0755), now 0700", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Modes are octal text: "0755" is read in base 8 as 493. The 0500 row shows that narrowing
    /// does not add the missing write bit, and 1777 carries the sticky bit of a shared folder.
    /// </summary>
    [UnixTheory]
    [InlineData("0755", "0700", "was open to other users (0755), now 0700")]
    [InlineData("0770", "0700", "was open to other users (0770), now 0700")]
    [InlineData("0500", "0500", null)]
    [InlineData("0700", "0700", null)]
    [InlineData("1777", "1777", "shared by design: left as it is")]
    public void AnOpenFolderIsNarrowedToItsOwnerButASharedOneIsLeft(string mode, string after, string? note)
    {
        using var folder = new TempFolder();
        FileKinds.SetMode(folder.Path, (UnixFileMode)Convert.ToInt32(mode, 8));

        var said = PrivateFolder.Narrow(folder.Path);

        Assert.Equal(after, Convert.ToString((int)FileKinds.GetMode(folder.Path), 8).PadLeft(4, '0'));
        if (note is null)
        {
            Assert.Null(said);
        }
        else
        {
            Assert.Contains(note, said);
        }
        // The 0500 case ends without write permission, so the owner's rights are restored before
        // the temporary folder is disposed.
        FileKinds.SetMode(folder.Path, Folder);
    }
}
