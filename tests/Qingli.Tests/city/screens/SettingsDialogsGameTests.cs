/*
 * Plays the settings screen headless, from the tap on a button to the tip, dialog text, saved file
 * or scene that results. Three helpers prepare the usual starting points: TenDaysOld for the
 * achievement history, FreshFolderWithACloudSave for the download offer and LegendOpen for the
 * scene button. Store data such as CloudData.ReachAchMap is static and is replaced directly, after
 * the host has started and before the tap that reads it. Where an outcome takes time, the clock is
 * advanced and frames are run before checking, also to show that something does not come back.
 */
using System.Text.Json.Nodes;
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;
using Qingli.Platform;
using Qingli.Tests.Host;
using Qingli.Tests.Legend;
using Qingli.Tests.Online;
using Qingli.Tests.PlatformTests;
using Qingli.UI;

namespace Qingli.Tests.City.Screens;

/// <summary>
/// The settings screen's dialogs and scene button played headless: the history, the start-up cloud-save offer,
/// the privacy and exit buttons, the switch into the legend and back.
/// </summary>
public class SettingsDialogsGameTests
{
    const string HistoryText = "Dialog/History/Scroll View/Viewport/Content";

    /// <summary>
    /// A missing tip reads as empty text, so a failed Contains reports the expected words instead
    /// of a null error.
    /// </summary>
    static string Tip(GameHost host) => host.City.tipMsg ?? "";

