using System.Globalization;
using System.Text.Json;
using Qingli.Online;

namespace Qingli.Online.StandIns;

/// <summary>
/// The cloud object store on this machine, kept in "cloud/records.json" and "cloud/leaderboards.json". Record
/// times are stamped by the server clock (the machine's, plus an injected skew). Class "Config" is seeded with
/// "lastVersion" 507, "blackVersion" 0, "mapMilestone" 0 and the time counter record; clients may only
/// increment the counter record's "value", the other records are read-only to them.
/// </summary>
public sealed class CloudStoreStandIn : ICloudStore
{
    public const string ConfigClass = "Config";
    public const string CounterKey = "timeCounter";
    const string RecordsFile = "records.json";
    const string BoardsFile = "leaderboards.json";

    readonly object gate = new();
    readonly string recordsPath;
    readonly string boardsPath;
    readonly RecordsData records;
    readonly Dictionary<string, Dictionary<string, BoardEntry>> boards;
    bool initialised;

    public CloudStoreStandIn(string dataFolder, StandInFaults? faults = null)
    {
        Faults = faults ?? new StandInFaults();
        var folder = StandInFiles.Folder(dataFolder);
        recordsPath = Path.Combine(folder, RecordsFile);
        boardsPath = Path.Combine(folder, BoardsFile);
        boards = StandInFiles.Read<Dictionary<string, Dictionary<string, BoardEntry>>>(boardsPath) ?? new();
        var loaded = StandInFiles.Read<RecordsData>(recordsPath);
        if (loaded is null)
        {
            loaded = new RecordsData();
            var now = Faults.ServerNow;
            var config = new List<StoredRecord>
            {
                NewConfig("lastVersion", 507, now),
                NewConfig("blackVersion", 0, now),
                NewConfig("mapMilestone", 0, now),
                NewConfig(CounterKey, 0, now),
            };
            config[^1].Writable = ["value"];
            loaded.Classes[ConfigClass] = config;
            StandInFiles.Write(recordsPath, loaded);
        }
        records = loaded;
    }

    public StandInFaults Faults { get; }

    /// <summary>
    /// Whether the store's records are kept in the data folder already; a store made over a folder without them
    /// seeds them, stamped with the server clock of that moment.
    /// </summary>
    public static bool IsSeeded(string dataFolder) =>
        Qingli.Platform.RegularFile.Exists(Path.Combine(dataFolder, "cloud", RecordsFile));

    /// <summary>The object id of the time counter record.</summary>
    public string CounterObjectId
    {
        get
        {
            lock (gate)
            {
                return FindByKey(CounterKey)?.ObjectId ?? "";
            }
        }
    }

    public void Init(string clientId, string clientToken, string serverUrl, string? masterKey) => initialised = true;

    public async Task<IReadOnlyList<CloudRecord>?> QueryAsync(string className, int limit)
    {
        EnsureInitialised();
        await Faults.Answer(StandInOperation.Query);
        if (Faults.TakeNothing(StandInOperation.Query))
        {
            return null;
        }
        lock (gate)
        {
            if (!records.Classes.TryGetValue(className, out var list))
            {
                return [];
            }
            return list.Take(Math.Max(0, limit)).Select(r => r.ToRecord(className)).ToList();
        }
    }

    public async Task<CloudRecord?> IncrementAsync(string className, string objectId, string field, int amount)
    {
        EnsureInitialised();
        await Faults.Answer(StandInOperation.Increment);
        lock (gate)
        {
            var record = records.Classes.GetValueOrDefault(className)?.Find(r => r.ObjectId == objectId)
                ?? throw new StoreException(StoreException.ObjectNotFound, "Could not find object by id '" + objectId + "'.");
            if (!record.Writable.Contains(field))
            {
                throw new StoreException(StoreException.Forbidden, "Forbidden to update by class permissions.");
            }
            var current = record.Fields.TryGetValue(field, out var element) && element.ValueKind == JsonValueKind.Number
                ? element.GetInt64()
                : 0L;
            record.Fields[field] = StandInFiles.Element(current + amount);
            record.UpdatedAt = Faults.ServerNow;
            StandInFiles.Write(recordsPath, records);
            return record.ToRecord(className);
        }
    }

