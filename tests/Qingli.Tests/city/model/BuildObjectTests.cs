/*
 * Tests the building model: how levels are stored, what an upgrade costs, what the taps do, and
 * the texts on buttons and tips. A building is one number in data.build, with the built level in
 * the last four digits and artifact hundredths above. The upgrade tests follow one path: Tap
 * highlights, a second Tap on the same building pays from a troop's stock, and Refresh then writes
 * caption, tint and tip. The tests set up levels, land and stock so that one condition at a time
 * decides the result.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.Tests.City.Model;

public class BuildingLevelTests : CityFixture
{
    [Theory]
    // slot, built level, artifact hundredths as read
    [InlineData(250_123, 123, 25)]
    [InlineData(25_000_007, 7, 2_000)]
    [InlineData(9_999, 9_999, 0)]
    public void SlotHoldsArtifactHundredthsAboveTheBuiltLevel(int slot, int level, int hundred)
    {
        // 250,123 splits into level 123 and 25 hundredths. 25,000,007 holds 2,500 hundredths but
        // reads as 2,000, the highest value. The second argument is the amount to add, so 0 only
        // reads.
        data.build[4] = slot;
        Assert.Equal(level, BuildObject.OriginLevel(4));
        Assert.Equal(hundred, BuildObject.ArtifactHundred(4, 0));
    }

    [Fact]
    public void PlainBuildingCountsAtMostTwentyArtifactLevels()
    {
        // 30,000 hundredths are 300 artifact levels, of which 20 count on top of the built level
        // 10.
        data.build[8] = 300_000_010;
        Assert.Equal(30, BuildObject.BuildLevel(8));
    }

    [Fact]
    public void WorkplaceCountsArtifactLevelsOnlyUpToItsWorkLevel()
    {
        data.build[0] = 300_000_010;
        // No workers yet, so the artifact levels in the slot count for nothing.
        Assert.Equal(10, BuildObject.BuildLevel(0));
        // 125,000,000 plain workers at efficiency 1 give a work level of 1250 hundredths.
        Expedition.workerArr[0] = 125_000_000;
        SetWorkLife(1);
        Assert.Equal(1_250, BuildObject.CalculateWorkHundred(0));
        // 1,250 hundredths of work level allow 12 whole artifact levels on top of 10, although the
        // slot holds far more.
        Assert.Equal(22, BuildObject.BuildLevel(0));
    }

    [Fact]
    public void ArtifactGrantsKeepTheBuiltLevel()
    {
        data.build[2] = 123;
        Assert.Equal(5, BuildObject.ArtifactHundred(2, 5));
        // Five hundredths are added above the level digits: 5 times 10,000 plus 123.
        Assert.Equal(50_123, data.build[2]);
        // The largest int must end at the cap without overflowing into the level or making the
        // slot negative.
        Assert.Equal(2_000, BuildObject.ArtifactHundred(2, int.MaxValue));
        Assert.Equal(123, BuildObject.OriginLevel(2));
        Assert.True(data.build[2] > 0);
        Assert.Equal(2_000, BuildObject.ArtifactHundred(2, 0));
    }

    [Fact]
    public void TotalArtifactLevelsSumsTheWholeLevels()
    {
        // Each building is rounded down before adding: 150, 250 and 99 hundredths give 1, 2 and 0.
        // Adding the hundredths first, 499, would give 4.
        data.build[0] = 150 * 10_000 + 3;
        data.build[9] = 250 * 10_000;
        data.build[11] = 99 * 10_000;
        Assert.Equal(1 + 2, BuildObject.TotalArtifactHundred());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 2)]
    [InlineData(8, 2)]
    [InlineData(11, 2)]
    public void PayingResourceKind(int index, int kind) => Assert.Equal(kind, BuildObject.CalculateResKind(index));

    [Theory]
    [InlineData("Build0", 0)]
    [InlineData("Build11", 11)]
    [InlineData("Build12", -1)]
    [InlineData("BuildX", -1)]
    [InlineData("Build", -1)]
    [InlineData("Build-1", -1)]
    [InlineData("Build 3", -1)]
    [InlineData("FarmLandR", -1)]
    [InlineData(null, -1)]
    public void ButtonNamesAddressTheCatalogue(string? name, int index)
    {
        // Names that are not "Build" followed by an index of the catalogue, null included, give no
        // entry and -1. Onclick returns the shared empty text for valid and invalid names alike.
        var entry = BuildObject.OfName(name, out var i);
        Assert.Equal(index, i);
        Assert.Equal(index >= 0, entry is not null);
        Assert.Same(MyStringBuilder.EMPTY, BuildObject.Onclick(name!));
    }

    [Fact]
    public void CatalogueNamesInIndexOrder()
    {
        string[] names = ["农场", "伐木场", "市场", "民居", "林场", "圣殿", "采石场", "医馆", "军营", "研究所", "大学", "武馆"];
        var arr = BuildObject.BuildArr();
        Assert.Equal(names, arr.Select(b => b.Name));
        // With exactMatch false subclasses pass too. The first eight buildings are the workplaces,
        // so the cast further down holds for them.
        Assert.All(arr.Take(8), b => Assert.IsType<BuildObject.WorkObject>(b, exactMatch: false));
        Assert.All(arr.Skip(8), b => Assert.IsNotType<BuildObject.WorkObject>(b));
        string[] resources = ["食物", "木材", "黄金", "文化", "科学", "声望", "石材", "药材"];
        Assert.Equal(resources, arr.Take(8).Cast<BuildObject.WorkObject>().Select(w => w.FormatResourceName()));
    }
}

public class BuildingCostTests : CityFixture
{
    [Theory]
    // index, built level, economics, architecture, threshold, cost
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(0, 10, 0, 0, 309, 309)]
    [InlineData(1, 11, 0, 0, 371, 371)]
    [InlineData(5, 10, 2, 0, 309, 237)]
    [InlineData(3, 10, 2, 0, 309, 309)]
    [InlineData(0, 10, 0, 4, 149, 149)]
    [InlineData(0, 4, 0, 4, 0, 0)]
    [InlineData(0, 358, 0, 350, 214, 214)]
    [InlineData(0, 359, 0, 350, int.MaxValue, int.MaxValue)]
    [InlineData(6, 359, 3, 0, int.MaxValue, int.MaxValue)]
    public void CostIsTheScienceCurveWithTheGoldDiscountOnGoldOnly(int index, int level, int goldOff,
        int buildOff, int threshold, int cost)
    {
        // Architecture levels are taken off the built level before the curve: 10 less 4 costs 149,
        // and 4 less 4 costs nothing. The economics discount lowers the cost only where gold is
        // paid, so building 3 still costs 309, and it leaves the threshold alone. Level 359 gives
        // int.MaxValue, which no discount lowers.
        data.build[index] = level;
        Science.goldOff = goldOff;
        Science.buildOff = buildOff;
        var kind = BuildObject.CalculateResKind(index);
        Assert.Equal(cost, BuildObject.CalculateBuildCost(index, kind, out var t));
        Assert.Equal(threshold, t);
    }

    [Fact]
    public void MostGraduatesFlattenTheCurve()
    {
        Science.graduate = MyScience.max_graduate;
        Assert.Equal(1.54415, ScienceObject.CalculateGraduateRadio(), 5);
        Science.graduate = 1;
        Assert.Equal(1.0007, ScienceObject.CalculateGraduateRadio(), 4);
        // Set back to 0, so that the step from buildCoe is measured without graduates.
        Science.graduate = 0;
        Science.buildCoe = 10;
        Assert.Equal(1.181818, Science.CalculateBuildCoe(out var wan, false), 6);
        Assert.Equal(1_000, wan);
    }
}

public class BuildingUpgradeTests : CityFixture
{
    public BuildingUpgradeTests()
    {
        // xUnit makes a new instance for each test, so each starts with a level 10 farm, whose
        // cost and land threshold are both 309; 1,000 land is enough for it.
        data.land = 1_000;
        data.build[0] = 10;
    }

    [Fact]
    public void FirstTapOnlyHighlightsAndTheSecondPaysThroughTheTroop()
    {
        var button = NewBuildButton(0);
        Pike.resource = 1_000;

        Tap("Build0");
        Assert.Equal(10, BuildObject.OriginLevel(0));
        Assert.Equal(1_000L, Pike.resource);
        // Taps change only the state; the caption, tint and tip are checked after a Refresh.
        BuildObject.Refresh(button);
        Assert.Equal("农场 Lv10 ↑\n确认升级？", button.Caption);
        Assert.Equal(MyUtils.fullColor, button.Tint);
        Assert.StartsWith("消耗309食物升级？\n农场：增加食物收入", TipText);

        Tap("Build0");
        Assert.Equal(11, BuildObject.OriginLevel(0));
        Assert.Equal(1_000L - 309, Pike.resource);
        BuildObject.Refresh(button);
        Assert.StartsWith("消耗371食物升级？", TipText);
        Assert.Equal("农场 Lv11 ↑\n确认升级？", button.Caption);
    }

    [Fact]
    public void ATapOnAnotherButtonInBetweenStartsOver()
    {
        Pike.resource = 1_000;
        Tap("Build0");
        // This tap takes the highlight away, so the next tap on the farm counts as a first one
        // again and only the one after it pays.
        Tap("Build1");
        Tap("Build0");
        Assert.Equal(10, BuildObject.OriginLevel(0));
        Tap("Build0");
        Assert.Equal(11, BuildObject.OriginLevel(0));
    }

    [Theory]
    // index, troop kind that pays
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 2)]
    public void EachBuildingIsPaidWithItsResource(int index, int kind)
    {
        data.build[index] = 10;
        for (var k = 0; k < 3; k++)
        {
            // The three stocks start equal, so the loop at the end shows both that the right troop
            // paid and that the others did not.
            Troop(k).resource = 1_000;
        }
        Tap("Build" + index);
        Tap("Build" + index);
        Assert.Equal(11, BuildObject.OriginLevel(index));
        for (var k = 0; k < 3; k++)
        {
            Assert.Equal(k == kind ? 1_000L - 309 : 1_000L, Troop(k).resource);
        }
    }

    [Fact]
    public void NotAffordableTintsLackAndSaysWhatIsMissing()
    {
        var button = NewBuildButton(0);
        // 209 short of the 309 food, the number in brackets in the tip.
        Pike.resource = 100;
        Tap("Build0");
        Tap("Build0");
        Assert.Equal(10, BuildObject.OriginLevel(0));
        Assert.Equal(100L, Pike.resource);
        BuildObject.Refresh(button);
        Assert.Equal(MyUtils.lackColor, button.Tint);
        Assert.Equal("农场 Lv10", button.Caption);
        Assert.StartsWith("无法升级，食物需要309（209）\n农场：", TipText);
    }

    [Fact]
    public void LandBelowTheThresholdSaysHowMuchIsMissing()
    {
        var button = NewBuildButton(0);
        // Level 26 needs 5,723 land, which is 5,000 more than there is. Food is plentiful, so land
        // alone blocks the upgrade, and the tint stays normal instead of turning to lack.
        data.build[0] = 26;
        data.land = 723;
        Pike.resource = 1_000_000;
        Tap("Build0");
        Tap("Build0");
        Assert.Equal(26, BuildObject.OriginLevel(0));
        BuildObject.Refresh(button);
        Assert.Equal(MyUtils.normalColor, button.Tint);
        Assert.Equal("农场 Lv26", button.Caption);
        Assert.StartsWith("无法升级，需要领土达到5723（5000）\n农场：", TipText);
    }

    [Fact]
    public void TheHighestLevelCannotBeRaised()
    {
        var button = NewBuildButton(1);
        data.build[1] = 359;
        data.land = 400_000_000;
        // Five billion is even more than int.MaxValue, the cost given for level 359, so the
        // refusal must come from the level cap and not from the price.
        Archer.resource = 5_000_000_000L;
        Tap("Build1");
        Tap("Build1");
        Assert.Equal(359, BuildObject.OriginLevel(1));
        BuildObject.Refresh(button);
        Assert.Equal(MyUtils.normalColor, button.Tint);
        Assert.Equal("伐木场 Lv359", button.Caption);
        Assert.StartsWith("无法升级，等级已达上限\n伐木场：消耗树木增加木材收入", TipText);
    }

    [Fact]
    public void ALockedCampDoesNothingAndTellsTheKuLevel()
    {
        var button = NewBuildButton(8);
        // Set beforehand to show that Refresh leaves the caption of a locked building as it is.
        button.Caption = "军营";
        data.kuLevel = 120;
        Cavalry.resource = 1_000_000;
        Tap("Build8");
        Tap("Build8");
        Assert.Equal(0, BuildObject.OriginLevel(8));
        BuildObject.Refresh(button);
        Assert.Equal(MyUtils.lackColor, button.Tint);
        Assert.Equal("军营", button.Caption);
        Assert.Equal("苦境等级需要150（30）", TipText);

        data.kuLevel = 150;
        // One tap is enough here: the earlier taps highlighted the button although the camp was
        // locked.
        Tap("Build8");
        Assert.Equal(1, BuildObject.OriginLevel(8));
        BuildObject.Refresh(button);
        Assert.StartsWith("消耗60黄金升级？\n军营：自动消耗声望进阶士兵，每级降低1%消耗\n声望消耗降低：0.99%，声望上限：",
            TipText);
    }

    [Fact]
    public void AButtonThatIsNotHighlightedShowsTheUpgradeMarkOnly()
    {
        var button = NewBuildButton(0);
        Pike.resource = 1_000;
        BuildObject.Refresh(button);
        // The outlined arrow marks an upgrade that can be paid. The filled arrow and the question
        // appear only on the highlighted button, and without a highlight no tip is written.
        Assert.Equal("农场 Lv10 ⇧", button.Caption);
        Assert.Equal(MyUtils.normalColor, button.Tint);
        Assert.Equal("", TipText);
    }

    [Fact]
    public void PendingHarvestIsTheSecondLine()
    {
        var button = NewBuildButton(0);
        Pike.resource = 1_000;
        // The waiting harvest takes the place of the upgrade question even on a highlighted
        // button. 12,345 is shown in units of ten thousand and cut after three decimals.
        Expedition.harvestArr[0] = 12_345;
        MyUtils.highlight = "Build0";
        BuildObject.Refresh(button);
        Assert.Equal("农场 Lv10 ↑\n食物 1.234万", button.Caption);
    }
}

public class BuildingExtensionTests : CityFixture
{
    [Theory]
    // farm level, harvest science level, land, expected failure text (empty: open)
    [InlineData(190, 5, 5_000_000, "农场需要达到195级\n每级气象学可以降低一级解锁条件")]
    [InlineData(195, 5, 2_999_999, "领土需要达到300万")]
    [InlineData(195, 5, 3_000_000, "")]
    [InlineData(199, 0, 5_000_000, "农场需要达到200级\n每级气象学可以降低一级解锁条件")]
    public void ExtensionOpensAtLevel200LessTheHarvestScience(int level, int sci, int land, string expected)
    {
        data.build[0] = level;
        data.land = land;
        // The 123 on top is progress below a full science level and must not count. Five levels
        // lower the needed farm level from 200 to 195.
        Expedition.harvestSciArr[0] = sci * ScienceObject.harvest_level_split + 123;
        var check = BuildObject.CheckExtendOpen(0);
        Assert.Equal(expected, check.ToString());
        // An empty text means that the extension is open, so failure and text must agree.
        Assert.Equal(expected.Length > 0, check.IsFail());
    }
}

public class HospitalTipTests : CityFixture
{
    [Theory]
    // medicine, expected store line, expected second line
    [InlineData(500L, "\n药材：500 / 100.0万 +0/s", "药材 500")]
    [InlineData(-7L, "\n伤兵：7 -0/s", "伤兵 7")]
    public void HospitalShowsTheStoreOrTheWounded(long medicine, string storeLine, string foot)
    {
        // One field serves both cases: a positive number is medicine in store, and a negative one
        // is the count of wounded, shown without its sign.
        data.medicine = medicine;
        var hospital = BuildObject.OfIndex(7);
        var desc = hospital.DynamicTip(false).ToString();
        Assert.StartsWith("增加药材生产效率，药材可以救治负伤的士兵\n还可以增加药材储存上限", desc);
        Assert.EndsWith(storeLine, desc);
        Assert.Equal(foot, hospital.DynamicFoot(0).ToString());
        // At level 100 the hint about a larger store is no longer part of the tip.
        data.build[7] = 100;
        Assert.DoesNotContain("还可以增加药材储存上限", hospital.DynamicTip(false).ToString());
    }
}
