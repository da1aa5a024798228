using System.Text.Json;
using System.Text.Json.Serialization;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>
/// The saved science record: the science stock and its income, the levels of the sciences it keeps itself,
/// the institute's researchers, the university's students, doctors and graduates, and the day clock. It owns
/// the cost curves the whole city pays by and the effect values of its own sciences.
/// </summary>
public partial class MyScience : BaseData<MyScience>, IJsonExtra
{
    static MyScience() => RunStatics.Register(typeof(MyScience), ResetRunStatics);

    // Saved fields, in record order.

    /// <summary>Science stock; up to 9,999 of it may lie above the number cap without being spendable.</summary>
    public int bar;

    /// <summary>The four researcher tiers packed as t0 × 1,000,000 + t1 × 1,000 + t2 × 10 + t3.</summary>
    public int engineer;

    /// <summary>建筑 (architecture).</summary>
    public int buildOff;

    /// <summary>经济 (economics).</summary>
    public int goldOff;

    /// <summary>地理 (geography).</summary>
    public int geo;

    /// <summary>农学 (agronomy).</summary>
    public int agronomy;

    /// <summary>农舍 (farmhouse).</summary>
    public int farmhouse;

    /// <summary>植物 (botany).</summary>
    public int plant;

    /// <summary>林学 (forestry).</summary>
    public int forestry;

    /// <summary>贸易 (trade).</summary>
    public int trade;

    /// <summary>神学 (theology).</summary>
    public int god;

    /// <summary>考古 (archaeology).</summary>
    public int archaeology;

    /// <summary>矿物 (mineralogy).</summary>
    public int ore;

    /// <summary>破碎 (rock breaking).</summary>
    public int hot;

    /// <summary>指挥 (military command).</summary>
    public int military;

    /// <summary>军训 (military training).</summary>
    public int train;

    /// <summary>军阶 (military ranks).</summary>
    public int equip;

    /// <summary>医学 (medicine).</summary>
    public int medicine;

    /// <summary>战术 (tactics).</summary>
    public int manorCoe;

    /// <summary>战略 (strategy).</summary>
    public int boundRep;

    /// <summary>自然 (natural science).</summary>
    public int nature;

    /// <summary>教育 (education).</summary>
    public int edu;

    /// <summary>白学 (the white science).</summary>
    public int white;

    /// <summary>人文 (humanities).</summary>
    public int heroCoe;

    /// <summary>物理 (physics).</summary>
    public int buildCoe;

    /// <summary>数学 (mathematics).</summary>
    public int sciCoe;

    /// <summary>环境 (environment).</summary>
    public int environment;

    /// <summary>Students of the university.</summary>
    public int student;

    /// <summary>Doctors.</summary>
    public int doctor;

    /// <summary>Graduates, at most <see cref="max_graduate"/>.</summary>
    public int graduate;

    /// <summary>The day clock: game seconds into the current science day.</summary>
    public int session;

    /// <summary>Researchers per tier. Written to the save, but always rebuilt from <see cref="engineer"/> on load.</summary>
    public int[] EngineerArr = new int[engineer_tiers];

    public const int sci_40 = 40;
    public const int max_graduate = 20_000_000;
    public const int max_sci_level = 66;
    public const int engineer_tiers = 4;
    const int knowledge_unit = 10_000;

    /// <summary>Seconds since the last discovery; not saved.</summary>
    [JsonIgnore]
    public int engineerAddSpaceSecond;

    /// <summary>Knowledge units made from science since launch.</summary>
    public static int KnowledgeGenerated;

    /// <summary>Science spent on knowledge since launch.</summary>
    public static long KnowledgeSci;

    public Dictionary<string, JsonElement>? ExtraMembers { get; set; }

    /// <summary>Forgets the statics of the run, as at a new launch.</summary>
    public static void ResetRunStatics()
    {
        KnowledgeGenerated = 0;
        KnowledgeSci = 0;
    }

    MyData Data => myData ?? MyData.Instance;

    /// <summary>Unpacks the tiers from <see cref="engineer"/>, whatever the saved array held.</summary>
    public override void LoadCustom()
    {
        if (EngineerArr is null || EngineerArr.Length != engineer_tiers)
        {
            EngineerArr = new int[engineer_tiers];
        }
        var r = engineer % 1_000_000;
        EngineerArr[0] = engineer / 1_000_000;
        EngineerArr[1] = r / 1_000;
        EngineerArr[2] = r % 1_000 / 10;
        EngineerArr[3] = r % 10;
    }

