/*
 * Builds and caches the four tables of the science screen and holds checks and tips that their
 * entries call. Reading a table property while its cache is null runs BuildTables, which fills all
 * four arrays. An entry pairs a level accessor, which reads or raises a stored level, with a tip
 * callback: CheckIncr passes it true for the purchase condition, BuildButtonTipDesc false for the
 * effect text. Entries for troops, heroes and wonders keep the objects found at build time, while
 * Sci and Data look up their record on every call. ResetStatics clears the caches, so the next
 * read binds afresh.
 */
using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.City.Model;

// The four tables of the science screen with the own checks and tips of the science record's sciences.
public partial class ScienceObject
{
    /// <summary>
    /// The bound is inclusive: level 99 fails in Built and 100 passes. The fail texts spell out
    /// 100级 themselves, so a change here must be made there too.
    /// </summary>
    const int built_level = 100;

    /// <summary>
    /// Null means not built yet. The four caches are filled together by BuildTables and cleared
    /// together by ResetStatics.
    /// </summary>
    static ScienceObject[]? politics;
    static ScienceObject[]? militaryArr;
    static ScienceObject[]? sciEdu;
    static ScienceObject[]? heroArr;

    /// <summary>Tab 政务.</summary>
    public static ScienceObject[] PoliticsSciArr => politics ?? BuildTables()[0];

    /// <summary>Tab 军务.</summary>
    public static ScienceObject[] MilitarySciArr => militaryArr ?? BuildTables()[1];

    /// <summary>Tab 科教.</summary>
    public static ScienceObject[] SciEduTapSciArr => sciEdu ?? BuildTables()[2];

    /// <summary>Tab 英雄.</summary>
    public static ScienceObject[] HeroTapSciArr => heroArr ?? BuildTables()[3];

    /// <summary>Table k of the science screen (0 politics, 1 military, 2 science and education, 3 heroes).</summary>
    public static ScienceObject[] Table(int k) => k switch
    {
        0 => PoliticsSciArr,
        1 => MilitarySciArr,
        2 => SciEduTapSciArr,
        3 => HeroTapSciArr,
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };

    /// <summary>Forgets the tables, as at a new launch; the next use binds the records then registered.</summary>
    public static void ResetStatics()
    {
        // An array fetched before the reset keeps its old entries, with the troops, heroes and
        // wonders bound in them, so callers must read the table property again afterwards.
        politics = militaryArr = sciEdu = heroArr = null;
    }

    /// <summary>
    /// Builds the four tables once, binding the live wonders, troop, place and hero records; those records are
    /// loaded in place, so the entries read every later load's levels.
    /// </summary>
    static ScienceObject[][] BuildTables()
    {
        politics = NewPolitics();
        militaryArr = NewMilitary();
        sciEdu = NewSciEdu();
        heroArr = NewHero();
        // The order must match the indexes 0 to 3 in the table properties, which read this result
        // on the first access and the fields later; a swap would show another tab's table once.
        return [politics, militaryArr, sciEdu, heroArr];
    }

    /// <summary>
    /// For sciences without a condition or effect text of their own: CheckIncr is left with the
    /// level caps and the price, and the button shows just the description.
    /// </summary>
    static MyStringBuilder None(bool check) => MyStringBuilder.EMPTY;

    /// <summary>
    /// Prefers the data record attached to the science record and falls back to the global one, the
    /// same choice CheckIncr makes for the department level.
    /// </summary>
    static MyData Data => MyScience.Instance.myData ?? MyData.Instance;

    /// <summary>
    /// The building number and the name in the fail text are given separately by the caller, for
    /// example 0 with 农场 and 6 with 采石场, so they must be changed as a pair.
    /// </summary>
    static MyStringBuilder Built(int build, string fail) =>
        BuildObject.OriginLevel(build) >= built_level ? MyStringBuilder.EMPTY : MyStringBuilder.Fail(fail);

