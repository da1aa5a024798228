/*
 * Exercises the four science tables along the path of a purchase: CalculateCost gives the price,
 * CheckIncr accepts or refuses it, the stock pays and Level raises the stored level. Entries hold
 * no level of their own but read and write the player's records, so the tests set those records
 * directly and then ask the entry. Several tests replace an entry's DynamicTip with an empty
 * answer, which lifts its own condition and leaves the common checks to be seen alone. The rest
 * compare prices, the order of refusals and the tip texts.
 */
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.Tests.City.Model;

/// <summary>The four science tables, their prices and the common purchase check.</summary>
public class ScienceTableTests : CityFixture
{
    /// <summary>Buys as the science screen does; false when the check refuses.</summary>
    internal static bool Buy(ScienceObject sci)
    {
        // Read before the level rises, because the price depends on the current level; asking
        // again afterwards would charge for the next one.
        var price = sci.CalculateCost();
        // Hard and normal refusals both count as a fail and leave stock and level untouched. A
        // lite answer does not, so the purchase goes on.
        if (sci.CheckIncr(price).IsFail())
        {
            return false;
        }
        // The white science must find its price in stock but does not use it up.
        if (sci.Kind != ScienceObject.kind_white)
        {
            MyScience.Instance.AddScience(-price);
        }
        sci.Level(MyScience.Instance, true);
        return true;
    }

    /// <summary>
    /// Flattens the tabs in order, 15 entries each, so an entry sits at tab * 15 + index; entry 9
    /// of tab 1 is at 24.
    /// </summary>
    static int[] AllLevels() =>
        Enumerable.Range(0, 4).SelectMany(k => ScienceObject.Table(k)).Select(s => s.CurrentLevel()).ToArray();

    /// <summary>Where each entry's level lives, read straight from its record.</summary>
    static int Stored(string where)
    {
        // Takes "record.field", for example "pike.placeSci", and reads the field by reflection,
        // bypassing the entry under test; for "harvest" the second part is an array index instead.
        // The result is the raw stored number, which for packed fields such as equipSci is not the
        // level. An unknown prefix ends in the last arm without a hero and throws.
        var s = MyScience.Instance;
        var w = MyWander.Instance;
        var parts = where.Split('.');
        MySoldier? troop = parts[0] switch { "pike" => MyData.myPike, "archer" => MyData.myArcher, "cavalry" => MyData.myCavalry, _ => null };
        MyHero? hero = parts[0] switch { "B" => MyData.myHeroB, "A" => MyData.myHeroA, "S" => MyData.myHeroS, _ => null };
        return parts[0] switch
        {
            "sci" => (int)typeof(MyScience).GetField(parts[1])!.GetValue(s)!,
            "wander" => (int)typeof(MyWander).GetField(parts[1])!.GetValue(w)!,
            "harvest" => MyExpedition.Instance.harvestSciArr[int.Parse(parts[1])],
            _ when troop is not null => (int)typeof(MySoldier).GetField(parts[1])!.GetValue(troop)!,
            _ => (int)typeof(MyHero).GetField(parts[1])!.GetValue(hero!)!,
        };
    }

