/*
 * Plays the actions of the paired heroes S and A, from choosing one to paying its reward.
 * TryNextStatus picks the status and sets statusTime, TryCostPower can buy off the whole remaining
 * time with power, and EndStatus pays by the level of the skill that ToSkillKind maps to the
 * status. The pair coordinate through each other's status and statusTime, reached by Other(): one
 * prepares, the partner turns assistant, then the first performs. Status numbers double as skill
 * slots and array indexes, so the texts, skills and EndStatus cases must keep one order.
 */
using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>
/// The hero class of hero S ("红尘", kind 2) and hero A ("无瑕", kind 1): six common actions drawn at random and a
/// master action (hero S's 演武, hero A's 请教) that the two perform together.
/// </summary>
public class SawHero : MyHero
{
    /// <summary>
    /// Also the slot of the master skill and the first index past the common tables; slots 6 to 8
    /// read the per-hero tables at slot − 6.
    /// </summary>
    public const int MASTER_STATUS = 6;
    /// <summary>
    /// The methods test for status &lt; 0 rather than this value, so a negative status counts as
    /// assisting.
    /// </summary>
    public const int ASSIST_STATUS = -1;

    /// <summary>
    /// Indexed by status and by skill slot alike; entry i must match case i of EndStatus.
    /// </summary>
    static readonly string[] common_status_name = ["种田", "管理", "伐木", "探险", "交易", "学习"];
    static readonly string[] s_skill_name = ["帝诏", "玉玺", "天子"];
    static readonly string[] a_skill_name = ["寒饮", "快雪", "时晴"];

    public static readonly string[] commonStatusDescArr =
    [
        "获得基础经验", "获得基础经验", "获得基础经验", "获得基础经验并进行攻略，几率奇遇", "获得基础经验和少量英雄金币", "获得基础经验，几率学习技能",
    ];

    /// <summary>
    /// Display text only: the factors are repeated by hand from EndStatus, Lumber and Explore, so
    /// change both together.
    /// </summary>
    public static readonly string[] commonSkillDescArr =
    [
        "收获[200*农场*技能]食物", "收获[20*民居*技能]黄金", "砍伐[1%*技能]树木并获得等量木材", "攻略效率提升[10%*技能]",
        "额外收获[50*技能]金币", "按技能增加额外经验",
    ];

    public static readonly string[] sSkillDescArr = ["演武提升[100*技能*基础收入]声望", "提供1个圣物和[10%*技能]收集效率", "军队战力提升[2%*技能]"];
    public static readonly string[] aSkillDescArr = ["请教按技能额外增加经验", "食物和木材收入增加[2*技能]", "黄金收入增加[1*技能]"];

    public const string sStatusDesc = "自身和同伴获得400经验";
    public const string aStatusDesc = "自身和同伴均获得200经验";

    public static readonly string[] sPoemArr =
    [
        "凌波缥缈微步稳，裁云清泠月影深，雪花千转酿香尘。拼却红颜饮，做芳菲主人。",
        "看雪练倾河，十里龙涛，独濯沧浪行云啸；风光傲，问人间何似，天子逍遥。",
        "漱冰濯雪，霞佩云冠，眇视万里一毫端；寄声玉鉴，摇动星辰，翳凤骖鸾策江山。",
    ];

    public static readonly string[] aPoemArr = ["满夕霜雪人独影，红尘今古几月明？笑寒饮，惯新晴，千山已过风云行。"];

    static readonly string[] gem_name = ["布包", "锦囊", "玉佩", "定风珠", "天枢"];
    static readonly string[] clothe_name = ["布衣", "锦袍", "赤玄袍", "织云披", "霓裳"];
    /// <summary>
    /// The weapon tables stop at kind 4 because the name for kind 5 and above differs by hero and
    /// is passed in by the caller.
    /// </summary>
    static readonly string[] weapon1_name = ["木剑", "铁剑", "精钢剑", "龙泉剑"];
    static readonly string[] weapon2_name = ["木枪", "铁枪", "精钢枪", "银涛枪"];

    /// <summary>Rebuilds hero S (heroKind 0) or hero A (heroKind 1) from its record.</summary>
    public static void Load(ref SawHero? hero, RecordText? json, int heroKind)
    {
        var h = LoadRecord(ref hero, json);
        if (heroKind == 0)
        {
            // The heroKind argument is not Kind: 0 gives Kind 2, any other value gives Kind 1.
            h.InitSAttr();
        }
        else
        {
            h.InitAAttr();
        }
        // Runs last, when the record is read and Kind and the names are set.
        h.InitData();
    }