    /// <summary>
    /// The accessors use prefix ++, so a call with incr stores the new level and returns it: from 5
    /// it returns 6. Accessor and tip of one entry must concern the same science, or the button
    /// would describe one and the purchase raise another.
    /// </summary>
    static ScienceObject[] NewPolitics()
    {
        // The wonder entries below turn this instance's methods into delegates, so they stay tied
        // to it until the tables are rebuilt. The lambdas with Sci fetch the science record again
        // at each call.
        var wander = MyWander.Instance;
        // A description ending in ： makes BuildButtonTipDesc keep the tip on the same line, as for
        // 贸易. A null one, as for 神学, makes it print the name and ： instead.
        return
        [
            new("建筑", "建筑学：每级增加1建筑精通\n每点精通抵消一级建筑对升级条件的影响\n例：10建筑精通50级农场与0建筑精通40级农场，升级条件相同",
                (s, incr) => incr ? ++s.buildOff : s.buildOff, None),
            new("经济", "经济学：升级建筑消耗的黄金每级减少15%\n每级还可以增加一级市场的图纸售价效果",
                (s, incr) => incr ? ++s.goldOff : s.goldOff,
                check => check ? MyStringBuilder.EMPTY
                    : MyStringBuilder.Of("黄金消耗降低：").PercentReduce(Sci.GoldReduce()).Append(" = 1-1/(1+0.15*科技)")),
            new("地理", "地理学：探索时按基础秒产额外获得食物、木材和黄金",
                (s, incr) => incr ? ++s.geo : s.geo, GeoSciTip),
            new("艺术", "艺术学：文物收集成本每级降低1%，效果与四境等级、成就加成合计", wander.ArtSciLevel, wander.ArtSciTip),
            new("礼仪", "礼仪学：盛典主动效果每级增加1%", wander.RitualSciLevel, wander.RitualSciTip),
            new("材料", "材料学：增加砾民使用石材建设食物奇观和木材奇观的效果", wander.MaterialsSciLevel, wander.MaterialsSciTip),
            new("农学", "农学：农场基础效果每级提升2%", (s, incr) => incr ? ++s.agronomy : s.agronomy,
                check => check ? Built(0, "需要农场达到100级")
                    : MyStringBuilder.Of("农场效果：").Plus(Sci.AgronomyFarmLandLevel())),
            new("农舍", "农舍：人口可以提供额外的食物收入和半额木材收入，每级增加[1%*人口/10万]",
                (s, incr) => incr ? ++s.farmhouse : s.farmhouse,
                check => check
                    ? Data.pop >= MyUtils.wan_100 * 10 ? MyStringBuilder.EMPTY : MyStringBuilder.Fail("需要人口达到千万")
                    : MyStringBuilder.Of("食物收入：").Plus(Sci.FarmhouseFoodIncr()).Append("；木材收入：")
                        .Plus(Sci.FarmhouseWoodIncr())),
            new("植物", "植物学：提升伐木场对树木的利用率，木材收入每级增加[2%*伐木场]\n每级还可以增加一级农场的食物生产效果和林场的树木生产效果",
                (s, incr) => incr ? ++s.plant : s.plant,
                check => check ? Built(1, "需要伐木场达到100级")
                    : MyStringBuilder.Of("木材收入：").Plus(Sci.WoodPlantIncr())),
            new("林学", "林学：林场基础效果每级提升2%", (s, incr) => incr ? ++s.forestry : s.forestry,
                check => check ? Built(4, "需要林场达到100级")
                    : MyStringBuilder.Of("林场效果：").Plus(Sci.ForestryTreeBureauLevel())),
            new("贸易", "贸易学：", (s, incr) => incr ? ++s.trade : s.trade, check => Sci.TradeSciTip(check)),
            new("神学", null, (s, incr) => incr ? ++s.god : s.god, check => Sci.GodSciTip(check)),
            new("考古", "考古学：每级增加1圣物精通\n每点精通抵消一个已收集圣物对收集概率的影响\n例：10圣物精通50级已收集圣物与0圣物精通40级已收集圣物，收集难度相同",
                (s, incr) => incr ? ++s.archaeology : s.archaeology,
                check => check ? Built(5, "需要圣殿达到100级") : MyStringBuilder.EMPTY),
            new("矿物", "矿物学：可以发现金矿石，每级效率为[1%*采石场]，专用于建设黄金奇观",
                (s, incr) => incr ? ++s.ore : s.ore,
                check => check ? Built(6, "需要采石场达到100级")
                    : MyStringBuilder.Of("金矿石收入：").PlusNum(Sci.GoldOreIncr())),
            new("破碎", "岩石破碎法：采石场基础效率每级提升2%", (s, incr) => incr ? ++s.hot : s.hot,
                check => check ? Built(6, "需要采石场达到100级")
                    : MyStringBuilder.Of("采石场效果：").Plus(Sci.HotStoneBureauLevel())),
        ];
    }