    /// <summary>Re-packs the tiers into <see cref="engineer"/>.</summary>
    public void SyncEngineer()
    {
        long packed = EngineerArr[0] * 1_000_000L + EngineerArr[1] * 1_000L + EngineerArr[2] * 10L + EngineerArr[3];
        engineer = MyUtils.ToInt(packed);
    }

    // ---- Stock and income ----

    /// <summary>Spendable science: the stock up to the number cap.</summary>
    public int GetScience() => Math.Min(MyUtils.max_number, bar);

    /// <summary>
    /// Adds b (negative to spend). What reaches past the number cap turns into knowledge in whole units of
    /// 10,000 science (0.01 knowledge each); the stock never passes the cap by a whole unit.
    /// </summary>
    public void AddScience(long b)
    {
        var cap = MyUtils.max_number;
        var amount = b;
        var over = b + bar - cap;
        if (over >= 0)
        {
            var n = (int)Math.Min(over / knowledge_unit, int.MaxValue - 1L);
            if (n >= 1)
            {
                var c = (long)n * knowledge_unit;
                KnowledgeSci += c;
                MyUtils.Plus(ref Data.college[0], n);
                KnowledgeGenerated = MyUtils.ToInt((long)KnowledgeGenerated + n);
                amount = b - c;
            }
        }
        var sum = Math.Clamp(bar + amount, int.MinValue, int.MaxValue - 1L);
        bar = (int)Math.Min(sum, (long)cap + knowledge_unit);
    }

    /// <summary>Science income per second: the institute, the university and the grand celebration.</summary>
    public int Fight()
    {
        long sum = (long)SchoolFight(out _, out _) + CalculateUniversityFight(out _) + MyWander.Instance.GrandSciRadio();
        return MyUtils.ToInt(sum);
    }

    /// <summary>The institute's science: the researchers weighted by tier, raised by nature and the pyramid.</summary>
    public int SchoolFight(out int origin, out int rate)
    {
        origin = MyUtils.ToInt((long)EngineerArr[0] + 2L * EngineerArr[1] + 4L * EngineerArr[2] + 8L * EngineerArr[3]);
        rate = MyUtils.ToInt((long)nature + MyWander.Instance.SchoolSciPercent());
        return MyUtils.ToInt(origin * ((double)rate + 100) / 100);
    }

    /// <summary>The university's science: education, at most a fifth of the university level.</summary>
    public int CalculateUniversityFight(out int max)
    {
        max = edu;
        return Math.Min(edu, BuildObject.BuildLevel(10) / 5);
    }

    /// <summary>
    /// The per-step action: the science income for the interval, then the discovery step, which finds at most
    /// one 工程师 however long the interval.
    /// </summary>
    public void Action(int interval)
    {
        var s = Fight();
        if (s > 0)
        {
            AddScience(Math.Min((long)s * interval, MyUtils.yi_100));
        }
        if (CalculateEngineerAddSpace() > 0)
        {
            engineerAddSpaceSecond = MyUtils.ToInt((long)engineerAddSpaceSecond + interval);
            if (CalculateEngineerAddRemainSecond() <= 0)
            {
                TryAddF();
                engineerAddSpaceSecond = 0;
            }
        }
    }

    // ---- Curves ----

    /// <summary>The mathematics cap on science levels: max(40, min(66, mathematics)).</summary>
    public int CalculateSciLimit() => Math.Max(sci_40, Math.Min(max_sci_level, sciCoe));

    /// <summary>
    /// The cost base of building level target: 50 × coe^n with n the levels above architecture and the manor
    /// offset; 0 for n = 0, 2147483647 above level 358 or at the number cap.
    /// </summary>
    public int CalculateBuildCost(int target)
    {
        if (target > 358)
        {
            return MyUtils.over_int;
        }
        var n = Math.Max(0L, (long)target - buildOff - MyUtils.CalculateManorBuild());
        if (n == 0)
        {
            return 0;
        }
        return MyUtils.CalculateCost(50, Math.Pow(CalculateBuildCoe(out _, false), n));
    }

    /// <summary>The building cost growth coefficient, lowered by physics and the graduates.</summary>
    public double CalculateBuildCoe(out int wanRadio, bool next) =>
        CalculateGraduateCoe((buildCoe + (next ? 1 : 0)) * 100, out wanRadio);

    /// <summary>The science cost growth coefficient, lowered by mathematics up to level 40 and the graduates.</summary>
    public double CalculateSciCoe(out int wanRadio, bool next)
    {
        var c = sciCoe + (next ? 1 : 0);
        var wan = c switch
        {
            <= 0 => 0,
            <= 10 => 200 * c,
            <= 20 => 120 * c + 800,
            <= 30 => 60 * c + 2_000,
            <= 40 => 20 * c + 3_200,
            _ => 4_000,
        };
        return CalculateGraduateCoe(wan, out wanRadio);
    }

