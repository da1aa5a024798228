using System.Globalization;
using System.Text;
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Online;
using Qingli.Platform;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The settings screen: option toggles, cloud actions, achievements, links and the mode switch.</summary>
public sealed class VSettingPanel : BasePanel<VSettingPanel>
{
    static VSettingPanel() => RunStatics.Register(typeof(VSettingPanel), () =>
    {
        settingInit = false;
        dataStatus = 0;
        refuseDownload = false;
        syncNextSecond = 0;
        IsInstallAppTable.Clear();
    });

    /// <summary>The toggles were set from the save in this scene; cleared on a scene change.</summary>
    public static bool settingInit;

    /// <summary>The cloud state: 0 idle, 1 uploading, 2 downloading, 10 login pending.</summary>
    public static int dataStatus;

    /// <summary>The start-up cloud-save offer is over for this run.</summary>
    public static bool refuseDownload;

    /// <summary>Game second before which the copy button refuses.</summary>
    public static int syncNextSecond;

    /// <summary>Answers of the installed-app query by Android package name, kept for the run.</summary>
    public static readonly Dictionary<string, bool> IsInstallAppTable = new(StringComparer.Ordinal);

    public const string privacy = "Privacy";
    public const string update = "Update";
    public const string history = "History";
    public const string scene = "VScene";
    public const string copyId = "CopyId";
    public const string upload = "Upload";
    public const string download = "Download";

    public const int version = 507;
    public const int ach_count = 39;
    const int upload_pop = 1000;
    const int download_pop = 600;
    const int copy_cold = 60;

    public const string privacy_statement =
        "游戏本体不收集用户信息，集成了ZelvoSDK以提供防沉迷、云存档和成就功能，集成了远帆/松庭SDK以提供广告功能。\n[游戏本体]\n收集信息/获取权限：SD卡数据、MAC地址\n功能：本地存档\n[ZelvoSDK]\n收集信息/获取权限：设备版本、手机样式、系统版本、IMSI、网络设备制造商、读写存储权限\n功能：防沉迷、云存档、成就\n[远帆/松庭SDK]\n收集信息/获取权限：设备品牌、型号、操作系统版本信息、硬件序列号、设备标识符、运营商信息、设备时区、定位、MAC地址、IP、WLAN接入点、蓝牙、基站、已安装的应用、软件版本号、网络接入方式、类型、状态、网络质量数据、操作、使用、服务日志\n功能：广告";

    static MyData Data => MyData.Instance;

    // ---- Toggles ----

    public const string ban_dialog_text =
        "禁兵流\nQ：特殊流派禁兵流是什么\n1、指的是在设置页面禁用1~3种兵种的玩法，整体而言，游戏对禁兵流的玩法支持效率是小于正常流派的，因此，不建议新手玩家走此流派\n2、兵种数量为0时才可以禁用；三境开启自动时无法解禁对应兵种，如需解禁可以先关闭自动征讨\n3、禁用后部分科技会有不同于正常流派的效果，包括校场、靶场、马场、列阵、抛射、冲锋、屯田、狩猎、巡逻\nQ：禁兵流的劣势是什么\n禁用后，该兵种总数量最多增长至9999；因此，禁兵流的总战力可能会大幅低于正常流派，影响苦境、兵事堂、远征等进度\nQ：禁兵流的优势是什么\n声望的消耗可以更集中，利于提升指定兵种战力\nQ：禁兵流如何征讨三境\n1、禁用兵种后可以使英雄出征三境，如禁用枪兵可以使英雄征讨集境\n2、英雄征讨战力 = 英雄总战力 * Min((苦境等级 / 1000) ^ 2, 1)，并受部分科技加成\n3、英雄征讨不会消耗药材，自动征讨10秒一次\n4、即使胜率为0，英雄也可以进行征讨，以持续降低敌方战力";

    const int pause_troops = 49_999;

    static readonly (string name, int bit)[] BitToggles =
    [
        ("AutoAssemble", MyData.conf_auto_assemble), ("AutoPower", MyData.conf_auto_power),
        ("AutoStopPlace", MyData.conf_auto_stop), ("ResHarvest", MyData.conf_res_harvest),
        ("NeverSleep", MyData.conf_never_sleep),
    ];

    static readonly string[] BanToggles = ["BanPike", "BanArcher", "BanCavalry"];