    /// <summary>
    /// The first six entries raise fields of the science record they are given. The other nine
    /// ignore that record: their level lives with a troop, and their tip comes from the place that
    /// belongs to it.
    /// </summary>
    static ScienceObject[] NewMilitary()
    {
        // The lambdas capture these locals, so the troops are looked up once per build and not at
        // each click.
        MySoldier pike = MyData.Pike(), archer = MyData.Archer(), cavalry = MyData.Cavalry();
        // The pairs are pike with ji, archer with mie and cavalry with dao. Level and tip must
        // keep to one pair, since nothing else links them.
        BaseSoldierPlace ji = PlaceManger.ji, mie = PlaceManger.mie, dao = PlaceManger.dao;
        return
        [
            new("指挥", "军事指挥学：军队战力每级提升1%\n每级还可以提升5%三境征讨效率",
                (s, incr) => incr ? ++s.military : s.military, CommandTip),
            new("军训", "军事训练学：每级提升军营的声望消耗降低效果", (s, incr) => incr ? ++s.train : s.train, TrainTip),
            new("军阶", "军事等阶制：士兵进阶战力每级提升5%，可叠加", (s, incr) => incr ? ++s.equip : s.equip, RanksTip),
            new("医学", "医学：医馆效率每级提升5%\n医馆每5级还可以产出1点声望，最多不超过科技等级",
                (s, incr) => incr ? ++s.medicine : s.medicine, MedicineTip),
            new("战术", "军事战术学：领地攻略条件增长系数每级减少2%", (s, incr) => incr ? ++s.manorCoe : s.manorCoe, TacticsTip),
            new("战略", "军事战略学：三界合计等级每10级可以产出[1+科技*1%]点声望，最多不超过5倍科技等级",
                (s, incr) => incr ? ++s.boundRep : s.boundRep, StrategyTip),
            new("校场", null, (_, incr) => pike.EquipSciLevel(null, incr), ji.EquipSciTip),
            new("靶场", null, (_, incr) => archer.EquipSciLevel(null, incr), mie.EquipSciTip),
            new("马场", null, (_, incr) => cavalry.EquipSciLevel(null, incr), dao.EquipSciTip),
            new("列阵", null, (_, incr) => pike.TacticSciLevel(null, incr), ji.TacticSciTip),
            new("抛射", null, (_, incr) => archer.TacticSciLevel(null, incr), mie.TacticSciTip),
            new("冲锋", null, (_, incr) => cavalry.TacticSciLevel(null, incr), dao.TacticSciTip),
            new("屯田", null, (_, incr) => pike.PlanSciLevel(null, incr), ji.PlanSciTip),
            new("狩猎", null, (_, incr) => archer.PlanSciLevel(null, incr), mie.PlanSciTip),
            new("巡逻", null, (_, incr) => cavalry.PlanSciLevel(null, incr), dao.PlanSciTip),
        ];
    }

