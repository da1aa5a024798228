/*
 * Checks the eight harvest sciences through ScienceObject. The tests write packed levels into the
 * shared expedition state with Sci and Value, set graduates, buildings or the clock where these
 * matter, then compare numbers or tip text. One stored int holds both level and progress, so it
 * drives pay, members and scholars together. BuildObject.AddHarvest adds the pay of the day's
 * science to a pending harvest, as the culture test shows for index 3.
 */
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.Tests.City.Model;

/// <summary>The eight harvest sciences: their pay day, pay, committee members, scholars and countdown.</summary>
public class HarvestScienceTests : CityFixture
{
    static int[] Sci => MyExpedition.Instance.harvestSciArr;

    /// <summary>
    /// Packs as the saved int does: level times 10,000,000 plus progress, so Value(41, 2_345) is
    /// 410,002,345. Progress must stay below the split or it reads as a further level.
    /// </summary>
    static int Value(int level, int progress = 0) => level * ScienceObject.harvest_level_split + progress;

    /// <summary>Jumped hours that make the player day with jumps the given day.</summary>
    void PlayerDay(int day)
    {
        data.second = data.initSecond;
        data.jump[1] = (day - 1) * 24;
    }

    /// <summary>
    /// Level 50 with 6,000 scholars gives the farm 50,000,000 for the level, 5,000 scholars at
    /// 10,000 and 1,000 at 1,000: 101,000,000. Indexes 1, 2 and 3 divide the farm figure by 2, 15
    /// and 300 and truncate.
    /// </summary>
    [Theory]
    // index, level, whole scholars, pay
    [InlineData(0, 10, 0, 10_000_000)]
    [InlineData(3, 10, 0, 33_333)]
    [InlineData(2, 10, 0, 666_666)]
    [InlineData(0, 45, 5, 45_050_000)]
    [InlineData(1, 45, 5, 45_050_000 / 2)]
    [InlineData(0, 50, 6_000, 101_000_000)]
    [InlineData(2, 50, 6_000, 101_000_000 / 15)]
    [InlineData(0, 0, 0, 0)]
    public void PayCountsMembersAndScholarsFullyUpToTheLevelShareAndATenthBeyond(int index, int level, int scholars, int pay)
    {
        Sci[index] = Value(level, scholars * ScienceObject.harvest_scientist_split);
        Assert.Equal(pay, ScienceObject.CalculateSciHarvest(index, false));
    }

    [Fact]
    public void NextLevelPaysOneLevelMore()
    {
        Sci[0] = Value(10);
        Assert.Equal(11_000_000, ScienceObject.CalculateSciHarvest(0, true));
    }

    /// <summary>
    /// int.MaxValue unpacks to level 214. Level 215 would be stored as 2,150,000,000, more than an
    /// int holds, so the next-level call must not overflow either.
    /// </summary>
    [Fact]
    public void ASavedLevelFarAboveTheCapPaysTheNumberCap()
    {
        Sci[0] = int.MaxValue;
        Assert.Equal(MyUtils.max_number, ScienceObject.CalculateSciHarvest(0, false));
        Assert.Equal(MyUtils.max_number, ScienceObject.CalculateSciHarvest(0, true));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void AnIndexOutsideTheEightHasNoLevelAndPaysNothing(int index)
    {
        Assert.Equal(0, ScienceObject.CalculateHarvestSciLevel(index));
        Assert.Equal(0, ScienceObject.CalculateSciHarvest(index, false));
        Assert.Equal(0, ScienceObject.CalculateSciHarvestInSession(index));
    }

    /// <summary>
    /// The paying science is the player day modulo 8: 11 gives 3, 8 gives 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(11, 3)]
    [InlineData(8, 0)]
    [InlineData(15, 7)]
    public void EachDayPaysOnlyTheScienceThePlayerDayNames(int day, int paying)
    {
        for (var i = 0; i < 8; i++)
        {
            Sci[i] = Value(10);
        }
        PlayerDay(day);
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal(i == paying ? ScienceObject.CalculateSciHarvest(i, false) : 0, ScienceObject.CalculateSciHarvestInSession(i));
        }
    }

    [Fact]
    public void ACultureDaysHarvestPaysTheCultureScience()
    {
        Sci[3] = Value(10);
        // Science 0 gets a level too, so its zero harvest below comes from the day check and not
        // from a missing level.
        Sci[0] = Value(10);
        PlayerDay(3);
        var before = MyExpedition.Instance.harvestArr[3];
        BuildObject.AddHarvest();
        Assert.Equal(before + 33_333, MyExpedition.Instance.harvestArr[3]);
        Assert.Equal(0, MyExpedition.Instance.harvestArr[0]);
    }