    public MyStringBuilder Config(Toggle toggle)
    {
        var data = Data;
        var on = toggle.isOn;
        switch (toggle.Name)
        {
            case "AutoAssemble":
                data.SetBConf(MyData.conf_auto_assemble, on);
                return MyStringBuilder.Of("自动合成：市场等级大于0，且存在剩余图纸时，每秒自动合成1张图纸");
            case "AutoPower":
            {
                data.SetBConf(MyData.conf_auto_power, on);
                var c = MyHero.CalculateQuickSpeed(out var next);
                var sb = MyStringBuilder.Of("自动暴走：英雄体力达到1000时自动暴走\n暴走：所有行动时间下降至最短，减少的行动时间会消耗对应的体力，直至体力低于720\n当前每秒暴走")
                    .Num(c).Append("次");
                if (next > 0)
                {
                    sb.Append("，").Num(next).Append("天后+1");
                }
                return sb.Append("\n体力超过").Num(MyHero.AutoPowerThreshold()).Append("时，无需设置自动开始暴走\n升级至等级上限时，自动暴走智能关闭一次");
            }
            case "AutoStopPlace":
                data.SetBConf(MyData.conf_auto_stop, on);
                return MyStringBuilder.Of("自动暂停：当士兵征讨三境成功，且三境等级为整十级时，关闭自动征讨\n资源接近上限时，自动结束举办中的庆典");
            case "ResHarvest":
                data.SetBConf(MyData.conf_res_harvest, on);
                return MyStringBuilder.Of("资源收取：选择建筑时，如有积累的资源可以直接收取\n取消勾选后仅可查看无法收取\n溢出的资源将自动收取不受设置影响");
            case "NeverSleep":
                SetScreenSleepTimeout(on);
                data.SetBConf(MyData.conf_never_sleep, on);
#if DEBUG
                if (!on && MyUtils.IsTest(data))
                {
                    data.energy = 0;
                }
#endif
                return MyStringBuilder.EMPTY;
            case "EnableAch":
                return ConfigAch(toggle, on);
            case "BanPike":
                return ConfigBan(toggle, on, 0);
            case "BanArcher":
                return ConfigBan(toggle, on, 1);
            case "BanCavalry":
                return ConfigBan(toggle, on, 2);
            default:
                return MyStringBuilder.EMPTY;
        }
    }

    static MyStringBuilder ConfigAch(Toggle toggle, bool on)
    {
        var ready = CloudData.AlreadyInitAch;
        if (on && CloudData.GetObjectId() is null)
        {
            toggle.SetIsOnWithoutNotify(false);
            _ = CloudData.Login();
            return MyStringBuilder.Fail("请先完成Zelvo登录！");
        }
        if (on && !ready)
        {
            toggle.SetIsOnWithoutNotify(false);
            CloudData.InitAchData(true);
            return MyStringBuilder.Fail(CloudData.ach_initializing);
        }
        if (ready)
        {
            if (!on)
            {
                toggle.SetIsOnWithoutNotify(true);
            }
            CloudData.ShowAchPage();
        }
        return MyStringBuilder.EMPTY;
    }

    MyStringBuilder ConfigBan(Toggle toggle, bool on, int k)
    {
        var data = Data;
        if (MySoldier.ByKind(k) is not { } troop)
        {
            return MyStringBuilder.EMPTY;
        }
        if (troop.Ban())
        {
            if (on)
            {
                return MyStringBuilder.EMPTY;
            }
            if (troop.AutoPlace())
            {
                toggle.SetIsOnWithoutNotify(true);
                ShowBanSoldierDialog();
                return MyStringBuilder.Fail("为防止误操作，自动征讨开启时无法解除禁用！");
            }
            troop.placeCount = 0;
            data.SetBConf(k, false);
            return MyStringBuilder.Of("取消禁用");
        }
        if (troop.Pause())
        {
            if (on)
            {
                return MyStringBuilder.EMPTY;
            }
            data.SetBConf(k + 3, false);
            return MyStringBuilder.Of("取消暂停，溢出即超出领土的").Append(troop.FormatResourceName).Append("会训练").Append(troop.FormatName);
        }
        if (!on)
        {
            return MyStringBuilder.EMPTY;
        }
        var n = troop.TotalNum();
        if (n > pause_troops)
        {
            data.SetBConf(k + 3, true);
            return MyStringBuilder.Of("暂停").Append(troop.FormatName).Append("，溢出即超出领土的").Append(troop.FormatResourceName)
                .Append("不会被用于训练兵种");
        }
        if (n > 0)
        {
            toggle.SetIsOnWithoutNotify(false);
            return MyStringBuilder.Fail("为防止误操作，训练士兵后无法再禁用！");
        }
        ShowBanSoldierDialog();
        data.SetBConf(k, true);
        return MyStringBuilder.Of("禁用").Append(troop.FormatName).Append("，该兵种最多训练至9999");
    }

