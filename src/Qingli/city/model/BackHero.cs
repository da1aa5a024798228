/*
 * Runs one of the game's heroes as a repeating cycle of activities. Action is the tick: it returns
 * early while the wonders screen is locked, otherwise lets the hero join, thins the tree seeds and
 * hands over to the base tick. TryNextStatus picks the next activity and its duration,
 * TryCostPower pays for that duration, and EndStatus pays the reward and returns the text for it.
 * The activity number in status links these steps: it selects the reward case and, through
 * ToSkillKind, the skill slot and description. Rewards go to the hero, to the city data, and to
 * MyWander or MyScience when those have an instance.
 */
using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>
/// The hero class of hero B ("砾民", kind 0): it joins at quarry level 75, lives only while the wonders screen is
/// open, and works for the wonders and the city.
/// </summary>
public class BackHero : MyHero
{
    /// <summary>
    /// Statuses 8, 9 and 10 are the three exams; ToSkillKind folds them onto this value so that
    /// they share one skill slot and one description.
    /// </summary>
    public const int MASTER_STATUS = 8;
    public const int quarry_join_level = 75;

    /// <summary>
    /// Indexed by status, 0 to 10, so the order must match the cases in EndStatus. The skill names
    /// below have nine entries because the exams share slot 8.
    /// </summary>
    static readonly string[] status_name = ["采石", "建设", "训练", "植树", "伐木", "制药", "研学", "炼金", "考研", "考编", "考公"];
    static readonly string[] skill_name = ["山崩", "投掷", "抓树", "植树", "伐木", "制药", "研学", "炼金", "启迪"];

    public static readonly string[] statusDescArr =
    [
        "获得基础经验", "搬运石材并获得金币和基础经验", "获得基础经验，几率学习技能", "获得基础经验", "又名刷钱，获得基础经验几率奇遇",
        "获得基础经验", "获得基础经验", "获得基础经验", "此界之终焉",
    ];

    /// <summary>
    /// Indexed by skill slot. The figures in these texts repeat factors used in EndStatus and
    /// AvgCarryStone, such as 80 for stone and 20 for science, so change both together.
    /// </summary>
    public static readonly string[] skillDescArr =
    [
        "采集[80*采石场*技能]石材", "额外搬运[2万*技能]石材", "按技能增加额外经验", "种植[100*林场*技能]树木", "额外按技能收获金币和经验",
        "收获[90*医馆*技能]药材", "收获[20*大学*技能]科学", "按技能收获炼金矿石", "按技能收获考试文化",
    ];

    public static readonly string[] poemArr = ["目标采石场。", "滚石不生苔。", "石头人永不搬砖，除非加钱。"];

    static readonly string[] gem_name = ["风纹", "草鞋", "动力鞋", "飞鞋"];
    static readonly string[] clothe_name = ["圆盾", "锁子甲", "板甲", "冰甲"];
    static readonly string[] weapon1_name = ["仙灵火", "钢爪", "阔剑", "水晶剑"];
    static readonly string[] weapon2_name = ["拳套", "护腕", "短斧", "散华"];

    /// <summary>Rebuilds hero B from its record.</summary>
    public static void Load(ref BackHero? hero, RecordText? json)
    {
        var h = LoadRecord(ref hero, json);
        // Runs after LoadRecord, so the fixed kind and names overwrite whatever the record left in
        // those fields.
        h.InitBAttr();
        h.InitData();
    }

    void InitBAttr()
    {
        Kind = 0;
        FormatName = "砾民";
        NickName = "异界来客";
        StarName = "长庚";
        FightSciName = "释学";
        ExpSciName = "磐石";
        GasSciName = "白石";
        ButtonName = "HeroB";
    }

    /// <summary>Whether the wonders screen is open, without which hero B is frozen.</summary>
    static bool WanderOpen() => VWanderPanel.HasInstance
        ? VWanderPanel.Instance.Open().IsSuccess()
        : Data.GetLand() >= VWanderPanel.open_land;

    /// <summary>
    /// Hero B's tick: nothing while the wonders screen is locked; it joins at quarry level 75; tree seeds of 1000
    /// or more lose a thousandth; then the common tick.
    /// </summary>
    public override int Action(int interval, int effectEnergy)
    {
        // Returning here skips joining, seed loss and the common tick alike.
        if (!WanderOpen())
        {
            return 0;
        }
        // The ownership test comes first, so AddHero runs just while the hero is not yet owned. A
        // hero that joins goes on to the common tick in the same call.
        if (!IsOwned() && BuildObject.OriginLevel(6) >= quarry_join_level)
        {
            AddHero();
        }
        var data = Data;
        var seeds = data.Nest(0);
        if (seeds >= 1000)
        {
            // Nest takes a change and Nest(0) reads the stock. Integer division drops the
            // remainder: 2,500 seeds lose 2.
            data.Nest(-(seeds / 1000));
        }
        return base.Action(interval, effectEnergy);
    }

