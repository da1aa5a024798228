using Qingli.City.Model;
using Qingli.Core;
using Qingli.Online;
using Qingli.Platform;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>
/// The city-state manager: its four records, its six screens in fixed order (main, wonders, science, military,
/// expedition, settings), the game step, the error display and the routing of taps, toggles and the
/// extension dialog's two buttons.
/// </summary>
public sealed partial class VManager : BaseManager<VManager>
{
    static VManager() => RunStatics.Register(typeof(VManager), ResetStepStatics);

    /// <summary>The loaded save's format version at or below which the update notice opens.</summary>
    public const int update_notice_version = 506;

    public const string no_data_message = "数据加载失败";
    public const string un_safe_message = "系统异常";

    public VMainPanel? mainPanel;
    public VWanderPanel? wanderPanel;
    public VSciencePanel? sciencePanel;
    public VMilitaryPanel? militaryPanel;
    public VExpeditionPanel? expeditionPanel;
    public VSettingPanel? settingPanel;
    public MyData? myData;
    public MyScience? myScience;
    public MyWander? myWander;
    public MyExpedition? myExpedition;

    /// <summary>The city-state's screens, in screen order (the tab order).</summary>
    public static IReadOnlyList<Component> Screens { get; } =
    [
        Component.Of<VMainPanel>(),
        Component.Of<VWanderPanel>(),
        Component.Of<VSciencePanel>(),
        Component.Of<VMilitaryPanel>(),
        Component.Of<VExpeditionPanel>(),
        Component.Of<VSettingPanel>(),
    ];

    /// <summary>The city-state's components in creation order: its records, its manager, its screens.</summary>
    public static IReadOnlyList<Component> Components { get; } =
    [
        Component.Of<MyScience>(),
        Component.Of<MyWander>(),
        Component.Of<MyExpedition>(),
        Component.Of<VManager>(),
        .. Screens,
    ];

    /// <summary>
    /// Every frame and at start-up: the active flag, the records and screens bound to their instances, and the
    /// first time the screen array in screen order, initialised.
    /// </summary>
    public override void InitDataIfNecessary()
    {
        isActive = !GameManager.IsL;
        myScience ??= Registered<MyScience>();
        myWander ??= Registered<MyWander>();
        myExpedition ??= Registered<MyExpedition>();
        myData ??= Registered<MyData>();
        mainPanel ??= Registered<VMainPanel>();
        wanderPanel ??= Registered<VWanderPanel>();
        sciencePanel ??= Registered<VSciencePanel>();
        militaryPanel ??= Registered<VMilitaryPanel>();
        expeditionPanel ??= Registered<VExpeditionPanel>();
        settingPanel ??= Registered<VSettingPanel>();
        InitManagerArrIfNecessary(Screens);
        base.InitDataIfNecessary();
    }

    /// <summary>At start-up: a save of format version 506 or older opens the "Update" notice, once the dialog root is there and hidden.</summary>
    public void StartUiIfNecessary()
    {
        if (MySave.Instance.version <= update_notice_version && GetDialog() is { activeSelf: false })
        {
            CustomDialog("Update", (string?)null);
        }
    }

    /// <summary>On a scene change: the settings screen initialises again, and the tip is cleared.</summary>
    public override void ResetInit()
    {
        VSettingPanel.settingInit = false;
        base.ResetInit();
    }

    /// <summary>
    /// A city-state tap: dialog buttons go to the dialog router at once; while an error code is set any other
    /// tap only shows the error; otherwise the automatic switch's count starts again and the base routing follows.
    /// </summary>
    public override void Button(Node button)
    {
        var name = button.Name;
        if (name.StartsWith("Dialog", StringComparison.Ordinal))
        {
            Dialog(name);
            return;
        }
        if (ErrorCode > 0)
        {
            ShowSaveError(false);
            return;
        }
        if (auto_legend_second <= 9_999)
        {
            auto_legend_second = 0;
        }
        base.Button(button);
    }

    /// <summary>A city-state toggle: refused with the error display while an error is set, else the settings screen's.</summary>
    public override void Config(Toggle toggle)
    {
        if (ErrorCode > 0)
        {
            ShowSaveError(false);
            return;
        }
        AnswerConfig(toggle, settingPanel?.Config(toggle));
    }

