using Qingli.Online.StandIns;
using Qingli.Online;

namespace Qingli.Tests.Online;

public class VersionRecordsTests : OnlineFixture
{
    static readonly DateTime DayAgo = Today.AddDays(-1);

    CloudStoreStandIn Published(params (string Key, object? Value)[] values)
    {
        var store = NewCloudStore();
        foreach (var (key, value) in values)
        {
            store.SetConfig(key, value);
        }
        // Comes after the values are written, so that every config record, the seeded ones
        // included, ends up a day old.
        store.StampAll(CloudStoreStandIn.ConfigClass, DayAgo);
        return store;
    }

    /// <summary>
    /// The running version is 507 and acts as a floor: a published 300 still gives 507. A
    /// blacklisted 507 is marked only when a newer version is published, so the last row leaves the
    /// mark at 0.
    /// </summary>
    [Theory]
    [InlineData(508, 0, 508, 0)]
    [InlineData(507, 0, 507, 0)]
    [InlineData(300, 0, 507, 0)]
    [InlineData(508, 507, 508, 507)]
    [InlineData(507, 507, 507, 0)]
    public void VersionRecordsSetNewestVersionAndBlacklistMark(int last, int black, int newest, int mark)
    {
        Published(("lastVersion", last), ("blackVersion", black));
        var data = NewData();

        Main.Run(CloudData.CheckVersion);

        Assert.Equal(newest, data.jump[7]);
        Assert.Equal(mark, data.jump[6]);
        Assert.Equal(newest > 507, CloudData.HasNewVersion());
    }

