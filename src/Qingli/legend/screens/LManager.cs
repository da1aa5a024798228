using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.UI;

namespace Qingli.Legend.Screens;

/// <summary>
/// The legend manager: the legend data store, the six legend screens in fixed order (main, equipment, skills,
/// maps, unknown, settings), the legend's update after each game step and its dialog router.
/// </summary>
public sealed class LManager : BaseManager<LManager>
{
    static LManager() => RunStatics.Register(typeof(LManager), () => tap = 0);

    /// <summary>The hero tab selected on the legend screens: 0 warrior, 1 taoist, 2 mage, 3 overview.</summary>
    public static int tap;

    public LData? lData;
    public MyData? myData;
    public LMainPanel? mainPanel;
    public LEquipPanel? equipPanel;
    public LSkillPanel? skillPanel;
    public LMapPanel? mapPanel;
    public LUnknownPanel? unknownPanel;
    public LSettingPanel? settingPanel;

    /// <summary>The legend's screens, in screen order (the tab order).</summary>
    public static IReadOnlyList<Component> Screens { get; } =
    [
        Component.Of<LMainPanel>(),
        Component.Of<LEquipPanel>(),
        Component.Of<LSkillPanel>(),
        Component.Of<LMapPanel>(),
        Component.Of<LUnknownPanel>(),
        Component.Of<LSettingPanel>(),
    ];

    /// <summary>The legend's components in creation order: its store, its manager, its screens.</summary>
    public static IReadOnlyList<Component> Components { get; } =
    [
        Component.Of<LData>(),
        Component.Of<LManager>(),
        .. Screens,
    ];

    /// <summary>The legend hero of the selected tab; null on the overview tab.</summary>
    public static LHero? ByTap() => LHero.ByKind(tap);

    /// <summary>A catch-up of more ticks than one day's is cut to the offline allowance.</summary>
    public const int max_tick_without_cut = 8_640;

    /// <summary>Whether the legend runs: its scene is shown, or both-online is on and the legend has started.</summary>
    public static bool UpdateLegend() =>
        GameManager.IsL || (MyData.HasInstance && MyData.Instance.BothOnline() && LData.GetInitTime() > 0);

    /// <summary>
    /// Runs after the game step with the seconds it advanced: the ticks up to game second / 10 are the legend
    /// time's gain; a catch-up beyond a day of ticks is cut to the offline allowance and the rest is lost.
    /// refresh: the legend scene has just become the shown one.
    /// </summary>
    public void UpdateIfNecessary(int interval, bool refresh)
    {
        if (!UpdateLegend())
        {
            return;
        }
        if (interval <= 0)
        {
            if (refresh)
            {
                Refresh(0);
            }
            return;
        }
        var data = myData ?? MyData.Instance;
        var n = (long)data.second / 10 - LData.GetTime();
        if (n <= 0)
        {
            Refresh(-1);
            return;
        }
        var ticks = MyUtils.ToInt(n);
        LData.AddTime(ticks);
        if (ticks > max_tick_without_cut)
        {
            ticks = Math.Min(ticks, data.MaxOffline() / 10);
        }
        Refresh(ticks);
    }

    /// <summary>
    /// Every frame: the active flag, the store and screens bound to their instances, and the first time the
    /// screen array in screen order, initialised.
    /// </summary>
    public override void InitDataIfNecessary()
    {
        isActive = GameManager.IsL;
        lData ??= Registered<LData>();
        myData ??= Registered<MyData>();
        mainPanel ??= Registered<LMainPanel>();
        equipPanel ??= Registered<LEquipPanel>();
        skillPanel ??= Registered<LSkillPanel>();
        mapPanel ??= Registered<LMapPanel>();
        unknownPanel ??= Registered<LUnknownPanel>();
        settingPanel ??= Registered<LSettingPanel>();
        InitManagerArrIfNecessary(Screens);
        base.InitDataIfNecessary();
    }

    /// <summary>On a scene change: the legend settings screen initialises again, and the tip is cleared.</summary>
    public override void ResetInit()
    {
        LSettingPanel.settingInit = false;
        tipMsg = "";
        base.ResetInit();
    }