    public static TheoryData<int, int, string, string> Entries()
    {
        // Position in each list is the index in the table, so the order is part of what is tested:
        // moving an entry in a table means moving it here as well. Each string holds the displayed
        // name, a colon and the place Stored reads.
        var t = new TheoryData<int, int, string, string>();
        string[] politics = ["建筑:sci.buildOff", "经济:sci.goldOff", "地理:sci.geo", "艺术:wander.art", "礼仪:wander.ritual",
            "材料:wander.materials", "农学:sci.agronomy", "农舍:sci.farmhouse", "植物:sci.plant", "林学:sci.forestry",
            "贸易:sci.trade", "神学:sci.god", "考古:sci.archaeology", "矿物:sci.ore", "破碎:sci.hot"];
        string[] military = ["指挥:sci.military", "军训:sci.train", "军阶:sci.equip", "医学:sci.medicine", "战术:sci.manorCoe",
            "战略:sci.boundRep", "校场:pike.equipSci", "靶场:archer.equipSci", "马场:cavalry.equipSci", "列阵:pike.placeSci",
            "抛射:archer.placeSci", "冲锋:cavalry.placeSci", "屯田:pike.planSci", "狩猎:archer.planSci", "巡逻:cavalry.planSci"];
        string[] sciEdu = ["自然:sci.nature", "教育:sci.edu", "白学:sci.white", "人文:sci.heroCoe", "物理:sci.buildCoe",
            "数学:sci.sciCoe", "气象:harvest.0", "社会:harvest.3", "地质:harvest.6", "土木:harvest.1", "生物:harvest.4",
            "卫生:harvest.7", "商务:harvest.2", "政治:harvest.5", "环境:sci.environment"];
        string[] hero = ["释学:B.fightSci", "道学:A.fightSci", "儒学:S.fightSci", "磐石:B.expSci", "天河:A.expSci",
            "惊鸿:S.expSci", "遗迹:B.karma", "千山:A.karma", "流芳:S.karma", "铜锣:B.medalSci", "银鼓:A.medalSci",
            "金钹:S.medalSci", "白石:B.gasSci", "紫府:A.gasSci", "朱阁:S.gasSci"];
        string[][] tabs = [politics, military, sciEdu, hero];
        for (var k = 0; k < 4; k++)
        {
            for (var i = 0; i < 15; i++)
            {
                var pair = tabs[k][i].Split(':');
                t.Add(k, i, pair[0], pair[1]);
            }
        }
        return t;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void ABuyRaisesExactlyTheLevelItsEntryNames(int tab, int index, string name, string where)
    {
        var sci = ScienceObject.Table(tab)[index];
        Assert.Equal(name, sci.Name);
        // The own conditions have their own tests; here they are lifted so that every purchase goes through.
        sci.DynamicTip = _ => MyStringBuilder.EMPTY;
        // With the stock at its maximum no price below the cap can be refused for lack of science.
        Science.bar = MyUtils.max_number;
        var levels = AllLevels();
        var stored = Stored(where);
        var price = sci.CalculateCost();

        Assert.True(Buy(sci));

        var after = AllLevels();
        for (var j = 0; j < levels.Length; j++)
        {
            // Compares all 60 levels, so an entry wired to another entry's field shows up twice:
            // the wrong level rises and the right one stays.
            Assert.Equal(levels[j] + (j == tab * 15 + index ? 1 : 0), after[j]);
        }
        // Checked for change and not for +1, because packed fields grow by a whole level unit.
        Assert.NotEqual(stored, Stored(where));
        Assert.Equal(sci.Kind == ScienceObject.kind_white ? MyUtils.max_number : MyUtils.max_number - price, Science.bar);
    }

    [Fact]
    public void KindsAreZeroExceptWhiteAndTheThreeCoefficientSciences()
    {
        // The kind number is appended to the name, and the expected list follows table order, so
        // it also fixes which science has which kind.
        var kinds = Enumerable.Range(0, 4).SelectMany(k => ScienceObject.Table(k))
            .Where(s => s.Kind != 0).Select(s => s.Name + s.Kind);
        Assert.Equal(["白学1", "人文2", "物理2", "数学2"], kinds);
    }

    [Fact]
    public void TheTablesAreBuiltOnceAndReadTheRecordsLoadedInPlace()
    {
        // Fetched before the load, so seeing level 7 afterwards proves that the entry reads the
        // live record and not a level remembered when the table was built.
        var entry = ScienceObject.MilitarySciArr[6];
        Assert.Same(entry, ScienceObject.Table(1)[6]);
        MySoldier.Load(ref MyData.myPike, "{\"equipSci\":" + 7 * MySoldier.equip_level_split + "}", 0);
        Assert.Equal(MyData.Pike().GetEquipSciLevel(), entry.CurrentLevel());
        Assert.Equal(7, entry.CurrentLevel());
    }

    /// <summary>
    /// Each level multiplies the price by 1.2: 666,000 × 1.2^31 is about 189.7 million. Level 32
    /// would come to about 227.7 million, beyond the limit of 200 million, and gives the largest
    /// int instead; a negative level costs nothing.
    /// </summary>
    [Theory]
    // level, price (mathematics 0, no graduates, no university)
    [InlineData(0, 666_000)]
    [InlineData(31, 189_711_149)]
    [InlineData(32, 2147483647)]
    [InlineData(-3, 0)]
    public void PriceGrowsByTheScienceCoefficient(int level, int price)
    {
        Science.buildOff = level;
        Assert.Equal(price, ScienceObject.PoliticsSciArr[0].CalculateCost());
        // Any science of the same level costs the same, whichever record keeps it.
        MyData.Pike().placeSci = level;
        Assert.Equal(price, ScienceObject.MilitarySciArr[9].CalculateCost());
    }

    [Fact]
    public void APriceAtTheCapRefusesFirstEvenWithAFailingOwnCheck()
    {
        var agronomy = ScienceObject.PoliticsSciArr[6];
        // Establishes that the own condition refuses too, so the cap message below shows which
        // check comes first.
        Assert.True(agronomy.DynamicTip(true).IsFail());
        var r = agronomy.CheckIncr(2147483647);
        Assert.True(r.IsHardFail());
        Assert.Equal("升级所需科学已超过上限2.00亿", r.ToString());
    }

    /// <summary>
    /// From level 40 on, a science needs mathematics at its next level: 49 passes with mathematics
    /// 50, but 50 asks for 51. The three coefficient sciences need the department at level 1
    /// instead, mathematics itself among them, and level 66 is the end for both groups.
    /// </summary>
    [Theory]
    // tab, index, level, mathematics, department clock, expected answer ("" passes)
    [InlineData(0, 0, 66, 66, 0, "等级已达上限")]
    [InlineData(2, 4, 66, 0, 5, "等级已达上限")]
    [InlineData(0, 0, 40, 30, 0, "等级已达上限，需要数学达到41级")]
    [InlineData(0, 0, 49, 50, 0, "")]
    [InlineData(0, 0, 50, 50, 0, "等级已达上限，需要数学达到51级")]
    [InlineData(2, 2, 40, 0, 0, "等级已达上限，需要数学达到41级")]
    [InlineData(2, 4, 40, 0, 0, "等级已达上限，需要远征-司天达到1级")]
    [InlineData(2, 5, 40, 40, 0, "等级已达上限，需要远征-司天达到1级")]
    [InlineData(2, 3, 40, 0, 0, "等级已达上限，需要远征-司天达到1级")]
    [InlineData(2, 4, 65, 0, 1, "")]
    [InlineData(2, 3, 39, 0, 0, "")]
    public void LevelCapsAnswerBeforeTheOwnCheck(int tab, int index, int level, int math, int clockLevel, string expected)
    {
        var sci = ScienceObject.Table(tab)[index];
        sci.DynamicTip = _ => MyStringBuilder.EMPTY;
        Science.sciCoe = math;
        Science.bar = MyUtils.max_number;
        data.clock = ClockFor(clockLevel);
        // Comes after mathematics is set because for entry 5 of tab 2 both write the same field;
        // the check below confirms that the wanted level survived.
        SetLevel(sci, level);
        if (sci == ScienceObject.SciEduTapSciArr[5])
        {
            Assert.Equal(level, Science.sciCoe);
        }
        var r = sci.CheckIncr(1_000);
        Assert.Equal(expected, r.ToString());
        // Level caps answer as hard refusals, unlike a lack of science, which is a normal one.
        Assert.Equal(expected.Length > 0, r.IsHardFail());
    }

    /// <summary>A department clock value of the given 司天 level.</summary>
    static int ClockFor(int level)
    {
        // Steps by 1 up to 1,000 and by 1,000 beyond, so the result reaches the level but may lie
        // past the exact threshold. The upper bound turns an unreachable level into an exception
        // instead of an endless search.
        for (var c = 0; c < 100_000_000; c += c < 1000 ? 1 : 1000)
        {
            if (MyUtils.DepartmentLevel(c, 5, out _) >= level)
            {
                return c;
            }
        }
        throw new InvalidOperationException("no clock for level " + level);
    }

    static void SetLevel(ScienceObject sci, int level)
    {
        // Climbs through the entry itself, so it works whichever way the record packs its level.
        // It cannot lower a level: one already at or above the target stays.
        while (sci.CurrentLevel() < level)
        {
            sci.Level(MyScience.Instance, true);
        }
    }

    [Fact]
    public void MathematicsOpensTheOrdinaryScienceToFiftyAndTheDepartmentTheCoefficientsTo66()
    {
        Science.bar = MyUtils.max_number;
        Science.sciCoe = 50;
        var architecture = ScienceObject.PoliticsSciArr[0];
        Science.buildOff = 40;
        var bought = 0;
        // The price is fixed at 1 and Level takes nothing from the stock, so the loop can end only
        // at the level cap: from 40 to 50 makes ten purchases.
        while (architecture.CheckIncr(1).IsSuccess())
        {
            architecture.Level(Science, true);
            bought++;
        }
        Assert.Equal(10, bought);
        Assert.Equal("等级已达上限，需要数学达到51级", architecture.CheckIncr(1).ToString());

        var physics = ScienceObject.SciEduTapSciArr[4];
        physics.DynamicTip = _ => MyStringBuilder.EMPTY;
        data.clock = ClockFor(1);
        // Mathematics goes back to 0 to show that physics climbs from 40 to 66 on the department
        // alone.
        Science.sciCoe = 0;
        Science.buildCoe = 40;
        while (physics.CheckIncr(1).IsSuccess())
        {
            physics.Level(Science, true);
        }
        Assert.Equal(66, Science.buildCoe);
        Assert.Equal("等级已达上限", physics.CheckIncr(1).ToString());
    }

    [Fact]
    public void TooLittleScienceShowsWhatIsMissing()
    {
        Science.bar = 100_000;
        var architecture = ScienceObject.PoliticsSciArr[0];
        var r = architecture.CheckIncr(architecture.CalculateCost());
        Assert.True(r.IsNormalFail());
        // The bracket holds the shortfall: 666,000 - 100,000 = 566,000.
        Assert.Equal("无法升级，科学需要66.60万（56.60万）", r.ToString());
        Assert.False(Buy(architecture));
        Assert.Equal(100_000, Science.bar);
    }

    [Fact]
    public void TheWhiteScienceNeedsItsPriceButKeepsTheStock()
    {
        var white = ScienceObject.SciEduTapSciArr[2];
        // One short of the price refuses and exactly the price is enough.
        Science.bar = 665_999;
        Assert.False(Buy(white));
        Science.bar = 666_000;
        Assert.True(Buy(white));
        Assert.Equal(1, Science.white);
        Assert.Equal(666_000, Science.bar);
    }

    [Fact]
    public void GeographyLimitedByLandIsLiteAndStillBought()
    {
        var geo = ScienceObject.PoliticsSciArr[2];
        Science.geo = 5;
        data.land = 50;
        Science.bar = MyUtils.max_number;
        var r = geo.CheckIncr(geo.CalculateCost());
        // Land holds back the effect here, yet the answer is a notice and not a refusal, so Buy
        // still raises the level from 5 to 6.
        Assert.True(r.IsLite());
        Assert.True(Buy(geo));
        Assert.Equal(6, Science.geo);
        Science.geo = 0;
        Assert.Equal(MyStringBuilder.EMPTY, geo.DynamicTip(true));
        Assert.Contains("下次提升：需要升级本科技", geo.BuildButtonTipDesc().ToString());
    }

    [Fact]
    public void TipBodiesStartWithTheDescriptionOrTheName()
    {
        data.build[2] = 100;
        Science.trade = 3;
        var trade = ScienceObject.PoliticsSciArr[10].BuildButtonTipDesc().ToString();
        Assert.StartsWith("\n贸易学：市场基础效果每级提升2%，与四境等级加成合计\n四境等级：未超过800\n市场效果：+", trade);

        // 1 + 5 × 0.02 = 1.10.
        Science.god = 5;
        Assert.Equal("\n神学：提升圣物的黄金收入，每级增幅0.02\n每圣物黄金收入：1.10", ScienceObject.PoliticsSciArr[11].BuildButtonTipDesc().ToString());

        // A description not ending with "：" is followed by a line break before the tip, none without a tip.
        Science.goldOff = 1;
        // At level 1 the formula gives 1 - 1 / 1.15 = 0.1304.
        Assert.EndsWith("图纸售价效果\n黄金消耗降低：13.04% = 1-1/(1+0.15*科技)", ScienceObject.PoliticsSciArr[1].BuildButtonTipDesc().ToString());
        Assert.EndsWith("升级条件相同", ScienceObject.PoliticsSciArr[0].BuildButtonTipDesc().ToString());
    }
}
