namespace Qingli.Online;

/// <summary>The cloud object store on the player's account: records, a server-side counter, leaderboards.</summary>
public interface ICloudStore
{
    void Init(string clientId, string clientToken, string serverUrl, string? masterKey);

    /// <summary>Records of a class in the storage's default order, at most <paramref name="limit"/>.</summary>
    Task<IReadOnlyList<CloudRecord>?> QueryAsync(string className, int limit);

    /// <summary>
    /// Increments an integer field of a record given by class and object id on the server, without fetching it,
    /// and saves; answers the record with its new update time.
    /// </summary>
    Task<CloudRecord?> IncrementAsync(string className, string objectId, string field, int amount);

    /// <summary>
    /// Sends statistic values for the user; without overwrite the leaderboard keeps the better value.
    /// </summary>
    Task UpdateStatisticsAsync(StoreUser user, IReadOnlyDictionary<string, double> statistics, bool overwrite);

    /// <summary>
    /// The entries around the user on a statistic (version -1: the current one), at most <paramref name="limit"/>,
    /// after skipping <paramref name="skip"/>; members carry their nickname when asked for.
    /// </summary>
    Task<IReadOnlyList<RankEntry>?> QueryAroundUserAsync(string statistic, StoreUser user, int version, int skip,
        int limit, bool withNickname);
}
