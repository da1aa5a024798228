/*
 * Checks that the city manager replaces the running state with a save copy found at the temporary
 * download path, and that a scene change resets tip and settings state. Each test gets its own
 * host, started in the constructor and released in Dispose. The helper builds the copy from a
 * fresh save, so it must run before a test alters the live state it wants to see overwritten.
 */
using System.Text.Json.Nodes;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The city manager's take-over of a downloaded save copy, and its reset on a scene change.</summary>
public sealed class DownloadedSaveTakeOverTests : IDisposable
{
    readonly GameHost host = StepDriving.NewHost();

    /// <summary>
    /// One second is played first, so the state that gets saved comes from a game that is already
    /// running.
    /// </summary>
    public DownloadedSaveTakeOverTests()
    {
        host.Start();
        host.FrameAfter(1000);
    }

    public void Dispose() => host.Dispose();

    /// <summary>Writes the downloaded copy: the current save with another population.</summary>
    void WriteDownloadedCopy(int pop)
    {
        // Saving first brings the file up to the live state. The text is then changed in its plain
        // form, and ApplyWriteSteps has to follow SetPlainText, since it prepares that text for
        // this device before the bytes are written.
        MyData.StaticSave();
        var (record, failure) = MySave.ReadFile(host.SavePath);
        Assert.Null(failure);
        var json = JsonNode.Parse(record!.dataA!)!;
        json["pop"] = pop;
        var copy = new MySave();
        copy.SetPlainText(json.ToJsonString());
        copy.ApplyWriteSteps(host.Device.DeviceId);
        File.WriteAllBytes(MySave.GetTempDownloadPath(), SaveRecordWriter.Write(copy));
    }

    [Fact]
    public void TheDownloadedCopyBecomesTheStateAndTheGameRunsOn()
    {
        WriteDownloadedCopy(4_321);
        // Set after the copy is written, so 4,321 can come only from the copy and not from the
        // state in memory.
        host.Data.pop = 7;
        host.City.DownLoad();
        Assert.Equal(4_321, host.Data.pop);
        Assert.Same(MyData.Instance, host.Data);
        var second = host.Data.second;
        // A state that was taken over but could not run would show here as an error code or a game
        // second that stands still.
        host.FrameAfter(1000);
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Equal(second + 1, host.Data.second);
    }

    [Fact]
    public void AMissingCopyIsThrownToTheCallerAndTheStateStays()
    {
        // File.Delete accepts a file that is already absent, so the test does not depend on an
        // earlier download. The exception type is left open; what counts is that it reaches the
        // caller and the population stays 7.
        File.Delete(MySave.GetTempDownloadPath());
        host.Data.pop = 7;
        Assert.ThrowsAny<Exception>(() => host.City.DownLoad());
        Assert.Equal(7, host.Data.pop);
    }

    [Fact]
    public void ASceneChangeClearsTheTipAndTheSettingsScreensInitialisation()
    {
        // Both values are made non-default first, otherwise the checks after the scene change
        // would pass without any reset.
        host.City.TipMsg("提示", 0);
        VSettingPanel.settingInit = true;
        GameManager.ChangeScene();
        Assert.Equal("", host.City.tipMsg);
        Assert.False(VSettingPanel.settingInit);
    }
}