    void InitSAttr()
    {
        Kind = 2;
        FormatName = "红尘";
        NickName = "传说英雄";
        StarName = "紫薇";
        FightSciName = "儒学";
        ExpSciName = "惊鸿";
        GasSciName = "朱阁";
        ButtonName = "HeroS";
    }

    void InitAAttr()
    {
        Kind = 1;
        FormatName = "无瑕";
        NickName = "神话英雄";
        StarName = "荧惑";
        FightSciName = "道学";
        ExpSciName = "天河";
        GasSciName = "紫府";
        ButtonName = "HeroA";
    }

    /// <summary>The partner: hero A for hero S, hero S for hero A.</summary>
    public SawHero? Other() => IsS() ? MyData.myHeroA : MyData.myHeroS;

    /// <summary>Level of skill slot 7.</summary>
    public int Spec1() => GetSkillLevel(7);

    /// <summary>Level of skill slot 8.</summary>
    public int Spec2() => GetSkillLevel(8);

    /// <summary>A new action's length; hero S's master action lasts twice as long.</summary>
    public void ResetStatusTime()
    {
        // Sets the full length afresh, so status must already hold the new action or the doubling
        // below is missed.
        statusTime = CommonStatusTime();
        if (IsS() && status == MASTER_STATUS)
        {
            statusTime *= 2;
        }
    }

    /// <summary>
    /// Answers true only when a new action has started with a fresh statusTime; false means the
    /// hero waits, prepares or assists.
    /// </summary>
    public override bool TryNextStatus()
    {
        // An assistant stays bound while the partner's master action still has time left; once
        // that reaches 0 it falls through and may draw again.
        var o = Other();
        if (status < 0 && o is not null && o.status == MASTER_STATUS && o.statusTime > 0)
        {
            return false;
        }
        // Tested before this hero's own preparation, so two heroes preparing at once do not block
        // each other: the one asked first becomes the assistant, and the other then finds a
        // negative status and starts.
        if (o is not null && o.status == PREPARE_STATUS)
        {
            status = ASSIST_STATUS;
            return false;
        }
        if (status == PREPARE_STATUS)
        {
            if (o is not null && o.status < 0)
            {
                status = MASTER_STATUS;
                ResetStatusTime();
                return true;
            }
            return false;
        }
        // The master action needs a partner, so the bound of 7 that lets 6 be drawn is used only
        // when the partner is owned.
        var n = RandomStatus(o is not null && o.IsOwned() ? 7 : 6);
        if (n == MASTER_STATUS)
        {
            // Drawing 6 only announces the master action; no time is set until the partner
            // assists.
            status = PREPARE_STATUS;
            return false;
        }
        status = n;
        ResetStatusTime();
        return true;
    }

    public override void TryCostPower()
    {
        // Payment is all or nothing: with statusTime 60, a power of 59 pays nothing. A time below
        // 1 leaves nothing to buy off.
        if (statusTime < 1 || power < statusTime)
        {
            return;
        }
        var o = Other();
        // Beyond the hero's own setting, a preparing partner also triggers payment, which shortens
        // its wait, and in the master action the partner's setting is enough for both.
        var pay = InCostPower()
            || (o is not null && o.status == PREPARE_STATUS)
            || (status == MASTER_STATUS && o is not null && o.InCostPower());
        if (!pay)
        {
            return;
        }
        if (status == MASTER_STATUS && o is not null)
        {
            // Both performers pay the full time, so the partner's power is checked before either
            // is charged; otherwise one could pay for an action that goes on.
            if (o.power < statusTime)
            {
                return;
            }
            CostPower(statusTime);
            o.CostPower(statusTime);
        }
        else
        {
            CostPower(statusTime);
        }
        // The time bought is the entire remainder, which leaves the action due to end.
        statusTime = 0;
    }