    /// <summary>
    /// time above 0: elapsed ticks (the tick batch, then the per-step actions); −1: a game step without a tick
    /// (the per-step actions only); 0: a redraw only. Then the shown tab, the low-frequency pass and the top bar.
    /// </summary>
    public override void Refresh(int time)
    {
        if (time > 0)
        {
            TimeAction(time);
        }
        if (time != 0)
        {
            IntervalAction(time);
        }
        if (isActive)
        {
            ActivePanel()?.Refresh();
        }
        LowFrequencyIfNecessary(time);
        RefreshTop();
    }

    /// <summary>The tick batch: the heroes' part, then the drop points.</summary>
    void TimeAction(int time)
    {
        LHero.ActionAll(time);
        (lData ?? LData.Instance).ShareEquipPoint(time);
    }

    /// <summary>The online record, then every tab's per-step action in tab order.</summary>
    void IntervalAction(int time)
    {
        (lData ?? LData.Instance).RecordOnlineSecond();
        foreach (var panel in managerArr)
        {
            panel?.Action(time);
        }
    }

    /// <summary>By the game second's last digit (0 for a redraw): 3 redraws the tab bar, 1 runs the legend audit.</summary>
    void LowFrequencyIfNecessary(int time)
    {
        var digit = time == 0 || !MyData.HasInstance ? 0 : MyData.Instance.second % 10;
        if (digit == 3)
        {
            RefreshTap(true);
        }
        else if (digit == 1)
        {
            (lData ?? LData.Instance).Legalized();
        }
    }

    /// <summary>Fight score, legend gold and ore with their rates per tick, pages.</summary>
    public override MyStringBuilder FormatTopLeft()
    {
        var store = lData ?? LData.Instance;
        return MyStringBuilder.Of("战力").AppendSpace2().Num(LHero.FightAll())
            .Append("\n\n金币").AppendSpace2().Num(store.GetGold()).AppendSpace().Plus()
            .DecimalTen(LHero.CalculateGoldRadioTen()).Append("/t")
            .Append("\n矿石").AppendSpace2().Num(store.GetOre()).AppendSpace().Plus().Num(CalculateOreRadio()).Append("/t")
            .Append("\n书页").AppendSpace2().Append(0);
    }

    /// <summary>The save time, energy and version, the equipment and the skills with their sums.</summary>
    public override MyStringBuilder FormatTopRight()
    {
        var data = myData ?? MyData.Instance;
        var sb = data.ShowTime();
        sb.Append("\n能量").AppendSpace2().Num(data.energy).AppendSpace2().Append('v')
            .DecimalHundred(Online.CloudData.current_version);
        var equip = LHero.CalculateTotalEquipNum(out var strong);
        sb.Append("\n装备").AppendSpace2().Num(equip).Plus().Num(strong);
        var skills = LHero.CalculateTotalSkillNum(out var up);
        sb.Append("\n技能").AppendSpace2().Num(skills).Plus().Num(up);
        return sb;
    }

    /// <summary>Ore per tick: the heroes on the ore map, walking warrior, taoist, mage, up to the practice slots.</summary>
    public int CalculateOreRadio()
    {
        var slots = (lData ?? LData.Instance).InEnergy(out _) ? 2 : 1;
        var count = 0;
        foreach (var hero in LData.Hero())
        {
            if (count >= slots)
            {
                break;
            }
            if (hero.GetPracticeMap() == LHero.soak_map)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>A legend settings toggle: the settings tab applies it; its answer is the legend's tip.</summary>
    public override void Config(Toggle toggle)
    {
        AnswerConfig(toggle, settingPanel?.Config(toggle));
    }

    /// <summary>
    /// The legend's dialog router: buttons other than "DialogLeft" and "DialogRight" close the dialog; those two
    /// count their repeated taps and, in the extension dialog with a dialog code of 100 or more, go to the forge.
    /// In an information dialog ("Common") they only count the tap: the code there is the one the forge left.
    /// </summary>
    public override void Dialog(string buttonName)
    {
        var left = buttonName == "DialogLeft";
        if (!left && buttonName != "DialogRight")
        {
            CloseDialog();
            return;
        }
        var code = MyUtils.action_extend_dialog;
        CountExtendConfirm(left ? code : code + 1_000);
        if (code >= 100 && ExtendDialogOpen())
        {
            equipPanel?.ExecuteForge(code % 100, left);
        }
    }
}
