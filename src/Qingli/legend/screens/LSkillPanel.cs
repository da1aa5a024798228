using Qingli.Core;
using Qingli.Legend.Battle;
using Qingli.Legend.Battle.Skills;
using Qingli.Legend.Model;
using Qingli.UI;

namespace Qingli.Legend.Screens;

/// <summary>
/// The legend's skill screen: a hero tab learns its profession's skills with legend gold; the overview ("其他")
/// explains proficiency and lists the skills no hero learns, each revealed once the player can meet it.
/// </summary>
public sealed class LSkillPanel : BaseHeroPanel<LSkillPanel>
{
    public const int panel_id = 2;

    /// <summary>The highest skill slot of a hero tab.</summary>
    public const int max_slot = 14;

    public override int PanelId() => panel_id;

    public override string OverviewTapName() => "其他";

    /// <summary>The skills no hero learns: the fire ring's passive, the beast's breath, the bosses' and their summons'.</summary>
    public static readonly IReadOnlyList<ISkill> OtherSkills =
    [
        new KangJuHuoHuanSlave(), new HuoYanTuXi(), new ZhaoHuanHuWei(), new NiLin(), new ZhaoHuanGongShou(),
        new FengJian(), new DuJian(), new ZhaoHuanWuShi(), new LieYanFenCheng(),
    ];

    static readonly string[] other_prefix = ["受", "", "暗", "暗", "暗", "暗", "暗", "暗", "暗"];

    /// <summary>The price of a skill of a study level: level⁴ × 7 (2147483647 at the number cap).</summary>
    public static int CalculateCost(int studyLevel) => MyUtils.CalculateCost(Math.Pow(studyLevel, 4), 7);

    /// <summary>The former price, level⁵, which old saves were charged.</summary>
    public static int CalculateOldCost(int studyLevel) => MyUtils.CalculateCost(Math.Pow(studyLevel, 5), 1);

    /// <summary>Whether the hero can learn the skill of a slot now; cost is 2147483647 unless the price is reached.</summary>
    public static MyStringBuilder CheckSkillIncr(ISkill skill, LHero hero, int skillKind, out int cost)
    {
        cost = MyUtils.over_int;
        var level = hero.GetLevel();
        if (level <= 0)
        {
            return MyStringBuilder.Fail("暂未解锁该英雄");
        }
        if (level < skill.StudyLevel)
        {
            return MyStringBuilder.Fail("英雄等级").Reach(level, skill.StudyLevel);
        }
        var skillLevel = hero.GetSkillLevel(skillKind);
        if (skillLevel > 1)
        {
            return MyStringBuilder.HardFail("技能等级已达上限");
        }
        if (skillLevel == 1)
        {
            return MyStringBuilder.HardFail("暂不支持手动升级技能");
        }
        cost = CalculateCost(skill.StudyLevel);
        var gold = LData.Instance.GetGold();
        return gold >= cost ? MyStringBuilder.EMPTY : MyStringBuilder.Fail("无法升级，金币").Reach(gold, cost);
    }

    static ISkill? SkillOf(LHero hero, int skillKind) =>
        skillKind >= 0 && skillKind <= max_slot && skillKind < hero.Skills.Count ? hero.Skills[skillKind] : null;

    public override void ClickHeroButton(LHero hero, int i)
    {
        if (SkillOf(hero, i) is not { } skill || CheckSkillIncr(skill, hero, i, out var cost).IsFail()
            || cost == MyUtils.over_int)
        {
            return;
        }
        LData.Instance.AddGold(-cost);
        hero.AddSkillLevel(i);
    }

    static bool Highlighted(Button button) => button.Name == MyUtils.highlight;

    public override void RefreshHeroButton(Button button, LHero hero, int i)
    {
        if (i > max_slot)
        {
            return;
        }
        var skill = SkillOf(hero, i);
        if (TryHideButton(button, skill is null) || skill is null)
        {
            return;
        }
        var known = hero.GetLevel() >= skill.StudyLevel;
        var name = known ? skill.Name : "？？？";
        var check = CheckSkillIncr(skill, hero, i, out var cost);
        var highlighted = Highlighted(button);
        if (check.IsHardFail())
        {
            button.Caption = name;
            button.Tint = MyUtils.normalColor;
        }
        else if (check.IsFail())
        {
            button.Caption = name;
            button.Tint = MyUtils.lackColor;
        }
        else
        {
            button.Caption = name + (highlighted ? " ↑" : " ⇧");
            button.Tint = highlighted ? MyUtils.fullColor : MyUtils.normalColor;
        }
        if (!highlighted)
        {
            return;
        }
        MyStringBuilder tip;
        if (check.IsFail())
        {
            tip = MyStringBuilder.Of(check);
            if (known)
            {
                BuildButtonTipDesc(tip, hero, skill, i);
            }
        }
        else
        {
            tip = BuildButtonTipDesc(MyStringBuilder.Of("消耗").Num(cost).Append("金币升级？"), hero, skill, i);
        }
        LManager.HighlightTipMsgS(tip);
    }