    /// <summary>Sets the toggles from the save, once until the next reset.</summary>
    public void SettingInitIfNecessary()
    {
        if (settingInit)
        {
            return;
        }
        settingInit = true;
        VManager.Instance.GetDialog();
        var root = Panel();
        if (root is null)
        {
            return;
        }
        var data = Data;
        foreach (var (name, bit) in BitToggles)
        {
            if (data.IsBConf(bit) && root.Find(name) is Toggle t)
            {
                t.SetIsOnWithoutNotify(true);
            }
        }
        if (CloudData.AlreadyInitAch && root.Find("EnableAch") is Toggle ach)
        {
            ach.SetIsOnWithoutNotify(true);
        }
        for (var k = 0; k < BanToggles.Length; k++)
        {
            if (root.Find(BanToggles[k]) is not Toggle t || MySoldier.ByKind(k) is not { } troop)
            {
                continue;
            }
            if (troop.Ban())
            {
                t.SetIsOnWithoutNotify(true);
            }
            else if (troop.TotalNum() > pause_troops)
            {
                if (troop.Pause())
                {
                    t.SetIsOnWithoutNotify(true);
                }
                t.Caption = "暂停" + troop.FormatName;
            }
            else if (troop.TotalNum() > 0)
            {
                t.Interactable = false;
            }
        }
    }

    public override void InitCustom()
    {
        settingInit = false;
        if (MyData.HasInstance && Data.NeverSleep())
        {
            SetScreenSleepTimeout(true);
        }
        for (var k = 0; k < 3; k++)
        {
            MySoldier.ByKind(k)?.Init();
        }
    }

    /// <summary>Keeps the screen on, or gives the choice back to the system; only on a phone.</summary>
    public static void SetScreenSleepTimeout(bool isOn)
    {
        if (PlatformServices.Device.Kind == PlatformKind.Phone)
        {
            PlatformServices.Device.KeepScreenOn(isOn);
        }
    }

    public static void ShowBanSoldierDialog() => VManager.Instance.ShowCommonDialog(MyStringBuilder.Of(ban_dialog_text));

    public override void Show()
    {
        SettingInitIfNecessary();
        Tip();
    }

    // ---- The account tip ----

    /// <summary>The status code between "[507." and "]": the unsafe counter, else the login id's hash, else nothing.</summary>
    public static string StatusCode(int safe, string? loginId)
    {
        if (safe > 0)
        {
            return "4" + (safe % 10000).ToString(CultureInfo.InvariantCulture);
        }
        if (string.IsNullOrEmpty(loginId))
        {
            return "";
        }
        var h = (int)(Fnv1a(loginId) % 10000);
        return StatusCodeOf(h);
    }

    /// <summary>A hash remainder as the status code: 4000–4999 lose 1000, below 1000 get a leading "0".</summary>
    public static string StatusCodeOf(int h)
    {
        var inv = CultureInfo.InvariantCulture;
        if (h >= 4000 && h <= 4999)
        {
            return (h - 1000).ToString(inv);
        }
        return h < 1000 ? "0" + h.ToString(inv) : h.ToString(inv);
    }