    /// <summary>
    /// The last constructor argument picks the purchase rule in CheckIncr; left out it is 0, which
    /// applies the mathematics cap. The harvest entries use the indexes 0 to 7 once each, but not
    /// in rising order, so a position in this array is not a harvest index.
    /// </summary>
    static ScienceObject[] NewSciEdu() =>
    [
        new("自然", "自然科学：研究所科研人员的科学产出每级增加1%，与金字塔6级后加成合计",
            (s, incr) => incr ? ++s.nature : s.nature, NatureTip),
        new("教育", "教育学：博士名额每级增加[20*(1+1%*民居)]\n大学每5级还可以产出1点科学，最多不超过科技等级",
            (s, incr) => incr ? ++s.edu : s.edu, EducationTip),
        new("白学", "白学：一种奇怪的学科，不知道是指不学白不学，还是学了也白学",
            (s, incr) => incr ? ++s.white : s.white, None, kind_white),
        new("人文", "人文科学：", (s, incr) => incr ? ++s.heroCoe : s.heroCoe, HeroCoeTip, kind_coe),
        new("物理", "物理学：", (s, incr) => incr ? ++s.buildCoe : s.buildCoe, BuildCoeTip, kind_coe),
        new("数学", null, (s, incr) => incr ? ++s.sciCoe : s.sciCoe, SciCoeTip, kind_coe),
        NewHarvestScienceObject(0),
        NewHarvestScienceObject(3),
        NewHarvestScienceObject(6),
        NewHarvestScienceObject(1),
        NewHarvestScienceObject(4),
        NewHarvestScienceObject(7),
        NewHarvestScienceObject(2),
        NewHarvestScienceObject(5),
        new("环境", "环境学：每级增加文化收入", (s, incr) => incr ? ++s.environment : s.environment, EnvironmentTip),
    ];

    /// <summary>
    /// Five groups of three, each in the order b, a, s. As with the troops, level and tip of an
    /// entry must come from the same hero, and the heroes are captured when the table is built.
    /// </summary>
    static ScienceObject[] NewHero()
    {
        MyHero b = MyData.HeroB(), a = MyData.HeroA(), s = MyData.HeroS();
        return
        [
            new("释学", "金刚不坏：", (_, incr) => b.FightSciLevel(null, incr), b.FightSciTip),
            new("道学", "道法自然：", (_, incr) => a.FightSciLevel(null, incr), a.FightSciTip),
            new("儒学", "浩然正气：", (_, incr) => s.FightSciLevel(null, incr), s.FightSciTip),
            new("磐石", "磐石：", (_, incr) => b.ExpSciLevel(null, incr), b.ExpSciTip),
            new("天河", "碎云天河：", (_, incr) => a.ExpSciLevel(null, incr), a.ExpSciTip),
            new("惊鸿", "寻芳踏雪点惊鸿：", (_, incr) => s.ExpSciLevel(null, incr), s.ExpSciTip),
            new("遗迹", "遗迹：", (_, incr) => b.KarmaSciLevel(null, incr), b.KarmaSciTip),
            new("千山", "千山风云过：", (_, incr) => a.KarmaSciLevel(null, incr), a.KarmaSciTip),
            new("流芳", "长吟永慕弥流芳：", (_, incr) => s.KarmaSciLevel(null, incr), s.KarmaSciTip),
            new("铜锣", null, (_, incr) => b.MedalSciLevel(null, incr), b.MedalSciTip),
            new("银鼓", null, (_, incr) => a.MedalSciLevel(null, incr), a.MedalSciTip),
            new("金钹", null, (_, incr) => s.MedalSciLevel(null, incr), s.MedalSciTip),
            new("白石", null, (_, incr) => b.GasSciLevel(null, incr), b.GasSciTip),
            new("紫府", null, (_, incr) => a.GasSciLevel(null, incr), a.GasSciTip),
            new("朱阁", null, (_, incr) => s.GasSciLevel(null, incr), s.GasSciTip),
        ];
    }

    // ---- Static tips ----

    /// <summary>Geography: lite while the land, not the level, limits the value.</summary>
    public static MyStringBuilder GeoSciTip(bool check)
    {
        // nextLand decides both modes: above zero it is the land at which the value next rises,
        // otherwise a higher science level is what is needed.
        var v = Sci.CalculateGeoHundred(out var nextLand);
        if (check)
        {
            // CheckIncr passes this result on to its caller when the science stock covers the
            // cost, so the two empty values stay distinguishable there.
            return nextLand <= 0 ? MyStringBuilder.EMPTY : MyStringBuilder.LITE_EMPTY;
        }
        var sb = MyStringBuilder.Of("当前效果：每次探索平均收获").DecimalHundred(v).Append("秒\n小数部分效果以概率形式体现\n下次提升：");
        return nextLand <= 0 ? sb.Append("需要升级本科技") : sb.Append("领土").Reach(Data.GetLand(), nextLand);
    }

