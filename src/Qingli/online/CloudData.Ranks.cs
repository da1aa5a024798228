using System.Globalization;
using System.Text;
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.Online;

// Leaderboards: the statistics sent, the sync after an upload with the player's rank and the drawn opponent.
public static partial class CloudData
{
    public const int mark_land = 320000000;
    public const int mark_fight = 43000000;
    public const int upload_fight = 1000;

    public const string main_list = "MainList";
    public const string place_list = "PlaceList";
    public const string culture_list = "CultureList";

    /// <summary>Place levels above this are sent.</summary>
    const int upload_place = 3398;

    /// <summary>Culture rates above this are sent.</summary>
    const int upload_culture = 55;

    /// <summary>The sync sends again once the fight grew by more than this.</summary>
    const int resend_fight = 10000;

    /// <summary>Longest nickname shown, in characters.</summary>
    public const int max_nickname = 32;

    /// <summary>The total fight last sent to "MainList" in this run.</summary>
    public static int lastUploadFight;

    /// <summary>The drawn opponent of the settings screen's match; null until drawn and after it is taken.</summary>
    public static RankEntry? MatchEnemy;

    /// <summary>
    /// Sends the player's fight, place level and culture rate, each only above its threshold, for a logged-in,
    /// plausible save that is bound to the account and not whitelisted. A store failure reaches the caller.
    /// </summary>
    public static async Task UpdateRankAsync()
    {
        var user = storeUser;
        var data = myData;
        var store = cloudStore;
        if (user is null || data is null || store is null || BaseManager.ErrorCode > 0 || data.UnSafe(true)
            || CalculateDynamicSafe() > 0 || MyUtils.WhiteList(user.ObjectId))
        {
            return;
        }
        var fight = MyData.GetTotalFight();
        var statistics = new Dictionary<string, double>();
        if (fight >= upload_fight)
        {
            statistics[main_list] = fight;
        }
        var place = data.CalculateEffectPlaceLevel(0);
        if (place > upload_place)
        {
            statistics[place_list] = place;
        }
        var culture = MyWander.HasInstance ? MyWander.Instance.CultureRate() : 0;
        if (culture > upload_culture)
        {
            statistics[culture_list] = culture;
        }
        if (statistics.Count == 0)
        {
            return;
        }
        await store.UpdateStatisticsAsync(user, statistics, false);
        lastUploadFight = fight;
    }

    /// <summary>
    /// The sync after an upload: sends the fight when it grew, reads the entries around the player on "MainList",
    /// stores the player's rank and draws one nearby player as the opponent. A failure reaches the upload.
    /// </summary>
    public static async Task SyncRankData()
    {
        var data = myData;
        var saveId = data?.objectId;
        if (data is null || string.IsNullOrEmpty(saveId))
        {
            return;
        }
        var fight = MyData.GetTotalFight();
        if (fight < upload_fight)
        {
            return;
        }
        if ((long)fight - lastUploadFight > resend_fight || lastUploadFight < upload_fight)
        {
            await UpdateRankAsync();
        }
        var user = storeUser;
        var store = cloudStore;
        if (user is null || store is null)
        {
            return;
        }
        var entries = await store.QueryAroundUserAsync(main_list, user, -1, 0, 11, true);
        if (entries is null || entries.Count == 0)
        {
            return;
        }
        RankEntry? own = null;
        var candidates = new List<RankEntry>();
        var excluded = Settings.MatchExcludedId;
        foreach (var entry in entries)
        {
            var id = entry.Member.ObjectId;
            if (id == saveId)
            {
                own = entry;
            }
            else if (!(!string.IsNullOrEmpty(excluded) && id == excluded) && !MyUtils.WhiteList(id) && entry.Rank > 0
                && entry.Value <= mark_fight)
            {
                candidates.Add(entry);
            }
        }
        if (own is not null)
        {
            var rankFight = Math.Max(0, MyUtils.ToInt(own.Value));
            if (own.Rank != 0)
            {
                data.UpdateRank(own.Rank, rankFight);
            }
            else if (MyUtils.IsTest(data))
            {
                data.UpdateRank(1, rankFight);
            }
        }
        if (candidates.Count > 0)
        {
            MatchEnemy = candidates[MyUtils.RandomRange(candidates.Count)];
        }
    }

    /// <summary>Takes the drawn opponent: its fight, with its nickname ("佚名" without one) and rank; 0 without one.</summary>
    public static int CostMatchEnemy(out string nick, out int rank)
    {
        var enemy = MatchEnemy;
        if (enemy is null)
        {
            nick = "";
            rank = 0;
            return 0;
        }
        nick = PlainNickname(enemy.Member.Nickname) ?? "佚名";
        rank = enemy.Rank;
        MatchEnemy = null;
        return MyUtils.ToInt(enemy.Value);
    }

    /// <summary>
    /// A nickname from the store as plain text: at most 32 characters, and any "&lt;" kept from starting a
    /// rich-text tag, so the name shows its tags instead of changing colour or size. Null for none.
    /// </summary>
    public static string? PlainNickname(object? nickname)
    {
        var text = nickname switch
        {
            null => null,
            string s => s,
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => nickname.ToString(),
        };
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        var info = new StringInfo(text);
        if (info.LengthInTextElements > max_nickname)
        {
            text = info.SubstringByTextElements(0, max_nickname);
        }
        return PlainText(text);
    }

    /// <summary>
    /// Outside text (a store's message or title) as plain text: any "&lt;" kept from starting a rich-text tag, so
    /// its tags show instead of applying. Null stays null.
    /// </summary>
    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(text))]
    public static string? PlainText(string? text)
    {
        if (text is null || !text.Contains('<'))
        {
            return text;
        }
        var sb = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            sb.Append(c);
            if (c == '<')
            {
                // A zero-width space: no tag starts here, and nothing shows in its place.
                sb.Append('\u200B');
            }
        }
        return sb.ToString();
    }
}
