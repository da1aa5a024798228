/*
 * Drives GameStoreStandIn and CloudStoreStandIn directly, with Main.Run running their asynchronous
 * calls to the end. A restart is played by building a second store over the same DataFolder, so
 * what it answers has to come from the files the first one left. A store needs Init before its
 * calls, and an account file has to be in place before the constructor runs, because the
 * constructor already reads it. Dates are set and checked relative to the fixture's Today.
 */
using Qingli.Online.StandIns;
using Qingli.Online;

namespace Qingli.Tests.Online.StandIns;

/// <summary>The local stand-ins themselves: leaderboards, the account file, faults and what survives a restart.</summary>
public class StandInTests : OnlineFixture
{
    [Fact]
    public void LeaderboardKeepsTheBetterValueAndAnswersTheEntriesAroundThePlayer()
    {
        var store = NewCloudStore();
        for (var i = 0; i < 20; i++)
        {
            // Gives twenty players the values 1000 to 20000 in steps of 1000.
            store.SeedStatistic("MainList", "other" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), "玩家" + i, 1000 * (i + 1));
        }
        var me = new StoreUser("aaaaaaaaaaaaaaaaaaaaaaaa", "我", Today);

        Main.Run(() => store.UpdateStatisticsAsync(me, new Dictionary<string, double> { ["MainList"] = 10_500 }, false));
        // With the last argument false a lower value does not replace a higher one, so 10,500
        // stays.
        Main.Run(() => store.UpdateStatisticsAsync(me, new Dictionary<string, double> { ["MainList"] = 9_000 }, false));
        var around = Main.Run(() => store.QueryAroundUserAsync("MainList", me, -1, 0, 11, true))!;

        Assert.Equal(11, around.Count);
        var own = Assert.Single(around, e => e.Member.ObjectId == me.ObjectId);
        Assert.Equal(10_500, own.Value);
        // Ten players are ahead: ranks count from 0 at the top.
        Assert.Equal(10, own.Rank);
        // Values 11000 to 20000 are ahead, which puts the player at rank 10. Eleven entries
        // centred there run from 10 - 5 = 5 to 15, and with 21 entries in the list neither end
        // cuts the window short.
        Assert.Equal(around.Select(e => e.Rank), Enumerable.Range(5, 11));
        Assert.Equal("我", own.Member.Nickname);
        Assert.All(around, e => Assert.NotNull(e.Member.Nickname));