    /// <summary>Environment: needs one committee member or scholar; lite while they, not the level, limit it.</summary>
    public static MyStringBuilder EnvironmentTip(bool check)
    {
        var n = CalculateScientistTotalNum();
        var v = Sci.CalculateEnvironmentHundred(out var next);
        if (check)
        {
            if (n <= 0)
            {
                return MyStringBuilder.Fail("气象学等八项学科的学委学者，数量合计需要达到1");
            }
            // The same rule as in GeoSciTip: a positive next means that more members or scholars
            // would raise the value at the present level.
            return next > 0 ? MyStringBuilder.LITE_EMPTY : MyStringBuilder.EMPTY;
        }
        // Without members or scholars there is no effect to show, so the button is left with its
        // description.
        if (n <= 0)
        {
            return MyStringBuilder.EMPTY;
        }
        // The rate arrives in two parts: c counts wholes and h hundredths, so c is multiplied by
        // 100 before they are added. With c = 3 and h = 250 the sum is 550 hundredths. 100L makes
        // the arithmetic run in long before ToInt.
        var c = MyWander.Instance.CultureRate(out var h);
        var sb = MyStringBuilder.Of("环境+").DecimalHundred(v).Append("，神器+").DecimalHundred(BuildObject.TotalArtifactHundred())
            .Append("，合计：").DecimalHundred(MyUtils.ToInt(h + 100L * c))
            .Append("\n小数正常生效，但不会体现为基础文化收入\n下次提升：");
        return next <= 0 ? sb.Append("需要升级本科技") : sb.Append("气象学等八项学科的学委学者，数量合计").Reach(n, next);
    }

    /// <summary>Humanities: gated by 集境; the hero coefficient now and at the next level.</summary>
    public static MyStringBuilder HeroCoeTip(bool check)
    {
        var level = Sci.heroCoe;
        if (check)
        {
            return PlaceManger.ji.CheckEduSci(level);
        }
        var sb = MyStringBuilder.Of("每级减少英雄升级条件增长系数");
        // This adds text and decides nothing; the purchase rule for kind_coe sits in CheckIncr and
        // in the place's CheckEduSci.
        if (level >= coe_gate_level)
        {
            sb.Append("，该科技等级上限不受数学限制");
        }
        // Chained calls run from left to right, so CalculateHeroCoe has set w before
        // DecimalHundred reads it. The next statement reuses w for level + 1, so the two parts
        // cannot be reordered freely.
        sb.Append("\n当前系数：").AppendCoe(MyHero.CalculateHeroCoe(level, out var w)).Append("（").DecimalHundred(w).Append("%）");
        return sb.Append("\n下一等级：").AppendCoe(MyHero.CalculateHeroCoe(level + 1, out w)).Append("（").DecimalHundred(w)
            .Append("%）");
    }

    /// <summary>Physics: gated by 灭境; the building coefficient now and at the next level.</summary>
    public static MyStringBuilder BuildCoeTip(bool check)
    {
        var science = Sci;
        if (check)
        {
            return PlaceManger.mie.CheckEduSci(science.buildCoe);
        }
        var sb = MyStringBuilder.Of("每级减少建筑升级条件增长系数");
        if (science.buildCoe >= coe_gate_level)
        {
            sb.Append("，该科技等级上限不受数学限制");
        }
        // The graduate factor is 1 + 0.5 * sqrt(g / 500,000) up to 500,000 graduates: 125,000 give
        // 1.25 and 500,000 give 1.5. The last argument of CalculateBuildCoe selects the present
        // level with false and the next with true.
        sb.Append("\n毕业生加成：").PercentRadio(CalculateGraduateRadio())
            .Append("\n当前系数：").AppendCoe(science.CalculateBuildCoe(out var w, false)).Append("（").DecimalHundred(w).Append("%）");
        return sb.Append("\n下一等级：").AppendCoe(science.CalculateBuildCoe(out w, true)).Append("（").DecimalHundred(w)
            .Append("%）");
    }

