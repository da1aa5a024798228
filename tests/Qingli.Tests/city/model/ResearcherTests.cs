/*
 * Checks how researchers are found, promoted and ranked, and how the tips of the institute and the
 * university show them. The tests write building levels, counts and timers straight into the
 * fixture's data and Science, then run Science.Action for passing seconds, TryEngineerUp for one
 * round of promotion, or a Calculate method for a derived number. Science holds the ranks twice,
 * as EngineerArr and packed into the single number engineer, and SyncEngineer brings the number
 * into line after a test has written the array.
 */
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.Tests.City.Model;

public class ResearcherTests : CityFixture
{
    /// <summary>Runs one-second steps until a 工程师 is found; answers the seconds it took.</summary>
    static int SecondsToNextEngineer(int limit = 200)
    {
        var before = Science.EngineerArr[0];
        for (var s = 1; s <= limit; s++)
        {
            Science.Action(1);
            if (Science.EngineerArr[0] != before)
            {
                return s;
            }
        }
        return -1;
    }

    /// <summary>
    /// The wait is 20 seconds plus one for each engineer already there, at most 120: 99 gives 119,
    /// and 150 would give 170 but is capped.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 21)]
    [InlineData(99, 119)]
    [InlineData(150, 120)]
    public void TheNextEngineerTakesOneSecondMoreForEachUpTo120(int t0, int seconds)
    {
        data.build[9] = 500;
        Science.EngineerArr[0] = t0;
        Science.SyncEngineer();
        Assert.Equal(seconds, SecondsToNextEngineer());
        // The first rank stands in the millions of the packed number, so the division reads it
        // back.
        Assert.Equal(t0 + 1, Science.engineer / 1_000_000);
        Assert.Equal(0, Science.engineerAddSpaceSecond);
    }

    /// <summary>
    /// A day would be enough for hundreds of waits of 20 seconds and more, yet each call adds one.
    /// </summary>
    [Fact]
    public void ADayLongStepFindsExactlyOne()
    {
        data.build[9] = 500;
        Science.Action(86_400);
        Assert.Equal(1, Science.EngineerArr[0]);
        Science.Action(86_400);
        Assert.Equal(2, Science.EngineerArr[0]);
    }

    /// <summary>
    /// Institute level 0 has no room, and level 2 is full with two. In both cases the timer stays
    /// at 0, so no waiting time is saved up for later.
    /// </summary>
    [Fact]
    public void NoDiscoveryWithoutRoomAndTheTimerWaits()
    {
        Science.Action(500);
        Assert.Equal(0, Science.EngineerArr[0]);
        Assert.Equal(0, Science.engineerAddSpaceSecond);
        data.build[9] = 2;
        Science.EngineerArr[0] = 2;
        Science.Action(500);
        Assert.Equal(2, Science.EngineerArr[0]);
        Assert.Equal(0, Science.engineerAddSpaceSecond);
    }

    /// <summary>
    /// Each call promotes one person. At level 25 the upper ranks hold 25 / 5 = 5, then 5 / 5 = 1,
    /// then 1 / 5 = 0. After the fifth call the second rank is full, so one of its members moves
    /// up, the next call refills the gap, and the last changes nothing.
    /// </summary>
    [Fact]
    public void PromotionsAtInstituteLevel25()
    {
        data.build[9] = 25;
        Science.EngineerArr[0] = 10;
        Science.SyncEngineer();
        int[][] days =
        [
            [9, 1, 0, 0], [8, 2, 0, 0], [7, 3, 0, 0], [6, 4, 0, 0], [5, 5, 0, 0],
            [5, 4, 1, 0], [4, 5, 1, 0], [4, 5, 1, 0],
        ];
        foreach (var expected in days)
        {
            Science.TryEngineerUp();
            Assert.Equal(expected, Science.EngineerArr);
        }
        // The ranks 4, 5, 1, 0 are packed as 4 × 1,000,000 + 5 × 1,000 + 1 × 10 + 0.
        Assert.Equal(4_005_010, Science.engineer);
    }

    [Fact]
    public void AtTheAuditCapsThePromotionCapsMatch()
    {
        data.build[9] = 379;
        Science.EngineerArr[0] = 379;
        // Filling the caps takes 75 + 2 × 15 + 3 × 3 = 114 promotions, so 200 rounds are enough.
        for (var day = 0; day < 200; day++)
        {
            Science.TryEngineerUp();
        }
        Assert.Equal(75, Science.EngineerArr[1]);
        Assert.Equal(15, Science.EngineerArr[2]);
        Assert.Equal(3, Science.EngineerArr[3]);
        Assert.Equal(0, Science.CalculateEngineerUpSpace());
    }