    /// <summary>The common coefficient curve under the graduate factor.</summary>
    public double CalculateGraduateCoe(int wan, out int wanRadio)
    {
        var x = MyUtils.CalculateMultiDouble(wan, ScienceObject.CalculateGraduateRadio());
        wanRadio = MyUtils.ToInt(x);
        return MyUtils.CalculateCommonCoe(x / 100);
    }

    /// <summary>The university's science price factor: the university, the white science, theory and the doctors.</summary>
    public double CalculateSciCostRadio()
    {
        var u = BuildObject.BuildLevel(10);
        if (u <= 0)
        {
            return 1.0;
        }
        var d = CalculateDoctor()[0];
        return 10_000.0 / (10.0 * ((double)u + white + GetTheory() / 10) + d + 10_000);
    }

    /// <summary>The gold discount factor of economics: 100 / (15 × level + 100).</summary>
    public double GoldReduce() => 100.0 / (15.0 * goldOff + 100);

    /// <summary>A gold cost after the economics discount.</summary>
    public int CalculateGoldOff(int originalCost)
    {
        if (goldOff <= 0)
        {
            return originalCost;
        }
        if (originalCost == MyUtils.over_int)
        {
            return MyUtils.over_int;
        }
        return MyUtils.CalculateCost(originalCost, GoldReduce());
    }

    // ---- Effect values ----

    /// <summary>2% of a building level per science level: s × b / 50, 0 without the science.</summary>
    public static int BuildLevelBySci(int sciPer, int buildLevel) =>
        sciPer <= 0 ? 0 : MyUtils.ToInt((long)sciPer * buildLevel / 50);

    /// <summary>Extra farm levels of agronomy.</summary>
    public int AgronomyFarmLandLevel() => BuildLevelBySci(agronomy, BuildObject.BuildLevel(0));

    /// <summary>Wood per second of botany.</summary>
    public int WoodPlantIncr() => BuildLevelBySci(plant, BuildObject.BuildLevel(1));

    /// <summary>Extra forest levels of forestry.</summary>
    public int ForestryTreeBureauLevel() => BuildLevelBySci(forestry, BuildObject.BuildLevel(4));

    /// <summary>Stone per second of rock breaking.</summary>
    public int HotStoneBureauLevel() => BuildLevelBySci(hot, BuildObject.BuildLevel(6));

    /// <summary>Food per second of the farmhouse: by the population in hundred thousands, at most 1,000.</summary>
    public int FarmhouseFoodIncr() => (int)Math.Min((long)farmhouse * (Data.pop / 100_000) / 100, 1_000);

    /// <summary>The farmhouse wood bonus: half its food bonus.</summary>
    public int FarmhouseWoodIncr() => FarmhouseFoodIncr() / 2;

    /// <summary>The market's extra levels: the trade science's share plus the four places' level sum above 800, in tenths.</summary>
    public int TradeMarketIncr()
    {
        long tradePart = trade <= 0 ? 0 : (long)trade * BuildObject.BuildLevel(2) / 50;
        return MyUtils.ToInt(tradePart + Data.CalculateEffectPlaceLevel(800, 3600) / 10);
    }

    /// <summary>Gold per effective relic per second in hundredths: 100 + 2 × theology.</summary>
    public int CalculateRelicGoldHundred() => MyUtils.ToInt(100 + 2L * god);

    /// <summary>Gold ore per second of mineralogy: quarry level × mineralogy / 100.</summary>
    public int GoldOreIncr() => MyUtils.ToInt(BuildObject.BuildLevel(6) * (double)ore / 100);

    /// <summary>The hospital's medicine factor: (5 × medicine + 100) / 100.</summary>
    public double HospitalRadio() => (5.0 * medicine + 100) / 100;

    /// <summary>
    /// Extra seconds of production per exploration in hundredths: geography plus √(land / 50), at most
    /// 50 × geography; nextLand is the land at which the root part grows, 0 when the level limits it.
    /// </summary>
    public int CalculateGeoHundred(out int nextLand)
    {
        long g = geo;
        long a = (long)Math.Floor(Math.Sqrt(Data.GetLand() / 50));
        if (g + a > 50 * g)
        {
            nextLand = 0;
            return MyUtils.ToInt(50 * g);
        }
        nextLand = MyUtils.ToInt((a + 1) * (a + 1) * 50);
        return MyUtils.ToInt(g + a);
    }