    public override bool TryNextStatus()
    {
        var n = RandomStatus(9);
        // Rolls 0 and 1 share one branch, where the stocks and not the roll decide between
        // quarrying and carrying.
        if (n <= 1)
        {
            var wander = MyWander.HasInstance ? MyWander.Instance : null;
            var stone = wander?.stone ?? 0;
            // Either a very large stone stock or enough gold ore forces carrying. The player's
            // stone-collecting priority can hold back just the third condition, the moderate stone
            // stock. Without a wonders object both stocks count as 0.
            var carry = stone > 899_999_999_999L || (wander?.goldOre ?? 0) >= MyUtils.wan_100
                || (stone >= MyUtils.wan_100 && !Data.PriorityCollectStone());
            status = carry ? 1 : 0;
        }
        else if (n == 8)
        {
            // From 8 the next exam is drawn from 8 to 10, while from any other status, 9 and 10
            // included, it is 8. So 考编 and 考公 are reached here just by way of 考研.
            status = status == 8 ? MyUtils.RandomRange(8, 11) : 8;
        }
        else if (n == 4 && WealthRule())
        {
            status = 2;
        }
        else
        {
            status = n;
        }
        statusTime = CommonStatusTime();
        return true;
    }

    /// <summary>训练 instead of 伐木: pills free or not for sale, hero B wealthier than the poorer of A and S, and 1 in 5.</summary>
    bool WealthRule()
    {
        // Without an expedition the price becomes over_int, the same value that means not for
        // sale, so the rule can still apply.
        var price = MyExpedition.HasInstance ? MyExpedition.Instance.CalculateEggPrice() : MyUtils.over_int;
        if (price != 0 && price != MyUtils.over_int)
        {
            return false;
        }
        // A missing hero counts as wealth 0. The random draw stands last, so it is made just when
        // the wealth test has passed.
        var lower = Math.Min(MyData.myHeroA?.CalculateWealth() ?? 0, MyData.myHeroS?.CalculateWealth() ?? 0);
        return CalculateWealth() > lower && MyUtils.RandomRange(0, 5) == 0;
    }

    public override void TryCostPower()
    {
        // Power is paid in full or not at all: with 40 power against a time of 60 nothing changes.
        // Setting statusTime to 0 after payment keeps the same activity from being charged twice.
        if (statusTime >= 1 && power >= statusTime && InCostPower())
        {
            CostPower(statusTime);
            statusTime = 0;
        }
    }

    /// <summary>The stone one carrying action takes on average.</summary>
    public int AvgCarryStone()
    {
        // The skill part is 0 at skill level 0, but the flat 10,000 remains. With Spirit(4) at
        // 100, skill level 5 and history level 60 it gives 22,000 × 5 + 50,000 + 10,000 = 170,000.
        // Long arithmetic is clamped to 32 bits at the end.
        long avg = (20L * Data.Spirit(4) + 20_000) * GetSkillLevel(1) + 5000L * Math.Max(0, MaxHistoryLevel() - 50) + 10_000;
        return Clamp32(avg);
    }

    /// <summary>Units of 10,000 one carrying action takes: the average's whole units, the remainder by chance.</summary>
    public int OnceCarryStoneWan()
    {
        var avg = AvgCarryStone();
        // An average of 25,000 gives 2 units, or 3 in half of the cases, so the fraction is kept
        // over many actions.
        return avg / MyUtils.wan + (MyUtils.RandomRange(0, MyUtils.wan) < avg % MyUtils.wan ? 1 : 0);
    }