    public async Task UpdateStatisticsAsync(StoreUser user, IReadOnlyDictionary<string, double> statistics, bool overwrite)
    {
        EnsureInitialised();
        await Faults.Answer(StandInOperation.UpdateStatistics);
        lock (gate)
        {
            foreach (var (name, value) in statistics)
            {
                if (!boards.TryGetValue(name, out var board))
                {
                    board = new Dictionary<string, BoardEntry>();
                    boards[name] = board;
                }
                SeedSamplesIfNecessary(board, value);
                var entry = board.GetValueOrDefault(user.ObjectId);
                // Without overwrite the better (higher) value stays.
                if (entry is null || overwrite || value > entry.Value)
                {
                    board[user.ObjectId] = new BoardEntry { Value = value, Nickname = NicknameText(user.Nickname) };
                }
            }
            StandInFiles.Write(boardsPath, boards);
        }
    }

    public async Task<IReadOnlyList<RankEntry>?> QueryAroundUserAsync(string statistic, StoreUser user, int version,
        int skip, int limit, bool withNickname)
    {
        EnsureInitialised();
        await Faults.Answer(StandInOperation.QueryAround);
        if (Faults.TakeNothing(StandInOperation.QueryAround))
        {
            return null;
        }
        lock (gate)
        {
            if (!boards.TryGetValue(statistic, out var board))
            {
                board = new Dictionary<string, BoardEntry>();
                boards[statistic] = board;
            }
            if (SeedSamplesIfNecessary(board, board.GetValueOrDefault(user.ObjectId)?.Value ?? SampleBase))
            {
                StandInFiles.Write(boardsPath, boards);
            }
            var ranked = board.OrderByDescending(e => e.Value.Value).ThenBy(e => e.Key, StringComparer.Ordinal).ToList();
            var own = ranked.FindIndex(e => e.Key == user.ObjectId);
            var count = Math.Max(0, limit);
            // Centre the window on the user; without an own entry it starts at the top.
            var start = own < 0 ? 0 : Math.Max(0, Math.Min(own - count / 2, ranked.Count - count));
            start += Math.Max(0, skip);
            var answer = new List<RankEntry>();
            for (var i = start; i < ranked.Count && answer.Count < count; i++)
            {
                var (id, entry) = ranked[i];
                var member = new StoreUser(id, withNickname ? entry.Nickname : null, default);
                answer.Add(new RankEntry(member, i, entry.Value));
            }
            return answer;
        }
    }

    /// <summary>Sets the value of a "Config" record, as the game's maker would; stamps its update time.</summary>
    public void SetConfig(string key, object? value, DateTime? updatedAt = null)
    {
        lock (gate)
        {
            var record = FindByKey(key);
            if (record is null)
            {
                record = NewConfig(key, 0, Faults.ServerNow);
                records.Classes[ConfigClass].Add(record);
            }
            record.Fields["value"] = StandInFiles.Element(value);
            record.UpdatedAt = updatedAt ?? Faults.ServerNow;
            StandInFiles.Write(recordsPath, records);
        }
    }

    /// <summary>Adds a record of any shape to a class (for malformed records in tests).</summary>
    public void AddRecord(string className, IReadOnlyDictionary<string, object?> fields, DateTime updatedAt)
    {
        lock (gate)
        {
            if (!records.Classes.TryGetValue(className, out var list))
            {
                list = new List<StoredRecord>();
                records.Classes[className] = list;
            }
            var record = new StoredRecord
            {
                ObjectId = StandInFiles.NewObjectId(),
                CreatedAt = updatedAt,
                UpdatedAt = updatedAt,
            };
            foreach (var (name, value) in fields)
            {
                record.Fields[name] = StandInFiles.Element(value);
            }
            list.Add(record);
            StandInFiles.Write(recordsPath, records);
        }
    }

    /// <summary>Sets the update time of every record of a class (as if they were written then).</summary>
    public void StampAll(string className, DateTime updatedAt)
    {
        lock (gate)
        {
            foreach (var record in records.Classes.GetValueOrDefault(className) ?? [])
            {
                record.UpdatedAt = updatedAt;
            }
            StandInFiles.Write(recordsPath, records);
        }
    }

