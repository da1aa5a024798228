/*
 * Applies the legend settings screen's toggles and buttons to the saved state and builds the texts
 * it answers with. Show copies the stored settings onto the toggles once, guarded by the static
 * settingInit, and Config writes later changes back to MyData or LData. Button dispatches taps by
 * name, and Refresh redraws the same three buttons. NoneMilestone decides both what a history tap
 * does and how that button looks. Legend time counts in units of ten seconds, so 8640 of them make
 * a day, while pass and milestone_list hold seconds.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.UI;

namespace Qingli.Legend.Screens;

/// <summary>
/// The legend's settings screen: five toggles, the energy button, the milestone and history button and the
/// scene button back to the city-state.
/// </summary>
public sealed class LSettingPanel : BasePanel<LSettingPanel>
{
    /// <summary>
    /// If the flag stayed true, the next scene's toggles would not get their stored state.
    /// </summary>
    static LSettingPanel() => RunStatics.Register(typeof(LSettingPanel), () => settingInit = false);

    public const string history = "History";
    public const string add_energy = "AddEnergy";
    public const string scene = "LScene";
    public const string auto_legend = "AutoLegend";
    public const string auto_energy = "AutoEnergy";
    public const string both_online = "BothOnline";
    public const string auto_stop_practice = "AutoStopPractice";
    public const string single_hero = "SingleHero";

    /// <summary>The toggles were set from the save in this scene; cleared on a scene change.</summary>
    public static bool settingInit;

    /// <summary>The first kill of each boss map 0 to 4 anywhere: its game second and the player's nickname.</summary>
    public static readonly (int Second, string Nickname)[] milestone_list =
    [
        (130_529_340, "青岚"),
        (130_797_740, "砚秋"),
        (131_427_229, "拾光"),
        (132_338_804, "北辰"),
        (133_142_297, "晚舟"),
    ];

    public override void Show()
    {
        SettingInitIfNecessary();
        base.Show();
    }

    /// <summary>Once per scene: the toggles whose setting is on are switched on without notifying.</summary>
    void SettingInitIfNecessary()
    {
        if (settingInit)
        {
            return;
        }
        var root = Panel();
        if (root is null)
        {
            return;
        }
        // Set only after a panel was found, so a Show without one leaves the flag clear and the
        // next Show tries again.
        settingInit = true;
        if (LManager.HasInstance)
        {
            LManager.Instance.GetDialog();
        }
        var data = MyData.Instance;
        var store = LData.Instance;
        SetOn(root, auto_legend, data.AutoLegend());
        SetOn(root, auto_energy, store.AutoEnergy());
        SetOn(root, both_online, data.BothOnline());
        SetOn(root, auto_stop_practice, store.AutoStopPractice());
        SetOn(root, single_hero, store.SingleHero());
    }

    static void SetOn(Node root, string name, bool on)
    {
        // Only switches on: a toggle whose setting is off keeps the state it has, and a missing
        // toggle is skipped.
        if (on && root.FindDeep<Toggle>(name) is { } toggle)
        {
            toggle.SetIsOnWithoutNotify(true);
        }
    }

    /// <summary>A legend settings toggle changed; the answer becomes the legend's tip.</summary>
    public MyStringBuilder Config(Toggle toggle)
    {
        var on = toggle.isOn;
        var data = MyData.Instance;
        var store = LData.Instance;
        // Four names return from their own case; any other name, single_hero included, goes on to
        // the solo mode handling below.
        switch (toggle.Name)
        {
            case auto_legend:
                data.ChangeAutoLegend(on);
                return MyStringBuilder.Of("自动切换：首次启动城邦，三秒内无操作自动切换至传奇");
            case auto_energy:
                store.SetEnergyConf(on);
                return MyStringBuilder.Of("消耗能量：每10秒自动消耗10能量增加修行顺位或金币收入");
            case both_online:
                data.ChangeBothOnline(on);
                return MyStringBuilder.Of("同时在线：主界面为城邦时，传奇保持在线状态\n会使得启动游戏后立即结算传奇的离线进度\n还会使切换无需确认");
            case auto_stop_practice:
                store.SetAutoStopPractice(on);
                return MyStringBuilder.Of("自动暂停：任意英雄的修行升级时，该英雄停止修行");
        }
        if (!on)
        {
            store.SetSingleHero(false);
            return MyStringBuilder.Of("关闭独狼模式");
        }
        if (store.SingleHero())
        {
            return MyStringBuilder.EMPTY;
        }
        // With two or more heroes unlocked the mode is refused. The toggle already shows on by
        // then, so it is put back, without notifying so that the correction does not raise another
        // change.
        if (LHero.GetUnlockCount() > 1)
        {
            toggle.SetIsOnWithoutNotify(false);
            return MyStringBuilder.Fail("解锁多英雄后无法开启独狼模式");
        }
        store.SetSingleHero(true);
        return MyStringBuilder.Of("开启独狼模式\n开启后无法解锁多英雄");
    }

    /// <summary>
    /// The scene arm passes true when the tapped name is already the highlighted one, which makes
    /// the second tap the confirming one.
    /// </summary>
    public override MyStringBuilder Button(string button) => button switch
    {
        add_energy => AddEnergyButton(),
        history => ButtonHistory(),
        scene => SceneButton(button == MyUtils.highlight),
        _ => MyStringBuilder.EMPTY,
    };

    public override MyStringBuilder ActionIfOpen(int interval) => MyStringBuilder.EMPTY;

    /// <summary>The city-state main screen's rewarded-video action.</summary>
    public static MyStringBuilder AddEnergyButton() =>
        VMainPanel.HasInstance ? VMainPanel.Instance.AdButton() : MyStringBuilder.Fail("暂时无法操作");

    /// <summary>The energy button drawn as the main screen's ad button, in a smaller font; left alone without the main screen.</summary>
    public static void RefreshAdButton(Button button)
    {
        if (!VMainPanel.HasInstance)
        {
            return;
        }
        // The main screen draws first; the smaller font is set afterwards so that it is the size
        // that stays.
        VMainPanel.Instance.RefreshAdButton(button);
        if (button.CaptionText is { } text)
        {
            text.FontSize = 25;
        }
    }

    /// <summary>Switches back to the city-state, on the second tap unless both modes stay online.</summary>
    public static MyStringBuilder SceneButton(bool execute)
    {
        // Without a confirming tap or BothOnline this only answers with the question and changes
        // nothing.
        if (!execute && !MyData.Instance.BothOnline())
        {
            return MyStringBuilder.Of("确认切换「青砾邑」？");
        }
        // Copied before ChangeScene, so the value is in place when the switch begins.
        VManager.auto_legend_second = VManager.auto_legend_latched;
        return GameManager.ChangeScene();
    }

    /// <summary>True when no milestone can be claimed now; claimed gives the milestones claimed so far.</summary>
    public static bool NoneMilestone(out int claimed)
    {
        var total = LData.GetMapMilestone(out claimed);
        if (claimed >= total)
        {
            return true;
        }
        // Whole days of legend age, subtracted as long to keep clear of int overflow. Claims
        // cannot outnumber these days: with 2 claimed and a higher total, an age of 25919 units
        // gives 2 days and nothing to claim, while 25920 gives 3 and allows the next.
        var days = ((long)LData.GetTime() - LData.GetInitTime()) / 8640;
        return claimed >= days;
    }

    /// <summary>Claims the next milestone, or opens the history when there is none to claim.</summary>
    public static MyStringBuilder ButtonHistory()
    {
        // i is the claimed count read before the claim below, so it is also the zero-based index
        // of the milestone being claimed: with 2 claimed, entry 2 and map 2 are named.
        if (NoneMilestone(out var i))
        {
            LManager.CustomDialog("History", FormatHistoryDialog());
            return MyStringBuilder.EMPTY;
        }
        LData.TryCostMapMilestone();
        var sb = MyStringBuilder.Of("已领取里程碑奖励，修炼经验加成+").PercentCoe(5).Append("\n | ");
        // A milestone past the end of the list has no date or nickname and gets a general text.
        if (i < milestone_list.Length)
        {
            sb.Append(MyUtils.GetDateTime(milestone_list[i].Second)).Append('，').Append(milestone_list[i].Nickname);
        }
        else
        {
            sb.Append("先行者（待下版本更新）");
        }
        var map = MapTable.AllMaps[i];
        return sb.Append("击败").Append(map.GetBossName).Append('于').Append(map.MapName)
            .Append("\n任意时间领取不影响效果，均会加成所有修行经验");
    }

    /// <summary>The legend's age, the first kills of maps 4 down to 0 and the milestone rows.</summary>
    public static MyStringBuilder FormatHistoryDialog()
    {
        var start = LData.GetInitTime();
        var sb = MyStringBuilder.Of("传奇历史：");
        if (start <= 0)
        {
            sb.Append("未知");
        }
        else
        {
            // Ten-second units become seconds; the product is computed as long before ToInt
            // narrows it.
            sb.Second(MyUtils.ToInt(((long)LData.GetTime() - start) * 10));
        }
        var b = LHero.GetMaxDamageMap();
        var total = LData.GetMapMilestone(out _);
        var pass = LData.Legend().pass;
        for (var i = MapTable.max_play_map; i >= 0; i--)
        {
            var map = MapTable.AllMaps[i];
            sb.Append('\n');
            // b is the highest map with a record; pass is read only up to it.
            if (i > b)
            {
                sb.Append(map.MapName).Append("：暂无记录");
            }
            else
            {
                var p = pass[i];
                // p is in seconds and start in tens of seconds, so p is divided first, and a time
                // before the start becomes 0. With start 1000 and p 100000, d is 9000, and 9000 /
                // 8640 + 1 prints day 2.
                var d = Math.Max(0L, p / 10 - (long)start);
                // Maps 0 and 1 show their date whatever d is; from map 2 on, a time less than one
                // day after the start prints as unknown.
                if (i < 2 || d >= 8640)
                {
                    sb.Date(MyUtils.GetDateTime(p)).Append("：第").Append(MyUtils.ToInt(d / 8640 + 1)).Append('天');
                }
                else
                {
                    sb.Append("未知时间");
                }
                sb.Append("，击败").Append(map.GetBossName).Append('于').Append(map.MapName);
            }
            // The total, not the claimed count, governs this row, so a milestone appears here
            // before the player claims it.
            if (i < total)
            {
                sb.Append("\n | ");
                if (i < milestone_list.Length)
                {
                    sb.Append(MyUtils.GetDateTime(milestone_list[i].Second)).Append('：').Append(milestone_list[i].Nickname);
                }
                else
                {
                    sb.Append("已达成待下版本更新");
                }
            }
        }
        return sb;
    }

    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
        if (buttonMap.TryGetValue(add_energy, out var energy))
        {
            RefreshAdButton(energy);
        }
        if (buttonMap.TryGetValue(history, out var h))
        {
            RefreshHistoryButton(h);
        }
        if (buttonMap.TryGetValue(scene, out var s))
        {
            RefreshSceneButton(s);
        }
    }

    public static void RefreshHistoryButton(Button button)
    {
        // The same test as in ButtonHistory, so the caption tells whether a tap will claim or open
        // the history.
        var none = NoneMilestone(out _);
        button.Caption = none ? "历史" : "里程碑";
        button.Tint = none ? MyUtils.normalColor : MyUtils.fullColor;
    }

    public static void RefreshSceneButton(Button button)
    {
        // Highlighted means the next tap switches, hence the question mark.
        var highlighted = button.Name == MyUtils.highlight;
        button.Caption = highlighted ? "切换？" : "切换";
        button.Tint = highlighted ? MyUtils.fullColor : MyUtils.normalColor;
    }
}
