/*
 * Checks how workers turn into goods: education and employment rates, one day's harvest, the
 * pending store, its collection from the building tip, worker assignment and the saved record. The
 * tests set population, workers and work life in the fixture's shared state, then call BuildObject
 * or MyExpedition. AddHarvest fills the pending amounts up to a cap and pays out the excess;
 * CostHarvest moves pending goods into the store as far as there is room. Redrawing a tip can
 * itself collect, so the order of calls matters in the tip tests.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.Tests.City.Model;

public class WorkRateTests : CityFixture
{
    /// <summary>
    /// The rate is doctors plus graduates over population, capped at 1, and 0 for a population of
    /// zero or less. The int.MaxValue row fails if the two are added in 32 bits.
    /// </summary>
    [Theory]
    // population, doctors, graduates, education rate
    [InlineData(0, 500, 500, 0.0)]
    [InlineData(-5, 500, 500, 0.0)]
    [InlineData(1_000, 300, 400, 0.7)]
    [InlineData(1_000, 2_000, 0, 1.0)]
    [InlineData(1_000, int.MaxValue, int.MaxValue, 1.0)]
    public void EducationRate(int pop, int doctor, int graduate, double expected)
    {
        data.pop = pop;
        Science.doctor = doctor;
        Science.graduate = graduate;
        Assert.Equal(expected, BuildObject.CalculateEduRadio(), 12);
    }

    [Theory]
    [InlineData(0, 0.0)]
    [InlineData(1_000, 0.6)]
    [InlineData(300, 1.0)]
    public void EmploymentRate(int pop, double expected)
    {
        data.pop = pop;
        Expedition.workerArr[0] = 400;
        Expedition.workerArr[7] = 200;
        Assert.Equal(expected, BuildObject.CalculateWorkRadio(), 12);
    }

    /// <summary>
    /// Unlike zero work life, which keeps the split between plain and educated workers, a missing
    /// building zeroes the split as well.
    /// </summary>
    [Fact]
    public void AWorkplaceNotBuiltHasNoWorkLevelAndNoSplit()
    {
        SetWorkLife(3);
        Expedition.workerArr[2] = 5_000_000;
        Assert.Equal(0, BuildObject.CalculateWorkHundred(2, out var plain, out var educated));
        Assert.Equal((0, 0), (plain, educated));
    }

    [Fact]
    public void EducatedWorkersCountTwice()
    {
        data.pop = 2_000_000;
        Science.doctor = 1_000_000;
        data.build[1] = 5;
        Expedition.workerArr[1] = 1_000_000;
        SetWorkLife(2);
        // Half the workers are educated: (500,000 + 2 * 500,000) * work life 2 = 3,000,000, and
        // one work level stands for 100,000 of that.
        Assert.Equal(30, BuildObject.CalculateWorkHundred(1, out var plain, out var educated));
        Assert.Equal((500_000, 500_000), (plain, educated));
        // Without any efficiency the workers split but give no work level.
        SetWorkLife(0);
        Assert.Equal(0, BuildObject.CalculateWorkHundred(1, out plain, out educated));
        Assert.Equal((500_000, 500_000), (plain, educated));
    }

    /// <summary>
    /// The rate falls to 0 instead of dividing by zero, so the 100 workers stay plain in spite of
    /// 1,000 graduates.
    /// </summary>
    [Fact]
    public void NoPopulationMeansNoEducatedWorker()
    {
        data.pop = 0;
        Science.graduate = 1_000;
        data.build[0] = 1;
        Expedition.workerArr[0] = 100;
        SetWorkLife(1);
        BuildObject.CalculateWorkHundred(0, out var plain, out var educated);
        Assert.Equal((100, 0), (plain, educated));
    }
}

public class DailyHarvestTests : CityFixture
{
    /// <summary>
    /// Educated workers count twice, so 1,000 at rate 0.5 act as 1,500, and 1,500^0.8 = 347.4 is
    /// the farm's day at work life 1. Workplaces 1, 2, 3 and 5 divide that by 2, 15, 300 and 4,
    /// truncated. 50 tools add 50%: 521. The last row has one worker, so work life alone gives the
    /// result.
    /// </summary>
    [Theory]
    // workplace, workers, work life, education rate, wonder tools, harvest
    [InlineData(0, 1_000, 1, 0.5, 0, 347)]
    [InlineData(1, 1_000, 1, 0.5, 0, 173)]
    [InlineData(2, 1_000, 1, 0.5, 0, 23)]
    [InlineData(3, 1_000, 1, 0.5, 0, 1)]
    [InlineData(5, 1_000, 1, 0.5, 0, 86)]
    [InlineData(0, 1_000, 1, 0.5, 50, 521)]
    [InlineData(0, 1_000, 0, 0.5, 0, 0)]
    [InlineData(0, 0, 5, 0.5, 0, 0)]
    [InlineData(0, -10, 5, 0.5, 0, 0)]
    [InlineData(0, 1, 20_000_000, 0, 0, 20_000_000)]
    public void OneDayOfWorkers(int i, int workers, int workLife, double edu, int tools, int expected)
    {
        MyWander.Instance.levelArr[i] = tools;
        Assert.Equal(expected, BuildObject.CalculateOnceHarvest(i, workers, workLife, edu));
    }

    /// <summary>
    /// Up to 100 tools the effect equals the count, beyond that it is ten times the square root:
    /// 4,000 gives 632.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(101, 100)]
    [InlineData(400, 200)]
    [InlineData(4_000, 632)]
    public void ToolEffect(int tools, int hundred)
    {
        // The two whole levels packed above the tools must not change the effect.
        MyWander.Instance.levelArr[3] = 2 * MyWander.level_split + tools;
        Assert.Equal(hundred, MyWander.Instance.CalculateToolEffectHundred(3));
    }

    [Fact]
    public void FirstSixKeepTheHarvestPendingTheLastTwoPayAtOnce()
    {
        data.pop = 2_000;
        Science.doctor = 500;
        Science.graduate = 500;
        SetWorkLife(1);
        for (var i = 0; i < 8; i++)
        {
            // Eight times 1,000 workers exceeds the population of 2,000; AddHarvest takes the
            // counts as they stand, so each workplace works with its full 1,000.
            Expedition.workerArr[i] = 1_000;
        }
        BuildObject.AddHarvest();
        Assert.Equal([347, 173, 23, 1, 34, 86, 0, 0], Expedition.harvestArr);
        Assert.Equal(347L, data.medicine);
        Assert.Equal(0L, Pike.resource);

        BuildObject.AddHarvest();
        // Each day is truncated before it is added: workplace 1 holds 2 * 173 = 346, although 2 *
        // 173.7 would give 347.
        Assert.Equal([694, 346, 46, 2, 68, 172, 0, 0], Expedition.harvestArr);
        Assert.Equal(694L, data.medicine);
        Assert.All(BuildObject.harvestConsumeArr, c => Assert.Equal(0, c));
    }

    [Fact]
    public void ADayWithoutWorkersAddsNothing()
    {
        SetWorkLife(4);
        Expedition.harvestArr[0] = 77;
        BuildObject.AddHarvest();
        Assert.Equal(77, Expedition.harvestArr[0]);
        Assert.Equal(0L, data.medicine);
    }

    [Fact]
    public void PendingStopsAtTheCapAndTheRestIsPaidAndCounted()
    {
        Expedition.harvestArr[0] = 190_000_000;
        Expedition.workerArr[0] = 1;
        // With one worker and no education, the day's harvest equals this work life: 190,000,000 +
        // 20,000,000 passes the cap of 200,000,000 by 10,000,000.
        MyExpedition.LifeLevelArr[4] = 20_000_000;
        BuildObject.AddHarvest();
        Assert.Equal(200_000_000, Expedition.harvestArr[0]);
        Assert.Equal(10_000_000L, Pike.resource);
        Assert.Equal(10_000_000, BuildObject.harvestConsumeArr[0]);
    }

    [Fact]
    public void ASumBeyondThirtyTwoBitsIsPaidNotDropped()
    {
        // A pending harvest above the cap, as a save from a state with a higher cap may hold.
        Expedition.harvestArr[0] = int.MaxValue;
        Expedition.workerArr[0] = 1;
        MyExpedition.LifeLevelArr[4] = 200_000_000;
        BuildObject.AddHarvest();
        Assert.Equal(200_000_000, Expedition.harvestArr[0]);
        // int.MaxValue + 200,000,000 - 200,000,000 leaves exactly int.MaxValue to pay, so the sum
        // has to be built in 64 bits.
        Assert.Equal((long)int.MaxValue, Pike.resource);
        Assert.Equal(int.MaxValue, BuildObject.harvestConsumeArr[0]);
        // A failure that was caught and only logged would show up here.
        Assert.DoesNotContain(log.Lines, l => l.Contains("AddHarvest"));
    }

    [Fact]
    public void CollectedHarvestCountStopsAtTheIntMaximum()
    {
        BuildObject.RecodeHarvestConsume(2, int.MaxValue - 5);
        BuildObject.RecodeHarvestConsume(2, 100);
        Assert.Equal(int.MaxValue, BuildObject.harvestConsumeArr[2]);
        // Index 8 lies past the last workplace; the call has no assert and only must not throw.
        BuildObject.RecodeHarvestConsume(8, 1);
    }

    [Fact]
    public void CostHarvestTakesWhatFitsIntoTheStore()
    {
        var farm = (BuildObject.WorkObject)BuildObject.OfIndex(0);
        Expedition.harvestArr[0] = 500;
        Pike.resource = MySoldier.MaxResource() - 200;
        // The store has room for 200, so 200 of the 500 move and the rest stays pending. A full
        // store moves nothing and loses nothing.
        Assert.Equal(200, BuildObject.CostHarvest(0, farm));
        Assert.Equal(300, Expedition.harvestArr[0]);
        Pike.resource = MySoldier.MaxResource();
        Assert.Equal(0, BuildObject.CostHarvest(0, farm));
        Pike.resource = 0;
        Assert.Equal(300, BuildObject.CostHarvest(0, farm));
        Assert.Equal(0, Expedition.harvestArr[0]);
        Assert.Equal(0, BuildObject.CostHarvest(9, farm));
    }
}

public class HarvestTipTests : CityFixture
{
    /// <summary>
    /// Shared setup: 1,000 doctors in 2,000 people give an education rate of 0.5, so the 1,000 farm
    /// workers show as 500 and 500 and the next round is 347.
    /// </summary>
    public HarvestTipTests()
    {
        data.land = 1_000;
        data.build[0] = 10;
        data.pop = 2_000;
        Science.doctor = 1_000;
        SetWorkLife(1);
        Expedition.workerArr[0] = 1_000;
        MyUtils.highlight = "Build0";
    }

    /// <summary>
    /// Redraws the farm button and returns the tip from the worker line on. The redraw collects
    /// when the setting is on, so each call may change the store. If the line is missing, IndexOf
    /// gives -1 and the slice throws, failing the test.
    /// </summary>
    string Tip()
    {
        BuildObject.Refresh(NewBuildButton(0));
        var tip = TipText;
        return tip[tip.IndexOf("\n农夫", StringComparison.Ordinal)..];
    }

    void SetCollect(bool on) => data.SetBConf(MyData.conf_res_harvest, on);

    [Fact]
    public void NothingPendingTellsTheNextRound()
    {
        Assert.Equal("\n农夫：500，田公：500\n下轮可收取347食物", Tip());
    }

    /// <summary>
    /// Relies on the collect setting being off unless SetCollect turns it on.
    /// </summary>
    [Fact]
    public void SettingOffLeavesThePendingHarvest()
    {
        Expedition.harvestArr[0] = 500;
        Assert.Equal("\n农夫：500，田公：500\n待收取500食物，下轮347", Tip());
        Assert.Equal(500, Expedition.harvestArr[0]);
        Assert.Equal(0L, Pike.resource);
    }

    [Fact]
    public void SettingOnWithAFullStoreSaysSo()
    {
        SetCollect(true);
        Expedition.harvestArr[0] = 500;
        Pike.resource = MySoldier.MaxResource();
        Assert.Equal("\n农夫：500，田公：500\n待收取500食物（容量不足），下轮347", Tip());
    }

    [Fact]
    public void SettingOnCollectsWhatFitsOnEveryRedraw()
    {
        SetCollect(true);
        Expedition.harvestArr[0] = 500;
        Pike.resource = MySoldier.MaxResource() - 200;
        Assert.Equal("\n农夫：500，田公：500\n已收取200食物，还剩300，下轮347", Tip());
        Assert.Equal(MySoldier.MaxResource(), Pike.resource);
        Pike.resource = 0;
        // The tip reports the running total, not this redraw alone: 200 from before plus 300 now
        // make 500, while the emptied store holds only 300.
        Assert.Equal("\n农夫：500，田公：500\n已收取500食物，下轮347", Tip());
        Assert.Equal(300L, Pike.resource);
        Assert.Equal(0, Expedition.harvestArr[0]);
        Assert.Equal(500, BuildObject.harvestConsumeArr[0]);
    }

    [Fact]
    public void DwellingsDescriptionShowsEducationAndEmployment()
    {
        data.build[3] = 1;
        MyUtils.highlight = "Build3";
        BuildObject.Refresh(NewBuildButton(3));
        Assert.Contains("\n民居：提供居所和十一税，每级增加食物收入，每十级增加黄金收入\n人口增长速率恒定，可以增幅农场收入\n人口：2000 +1/s，教育率：50.00%，就业率：50.00%",
            TipText);
    }
}

public class WorkerTests : CityFixture
{
    [Fact]
    public void WorkersAreCutToThePopulationInWorkplaceOrder()
    {
        data.pop = 100;
        Expedition.workerArr[0] = 60;
        Expedition.workerArr[1] = 70;
        // FetchWorkerSpace also trims: workplace 0 keeps its 60 and workplace 1 drops from 70 to
        // the 40 that remain. The 30 cut do not return when the population grows, hence 1,000 -
        // 100 = 900 below.
        Assert.Equal(0, Expedition.FetchWorkerSpace());
        Assert.Equal(40, Expedition.workerArr[1]);
        data.pop = 1_000;
        Assert.Equal(900, Expedition.FetchWorkerSpace());
    }

    [Fact]
    public void NewWorkersJoinTheWishListWorkplace()
    {
        data.pop = 1_000;
        // The wish index sits in conf from bit 8 up, so 5 is stored as 1,280.
        Expedition.conf = 5 << 8;
        Assert.Equal(5, Expedition.GetWishConf());
        Expedition.AddWorker(Math.Min(Expedition.FetchWorkerSpace(), 300));
        Assert.Equal(300, Expedition.workerArr[5]);
        // 700 places are left, so the limit by free space cuts 86,400 to 700 and the workplace
        // ends at 1,000.
        Expedition.AddWorker(Math.Min(Expedition.FetchWorkerSpace(), 86_400));
        Assert.Equal(1_000, Expedition.workerArr[5]);
        Assert.Equal(0, Expedition.FetchWorkerSpace());
        Assert.Equal(1.0, BuildObject.CalculateWorkRadio());
    }

    [Fact]
    public void EmployedWorkersHarvestAtTheNextDay()
    {
        data.pop = 1_000;
        data.build[4] = 1;
        SetWorkLife(1);
        Expedition.conf = 4 << 8;
        Expedition.AddWorker(Expedition.FetchWorkerSpace());
        BuildObject.AddHarvest();
        // 1000^0.8 = 251.1 science a day at a scale of 10.
        Assert.Equal(25, Expedition.harvestArr[4]);
    }
}

public class ExpeditionSlotRecordTests : CityFixture
{
    [Fact]
    public void MembersWithoutAFieldSurviveAReadAndWrite()
    {
        // mHealth is larger than an int, harvestArr has only three entries and featureArr has ten,
        // so the record has to keep wide numbers, fill up short arrays and leave long ones whole.
        const string json = "{\"gas\":-12,\"mHealth\":9000000000,\"conf\":1280,\"lifeArr\":[0,0,0,0,30000005,0,0,0],"
            + "\"workerArr\":[1,2,3,4,5,6,7,8],\"harvestArr\":[9,8,7],\"harvestSciArr\":[410000123,0,0,0,0,0,0,0],"
            + "\"featureArr\":[1,2,3,4,5,6,7,8,9,10]}";
        MyExpedition.Load(json);
        Assert.Equal(5, Expedition.GetWishConf());
        Assert.Equal(3, Expedition.CalculateWorkLife());
        Assert.Equal([9, 8, 7, 0, 0, 0, 0, 0], Expedition.harvestArr);
        Assert.Equal(41, ScienceObject.CalculateHarvestSciLevel(0));
        var written = JsonRecord.Write(Expedition);
        Assert.Contains("\"gas\":-12", written);
        Assert.Contains("\"mHealth\":9000000000", written);
        Assert.Contains("\"featureArr\":[1,2,3,4,5,6,7,8,9,10]", written);
        Assert.Contains("\"harvestArr\":[9,8,7,0,0,0,0,0]", written);

        // The first write already differs from the input, since harvestArr was filled to eight, so
        // stability is tested by loading that output and writing it again.
        MyExpedition.Load(written);
        Assert.Equal(written, JsonRecord.Write(Expedition));
    }
}

public class HarvestIndexTests : CityFixture
{
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(11)]
    public void AnIndexBeyondTheWorkplacesHarvestsNothing(int i)
    {
        // Workers and work life are set so that a zero comes from the index check and not from an
        // idle state.
        Expedition.workerArr[0] = 1_000;
        SetWorkLife(1);
        Assert.Equal(0, BuildObject.CalculateOnceHarvest(i));
        Assert.Equal(0, BuildObject.CalculateHarvest(i));
        Assert.Equal(0, BuildObject.CalculateWorkHundred(i));
    }
}
