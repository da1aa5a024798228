/*
 * Checks how a MyData state polices itself: Legalized cuts values above their caps and adds
 * penalties to the counter safe, which IncrSafe, MarkBlockSafe and LegalizedDynamic also raise and
 * UnSafe judges. Tests set fields on a state from NewState, log in where the account matters, call
 * the method and compare fields and counter. The whitelist setting and ReachAchMap are static and
 * must be set before the call that reads them.
 */
using Qingli.Core;

namespace Qingli.Tests.Core;

public class LegalityAuditTests : DataFixture
{
    static MyData Audited()
    {
        var data = NewState();
        data.InitStaticIfNecessary();
        return data;
    }

    public enum Field { Ach, Energy, Relic, Chip, Manor, KuLevel, Build3 }

    /// <summary>
    /// Returns a reference, so the same lookup sets the value before the audit and reads it
    /// afterwards. Build3 falls to the default branch.
    /// </summary>
    static ref int Of(MyData data, Field field)
    {
        switch (field)
        {
            case Field.Ach: return ref data.ach;
            case Field.Energy: return ref data.energy;
            case Field.Relic: return ref data.relic;
            case Field.Chip: return ref data.chip;
            case Field.Manor: return ref data.manor;
            case Field.KuLevel: return ref data.kuLevel;
            default: return ref data.build[3];
        }
    }

    /// <summary>
    /// A value over its cap drops to cap - cap / 10 - 1, and the penalty is the excess divided by
    /// cap / 200 + 1, in whole numbers. For manor the cap is 390: 400 becomes 390 - 39 - 1 = 350,
    /// with a penalty of 10 / 2 = 5. The chip rows one over their cap expect 5, where the division
    /// gives 0.
    /// </summary>
    public static TheoryData<Field, int, int, int, int> Clamps => new()
    {
        // field, assemblies, value, value after the audit, penalty
        { Field.Ach, 0, 45, 35, 6 },
        { Field.Ach, 0, 39, 39, 0 },
        // Energy cap with no ads: 70,000 + 3 × 9,040 + 10,000 = 107,120.
        { Field.Energy, 0, 107_120, 107_120, 0 },
        { Field.Energy, 0, 2_000_000_000, 107_120 - 10_712 - 1, (2_000_000_000 - 107_120) / (107_120 / 200 + 1) },
        { Field.Relic, 0, 5_230_230, 5_190_190, 9 },
        { Field.Relic, 0, 5_212_212, 5_212_212, 0 },
        // A history below the current count is repaired without a penalty.
        { Field.Relic, 0, 3_002_005, 3_005_005, 0 },
        { Field.Chip, 0, 1_900_001, 1_709_999, 5 },
        { Field.Chip, 100_000, 900_001, 809_999, 5 },
        // Assemblies beyond the budget leave a cap of 0: every blueprint is penalty, and nothing divides by zero.
        { Field.Chip, 190_000, 500, 0, 500 },
        { Field.Chip, 200_000, 500, 0, 500 },
        { Field.Chip, 300_000_000, 500, 0, 500 },
        { Field.Manor, 0, 400, 350, 5 },
        { Field.Manor, 0, 390, 390, 0 },
        { Field.KuLevel, 0, 2_000, 998, 148 },
        // Building level cap: the maximum building level 59 (land 2,500,000) + 5; the artifact part stays.
        { Field.Build3, 0, 20_000 + 999, 20_000 + 57, (999 - 64) / (64 / 200 + 1) },
        { Field.Build3, 0, 20_000 + 64, 20_000 + 64, 0 },
    };

    /// <summary>
    /// Relic packs the current count in its last three digits and the history in the three before:
    /// 5,230,230 is cut in both to 190. The chip cap is 1,900,000 less 10 per assembly, so 100,000
    /// assemblies leave 900,000. For 300,000,000 assemblies that product exceeds an int, and the
    /// cap must still be 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clamps))]
    public void ClampsAndPenalties(Field field, int assemble, int value, int expected, int penalty)
    {
        var data = Audited();
        data.land = 2_500_000;
        data.assemble = assemble;
        // Starts above 0 so that the result shows the penalty being added to the counter, not
        // replacing it.
        data.safe = 3;
        Of(data, field) = value;
        data.Legalized();
        Assert.Equal(expected, Of(data, field));
        Assert.Equal(3 + penalty, data.safe);
    }

