/*
 * Exercises the camp's automatic spending of reputation on troop advances, charts and medals, and
 * the rates at which reputation comes in. Each test writes camp level, troops, reputation and
 * status into the shared game state, then calls the panel and reads that state back. ActionCamp
 * performs one step of whatever campStatus selects, Frame decides which sub-second frames take
 * such a step, and FetchExecuteRes switches chart or medal making after AllowCampSwitch has had
 * its say. Troop readiness has to be set before charts or medals are tried.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.City.Model;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The camp, its frames, prices and switches, and the reputation rates.</summary>
public class CampTests : CityFixture
{
    /// <summary>
    /// Frame is called on this instance; prices, switches and rates are static and work on the
    /// shared game data.
    /// </summary>
    readonly VMilitaryPanel panel = new();

    /// <summary>A troop the camp may leave for charts or medals: 50,000 soldiers and its training paused.</summary>
    static void Ready(MySoldier troop)
    {
        // 50,000 is the lowest count that passes: 49,999 archers end chart making in a later test.
        troop.f = 50_000;
        // Bits 3 to 5 of bConf hold the pause switches of troop kinds 0 to 2.
        MyUtils.SetBit(ref MyData.Instance.bConf, troop.Kind + 3, true);
    }

    /// <summary>
    /// Meets what the chart switch asks for: camp level 200 and all three troops ready. Medals need
    /// more, namely the unlocked badge, special troops not paused and room in the medal store.
    /// </summary>
    void AllReady()
    {
        data.build[8] = 200;
        for (var kind = 0; kind < 3; kind++)
        {
            Ready(Troop(kind));
        }
    }

    /// <summary>
    /// From level 150, each 50 levels add a step per second, up to five at 350: level 250 gives 250
    /// / 50 - 2 = 3 steps, on frames 2, 3 and 5. The frames are spread anew at each stage, so 200
    /// drops frame 3 and uses 2 and 4.
    /// </summary>
    [Theory]
    // camp level, the frames 1 to 5 that take a camp step
    [InlineData(149, "")]
    [InlineData(150, "3")]
    [InlineData(199, "3")]
    [InlineData(200, "24")]
    [InlineData(250, "235")]
    [InlineData(300, "2345")]
    [InlineData(350, "12345")]
    [InlineData(1000, "12345")]
    public void SubSecondFramesFollowTheCampLevel(int level, string frames)
    {
        data.build[8] = level;
        // With zero reputation Frame returns false at any level, so one point is needed to see the
        // schedule.
        data.reputation = 1;
        var fired = "";
        for (var frame = 1; frame <= 5; frame++)
        {
            if (panel.Frame(frame))
            {
                fired += frame;
            }
        }
        Assert.Equal(frames, fired);
    }

    /// <summary>
    /// A medal costs a hundredth of a chart with the fraction dropped: 33,333,333 gives 333,333.
    /// Training science lowers both prices.
    /// </summary>
    [Theory]
    [InlineData(0, 33_333_333, 333_333)]
    [InlineData(50, 20_000_000, 200_000)]
    public void ChartAndMedalPricesAtCamp200(int train, int chart, int medal)
    {
        data.build[8] = 200;
        Science.train = train;
        Assert.Equal(chart, VMilitaryPanel.CalculateTeamRepCost());
        Assert.Equal(medal, VMilitaryPanel.CalculateMedalRepCost());
    }

    /// <summary>
    /// At camp 100 a chart costs 50,000,000, so 199,999,999 + 2 - 50,000,000 leaves 150,000,001.
    /// The purchase happens inside AddReputation, with no camp step and no chart status set.
    /// </summary>
    [Fact]
    public void AGainPastTheCapBuysAChartAndTakesTheRestOfItsPrice()
    {
        data.build[8] = 100;
        data.reputation = 199_999_999;
        var before = MyData.myHeroA!.GetMedalSchedule();
        data.AddReputation(2);
        Assert.Equal(150_000_001, data.reputation);
        Assert.Equal(before + 1, MyData.myHeroA!.GetMedalSchedule());
        Assert.Equal(1, VMilitaryPanel.TeamAGenerated);
        Assert.Equal(50_000_000, VMilitaryPanel.TeamAReputation);
    }

    [Fact]
    public void AFullMedalCounterTakesNoChartAndSpendsNothing()
    {
        AllReady();
        var hero = MyData.myHeroA!;
        // Dividing and multiplying by the split clears only the chart counter in the low part of
        // medalSci and keeps what is stored above it.
        hero.medalSci = hero.medalSci / MyHero.fight_medal_split * MyHero.fight_medal_split + 9_999_998;
        data.campStatus = VMilitaryPanel.camp_status_team_a;
        data.reputation = 150_000_000;
        // True here doesn't mean something was made: the step only puts the status back to rest.
        Assert.True(VMilitaryPanel.ActionCamp());
        Assert.Equal(150_000_000, data.reputation);
        Assert.Equal(0, data.campStatus);
        Assert.Equal("开启失败，阵图已达上限", VMilitaryPanel.FetchExecuteRes(true).ToString());

        // A gain past the number cap makes no chart either; the cap clips it.
        data.reputation = 199_999_999;
        data.AddReputation(10);
        Assert.Equal(MyUtils.max_number, data.reputation);
        Assert.Equal(0, VMilitaryPanel.TeamAGenerated);
        Assert.Equal(9_999_998, hero.GetMedalSchedule());
    }

    [Fact]
    public void SwitchRefusalsComeInOrder()
    {
        // Every later check is blocked too, so each answer is the first refusal, not the only one.
        var expedition = MyExpedition.Instance;
        // Blocks medals alone; the chart switch succeeds below while this and the full medal store
        // still stand.
        expedition.SetConf(7, true);
        expedition.medal = expedition.MaxMedal() * MyExpedition.medal_unit;
        Troop(0).f = 10;
        data.build[8] = 199;
        Assert.Equal("军营需要达到200级", VMilitaryPanel.AllowCampSwitch(true).ToString());
        Assert.Equal("军营需要达到200级", VMilitaryPanel.AllowCampSwitch(false).ToString());
        data.build[8] = 200;
        Assert.Equal("枪兵少于5万未解锁暂停功能", VMilitaryPanel.AllowCampSwitch(true).ToString());
        Assert.Equal("枪兵少于5万未解锁暂停功能", VMilitaryPanel.AllowCampSwitch(false).ToString());
        AllReady();
        Assert.True(VMilitaryPanel.AllowCampSwitch(true).IsSuccess());
        Assert.Equal("当前未解锁铜章", VMilitaryPanel.AllowCampSwitch(false).ToString());
        // Reaching this dungeon unlocks the copper badge, which uncovers the next refusal.
        MyData.myHeroS!.UpdateMaxDungeon(5, 0);
        Assert.Equal("当前设置暂停特兵", VMilitaryPanel.AllowCampSwitch(false).ToString());
        expedition.SetConf(7, false);
        Assert.Equal("当前铜章数量较多", VMilitaryPanel.AllowCampSwitch(false).ToString());
        expedition.medal = (expedition.MaxMedal() - 500) * MyExpedition.medal_unit;
        Assert.True(VMilitaryPanel.AllowCampSwitch(false).IsSuccess());
    }

    /// <summary>
    /// Three steps are needed: the first drops the impossible status, the second draws a new one,
    /// and only the third advances a soldier and pays for it.
    /// </summary>
    [Fact]
    public void AStatusWithNobodyToAdvanceRestsAndTheNextStepDraws()
    {
        data.build[8] = 10;
        data.reputation = 1_000_000;
        Pike.f = 100;
        data.campStatus = 8; // archer class 4: nobody there to advance
        Assert.True(VMilitaryPanel.ActionCamp());
        Assert.Equal(0, data.campStatus);
        Assert.True(VMilitaryPanel.ActionCamp());
        Assert.Equal(1, data.campStatus); // only the pike's recruits can advance
        // Read after the draw, so the comparison covers the advancing step alone.
        var reputation = data.reputation;
        Assert.True(VMilitaryPanel.ActionCamp());
        Assert.Equal(1, Pike.e);
        Assert.Equal(99, Pike.f);
        Assert.Equal(1, data.task[6]);
        Assert.True(data.reputation < reputation);
    }

    /// <summary>
    /// Camp 300 would step on frame 5 and a pike recruit is waiting, so missing reputation is the
    /// only obstacle. The status survives, and work can resume once reputation arrives.
    /// </summary>
    [Fact]
    public void NoReputationChangesNothing()
    {
        data.build[8] = 300;
        Pike.f = 100;
        data.campStatus = 1;
        data.reputation = 0;
        Assert.False(VMilitaryPanel.ActionCamp());
        Assert.False(panel.Frame(5));
        Assert.Equal(1, data.campStatus);
        Assert.Equal(100, Pike.f);
    }

    /// <summary>
    /// Readiness is checked after production: the archers are one short, yet one chart is made and
    /// paid for, leaving 66,666,667, and only then does the status return to 0.
    /// </summary>
    [Fact]
    public void ATroopFallingBelowItsMarkStopsChartsAfterTheChart()
    {
        AllReady();
        data.campStatus = VMilitaryPanel.camp_status_team_a;
        data.reputation = 100_000_000;
        Archer.f = 49_999;
        Assert.True(VMilitaryPanel.ActionCamp());
        Assert.Equal(100_000_000 - 33_333_333, data.reputation);
        Assert.Equal(1, VMilitaryPanel.TeamAGenerated);
        Assert.Equal(0, data.campStatus);
    }

    [Fact]
    public void TheFooterNamesWhatTheCampMakes()
    {
        Assert.Equal("", VMilitaryPanel.FormatCampFoot().ToString());
        AllReady();
        Assert.Equal("休息中", VMilitaryPanel.FormatCampFoot().ToString());
        data.campStatus = VMilitaryPanel.camp_status_team_a;
        // Exactly one chart's price at camp 200, hence 100%.
        data.reputation = 33_333_333;
        Assert.Equal("阵图 100%", VMilitaryPanel.FormatCampFoot().ToString());
        data.campStatus = 0;
        Assert.Equal("开启成功，开始产出阵图", VMilitaryPanel.FetchExecuteRes(true).ToString());
        // A refused medal switch leaves the running chart status untouched; asking for charts
        // again then turns them off.
        Assert.Equal("开启失败，当前未解锁铜章", VMilitaryPanel.FetchExecuteRes(false).ToString());
        Assert.Equal(VMilitaryPanel.camp_status_team_a, data.campStatus);
        Assert.Equal("已关闭产出阵图", VMilitaryPanel.FetchExecuteRes(true).ToString());
        Assert.Equal(0, data.campStatus);
    }

    /// <summary>
    /// Below 150 a place pays nothing; from there the rate is (level - 150) / 10 + 1 in whole
    /// numbers, so 159 gives 1 and 400 gives 26.
    /// </summary>
    [Theory]
    [InlineData(149, 0)]
    [InlineData(150, 1)]
    [InlineData(159, 1)]
    [InlineData(160, 2)]
    [InlineData(400, 26)]
    public void APlacePaysReputationFromLevel150(int level, int rate) =>
        Assert.Equal(rate, VMilitaryPanel.CalculateSingleReputationRadio(level));

    /// <summary>
    /// Two places at level 400 pay 26 each, 52 together. The wall raises only the final rate, not
    /// the base.
    /// </summary>
    [Fact]
    public void TheGreatWallRaisesThePlacesRate()
    {
        data.kuLevel = 400;
        Pike.placeLevel = 400;
        Assert.Equal(52, VMilitaryPanel.CalculateBaseReputationRadio());
        Assert.Equal(52, VMilitaryPanel.CalculateReputationRadio());
        // levelArr holds progress in units of level_split, so twice the split reads as level 2.
        MyWander.Instance.levelArr[5] = 2 * MyWander.level_split;
        Assert.Equal(2, MyWander.Instance.Level(5));
        Assert.Equal(62, VMilitaryPanel.CalculateReputationRadio());
    }

    /// <summary>
    /// 2,147,483,600 + 52 exceeds the int range and would turn negative if wrapped; the result
    /// stops at 2,147,483,646, one below int.MaxValue. The second sum fits and stays exact.
    /// </summary>
    [Fact]
    public void TheBaseReputationSumIsClampedNotWrapped()
    {
        data.kuLevel = 400;
        Pike.placeLevel = 400;
        data.manor = 2_147_483_600;
        Assert.Equal(2_147_483_646, VMilitaryPanel.CalculateBaseReputationRadio());
        data.manor = 2_000_000_000;
        Assert.Equal(2_000_000_052, VMilitaryPanel.CalculateBaseReputationRadio());
    }
}
