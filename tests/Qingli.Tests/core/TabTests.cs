/*
 * Taps the tab bar of a started game and checks which screen is shown, which tab is enlarged and
 * how the tabs are tinted. Tests first change the game state so that a screen's condition holds or
 * fails, then tap. An open tab switches the screen; a locked one leaves the screen alone and
 * produces a tip and a highlight.
 */
using Qingli.Core;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.Core;

public class TabTests
{
    static readonly string[] Tabs =
        ["VMainPanel", "VWanderPanel", "VSciencePanel", "VMilitaryPanel", "VExpeditionPanel", "VSettingPanel"];

    /// <summary>
    /// Checks each tab both ways, so a previous screen left open or a previous tab left at 1.2
    /// fails as well.
    /// </summary>
    static void AssertOnly(GameHost host, string screen)
    {
        foreach (var name in Tabs)
        {
            Assert.True(host.IsShown(name) == (name == screen), name + " shown: " + host.IsShown(name));
            Assert.Equal(name == screen ? 1.2f : 1f, host.Get("TapPanel/" + name).Scale);
        }
    }

    [Theory]
    [InlineData("VMilitaryPanel")]
    [InlineData("VSettingPanel")]
    public void TappingAnOpenTabShowsItsScreenAloneAndEnlargesItsTab(string tab)
    {
        using var host = new GameHost().Start();
        // A new game refuses the military tab, so the state is changed before the tap; the
        // settings tab opens without it.
        MyData.myPike!.f = 1;

        host.Tap("TapPanel/" + tab);
        AssertOnly(host, tab);

        host.Tap("TapPanel/VMainPanel");
        AssertOnly(host, "VMainPanel");
    }

    [Fact]
    public void TabsAreTintedByTheirScreensOpenCheck()
    {
        using var host = new GameHost().Start();
        host.Tap("TapPanel/VSettingPanel");

        // Land 100 keeps the wonders locked, 苦境 level 0 the science screen, no soldier the military screen.
        Assert.Equal(MyUtils.lackColor, ((Button)host.Get("TapPanel/VWanderPanel")).Tint);
        Assert.Equal(MyUtils.lackColor, ((Button)host.Get("TapPanel/VSciencePanel")).Tint);
        Assert.Equal(MyUtils.lackColor, ((Button)host.Get("TapPanel/VMilitaryPanel")).Tint);
        Assert.Equal(MyUtils.normalColor, ((Button)host.Get("TapPanel/VMainPanel")).Tint);

        // Exactly the 300万 named in the wonder tab's refusal, so this tests the lowest land that
        // opens it.
        host.Data.land = 3_000_000;
        MyData.myArcher!.b = 1;
        host.Tap("TapPanel/VMainPanel");
        Assert.Equal(MyUtils.normalColor, ((Button)host.Get("TapPanel/VWanderPanel")).Tint);
        Assert.Equal(MyUtils.normalColor, ((Button)host.Get("TapPanel/VMilitaryPanel")).Tint);
    }

    [Theory]
    [InlineData("VWanderPanel", "奇观误国，请将领土至少扩充到300万（")]
    [InlineData("VSciencePanel", "请征讨苦境至100级（当前0）")]
    [InlineData("VMilitaryPanel", "请至少训练一个士兵\n食物/木材/黄金溢出（即超出领土）时会自动训练枪兵/弓兵/骑兵")]
    public void ALockedTabShowsItsRefusalKeepsTheShownScreenAndBecomesHighlighted(string tab, string refusal)
    {
        using var host = new GameHost().Start();
        // Starting from the settings screen tells staying put apart from falling back to the main
        // screen.
        host.Tap("TapPanel/VSettingPanel");

        host.Tap("TapPanel/" + tab);

        AssertOnly(host, "VSettingPanel");
        Assert.StartsWith(host.Clock.Stamp + refusal, host.Text("TopPanel/Foot"));
        Assert.Equal(tab, MyUtils.highlight);
    }

    [Fact]
    public void ALockedScreenOpensOnceItsConditionHolds()
    {
        using var host = new GameHost().Start();
        // The refusal asks for level 100, so this is the boundary value.
        host.Data.kuLevel = 100;

        host.Tap("TapPanel/VSciencePanel");

        AssertOnly(host, "VSciencePanel");
    }
}