    [Fact]
    public void PenaltiesOfOneAuditAreSummedAndLogged()
    {
        var data = Audited();
        data.ach = 45;
        data.manor = 400;
        data.Legalized();
        // 6 for ach plus 5 for manor, the penalties these values have in the table above.
        Assert.Equal(11, data.safe);
        Assert.Contains("Legalized relic/ach/chip: 6", log.Lines);
        Assert.Contains("Legalized manor/kuLevel: 5", log.Lines);
        Assert.Contains("Legalized safeIncr: 11", log.Lines);
    }

    [Theory]
    [InlineData(50, 100)]
    [InlineData(-7, 100)]
    [InlineData(100, 100)]
    [InlineData(5_000, 5_000)]
    public void LandFloorHasNoPenalty(int land, int expected)
    {
        var data = Audited();
        data.land = land;
        data.Legalized();
        Assert.Equal(expected, data.land);
        Assert.Equal(0, data.safe);
    }

    /// <summary>
    /// The penalty is waived when the save's, logged-in and whitelisted ids are all the same. Error
    /// 9 needs a saved and a logged-in id that differ; an empty one on either side does not raise
    /// it.
    /// </summary>
    [Theory]
    // save's account, logged-in account, whitelisted account, penalty counted, error 9
    [InlineData("aaa", "aaa", "aaa", false, false)]
    [InlineData("aaa", "bbb", "aaa", true, true)]
    [InlineData("aaa", "", "aaa", true, false)]
    [InlineData("aaa", "aaa", "", true, false)]
    [InlineData("aaa", "aaa", "ccc", true, false)]
    [InlineData("", "bbb", "", true, false)]
    public void WhitelistExemptsOnlyTheLoggedInWhitelistedAccount(
        string saved, string login, string white, bool counted, bool accountError)
    {
        Qingli.Platform.PlatformServices.Settings.WhiteListId = white;
        var data = Audited();
        data.objectId = saved;
        Login(login);
        data.ach = 45;
        data.Legalized();
        // The whitelist spares the penalty, not the cut: ach is lowered in the exempt row too.
        Assert.Equal(35, data.ach);
        Assert.Equal(counted ? 6 : 0, data.safe);
        Assert.Equal(accountError ? BaseManager.error_account_number : 0, BaseManager.ErrorCode);
    }
}

public class UnsafeCounterTests : DataFixture
{
    /// <summary>
    /// A negative counter counts as 0, so -3 plus 7 gives 7, and a b of 0 or less changes nothing.
    /// A b of 150,000,000 is not added but raises the counter to at least 30,000. 100,000,000 is
    /// still accepted both as b and as counter; a counter one above it stays as it is.
    /// </summary>
    [Theory]
    // counter, b, counter after
    [InlineData(12, 150_000_000, 30_000)]
    [InlineData(40_000, 150_000_000, 40_000)]
    [InlineData(-3, 7, 7)]
    [InlineData(5, 7, 12)]
    [InlineData(5, 0, 5)]
    [InlineData(5, -4, 5)]
    [InlineData(100_000_001, 7, 100_000_001)]
    [InlineData(100_000_000, 100_000_000, 200_000_000)]
    public void IncrSafe(int safe, int b, int expected)
    {
        var data = NewState();
        data.safe = safe;
        data.IncrSafe(b);
        Assert.Equal(expected, data.safe);
    }

