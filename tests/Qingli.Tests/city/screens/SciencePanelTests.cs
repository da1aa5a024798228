/*
 * Checks the college, university and hall rules twice over: as bare calculations on fixture data
 * in ScienceRulesTests, and through taps and steps on a started host in
 * ScienceAndMilitaryGameTests. The rule tests set array slots, call one static method of
 * VSciencePanel and compare the result. The game tests open a panel from TapPanel, run a frame
 * where captions or tints are to be redrawn, and read tips, captions and dialog text. Costly
 * actions there take two taps, the first asking and the second acting, so the tests check that
 * nothing has changed in between.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.City.Model;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.City.Screens;

/// <summary>The college's prices, the knowledge of a day, the university and the hall's text.</summary>
public class ScienceRulesTests : CityFixture
{
    /// <summary>
    /// In column 19 a hundred researchers take 640,000 off the price, 5,890,000 down to 5,250,000.
    /// The last two rows hold the lower bound: a cheap column with enough researchers costs 0 and
    /// never a negative sum.
    /// </summary>
    [Theory]
    // column, tier-1 researchers, cost
    [InlineData(19, 100, 5_250_000)]
    [InlineData(19, 0, 5_890_000)]
    [InlineData(0, 100, 0)]
    [InlineData(5, 500, 0)]
    public void ABooksCostFollowsItsColumnAndTheResearchers(int column, int researchers, int cost)
    {
        Science.EngineerArr[1] = researchers;
        Assert.Equal(cost, VSciencePanel.CalculateBookCost(column, out _, out _));
    }

    /// <summary>
    /// Slots 1 to 3 are bit masks with one bit per book, bits 0 to 19. Here 0b101 gives two books,
    /// bit 19 a third and bit 20 nothing; the 2,500 in slot 4 adds the fourth point. One session
    /// then puts 400 in slot 0, a hundred for each point.
    /// </summary>
    [Fact]
    public void BooksAndTheoryRaiseTheKnowledgeOfADay()
    {
        data.college[1] = 0b101;
        data.college[3] = 1 << 19 | 1 << 20; // bit 20 names no book
        data.college[4] = 2_500;
        Assert.Equal(4, VSciencePanel.CalculateKnowledgeRadio());
        VSciencePanel.AddKnowledgeSession();
        Assert.Equal(400, data.college[0]);
    }

    /// <summary>
    /// With all three masks full the answer is kind 0, column 0, meaning that no book is left, so a
    /// caller has to look at the kind before the column. Clearing a single bit afterwards leaves
    /// one candidate, which makes the random pick predictable: kind 2, column 7.
    /// </summary>
    [Fact]
    public void TheNextBookIsOneOfTheFirstFiveUnwrittenOfAKind()
    {
        data.college[1] = data.college[2] = data.college[3] = (1 << 20) - 1;
        Assert.Equal(0, VSciencePanel.RandomCollegeBook(out var column));
        Assert.Equal(0, column);
        data.college[2] = ~(1 << 7) & ((1 << 20) - 1);
        Assert.Equal(2, VSciencePanel.RandomCollegeBook(out column));
        Assert.Equal(7, column);
    }

    /// <summary>
    /// The rows fit this order: admit as many students as the level, cap them at 100 per level,
    /// then on a new session let a quarter graduate, scaled by how far graduates are below half the
    /// population. For level 20, 1,000 + 20 = 1,020 students give 255 candidates; times (2,000,000
    /// - 1,000,000) / 2,000,000 that is 127.5, cut to 127, leaving 893. Half the population already
    /// graduated gives 0. Level 0 changes nothing, not even students above its cap.
    /// </summary>
    [Theory]
    // university level, population, students, graduates, newSession, then students and graduates after
    [InlineData(3, 100_000, 0, 0, false, 3, 0)]
    [InlineData(3, 100_000, 299, 0, false, 300, 0)]
    [InlineData(3, 100_000, 500, 0, false, 300, 0)]
    [InlineData(3, 10_000_000, 300, 5_000_000, true, 300, 5_000_000)]
    [InlineData(20, 4_000_000, 1_000, 1_000_000, true, 893, 1_000_127)]
    [InlineData(0, 4_000_000, 1_000, 1_000_000, true, 1_000, 1_000_000)]
    // 49 candidates × (400,000 / 19,600,000) falls just short of 1 in doubles: nobody graduates
    [InlineData(2, 39_200_000, 196, 19_200_000, true, 198, 19_200_000)]
    [InlineData(2, 39_200_000, 200, 19_000_000, true, 199, 19_000_001)]
    public void TheUniversityAdmitsEveryStepAndGraduatesOnANewDay(int level, int pop, int students, int graduates,
        bool newSession, int studentsAfter, int graduatesAfter)
    {
        data.build[10] = level;
        data.pop = pop;
        Science.student = students;
        Science.graduate = graduates;
        VSciencePanel.UniversityAction(newSession);
        Assert.Equal((studentsAfter, graduatesAfter), (Science.student, Science.graduate));
    }

    /// <summary>
    /// Same university figures as the level 20 row above, where the maximum for doctors comes out
    /// as 0, so all 50 go. The cut is made in the settlement, hence the true argument.
    /// </summary>
    [Fact]
    public void DoctorsAboveTheirMaximumAreCutOnASettlement()
    {
        data.build[10] = 20;
        data.pop = 4_000_000;
        Science.student = 1_000;
        Science.graduate = 1_000_000;
        Science.doctor = 50;
        VSciencePanel.UniversityAction(true);
        Assert.Equal(0, Science.doctor);
    }

    /// <summary>
    /// One point in ma[0] already shows as a fraction, Lv0.05, for the general it belongs to, while
    /// a general without any shows question marks and Lv---.
    /// </summary>
    [Fact]
    public void AOneDrillGeneralShowsItsFractionOfLevelOne()
    {
        data.ma[0] = 1;
        var text = VSciencePanel.FormatMADialog().ToString();
        Assert.Contains("\n乐毅 Lv0.05", text);
        Assert.Contains("，？？？ Lv---", text);
        Assert.StartsWith("讲武堂：0（1 / 100）\n讲武：消耗0黄金增加0进度和0教习经验\n教习：随机-", text);
    }
}

/// <summary>Both screens played through the game host.</summary>
public class ScienceAndMilitaryGameTests
{
    static GameHost Started()
    {
        var host = StepDriving.NewHost().Start();
        host.Frame();
        return host;
    }

    static string DialogText(GameHost host) => host.Text("Dialog/BuildExtend/Scroll View");

    /// <summary>
    /// The gate is checked on the tap itself: at 42 the panel stays shut and the tip names the
    /// current level. The chosen tab is marked by scale 1.2 and the others fall back to 1, which is
    /// read after a frame has redrawn them.
    /// </summary>
    [Fact]
    public void TheScienceScreenOpensAt100AndItsSchoolIsClosed()
    {
        using var host = Started();
        host.Data.kuLevel = 42;
        host.Tap("TapPanel/VSciencePanel");
        Assert.Equal("请征讨苦境至100级（当前42）", host.Tip());
        host.Data.kuLevel = 100;
        host.Tap("TapPanel/VSciencePanel");
        host.Frame();
        Assert.Equal("政务\n0", ((Button)host.Get("VSciencePanel/PoliticsTap")).Caption);
        Assert.Equal(1.2f, host.Get("VSciencePanel/PoliticsTap").Scale);
        host.Tap("VSciencePanel/HeroTap");
        host.Frame();
        Assert.Equal(1f, host.Get("VSciencePanel/PoliticsTap").Scale);
        Assert.Equal(1.2f, host.Get("VSciencePanel/HeroTap").Scale);
        host.Tap("VSciencePanel/SchoolR");
        Assert.Equal("暂未开放", host.Tip());
        Assert.Equal(MyUtils.lackColor, ((Button)host.Get("VSciencePanel/SchoolR")).Tint);
    }

    /// <summary>
    /// The first tap only shows the price, so buildOff is still 0; the second takes 666,000 and
    /// leaves 1,334,000. The number under the tab name goes up with the level bought.
    /// </summary>
    [Fact]
    public void AScienceUpgradesOnTheSecondTapAndAWhiteOneCostsNothing()
    {
        using var host = Started();
        host.Data.kuLevel = 100;
        var science = MyScience.Instance;
        science.bar = 2_000_000;
        host.Tap("TapPanel/VSciencePanel");
        host.Frame();
        Assert.StartsWith("建筑 Lv0", ((Button)host.Get("VSciencePanel/0")).Caption);
        host.Tap("VSciencePanel/0");
        host.Frame();
        Assert.StartsWith("消耗66.60万科学升级？\n建筑学：", host.Tip());
        Assert.Equal(0, science.buildOff);
        host.Tap("VSciencePanel/0");
        host.Frame();
        Assert.Equal(1, science.buildOff);
        Assert.Equal(2_000_000 - 666_000, science.bar);
        Assert.Equal("政务\n1", ((Button)host.Get("VSciencePanel/PoliticsTap")).Caption);

        // A white science: the second tap raises it and takes no science (the stock must still cover its price).
        host.Tap("VSciencePanel/SciEduTap");
        host.Frame();
        // Buttons are named by table index, so the position of the white science is looked up
        // rather than fixed. Table slots can be null, hence the null check.
        var white = Array.FindIndex(ScienceObject.Table(2), sci => sci?.Kind == ScienceObject.kind_white);
        var name = "VSciencePanel/" + white;
        host.Tap(name);
        host.Tap(name);
        host.Frame();
        Assert.Equal(1, science.white);
        Assert.Equal(2_000_000 - 666_000, science.bar);

        // A tap on an empty slot of a shorter tab does nothing.
        host.Tap("VSciencePanel/HeroTap");
        host.Frame();
        // As buttons count from 0, the table's length is also the number of the first button past
        // its end, which must be hidden. A table that fills all the buttons has no such button.
        var hero = ScienceObject.Table(3).Length;
        if (hero < VSciencePanel.sci_button_num)
        {
            Assert.False(host.IsShown("VSciencePanel/" + hero));
        }
    }

    /// <summary>
    /// The first tap on the left button adds the request to confirm and leaves ma[0] at 0. The
    /// second drills: 25,000,000 gold less 20,000,000 leaves 5,000,000, and progress rises by 2.
    /// The right button moves on to another general without asking.
    /// </summary>
    [Fact]
    public void TheHallAsksOnceForANewGeneralThenDrills()
    {
        using var host = Started();
        host.Data.kuLevel = 100;
        MyScience.Instance.graduate = 10_000_000;
        MyData.myCavalry!.resource = 25_000_000;
        host.Data.ma[14] = 9_000;
        host.Data.ChangeMAKind(); // teaches general 0, 乐毅
        host.Tap("TapPanel/VSciencePanel");
        host.Tap("VSciencePanel/UniversityR");
        Assert.StartsWith("讲武堂：", DialogText(host));
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.EndsWith("消耗黄金讲武，需要再确认1次", DialogText(host));
        Assert.Equal(0, host.Data.ma[0]);
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.Equal(2, host.Data.ma[0]);
        Assert.Equal(5_000_000, MyData.myCavalry!.resource);
        Assert.EndsWith("讲武完成，消耗20000000黄金，获得2进度和10教习经验，并增加三境征讨战力", DialogText(host));
        host.Tap("Dialog/BuildExtend/DialogRight");
        Assert.EndsWith("切换教习完成", DialogText(host));
        Assert.Equal(2, host.Data.GetMAKind());
    }

    /// <summary>
    /// Action takes at most one day of 86,400 off session per call, however much is waiting:
    /// 300,000 becomes 213,600, then 127,200, then 40,800. City.Refresh adds the elapsed seconds
    /// first, so a step of exactly one day ends at 0 again.
    /// </summary>
    [Fact]
    public void OneDayIsSettledPerStep()
    {
        using var host = Started();
        host.Data.kuLevel = 100;
        var science = MyScience.Instance;
        science.session = 300_000;
        var seen = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            VSciencePanel.Instance.Action(1);
            seen.Add(science.session);
        }
        Assert.Equal([213_600, 127_200, 40_800], seen);

        // Whole days caught up in steps of a day settle one each.
        science.session = 0;
        for (var i = 0; i < 3; i++)
        {
            host.City.Refresh(86_400);
            Assert.Equal(0, science.session);
        }
    }

    /// <summary>
    /// Refresh still adds the seconds while the level is below 100, but nothing is taken off: 2 ×
    /// 86,400 = 172,800. The days are kept, not lost, until the screen opens.
    /// </summary>
    [Fact]
    public void ALockedScienceScreenLetsDaysPileUp()
    {
        using var host = Started();
        host.Data.kuLevel = 42;
        var science = MyScience.Instance;
        science.session = 0;
        host.City.Refresh(86_400);
        host.City.Refresh(86_400);
        Assert.Equal(172_800, science.session);
    }

    /// <summary>
    /// Level 160 alone pays nothing. Once the pike count is above zero and the camp has a level,
    /// the same refresh of 10 pays 20 reputation.
    /// </summary>
    [Fact]
    public void TheMilitaryScreenNeedsASoldierAndThenPaysReputation()
    {
        using var host = Started();
        host.Tap("TapPanel/VMilitaryPanel");
        Assert.Equal(VMilitaryPanel.no_soldier_message, host.Tip());
        host.Data.kuLevel = 160;
        host.City.Refresh(10);
        Assert.Equal(0, host.Data.reputation);
        MyData.myPike!.f = 1;
        host.Data.build[8] = 10;
        host.City.Refresh(10);
        Assert.Equal(20, host.Data.reputation);
    }

    /// <summary>
    /// At camp level 199 the button only adds a time-stamped refusal to the dialog. For the success
    /// case the loop gives each of the three soldier kinds 50,000 and sets bits 3 to 5 of bConf,
    /// one per kind. The camp then reads as resting until the same button starts it, after which
    /// that button offers to stop.
    /// </summary>
    [Fact]
    public void TheCampDialogSwitchesChartsOnAt200()
    {
        using var host = Started();
        host.Data.kuLevel = 160;
        host.Data.build[8] = 199;
        MyData.myPike!.f = 1;
        host.Tap("TapPanel/VMilitaryPanel");
        host.Frame();
        host.Tap("VMilitaryPanel/CampR");
        Assert.Contains("[提示]训练新兵和进阶的成本随数量增长而增长", DialogText(host));
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.Matches(@"\n\n\[\d\d:\d\d:\d\d\]开启失败，军营需要达到200级$", DialogText(host));

        host.Data.build[8] = 200;
        for (var kind = 0; kind < 3; kind++)
        {
            MySoldier.ByKind(kind)!.f = 50_000;
            MyUtils.SetBit(ref host.Data.bConf, kind + 3, true);
        }
        host.Frame();
        Assert.EndsWith("\n休息中", ((Button)host.Get("VMilitaryPanel/Build8")).Caption);
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.EndsWith("开启成功，开始产出阵图", DialogText(host));
        Assert.Equal("关闭阵图", ((Button)host.Get("Dialog/BuildExtend/DialogLeft")).Caption);
        // The percentage appears only after a step has run with charts switched on.
        host.FrameAfter(1000);
        Assert.Matches(@"^军营 Lv200\n阵图 \d+(\.\d+)?%$", ((Button)host.Get("VMilitaryPanel/Build8")).Caption);
    }
}
