/*
 * Drives the real game loop without a screen and watches what the heroes do over time. A test
 * starts a host, writes hero and run state directly, then moves the clock by whole seconds or by
 * millisecond frames and reads back status, counters, texts and buttons. Which action a hero takes
 * comes from a seeded draw over its action count, so a test can pick a count to force an action or
 * replay the same draws after a reload. Each test disposes its host, and the heroes are looked up
 * afresh on each access because a relaunch loads them again.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.City.Screens;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.City.Model;

/// <summary>The three heroes in the running game, played headless through the frame driver.</summary>
public class HeroGameTests
{
    static SawHero S => MyData.myHeroS!;
    static SawHero A => MyData.myHeroA!;
    static BackHero B => MyData.myHeroB!;

    /// <summary>A started game past its first whole second.</summary>
    static GameHost Started()
    {
        var host = StepDriving.NewHost().Start();
        host.Seconds(1);
        return host;
    }

    /// <summary>Jumped hours that make the player day with jumps day (the game runs on its first day).</summary>
    static void PlayerDay(GameHost host, int day) => host.Data.jump[1] = (day - 1) * 24;

    /// <summary>An action count whose seeded draw below max gives target.</summary>
    static int CountFor(MyHero hero, int max, int target)
    {
        // The draw depends on the count, so trying counts in turn finds one that yields the wanted
        // action without touching the generator. The caller stores it in aCount before the hero
        // chooses.
        for (var c = 0; c < 10_000; c++)
        {
            if (hero.RandomSeed(max, c, 0) == target)
            {
                return c;
            }
        }
        throw new InvalidOperationException("no count draws " + target);
    }

    /// <summary>Runs whole seconds with five sub-second frames each, recording each action count's draw.</summary>
    static Dictionary<int, int> PlayRampage(GameHost host, MyHero hero, int seconds)
    {
        var draws = new Dictionary<int, int>();
        for (var s = 0; s < seconds; s++)
        {
            for (var f = 0; f < 6; f++)
            {
                var before = hero.aCount;
                // Five frames of 167 ms make 835 ms and the sixth adds the missing 165, so each
                // pass ends exactly on a whole second.
                host.FrameAfter(f < 5 ? 167 : 1000 - 5 * 167);
                if (hero.aCount > before)
                {
                    // The count has already moved on when the new status is visible, so the draw
                    // is filed under the count that produced it.
                    draws[hero.aCount - 1] = hero.status;
                }
            }
        }
        return draws;
    }

    static void Rampage(GameHost host, MyHero hero, int day)
    {
        PlayerDay(host, day);
        hero.level = 1;
        // Power together with the automatic power switch puts the hero in rampage. How many frames
        // it then acts in depends on the player day.
        hero.power = 5_000_000;
        host.Data.SetBConf(MyData.conf_auto_power, true);
    }

    [Fact]
    public void HeroSAloneDrawsOnlyTheCommonActions()
    {
        using var host = Started();
        Rampage(host, S, 1200);
        var draws = PlayRampage(host, S, 60);
        // Sixty seconds of six frames give 360 chances to act, so 300 leaves some slack. Status 6,
        // the master action, needs an assistant and must not turn up while S is the only hero
        // owned.
        Assert.True(draws.Count >= 300, "only " + draws.Count + " actions");
        Assert.All(draws.Values, status => Assert.InRange(status, 0, 5));
        Assert.Equal(6, draws.Values.Distinct().Count());
    }

    [Fact]
    public void TheActionDrawsRepeatAfterASaveAndReload()
    {
        Dictionary<int, int> first;
        int start;
        using var host = Started();
        Rampage(host, A, 1200);
        start = A.aCount;
        MyData.StaticSave();
        first = PlayRampage(host, A, 10);
        host.Relaunch();
        host.Frame();
        // The relaunch and its first frame may have moved the count, so it is put back to where
        // the first run began. The two runs need not cover the same counts, which is why just the
        // shared ones are compared.
        A.aCount = start;
        var second = PlayRampage(host, A, 10);
        var common = first.Keys.Intersect(second.Keys).ToList();
        Assert.True(common.Count >= 40, "only " + common.Count + " actions in common");
        Assert.All(common, count => Assert.Equal(first[count], second[count]));
    }

    [Fact]
    public void OnDay1200ARampagingHeroActsInAllFiveFrames()
    {
        using var host = Started();
        Rampage(host, S, 1200);
        // Closes the current second first, so that the five following frames all fall inside one
        // second.
        host.FrameAfter(1000);
        for (var f = 1; f <= 5; f++)
        {
            var before = S.aCount;
            host.FrameAfter(167);
            Assert.Equal(before + 1, S.aCount);
        }
    }

    [Fact]
    public void OnDay9NoQuickRampageRuns()
    {
        using var host = Started();
        Rampage(host, S, 9);
        host.FrameAfter(1000);
        var before = S.aCount;
        for (var f = 1; f <= 5; f++)
        {
            host.FrameAfter(167);
        }
        Assert.Equal(before, S.aCount);
        // The remaining 165 ms complete the second, and the ordinary action per second still
        // happens.
        host.FrameAfter(1000 - 5 * 167);
        Assert.Equal(before + 1, S.aCount);
    }

    [Fact]
    public void TheMasterActionPlaysSecondBySecond()
    {
        using var host = Started();
        host.Data.energy = 0;
        S.level = 1;
        A.level = 1;
        // Forces S to draw 6 out of 0 to 6, the master action, while A is still busy for 50
        // seconds. S must therefore wait until A's own action has run out.
        S.aCount = CountFor(S, 7, 6);
        (S.status, S.statusTime) = (0, 0);
        (A.status, A.statusTime) = (3, 50);
        host.Seconds(1);
        Assert.Equal("准备演武", S.FormatStatus());
        Assert.Equal(49, A.statusTime);
        host.Seconds(48);
        Assert.Equal(("准备演武", 1), (S.FormatStatus(), A.statusTime));
        var aCount = A.aCount;
        host.Seconds(1);
        // A's own action ended this second; S still waits for its assistant.
        Assert.Equal((aCount + 1, 0, "准备演武"), (A.aCount, A.statusTime, S.FormatStatus()));
        host.Seconds(1);
        Assert.Equal("协助演武", A.FormatStatus());
        Assert.Equal("准备演武", S.FormatStatus());
        host.Seconds(1);
        Assert.Equal("演武", S.FormatStatus());
        Assert.InRange(S.statusTime, 220, 260);
        var expS = S.exp;
        var expA = A.exp;
        // The remaining time is read once, before the clock moves, so this runs exactly to zero.
        // Both heroes are paid 400 experience at that point, and A is released one second later.
        host.Seconds(S.statusTime);
        Assert.Equal(("演武", 0), (S.FormatStatus(), S.statusTime));
        Assert.Equal((expS + 400, expA + 400), (S.exp, A.exp));
        host.Seconds(1);
        Assert.NotEqual("协助演武", A.FormatStatus());
    }

    /// <summary>
    /// An hour away gives 3,600 power plus 1,000 for the energy used, 4,600 in all. Power stops at
    /// 20,000,000, so the second row gains and reports just 1,000.
    /// </summary>
    [Theory]
    [InlineData(0, 4_600)]
    [InlineData(19_999_000, 1_000)]
    public void AnAbsenceAddsPowerAndCompletesNoAction(int power, int reported)
    {
        using var host = Started();
        S.level = 1;
        S.power = power;
        (S.status, S.statusTime) = (2, 100);
        var aCount = S.aCount;
        host.Data.energy = 1_000;
        host.AwayUntilBehind(3_600);
        host.Frame();
        Assert.StartsWith("获得1时离线进度，效果与在线相同\n消耗1000能量（能量不足），获得" + reported + "英雄体力", host.Tip());
        Assert.Equal(Math.Min(20_000_000, power + 4_600), S.power);
        // Being away does not move the action forward: the count and the 100 seconds left are
        // unchanged.
        Assert.Equal((aCount, 100), (S.aCount, S.statusTime));
    }

    [Fact]
    public void HeroBWaitsForTheWondersAndJoinsAtQuarryLevel75()
    {
        using var host = Started();
        var data = host.Data;
        // One short of the 3,000,000 land that lets hero B join, with the quarry already at 75, so
        // land is the one thing holding it back.
        data.land = 2_999_999;
        data.build[6] = 75;
        data.energy = 100;
        data.Nest(10_000);
        host.Seconds(5);
        Assert.Equal((0, 0, 0), (B.level, B.power, B.exp));
        Assert.Equal(10_000, data.Nest(0));

        data.land = 3_000_000;
        host.Seconds(1);
        // The nest loses a thousandth per second, rounded down: 10 out of 10,000 now, then 9 out
        // of 9,990.
        Assert.Equal((1, 1, 9_990), (B.level, B.power, data.Nest(0)));
        host.Seconds(1);
        Assert.Equal(9_981, data.Nest(0));
    }

    [Fact]
    public void HeroBStaysAwayBelowQuarryLevel75()
    {
        using var host = Started();
        host.Data.land = 3_000_000;
        // The quarry level is the part below 10,000. The raw value is far above 75, so comparing
        // it unsplit would wrongly let hero B in.
        host.Data.build[6] = 74 + 500 * 10_000;
        host.Seconds(3);
        Assert.Equal(0, B.level);
    }

    [Fact]
    public void AHighlightedHerosFinishedActionShowsItsTip()
    {
        using var host = Started();
        var data = host.Data;
        data.land = 100_000;
        B.level = 1;
        S.level = 1;
        S.SetSkillLevel(2, 5);
        (S.status, S.statusTime) = (2, 1);
        host.Tap("VMainPanel/HeroS");
        Assert.Equal("HeroS", MyUtils.highlight);
        // Leaves room for the trees that grow in the coming second, so the action finds a stock of
        // 10,000 and uses 500.
        data.tree = 10_000 - host.City.TreeRadio;
        host.Seconds(1);
        var foot = host.Text("TopPanel/Foot");
        Assert.Contains("红尘伐木完成，消耗500树木收获等量木材，自身增加120经验\n从鸟巢中发现了20树种\n状态-伐木：获得基础经验\n技能-伐木：", foot);
    }

    [Fact]
    public void TheButtonsAsTheScreensCallThem()
    {
        using var host = Started();
        var hero = (Button)host.Get("VMainPanel/HeroA");
        var detail = (Button)host.Get("VMainPanel/HeroAR");
        // Day 1: from 1000 power on rampage is manual.
        A.power = 1_000;
        MyUtils.highlight = A.ButtonName;
        Assert.Equal("还没有获得该英雄，快去合成吧\n合成图纸不足时可以观看广告，100%获得该英雄\n已积攒1000体力", A.Button().ToString());
        Assert.True(A.Dialog().IsEmpty());
        Assert.False(host.IsShown("Dialog"));
        A.RefreshHeroButton(hero, detail);
        Assert.Equal("神话英雄", hero.Caption);
        Assert.Equal("HeroAR", A.DialogName());

        A.level = 1;
        A.RefreshHeroButton(hero, detail);
        Assert.EndsWith("\n开启暴走？", hero.Caption);
        // On an owned hero the button toggles manual rampage, so the second press below returns
        // the flag to false. Before that, while unowned, it just returned a text.
        A.Button();
        A.RefreshHeroButton(hero, detail);
        Assert.StartsWith("无瑕 Lv1++\n关闭暴走？", hero.Caption);
        A.Button();
        Assert.False(A.manualPower);

        A.Dialog();
        Assert.True(host.IsShown("Dialog/Common"));
        Assert.StartsWith("神话英雄：【布衣】无瑕\n等级：1，经验：", host.Text("Dialog/Common"));
    }

    [Fact]
    public void ASubSecondFrameInWhichNoHeroActsAllocatesNothing()
    {
        using var host = Started();
        // Three owned heroes in rampage, before day 10: the frames ask each of them and none acts.
        Rampage(host, S, 5);
        Rampage(host, A, 5);
        host.Data.land = 3_000_000;
        host.Data.build[6] = 75;
        host.Seconds(2);
        Assert.Equal(1, B.level);
        B.power = 5_000_000;
        // Warm-up: a full second is played in two frames and another in one, so first-time costs
        // fall outside the measurement and the five measured frames start on a whole second.
        host.FrameAfter(167);
        host.FrameAfter(1000 - 167);
        host.FrameAfter(1000);
        long total = 0;
        var advanced = 0;
        for (var f = 1; f <= 5; f++)
        {
            // The clock moves before the first byte reading, so the test's own work is not counted
            // against the game.
            host.Clock.Advance(TimeSpan.FromMilliseconds(167));
            var before = GC.GetAllocatedBytesForCurrentThread();
            advanced += host.City.UpdateIfNecessary(false);
            total += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, advanced);
        // Shows that the frames were counted, so zero bytes does not merely mean that the update
        // was skipped.
        Assert.Equal(6, VManager.curFrame);
        Assert.Equal(0, total);
    }
}
