/*
 * Drives the root state through real files: a test fills `MyData`, saves it, calls `NewRun` to
 * drop the in-memory statics, and loads again from disk. `MyData.Load` goes through `MySave`,
 * whose static instance and `LoadFailed` flag decide whether later saves may write. The remaining
 * tests plant a damaged or older file, or write the upload copy, and compare file contents with
 * the state in memory.
 */
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

/// <summary>The save file under the real root state: first launch, reload, damaged files at start-up.</summary>
public sealed class SaveRootStateTests : DataFixture
{
    /// <summary>
    /// Clears the statics but leaves the save file in place, so the next `Load` has only the disk
    /// to take values from.
    /// </summary>
    static void NewRun() => GameStatics.Reset();

    [Fact]
    public void FirstLaunchWritesAFreshSaveAndReadsIt()
    {
        Assert.False(MySave.HasGameSaveData());

        MyData.Load();

        Assert.True(File.Exists(MySave.GetSavePath()));
        Assert.Equal(507, MySave.GetVersion());
        Assert.False(MySave.LoadFailed);
        var (text, failure) = SaveSandbox.Read(MySave.GetSavePath());
        Assert.Null(failure);
        Assert.StartsWith("{\"second\":", text);
    }

    [Fact]
    public void SavedStateComesBackInTheNextRun()
    {
        MyData.Load();
        var data = MyData.Instance;
        data.land = 2_500_000;
        data.pop = 1234;
        data.objectId = "青砾邑😀";
        // The emoji needs a surrogate pair, and `medicine` below exceeds `int.MaxValue`
        // (2,147,483,647), so a lossy text or number conversion would show.
        data.medicine = 5_000_000_000L;
        data.Save(auto: false);

        NewRun();
        MyData.Load();

        Assert.Equal(2_500_000, MyData.Instance.land);
        Assert.Equal(1234, MyData.Instance.pop);
        Assert.Equal("青砾邑😀", MyData.Instance.objectId);
        Assert.Equal(5_000_000_000L, MyData.Instance.medicine);
    }

    [Fact]
    public void DamagedMainAtStartUpFailsWithTheReasonAndTheExitSaveWritesNothing()
    {
        MyData.Load();
        MyData.Instance.pop = 700;
        MyData.Instance.Save(auto: false);
        var path = MySave.GetSavePath();
        var bytes = File.ReadAllBytes(path);
        var md5 = MySave.Instance.dataB!;
        var at = IndexOf(bytes, md5);
        // Flips the first digest character to one that surely differs: '0' becomes '1', anything
        // else becomes '0'. The length stays the same, so the digest comparison is what fails.
        bytes[at] = (byte)(bytes[at] == (byte)'0' ? '1' : '0');
        File.WriteAllBytes(path, bytes);
        // The run's first save backed up the loaded state; this file is to have no backup.
        File.Delete(MySave.GetBackupPath());

        NewRun();
        var e = Assert.Throws<MySaveException>(MyData.Load);

        Assert.Equal("check data fail", e.Message);
        Assert.True(MySave.LoadFailed);
        // A changed value makes a wrongly permitted save visible: neither the manual nor the
        // automatic path may alter the damaged bytes or create a backup.
        MyData.Instance.pop = 900;
        MyData.StaticSave();
        MyData.Instance.Save(auto: true);
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.False(File.Exists(MySave.GetBackupPath()));
    }

    [Fact]
    public void OlderSaveIsReadWithItsVersionAndWrittenBackAs507()
    {
        var old = new MySave();
        old.SetPlainText("{\"second\":" + NowSecond + ",\"initSecond\":" + (NowSecond - 86_400) + ",\"pop\":50}");
        old.ApplyWriteSteps("old-device");
        // Set after the write steps and written raw, so the file really carries 400.
        old.version = 400;
        SaveSandbox.WriteRaw(MySave.GetSavePath(), old);
        int versionSeenByInit = 0;

        MySave.Load(false, json =>
        {
            // Captured before `Init`, because the save further down replaces 400 with 507.
            versionSeenByInit = MySave.Instance.version;
            MyData.Init(json);
        });

        Assert.Equal(400, versionSeenByInit);
        Assert.Equal(50, MyData.Instance.pop);
        MyData.Instance.Save(auto: false);
        Assert.Equal(507, MySave.GetVersion());
        NewRun();
        MyData.Load();
        Assert.Equal(507, MySave.GetVersion());
        Assert.Equal(50, MyData.Instance.pop);
    }

    [Fact]
    public void UploadCopyHoldsTheRootState()
    {
        MyData.Load();
        MyData.Instance.pop = 4321;

        MySave.SaveToUpload(MyData.Instance);

        var (text, failure) = SaveSandbox.Read(MySave.GetTempUploadPath());
        Assert.Null(failure);
        Assert.Equal(MyData.Instance.ToJson(), text);
    }

    /// <summary>
    /// Gives the offset of the first match, or -1 when the text is absent, which would make the
    /// caller's array access throw.
    /// </summary>
    static int IndexOf(byte[] bytes, string ascii)
    {
        var pattern = System.Text.Encoding.ASCII.GetBytes(ascii);
        return bytes.AsSpan().IndexOf(pattern);
    }
}