    /// <summary>
    /// SpecifyKind changes only the label and keeps the clock reading. Without it a DateTime of
    /// unspecified kind would be taken as local time, and the result would depend on the machine's
    /// time zone.
    /// </summary>
    static long Ms(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    static AchievementRecord Reached(string id, DateTime at, string title) =>
        new() { DisplayId = id, FullReached = true, ReachedTime = Ms(at), Title = title };

    /// <summary>A game begun ten days ago whose store reports the given achievements.</summary>
    static GameHost TenDaysOld(params AchievementRecord[] reached)
    {
        var host = new GameHost().Start();
        // Moves the start back from the game's own second, so exactly ten whole days have passed.
        // The running day counts too, which is why the history heading says 11.
        host.Data.initSecond = host.Data.second - 10 * 86_400;
        // Called without achievements this makes an empty map, not null. The history treats the
        // two differently: empty means none reached, null means that the data did not arrive.
        CloudData.ReachAchMap = reached.ToDictionary(r => r.DisplayId);
        host.Tap("VSettingPanel");
        return host;
    }

    static DateTime SaveStart(GameHost host) => MyUtils.GetDateTime(host.Data.initSecond);

    /// <summary>
    /// A day number is the whole days since the start plus one: 2 days and 1 hour give day 3. The
    /// entry 23 hours before the start is held at day 1 and does not open a world history. Markup
    /// in a title is broken by a zero-width space after each opening bracket, so it is shown and
    /// not applied.
    /// </summary>
    [Fact]
    public void TheHistoryCountsPlayDaysFromTheSavesStartNewestFirst()
    {
        using var host = TenDaysOld();
        var start = SaveStart(host);
        CloudData.ReachAchMap = new[]
        {
            Reached("ach001", start.AddDays(2).AddHours(1), "将星初现"),
            Reached("ach25", start.AddHours(-23), "<b>城邦纪念</b>"),
        }.ToDictionary(r => r.DisplayId);
        host.Tap("History");

        Assert.True(host.IsShown("Dialog/History"));
        var lines = host.Text(HistoryText).Split('\n');
        Assert.Equal("城邦历史：11天", lines[0]);
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d：第3天，达成「将星初现」$", lines[1]);
        // Less than a whole day before the start is still the first day; a title shows its tags as text.
        Assert.EndsWith("：第1天，达成「<\u200Bb>城邦纪念<\u200B/b>」", lines[2]);
    }

    /// <summary>
    /// One whole day before the start is the point at which the count moves to the oldest
    /// achievement. That lies 11 days back, so the world history reads 12 days, and the entry at
    /// start + 3 is 4 days after it, hence day 5. The city's own count stays at 11.
    /// </summary>
    [Fact]
    public void AnAchievementADayOlderThanTheSaveStartsTheWorldHistory()
    {
        using var host = TenDaysOld();
        var start = SaveStart(host);
        CloudData.ReachAchMap = new[]
        {
            Reached("ach001", start.AddDays(-1), "将星初现"),
            Reached("ach002", start.AddDays(3), "王者初成"),
        }.ToDictionary(r => r.DisplayId);
        host.Tap("History");

        var lines = host.Text(HistoryText).Split('\n');
        // Eleven days since the oldest achievement: the world's history, and the days count from it.
        Assert.Equal("城邦历史：11天，世界历史12天", lines[0]);
        Assert.EndsWith("：第5天，达成「王者初成」", lines[1]);
        Assert.EndsWith("：第1天，达成「将星初现」", lines[2]);
    }

    /// <summary>
    /// The first value is midnight at the start of the year 10000 in UTC, one millisecond past the
    /// last moment a DateTime can hold; the second is the largest long. Such an entry is dropped by
    /// itself, and the valid one beside it must still be listed.
    /// </summary>
    [Theory]
    [InlineData(253_402_300_800_000)]
    [InlineData(long.MaxValue)]
    public void AReachedTimeTheCalendarCannotShowIsLeftOut(long ms)
    {
        using var host = TenDaysOld();
        var start = SaveStart(host);
        CloudData.ReachAchMap = new[]
        {
            Reached("ach001", start.AddDays(2), "将星初现"),
            new AchievementRecord { DisplayId = "ach002", FullReached = true, ReachedTime = ms, Title = "王者初成" },
        }.ToDictionary(r => r.DisplayId);
        host.Tap("History");

        var lines = host.Text(HistoryText).Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("：第3天，达成「将星初现」", lines[1]);
    }

    /// <summary>
    /// The entries lie 5 hours apart, so the newest, t39, is 195 hours after the start and still in
    /// the past of a game ten days old. Of the forty only t0, the oldest, falls away, which makes
    /// t1 the last line below the heading.
    /// </summary>
    [Fact]
    public void FortyAchievementsShowTheNewest39()
    {
        using var host = TenDaysOld();
        var start = SaveStart(host);
        CloudData.ReachAchMap = Enumerable.Range(0, 40)
            .Select(i => Reached("a" + i, start.AddHours(5 * i), "t" + i)).ToDictionary(r => r.DisplayId);
        host.Tap("History");

        var lines = host.Text(HistoryText).Split('\n');
        Assert.Equal(1 + 39, lines.Length);
        Assert.EndsWith("达成「t39」", lines[1]);
        Assert.EndsWith("达成「t1」", lines[^1]);
    }

    /// <summary>
    /// Neither case opens the dialog; both answer with a tip. The map has to be null for the store
    /// error to be shown, since an empty map already is an answer.
    /// </summary>
    [Fact]
    public void WithoutAListTheHistoryTipsTheStoreErrorAndWithAnEmptyOneItSaysSo()
    {
        using var host = TenDaysOld();
        host.Tap("History");
        Assert.Contains("暂未获得成就", Tip(host));
        Assert.False(host.IsShown("Dialog"));

        // The store's last error instead, its message shown as plain text.
        CloudData.ReachAchMap = null;
        CloudData.RecodeStoreError(new StoreError(500, "<size=200>服务繁忙</size>"));
        host.Tap("History");
        Assert.Contains("获取数据失败\n错误码：500\n错误信息：<\u200Bsize=200>服务繁忙<\u200B/size>", Tip(host));
        Assert.False(host.IsShown("Dialog"));
    }

    /// <summary>
    /// A null map alone would be reported as a failure. With AlreadyInitAch also false the history
    /// reports that the data is on its way, and the second tap, made after the map has arrived,
    /// gets the normal answer for an empty list.
    /// </summary>
    [Fact]
    public void BeforeTheStoresDataHasComeTheHistorySaysItIsComingAndStartsIt()
    {
        using var host = TenDaysOld();
        CloudData.ReachAchMap = null;
        CloudData.AlreadyInitAch = false;

        host.Tap("History");

        Assert.Contains(CloudData.ach_initializing, Tip(host));
        Assert.DoesNotContain("获取数据失败", Tip(host));
        Assert.False(host.IsShown("Dialog"));
        // The tap started the data: once it has come, the history answers from the list.
        host.FramesUntil(() => CloudData.ReachAchMap is not null);
        host.Tap("History");
        Assert.Contains("暂未获得成就", Tip(host));
    }

    // ---- the start-up cloud-save offer ----

    /// <summary>
    /// An account whose cloud save holds the given population, and a fresh data folder of the same account:
    /// the local save is gone, the store's files stay. The game is launched again without settling.
    /// </summary>
    static GameHost FreshFolderWithACloudSave(int cloudPop)
    {
        var host = CloudPlay.Started(100);
        host.AddCloudSave(cloudPop, host.Clock.UtcNow.AddHours(-12));
        // The backup has to go as well as the save, or the relaunch would still have a local game
        // to load.
        foreach (var file in new[] { host.SavePath, host.BackupPath })
        {
            File.Delete(file);
        }
        host.Relaunch();
        // The offer is made only below a population of 600, so this confirms the starting point
        // before the clock and two frames give the dialog time to open.
        Assert.True(host.Data.pop < 600);
        host.Clock.AdvanceSeconds(1);
        host.Frame(2);
        return host;
    }

    /// <summary>
    /// After the refusal the population is still below 600, so the offer stays away because of the
    /// answer and not because its condition has lapsed. The refusal is not carried into the next
    /// run, even though the game is saved before the relaunch.
    /// </summary>
    [Fact]
    public void TheOfferInAFreshFolderOpensAtStartAndARefusalEndsItForTheRun()
    {
        using var host = FreshFolderWithACloudSave(5000);
        Assert.True(host.IsShown("Dialog/Download"));
        Assert.StartsWith("是否下载云存档？\n\n云存档人口数：5000\n云存档时间：", host.Text("Dialog/Download/Scroll View/Viewport/Content"));

        host.Tap("DialogRefuseDownload");
        Assert.False(host.IsShown("Dialog"));
        host.Clock.AdvanceSeconds(3);
        host.Frame(3);
        Assert.False(host.IsShown("Dialog"));
        Assert.True(host.Data.pop < 600);

        // The next run offers it again.
        host.Data.Save(false);
        host.Relaunch();
        host.Clock.AdvanceSeconds(1);
        host.Frame(2);
        Assert.True(host.IsShown("Dialog/Download"));
    }

    /// <summary>
    /// With 500 people in the cloud save the population condition holds before and after the
    /// download, so only the agreement can keep the offer from returning. dataStatus is 2 while the
    /// download is under way and 0 once it has ended.
    /// </summary>
    [Fact]
    public void AgreeingDownloadsTheCloudSaveAndTheOfferDoesNotReturn()
    {
        // A cloud save below the offer's limit: after the download the local population is still below it.
        using var host = FreshFolderWithACloudSave(500);
        Assert.True(host.IsShown("Dialog/Download"));

        host.Tap("DialogAgreeDownload");
        Assert.False(host.IsShown("Dialog"));
        Assert.Equal(2, VSettingPanel.dataStatus);
        host.FramesUntil(() => VSettingPanel.dataStatus == 0);
        host.Settle();
        // The cloud save's 500 people, grown by the frames since.
        Assert.InRange(host.Data.pop, 500, 599);
        Assert.Contains("下载存档成功", Tip(host));

        host.Clock.AdvanceSeconds(3);
        host.Frame(3);
        Assert.False(host.IsShown("Dialog"));
    }

    /// <summary>
    /// The limit is checked again on the tap, since the population can grow while the dialog is
    /// open: at exactly 600 the download is turned down and dataStatus stays 0. Lowering it to 100
    /// makes the condition true again and shows that the offer is over all the same.
    /// </summary>
    [Fact]
    public void AgreeingAtAPopulationOf600ShowsTheLimitAndEndsTheOffer()
    {
        using var host = FreshFolderWithACloudSave(5000);
        host.Data.pop = 600;
        host.Tap("DialogAgreeDownload");
        Assert.Contains("本地人口数已达到600", Tip(host));
        Assert.Equal(0, VSettingPanel.dataStatus);
        host.Data.pop = 100;
        host.Clock.AdvanceSeconds(2);
        host.Frame(2);
        Assert.False(host.IsShown("Dialog"));
    }

    // ---- privacy and exit ----

    [Fact]
    public void OnAPhoneUnderTheRealNameErrorAgreeingToThePrivacyLogsIn()
    {
        var host = new GameHost();
        using var _ = host;
        // The platform kind has to be set before Start, because the real-name error is already
        // there when Start returns. That is why the host is built and started separately here.
        host.Device.Kind = PlatformKind.Phone;
        host.Start();
        Assert.Equal(BaseManager.error_real_name, BaseManager.ErrorCode);
        Assert.Null(CloudData.GetObjectId());
        VManager.PrivacyDialog(null);

        host.Tap("DialogAgreePrivacy");
        host.Settle();
        Assert.False(host.IsShown("Dialog"));
        Assert.NotNull(CloudData.GetObjectId());
        Assert.Equal(0, BaseManager.ErrorCode);
        // The login also has to write the account's id into the game data, not just clear the
        // error.
        Assert.Equal(CloudData.GetObjectId(), host.Data.objectId);
    }

    /// <summary>
    /// The account is signed out first so that a login would be visible. With no real-name error
    /// pending, the agreement must leave it signed out.
    /// </summary>
    [Fact]
    public void AgreeingToThePrivacyWithoutTheRealNameErrorOnlyCloses()
    {
        using var host = new GameHost().Start();
        CloudPlay.Store.SignOut();
        host.Tap("VSettingPanel");
        host.Tap("Privacy");
        host.Tap("DialogAgreePrivacy");
        host.Settle();
        Assert.False(host.IsShown("Dialog"));
        Assert.Null(CloudPlay.Store.SignedIn);
    }

    /// <summary>
    /// The population is changed in memory just before the tap, so finding 4321 in the file proves
    /// that the exit itself wrote the save. The quit count shows that the device is asked once
    /// only.
    /// </summary>
    [Fact]
    public void ExitSavesAndQuits()
    {
        using var host = new GameHost().Start();
        host.Tap("VSettingPanel");
        host.Tap("Privacy");
        host.Data.pop = 4321;
        host.Tap("DialogExit");
        Assert.True(host.Device.QuitRequested);
        Assert.Equal(1, host.Device.QuitCount);
        var (record, failure) = MySave.ReadBytes(File.ReadAllBytes(host.SavePath), host.Clock.UtcNow);
        Assert.Null(failure);
        Assert.Equal(4321, (int)JsonNode.Parse(record!.dataA!)!["pop"]!);
    }

    // ---- the scene button ----

    static GameHost LegendOpen()
    {
        var host = LegendPlay.NewHost();
        // This is static and not part of the save, so it is set to a known value for each test
        // that uses the scene button.
        VManager.auto_legend_second = 0;
        host.Tap("VSettingPanel");
        return host;
    }

    /// <summary>
    /// The scene button needs two taps in either direction; after the first its caption turns into
    /// the question. On return the two toggles tapped earlier are on, while AutoPower, which was
    /// not touched, is off, so the states are restored one by one and not all switched on.
    /// </summary>
    [Fact]
    public void PastStage2TheSceneButtonAsksThenSwitchesAndTheTogglesComeBackFromTheSave()
    {
        using var host = LegendOpen();
        host.Tap("AutoAssemble");
        host.Tap("ResHarvest");
        Assert.True(((Toggle)host.Get("VSettingPanel/AutoAssemble")).isOn);

        host.Tap("VScene");
        Assert.Contains("确认切换「青砾志」？", Tip(host));
        host.Frame();
        Assert.Equal("切换？", host.Text("VSettingPanel/VScene/Text"));
        host.Tap("VScene");
        host.Frame();
        Assert.True(GameManager.IsL);

        host.Tap("TapPanel/LSettingPanel");
        host.Tap("LScene");
        host.Tap("LScene");
        host.Frame();
        Assert.False(GameManager.IsL);
        host.Tap("VSettingPanel");
        Assert.True(((Toggle)host.Get("VSettingPanel/AutoAssemble")).isOn);
        Assert.True(((Toggle)host.Get("VSettingPanel/ResHarvest")).isOn);
        Assert.False(((Toggle)host.Get("VSettingPanel/AutoPower")).isOn);
    }

    /// <summary>
    /// No frame is run between the second tap on the scene button and the tap on the tab. The tab
    /// belongs to the new scene, so the tap can only work if that scene is shown first. The scene's
    /// opening tab must then be hidden, which proves that the tap was acted on and not swallowed by
    /// the switch.
    /// </summary>
    [Fact]
    public void ATapInTheFrameRightAfterASceneSwitchActsOnTheSceneThenShown()
    {
        using var host = LegendOpen();
        // The scene button asks, then switches; the frame that shows the other scene takes the next tap.
        void SwitchThenTap(string sceneButton, string tab, bool legend, string firstTab)
        {
            host.Tap(sceneButton);
            host.Tap(sceneButton);
            host.Tap(tab);
            Assert.Equal(legend, GameManager.IsL);
            Assert.True(host.IsShown(tab));
            Assert.False(host.IsShown(firstTab));
        }

        SwitchThenTap("VScene", "LEquipPanel", legend: true, "LMainPanel");
        host.Tap("TapPanel/LSettingPanel");
        SwitchThenTap("LScene", "VSettingPanel", legend: false, "VMainPanel");
    }

    /// <summary>
    /// While the automatic switch is on, a tap on the button cancels it and does not count as the
    /// first of the two confirming taps, so the game stays in the city scene after the next frame.
    /// </summary>
    [Fact]
    public void TheAutomaticSwitchIsTurnedOffByTheFirstTap()
    {
        using var host = LegendOpen();
        host.Data.ChangeAutoLegend(true);
        host.Clock.AdvanceSeconds(1);
        host.Frame();
        Assert.Equal("自动切换", host.Text("VSettingPanel/VScene/Text"));
        host.Tap("VScene");
        Assert.Contains("关闭自动切换「青砾志」", Tip(host));
        Assert.False(host.Data.AutoLegend());
        host.Frame();
        Assert.False(GameManager.IsL);
    }

    /// <summary>
    /// This setting removes the confirming tap: the first one switches at once.
    /// </summary>
    [Fact]
    public void WithBothOnlineOneTapSwitches()
    {
        using var host = LegendOpen();
        host.Data.ChangeBothOnline(true);
        host.Tap("VScene");
        host.Frame();
        Assert.True(GameManager.IsL);
    }

    // ---- outside text and files in the account tip ----

    [Fact]
    public void ANicknameWithTagsShowsTheTagsInFoot()
    {
        using var host = new GameHost().Start();
        host.Data.Save(false);
        var account = Path.Combine(host.DataFolder, "cloud", "account.json");
        var file = JsonNode.Parse(File.ReadAllText(account))!;
        file["nickname"] = "<color=#FF0000>红</color>";
        File.WriteAllText(account, file.ToJsonString());
        // The nickname is edited in the account file on disk, so the game has to be launched again
        // to pick it up.
        host.Relaunch();
        host.Tap("VSettingPanel");
        host.Frame();
        Assert.Contains("】<\u200Bcolor=#FF0000>红<\u200B/color>\n个人成就：", host.Text("TopPanel/Foot"));
    }

    /// <summary>
    /// The two cache files make 2,048 bytes, and keep.bin behind the link holds another 2,048. A
    /// tip of exactly 2,048 therefore shows that the link's target was not counted, and the file's
    /// length at the end shows that it was not deleted either.
    /// </summary>
    [UnixFact]
    public void TheAdCacheIsRemovedFromTheDataFolderOnlyAndLinksAreNotFollowed()
    {
        // Declared before the host and so disposed after it: the folder that the links point to
        // outlasts the game using them.
        using var outside = new TempFolder();
        File.WriteAllBytes(outside.File("keep.bin"), new byte[2048]);
        using var host = new GameHost().Start();
        var cache = Path.Combine(host.DataFolder, "Download");

        Directory.CreateDirectory(cache);
        File.WriteAllBytes(Path.Combine(cache, "1.bin"), new byte[1024]);
        File.WriteAllBytes(Path.Combine(cache, "2.bin"), new byte[1024]);
        Directory.CreateSymbolicLink(Path.Combine(cache, "link"), outside.Path);
        host.Tap("VSettingPanel");
        Assert.Contains("已删除" + MyStringBuilder.Of().Byte(2048) + "广告文件", Tip(host));
        Assert.False(Directory.Exists(cache));

        // The cache folder itself a link to a folder outside: only the link goes, and the note says so.
        Directory.CreateSymbolicLink(cache, outside.Path);
        // The cache is dealt with when the settings screen opens, so the test leaves for another
        // panel and comes back to trigger it again.
        host.Tap("VWanderPanel");
        host.Tap("VSettingPanel");
        Assert.Contains(MySave.ad_link_removed, Tip(host));
        Assert.False(Directory.Exists(cache) || File.Exists(cache));
        Assert.Equal(2048, new FileInfo(outside.File("keep.bin")).Length);

        // Without a cache folder the tip has no note.
        host.Tap("VWanderPanel");
        host.Tap("VSettingPanel");
        Assert.DoesNotContain("广告文件", Tip(host));
    }
}
