/*
 * Tests what CloudData sends to the leaderboards, how SyncRankData stores the player's rank, and
 * which neighbour it draws as opponent. Ranked() starts a game old enough for high values, and
 * SetFight and SetCulture set the statistics to exact numbers. The tests then seed other players,
 * run the sync or an upload, and read the boards, the save's rank and CloudData.MatchEnemy. A
 * drawn opponent waits in MatchEnemy until CostMatchEnemy takes it out.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Online;
using Qingli.Platform;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

/// <summary>The statistics sent to the local leaderboards, the sync after an upload and the drawn opponent.</summary>
public class LeaderboardTests
{
    /// <summary>A plausible game on player day 200 (so the caps allow the values below), logged in and bound.</summary>
    static GameHost Ranked()
    {
        var host = CloudPlay.Started(5000);
        // 199 full days back is day 200, as the first day counts as 1.
        host.Data.initSecond = host.Data.second - 199 * 86400;
        // A save that carries an origin id has no account-age penalty.
        host.Data.originId = "legacy";
        // Without sample players the boards hold only what a test seeds or sends, so ranks and
        // draws can be foretold.
        CloudPlay.Boards.SeedSamples = false;
        return host;
    }

    /// <summary>
    /// The check on the total makes sure that nothing else adds to the fight, since the tests
    /// compare the sent value exactly.
    /// </summary>
    static void SetFight(int fight)
    {
        MyData.myPike!.fullFight = fight;
        Assert.Equal(fight, MyData.GetTotalFight());
    }

    /// <summary>
    /// Level 0 gives the basis that the rest of the game contributes, and each missing point then
    /// costs level_split levels. For a rate of 56 the level becomes (56 - basis) * level_split, and
    /// the last line confirms the result.
    /// </summary>
    static void SetCulture(int rate)
    {
        var wander = MyWander.Instance;
        wander.levelArr[0] = 0;
        var basis = wander.CultureRate();
        wander.levelArr[0] = (rate - basis) * MyWander.level_split;
        Assert.Equal(rate, wander.CultureRate());
    }

    /// <summary>
    /// The lowest values sent are a fight of 1000, a place of 3399 and a culture of 56. The last
    /// row lowers only the place, which shows that each value is judged by itself.
    /// </summary>
    [Theory]
    [InlineData(999, 3398, 55, false, false, false)]
    [InlineData(1000, 3399, 56, true, true, true)]
    [InlineData(1000, 3398, 56, true, false, true)]
    public void EachStatisticIsSentOnlyAboveItsThreshold(int fight, int place, int culture, bool main, bool placed, bool cultured)
    {
        using var host = Ranked();
        SetFight(fight);
        host.Data.kuLevel = place;
        Assert.Equal(place, host.Data.CalculateEffectPlaceLevel(0));
        SetCulture(culture);
        // An implausible save sends nothing at all, so this has to be 0 before the thresholds can
        // be tested.
        Assert.Equal(0, CloudData.CalculateDynamicSafe());

        host.Run(CloudData.UpdateRankAsync);

        var id = CloudData.GetObjectId()!;
        Assert.Equal(main ? fight : null, CloudPlay.Boards.StatisticOf(CloudData.main_list, id));
        Assert.Equal(placed ? place : null, CloudPlay.Boards.StatisticOf(CloudData.place_list, id));
        Assert.Equal(cultured ? culture : null, CloudPlay.Boards.StatisticOf(CloudData.culture_list, id));
        // The field keeps the fight that went with the last sending and stays 0 when no statistic
        // was sent.
        Assert.Equal(main || placed || cultured ? fight : 0, CloudData.lastUploadFight);
    }

    [Fact]
    public void AnImplausibleSaveSendsNothingButTheSyncStillReadsTheRanksAndDraws()
    {
        using var host = Ranked();
        // More than 11 million land after 100 seconds of play is what makes the save implausible.
        host.Data.initSecond = host.Data.second - 100;
        host.Data.land = 11_428_572;
        SetFight(2_000_000);
        Assert.True(CloudData.CalculateDynamicSafe() >= 5);
        var id = CloudData.GetObjectId()!;
        CloudPlay.Boards.SeedStatistic(CloudData.main_list, id, "我", 1_500_000);
        CloudPlay.Boards.SeedStatistic(CloudData.main_list, "bbbbbbbbbbbbbbbbbbbbbbbb", "对手", 3_000_000);
        CloudPlay.Boards.SeedStatistic(CloudData.main_list, "cccccccccccccccccccccccc", "榜首", 9_000_000);

        host.Run(CloudData.SyncRankData);

        // The board keeps the seeded 1,500,000 although the save now has 2,000,000, so nothing was
        // sent.
        Assert.Equal(1_500_000, CloudPlay.Boards.StatisticOf(CloudData.main_list, id));
        // The rank is stored as place * 10000 plus a second number. Two seeded players have more
        // than 1,500,000, which makes the place 2, counted from 0.
        Assert.Equal(2 * 10000 + 1, host.Data.rank);
        Assert.Equal("bbbbbbbbbbbbbbbbbbbbbbbb", CloudData.MatchEnemy!.Member.ObjectId);
    }

    [Fact]
    public void TheSyncNeverDrawsABarredNeighbourAndKeepsAnEarlierDrawWhenAllAreBarred()
    {
        using var host = Ranked();
        // These two ids are barred by the settings. Their fights, 20,000,000 and 10,000,000, would
        // otherwise be within reach.
        PlatformServices.Settings.WhiteListId = "eeeeeeeeeeeeeeeeeeeeeeee";
        PlatformServices.Settings.MatchExcludedId = "ffffffffffffffffffffffff";
        SetFight(5_000_000);
        var boards = CloudPlay.Boards;
        boards.SeedStatistic(CloudData.main_list, "aaaaaaaaaaaaaaaaaaaaaaa0", "最强", 90_000_000);
        // For a player with 5,000,000 the cap lies at 43,000,000: this fight is one above it and
        // barred, while the player with exactly 43,000,000 can be drawn.
        boards.SeedStatistic(CloudData.main_list, "aaaaaaaaaaaaaaaaaaaaaaa1", "太强", 43_000_001);
        boards.SeedStatistic(CloudData.main_list, "eeeeeeeeeeeeeeeeeeeeeeee", "白名单", 20_000_000);
        boards.SeedStatistic(CloudData.main_list, "ffffffffffffffffffffffff", "不抽", 10_000_000);
        boards.SeedStatistic(CloudData.main_list, "aaaaaaaaaaaaaaaaaaaaaaa2", null, 43_000_000);
        boards.SeedStatistic(CloudData.main_list, "aaaaaaaaaaaaaaaaaaaaaaa3", "<color=#FF0000><size=99>红" + new string('长', 40), 1_000);

        var drawn = new HashSet<string>();
        // The fixed draws reach both ends of the candidate list, so the set must end up with
        // exactly the two allowed players.
        foreach (var draw in new[] { 0.0, 0.5, 0.99 })
        {
            PlatformServices.Random = new FakeRandom(draw);
            // Puts back the mark of the previous sending, so that the passes start alike.
            CloudData.lastUploadFight = 0;
            host.Run(CloudData.SyncRankData);
            drawn.Add(CloudData.MatchEnemy!.Member.ObjectId);
        }
        Assert.Equal(["aaaaaaaaaaaaaaaaaaaaaaa2", "aaaaaaaaaaaaaaaaaaaaaaa3"], drawn.Order());
        // Ranks count from 0 at the top: two players lead with more than the cap, three more than the player.
        Assert.Equal(5 * 10000 + 5, host.Data.rank);

        // The last draw took the last candidate: the long name with tags, cut and shown as plain text.
        var last = CloudData.MatchEnemy!;
        Assert.Equal(1_000, CloudData.CostMatchEnemy(out var nick, out var rank));
        Assert.Equal(last.Rank, rank);
        Assert.Equal(CloudData.PlainNickname(last.Member.Nickname), nick);
        // A zero-width space after each opening bracket breaks the tag, so it is shown as letters.
        Assert.StartsWith("<\u200Bcolor=#FF0000><\u200Bsize=99>红长", nick);
        Assert.Null(CloudData.MatchEnemy);
        // The opponent was used up by the first call; a second one gives 0, an empty name and rank
        // 0.
        Assert.Equal(0, CloudData.CostMatchEnemy(out nick, out rank));
        Assert.Equal(("", 0), (nick, rank));

        // Every neighbour barred: the earlier draw stays.
        var earlier = new RankEntry(new StoreUser("dddddddddddddddddddddddd", "旧对手", default), 3, 7);
        CloudData.MatchEnemy = earlier;
        // Both remaining candidates are lifted above the cap of 43,000,000, which leaves nobody to
        // draw.
        boards.SeedStatistic(CloudData.main_list, "aaaaaaaaaaaaaaaaaaaaaaa2", null, 50_000_000);
        boards.SeedStatistic(CloudData.main_list, "aaaaaaaaaaaaaaaaaaaaaaa3", null, 50_000_000);
        host.Run(CloudData.SyncRankData);
        Assert.Same(earlier, CloudData.MatchEnemy);
    }

    [Theory]
    [InlineData(null, "佚名")]
    [InlineData("对手", "对手")]
    [InlineData("<color=#FF0000>红</color>", "<\u200Bcolor=#FF0000>红<\u200B/color>")]
    [InlineData(12345, "12345")]
    public void TheOpponentIsTakenOnceWithItsNicknameAsPlainText(object? nickname, string shown)
    {
        using var host = Ranked();
        // The nickname is an untyped value from the store: null gets a substitute name and a
        // number becomes text. The fraction of the fight is cut, so 1,234,567.8 is paid out as
        // 1,234,567.
        CloudData.MatchEnemy = new RankEntry(new StoreUser("dddddddddddddddddddddddd", nickname, default), 7, 1_234_567.8);
        Assert.Equal(1_234_567, CloudData.CostMatchEnemy(out var nick, out var rank));
        Assert.Equal((shown, 7), (nick, rank));
        Assert.Null(CloudData.MatchEnemy);

        // Shown as rich text it keeps one style: the tags are letters, not colour or size.
        var runs = new List<Qingli.UI.TextRun>();
        Qingli.UI.RichText.Parse(nick, Qingli.UI.Color.White, 40, runs);
        Assert.Single(runs);
    }

    [Fact]
    public void ALongNicknameIsCutTo32Characters()
    {
        Assert.Equal(new string('长', 32), CloudData.PlainNickname(new string('长', 40)));
        // An empty nickname gives null, not an empty text, so callers must expect null.
        Assert.Null(CloudData.PlainNickname(""));
    }

    [Fact]
    public void AnUploadEndsWithTheSyncThatStoresTheRankAndDrawsAnOpponent()
    {
        using var host = Ranked();
        // Ranked() turned the samples off; without them there would be no opponent to draw.
        CloudPlay.Boards.SeedSamples = true;
        SetFight(2_000_000);
        host.Run(CloudData.UploadAsync);
        Assert.StartsWith("上传存档成功", host.Tip());

        var id = CloudData.GetObjectId()!;
        Assert.Equal(2_000_000, CloudPlay.Boards.StatisticOf(CloudData.main_list, id));
        Assert.Equal(2_000_000, CloudData.lastUploadFight);
        // The place lies between 1 and 200,000. The upper bound, 2,000,009,999, still fits into an
        // int.
        Assert.InRange(host.Data.rank, 10000, 200000 * 10000 + 9999);
        Assert.Equal(2, host.Data.rank % 10000);
        Assert.NotNull(CloudData.MatchEnemy);
        Assert.StartsWith("本地玩家", CloudData.PlainNickname(CloudData.MatchEnemy!.Member.Nickname));
    }
}
