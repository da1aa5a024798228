/*
 * Turns a hero's state into the text and colours of its main button and its detail dialog. A tap
 * runs Button(), which answers with a message or flips manualPower; RefreshHeroButton tests the
 * same conditions to caption the button with what the next tap would do, so the two have to change
 * together. Dialog() takes its text from DialogDesc(), which begins with UpdateFight() and so also
 * renews the cached fight. FormatAllSkill() serves both the tap message and the dialog.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Model;

// The hero button, its caption and the detail dialog.
public abstract partial class MyHero
{
    /// <summary>
    /// Needed only to switch manual rampage on; switching it off has no minimum. At 999 power
    /// neither the tap nor the caption offers it, at 1000 both do.
    /// </summary>
    public const int manual_power_min = 1000;

    /// <summary>The four general tips of the detail dialog.</summary>
    public static readonly string[] commonTipArr =
    [
        "等级：提升英雄战力和技能等级上限", "星力：加成英雄战力", "体力：高于1000时可暴走，提升行动效率", "金币：升级技能和强化装备",
    ];

    /// <summary>The detail button's name: the hero button's name and "R".</summary>
    public string DialogName() => ButtonName + MyUtils.button_r_suffix;

    /// <summary>
    /// Compares with the one name kept in MyUtils, so the highlight moves to another hero without
    /// any flag stored here.
    /// </summary>
    bool IsHighlighted() => ButtonName == MyUtils.highlight;

    /// <summary>
    /// A tap on the hero button: an unowned hero says how to gain it; an owned one shows its information, or,
    /// tapped again in manual mode, switches manual rampage (on only from 1000 power).
    /// </summary>
    public MyStringBuilder Button()
    {
        // Must come first, as nothing below checks ownership. A hero can gather power before it is
        // owned, and the message shows that amount.
        if (!IsOwned())
        {
            var sb = MyStringBuilder.Of();
            if (IsB())
            {
                sb.Append("「目标采石场」，升级采石场到75级吧");
            }
            else
            {
                sb.Append("还没有获得该英雄，快去合成吧");
                if (IsA())
                {
                    sb.Append("\n合成图纸不足时可以观看广告，100%获得该英雄");
                }
            }
            return sb.Append("\n已积攒").Num(power).Append("体力");
        }
        // The first tap on a hero only shows its information; the switch below is reached once it
        // is highlighted and AutoPower() is false.
        if (!IsHighlighted() || AutoPower())
        {
            return ButtonIfActive();
        }
        // Off is tested before the power, so rampage can be stopped at any power. With rampage off
        // and too little power the tap changes nothing and still returns the empty message.
        if (manualPower)
        {
            manualPower = false;
        }
        else if (power >= manual_power_min)
        {
            manualPower = true;
        }
        return MyStringBuilder.EMPTY;
    }

    public MyStringBuilder ButtonIfActive() =>
        MyStringBuilder.Of(FormatName).Append("，金币：").Num(gold).Append("，体力：").Num(power).Append("，经验：").Num(exp)
            .SlashNum(LevelUpExp()).Append("，修为：").Num(attrBar).SlashNum(AttrUpCost()).Append(FormatAllSkill());

    /// <summary>The nine skills with their levels, the action and its skill.</summary>
    public MyStringBuilder FormatAllSkill()
    {
        var sb = MyStringBuilder.Of("\n技能：");
        for (var i = 0; i < skill_num; i++)
        {
            if (i > 0)
            {
                sb.Append('、');
            }
            sb.Append(FormatSkillName(i)).Append(GetSkillLevel(i));
        }
        sb.Append('\n').Append(FormatStatusDesc());
        // ToSkillKind() is asked only for a status from 0 up; a negative one has no skill line.
        if (status >= 0)
        {
            sb.Append('\n').Append(FormatSkillDesc(ToSkillKind()));
        }
        return sb;
    }

    /// <summary>The action with its seconds left, or "完成" once ended (nothing more while waiting for the partner).</summary>
    public string FormatStatusRich()
    {
        if (statusTime > 0)
        {
            return FormatStatus() + " " + statusTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // With no time left, a negative status and PREPARE_STATUS keep their plain text, since
        // neither is an action that has finished.
        return status < 0 || status == PREPARE_STATUS ? FormatStatus() : FormatStatus() + "完成";
    }

    /// <summary>Redraws the hero button and its detail button.</summary>
    public void RefreshHeroButton(Button button, Button? dialog)
    {
        var owned = IsOwned();
        button.Tint = owned ? MyUtils.normalColor : MyUtils.lackColor;
        // Copied before the highlight colour is set below, so the detail button only tells owned
        // from lacking and never takes fullColor.
        if (dialog is not null)
        {
            dialog.Tint = button.Tint;
        }
        if (!owned)
        {
            button.Caption = NickName;
            return;
        }
        var highlighted = IsHighlighted();
        button.Tint = highlighted ? MyUtils.fullColor : MyUtils.normalColor;
        var rampage = InCostPower();
        string second;
        // The offer to stop is tested first because it holds at any power. A highlighted hero with
        // rampage off and 999 power falls through to the status text.
        if (highlighted && !AutoPower() && manualPower)
        {
            second = "关闭暴走？";
        }
        else if (highlighted && !AutoPower() && power >= manual_power_min)
        {
            second = "开启暴走？";
        }
        else
        {
            second = FormatStatusRich();
        }
        button.Caption = FormatName + " Lv" + level.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + (rampage ? "++" : "") + "\n" + second;
    }

    /// <summary>The detail button: an owned hero's detail text in the common dialog. Always the shared empty message.</summary>
    public MyStringBuilder Dialog()
    {
        if (IsOwned() && VManager.HasInstance)
        {
            VManager.Instance.ShowCommonDialog(DialogDesc());
        }
        return MyStringBuilder.EMPTY;
    }

    /// <summary>The detail text, fourteen lines.</summary>
    public MyStringBuilder DialogDesc()
    {
        // Has to run before the text is built: it renews the fight parts and, for hero S,
        // teamFight, which is read further down. The array is reused, so another UpdateFight() on
        // this hero would overwrite parts.
        var parts = UpdateFight();
        var sb = MyStringBuilder.Of(NickName).Append("：【").Append(GetPeerName()).Append("】").Append(FormatName);
        sb.Append("\n等级：").Append(level).Append("，经验：").Num(exp).SlashNum(LevelUpExp());
        sb.Append("\n星力：").Append(star).Append("，仙缘：").Append(GetLuck()).Append("，业力：").Num(GetKarma())
            .Append("，斩业：").Num(GetCutKarma());
        sb.Append("\n根骨：").DecimalHundred(GetBoneHundred()).Append("，修为：").Num(attrBar).SlashNum(AttrUpCost())
            .Append(" +").DecimalHundred(CalculatePracticeHundred()).Append("/s\n气血：").Num(str).Append("，精魄：").Num(pat)
            .Append("，神魂：").Num(mat);
        sb.Append("\n灵丹：").Num(GetEgg()).SlashNum(MaxEgg()).Append("，战力：").Num(parts[0]);
        sb.Append("\n| 等级+").Num(parts[1]).Append("，三维+").Num(parts[2]).Append("，斩业+").Num(parts[3]);
        // Each peerage level is worth 5% of the base, which matches the division by 20 in
        // UpdateFight(): level 3 shows 15%.
        sb.Append("\n| 星力").Percent0(GetStarRadio()).Append('+').Num(parts[4]).Append("，爵位").Append(5 * BoundPeer())
            .Append("%+").Num(parts[5]);
        sb.Append("\n| 装备+").Num(parts[6]).Append('，').Append(FightSciName).Append('+').Num(parts[7]).Append("，阵+").Num(parts[8]);
        sb.Append("\n\n体力：").Num(power).Append("，金币：").Num(gold);
        sb.Append("\n装备：").Append(FormatEquipArr());
        sb.Append(FormatAllSkill());
        sb.Append("\n[通用]树种：").Num(Data.Nest(0));
        if (teamFight > 0)
        {
            sb.Append("，阵图：").Num(GetTeamA()).Append("，阵法：").Num(GetTeamB());
        }
        // One draw covers both kinds of tip, upper bound excluded. With four common tips and nine
        // skills, 0 to 3 pick a common tip and 4 to 12 the skills 0 to 8.
        var d = MyUtils.RandomRange(0, commonTipArr.Length + skill_num);
        sb.Append("\n[提示]").Append(d < commonTipArr.Length ? MyStringBuilder.Of(commonTipArr[d]) : FormatSkillDesc(d - commonTipArr.Length));
        sb.Append("\n\n");
        var poems = PoemArr();
        // Drawing from ten times the poem count shows a poem one time in ten, and a hit is the
        // poem's index as well: with 5 poems, 0 to 4 out of 0 to 49.
        var e = MyUtils.RandomRange(0, 10 * poems.Length);
        if (e < poems.Length)
        {
            return sb.Append('「').Append(poems[e]).Append('」');
        }
        // Before the first rebirth, or from 20,000,000 up, the closing line forecasts the rampage
        // speed instead of the rebirth; it is left out when next is not above 0.
        if (rebirth < rebirth_split || rebirth > 19_999_999)
        {
            var speed = CalculateQuickSpeed(out var next);
            if (next > 0)
            {
                sb.Append(next).Append("天后每秒暴走次数").Append(speed).Append("->").Append(speed + 1);
            }
            return sb;
        }
        var allow = AllowRebirth();
        sb.Append("转世：");
        // A permitted rebirth is an empty message, so it needs wording here; a refusal brings its
        // own reason.
        return allow.IsSuccess() ? sb.Append("已就绪，可前往").Append(DungeonName()) : sb.Append(allow);
    }

    /// <summary>The equipment list: weapon 1, weapon 2, clothe and gem, those above 0; "无" when all are empty.</summary>
    MyStringBuilder FormatEquipArr()
    {
        var sb = MyStringBuilder.Of();
        var any = false;
        foreach (var part in new[] { 2, 3, 1, 0 })
        {
            var code = GetEquip(part);
            // Only 0 and below count as empty. A code from 1 to 999 is listed, but its kind is 0
            // and its name prints as "无".
            if (code <= 0)
            {
                continue;
            }
            // The separator depends on an earlier hit, not on the loop position, because leading
            // slots may have been skipped.
            if (any)
            {
                sb.Append('，');
            }
            sb.Append(FormatEquip(code, part));
            any = true;
        }
        return any ? sb : sb.Append("无");
    }
}