    public override MyStringBuilder EndStatus()
    {
        if (status < 0 || status > 10)
        {
            return MyStringBuilder.Of("未知状态！！！");
        }
        var s = GetSkillLevel(ToSkillKind());
        // Carrying is exempt because it has a yield without skill, and training because it is
        // where skills are learned. Other activities at level 0 end here with base experience.
        if (status != 1 && status != 2 && s == 0)
        {
            AddExp(BASE_EXP);
            return MyStringBuilder.Of("由于未学会对应技能，仅获得").Append(BASE_EXP).Append("经验");
        }
        var data = Data;
        var wander = MyWander.HasInstance ? MyWander.Instance : null;
        switch (status)
        {
            case 0:
            {
                AddExp(BASE_EXP);
                // Widened to long before multiplying. Building level 75 with skill level 3 gives
                // 75 × 3 × 80 = 18,000 stone.
                long stone = (long)BuildObject.BuildLevel(6) * s * 80;
                wander?.AddStone(stone);
                return MyStringBuilder.Of("采集").Num(stone).Append("石材，自身增加").Append(BASE_EXP).Append("经验");
            }
            case 1:
                return Carry(wander);
            case 2:
            {
                // A learned skill replaces the whole training reward: no experience is added here
                // and no tree is used.
                var learn = TryLearnSkill();
                if (learn.IsSuccess())
                {
                    return learn;
                }
                var x = MyUtils.ToInt((long)s * CalculateExpActionBase());
                AddExp(MyUtils.ToInt((long)BASE_EXP + x));
                data.MinusTree(1);
                return MyStringBuilder.Of("消耗一颗树，自身增加").Append(BASE_EXP).Append('+').Append(x).Append("经验");
            }
            case 3:
            {
                var seeds = data.Nest(0);
                // At most 200 seeds are used per action, each adding 500 trees. With 250 seeds,
                // 200 go for 100,000 extra trees and 50 stay.
                var a = Math.Clamp(seeds, 0, 200);
                data.Nest(-a);
                var left = seeds - a;
                var c = MyUtils.CalculateMulti(BuildObject.BuildLevel(4), MyUtils.ToInt(100L * s));
                data.AddTree(MyUtils.ToInt((long)c + 500L * a));
                AddExp(BASE_EXP);
                var sb = MyStringBuilder.Of("增加").Num(c).Append("树木，自身增加").Append(BASE_EXP).Append("经验\n");
                if (a > 0)
                {
                    sb.Append("消耗").Num(a).Append("树种额外增加").Num(500 * a).Append("树木，");
                }
                return sb.Append("还剩").Num(left).Append("树种");
            }
            case 4:
            {
                // The equipment attempt comes first, and its message, when there is one, replaces
                // the gold and experience below.
                var equip = RandomEquip(out var part, out _);
                var tail = TryUpdateRandomEquip(equip, part, "偶遇冰蛙，获赠装备", "偶遇神秘商人，消耗");
                if (tail is not null)
                {
                    return tail;
                }
                var g = MyUtils.ToInt((long)CalculateActionBaseGold() + 40L * s);
                var e = MyUtils.ToInt(100L * s + BASE_EXP);
                AddGold(g);
                AddExp(e);
                return MyStringBuilder.Of("自身增加").Append(g).Append("金币和").Append(e).Append("经验");
            }
            case 5:
            {
                // The park level counts once and the building level 90 times, both multiplied by
                // skill: skill 2, park 10 and building 5 give 2 × (10 + 450) = 920.
                long m = (long)s * (data.ParkLevel() + 90L * BuildObject.BuildLevel(7));
                data.AddMedicineWithOver(m);
                AddExp(BASE_EXP);
                return MyStringBuilder.Of("获得").Num(m).Append("药材和").Append(BASE_EXP).Append("经验");
            }
            case 6:
            {
                long c = (long)s * BuildObject.BuildLevel(10) * 20;
                if (MyScience.HasInstance)
                {
                    MyScience.Instance.AddScience(c);
                }
                AddExp(BASE_EXP);
                return MyStringBuilder.Of("获得").Num(c).Append("科学和").Append(BASE_EXP).Append("经验");
            }
            case 7:
            {
                var g = Clamp32((long)s * (5L * data.Spirit(5) + 30L * MaxHistoryLevel()));
                wander?.AddGoldOre(g);
                AddExp(BASE_EXP);
                return MyStringBuilder.Of("获得").Num(g).Append("金矿石和").Append(BASE_EXP).Append("经验");
            }
            default:
                // The range check at the top leaves just statuses 8 to 10 for this branch.
                return Exam(data, wander, s);
        }
    }