    [Fact]
    public void BlacklistEndsThePassBeforeMilestoneAndCounter()
    {
        var store = Published(("lastVersion", 508), ("blackVersion", 507), ("mapMilestone", 7));
        var data = NewData();

        Main.Run(CloudData.CheckVersion);

        Assert.Equal(507, data.jump[6]);
        // Without the blacklist mark, milestone 7 would have made this 7 × 10000 = 70000.
        Assert.Equal(0, data.jump[8]);
        // The records are a day old, yet no increment followed.
        Assert.Equal(GameSecond(DayAgo), data.rSecond);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("[counter]", StringComparison.Ordinal));
        Assert.Equal(0L, CounterValue(store));
    }

    [Fact]
    public void StaleRecordsRaiseTrustedSecondThroughTheCounter()
    {
        var store = Published(("mapMilestone", 12));
        var data = NewData();
        // The milestone sits above the last four digits, which belong to something else and must
        // survive: 50003 becomes 120003, not 120000.
        data.jump[8] = 5 * 10000 + 3;

        Main.Run(CloudData.CheckVersion);

        // A day old is past 3000 seconds: the counter is incremented and its update time (now) is taken.
        Assert.Equal(12 * 10000 + 3, data.jump[8]);
        Assert.Equal(1L, CounterValue(store));
        Assert.Equal(GameSecond(Today), data.rSecond);
    }

    [Fact]
    public void FreshRecordIsTimeButNotValue()
    {
        var store = Published(("lastVersion", 507));
        // Changes the record again with a stamp 30 seconds old. Its 509 is passed over, leaving
        // jump[7] at 0, but its stamp becomes the trusted second. That is within 3000 seconds of
        // the clock, so the counter is not incremented.
        store.SetConfig("lastVersion", 509, Today.AddSeconds(-30));
        var data = NewData();

        Main.Run(CloudData.CheckVersion);

        Assert.Equal(0, data.jump[7]);
        Assert.Equal(GameSecond(Today.AddSeconds(-30)), data.rSecond);
        Assert.Equal(0L, CounterValue(store));
    }

    [Fact]
    public void NoConfigRecordsGiveTheLegalTime()
    {
        var store = NewCloudStore();
        // Removes the counter record along with the version records, so the legal time is used and
        // the increment that follows has nothing to act on.
        store.ClearClass(CloudStoreStandIn.ConfigClass);
        var data = NewData();
        data.rSecond = 0;

        Main.Run(CloudData.CheckVersion);

        Assert.Equal(GameSecond(CloudData.legal_time), data.rSecond);
        // The increment was tried and its failure (no such record) only logged.
        Assert.Contains(Log.Errors, l => l.Contains("time counter increment failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// A number written as text, a fraction and a whole number beyond the int range of
    /// 2,147,483,647 are each refused.
    /// </summary>
    public static TheoryData<string, object?> Malformed => new()
    {
        { "lastVersion", "508" },
        { "lastVersion", 508.5 },
        { "lastVersion", 5_000_000_000L },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedRecordEndsThePassWithoutRaisingTime(string key, object? value)
    {
        Published((key, value));
        var data = NewData();
        var before = data.rSecond;

        Assert.Throws<FormatException>(() => Main.Run(CloudData.CheckVersion));
        Assert.Equal(before, data.rSecond);
    }

    [Fact]
    public void DuplicateKeyOrTextlessKeyEndsThePass()
    {
        var store = Published();
        // The store already has its seeded lastVersion, so this adds a second record under the
        // same key.
        store.AddRecord(CloudStoreStandIn.ConfigClass, new Dictionary<string, object?> { ["key"] = "lastVersion", ["value"] = 508 }, DayAgo);
        var data = NewData();
        Assert.Throws<FormatException>(() => Main.Run(CloudData.CheckVersion));
        Assert.Equal(0, data.jump[7]);

        // Clears the duplicates first; otherwise they alone could cause the exception expected
        // from the numeric key.
        store.ClearClass(CloudStoreStandIn.ConfigClass);
        store.AddRecord(CloudStoreStandIn.ConfigClass, new Dictionary<string, object?> { ["key"] = 5, ["value"] = 508 }, DayAgo);
        Assert.Throws<FormatException>(() => Main.Run(CloudData.CheckVersion));
    }

    [Fact]
    public void QueryFailureReachesTheCaller()
    {
        var faults = new StandInFaults();
        NewCloudStore(faults);
        NewData();
        faults.FailNext(StandInOperation.Query, new StoreError(1, "network down"));

        // A failed query is thrown to the caller, whereas a failed counter increment is only
        // logged.
        var e = Assert.Throws<StoreException>(() => Main.Run(CloudData.CheckVersion));
        Assert.Equal("network down", e.Message);
    }

    [Fact]
    public void CounterTakesServerClockAndNeverThrows()
    {
        // Puts the server five minutes ahead of the test's clock, so the result tells which of the
        // two clocks was used.
        var faults = new StandInFaults { ClockSkew = TimeSpan.FromMinutes(5) };
        var store = NewCloudStore(faults);
        var data = NewData();

        Main.Run(CloudData.UpdateRemoteByCounter);
        Assert.Equal(GameSecond(Today.AddMinutes(5)), data.rSecond);

        faults.FailNext(StandInOperation.Increment, new StoreError(StoreException.SessionInvalid, "session expired"));
        // The device clock is now five minutes past the trusted second, so falling back on it
        // after the failed increment would show as a rise.
        Clock.AdvanceSeconds(600);
        Main.Run(CloudData.UpdateRemoteByCounter);
        Assert.Equal(GameSecond(Today.AddMinutes(5)), data.rSecond);
        Assert.Contains(Log.Errors, l => l.Contains("session expired", StringComparison.Ordinal));
        Assert.Equal(1L, CounterValue(store));
    }

    [Fact]
    public void VersionRecordsAreReadOnlyToClients()
    {
        var store = NewCloudStore();
        var last = Main.Run(() => store.QueryAsync(CloudStoreStandIn.ConfigClass, 10))!
            .Single(r => (string?)r["key"] == "lastVersion");

        var e = Assert.Throws<StoreException>(() => Main.Run(() => store.IncrementAsync(CloudStoreStandIn.ConfigClass, last.ObjectId, "value", 1)));
        Assert.Equal(StoreException.Forbidden, e.Code);
        // Even on the counter record only the value field may be incremented; its key is refused
        // like the version records.
        e = Assert.Throws<StoreException>(() => Main.Run(() => store.IncrementAsync(CloudStoreStandIn.ConfigClass, store.CounterObjectId, "key", 1)));
        Assert.Equal(StoreException.Forbidden, e.Code);
    }

    [Fact]
    public void SeededRecordsSurviveARestart()
    {
        var first = NewCloudStore();
        Main.Run(() => first.IncrementAsync(CloudStoreStandIn.ConfigClass, first.CounterObjectId, "value", 1));

        // Opens the same folder again. The incremented counter and the unchanged id show that the
        // records are read back, not seeded anew.
        var again = new CloudStoreStandIn(DataFolder);
        again.Init("", "", "", null);
        var records = Main.Run(() => again.QueryAsync(CloudStoreStandIn.ConfigClass, 10))!;

        Assert.Equal(first.CounterObjectId, again.CounterObjectId);
        Assert.Equal(
            ["lastVersion=507", "blackVersion=0", "mapMilestone=0", "timeCounter=1"],
            records.Select(r => r["key"] + "=" + r["value"]));
        Assert.All(records, r => Assert.Matches("^[0-9a-f]{24}$", r.ObjectId));
    }

    /// <summary>
    /// Single throws when the counter record is missing, so this cannot be used after ClearClass.
    /// The cast unboxes, so the stored value has to be a long; a boxed int would throw.
    /// </summary>
    long CounterValue(CloudStoreStandIn store) =>
        (long)Main.Run(() => store.QueryAsync(CloudStoreStandIn.ConfigClass, 10))!
            .Single(r => r.ObjectId == store.CounterObjectId)["value"]!;
}