    /// <summary>
    /// Entry 0 is a weighted sum, the others are head counts with weights 1, 2, 4, 8 and 16: 800 +
    /// 322 + 128 + 48 + 16 = 1314. Promotion starts at a level sum of 3600, and 199 theory levels
    /// do as much as 995 further place levels. With 50 doctors all of them are promoted.
    /// </summary>
    [Theory]
    // doctors, theory, places' level sum, expected ranks
    [InlineData(1_000, 0, 3_599, new[] { 1_000, 1_000, 0, 0, 0, 0 })]
    [InlineData(1_000, 0, 3_600, new[] { 1_001, 999, 1, 0, 0, 0 })]
    [InlineData(1_000, 199, 3_600, new[] { 1_314, 800, 161, 32, 6, 1 })]
    [InlineData(1_000, 0, 4_595, new[] { 1_314, 800, 161, 32, 6, 1 })]
    [InlineData(50, 1_000, 3_600, new[] { 122, 0, 41, 8, 1, 0 })]
    public void DoctorRanks(int doctors, int theory, int places, int[] expected)
    {
        Science.doctor = doctors;
        data.college[4] = theory;
        data.kuLevel = places;
        Assert.Equal(expected, Science.CalculateDoctor());
    }

    /// <summary>
    /// Ten education levels give 200 places, doubled by dwellings at level 100. Half the population
    /// is the upper limit, so 500 people allow 250.
    /// </summary>
    [Theory]
    // education, dwellings level, population, places
    [InlineData(0, 100, 10_000_000, 0)]
    [InlineData(10, 100, 10_000_000, 400)]
    [InlineData(10, 0, 10_000_000, 200)]
    [InlineData(10, 100, 500, 250)]
    public void DoctorPlaces(int edu, int dwellings, int pop, int places)
    {
        Science.edu = edu;
        data.build[3] = dwellings;
        data.pop = pop;
        Assert.Equal(places, Science.CalculateDoctorMax());
    }

    [Fact]
    public void TheInstituteTipShowsTheTiersAndTheCountdowns()
    {
        var tip = Science.School().DynamicTip(false).ToString();
        Assert.Equal("提升各阶科研人员的数量上限\n工程师：0，专家：0，研究员：0，科学家：0\n发现倒计时：已达上限\n进阶倒计时：已达上限", tip);
        Assert.True(Science.School().DynamicTip(true).IsSuccess());

        data.build[9] = 25;
        Science.EngineerArr[0] = 3;
        // Three engineers mean a wait of 23 seconds, and 13 have passed, so the tip shows 10.
        Science.engineerAddSpaceSecond = 13;
        Science.session = 86_400 - 90;
        // The bar is full before science is added, so the 30,000 turn into knowledge, at 1,000,000
        // for one.
        Science.bar = MyUtils.max_number;
        Science.AddScience(30_000);
        tip = Science.School().DynamicTip(false).ToString();
        Assert.Equal("提升各阶科研人员的数量上限\n工程师：3，专家：0，研究员：0，科学家：0\n发现倒计时："
            + MyStringBuilder.Of().RichSecond(10) + "\n进阶倒计时：" + MyStringBuilder.Of().RichSecond(90)
            + "\n已消耗" + MyStringBuilder.NumS(30_000L) + "科学转化为0.03知识", tip);
    }

    /// <summary>
    /// Theory 45 at a level sum of 3600 promotes 46 of the 1000 doctors: 38, 7 and 1, leaving 954.
    /// The list stops at the first empty rank. Without theory one promotion remains, and the last
    /// count on the doctors' line falls from 7 back to the stored 3.
    /// </summary>
    [Fact]
    public void TheUniversityTipEndsAtTheFirstMissingRank()
    {
        data.build[10] = 10;
        Science.student = 12_345;
        Science.session = 43_200;
        Science.graduate = 20_000;
        Science.doctor = 1_000;
        Science.white = 3;
        data.college[4] = 45;
        data.kuLevel = 3_600;
        var tip = Science.University().DynamicTip(false).ToString();
        var price = MyStringBuilder.Of().PercentReduce(Science.CalculateSciCostRadio()).ToString();
        Assert.Equal("提升招生速度、学生上限，降低科学消耗\n学生：" + MyStringBuilder.NumS(12_345) + "，学年："
            + MyStringBuilder.Of().PercentLimit(0.5) + "，科学消耗降低：" + price
            + "\n毕业生：" + MyStringBuilder.NumS(20_000) + "，博士：954，白学家：7\n助教：38，讲师：7，副教授：1", tip);
        data.college[4] = 0;
        tip = Science.University().DynamicTip(false).ToString();
        Assert.EndsWith("，白学家：3\n助教：1", tip);
    }
}
