/*
 * Plays the wonders screen through taps and frames on a started game and reads back captions, tips
 * and the MyWander record. The first tap on a wonder selects it and shows its prompt; a second tap
 * on the same one acts. What it does depends on achievements: at 24 it spends food on progress, at
 * 25 it switches the automatic overflow target. Captions are read after a frame, which redraws
 * them, while the record changes at the tap itself.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The wonders screen played headless: its gate, its step and the nine wonder buttons.</summary>
public sealed class WondersScreenGameTests
{
    static MyWander Wander => MyWander.Instance;

    /// <summary>A started game with the wonders screen's land and the given achievements, the screen shown.</summary>
    static GameHost OpenHost(int ach = 24) => StepDriving.OnWondersScreen(data => data.ach = ach);

    static string Caption(GameHost host, int kind) => host.Text("VWanderPanel/Wander" + kind);

    [Fact]
    public void BelowTheLandTheTabNamesTheMissingLandAndFromItTheQuarryCollectsEachSecond()
    {
        using var host = StepDriving.NewHost();
        host.Start();
        host.FrameAfter(1000);
        host.Data.land = VWanderPanel.open_land - 1;
        host.Tap("VWanderPanel");
        Assert.Equal("奇观误国，请将领土至少扩充到300万（1）", host.Tip());

        host.Data.land = VWanderPanel.open_land;
        host.Data.build[6] = 1;
        host.Tap("VWanderPanel");
        host.FrameAfter(1000);
        // Baselines are taken after a first second on the screen, so the next frame measures one
        // second of stone and gold ore at the rates read here.
        var stone = Wander.stone;
        var ore = Wander.goldOre;
        var s = Wander.CalculateStoneRadio();
        var g = Wander.CalculateGoldOreRadio();
        Assert.True(s > 0);
        host.FrameAfter(1000);
        Assert.Equal(stone + s, Wander.stone);
        Assert.Equal(ore + g, Wander.goldOre);
    }

    /// <summary>
    /// Food goes in by whole millions at 10,000 a point: 3,500,000 spends 3,000,000 for 300 points.
    /// With the bar at 9,950 only 50 points are missing to 10,000, so 500,000 is spent and the
    /// level rises. 999,999 is under the minimum. Culture grows by the same points.
    /// </summary>
    [Theory]
    [InlineData(3_500_000, 0, 500_000, 300, 300, 0)]
    [InlineData(3_500_000, 9_950, 3_000_000, 50, 0, 1)]
    [InlineData(999_999, 0, 999_999, 0, 0, 0)]
    public void BelowTwentyFiveAchievementsTheSecondTapBuildsByHand(int food, int bar, int foodAfter, int added, int barAfter, int level)
    {
        using var host = OpenHost();
        Wander.barArr[0] = bar;
        MyData.myPike!.resource = food;
        host.Tap("VWanderPanel/Wander0");
        host.Frame();
        Assert.EndsWith(" 建设？", Caption(host, 0));
        Assert.StartsWith("每次建设需要至少100万食物", host.Tip());
        var culture = Wander.culture;

        host.Tap("VWanderPanel/Wander0");
        Assert.Equal(foodAfter, MyData.myPike!.resource);
        Assert.Equal(barAfter, Wander.barArr[0]);
        Assert.Equal(culture + added, Wander.culture);
        Assert.Equal(level, Wander.Level(0));
    }

    [Fact]
    public void FromTwentyFiveAchievementsTheSecondTapChoosesTheOverflowTargetOnePerResource()
    {
        using var host = OpenHost(25);
        MyData.myPike!.resource = 3_500_000;
        host.Tap("VWanderPanel/Wander0");
        host.Frame();
        Assert.EndsWith(" 开启？", Caption(host, 0));
        host.Tap("VWanderPanel/Wander0");
        host.Frame();
        Assert.Equal(3_500_000, MyData.myPike!.resource);
        Assert.True(VWanderPanel.GetWander(0).Conf(false));
        Assert.EndsWith(" 关闭？", Caption(host, 0));

        // Wonders 0 and 3 share a resource, so switching 3 on switches 0 off.
        host.Tap("VWanderPanel/Wander3");
        host.Tap("VWanderPanel/Wander3");
        host.Frame();
        Assert.True(VWanderPanel.GetWander(3).Conf(false));
        Assert.False(VWanderPanel.GetWander(0).Conf(false));
        // Selecting another wonder takes the prompt off wonder 3, so its caption shows the
        // automatic mark instead.
        host.Tap("VWanderPanel/Wander1");
        host.Frame();
        Assert.EndsWith(" 自动", Caption(host, 3));
        Assert.DoesNotContain("自动", Caption(host, 0));
    }

    [Fact]
    public void AHeroWonderBelowItsFightScienceIsLackColouredAndItsTapsDoNothing()
    {
        // 25 achievements would let the second tap switch the target, so the missing science is
        // what keeps conf unchanged.
        using var host = OpenHost(25);
        var before = Wander.conf;
        host.Tap("VWanderPanel/Wander6");
        host.Tap("VWanderPanel/Wander6");
        host.Frame();
        Assert.Equal(MyUtils.lackColor, ((Qingli.UI.Button)host.Get("VWanderPanel/Wander6")).Tint);
        Assert.Equal(before, Wander.conf);
        Assert.Contains("科技[", host.Tip());
    }

    [Theory]
    [InlineData("VWanderPanel/Wander9")]
    [InlineData("Foo")]
    public void ANameThatIsNoWonderButtonChangesNothing(string name)
    {
        using var host = OpenHost(25);
        var conf = Wander.conf;
        // A copy is needed, since comparing the live array with itself would pass even after a
        // change.
        var bars = Wander.barArr.ToArray();
        var food = MyData.myPike!.resource;
        // Called twice because the second tap on a name is the one that acts.
        Assert.Equal(MyStringBuilder.EMPTY, VWanderPanel.Instance.Button(name));
        Assert.Equal(MyStringBuilder.EMPTY, VWanderPanel.Instance.Button(name));
        Assert.Null(VWanderPanel.OfName(name));
        Assert.Equal(conf, Wander.conf);
        Assert.Equal(bars, Wander.barArr);
        Assert.Equal(food, MyData.myPike!.resource);
    }

    [Fact]
    public void TwoLevelsOfProgressAtOnceTakeOneLevelNowAndTheNextInTheFollowingStep()
    {
        using var host = OpenHost(25);
        var w = VWanderPanel.GetWander(1);
        Wander.levelArr[1] = 0;
        Wander.barArr[1] = 0;
        // Level 0 costs 10,000, which leaves 20,000 of the 30,000. That is exactly the price at
        // level 1, so the next step takes it and empties the bar.
        w.AddBar(30_000, w.CalculateCost());
        Assert.Equal(1, w.Level());
        Assert.Equal(20_000, w.Bar());
        host.FrameAfter(1000);
        Assert.Equal(2, w.Level());
        Assert.Equal(0, w.Bar());
    }

    [Fact]
    public void AWonderAtItsTopLevelKeepsItsProgress()
    {
        using var host = OpenHost(25);
        var w = VWanderPanel.GetWander(2);
        // The number stored here is larger than the level that Level() reports for it.
        Wander.levelArr[2] = MyWander.MaxLevel(2) * 10_000_000;
        Wander.barArr[2] = 0;
        w.AddBar(50_000_000, w.CalculateCost());
        host.FrameAfter(1000);
        Assert.Equal(MyWander.MaxLevel(2), w.Level());
        Assert.Equal(50_000_000, w.Bar());
    }
}
