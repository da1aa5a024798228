/*
 * Runs the expedition screen: it routes button taps to dialogs or actions, advances the fights on
 * each tick and redraws the buttons. InitCustom binds the current run's expedition and initialises
 * the three challenges from the saved data, after which ActionIfOpen drives them by interval.
 * Button and Refresh both work from button names, one to pick an action and the other to find what
 * to redraw. The sundial is handled here in full: a tap spends gifts, raises the saved clock and
 * grants two hours of resources. The expedition, the challenges and one caption builder are static
 * and so shared by every caller.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The expedition screen: the sundial, the campaign, the detail dialogs, the challenges and their dungeons.</summary>
public sealed partial class VExpeditionPanel : BasePanel<VExpeditionPanel>
{
    static VExpeditionPanel() => RunStatics.Register(typeof(VExpeditionPanel), () =>
    {
        // Dropping the reference makes Exp fall back to MyExpedition.Instance until InitCustom
        // binds it again. The challenges are readonly and also held by challenge_arr, so they are
        // reset in place rather than replaced.
        expedition = null;
        bChallenge.Reset();
        aChallenge.Reset();
        sChallenge.Reset();
    });

    /// <summary>
    /// These names are both the cases Button switches on and the keys Refresh looks up, so a
    /// changed value must also match the name the button carries.
    /// </summary>
    public const string department = "Department";
    public const string main_ex = "MainEx";
    public const string main_ex_r = "MainExR";
    public const string life = "Life";
    public const string life_r = "LifeR";
    public const string club_r = "ClubR";

    /// <summary>
    /// The refusal text in Open spells this amount out as 3000万, so the two must change together.
    /// </summary>
    public const int open_land = 30_000_000;

    /// <summary>Medicine above this pays offline campaign fights.</summary>
    public const long offline_medicine = 100_000_000;

    public static MyExpedition? expedition;

    public static readonly BaseChallenge bChallenge = new BChallenge();
    public static readonly BaseChallenge aChallenge = new AChallenge();
    public static readonly BaseChallenge sChallenge = new SChallenge();

    /// <summary>The special troop kinds: name and the troop kinds each counts as.</summary>
    public static readonly string[,] feature_name =
    {
        { "爪刀勇士", "枪兵" }, { "藤弓兵", "弓兵" }, { "马穆鲁克", "骑兵" }, { "掷斧兵", "枪弓" }, { "百夫长", "枪骑" },
        { "钦察骑射", "弓骑" }, { "传道士", "枪弓" }, { "鹰勇士", "枪骑" }, { "骆驼射手", "弓骑" }, { "战象", "全能" },
    };

    static MyExpedition Exp => expedition ?? MyExpedition.Instance;

    /// <summary>The one builder the screen's captions are written into, emptied for each caption.</summary>
    static readonly MyStringBuilder caption = MyStringBuilder.Of();

    /// <summary>The caption builder, empty: a redraw builds each caption in it without allocating.</summary>
    internal static MyStringBuilder Caption() => caption.Clear();

    /// <summary>Puts the built text on the button; an unchanged caption is left as it is (no new string).</summary>
    internal static void SetCaption(Button button, MyStringBuilder text)
    {
        // Comparing against the builder first means a string is allocated only when the text
        // differs, which matters because redraws repeat.
        if (!text.TextEquals(button.Caption))
        {
            button.Caption = text.ToString();
        }
    }

    static MyData Data => MyData.Instance;

    static VManager? Manager => VManager.HasInstance ? VManager.Instance : null;

    /// <summary>Open from a land of 30,000,000.</summary>
    public override MyStringBuilder Open()
    {
        // Without a data instance the land counts as 0, so the screen stays closed and the
        // shortfall shown is the full 30,000,000.
        var land = MyData.HasInstance ? MyData.Instance.GetLand() : 0;
        return land >= open_land
            ? MyStringBuilder.EMPTY
            : MyStringBuilder.Fail("请将领土至少扩充到3000万（").Num(open_land - land).Append("）");
    }

    public override void InitCustom()
    {
        expedition = MyExpedition.Instance;
        expedition.Init();
        var data = MyData.Instance;
        bChallenge.Init(data);
        aChallenge.Init(data);
        sChallenge.Init(data);
    }

    /// <summary>
    /// The fixed names are tried first, then the challenges' left, right, left-description and
    /// right-description names. The first match wins, and an unknown name gives the empty answer.
    /// </summary>
    public override MyStringBuilder Button(string button)
    {
        switch (button)
        {
            case club_r:
                MyUtils.action_extend_dialog = 40;
                return FormatEggRich();
            case department:
                return DepartmentButton(button);
            case main_ex:
                return MainExButton(button);
            case main_ex_r:
                MyUtils.action_extend_dialog = 41;
                return FormatFeatureRich();
            case life:
                return LifeButton(button);
            case life_r:
                MyUtils.action_extend_dialog = 43;
                return FormatLifeExRich();
        }
        var challenges = Challenges();
        foreach (var c in challenges)
        {
            if (button == c.ButtonNameL)
            {
                return c.ButtonL(button);
            }
        }
        foreach (var c in challenges)
        {
            if (button == c.ButtonNameR)
            {
                return c.ButtonR(button);
            }
        }
        foreach (var c in challenges)
        {
            if (button == c.ButtonLDescName())
            {
                return c.LDialog();
            }
        }
        // The index is needed for the dialog id: 47 + i gives 47 for bChallenge, 48 for aChallenge
        // and 49 for sChallenge. ExecuteBoundRich maps the same ids back, so reordering
        // challenge_arr would send a dialog's buttons to the wrong challenge.
        for (var i = 0; i < challenges.Length; i++)
        {
            if (button == challenges[i].ButtonRLDescName())
            {
                MyUtils.action_extend_dialog = 47 + i;
                return challenges[i].ShowRDialog();
            }
        }
        return MyStringBuilder.EMPTY;
    }

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below the three challenge
    /// fields; above them it would capture nulls.
    /// </summary>
    static readonly BaseChallenge[] challenge_arr = [bChallenge, aChallenge, sChallenge];

    static BaseChallenge[] Challenges() => challenge_arr;

    public override MyStringBuilder ActionIfOpen(int interval)
    {
        Exp.Action(interval);
        MainExAction(interval);
        bChallenge.AutoFight(interval);
        aChallenge.AutoFight(interval);
        sChallenge.AutoFight(interval);
        return MyStringBuilder.EMPTY;
    }

    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
        if (buttonMap.TryGetValue(club_r, out var club))
        {
            RefreshEggButton(club);
        }
        if (buttonMap.TryGetValue(department, out var dep))
        {
            RefreshDepartmentButton(dep);
        }
        // The two life buttons are drawn by one call, so neither is redrawn unless both are in the
        // map. The main_ex pair follows the same rule.
        if (buttonMap.TryGetValue(life, out var lifeButton) && buttonMap.TryGetValue(life_r, out var lifeEx))
        {
            RefreshLifeButton(lifeButton, lifeEx);
        }
        if (buttonMap.TryGetValue(main_ex, out var main) && buttonMap.TryGetValue(main_ex_r, out var mainR))
        {
            RefreshMainExButton(main, mainR);
        }
        foreach (var c in challenge_arr)
        {
            if (buttonMap.TryGetValue(c.ButtonNameL, out var l))
            {
                c.RefreshButtonL(l);
            }
            if (buttonMap.TryGetValue(c.ButtonNameR, out var r))
            {
                c.RefreshButtonR(r);
            }
        }
    }

    /// <summary>The dungeon dialogs' buttons: 47 先锋, 48 中军, 49 统帅.</summary>
    public void ExecuteBoundRich(bool left, int dialogId)
    {
        switch (dialogId)
        {
            case 47: bChallenge.ExecuteRRich(left); break;
            case 48: aChallenge.ExecuteRRich(left); break;
            case 49: sChallenge.ExecuteRRich(left); break;
        }
    }

    // ---- Sundial ----

    public static int CalculateDepartmentGiftCost() => (int)Math.Min(int.MaxValue, Math.Max(0L, Data.clock) + 100_000L);

    /// <summary>
    /// Refusals are checked in order: gifts, nearly full resources, then the level cap. Only a tap
    /// made while the highlight already names this button pays; otherwise the answer asks for
    /// confirmation and changes nothing.
    /// </summary>
    public MyStringBuilder DepartmentButton(string buttonName)
    {
        var e = Exp;
        var data = Data;
        // The cost is read once, before the clock moves. At clock 500 the push costs 100,500,
        // while the suffix, built afterwards, already shows 100,501 for the next one.
        var cost = CalculateDepartmentGiftCost();
        MyStringBuilder answer;
        if (e.gift < cost)
        {
            answer = MyStringBuilder.Fail("无法推动日晷，贡品").Reach(e.gift, cost);
        }
        else if (MySoldier.IsBarNearOverflow2(out var resName))
        {
            answer = MyStringBuilder.Fail(resName).Append("过多，暂时无法推动日晷");
        }
        else if (data.DepartmentLevelDepart(out var next) >= 0 && next == MyUtils.over_int)
        {
            answer = MyStringBuilder.Fail("无法推动日晷，司天已达上限");
        }
        else if (MyUtils.highlight == buttonName)
        {
            e.AddGift(-cost);
            data.clock++;
            var res = data.AddRes(7_200);
            answer = MyStringBuilder.Of("推动日晷1次，消耗").Num(cost).Append("贡品，获得").Num(res[0]).Append("食物、")
                .Num(res[1]).Append("木材、").Num(res[2]).Append("黄金");
            // Must follow the clock increase, so that the level passed on includes this push.
            MyUtils.UpdateMax(data.DepartmentLevel());
        }
        else
        {
            answer = MyStringBuilder.Of("确认推动日晷？");
        }
        return answer.Append(DepartmentButtonTipSuffix());
    }

    public static MyStringBuilder DepartmentButtonTipSuffix()
    {
        var e = Exp;
        var data = Data;
        var cost = CalculateDepartmentGiftCost();
        data.DepartmentLevelDepart(out var next);
        var sb = MyStringBuilder.Of("\n司天：浮生皆梦，不觉千年，每级增加一亿数据上限\n推动日晷：消耗").Num(cost)
            .Append("贡品，获得两小时食物、木材和黄金基础产出，同时增加司天进度\n贡品：").Num(e.gift).SpacePlusNum(e.CalculateGiftRadio())
            .Append("/s，已推动日晷：").Num(data.clock).SpaceSlashNum(next);
        if (e.gift > cost && next != MyUtils.over_int)
        {
            // The estimate prices every push at the current cost. With 300,000 gifts at clock 0, n
            // is 3 and b is 21,600 seconds of output.
            var n = e.gift / cost;
            var b = n * 7_200L;
            var food = b * Rate(0);
            // Food alone decides whether the line appears; a missing food kind has rate 0 and
            // hides it.
            if (food >= 1)
            {
                sb.Append("\n预估总资源：").Num(food).Append("食物、").Num(b * Rate(1)).Append("木材、").Num(b * Rate(2)).Append("黄金");
            }
        }
        return sb;
    }

    static long Rate(int kind) => MySoldier.ByKind(kind)?.ResourceRadio ?? 0;

    public static void RefreshDepartmentButton(Button button)
    {
        var e = Exp;
        var data = Data;
        var level = data.DepartmentLevelDepart(out var next);
        // Progress is measured within the current level. If the level began at 10 and the next
        // starts at 30, clock 15 is passed as 5 of 20. Level 0 starts from 0.
        var prev = level <= 0 ? 0 : MyUtils.department_arr[level - 1];
        var sb = Caption().Append("司天 Lv").Append(level).Append(" +").PercentLimit(data.clock - prev, next - prev);
        // Tested before the highlight, as in DepartmentButton, so an unaffordable push never shows
        // the confirmation question.
        if (e.gift < CalculateDepartmentGiftCost())
        {
            button.Tint = MyUtils.lackColor;
            sb.Append("\n贡品 ").Num(e.gift);
        }
        else if (MyUtils.highlight == button.Name)
        {
            button.Tint = MyUtils.fullColor;
            sb.Append("\n推动日晷？");
        }
        else
        {
            button.Tint = MyUtils.normalColor;
            sb.Append("\n贡品 ").Num(e.gift);
        }
        // The text sits in the shared builder until here; another Caption() call in between would
        // wipe it.
        SetCaption(button, sb);
    }
}
