/*
 * Taps through the legend's map tab and checks tips, captions, colours and the stored choice. The
 * overview picks the map to fight, while a hero's tab picks the map where that hero practises. In
 * both, the first tap on a map explains it and a second one confirms, if the map is allowed. Beat
 * prepares progress by writing the damage array directly, and the constructor has already opened
 * the tab.
 */
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.Legend.Screens;

/// <summary>The map tab played: practice maps on the hero tabs, the fight map and the map tips on the overview.</summary>
public sealed class MapTabGameTests : IDisposable
{
    readonly GameHost host = LegendPlay.NewHost();

    static LHero Warrior => LData.Warrior();

    public MapTabGameTests()
    {
        host.EnterLegend();
        host.Tap("TapPanel/LMapPanel");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Marks maps 0 to highest as beaten, the last one included: Beat(4) writes five entries. The
    /// map level is refreshed afterwards because it is derived from them.
    /// </summary>
    static void Beat(int highest)
    {
        for (var i = 0; i <= highest; i++)
        {
            LData.Legend().damage[i] = 1;
        }
        LHero.RefreshMapLevel();
    }

    /// <summary>
    /// Map buttons are named 3000 plus the map's index, so map 5 is 3005.
    /// </summary>
    Button Btn(int map) => (Button)host.Get("LMapPanel/" + (3000 + map));

    [Fact]
    public void WithNothingBeatenMapZeroIsFoughtAndNoHeroCanPractise()
    {
        // Gives the warrior his base experience, so the refusals below come from the unbeaten map
        // and not from a locked hero.
        Warrior.resource[0] = LHero.base_exp;
        host.Tap("LMapPanel/OverviewTap");
        host.Tap("LMapPanel/3000");
        Assert.Equal("边界村：挑战中\n匕首、棉布衣\n挑战记录：0%", host.LegendTip());
        host.Tap("LMapPanel/3001");
        Assert.StartsWith("银杏山谷：暂未击败前置地图首领\n", host.LegendTip());
        Assert.Equal(MyUtils.lackColor, Btn(1).Tint);

        host.Tap("LMapPanel/WarriorTap");
        for (var map = 0; map < 12; map++)
        {
            Assert.Equal(MyUtils.lackColor, Btn(map).Tint);
        }
        host.Tap("LMapPanel/3000");
        Assert.Equal("暂未击败本地图首领", host.LegendTip());
        host.Tap("LMapPanel/3000");
        // Even the second tap, which would confirm an allowed map, leaves -1, the value for no
        // practice.
        Assert.Equal(-1, Warrior.GetPracticeMap());
    }

    [Fact]
    public void TheBestAttemptAtAnUnbeatenBossShowsAsARecord()
    {
        Beat(1);
        // A negative entry keeps the best attempt at a boss not yet beaten. It is not a percentage
        // itself: here -25 is shown as 82.14%.
        LData.Legend().damage[2] = -25;
        host.Tap("LMapPanel/OverviewTap");
        host.Tap("LMapPanel/3002");
        Assert.EndsWith("\n挑战记录：82.14%", host.LegendTip());
    }

    [Fact]
    public void TheFightMapFollowsTheBeatenMapsUpToMapFour()
    {
        Beat(4);
        host.Tap("LMapPanel/OverviewTap");
        // Map 4 is beaten, so map 5 is stopped only by the version's limit. Map 6 is refused for
        // another reason: the boss of map 5 before it still stands.
        host.Tap("LMapPanel/3005");
        Assert.StartsWith("尸王殿：已达当前版本上限\n", host.LegendTip());
        host.Tap("LMapPanel/3005");
        // The second tap on the capped map changes nothing, and map 0 stays the fight map.
        Assert.Equal(0, LegendPlay.Store.GetFightMap());
        host.Tap("LMapPanel/3006");
        Assert.StartsWith("兽人古墓：暂未击败前置地图首领\n", host.LegendTip());
        host.Tap("LMapPanel/3004");
        Assert.StartsWith("比奇矿区：是否切换挑战？\n铁剑、中型皮甲、青铜头盔、", host.LegendTip());
        Assert.Contains("\n地图等级-挑战：0，进度：", host.LegendTip());
        host.Tap("LMapPanel/3004");
        Assert.Equal(4, LegendPlay.Store.GetFightMap());
        // The buttons end at 3011, for twelve maps from 0 to 11.
        Assert.False(host.IsShown("LMapPanel/3012"));
    }

    [Fact]
    public void ASecondTapOnThePractisedMapStopsThePractice()
    {
        Beat(2);
        Warrior.resource[0] = LHero.base_exp;
        // No hero tab was tapped first, yet the tip names the warrior: his tab is the one open
        // here.
        host.Tap("LMapPanel/3001");
        Assert.StartsWith(Warrior.FormatName + "确认更换地图？\n银杏山谷：修行攻击+0\n进度：", host.LegendTip());
        Assert.EndsWith("\n状态：未在此修行", host.LegendTip());
        host.Tap("LMapPanel/3001");
        Assert.Equal(1, Warrior.GetPracticeMap());
        host.Legend.Refresh(0);
        Assert.Equal("银杏山谷++", host.Text("LMapPanel/3001"));
        Assert.EndsWith("\n++", host.Text("LMapPanel/WarriorTap"));
        // Stopping needs no question: this single tap ends the practice and takes the ++ off the
        // caption without a call to Refresh.
        host.Tap("LMapPanel/3001");
        Assert.Equal(-1, Warrior.GetPracticeMap());
        Assert.Equal("银杏山谷", host.Text("LMapPanel/3001"));
    }

    [Theory]
    [InlineData(0, "匕首、棉布衣")]
    [InlineData(4, "铁剑、中型皮甲、青铜头盔、铜项链、古铜戒指、草鞋、铜手镯、铜腰带、青铜勋章")]
    [InlineData(5, "青铜斧、轻型锁甲、生铁头盔、铁项链、铁戒指、鹿皮靴、铁手镯、铁腰带、生铁勋章")]
    public void BestDrops(int map, string drops) => Assert.Equal(drops, MapTable.AllMaps[map].MaxDrop);
}