    /// <summary>Mathematics: gated by 道境; the science coefficient, and from level 40 the extra level cap.</summary>
    public static MyStringBuilder SciCoeTip(bool check)
    {
        var science = Sci;
        if (check)
        {
            return PlaceManger.dao.CheckEduSci(science.sciCoe);
        }
        var sb = MyStringBuilder.Of("每级减少科技升级条件增长系数");
        if (science.sciCoe >= coe_gate_level)
        {
            sb.Append("，40级后效果为每级增加1级科技上限");
        }
        sb.Append("\n毕业生加成：").PercentRadio(CalculateGraduateRadio())
            .Append("\n当前系数：").AppendCoe(science.CalculateSciCoe(out var w, false)).Append("（").DecimalHundred(w)
            .Append("%）\n");
        // From the gate on, the extra cap takes the place of the next coefficient: level 40 shows
        // +0 and level 45 shows +5.
        if (science.sciCoe >= coe_gate_level)
        {
            return sb.Append("科技上限+").Append(science.sciCoe - coe_gate_level);
        }
        return sb.Append("下一等级：").AppendCoe(science.CalculateSciCoe(out w, true)).Append("（").DecimalHundred(w)
            .Append("%）");
    }

    // ---- Own checks and tips of the record's military and education sciences ----

    static MyStringBuilder CommandTip(bool check)
    {
        var science = Sci;
        if (check)
        {
            var expedition = MyExpedition.Instance;
            // The expedition sets the highest level allowed so far, and the comparison is strict,
            // so a level equal to it fails. allComplete then picks the message: the enemy's name
            // is read just when there is still one to beat.
            if (science.military < expedition.MilitarySciMaxLevel(out var allComplete))
            {
                return MyStringBuilder.EMPTY;
            }
            return allComplete
                ? MyStringBuilder.Fail("需要击败远征敌军（暂未开放）")
                : MyStringBuilder.Fail("需要击败").Append(expedition.GetModel().name).Append("及其部将");
        }
        // The expedition bonus grows by 0.05 per level from a base of 1, so level 10 gives a
        // factor of 1.5.
        return MyStringBuilder.Of("军事战力提升：").PercentCoe(science.military).Append("；征讨效率加成：")
            .PercentRadio(1 + 0.05 * science.military);
    }

    static MyStringBuilder TrainTip(bool check)
    {
        var science = Sci;
        if (check)
        {
            // Training may catch up with command but not pass it: at 5 and 5 the check fails and
            // asks for command level 6, the level training would reach.
            return science.train < science.military
                ? MyStringBuilder.EMPTY
                : MyStringBuilder.Fail("需要军事指挥学达到").Append(science.train + 1).Append("级");
        }
        return MyStringBuilder.Of("当前降耗：").PercentReduce(MySoldier.CalculateUpCostRadio()).Append("\n下一等级：")
            .PercentReduce(MySoldier.CalculateUpCostRadio(1));
    }

    static MyStringBuilder RanksTip(bool check)
    {
        var science = Sci;
        var equip = science.equip;
        if (check)
        {
            // The same ceiling as in TrainTip comes first; the elite condition is asked once
            // command is high enough, and from sci_40 on.
            if (equip >= science.military)
            {
                return MyStringBuilder.Fail("需要军事指挥学达到").Append(equip + 1).Append("级");
            }
            return equip < sci_40 || MyExpedition.Instance.EliteSciThreshold()
                ? MyStringBuilder.EMPTY
                : MyStringBuilder.Fail("需要任意特兵达到一阶");
        }
        // m stops growing at sci_40, and the four ranks show its first to fourth powers. Level 10
        // gives 1.5, 2.25, 3.375 and 5.0625; from level 40 they stay at 3, 9, 27 and 81.
        var m = 1 + 0.05 * Math.Min(sci_40, equip);
        var sb = MyStringBuilder.Of();
        if (equip >= sci_40)
        {
            sb.Append("40级后效果为增加特兵进阶战力\n");
        }
        sb.Append("进阶战力：").AppendDoubleX2(m).SpaceSlash().AppendDoubleX2(m * m).SpaceSlash().AppendDoubleX2(m * m * m)
            .SpaceSlash().AppendDoubleX2(m * m * m * m);
        // Strictly above, unlike the notice before it: at exactly sci_40 the notice appears
        // without a total, and one level later both do.
        if (equip > sci_40)
        {
            sb.Append("\n特兵进阶额外战力总计：").Num(MyExpedition.Instance.EliteFight(equip));
        }
        return sb;
    }