    /// <summary>The skill block: name, kind, level with its proficiency as the fraction, proficiency and details.</summary>
    public static MyStringBuilder BuildButtonTipDesc(MyStringBuilder builder, LHero hero, ISkill skill, int skillKind)
    {
        builder.Append('\n').Append(skill.Name).Append('：').Append(skill.TypeName).Append("技能，Lv")
            .DecimalThousand(hero.skill[skillKind] / 10_000).Append("，熟练度").Num(hero.GetSkillProficiency(skillKind));
        return AppendSkillSuffix(builder, skill);
    }

    /// <summary>The study level, for other than entry skills the cooldown and chance, and the description.</summary>
    public static MyStringBuilder AppendSkillSuffix(MyStringBuilder builder, ISkill skill)
    {
        builder.Append("\n学习等级：").Append(skill.StudyLevel);
        if (skill is not EnterSkill)
        {
            builder.Append("，冷却：").Append(skill.Cold).Append("，触发概率：").Append(skill.Chance).Append('%');
        }
        return builder.Append('\n').Append(skill.Desc);
    }

    /// <summary>Whether the player cannot meet an other skill yet: by the mage's, the taoist's or the next boss's level.</summary>
    public static bool LackOtherSkill(int item)
    {
        var skill = OtherSkills[item];
        var level = item switch
        {
            0 => LData.Mage().GetLevel(),
            1 => LData.Taoist().GetLevel(),
            _ => MapTable.AllMaps[Math.Min(LHero.GetMaxDamageMap() + 1, MapTable.max_play_map)].Attr.level,
        };
        return level < skill.StudyLevel;
    }

    public override void RefreshOverviewButton(Button button, int i)
    {
        var highlighted = Highlighted(button);
        if (i == 0)
        {
            TryHideButton(button, false);
            button.Caption = "熟练度";
            button.Tint = highlighted ? MyUtils.fullColor : MyUtils.normalColor;
            if (highlighted)
            {
                LManager.HighlightTipMsgS(FormatProficiencyTip());
            }
            return;
        }
        var item = i - 1;
        if (TryHideButton(button, item >= OtherSkills.Count))
        {
            return;
        }
        var skill = OtherSkills[item];
        var lack = LackOtherSkill(item);
        button.Caption = lack ? "？？？" : skill.Name;
        button.Tint = lack ? MyUtils.lackColor : highlighted ? MyUtils.fullColor : MyUtils.normalColor;
        if (!highlighted)
        {
            return;
        }
        if (lack)
        {
            LManager.HighlightTipMsgS(MyStringBuilder.Fail("暂未识别该技能"));
            return;
        }
        var tip = MyStringBuilder.Of();
        if (other_prefix[item].Length > 0)
        {
            tip.Append(other_prefix[item]).Append('·');
        }
        tip.Append(skill.Name).Append('：').Append(skill.TypeName).Append("技能");
        LManager.HighlightTipMsgS(AppendSkillSuffix(tip, skill));
    }

    /// <summary>How proficiency grows: the level-1 coefficient, the online reduction, the time online and to the reset.</summary>
    public static MyStringBuilder FormatProficiencyTip()
    {
        var b = LHero.GetMaxDamageMap();
        var r = LHero.CalculateProficiencyOnlineReduce();
        var coe = LHero.CalculateProficiencyRadio(b, 1, r, out var multi);
        var sb = MyStringBuilder.Of("每次释放技能都可以增加熟练度\n").Append(1).Append("级技能熟练度系数：");
        if (multi)
        {
            sb.Append(coe);
        }
        else
        {
            sb.AppendDouble5(1.0 / coe);
        }
        sb.Append("\n | 每张挑战成功地图使系数x3\n | 技能等级越低系数越高，默认展示最高等级技能系数\n在线时间对系数的影响：");
        if (r <= 0)
        {
            sb.Append("无");
        }
        else
        {
            sb.Append("1/").Append(MyUtils.ToInt(Math.Pow(3, r)));
        }
        sb.Append("\n | 已在线：").RichSecond(LData.Instance.GetOnlineSecond());
        var second = MyData.Instance.second;
        sb.Append("\n | 重置倒计时：").RichSecond(86400 - second % 86400);
        return sb;
    }
}
