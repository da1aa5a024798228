using System.Text.Json.Nodes;
using Qingli.Tests.PlatformTests;
using Qingli.UI;

namespace Qingli.Tests.Desktop;

/// <summary>The heroes in a real window: a highlighted hero's finished action shows its tip in the top bar's "Foot".</summary>
public partial class WindowGameTests
{
    /// <summary>Rewrites the folder's save with heroes S and A owned, S's action ending in a few seconds.</summary>
    static void OwnHeroesSAndA(string folder)
    {
        SavedGame.Rewrite(folder, root =>
        {
            root["heroS"] = "{\"level\":1,\"status\":4,\"statusTime\":4}";
            root["heroA"] = "{\"level\":1,\"status\":0,\"statusTime\":100}";
        });
    }

    [DisplayFact]
    public void AHighlightedHerosActionTipsShowInTheTopBar()
    {
        using var folder = new TempFolder();
        var before = folder.File("before.png");
        var after = folder.File("after.png");
        FirstRun(folder, before);
        OwnHeroesSAndA(folder.Path);

        RunWindowInRealTime(folder.Path, 330, after, "HeroS");
        var save = SavedGame.Read(folder.Path);
        Assert.Equal((1, 1), (HeroLevel(save.Data.heroS), HeroLevel(save.Data.heroA)));
        Assert.True(Count(save.Data.heroS, "aCount") >= 1, "hero S completed no action: " + save.Data.heroS);

        // The tip's second and third lines (its action and skill) below the first line of the top bar's "Foot":
        // empty before (the first run's tip is the one-line login), written after.
        var foot = Screenshot.CityLayout().Find("TopPanel/Foot")!.WorldRect;
        var lower = new Rect(foot.X, foot.Y + 50, foot.Width, 100);
        new Screenshot(before).InkMask(lower, out var inkBefore, inset: 0);
        new Screenshot(after).InkMask(lower, out var inkAfter, inset: 0);
        Assert.True(inkBefore < 20, "the tip's lower lines had " + inkBefore + " ink pixels before");
        Assert.True(inkAfter >= 300, "the tip's lower lines have " + inkAfter + " ink pixels after");
    }

    static int HeroLevel(string json) => Count(json, "level");

    static int Count(string json, string field) => JsonNode.Parse(json)![field]!.GetValue<int>();
}