    /// <summary>Removes every record of a class.</summary>
    public void ClearClass(string className)
    {
        lock (gate)
        {
            records.Classes[className] = new List<StoredRecord>();
            StandInFiles.Write(recordsPath, records);
        }
    }

    /// <summary>Puts another player on a leaderboard.</summary>
    public void SeedStatistic(string statistic, string objectId, string? nickname, double value)
    {
        lock (gate)
        {
            if (!boards.TryGetValue(statistic, out var board))
            {
                board = new Dictionary<string, BoardEntry>();
                boards[statistic] = board;
            }
            board[objectId] = new BoardEntry { Value = value, Nickname = nickname };
            StandInFiles.Write(boardsPath, boards);
        }
    }

    /// <summary>The value a member holds on a leaderboard, or null.</summary>
    public double? StatisticOf(string statistic, string objectId)
    {
        lock (gate)
        {
            return boards.GetValueOrDefault(statistic)?.GetValueOrDefault(objectId)?.Value;
        }
    }

    /// <summary>The value the sample players spread around when the board has no value of the local player yet.</summary>
    public const double SampleBase = 10000;

    /// <summary>Whether boards get the sample players (tests seed their own neighbours instead).</summary>
    public bool SeedSamples { get; set; } = true;

    /// <summary>How many sample players a board gets.</summary>
    public const int SampleCount = 12;

    /// <summary>
    /// Puts the sample players "本地玩家01" to "本地玩家12" on a board that has none yet, with values from half to
    /// 1.6 times the given one, so ranks and opponents work on one machine. True when it seeded.
    /// </summary>
    bool SeedSamplesIfNecessary(Dictionary<string, BoardEntry> board, double around)
    {
        if (!SeedSamples || board.Values.Any(e => e.Sample))
        {
            return false;
        }
        var basis = around > 0 ? around : SampleBase;
        for (var k = 0; k < SampleCount; k++)
        {
            board[StandInFiles.NewObjectId()] = new BoardEntry
            {
                Value = Math.Floor(basis * (0.5 + 0.1 * k)),
                Nickname = "本地玩家" + (k + 1).ToString("00", CultureInfo.InvariantCulture),
                Sample = true,
            };
        }
        return true;
    }

    StoredRecord? FindByKey(string key) =>
        records.Classes.GetValueOrDefault(ConfigClass)?.Find(r =>
            r.Fields.TryGetValue("key", out var k) && k.ValueKind == JsonValueKind.String && k.GetString() == key);

    void EnsureInitialised()
    {
        if (!initialised)
        {
            throw new InvalidOperationException("cloud store not initialised");
        }
    }

    static string? NicknameText(object? nickname) => nickname switch
    {
        null => null,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => nickname.ToString(),
    };

    static StoredRecord NewConfig(string key, int value, DateTime now) => new()
    {
        ObjectId = StandInFiles.NewObjectId(),
        CreatedAt = now,
        UpdatedAt = now,
        Fields =
        {
            ["key"] = StandInFiles.Element(key),
            ["value"] = StandInFiles.Element(value),
        },
    };

    static object? ToValue(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number => element.TryGetInt64(out var l) ? (object)l : element.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null or JsonValueKind.Undefined => null,
        _ => element.GetRawText(),
    };

    internal sealed class RecordsData
    {
        public Dictionary<string, List<StoredRecord>> Classes { get; set; } = new();
    }

    internal sealed class StoredRecord
    {
        public string ObjectId { get; set; } = "";
        public DateTime CreatedAt { get; set; }
        public DateTime UpdatedAt { get; set; }
        public Dictionary<string, JsonElement> Fields { get; set; } = new();
        public List<string> Writable { get; set; } = new();

        public CloudRecord ToRecord(string className) => new(className, ObjectId,
            Fields.ToDictionary(f => f.Key, f => ToValue(f.Value)),
            DateTime.SpecifyKind(CreatedAt, DateTimeKind.Utc), DateTime.SpecifyKind(UpdatedAt, DateTimeKind.Utc));
    }

    internal sealed class BoardEntry
    {
        public double Value { get; set; }
        public string? Nickname { get; set; }
        public bool Sample { get; set; }
    }
}