    public override MyStringBuilder EndStatus()
    {
        var s = GetSkillLevel(ToSkillKind());
        // Actions 0 to 3 need their skill: at level 0 they give base experience alone. Trading,
        // study and the master actions go on, since they have a part that does not depend on
        // skill.
        if (status is >= 0 and <= 3 && s == 0)
        {
            AddExp(BASE_EXP);
            return MyStringBuilder.Of("由于未学会对应技能，仅获得").Append(BASE_EXP).Append("经验");
        }
        var data = Data;
        switch (status)
        {
            case 0:
            {
                AddExp(BASE_EXP);
                // Skill 2 with building 0 at level 10 and Spirit(3) at 0 gives 2 × 2,000 = 4,000
                // food.
                var f = MyUtils.CalculateMulti(s, MyUtils.ToInt(200L * BuildObject.BuildLevel(0) + 30L * data.Spirit(3)));
                data.AddFood(f, 1);
                return MyStringBuilder.Of("收获").Num(f).Append("食物，自身增加").Append(BASE_EXP).Append("经验");
            }
            case 1:
            {
                AddExp(BASE_EXP);
                var g = MyUtils.CalculateMulti(BuildObject.BuildLevel(3), MyUtils.ToInt(20L * s));
                data.AddGold(g, 1);
                return MyStringBuilder.Of("收获").Num(g).Append("黄金，自身增加").Append(BASE_EXP).Append("经验");
            }
            case 2:
                return Lumber(data, s);
            case 3:
                return Explore(s);
            case 4:
            {
                AddExp(BASE_EXP);
                // The hero's own coins, not the city's gold as in case 1; at skill 0 the base
                // amount remains.
                var g = MyUtils.ToInt((long)CalculateActionBaseGold() + 50L * s);
                AddGold(g);
                return MyStringBuilder.Of("自身增加").Append(g).Append("金币和").Append(BASE_EXP).Append("经验");
            }
            case 5:
            {
                // A learned skill replaces the experience: the method returns before any is added
                // here.
                var learn = TryLearnSkill();
                if (learn.IsSuccess())
                {
                    return learn;
                }
                // Skill 2 with MaxHistoryLevel() at 50 adds 2 × 80 = 160 on top of the base.
                var x = MyUtils.ToInt((long)s * (MaxHistoryLevel() + 30L));
                AddExp(MyUtils.ToInt((long)BASE_EXP + x));
                return MyStringBuilder.Of(learn.ToString()).Append("，增加").Append(BASE_EXP).Append('+').Append(x).Append("经验");
            }
            case MASTER_STATUS when IsS():
            {
                // Multiplied as long and then clamped to int; skill 3 at a rate of 20 gives 6,000.
                // The 400 experience is the same at any skill.
                var reputation = Clamp32((long)s * VMilitaryPanel.CalculateBaseReputationRadio() * 100);
                data.AddReputation(reputation);
                AddExp(400);
                MyData.myHeroA?.AddExp(400);
                return MyStringBuilder.Of("提升").Num(reputation).Append("声望，自身和无瑕增加").Append(400).Append("经验");
            }
            case MASTER_STATUS:
            {
                // The 200 holds even at skill 0, and the partner receives the same total, skill
                // part included.
                var a = MyUtils.ToInt((long)s * CalculateExpActionBase() + 200);
                AddExp(a);
                MyData.myHeroS?.AddExp(a);
                return MyStringBuilder.Of("自身增加").Append(a).Append("经验，红尘增加").Append(a).Append("经验");
            }
            default:
                return MyStringBuilder.Of("未知状态！！！");
        }
    }

    /// <summary>伐木: a share of the trees becomes wood; with hero B owned and few trees left, tree seeds are found.</summary>
    MyStringBuilder Lumber(MyData data, int s)
    {
        var t = MyUtils.CalculateMulti(data.tree, s * 0.01);
        // Wood follows what MinusTree reports as cut, not the amount asked for.
        var cut = data.MinusTree(t);
        data.AddWood(cut, 1);
        AddExp(BASE_EXP);
        var sb = MyStringBuilder.Of("消耗").Num(cut).Append("树木收获等量木材，自身增加").Append(BASE_EXP).Append("经验");
        var land = data.GetLand();
        if (MyData.myHeroB is { } b && b.IsOwned() && land > 0)
        {
            // Measured after the cut, so felling itself can bring the ratio under one half; land
            // above 0 was checked to allow the division.
            var r = (double)data.tree / land;
            if (r < 0.5)
            {
                // Seeds grow with the square of the skill and fade to 0 at half cover: skill 10
                // with 250 trees on 1,000 land gives 100 × 0.5 = 50.
                var n = MyUtils.CalculateMulti((double)s * s, 1 - 2 * r);
                if (n > 0)
                {
                    data.Nest(n);
                    sb.Append("\n从鸟巢中发现了").Num(n).Append("树种");
                }
            }
        }
        return sb;
    }

