/*
 * Drives the ways out of the game on a headless host and checks two results: whether the device
 * was asked to quit and what the save file then holds. The back key needs two presses, the first
 * only warning, while closing the window and the dialog's exit button act at once. A marker value
 * in chip tells a new save from the one already on disk. After a failed load, leaving must not
 * touch the file.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

public class BackKeyTests
{
    /// <summary>
    /// ReadFile returns a failure value beside the record, so it is checked first; an unreadable
    /// save then fails here and not in a later text search.
    /// </summary>
    static string SavedText(GameHost host)
    {
        var (record, failure) = MySave.ReadFile(host.SavePath);
        Assert.Null(failure);
        return record!.dataA!;
    }

    [Fact]
    public void TheFirstBackPressShowsTheWarningAndASecondWithinTheWindowSavesAndQuits()
    {
        using var host = new GameHost().Start();
        // The game step caps the population at the seconds played; the blueprints mark the saved state.
        host.Data.pop = 1;
        host.Data.chip = 4321;

        host.Back();

        Assert.Equal(host.Clock.Stamp + VManager.exit_tip, host.Text("TopPanel/Foot"));
        Assert.Equal(VManager.exit_window, host.City.exitConfirmTime);
        Assert.False(host.Device.QuitRequested);
        Assert.DoesNotContain("\"chip\":4321", SavedText(host));

        // Three frames stay inside the confirmation window, so the next press still counts as the
        // second.
        host.Frame(3);
        host.Back();

        Assert.True(host.Device.QuitRequested);
        Assert.Contains("\"chip\":4321", SavedText(host));
    }

    [Fact]
    public void TheBackKeyWorksInTheLegendSceneToo()
    {
        using var host = new GameHost().Start();
        host.Data.pop = 1;
        host.Data.chip = 77;
        Assert.True(GameManager.ChangeScene().IsEmpty());
        host.Frame();
        Assert.True(GameManager.IsL);

        host.Back();
        Assert.Equal(host.Clock.Stamp + VManager.exit_tip, host.Text("TopPanel/Foot"));
        host.Back();

        Assert.True(host.Device.QuitRequested);
        Assert.Contains("\"chip\":77", SavedText(host));
    }

    public enum ExitPath { BackKey, WindowClosed, ExitDialog }

    /// <summary>
    /// Leaves the quit check to the caller, except that the first back press must not quit yet.
    /// </summary>
    static void LeaveBy(GameHost host, ExitPath path)
    {
        switch (path)
        {
            case ExitPath.BackKey:
                host.Back();
                Assert.False(host.Device.QuitRequested);
                host.Back();
                break;
            case ExitPath.WindowClosed:
                GameManager.Exit();
                break;
            case ExitPath.ExitDialog:
                VManager.PrivacyDialog(null);
                host.Tap("Dialog/Privacy/DialogExit");
                break;
        }
    }

    [Theory]
    [InlineData(ExitPath.BackKey)]
    [InlineData(ExitPath.WindowClosed)]
    [InlineData(ExitPath.ExitDialog)]
    public void AfterAFailedLoadTheExitPathsQuitWithoutSaving(ExitPath path)
    {
        using var host = new GameHost();
        var broken = new byte[] { 1, 2, 3, 4, 5 };
        File.WriteAllBytes(host.SavePath, broken);
        host.Start();
        Assert.Equal(BaseManager.error_save_file, BaseManager.ErrorCode);
        host.Frame();
        // A state without population is not saved at all, so without this the case could pass for
        // the wrong reason.
        host.Data.pop = 99;

        LeaveBy(host, path);

        Assert.True(host.Device.QuitRequested);
        Assert.Equal(broken, File.ReadAllBytes(host.SavePath));
        Assert.False(File.Exists(host.BackupPath));
    }

    [Theory]
    [InlineData(ExitPath.WindowClosed)]
    [InlineData(ExitPath.ExitDialog)]
    public void ClosingTheWindowOrTheExitButtonSavesAndQuits(ExitPath path)
    {
        using var host = new GameHost().Start();
        host.Data.pop = 1;
        host.Data.chip = 555;

        LeaveBy(host, path);

        Assert.True(host.Device.QuitRequested);
        Assert.Contains("\"chip\":555", SavedText(host));
    }
}