    /// <summary>
    /// Culture per second in hundredths: environment plus 10 × √(committee members and scholars), at most
    /// 10 × environment; nextScientist is the count at which the root part grows, 0 when the level limits it.
    /// </summary>
    public int CalculateEnvironmentHundred(out int nextScientist)
    {
        long e = environment;
        var n = Math.Max(0, ScienceObject.CalculateScientistTotalNum());
        long a = (long)Math.Floor(10 * Math.Sqrt(n));
        if (e + a > 10 * e)
        {
            nextScientist = 0;
            return MyUtils.ToInt(10 * e);
        }
        nextScientist = MyUtils.ToInt(((a + 1) * (a + 1) + 99) / 100);
        return MyUtils.ToInt(e + a);
    }

    /// <summary>Trade: needs the market built to 100; the market's extra levels with the places' share.</summary>
    public MyStringBuilder TradeSciTip(bool check)
    {
        if (check)
        {
            return BuildObject.OriginLevel(2) >= 100 ? MyStringBuilder.EMPTY : MyStringBuilder.Fail("需要市场达到100级");
        }
        Data.CalculateEffectPlaceLevel(800, 3600, out var place);
        return MyStringBuilder.Of("市场基础效果每级提升2%，与四境等级加成合计\n").Append(place).Append("\n市场效果：")
            .Plus(TradeMarketIncr());
    }

    /// <summary>Theology: needs 100 relics, counting the highest number ever held in place of the current one.</summary>
    public MyStringBuilder GodSciTip(bool check)
    {
        if (check)
        {
            var data = Data;
            var effective = data.CalculateEffectiveRelicNum();
            var current = data.CalculateRelicNum(out var history, out _);
            return effective >= 100 || (long)effective - current + history >= 100
                ? MyStringBuilder.EMPTY
                : MyStringBuilder.Fail("需要圣物总数达到100");
        }
        return MyStringBuilder.Of("提升圣物的黄金收入，每级增幅0.02\n每圣物黄金收入：").DecimalHundred(CalculateRelicGoldHundred());
    }

    /// <summary>The sum of the twenty key science levels, which the development score reads.</summary>
    public int CalculateKeySci()
    {
        long sum = (long)buildOff + agronomy + farmhouse + plant + forestry + trade + god + archaeology + ore + hot
            + military + train + equip + medicine + manorCoe + boundRep + nature + heroCoe + buildCoe + sciCoe;
        return MyUtils.ToInt(sum);
    }

    // ---- Legality audit ----

    /// <summary>Clamps one science level to 66 (a level above it becomes 59); returns the penalty.</summary>
    public static int LegalizedSci(ref int level) => MyUtils.Legalized(ref level, max_sci_level, 1);

    static readonly int[] engineer_audit_cap = [379, 75, 15, 3];

    /// <summary>Clamps the researchers, the graduates, the doctors and every science level; returns the summed penalty.</summary>
    public int Legalized()
    {
        var bound = MyExpedition.Instance.MilitarySciMaxLevel(out _);
        long penalty = 0;
        for (var k = 0; k < engineer_tiers; k++)
        {
            penalty += MyUtils.Legalized(ref EngineerArr[k], engineer_audit_cap[k], 1);
        }
        SyncEngineer();
        penalty += MyUtils.Legalized(ref graduate, max_graduate, 1);
        // Negative counts would make every science free.
        penalty += MyUtils.LegalizedFloor(ref doctor) + MyUtils.LegalizedFloor(ref white);
        penalty += LegalizedSci(ref buildOff);
        penalty += LegalizedSci(ref goldOff);
        penalty += LegalizedSci(ref geo);
        penalty += LegalizedSci(ref agronomy);
        penalty += LegalizedSci(ref farmhouse);
        penalty += LegalizedSci(ref plant);
        penalty += LegalizedSci(ref forestry);
        penalty += LegalizedSci(ref trade);
        penalty += LegalizedSci(ref god);
        penalty += LegalizedSci(ref archaeology);
        penalty += LegalizedSci(ref ore);
        penalty += LegalizedSci(ref hot);
        penalty += LegalizedSci(ref medicine);
        penalty += LegalizedSci(ref manorCoe);
        penalty += LegalizedSci(ref boundRep);
        penalty += LegalizedSci(ref nature);
        penalty += LegalizedSci(ref edu);
        penalty += LegalizedSci(ref white);
        penalty += LegalizedSci(ref buildCoe);
        penalty += LegalizedSci(ref sciCoe);
        penalty += LegalizedSci(ref heroCoe);
        penalty += LegalizedSci(ref environment);
        penalty += MyUtils.Legalized(ref military, bound, 1);
        penalty += MyUtils.Legalized(ref train, bound, 1);
        penalty += MyUtils.Legalized(ref equip, bound, 1);
        return MyUtils.ToInt(penalty);
    }
}