    /// <summary>探险: an equipment event in a random troop's bound, else the bound is explored.</summary>
    MyStringBuilder Explore(int s)
    {
        var equip = RandomEquip(out var part, out var boundKind);
        var troop = MySoldier.ByKind(boundKind);
        var tail = TryUpdateRandomEquip(equip, part, "神毓逍遥，获赠装备", "芙蓉铸客，消耗");
        // A non-null tail means an equipment event took place; it ends the action without
        // exploring or adding base experience.
        if (tail is not null)
        {
            return MyStringBuilder.Of("在").Append(troop?.FormatBoundName).Append("偶遇").Append(tail);
        }
        // Level 50 with skill 5 explores 100 × 1.5 = 150.
        var incr = MyUtils.CalculateMulti(2.0 * level, 1 + 0.1 * s);
        var sb = MyStringBuilder.Of(troop?.ExploreBound(incr));
        AddExp(BASE_EXP);
        return sb.Append("，自身增加").Append(BASE_EXP).Append("经验");
    }

    /// <summary>
    /// The assistant's text names its side of the partner's action: S assists 请教, A assists 演武.
    /// </summary>
    public override string FormatStatus() => status switch
    {
        >= 0 and <= 5 => common_status_name[status],
        MASTER_STATUS => IsS() ? "演武" : "请教",
        PREPARE_STATUS => IsS() ? "准备演武" : "准备请教",
        < 0 => IsS() ? "交流心得" : "协助演武",
        _ => "未知",
    };

    public override MyStringBuilder FormatStatusDesc()
    {
        var sb = MyStringBuilder.Of("状态-").Append(FormatStatus()).Append('：');
        // Negative statuses are taken first, so the arm for 5 and below cannot index the array
        // with −1.
        return status switch
        {
            < 0 => sb.Append("协助其他英雄完成行动"),
            PREPARE_STATUS => sb.Append("等待其他英雄结束行动"),
            <= 5 => sb.Append(commonStatusDescArr[status]),
            MASTER_STATUS => sb.Append(IsS() ? sStatusDesc : aStatusDesc),
            _ => sb,
        };
    }

    public override MyStringBuilder FormatSkillDesc(int slot)
    {
        if (slot < 0)
        {
            return MyStringBuilder.EMPTY;
        }
        var sb = MyStringBuilder.Of("技能-").Append(FormatSkillName(slot)).Append('：');
        if (slot <= 5)
        {
            return sb.Append(commonSkillDescArr[slot]);
        }
        return slot <= 8 ? sb.Append((IsS() ? sSkillDescArr : aSkillDescArr)[slot - 6]) : sb;
    }

    public override string[] PoemArr() => IsS() ? sPoemArr : aPoemArr;

    public override string FormatSkillName(int slot) => slot switch
    {
        >= 0 and <= 5 => common_status_name[slot],
        >= 6 and <= 8 => (IsS() ? s_skill_name : a_skill_name)[slot - 6],
        _ => "未知",
    };

    /// <summary>
    /// A preparing status lies above 6 and is capped to the master slot; an assistant's −1 passes
    /// through unchanged.
    /// </summary>
    public override int ToSkillKind() => Math.Min(status, MASTER_STATUS);

    public override string FormatGemEquipKind(int kind) => EquipName(gem_name, kind, "天枢");

    public override string FormatClotheEquipKind(int kind) => EquipName(clothe_name, kind, "霓裳");

    public override string FormatWeapon1EquipKind(int kind) => EquipName(weapon1_name, kind, IsS() ? "惊鸿" : "泰山");

    public override string FormatWeapon2EquipKind(int kind) => EquipName(weapon2_name, kind, IsS() ? "阙九重" : "或天");

    /// <summary>Kinds 1 to 4 from the table, 5 and above one name, another kind "未知".</summary>
    internal static string EquipName(string[] table, int kind, string top) => kind switch
    {
        >= 1 and <= 4 => table[kind - 1],
        >= 5 => top,
        _ => "未知",
    };
}