    static uint Fnv1a(string s)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(s))
        {
            hash = unchecked((hash ^ b) * 16777619u);
        }
        return hash;
    }

    public static MyStringBuilder FormatTip()
    {
        var data = Data;
        var sb = MyStringBuilder.Of("[").Append(version).Append('.')
            .Append(StatusCode(data.safe, CloudData.GetObjectId())).Append(']');
        if (MySave.DeleteAd() is { } ad)
        {
            sb.Append(ad);
        }
        if (CloudData.GetNickName() is { } nick)
        {
            sb.Append("\nID：").Append(CloudData.GetObjectId());
            if (data.IdMatch())
            {
                sb.Append("\n昵称：【").Append(FetchCurFightTitle(MyData.GetTotalFight())).Append('】')
                    .Append(CloudData.PlainNickname(nick));
            }
            sb.Append("\n个人成就：").Append(data.ach).Append('/').Append(ach_count);
        }
        return sb.Append('\n').Append(FormatHistory()).Append("\n城邦战力：").Num(MyData.GetTotalFight());
    }

    public void Tip() => VManager.TipMsgS(FormatTip(), 0);

    // ---- Buttons ----

    public override MyStringBuilder Button(string button)
    {
        switch (button)
        {
            case privacy:
                PrivacyOnClick();
                return MyStringBuilder.EMPTY;
            case update:
                UpdateOnClick();
                return MyStringBuilder.EMPTY;
            case history:
                HistoryOnClick();
                return MyStringBuilder.EMPTY;
        }
        if (button is not (scene or copyId or upload or download))
        {
            return MyStringBuilder.EMPTY;
        }
        if (CloudData.GetObjectId() is null || dataStatus == 10)
        {
            _ = CloudData.Login();
            return MyStringBuilder.Fail("请先完成Zelvo登录！");
        }
        var again = MyUtils.highlight == button;
        switch (button)
        {
            case scene:
                return SceneButton(again);
            case copyId:
                return CopyIdButton();
            case upload:
            {
                var check = CheckCloudOperation();
                if (check.IsFail())
                {
                    return check;
                }
                check = CheckExperimentUpload();
                if (check.IsFail())
                {
                    return check;
                }
                if (!again)
                {
                    return CloudData.CheckSaveGame();
                }
                dataStatus = 1;
                _ = CloudData.UploadAsync();
                return MyStringBuilder.EMPTY;
            }
            default:
            {
                var check = CheckCloudOperation();
                if (check.IsFail())
                {
                    return check;
                }
                if (AllowMatch())
                {
                    return Match();
                }
                check = CheckExperimentDownload();
                if (check.IsFail())
                {
                    return check;
                }
                if (again)
                {
                    dataStatus = 2;
                    _ = CloudData.DownloadAsync();
                }
                else
                {
                    _ = CloudData.CheckLoadGameAsync();
                }
                return MyStringBuilder.EMPTY;
            }
        }
    }

    MyStringBuilder CopyIdButton()
    {
        var cold = CalculateCopyIdCold();
        if (cold > 0)
        {
            return MyStringBuilder.Fail("请等待").Append(cold).Append("秒再操作！");
        }
        var data = Data;
        if (data.EnoughOffline(out _))
        {
            syncNextSecond = CloudData.UpdateRSecondIfNecessary() + data.second;
            return MyStringBuilder.Of("同步中，请稍后");
        }
        syncNextSecond = data.second + copy_cold;
        _ = CloudData.SyncId();
        return MyStringBuilder.EMPTY;
    }

    public static int CalculateCopyIdCold() => Math.Max(0, syncNextSecond - Data.second);

    public static MyStringBuilder CheckCloudOperation()
    {
        if (Data.UnSafe(true))
        {
            return MyStringBuilder.Fail("账号信息异常！");
        }
        return dataStatus != 0 ? MyStringBuilder.Fail("云数据处理中，请稍后操作！") : MyStringBuilder.EMPTY;
    }

    public static MyStringBuilder CheckExperimentUpload()
    {
        var pop = Data.pop;
        return pop < upload_pop
            ? MyStringBuilder.Fail("上传功能暂时仅对1000人口以上的城邦开放，当前").Num(pop).Append("，还差").Num(upload_pop - pop)
            : MyStringBuilder.EMPTY;
    }

    public static MyStringBuilder CheckExperimentDownload() =>
        Data.pop >= download_pop
            ? MyStringBuilder.Fail("本地人口数已达到").Append(download_pop)
                .Append("，为防止误操作无法覆盖本地存档，如确定需要放弃本地存档，请清除数据或卸载重装")
            : MyStringBuilder.EMPTY;

    public static bool AllowMatch() => CloudData.GameSave is not null && Data.pop >= upload_pop;

    static bool AutoLegendUnlatched() => Data.AutoLegend() && VManager.auto_legend_second < 10000;

    public static MyStringBuilder SceneButton(bool execute)
    {
        var data = Data;
        if (data.UnSafe(false))
        {
            return MyStringBuilder.Fail("账号信息异常！");
        }
        var open = LData.CheckOpen(true);
        if (open.IsFail())
        {
            return open;
        }
        if (AutoLegendUnlatched())
        {
            data.ChangeAutoLegend(false);
            return MyStringBuilder.Fail("关闭自动切换「青砾志」");
        }
        if (execute || data.BothOnline())
        {
            return GameManager.ChangeScene();
        }
        return MyStringBuilder.Of("确认切换「青砾志」？");
    }

    public static void PrivacyOnClick() => VManager.PrivacyDialog(privacy_statement);

    public static void UpdateOnClick()
    {
        if (CloudData.HasNewVersion())
        {
            var s = PlatformServices.Settings;
            OpenLink(IsInstallZelvo() ? s.StoreAppGameLink : s.StoreGamePageUrl);
        }
        else
        {
            VManager.CustomDialog(update, (string?)null);
        }
    }

    // ---- Dialogs ----

    /// <summary>The city-state's dialog buttons other than "DialogLeft" and "DialogRight".</summary>
    public void Dialog(string buttonName)
    {
        switch (buttonName)
        {
            case "DialogExit":
                GameManager.SaveAndQuit();
                return;
            case "DialogAgreeDownload":
            {
                var check = CheckCloudOperation();
                if (check.IsSuccess())
                {
                    check = CheckExperimentDownload();
                }
                if (check.IsSuccess())
                {
                    check = CloudData.CheckDownload();
                }
                if (check.IsFail())
                {
                    VManager.TipMsgS(check, 0);
                    refuseDownload = true;
                }
                else
                {
                    // A save taken over ends the offer: it would reopen for the same cloud save and fail.
                    refuseDownload = true;
                    dataStatus = 2;
                    _ = CloudData.DownloadAsync();
                }
                break;
            }
            case "DialogRefuseDownload":
                refuseDownload = true;
                break;
            case "DialogAgreePrivacy":
                if (VManager.InRealName())
                {
                    _ = CloudData.Login();
                }
                break;
            case "DialogFAQ":
            {
                var s = PlatformServices.Settings;
                OpenLink(IsInstallZelvo() ? s.StoreAppForumLink : s.StoreForumTopicUrl);
                break;
            }
            case "DialogLumo":
            {
                var s = PlatformServices.Settings;
                OpenLink(IsInstallLumo() ? s.ChatAppGroupLink : s.ChatInviteUrl);
                break;
            }
        }
        VManager.CloseDialogS();
    }

    /// <summary>The start-up cloud-save offer; true when it opened the dialog in this step.</summary>
    public static bool ShowDownloadDialog()
    {
        if (!MyData.HasInstance || Data.pop >= download_pop || refuseDownload || CloudData.GameSave is not { } save
            || !VManager.HasInstance || VManager.Instance.GetDialog() is not { } root || root.activeSelf)
        {
            return false;
        }
        var text = MyStringBuilder.Of("是否下载云存档？\n\n云存档人口数：").Num(save.ProgressValue)
            .Append("\n云存档时间：")
            .Append(MyUtils.ToLocal(save.ModifiedTime).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture))
            .Append("\n\n1、还可以通过设置页的下载功能，下载云存档\n2、本地人口数达到").Append(download_pop)
            .Append("后，需要清除数据或卸载重装后才能操作下载");
        VManager.CustomDialog(download, text);
        return true;
    }

    // ---- Links ----

    /// <summary>Whether the app is installed: the run's table first, else the platform, whose answer is kept.</summary>
    public static bool IsInstallApp(string androidPackage, string otherName)
    {
        if (IsInstallAppTable.ContainsKey(androidPackage) || IsInstallAppTable.ContainsKey(otherName))
        {
            return IsInstallAppTable.TryGetValue(androidPackage, out var known) && known;
        }
        if (string.IsNullOrEmpty(androidPackage) || PlatformServices.Device.Kind != PlatformKind.Phone)
        {
            return false;
        }
        bool installed;
        try
        {
            installed = PlatformServices.Device.IsAppInstalled(androidPackage);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
        {
            installed = false;
        }
        IsInstallAppTable[androidPackage] = installed;
        return installed;
    }

    public static bool IsInstallZelvo()
    {
        var s = PlatformServices.Settings;
        return IsInstallApp(s.StoreAppPackage, s.StoreAppScheme);
    }

    public static bool IsInstallLumo()
    {
        var s = PlatformServices.Settings;
        return IsInstallApp(s.ChatAppPackage, s.ChatAppScheme);
    }

    /// <summary>Opens only absolute http/https links (or a deep link of an installed app); anything else is logged and tipped.</summary>
    public static bool OpenLink(string? url)
    {
        if (!string.IsNullOrEmpty(url) && Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || IsAppScheme(uri.Scheme)))
        {
            PlatformServices.Device.OpenUrl(uri.AbsoluteUri);
            return true;
        }
        PlatformServices.Log.Info("link not opened: " + (string.IsNullOrEmpty(url) ? "(not set)" : url));
        VManager.TipMsgS("链接未设置", 0);
        return false;
    }

    static bool IsAppScheme(string scheme)
    {
        var s = PlatformServices.Settings;
        return (scheme == s.StoreAppScheme && IsInstallZelvo()) || (scheme == s.ChatAppScheme && IsInstallLumo());
    }

    // ---- Redraw ----

    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
        var data = Data;
        var hl = MyUtils.highlight;
        if (buttonMap.TryGetValue(scene, out var b))
        {
            if (LData.CheckOpen(false).IsFail())
            {
                Set(b, "切换", MyUtils.lackColor);
            }
            else if (AutoLegendUnlatched())
            {
                Set(b, "自动切换", MyUtils.fullColor);
            }
            else if (hl == scene)
            {
                Set(b, "切换？", MyUtils.fullColor);
            }
            else
            {
                Set(b, "切换", MyUtils.normalColor);
            }
        }
        if (buttonMap.TryGetValue(update, out b) && CloudData.HasNewVersion())
        {
            Set(b, "v" + (data.jump[7] / 100.0).ToString("0.00", CultureInfo.InvariantCulture) + "\n跳转更新", MyUtils.fullColor);
        }
        if (buttonMap.TryGetValue(copyId, out b))
        {
            var cold = CalculateCopyIdCold();
            if (CloudData.GetObjectId() is null)
            {
                Set(b, "登录", MyUtils.normalColor);
            }
            else if (data.EnoughOffline(out var offline))
            {
                Set(b, cold > 0 ? "同步\n" + cold.ToString(CultureInfo.InvariantCulture) : "同步\n" + MyStringBuilder.SecondS(offline),
                    cold > 0 ? MyUtils.lackColor : MyUtils.normalColor);
            }
            else if (cold > 0)
            {
                Set(b, "复制ID\n" + cold.ToString(CultureInfo.InvariantCulture), MyUtils.lackColor);
            }
            else
            {
                Set(b, "复制ID", MyUtils.normalColor);
            }
        }
        if (buttonMap.TryGetValue(history, out b))
        {
            b.Tint = CloudData.ReachAchMap is not null ? MyUtils.normalColor : MyUtils.lackColor;
        }
        if (buttonMap.TryGetValue(upload, out b))
        {
            if (dataStatus == 1)
            {
                Set(b, "上传中", MyUtils.fullColor);
            }
            else if (data.pop < upload_pop)
            {
                Set(b, "上传", MyUtils.lackColor);
            }
            else if (hl == upload)
            {
                Set(b, "确认上传？", MyUtils.fullColor);
            }
            else if (CloudData.GameSave is { } save)
            {
                Set(b, "上传\n" + MyStringBuilder.SecondS(data.second - MyUtils.GetSecond(save.CreatedAt)) + " 前", MyUtils.normalColor);
            }
            else if (data.uSecond > 0)
            {
                Set(b, "上传\n" + MyStringBuilder.SecondS(data.second - data.uSecond) + " 前", MyUtils.normalColor);
            }
            else
            {
                Set(b, "上传", MyUtils.normalColor);
            }
        }
        if (buttonMap.TryGetValue(download, out b))
        {
            if (dataStatus == 2)
            {
                Set(b, "下载中", MyUtils.fullColor);
            }
            else if (AllowMatch())
            {
                Set(b, "匹配", CloudData.MatchEnemy is not null ? MyUtils.normalColor : MyUtils.lackColor);
            }
            else if (data.pop >= download_pop)
            {
                Set(b, "下载", MyUtils.lackColor);
            }
            else if (hl == download)
            {
                Set(b, "确认下载？", MyUtils.fullColor);
            }
            else
            {
                var cold = CloudData.GetDownloadColdSecond();
                Set(b, cold > 0 ? "下载\n冷却：" + MyStringBuilder.SecondS(cold) : "下载", MyUtils.normalColor);
            }
        }
    }

    static void Set(Button b, string caption, Color tint)
    {
        if (b.Caption != caption)
        {
            b.Caption = caption;
        }
        b.Tint = tint;
    }

    public override Color TapColor() => CloudData.HasNewVersion() ? MyUtils.fullColor : MyUtils.normalColor;

    public override MyStringBuilder ActionIfOpen(int interval)
    {
        var data = Data;
        if (data.second % 10 == 7)
        {
            Ach();
        }
        if (interval > 1 && data.pop >= upload_pop)
        {
            var reward = CloudData.CalculateUploadReputationIncr(out var hardLimit);
            if (reward > 99999)
            {
                return MyStringBuilder.Of("提示：上传存档可获得").Num(reward).Append("声望").HardLimit(hardLimit).Append("，建议上传");
            }
        }
        return MyStringBuilder.EMPTY;
    }

    // ---- Achievements ----

    static int HeroLevel(MyHero? h) => h?.level ?? 0;

    static int Skill(MyHero? h, int slot) => h?.GetSkillLevel(slot) ?? 0;

    static MyScience? Sci => MyScience.HasInstance ? MyScience.Instance : null;

    static MyWander? Wonder => MyWander.HasInstance ? MyWander.Instance : null;

    static int Stage => MyExpedition.HasInstance ? MyExpedition.Instance.mKind : 0;

    static int Completed => MyExpedition.HasInstance ? MyExpedition.Instance.CompleteLevel(false) : 0;

    /// <summary>The reach awards in checking order.</summary>
    static readonly (string id, Func<MyData, bool> holds)[] ReachAwards =
    [
        ("ach001", _ => HeroLevel(MyData.myHeroA) >= 10),
        ("ach002", _ => HeroLevel(MyData.myHeroS) >= 10),
        ("ach003", _ => HeroLevel(MyData.myHeroB) >= 10),
        ("ach004", d => d.kuLevel >= 100),
        ("ach005", _ => BuildObject.OriginLevel(9) >= 60 && BuildObject.OriginLevel(10) >= 60),
        ("ach006", _ => (Wonder?.WanderRelic() ?? 0) >= 1),
        ("ach007", _ => Skill(MyData.myHeroA, 2) >= 7 || Skill(MyData.myHeroS, 2) >= 7 || Skill(MyData.myHeroB, 4) >= 7),
        ("ach008", _ => (Sci?.white ?? 0) >= 30),
        ("ach009", _ => (MyData.myCavalry?.c ?? 0) >= 1),
        ("ach014", _ => (MyData.myPike?.b ?? 0) >= 1),
        ("ach015", _ => (MyData.myArcher?.b ?? 0) >= 1),
        ("ach016", _ => (MyData.myCavalry?.b ?? 0) >= 1),
        ("ach017", _ => (Sci?.EngineerArr[3] ?? 0) >= 1),
        ("ach20", _ => Stage >= 2),
        ("ach21", _ => (Wonder?.Level(8) ?? 0) >= 1),
        ("ach22", d => d.clock >= 100),
        ("ach23", _ => (Sci?.sciCoe ?? 0) >= 40),
        ("ach24", d => d.CalculateEffectPlaceLevel(0) >= 3000),
        ("ach25", _ => true),
        ("ach26", _ => Stage >= 3),
        ("ach27", _ => (MyData.myHeroS?.rebirth ?? 0) >= 1),
        ("ach28", _ => Stage >= 4),
        ("ach29", _ => BuildObject.OriginLevel(11) >= 100),
        ("ach30", d => d.CalculateEffectPlaceLevel(0) >= 3600),
        ("ach31", d => d.GetLand() >= 100_000_000),
        ("ach32", _ => Stage >= 5),
        ("ach33", _ => (Sci?.heroCoe ?? 0) >= 50),
        ("ach34", _ => (Sci?.buildCoe ?? 0) >= 60),
        ("ach35", _ => (Sci?.CalculateEnvironmentHundred(out var _) ?? 0) >= 100),
        ("ach36", d => d.GetPlayerDay(false) >= 360 && d.second >= 66_427_201),
        ("ach37", _ => Completed >= 5),
        ("ach38", _ => MyHero.TotalFight() >= 500_000),
        ("ach39", _ => Completed >= 6),
    ];

    /// <summary>The step awards in checking order, after the reach awards.</summary>
    static readonly (string id, Func<MyData, int> value)[] StepAwards =
    [
        ("ach010", d => d.assemble),
        ("ach011", _ => Sci?.graduate ?? 0),
        ("ach012", _ => Wonder?.holiday ?? 0),
        ("ach013", _ => Wonder?.relic ?? 0),
        ("ach018", d => d.manor),
        ("ach019", d => d.CalculateEffectiveRelicNum()),
    ];

    /// <summary>Sends at most one achievement: the first reach award that holds, else the first step award above its recorded step.</summary>
    public static void Ach()
    {
        var data = Data;
        if (data.UnSafe(true) || CloudData.ReachAchMap is not { } reached || CloudData.AchStepMap is not { } steps)
        {
            return;
        }
        foreach (var (id, holds) in ReachAwards)
        {
            if (!reached.ContainsKey(id) && holds(data))
            {
                CloudData.ReachAch(id);
                return;
            }
        }
        foreach (var (id, value) in StepAwards)
        {
            if (reached.ContainsKey(id))
            {
                continue;
            }
            var v = value(data);
            // A value not above its recorded step is passed over, so one stalled counter blocks none after it.
            if (v > steps.GetValueOrDefault(id))
            {
                CloudData.MakeAch(id, v);
                return;
            }
        }
    }

    /// <summary>"城邦历史：" and the age of the city-state, or "未知" before it started.</summary>
    public static MyStringBuilder FormatHistory()
    {
        var data = Data;
        var sb = MyStringBuilder.Of("城邦历史：");
        return data.initSecond <= 0 ? sb.Append("未知") : sb.Second(data.second - data.initSecond);
    }

    /// <summary>
    /// The latest reached time (milliseconds since 1970) the history can show: a day before the calendar's end, so it
    /// shows in any local time; a later one, from a bad store record, is left out.
    /// </summary>
    const long latest_shown_time = 253_402_300_799_999 - 86_400_000;

    public static void HistoryOnClick()
    {
        if (CloudData.ReachAchMap is not { } map)
        {
            // Before the store's data has come, that it is coming; after a failure, the store's error.
            VManager.TipMsgS(CloudData.AchListPending() ?? CloudData.StoreErrorTip(), 0);
            return;
        }
        var reached = map.Values.Where(a => a.ReachedTime > 0 && a.ReachedTime <= latest_shown_time)
            .Select((a, i) => (a, i)).OrderByDescending(x => x.a.ReachedTime).ThenBy(x => x.i).Select(x => x.a).ToList();
        if (reached.Count == 0)
        {
            VManager.TipMsgS("暂未获得成就", 0);
            return;
        }
        var data = Data;
        var sb = FormatHistory();
        var reference = MyUtils.GetDateTime(data.initSecond);
        var oldest = DateTimeOffset.FromUnixTimeMilliseconds(reached[^1].ReachedTime).UtcDateTime;
        if ((int)(oldest - reference).TotalDays < 0)
        {
            sb.Append("，世界历史").Second(data.second - MyUtils.GetSecond(oldest));
            reference = oldest;
        }
        foreach (var a in reached.Take(ach_count))
        {
            var t = DateTimeOffset.FromUnixTimeMilliseconds(a.ReachedTime).UtcDateTime;
            var d = Math.Max(0, (int)(t - reference).TotalDays);
            sb.Append('\n').Date(MyUtils.ToLocal(t)).Append("：第").Append(d + 1).Append("天，达成「")
                .Append(CloudData.PlainText(a.Title)).Append('」');
        }
        VManager.CustomDialog(history, sb);
    }

    // ---- Fight titles and the match ----

    static readonly (int upTo, string title)[] Titles =
    [
        (10, "冠绝一世"), (30, "超凡入圣"), (60, "万古流芳"), (100, "传奇"), (200, "大将军"), (300, "卫将军"),
        (400, "翼将军"), (500, "骁骑将"), (600, "伏波将"), (700, "扬武将"), (800, "镇远将"), (900, "中郎将"),
        (1000, "奉义将"), (2000, "虎贲校尉"), (3000, "射声校尉"), (4000, "长水校尉"), (5000, "步兵校尉"),
        (6000, "中垒校尉"), (7000, "典军校尉"), (8000, "司隶校尉"), (9000, "御侮校尉"), (10000, "陪戎校尉"),
        (100000, "都尉"),
    ];

    public static string FetchFightTitle(int r)
    {
        if (r <= 0 || r > 100000)
        {
            return "县尉";
        }
        foreach (var (upTo, title) in Titles)
        {
            if (r <= upTo)
            {
                return r is >= 101 and <= 10000 ? title + "|" + r.ToString(CultureInfo.InvariantCulture) : title;
            }
        }
        return "县尉";
    }

    public static string FetchCurFightTitle(int myFight)
    {
        var data = Data;
        if ((long)data.second - data.uSecond > 500000)
        {
            return "隐士";
        }
        var rank = data.rank;
        var title = FetchFightTitle(rank / 10000);
        if (rank < 10000)
        {
            return myFight < 1000 ? title : "隐士";
        }
        if (myFight / 1000000 >= rank % 10000)
        {
            return title;
        }
        return rank > 10009999 ? "副尉" : rank > 1009999 ? "副将" : "副帅";
    }

    public static MyStringBuilder Match()
    {
        var data = Data;
        long enemyFight = CloudData.CostMatchEnemy(out var nick, out var r);
        if (enemyFight <= 0 || r <= 0)
        {
            return MyStringBuilder.Fail("未匹配到对手，需要上传存档\n累积胜场：").Num(data.win);
        }
        var sb = MyStringBuilder.Of("战力：").Num(MyData.GetTotalFight()).Append(" VS ").Num(enemyFight)
            .Append("\n对阵：【").Append(FetchFightTitle(r)).Append('】').Append(nick);
        enemyFight -= Attack(sb, "英雄", MyHero.TotalFight());
        foreach (var kind in new[] { 1, 2, 0 })
        {
            var soldier = MySoldier.ByKind(kind);
            if (soldier is not null)
            {
                enemyFight -= Attack(sb, soldier.FormatName, soldier.FullFight());
            }
        }
        if (enemyFight <= 0)
        {
            data.win += 1;
            sb.Append("\n胜利！超出").Num(-enemyFight).Append("伤害，累积胜场：").Num(data.win);
        }
        else
        {
            sb.Append("\n惜败，还差").Num(enemyFight).Append("伤害");
        }
        return sb;
    }

    static long Attack(MyStringBuilder sb, string name, long f)
    {
        var spread = f / 5;
        var low = f - spread;
        var span = 2 * spread + 1;
        var baseDamage = low + (span > int.MaxValue ? (long)(PlatformServices.Random.NextDouble() * span) : MyUtils.RandomRange((int)span));
        var critical = MyUtils.RandomRange(20) == 0;
        var damage = critical ? baseDamage + spread : baseDamage;
        sb.Append('\n').Append(name).Append(critical ? "触发暴击" : "发动攻击").Append("，造成").Num(damage).Append("点伤害");
        return damage;
    }
}
