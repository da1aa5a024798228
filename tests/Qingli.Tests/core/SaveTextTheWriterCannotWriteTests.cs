using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

/// <summary>
/// A save whose digest matches but whose text holds a string no writer can write again (an escaped lone surrogate)
/// is refused at read, whatever member holds it: the backup is loaded, the main file kept aside, and the run saves.
/// </summary>
public class SaveTextTheWriterCannotWriteTests
{
    const string LoneSurrogate = "\\ud800";

    /// <summary>Members (last in the text, so they hold) the bad string is put in: an unknown member, known strings, an embedded record's member.</summary>
    public static TheoryData<string> Members => new()
    {
        "\"zzUnknown\":\"" + LoneSurrogate + "\"",
        "\"zzUnknown\":{\"list\":[1,\"" + LoneSurrogate + "\"]}",
        "\"originId\":\"" + LoneSurrogate + "\"",
        "\"objectId\":\"a" + LoneSurrogate + "b\"",
        "\"legend\":\"" + LoneSurrogate + "\"",
        "\"science\":\"{\\\"zzUnknown\\\":\\\"\\" + LoneSurrogate + "\\\"}\"",
        "\"" + LoneSurrogate + "\":1",
    };

    static void WriteMain(GameHost host, string text) =>
        SaveSandbox.WriteRaw(host.SavePath, SaveSandbox.Written(text, host.Device.DeviceId));

    [Theory]
    [MemberData(nameof(Members))]
    public void TheBackupIsLoadedTheMainKeptAsideAndTheRunSaves(string member)
    {
        using var host = SaveReadFailureTests.PlayAndSaveTwice();
        var good = File.ReadAllBytes(host.BackupPath);
        var text = host.Data.ToJson();
        WriteMain(host, text[..^1] + "," + member + "}");
        var bad = File.ReadAllBytes(host.SavePath);

        host.Relaunch();

        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.False(MySave.LoadFailed);
        Assert.Equal(4321, host.Data.chip);
        Assert.Equal(bad, File.ReadAllBytes(host.SavePath + MySave.bad_suffix));
        Assert.Contains(GameManager.backup_loaded_tip, host.Text("TopPanel/Foot"));

        host.Data.chip = 5555;
        MyData.StaticSave();
        Assert.Null(MySave.LastFailure);
        Assert.Equal(good, File.ReadAllBytes(host.BackupPath));
        host.Relaunch();
        Assert.Equal(5555, host.Data.chip);
    }

    [Fact]
    public void AFirstSaveThatFailsLeavesTheBackupAsItWas()
    {
        using var host = SaveReadFailureTests.PlayAndSaveTwice();
        var backup = File.ReadAllBytes(host.BackupPath);
        host.Relaunch();

        // A device id that is no valid UTF-16 makes every save of this run fail.
        host.Device.DeviceId = "\ud800";
        MyData.StaticSave();
        Assert.NotNull(MySave.LastFailure);
        Assert.Equal(backup, File.ReadAllBytes(host.BackupPath));

        host.Device.DeviceId = TestDevice.DefaultId;
        MyData.StaticSave();
        Assert.Null(MySave.LastFailure);
        Assert.NotEqual(backup, File.ReadAllBytes(host.BackupPath));
    }
}