        // With true the lower value does replace the higher one. It now ties with the seeded 9000,
        // so the check below finds the player by id and leaves the rank alone.
        Main.Run(() => store.UpdateStatisticsAsync(me, new Dictionary<string, double> { ["MainList"] = 9_000 }, true));
        var again = new CloudStoreStandIn(DataFolder);
        again.Init("", "", "", null);
        // The last argument asks for nicknames: true filled them in above, false leaves them null
        // here.
        var reread = Main.Run(() => again.QueryAroundUserAsync("MainList", me, -1, 0, 3, false))!;
        Assert.Equal(9_000, reread.Single(e => e.Member.ObjectId == me.ObjectId).Value);
        Assert.All(reread, e => Assert.Null(e.Member.Nickname));
    }

    [Fact]
    public void AccountIsMadeOnceAndItsSignInRemembered()
    {
        var store = new GameStoreStandIn(DataFolder);
        store.Init("", "", "", "");
        Assert.Null(Main.Run(store.GetCurrentUserAsync));

        var first = Main.Run(store.LoginAsync)!;
        var again = new GameStoreStandIn(DataFolder);
        again.Init("", "", "", "");
        var remembered = Main.Run(again.GetCurrentUserAsync)!;

        Assert.Equal(first.ObjectId, remembered.ObjectId);
        Assert.Equal(Today, remembered.CreatedAt);
        // Signing out ends the sign-in but keeps the account, so the next login answers the same
        // object id.
        again.SignOut();
        Assert.Null(Main.Run(again.GetCurrentUserAsync));
        Assert.Equal(first.ObjectId, Main.Run(again.LoginAsync)!.ObjectId);
    }

    const string KeptId = "0123456789abcdef01234567";

    /// <summary>
    /// The account file before the store starts (null for none), the save's creation, the call, and the file after
    /// it: its object id (null for a new one), creation and sign-in.
    /// </summary>
    public static TheoryData<string, string?, int?, string, string?, int, bool> AccountFiles => new()
    {
        { "a first login", null, null, "login", null, 0, true },
        { "a first login for a save begun a month ago", null, -30, "login", null, -30, true },
        { "a login that makes the save's own account again", null, -5, "known", KeptId, -5, true },
        { "a login to a kept account", Kept(-40, false), -30, "login", KeptId, -40, true },
        { "a login to a kept account younger than the save", Kept(0, false), -30, "login", KeptId, -30, true },
        { "a login to a kept account dated in the future", Kept(10, true), null, "login", KeptId, 0, true },
        { "a signed-in account dated in the future, asked for", Kept(10, true), null, "current", KeptId, 0, true },
        { "a signed-out account younger than the save, asked for", Kept(0, false), -30, "current", KeptId, -30, false },
    };

    /// <summary>
    /// Builds the JSON by hand, so the store reads a text that its own writer did not make. The
    /// nickname lets the test tell a kept account from a new one.
    /// </summary>
    static string Kept(int days, bool signedIn) =>
        "{\"objectId\":\"" + KeptId + "\",\"nickname\":\"旧名\",\"createdAt\":\""
        + Today.AddDays(days).ToString("O", System.Globalization.CultureInfo.InvariantCulture) + "\",\"signedIn\":"
        + (signedIn ? "true" : "false") + "}";

    [Theory]
    [MemberData(nameof(AccountFiles))]
    public void TheAccountFileHoldsTheAccountAsTheCallLeftIt(string situation, string? before, int? saveDays, string call,
        string? objectId, int createdDays, bool signedIn)
    {
        var path = Path.Combine(DataFolder, "cloud", "account.json");
        if (before is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, before);
        }
        // This limit and KnownAccount below are both set before Init and the login, so they
        // already hold when the account is made or read.
        using var store = new GameStoreStandIn(DataFolder) { CreatedNoLaterThan = saveDays is { } d ? Today.AddDays(d) : null };
        if (call == "known")
        {
            store.KnownAccount = (KeptId, Today.AddDays(-5));
        }
        store.Init("", "", "", "");

        // Both "login" and "known" go through LoginAsync; only "current" asks without signing in.
        Func<Task<StoreUser?>> ask = call == "current" ? store.GetCurrentUserAsync : store.LoginAsync;
        var user = Main.Run(ask);

        var file = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        Assert.Equal(["objectId", "nickname", "createdAt", "signedIn"], file.Select(p => p.Key));
        var id = (string)file["objectId"]!;
        // A new account's id is not known beforehand, so only its form is checked.
        Assert.True(objectId is null ? StandInFiles.IsObjectId(id) : id == objectId, situation + ": " + id);
        Assert.Equal(before is null ? store.NewAccountNickname : "旧名", (string?)file["nickname"]);
        // The expected date is the earliest of the file's date, the save's date and today. A kept
        // account of day 0 with a save of day -30 gives -30, one of day -40 stays at -40, and one
        // of day 10 without a save comes back to 0.
        Assert.Equal(Today.AddDays(createdDays), file["createdAt"]!.GetValue<DateTime>().ToUniversalTime());
        Assert.Equal(signedIn, (bool)file["signedIn"]!);
        // A signed-out account answers no user, yet its file must still hold the corrected date,
        // as the last case shows.
        Assert.Equal(signedIn ? id : null, user?.ObjectId);
        if (user is not null)
        {
            Assert.Equal(Today.AddDays(createdDays), user.CreatedAt);
        }
    }

    [Fact]
    public void CallsBeforeInitAndACorruptFileFailWithoutLosingTheFile()
    {
        var store = new GameStoreStandIn(DataFolder);
        Assert.Throws<InvalidOperationException>(() => Main.Run(store.LoginAsync));
        var cloud = new CloudStoreStandIn(DataFolder);
        Assert.Throws<InvalidOperationException>(() => Main.Run(() => cloud.QueryAsync("Config", 10)));

        var path = Path.Combine(DataFolder, "cloud", "account.json");
        // WriteAllText creates no folders, so the cloud folder has to exist by this point.
        File.WriteAllText(path, "{not json");
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => new GameStoreStandIn(DataFolder));
        Assert.Equal("{not json", File.ReadAllText(path));
    }

    [Fact]
    public void DelayAndSkewAreInjected()
    {
        var faults = new StandInFaults { Delay = TimeSpan.FromMilliseconds(150), ClockSkew = TimeSpan.FromHours(-2) };
        var store = NewCloudStore(faults);
        var started = Environment.TickCount64;

        var record = Main.Run(() => store.IncrementAsync(CloudStoreStandIn.ConfigClass, store.CounterObjectId, "value", 1))!;

        // The margin below 150 ms allows for the tick count, which moves in steps of roughly 10 to
        // 16 ms.
        Assert.True(Environment.TickCount64 - started >= 140);
        // Exact equality means the record's time is the fixture's time less two hours, without the
        // real delay added to it.
        Assert.Equal(Today.AddHours(-2), record.UpdatedAt);
    }
}