    const int sci_40 = MyScience.sci_40;

    static MyStringBuilder MedicineTip(bool check)
    {
        if (check)
        {
            return Built(7, "需要医馆达到100级");
        }
        // The call returns the reputation income and hands back its maximum through max; the tip
        // prints them as income / maximum.
        var r = VMilitaryPanel.CalculateHospitalRepRadio(out var max);
        return MyStringBuilder.Of("医馆效率提升：").PercentRadio(Sci.HospitalRadio()).Append("；声望收入：").Plus(r)
            .SpaceSlash().Num(max);
    }

    static MyStringBuilder TacticsTip(bool check)
    {
        if (check)
        {
            var level = Sci.manorCoe;
            // The level must stay below the count of conquered territories: raising 7 to 8 needs
            // at least 8, the number the fail text asks for.
            return level < Data.manor
                ? MyStringBuilder.EMPTY
                : MyStringBuilder.Fail("需要兵事堂已攻略领地数达到").Append(level + 1);
        }
        return MyStringBuilder.Of("领地攻略条件增长系数：").AppendCoe(MyUtils.CalculateManorCoe(out var suppress))
            .Append("\n压制系数：x").DecimalTen(suppress);
    }

    static MyStringBuilder StrategyTip(bool check)
    {
        if (check)
        {
            var t = MySoldier.TotalBoundPoorLevel();
            // The need starts at 10 and rises by 30 per level, so level 10 asks for 310. A total
            // of 1,000 passes at every level, which matters from level 34, where the formula gives
            // 1,030.
            var need = MyUtils.ToInt(30L * Sci.boundRep + 10);
            return t >= 1_000 || t >= need ? MyStringBuilder.EMPTY : MyStringBuilder.Fail("三界合计等级").Reach(t, need);
        }
        // The second argument is a level offset: 0 for the present income and 1 for the next
        // level's, each with its own maximum.
        var a = VMilitaryPanel.CalculateBoundReputationRadio(out var maxA, 0);
        var b = VMilitaryPanel.CalculateBoundReputationRadio(out var maxB, 1);
        return MyStringBuilder.Of("声望收入：").Plus(a).SpaceSlash().Num(maxA).Append("\n下一等级：").Plus(b).SpaceSlash().Num(maxB);
    }

    static MyStringBuilder NatureTip(bool check)
    {
        var science = Sci;
        if (check)
        {
            var total = science.TotalNum();
            // The need starts at 105 and rises by 5 per level, so level 10 asks for 155
            // researchers.
            var need = MyUtils.ToInt(5L * science.nature + 105);
            return total >= need ? MyStringBuilder.EMPTY : MyStringBuilder.Fail("研究所科研人数合计").Reach(total, need);
        }
        science.SchoolFight(out var origin, out var rate);
        return MyStringBuilder.Of("研究所基础科学收入：").Append(origin).Append("，额外加成：").Append(rate).Append("%");
    }

    static MyStringBuilder EducationTip(bool check)
    {
        if (check)
        {
            // No condition of its own, so the level caps and the price in CheckIncr decide.
            return MyStringBuilder.EMPTY;
        }
        var science = Sci;
        var p = science.CalculateDoctorMax();
        var u = science.CalculateUniversityFight(out _);
        // Doctors above the quota would make the vacancy negative, so it is floored at 0. The
        // science level stands after the slash because the description names it as the ceiling of
        // this income.
        return MyStringBuilder.Of("博士名额：").Append(p).Append("；目前空缺：").Append(Math.Max(0, p - science.doctor))
            .Append("\n科学收入：").Plus(u).SpaceSlash().Append(science.edu);
    }
}
