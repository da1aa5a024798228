/*
 * Runs the settings screen in a headless game and checks what the player would read. Most tests
 * start a host, tap controls by name, run frames and then read the tip, a caption or a shown
 * dialog; the code and title tables call static functions of VSettingPanel directly. Cloud status,
 * the matched opponent and the random source are static, so a test sets them before the tap or
 * call that reads them. Captions are read after a frame has redrawn them, and Settle comes before
 * results that arrive later.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;
using Qingli.Platform;
using Qingli.Tests.Host;
using Qingli.Tests.Online;

namespace Qingli.Tests.City.Screens;

/// <summary>The settings screen played headless: the account tip, the cloud buttons, the dialogs and the titles.</summary>
public class SettingsScreenGameTests
{
    /// <summary>
    /// A code in the four thousands drops by 1000, so 4321 becomes 3321, and 4999 ends up sharing
    /// 3999 with the remainder that already had it. The small remainders 87 and 0 get a zero in
    /// front, while 5000 passes unchanged. The leading 4 is thereby left to the codes built from
    /// the unsafe counter.
    /// </summary>
    [Theory]
    [InlineData(4321, "3321")]
    [InlineData(87, "087")]
    [InlineData(0, "00")]
    [InlineData(3999, "3999")]
    [InlineData(4999, "3999")]
    [InlineData(5000, "5000")]
    public void AHashRemainderNeverGivesACodeThatStartsWith4(int remainder, string code) =>
        Assert.Equal(code, VSettingPanel.StatusCodeOf(remainder));

    [Fact]
    public void TheUnsafeCounterComesFirstAndNoAccountLeavesTheCodeEmpty()
    {
        // A counter above zero wins over the account: the code is a 4 followed by the counter,
        // here 3, and "abc" plays no part.
        Assert.Equal("43", VSettingPanel.StatusCode(3, "abc"));
        Assert.Equal("", VSettingPanel.StatusCode(0, null));
        // Both sides make the same call, so this asks for a repeatable code and fixes no
        // particular value for "abc".
        Assert.Equal(VSettingPanel.StatusCode(0, "abc"), VSettingPanel.StatusCode(0, "abc"));
        Assert.DoesNotMatch("^4", VSettingPanel.StatusCode(0, "abc"));
    }

    /// <summary>
    /// The rows sit on the edges of the bands: 10 and 11 fall on two sides of one, 100 and 101 of
    /// another. From 101 to 10000 the title carries the rank after a bar; 10001 has a title without
    /// it. Ranks outside the table, 0 below and 100001 above, share one fallback title.
    /// </summary>
    [Theory]
    [InlineData(1, "冠绝一世")]
    [InlineData(10, "冠绝一世")]
    [InlineData(11, "超凡入圣")]
    [InlineData(100, "传奇")]
    [InlineData(101, "大将军|101")]
    [InlineData(10000, "陪戎校尉|10000")]
    [InlineData(10001, "都尉")]
    [InlineData(0, "县尉")]
    [InlineData(100001, "县尉")]
    public void RankTitles(int rank, string title) => Assert.Equal(title, VSettingPanel.FetchFightTitle(rank));

    /// <summary>
    /// The rows fit a stored value of rank times 10,000 plus a fight in millions: 1,500,005 holds
    /// rank 150 and 5,000,000. A current fight that reaches this amount keeps the ranked title with
    /// its number, and one point less gives a deputy title instead. With nothing stored, the fight
    /// alone decides, and the title changes at 1000.
    /// </summary>
    [Theory]
    [InlineData(0, 999, "县尉")]
    [InlineData(0, 1000, "隐士")]
    [InlineData(1_500_005, 5_000_000, "大将军|150")]
    [InlineData(1_500_005, 4_999_999, "副将")]
    [InlineData(10_010_005, 1, "副尉")]
    [InlineData(1_000_005, 1, "副帅")]
    public void CurrentTitles(int storedRank, int fight, string title)
    {
        using var host = new GameHost().Start();
        // Makes the stored rank fresh, as its age is the distance between uSecond and the game
        // second.
        host.Data.uSecond = host.Data.second;
        host.Data.rank = storedRank;
        Assert.Equal(title, VSettingPanel.FetchCurFightTitle(fight));
        // At an age of 500,001 seconds the stored rank no longer counts, and neither does the
        // fight: even the row with 999 now gets the hermit title.
        host.Data.uSecond = host.Data.second - 500_001;
        Assert.Equal("隐士", VSettingPanel.FetchCurFightTitle(fight));
    }

    /// <summary>
    /// The time stamp stays in the text, which is why the tests look for a part of the tip and not
    /// for equality. A tip not yet written reads as empty.
    /// </summary>
    static string Tip(GameHost host) => host.City.tipMsg ?? "";

    [Fact]
    public void TheTabTipsTheAccountAndACopyIsRefusedWithinAMinute()
    {
        using var host = new GameHost().Start();
        host.Tap("VSettingPanel");
        var tip = Tip(host);
        Assert.Contains("[507.", tip);
        Assert.Contains("\n昵称：【隐士】" + CloudData.GetNickName() + "\n", tip);
        Assert.Contains("\n个人成就：0/39", tip);
        Assert.Contains("\n城邦历史：", tip);

        host.Tap("CopyId");
        // The clipboard is compared only after pending work has run.
        host.Settle();
        Assert.Contains("复制ID", Tip(host));
        Assert.Equal(CloudData.GetObjectId(), host.Device.Clipboard);
        // Five seconds into the one-minute wait about 55 remain. The pattern accepts 50 to 59, so
        // the test does not depend on the exact second at which the first copy was counted.
        host.Clock.AdvanceSeconds(5);
        host.Frame();
        host.Tap("CopyId");
        Assert.Matches("请等待5[0-9]秒再操作！", Tip(host));
    }

    /// <summary>
    /// A zero-width space after each "&lt;" breaks the tag, so a nickname cannot colour or restyle
    /// the text it is placed in, yet still looks the same to the reader.
    /// </summary>
    [Fact]
    public void AStoreNicknameShowsItsTagsAsText()
    {
        using var host = new GameHost().Start();
        Assert.Equal("<\u200Bcolor=#FF0000>红<\u200B/color>", CloudData.PlainNickname("<color=#FF0000>红</color>"));
    }

    /// <summary>
    /// The two limits point in opposite directions: an upload is refused to a city that is too
    /// small, a download to one too large to be overwritten by mistake. The upload tip also gives
    /// the shortfall, 1000 - 750 = 250.
    /// </summary>
    [Theory]
    [InlineData("Upload", 750, "上传功能暂时仅对1000人口以上的城邦开放，当前750，还差250")]
    [InlineData("Download", 600, "本地人口数已达到600，为防止误操作无法覆盖本地存档，如确定需要放弃本地存档，请清除数据或卸载重装")]
    public void PopulationLimits(string button, int pop, string refusal)
    {
        using var host = CloudPlay.Started(pop);
        host.Tap("VSettingPanel");
        host.Tap(button);
        Assert.Contains(refusal, Tip(host));
    }

    [Fact]
    public void TwoTapsUploadAndThenTheDownloadButtonIsTheMatch()
    {
        using var host = CloudPlay.Started(1500);
        host.Tap("VSettingPanel");
        // The first tap only arms the button, which a frame later asks for confirmation. It is the
        // second tap that sets dataStatus to 1.
        host.Tap("Upload");
        host.Frame();
        Assert.Equal("确认上传？", host.Text("VSettingPanel/Upload/Text"));
        host.Tap("Upload");
        Assert.Equal(1, VSettingPanel.dataStatus);
        host.Frame();
        Assert.Equal("上传中", host.Text("VSettingPanel/Upload/Text"));
        host.FramesUntil(() => VSettingPanel.dataStatus == 0);
        Assert.NotNull(CloudData.GameSave);
        // The Download caption turns into the match only after the upload has left a save in
        // CloudData, and the clock and frames here give the screen time to redraw it.
        host.Clock.AdvanceSeconds(1);
        host.Frame(3);
        Assert.Equal("匹配", host.Text("VSettingPanel/Download/Text"));
        host.Tap("Download");
        Assert.Contains("累积胜场", Tip(host));

        // With other cloud work marked as running, the second tap is refused like the first, so a
        // confirmation cannot slip through, and the status keeps its value.
        VSettingPanel.dataStatus = 2;
        host.Tap("Upload");
        Assert.Contains("云数据处理中，请稍后操作！", Tip(host));
        host.Tap("Upload");
        Assert.Contains("云数据处理中，请稍后操作！", Tip(host));
        Assert.Equal(2, VSettingPanel.dataStatus);
    }

    /// <summary>The fight the four attacks deal when every draw is the middle of its range and none is critical.</summary>
    static long FullDamage() =>
        MyHero.TotalFight() + (long)MyData.myArcher!.FullFight() + MyData.myCavalry!.FullFight() + MyData.myPike!.FullFight();

    [Fact]
    public void AMatchWonWithNothingLeftCountsAWinAndUsesUpTheOpponent()
    {
        using var host = new GameHost().Start();
        // 0.5 of every range: each base is the fight itself, and the crit draw (10 of 20) misses.
        PlatformServices.Random = new FakeRandom(0.5);
        // Only the pikes are emptied, so one of the four attacks deals 0 and the report must still
        // give it a line.
        MyData.myArcher!.f = 1000;
        MyData.myPike!.f = 0;
        Assert.Equal(0, MyData.myPike.FullFight());
        var opponent = new StoreUser("rival", "<b>对手</b>", DateTime.UtcNow);
        // The opponent's fight equals the damage exactly, which pins the edge: an excess of 0 is a
        // win. The tags in the name check that the report escapes nicknames too.
        CloudData.MatchEnemy = new RankEntry(opponent, 150, FullDamage());

        var text = VSettingPanel.Match().ToString();
        Assert.Contains("\n对阵：【大将军|150】<\u200Bb>对手<\u200B/b>\n英雄发动攻击，造成", text);
        Assert.Contains("\n" + MyData.myPike.FormatName + "发动攻击，造成0点伤害", text);
        Assert.EndsWith("\n胜利！超出0伤害，累积胜场：1", text);
        Assert.Equal(1, host.Data.win);

        // The win consumed the opponent, so a second call without a new one fails, but its text
        // still reports the total of 1.
        var again = VSettingPanel.Match();
        Assert.True(again.IsFail());
        Assert.Equal("未匹配到对手，需要上传存档\n累积胜场：1", again.ToString());
    }

    [Fact]
    public void AMatchLostByOneIsStillASuccessAndACriticalHitAddsAFifth()
    {
        using var host = new GameHost().Start();
        MyData.myArcher!.f = 1000;
        var archer = MyData.myArcher.FullFight();
        // The critical bonus is a fifth by integer division, so a fight below 5 would add nothing
        // and the second half would prove nothing.
        Assert.True(archer >= 5, "archer fight " + archer);
        PlatformServices.Random = new FakeRandom(0.5);
        // One point above the damage is the narrowest loss. IsFail stays false because a match did
        // take place; it turns true when there is no opponent.
        CloudData.MatchEnemy = new RankEntry(new StoreUser("rival", "对手", DateTime.UtcNow), 3, FullDamage() + 1);
        var lost = VSettingPanel.Match();
        Assert.False(lost.IsFail());
        Assert.EndsWith("\n惜败，还差1伤害", lost.ToString());
        Assert.Equal(0, host.Data.win);

        // The draws in turn: the heroes' base and miss, the archers' base and a hit (0 of 20), and so on.
        PlatformServices.Random = new FakeRandom(0.5, 0.5, 0.5, 0.0, 0.5, 0.5, 0.5, 0.5);
        // The opponent is stronger than the plain damage by just the archers' bonus, so the match
        // is won, with 0 to spare, only if that one critical hit is added. The win total of 1 also
        // shows that the earlier loss was not counted.
        CloudData.MatchEnemy = new RankEntry(new StoreUser("rival", "对手", DateTime.UtcNow), 3, FullDamage() + archer / 5);
        var won = VSettingPanel.Match().ToString();
        Assert.Contains(MyData.myArcher.FormatName + "触发暴击，造成" + MyStringBuilder.Of().Num(archer + archer / 5) + "点伤害", won);
        Assert.EndsWith("\n胜利！超出0伤害，累积胜场：1", won);
    }

    [Fact]
    public void LoggedOutTheCloudButtonsAskForALogin()
    {
        using var host = new GameHost().Start();
        host.Tap("VSettingPanel");
        // A value other than 0 is set first, so that the final check proves the login changed it.
        VSettingPanel.dataStatus = 10;
        host.Tap("Upload");
        Assert.Contains("请先完成Zelvo登录！", Tip(host));
        host.Settle();
        // The login the tap started ends the pending state.
        Assert.Equal(0, VSettingPanel.dataStatus);
    }

    [Fact]
    public void ANewerVersionTintsTheUpdateButton()
    {
        using var host = new GameHost().Start();
        // The entry is written before the tab is opened and drawn. The caption places the point
        // before the last two digits: 508 reads as v5.08.
        host.Data.jump[7] = 508;
        host.Tap("VSettingPanel");
        host.Frame();
        Assert.Equal("v5.08\n跳转更新", host.Text("VSettingPanel/Update/Text"));
        Assert.Equal(MyUtils.fullColor, ((Qingli.UI.Button)host.Get("VSettingPanel/Update")).Tint);
    }

    [Fact]
    public void PrivacyShowsTheStatement()
    {
        using var host = new GameHost().Start();
        host.Tap("VSettingPanel");
        host.Tap("Privacy");
        Assert.True(host.IsShown("Dialog/Privacy"));
        // The statement is compared as a whole, so a change to its wording, order or line breaks
        // has to be made here as well.
        Assert.Equal(
            "游戏本体不收集用户信息，集成了ZelvoSDK以提供防沉迷、云存档和成就功能，集成了远帆/松庭SDK以提供广告功能。"
            + "\n[游戏本体]\n收集信息/获取权限：SD卡数据、MAC地址\n功能：本地存档"
            + "\n[ZelvoSDK]\n收集信息/获取权限：设备版本、手机样式、系统版本、IMSI、网络设备制造商、读写存储权限\n功能：防沉迷、云存档、成就"
            + "\n[远帆/松庭SDK]\n收集信息/获取权限：设备品牌、型号、操作系统版本信息、硬件序列号、设备标识符、运营商信息、设备时区、定位、"
            + "MAC地址、IP、WLAN接入点、蓝牙、基站、已安装的应用、软件版本号、网络接入方式、类型、状态、网络质量数据、操作、使用、服务日志"
            + "\n功能：广告",
            host.Text("Dialog/Privacy/Scroll View/Viewport/Content"));
    }

    [Fact]
    public void TheSceneButtonNeedsTheLegendOpen()
    {
        using var host = new GameHost().Start();
        host.Tap("VSettingPanel");
        host.Tap("VScene");
        Assert.Contains("远征击败罗越后解锁", Tip(host));
    }

    /// <summary>
    /// A refused link returns false and leaves a tip, and the empty string is treated like a link
    /// with a wrong scheme. The https address at the end shows that a refusal does not block the
    /// next call.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void OnlyWebLinksOpen(string link)
    {
        using var host = new GameHost().Start();
        Assert.False(VSettingPanel.OpenLink(link));
        Assert.Contains("链接未设置", Tip(host));
        Assert.True(VSettingPanel.OpenLink("https://example.org/topic"));
    }
}