    /// <summary>建设: stone, or gold ore once there is enough of it, carried into a random wonder.</summary>
    MyStringBuilder Carry(MyWander? wander)
    {
        var once = OnceCarryStoneWan();
        var goldOre = wander?.goldOre ?? 0;
        int n;
        VWanderPanel.Wander w;
        string what;
        // Ore is used when it covers the full load; a smaller ore stock is left alone and stone is
        // carried instead.
        if (goldOre < (long)once * MyUtils.wan)
        {
            var stone = wander?.stone ?? 0;
            // Whole units only: with 35,000 stone and a load of 5, n is 3 and 5,000 stone stays. n
            // can be 0, and the action then still pays base experience.
            n = (int)Math.Max(0, Math.Min(once, Math.Min(stone, MyUtils.MAX_LONG) / MyUtils.wan));
            w = VWanderPanel.RandomWander(false);
            if (wander is not null)
            {
                wander.stone -= (long)n * MyUtils.wan;
            }
            w.AddFromCommonStone(n);
            what = "石材";
        }
        else
        {
            n = Math.Max(0, Math.Min(once, goldOre / MyUtils.wan));
            w = VWanderPanel.RandomWander(true);
            if (wander is not null)
            {
                wander.goldOre -= n * MyUtils.wan;
            }
            w.AddFromReplace(n);
            what = "金矿石";
        }
        // One gold per unit, that is per 10,000 of material moved.
        AddGold(n);
        AddExp(BASE_EXP);
        return MyStringBuilder.Of("搬运").Num((long)n * MyUtils.wan).Append(what).Append('至').Append(w.name)
            .Append("，自身增加").Append(n).Append("金币和").Append(BASE_EXP).Append("经验");
    }

    /// <summary>The exams 考研, 考编 and 考公: a score that never passes, and culture.</summary>
    MyStringBuilder Exam(MyData data, MyWander? wander, int s)
    {
        var draw = MyUtils.RandomRange(MyUtils.ToInt(5000L * s), MyUtils.ToInt(10_000L * s));
        // f lies between 0.05 and 0.1 per skill level, so level 4 gives 0.2 to 0.4. The switch
        // scales this one fraction to each exam's full mark, and the culture below uses it again.
        var f = draw / 100_000.0;
        var sb = MyStringBuilder.Of("成绩");
        switch (status)
        {
            case 9:
                sb.DecimalTen(MyUtils.CalculateMulti(f, 1000)).Append("/100");
                break;
            case 8:
                sb.Append(MyUtils.CalculateMulti(f, 500)).Append("/500");
                break;
            default:
                sb.DecimalTen(MyUtils.CalculateMulti(f, 2000)).Append("/200");
                break;
        }
        // With history level 60, f 0.3, skill 4 and Spirit(6) 10, culture is 270 + 40 / 5 = 278.
        // The product is taken before the integer division, so small values are not lost early.
        var c = MyUtils.ToInt((long)MyUtils.CalculateMulti(15.0 * MaxHistoryLevel(), f) + (long)s * data.Spirit(6) / 5);
        wander?.AddCulture(c);
        AddExp(BASE_EXP);
        return sb.Append("未上岸，获得").Num(c).Append("文化和").Append(BASE_EXP).Append("经验");
    }

    public override string FormatStatus() => status is >= 0 and <= 10 ? status_name[status] : "未知";

    public override MyStringBuilder FormatStatusDesc()
    {
        var sb = MyStringBuilder.Of("状态-").Append(FormatStatus()).Append('：');
        var k = ToSkillKind();
        return k >= 0 && k < statusDescArr.Length ? sb.Append(statusDescArr[k]) : sb;
    }

    public override MyStringBuilder FormatSkillDesc(int slot)
    {
        if (slot < 0)
        {
            return MyStringBuilder.EMPTY;
        }
        var sb = MyStringBuilder.Of("技能-").Append(FormatSkillName(slot)).Append('：');
        return slot < skillDescArr.Length ? sb.Append(skillDescArr[slot]) : sb;
    }

    public override string[] PoemArr() => poemArr;

    /// <summary>
    /// The bound 8 is the last index of skill_name and must move with that array.
    /// </summary>
    public override string FormatSkillName(int slot) => slot is >= 0 and <= 8 ? skill_name[slot] : "未知";

    public override int ToSkillKind() => Math.Min(status, MASTER_STATUS);

    public override string FormatGemEquipKind(int kind) => SawHero.EquipName(gem_name, kind, "神行");

    public override string FormatClotheEquipKind(int kind) => SawHero.EquipName(clothe_name, kind, "强袭");

    public override string FormatWeapon1EquipKind(int kind) => SawHero.EquipName(weapon1_name, kind, "大炮");

    public override string FormatWeapon2EquipKind(int kind) => SawHero.EquipName(weapon2_name, kind, "龙心");
}
