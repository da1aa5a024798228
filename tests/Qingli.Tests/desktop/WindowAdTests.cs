using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Desktop;

/// <summary>The ad button in a real window, on the local ad network.</summary>
public class WindowAdTests
{
    [DisplayFact]
    public void TheAdButtonPlaysTheLocalVideoAndTheMainScreenGetsCodeZero()
    {
        using var folder = new TempFolder();
        // Seven seconds of play: a reward within six seconds of the show request would be refused with 201.
        File.WriteAllText(folder.File("settings.json"), "{\"AdStandInPlaySeconds\": 7}");

        // The start-up preload's cooldown is 10 seconds; the taps come after it (the first opens the confirmation,
        // the second plays), then the video plays to its end.
        var result = DesktopHostProcess.Run(["--data", folder.Path, "--frames", "800", "--tap-after", "12", "--tap", "Ad", "--tap", "Ad"],
            timeoutSeconds: 120);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Errors);
        var log = result.Errors;
        int At(string line)
        {
            var i = log.IndexOf(line, StringComparison.Ordinal);
            Assert.True(i >= 0, "not logged: " + line + "\n" + log);
            return i;
        }
        var shown = At("OnAdShow");
        var reward = At("reward result code 0");
        var closed = At("OnAdClose");
        Assert.True(At("tap Ad") < shown && shown < reward && reward < closed, log);
        Assert.DoesNotContain("reward result code 20", log);
    }
}
