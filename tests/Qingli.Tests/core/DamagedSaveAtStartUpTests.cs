using Qingli.Core;
using Qingli.Online;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

public class DamagedSaveAtStartUpTests
{
    /// <summary>Rewrites the main file with the saved text but a digest that does not match it.</summary>
    static void DamageMainDigest(GameHost host)
    {
        var (record, failure) = MySave.ReadFile(host.SavePath);
        Assert.Null(failure);
        var damaged = new MySave();
        damaged.SetPlainText(record!.dataA!);
        damaged.ApplyWriteSteps(host.Device.DeviceId);
        damaged.dataB = new string('0', 32);
        File.WriteAllBytes(host.SavePath, SaveRecordWriter.Write(damaged));
    }

    [Fact]
    public void ADamagedMainFileWithoutABackupSetsError10WithItsReasonAndStartsNoLogin()
    {
        using var host = new GameHost().Start();
        Assert.False(string.IsNullOrEmpty(CloudData.GetObjectId()));
        host.Data.pop = 1; // a state without population is not saved
        host.Data.chip = 4321;
        MyData.StaticSave();
        DamageMainDigest(host);
        // The run's first save backed up the loaded state; this file is to have no backup.
        File.Delete(host.BackupPath);
        var damaged = File.ReadAllBytes(host.SavePath);

        host.Relaunch();

        Assert.Equal(BaseManager.error_save_file, BaseManager.ErrorCode);
        Assert.Equal(GameManager.load_error_message + MySave.check_data_fail, BaseManager.errorMessage);
        Assert.True(string.IsNullOrEmpty(CloudData.GetObjectId()));

        // Neither the frames nor leaving replace the file that failed.
        host.Clock.AdvanceSeconds(10);
        host.Frame(3);
        GameManager.Exit();
        Assert.Equal(damaged, File.ReadAllBytes(host.SavePath));
        Assert.False(File.Exists(host.BackupPath));
    }

    [Fact]
    public void ADamagedMainFileWithAGoodBackupStartsFromTheBackupAndLogsIn()
    {
        using var host = new GameHost().Start();
        host.Data.pop = 1; // a state without population is not saved
        host.Data.chip = 4321;
        MyData.StaticSave();
        MySave.BackUp();
        host.Data.chip = 999;
        MyData.StaticSave();
        DamageMainDigest(host);
        var damaged = File.ReadAllBytes(host.SavePath);

        host.Relaunch();

        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Equal(4321, host.Data.chip);
        Assert.False(MySave.LoadFailed);
        Assert.False(string.IsNullOrEmpty(CloudData.GetObjectId()));
        Assert.True(host.Log.Contains("load " + MySave.FILE_NAME + " fail: " + MySave.check_data_fail));
        // The damaged file is kept aside before any save replaces it, and the player is told.
        Assert.Equal(damaged, File.ReadAllBytes(host.SavePath + MySave.bad_suffix));
        Assert.Contains(GameManager.backup_loaded_tip + MySave.check_data_fail, host.Text("TopPanel/Foot"));
    }

    [Fact]
    public void TheBackupsTipStaysAboveTheOfflineReportOfTheFirstStep()
    {
        using var host = new GameHost().Start();
        host.Data.pop = 1; // a state without population is not saved
        MyData.StaticSave();
        MySave.BackUp();
        MyData.StaticSave();
        DamageMainDigest(host);
        host.Clock.AdvanceSeconds(3600);

        host.Relaunch();
        host.FramesUntil(() => host.Text("TopPanel/Foot").Contains("离线进度", StringComparison.Ordinal));

        var foot = host.Text("TopPanel/Foot");
        var backup = foot.IndexOf(GameManager.backup_loaded_tip + MySave.check_data_fail, StringComparison.Ordinal);
        Assert.True(backup >= 0, foot);
        Assert.True(backup < foot.IndexOf("离线进度", StringComparison.Ordinal), foot);

        // Shown once: a later catch-up's report stands alone.
        host.Clock.AdvanceSeconds(600);
        host.FramesUntil(() => host.Text("TopPanel/Foot").Contains("累积已获取", StringComparison.Ordinal));
        Assert.DoesNotContain(GameManager.backup_loaded_tip, host.Text("TopPanel/Foot"));
    }
}
