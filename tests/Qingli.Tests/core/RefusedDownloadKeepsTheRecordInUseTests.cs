/*
 * Checks that a downloaded save whose text is refused during the load leaves the earlier record in
 * use, so that the next automatic backup writes that one.
 */
using System.Text.Json;
using Qingli.Core;

namespace Qingli.Tests.Core;

public class RefusedDownloadKeepsTheRecordInUseTests : IDisposable
{
    readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    static void Refuse(string json) => throw new SaveTextRefusedException(new JsonException("refused"));

    [Fact]
    public void AfterARefusedDownloadTheNextBackupStillHoldsThePlayersPreviousSave()
    {
        const string player = "{\"save\":1}";
        Assert.True(MySave.Save(() => player, auto: false));
        var downloaded = SaveSandbox.Written("{\"from\":\"cloud\"}");
        // Set before the write steps and again after them, so the file carries 506 whatever those
        // steps do to the version.
        downloaded.version = 506;
        downloaded.ApplyWriteSteps("device-7f3a");
        downloaded.version = 506;
        SaveSandbox.WriteRaw(MySave.GetTempDownloadPath(), downloaded);

        Assert.Throws<SaveTextRefusedException>(() => MySave.Load(true, Refuse));

        Assert.False(MySave.LoadFailed);
        Assert.Equal(MySave.current_version, MySave.GetVersion());
        // With the count at 29 the next automatic save is the thirtieth, which writes the record
        // in use to the backup.
        MySave.curSaveCount = 29;
        Assert.True(MySave.Save(() => "{\"save\":2}", auto: true));
        Assert.Equal(player, SaveSandbox.Read(sandbox.BackupPath).Text);
    }
}
