/*
 * Tests the behaviour that hero screens share, using a probe panel that records its calls as
 * texts. A button name such as 1003 joins the hero's tab and a number, and LManager.tap holds the
 * selected tab. Acting on a number depends on MyUtils.highlight, the name tapped before, so the
 * Tap helper sets it after the handler, as the managers do. The tabs themselves are checked for
 * caption, size and the draw calls they lead to.
 */
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.Core;

public class HeroPanelTests
{
    /// <summary>A routed tap as the managers make it: the screen's handler, then the name becomes the highlighted one.</summary>
    static void Tap(ProbeHeroPanel panel, string name)
    {
        // The handler must still see the previous name. Were the highlight set first, the very
        // first tap would already look like a repeated one.
        panel.Onclick(name);
        MyUtils.highlight = name;
    }

    static ProbeHeroPanel NewPanel()
    {
        var panel = new ProbeHeroPanel();
        panel.Awake();
        return panel;
    }

    [Fact]
    public void ANumberedButtonActsOnItsSecondConsecutiveTapAnd900To999AtOnce()
    {
        using var host = new GameHost().Start();
        var panel = NewPanel();
        LManager.tap = 1;

        Tap(panel, "1003");
        Assert.Empty(panel.Calls);
        Tap(panel, "1003");
        Assert.Equal(["hero 1 3"], panel.Calls);

        panel.Calls.Clear();
        // Number 905 lies in the range 900 to 999, so it acts although another button was
        // highlighted.
        Tap(panel, "1905");
        Assert.Equal(["hero 1 905"], panel.Calls);

        panel.Calls.Clear();
        Tap(panel, "abc");
        Tap(panel, "abc");
        // Neither 2004 nor 1004 repeats the name tapped just before it, so both stay first taps;
        // abc is repeated but is not a number.
        Tap(panel, "2004");
        Tap(panel, "1004");
        Assert.Empty(panel.Calls);
    }

    [Theory]
    [InlineData("WarriorTap", 0)]
    [InlineData("TaoistTap", 1)]
    [InlineData("MagaTap", 2)]
    [InlineData("OverviewTap", 3)]
    public void ATabNameSelectsItsTab(string name, int tab)
    {
        using var host = new GameHost().Start();
        var panel = NewPanel();
        // Starts on a tab other than the expected one, so the check cannot pass without a change.
        LManager.tap = tab == 0 ? 2 : 0;

        Assert.Same(MyStringBuilder.EMPTY, panel.Button(name));

        Assert.Equal(tab, LManager.tap);
        Assert.Empty(panel.Calls);
    }

    [Fact]
    public void OnTheOverviewTabANumberedTapGoesToTheOverviewWhichDoesNothingInTheBase()
    {
        using var host = new GameHost().Start();
        var panel = NewPanel();
        LManager.tap = 3;

        // Number 950 needs no second tap, so a single one reaches the overview. No hero belongs to
        // tab 3, which is why ByTap gives null.
        Tap(panel, "1950");

        Assert.Empty(panel.Calls);
        Assert.Null(LManager.ByTap());
    }

    [Fact]
    public void TheTabsShowTheSelectedOneEnlargedAndALockedHeroByItsProfession()
    {
        using var host = new GameHost().Start();
        // Level 3 starts at 225 experience.
        LData.Taoist().resource[0] = 225;
        var panel = NewPanel();
        ProbeNodes.AddScreen(host, "ProbeHeroPanel", "WarriorTap", "TaoistTap", "MagaTap", "OverviewTap", "1002", "Label");
        LManager.tap = 1;

        panel.Show();

        // Both helpers fetch the node again on each call, so they show the state after the later
        // tab change too.
        string Caption(string tab) => ((Button)host.Get("ProbeHeroPanel/" + tab)).Caption;
        float Scale(string tab) => host.Get("ProbeHeroPanel/" + tab).Scale;
        Assert.Equal("战士", Caption("WarriorTap"));
        // This hero has the experience for level 3 and shows a name; the others have been given
        // none and show their profession.
        Assert.Equal("无瑕", Caption("TaoistTap"));
        Assert.Equal("法师", Caption("MagaTap"));
        Assert.Equal("总览", Caption("OverviewTap"));
        Assert.Equal([1f, 1.2f, 1f, 1f], new[] { Scale("WarriorTap"), Scale("TaoistTap"), Scale("MagaTap"), Scale("OverviewTap") });
        Assert.Equal(MyUtils.normalColor, ((Button)host.Get("ProbeHeroPanel/MagaTap")).Tint);

        panel.Refresh();
        // Button 1002 is drawn as number 2 of hero 1, and Label, not being a number, leads to no
        // draw call.
        Assert.Equal(["draw hero 1 2"], panel.Calls);

        panel.Calls.Clear();
        panel.Button("OverviewTap");
        panel.Refresh();
        Assert.Equal(["draw overview 2"], panel.Calls);
        Assert.Equal(1.2f, Scale("OverviewTap"));
        Assert.Equal(1f, Scale("TaoistTap"));
    }
}
