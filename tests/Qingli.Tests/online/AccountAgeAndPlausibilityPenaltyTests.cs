using System.Globalization;
using Qingli.Core;
using Qingli.Online;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

/// <summary>The online component's two penalties of the legality audit, on a started game.</summary>
public class AccountAgeAndPlausibilityPenaltyTests
{
    static DateTime Utc(string text) =>
        DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    [Theory]
    // Account made after 2024-12-31 16:00 UTC: two days of grace.
    [InlineData("2025-06-01 00:00:00", 10.5, "", 8)]
    [InlineData("2025-06-01 00:00:00", 2.9, "", 0)]
    [InlineData("2025-06-01 00:00:00", -3, "", 0)]
    // Account made between 2024-02-07 16:00 and 2024-12-31 16:00 UTC: 200 days of grace.
    [InlineData("2024-06-01 00:00:00", 210.2, "", 10)]
    [InlineData("2024-06-01 00:00:00", 150, "", 0)]
    [InlineData("2024-12-31 15:59:59", 205, "", 5)]
    [InlineData("2024-12-31 16:00:00", 205, "", 203)]
    // Accounts made before 2024-02-07 16:00 UTC are not checked.
    [InlineData("2024-02-07 15:59:59", 400, "", 0)]
    [InlineData("2024-02-07 16:00:00", 400, "", 200)]
    // A save carrying an origin id is not checked.
    [InlineData("2025-06-01 00:00:00", 10.5, "0123456789abcdef01234567", 0)]
    public void AccountAgePenaltyCountsTheDaysTheSaveBeganBeforeTheAccount(string created, double saveDaysBefore,
        string originId, int penalty)
    {
        using var host = new GameHost().Start();
        var account = Utc(created);
        host.Data.initSecond = MyUtils.GetSecond(account.AddDays(-saveDaysBefore));
        host.Data.originId = originId;
        CloudData.storeUser = new StoreUser("aaaaaaaaaaaaaaaaaaaaaaaa", "甲", account);

        Assert.Equal(penalty, CloudData.Legalized());
    }

    [Fact]
    public void AccountAgePenaltyIsZeroWithoutALoginAndReachesTheUnsafeCounter()
    {
        using var host = new GameHost().Start();
        var data = host.Data;
        var account = Utc("2025-06-01 00:00:00");
        data.initSecond = MyUtils.GetSecond(account.AddDays(-12));
        data.objectId = "";
        CloudData.storeUser = null;
        Assert.Equal(0, CloudData.Legalized());

        CloudData.storeUser = new StoreUser("aaaaaaaaaaaaaaaaaaaaaaaa", "甲", account);
        var before = Math.Max(0, data.safe);
        data.Legalized();
        Assert.Equal(before + 10, data.safe);
        Assert.Contains(host.Log.Lines, l => l.Contains("Legalized cloudData: 10", StringComparison.Ordinal));
    }

    [Fact]
    public void FreshSaveIsPlausible()
    {
        using var host = new GameHost().Start();
        Assert.Equal(1, host.Data.GetPlayerDay(true));
        Assert.Equal(0, CloudData.CalculateDynamicSafe());
    }

    [Theory]
    // Day 1: land cap 320,000,000 / 28, place cap 2,020.
    [InlineData(0, 0, 11_428_571, 2020, 0)]
    [InlineData(0, 0, 11_428_572, 2020, 5)]
    [InlineData(0, 0, 11_428_571, 2021, 5)]
    [InlineData(0, 0, 11_428_572, 2021, 10)]
    // Hours jumped count as days, rounded up: day 2 has the place cap 2,040 (and land 320,000,000 / 25).
    [InlineData(0, 1, 12_800_000, 2040, 0)]
    [InlineData(0, 1, 12_800_001, 2040, 5)]
    // Day 10: land 26,666,666; day 100 on: land 320,000,000 with the place cap still growing.
    [InlineData(9, 0, 26_666_666, 2200, 0)]
    [InlineData(9, 0, 26_666_667 + 266_667 * 20, 2200, 20)]
    [InlineData(99, 0, 320_000_000, 4000, 0)]
    [InlineData(99, 0, 320_000_000, 4001, 5)]
    public void PlausibilityScoreSumsThePenaltiesAgainstCapsOfThePlayerDay(int daysPlayed, int hoursJumped,
        int land, int placeLevel, int score)
    {
        using var host = new GameHost().Start();
        var data = host.Data;
        data.second = data.initSecond + daysPlayed * 86_400;
        data.jump[1] = hoursJumped;
        data.land = land;
        data.kuLevel += placeLevel - data.CalculateEffectPlaceLevel(0);
        Assert.Equal(placeLevel, data.CalculateEffectPlaceLevel(0));

        Assert.Equal(score, CloudData.CalculateDynamicSafe());
    }
}
