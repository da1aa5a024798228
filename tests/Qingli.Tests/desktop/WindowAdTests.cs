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
        var shot = folder.File("rewarded.png");
        var result = DesktopHostProcess.Run(["--data", folder.Path, "--frames", "800", "--tap-after", "12", "--tap", "Ad", "--tap", "Ad",
                "--screenshot", shot],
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

        // The reward was granted (one ad counted, hero A gained) and its tip stands in the top bar's "Foot".
        var data = SavedGame.Read(folder.Path).Data;
        Assert.Equal(1, data.adc);
        var foot = Screenshot.CityLayout().Find("TopPanel/Foot")!.WorldRect;
        new Screenshot(shot).InkMask(foot, out var ink, inset: 0);
        Assert.True(ink >= 300, "Foot has " + ink + " ink pixels");
    }
}