    /// <summary>
    /// The dialog router: "DialogLeft" and "DialogRight" of the extension dialog count their repeated taps (key:
    /// the dialog code, plus 1000 for the right button) and go to the screen that owns the dialog code; in any
    /// other dialog they close it. Other dialog buttons go to the settings screen. Unknown codes only count the tap.
    /// </summary>
    public override void Dialog(string buttonName)
    {
        var left = buttonName == "DialogLeft";
        if (!left && buttonName != "DialogRight")
        {
            settingPanel?.Dialog(buttonName);
            return;
        }
        if (!ExtendDialogOpen())
        {
            // The "Common" dialog's two buttons only close it: the dialog code belongs to the extension dialog.
            CloseDialog();
            return;
        }
        var code = MyUtils.action_extend_dialog;
        CountExtendConfirm(left ? code : code + 1_000);
        switch (code)
        {
            case 1: mainPanel?.ExecuteWine(left); break;
            case 2: mainPanel?.ExecuteFire(left); break;
            case 3: mainPanel?.ExecuteTrade(left); break;
            case 4: mainPanel?.ExecuteTax(left); break;
            case 5: mainPanel?.ExecuteAir(left); break;
            case 6: mainPanel?.ExecuteRelic(left); break;
            case 8: mainPanel?.ExecuteJump(left); break;
            case 10: militaryPanel?.ExecutePark(left); break;
            case 11: militaryPanel?.ExecuteCamp(left); break;
            case 16: militaryPanel?.ExecuteTask(left); break;
            case 17: militaryPanel?.ExecuteBoundRich(left, MyData.myPike); break;
            case 18: militaryPanel?.ExecuteBoundRich(left, MyData.myArcher); break;
            case 19: militaryPanel?.ExecuteBoundRich(left, MyData.myCavalry); break;
            case 20: sciencePanel?.ExecuteCollege(left); break;
            case 21: sciencePanel?.ExecuteMA(left); break;
            case 30: wanderPanel?.ExecuteArtifact(left); break;
            case 31: wanderPanel?.ExecuteCharm(left); break;
            case 32: wanderPanel?.ExecuteRock(left); break;
            case 40: expeditionPanel?.ExecuteEgg(left); break;
            case 41: expeditionPanel?.ExecuteFeature(left); break;
            case 43: expeditionPanel?.ExecuteLife(left); break;
            case 47 or 48 or 49: expeditionPanel?.ExecuteBoundRich(left, code); break;
        }
    }

    /// <summary>
    /// The error display: the error report as a tip; for a tap also the "Privacy" dialog while the real-name
    /// check is pending, or else a copy of the player id, confirmed on the report's last line.
    /// </summary>
    public void ShowSaveError(bool auto)
    {
        if (auto || InRealName())
        {
            ShowSaveError(BaseManager.errorMessage);
            if (!auto)
            {
                PrivacyDialog(null);
            }
            return;
        }
        var report = FormatSaveError(BaseManager.errorMessage);
        var copied = CloudData.CopyIdQuietly();
        if (copied is not null)
        {
            report.Append("\n").Append(copied);
        }
        // The tapped report is a tip of level 0, so the repeated reports of the step wait behind it.
        TakeErrorReport(report, 0);
    }

    /// <summary>The error report, a tip of level −1 written to the top bar at once.</summary>
    public void ShowSaveError(string errorMessage) => TakeErrorReport(FormatSaveError(errorMessage), -1);

    /// <summary>The tip that is the last error report taken, while it is still the current tip.</summary>
    string? errorReport;

    void TakeErrorReport(MyStringBuilder report, int level)
    {
        var before = tipMsg;
        TipMsg(report, level);
        if (!ReferenceEquals(before, tipMsg))
        {
            errorReport = tipMsg;
        }
        RefreshMsg();
    }

    /// <summary>Once no error stands, a report still in the top bar goes: it would describe an error that is gone.</summary>
    void ForgetErrorReport()
    {
        if (errorReport is null)
        {
            return;
        }
        if (ReferenceEquals(errorReport, tipMsg))
        {
            tipMsg = "";
            RefreshMsg();
        }
        errorReport = null;
    }

    /// <summary>The error report: the message, the device and game times, the version, the player id and an older save version.</summary>
    MyStringBuilder FormatSaveError(string errorMessage)
    {
        var report = MyStringBuilder.Of(errorMessage)
            .Append("\n系统时间：").Append(PlatformServices.Clock.LocalNow);
        var data = Registered<MyData>();
        if (data is not null && data.second > 0)
        {
            report.Append("\n游戏时间：").Append(data.GetGameTime());
        }
        report.Append("\n应用版本：").Append(MySave.current_version);
        var id = CloudData.GetObjectId();
        if (string.IsNullOrEmpty(id))
        {
            id = data?.objectId;
        }
        if (!string.IsNullOrEmpty(id))
        {
            report.Append("（").Append(id).Append("）");
        }
        var version = MySave.Instance.version;
        if (version != MySave.current_version)
        {
            report.Append("\n存档版本：").Append(version);
        }
        return report;
    }

    /// <summary>Opens the "Privacy" dialog; a non-empty message replaces its text.</summary>
    public static void PrivacyDialog(string? message) => CustomDialog("Privacy", message);

    /// <summary>Takes over a downloaded cloud save and initialises every screen again.</summary>
    public void DownLoad()
    {
        MySave.Load(true);
        InitManagerArr();
    }
}