    /// <summary>
    /// Science i gets its first member at 900,000 + i * 100,000 graduates and one more per 800,000,
    /// limited by its levels above 40. Index 3: 1,200,000 + 23 * 800,000 = 19,600,000 gives 24
    /// members, and the next is 400,000 away. Missing is 0 where the level is the limit.
    /// </summary>
    [Theory]
    // index, level, graduates, members, missing graduates
    [InlineData(0, 45, 900_000, 1, 800_000)]
    [InlineData(0, 45, 899_999, 0, 1)]
    [InlineData(0, 41, 1_700_000, 1, 0)]
    [InlineData(0, 40, 20_000_000, 0, 0)]
    [InlineData(7, 45, 1_599_999, 0, 1)]
    [InlineData(7, 45, 1_600_000, 1, 800_000)]
    [InlineData(3, 66, 20_000_000, 24, 400_000)]
    public void MembersFollowTheLevelAndTheGraduates(int index, int level, int graduates, int members, int missing)
    {
        Science.graduate = graduates;
        var r = ScienceObject.CalculateScientist(Value(level, 7_250), index);
        Assert.Equal([members + 7, members, missing, 7, 250], r);
    }

    [Fact]
    public void TheTotalCountsMembersAndWholeScholarsOfAllEight()
    {
        Science.graduate = 1_700_000;
        Sci[0] = Value(41, 2_999);
        Sci[5] = Value(66, 500);
        Assert.Equal(1 + 2 + 1, ScienceObject.CalculateScientistTotalNum());
    }

    [Fact]
    public void ScholarsGrowByTheLevelsAboveFortyUpToTheProgressCap()
    {
        Sci[0] = Value(40, 5);
        Sci[1] = Value(41);
        Sci[2] = Value(66, 100);
        Sci[3] = Value(66, 9_999_990);
        Sci[4] = Value(50, 9_999_999);
        ScienceObject.AddHarvestScientist();
        // Level 41 adds 1 and level 66 adds 26. Progress stops at 9,999,999 because one more would
        // turn into a level.
        Assert.Equal([Value(40, 5), Value(41, 1), Value(66, 126), Value(66, 9_999_999), Value(50, 9_999_999), 0, 0, 0], Sci);
    }

    [Fact]
    public void TheOwnCheckNeedsTheWorkplaceBuiltTo150()
    {
        var meteorology = ScienceObject.SciEduTapSciArr[6];
        data.build[0] = 149;
        Assert.Equal("需要农场达到150级", meteorology.DynamicTip(true).ToString());
        Assert.True(meteorology.DynamicTip(true).IsNormalFail());
        data.build[0] = 150;
        Assert.True(meteorology.DynamicTip(true).IsSuccess());
    }

    [Fact]
    public void CountdownReadsThePhaseFromThePlayerDaysStart()
    {
        // Starting at 80,000 seconds into a day makes midnight pass before the player day ends, so
        // counting calendar days would give 5 here, not 4.
        data.initSecond = 86_400 * 500 + 80_000;
        data.second = data.initSecond + 3 * 86_400 + 10_000;
        Assert.Equal(4, data.GetPlayerDay(true));
        Science.session = 10_000;
        Assert.Equal(76_400, ScienceObject.CalculateGapSecond(5));
        // Today's science has paid already once the day clock has run as long as the player day.
        Assert.Equal(8 * 86_400 - 10_000, ScienceObject.CalculateGapSecond(4));
        // The day clock now wraps in 76,399 seconds, when the player day stands at 86,399 and is
        // still day 4, so science 4 is due then.
        Science.session = 10_001;
        Assert.Equal(86_400 - 10_001, ScienceObject.CalculateGapSecond(4));
    }

    [Fact]
    public void TipsShowThePayTheCountdownAndTheCommittee()
    {
        Sci[0] = Value(40);
        var tip = ScienceObject.SciEduTapSciArr[6].BuildButtonTipDesc().ToString();
        Assert.StartsWith("\n气象学：农场每8天可以收获4000万食物\n收获倒计时：", tip);
        Assert.EndsWith("，下一等级：4100万\n超过40级可以发现气象学委和气象学者，以加成当前科技效果，学委数量和学者效率与超出等级正相关", tip);

        Science.graduate = 1_700_000;
        Sci[0] = Value(41, 2_345);
        tip = ScienceObject.SciEduTapSciArr[6].BuildButtonTipDesc().ToString();
        Assert.EndsWith("\n气象学委：1，下一位：需要升级本科技\n气象学者：2 +34.5%", tip);
        Sci[0] = Value(45);
        Assert.EndsWith("\n气象学委：2，下一位：还差80.00万毕业生\n气象学者：0 +0.0%",
            ScienceObject.SciEduTapSciArr[6].BuildButtonTipDesc().ToString());
    }
}