    /// <summary>
    /// The counter becomes unsafe at 19. UnSafe(true) also demands matching accounts, so a missing
    /// login is unsafe there without being an IdError.
    /// </summary>
    [Theory]
    // save's account, logged-in account, counter, UnSafe(true), UnSafe(false), IdMatch, IdError
    [InlineData("aaa", "aaa", 0, false, false, true, false)]
    [InlineData("aaa", "aaa", 19, true, true, true, false)]
    [InlineData("aaa", "aaa", 18, false, false, true, false)]
    [InlineData("aaa", "", 0, true, false, false, false)]
    [InlineData("", "aaa", 0, true, false, false, false)]
    [InlineData("aaa", "bbb", 0, true, false, false, true)]
    public void UnSafeAndAccountChecks(string saved, string login, int safe, bool unsafeId, bool unsafeCounter, bool match, bool error)
    {
        var data = NewState();
        data.objectId = saved;
        data.safe = safe;
        Login(login);
        Assert.Equal(unsafeId, data.UnSafe(true));
        Assert.Equal(unsafeCounter, data.UnSafe(false));
        Assert.Equal(match, data.IdMatch());
        Assert.Equal(error, data.IdError());
    }

    [Fact]
    public void MarkBlockSafeRaisesToTheBlockedValue()
    {
        var data = NewState();
        data.safe = 7;
        data.MarkBlockSafe();
        Assert.Equal(30_000, data.safe);
        data.safe = 50_000;
        data.MarkBlockSafe();
        Assert.Equal(50_000, data.safe);
    }

    /// <summary>
    /// A save of another account loses its ach. For the matching account ach rises to the number of
    /// reached achievements but is not lowered to it. A count of 40, a counter of 19 or no login
    /// leaves ach alone.
    /// </summary>
    [Theory]
    // save's account, logged-in account, counter, reached achievements, ach, ach after
    [InlineData("aaa", "bbb", 0, 10, 25, 0)]
    [InlineData("aaa", "aaa", 0, 10, 5, 10)]
    [InlineData("aaa", "aaa", 0, 10, 25, 25)]
    [InlineData("aaa", "aaa", 0, 40, 5, 5)]
    [InlineData("aaa", "aaa", 19, 10, 5, 5)]
    [InlineData("aaa", "", 0, 10, 5, 5)]
    public void UpdateUserDataFollowsTheAccount(string saved, string login, int safe, int reached, int ach, int expected)
    {
        var data = NewState();
        data.objectId = saved;
        data.safe = safe;
        data.ach = ach;
        Login(login);
        // Distinct keys make the map hold exactly the row's number of achievements.
        Qingli.Online.CloudData.ReachAchMap = Enumerable.Range(0, reached).ToDictionary(i => "ach" + i, _ => new Qingli.Online.AchievementRecord());
        data.UpdateUserData();
        Assert.Equal(expected, data.ach);
    }
}

public class PlausibilityScoreTests : DataFixture
{
    static readonly int LegalSecond = MyUtils.GetSecond(Qingli.Online.CloudData.legal_time);

    /// <summary>
    /// The score is added while the counter is below score + 100: with 40, a counter of 139 becomes
    /// 179 and 140 stays. The window ends 180 days (15,552,000 seconds) after the legal time, that
    /// second included. For int.MaxValue, score + 100 does not fit in an int; the row expects the
    /// blocked value 30,000.
    /// </summary>
    [Theory]
    // score, counter, seconds after the legal time, counter after
    [InlineData(40, 150, 0, 150)]
    [InlineData(40, 139, 0, 179)]
    [InlineData(40, 140, 0, 140)]
    [InlineData(40, 0, 0, 40)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-5, 0, 0, 0)]
    [InlineData(40, 0, 15_552_000, 40)]
    [InlineData(40, 0, 15_552_001, 0)]
    [InlineData(int.MaxValue, 5, 0, 30_000)]
    public void TheScoreIsAddedUntilTheCounterPassesItBy100(int score, int safe, int after, int expected)
    {
        var data = NewState();
        data.safe = safe;
        data.second = LegalSecond + after;
        data.LegalizedDynamic(score);
        Assert.Equal(expected, data.safe);
    }
}
