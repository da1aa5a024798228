/*
 * Checks which achievement VSettingPanel.Ach sends to the local store for a given game state, and
 * that one call sends at most one. A test starts a host, sets game fields, lets StoreKnows replace
 * two static maps of CloudData, then calls Award, which runs the rule and compares the store's
 * list before and after. The maps must be set after Started, because the reach map is already
 * filled once the host has started. The last two tests let the running clock trigger the rule
 * instead, once in the city and once in the legend.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;
using Qingli.Tests.Host;
using Qingli.Tests.Legend;
using Qingli.Tests.Online;

namespace Qingli.Tests.City.Screens;

/// <summary>The achievement awards played headless against the local store: order, conditions and step counts.</summary>
public class AchievementAwardsGameTests
{
    /// <summary>Every reach award in its checking order.</summary>
    static readonly string[] ReachOrder =
    [
        "ach001", "ach002", "ach003", "ach004", "ach005", "ach006", "ach007", "ach008", "ach009", "ach014", "ach015",
        "ach016", "ach017", "ach20", "ach21", "ach22", "ach23", "ach24", "ach25", "ach26", "ach27", "ach28", "ach29",
        "ach30", "ach31", "ach32", "ach33", "ach34", "ach35", "ach36", "ach37", "ach38", "ach39",
    ];

    /// <summary>
    /// Achievements that report a growing step rather than a single reach. Award adds the step to
    /// its answer for these, and together with the 33 ids of ReachOrder they make up the 39 in the
    /// settings tip.
    /// </summary>
    static readonly string[] StepOrder = ["ach010", "ach011", "ach012", "ach013", "ach018", "ach019"];

    static GameHost Started()
    {
        var host = new GameHost().Start();
        // The rule sends nothing without a reach map or for a save of another account, so without
        // these two checks a null from Award would prove nothing.
        Assert.NotNull(CloudData.ReachAchMap);
        Assert.True(host.Data.IdMatch());
        return host;
    }

    /// <summary>Pretends the store reported these achievements reached and these steps, as its list would.</summary>
    static void StoreKnows(IEnumerable<string> reached, Dictionary<string, int>? steps = null)
    {
        // Only the cached maps change and the store keeps its own records, so a test can claim an
        // achievement as reached without Award taking it for one just sent.
        CloudData.ReachAchMap = reached.ToDictionary(id => id, id => new AchievementRecord { DisplayId = id, FullReached = true });
        CloudData.AchStepMap = steps ?? new Dictionary<string, int>();
    }

    /// <summary>Runs the award rule once and answers what reached the store: "id" for a reach, "id:step" for steps.</summary>
    static string? Award(GameHost host)
    {
        var user = CloudData.GetObjectId()!;
        // Taken before the rule runs, so that records left by earlier calls in the same test are
        // not counted again.
        var before = CloudPlay.Store.Achievements.List(user).ToDictionary(r => r.DisplayId, r => r.ReachedStep);
        VSettingPanel.Ach();
        host.Settle();
        // A record counts as sent when its id is new or its step differs, so a known id that moves
        // from step 5 to 6 is still seen.
        var sent = CloudPlay.Store.Achievements.List(user)
            .Where(r => !before.TryGetValue(r.DisplayId, out var step) || step != r.ReachedStep).ToList();
        Assert.True(sent.Count <= 1, "more than one award in one call");
        // A stepped id keeps its step even if its record says fully reached: ach010 at step 3
        // answers "ach010:3", while a reach award answers the bare "ach003".
        return sent.Count == 0 ? null : sent[0].FullReached && StepOrder.All(s => s != sent[0].DisplayId)
            ? sent[0].DisplayId
            : sent[0].DisplayId + ":" + sent[0].ReachedStep;
    }

    /// <summary>
    /// Eight awards are due at once and each call must release just the next. The unconditional
    /// ach25 comes fifth, and the stepped ach010 goes out after the reach awards.
    /// </summary>
    [Fact]
    public void ReachAwardsGoOutOneACallInTableOrderAndTheUnconditionalOneWaitsItsTurn()
    {
        using var host = Started();
        MyData.myHeroB!.level = 10;
        MyData.myPike!.b = 1;
        MyExpedition.Instance.mKind = 4;
        host.Data.clock = 100;
        host.Data.assemble = 3;

        var reached = new List<string>();
        var sent = new List<string>();
        // Twelve is only an upper bound: the ninth call finds nothing due and ends the loop.
        for (var i = 0; i < 12; i++)
        {
            StoreKnows(reached);
            if (Award(host) is not { } id)
            {
                break;
            }
            sent.Add(id);
            // The map is keyed by the bare id, so the step is cut off. Marking ach010 as reached
            // also keeps its step from being sent again.
            reached.Add(id.Split(':')[0]);
        }
        Assert.Equal(["ach003", "ach014", "ach20", "ach22", "ach25", "ach26", "ach28", "ach010:3"], sent);
    }

    [Fact]
    public void OnAFreshGameTheFirstAwardIsTheUnconditionalOne()
    {
        using var host = Started();
        StoreKnows([]);
        Assert.Equal("ach25", Award(host));
    }

    /// <summary>
    /// Each action must run after the host has started, because it changes the live game objects.
    /// Those that reach their object through a static ignore the argument. ach25 can't be listed
    /// here: it needs no condition, so the theory's first null check would fail for it.
    /// </summary>
    public static TheoryData<string, Action<MyData>> Conditions => new()
    {
        { "ach001", _ => MyData.myHeroA!.level = 10 },
        { "ach002", _ => MyData.myHeroS!.level = 10 },
        { "ach004", d => d.kuLevel = 100 },
        { "ach008", _ => MyScience.Instance.white = 30 },
        { "ach009", _ => MyData.myCavalry!.c = 1 },
        { "ach015", _ => MyData.myArcher!.b = 1 },
        { "ach016", _ => MyData.myCavalry!.b = 1 },
        { "ach017", _ => MyScience.Instance.EngineerArr[3] = 1 },
        { "ach23", _ => MyScience.Instance.sciCoe = 40 },
        { "ach27", _ => MyData.myHeroS!.rebirth = 1 },
        { "ach32", _ => MyExpedition.Instance.mKind = 5 },
        { "ach33", _ => MyScience.Instance.heroCoe = 50 },
        { "ach34", _ => MyScience.Instance.buildCoe = 60 },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void AReachAwardGoesOutOnlyOnceItsConditionHolds(string id, Action<MyData> meet)
    {
        using var host = Started();
        var others = ReachOrder.Where(a => a != id).ToList();
        // With every other reach award reported as reached, only the tested id can go out. The
        // null before the condition is met shows that a fresh game doesn't already meet it.
        StoreKnows(others);
        Assert.Null(Award(host));
        meet(host.Data);
        StoreKnows(others);
        Assert.Equal(id, Award(host));
    }

    /// <summary>
    /// Each of the first two rows misses one limit by one: the second must be above 66,427,200, and
    /// the player day must have come to 360.
    /// </summary>
    [Theory]
    [InlineData(360, 66_427_200, false)]
    [InlineData(359, 66_427_201, false)]
    [InlineData(360, 66_427_201, true)]
    public void TheAnniversaryNeedsBothThePlayerDayAndTheGameSecond(int day, int second, bool sent)
    {
        using var host = Started();
        host.Data.second = second;
        // The first day counts as day 1, hence day - 1. For day 360 and second 66,427,201 this
        // gives 66,427,201 - 359 × 86,400 = 35,409,601.
        host.Data.initSecond = second - (day - 1) * 86_400;
        Assert.Equal(day, host.Data.GetPlayerDay(false));
        StoreKnows(ReachOrder.Where(a => a != "ach36"));
        Assert.Equal(sent ? "ach36" : null, Award(host));
    }

    [Fact]
    public void AStepGoesOutOnlyAboveTheRecordedStepAndAStalledOneBlocksNoneAfterIt()
    {
        using var host = Started();
        host.Data.assemble = 5;
        StoreKnows(ReachOrder, new Dictionary<string, int> { ["ach010"] = 5 });
        // Five is not above the recorded five, so nothing goes out. The next call must pass over
        // this stalled entry to reach ach011.
        Assert.Null(Award(host));

        MyScience.Instance.graduate = 7;
        StoreKnows(ReachOrder, new Dictionary<string, int> { ["ach010"] = 5 });
        Assert.Equal("ach011:7", Award(host));

        host.Data.assemble = 6;
        StoreKnows(ReachOrder, new Dictionary<string, int> { ["ach010"] = 5, ["ach011"] = 7 });
        Assert.Equal("ach010:6", Award(host));

        // A stepped achievement the store reports reached is not sent again.
        host.Data.assemble = 9;
        StoreKnows(ReachOrder.Append("ach010"), new Dictionary<string, int> { ["ach011"] = 7 });
        Assert.Null(Award(host));
    }

    /// <summary>
    /// Hero A stays at level 10 throughout, so ach001 is due in every call and each null comes from
    /// the one gate that is closed. The last call opens them all and proves that the award was
    /// really waiting.
    /// </summary>
    [Fact]
    public void NoAwardForASaveOfAnotherAccountAnUnsafeCounterOrBeforeTheListIsRead()
    {
        using var host = Started();
        MyData.myHeroA!.level = 10;

        host.Data.objectId = "another-account";
        StoreKnows([]);
        Assert.Null(Award(host));

        host.Data.objectId = CloudData.GetObjectId()!;
        host.Data.safe = 19;
        Assert.Null(Award(host));

        host.Data.safe = 0;
        CloudData.ReachAchMap = null;
        Assert.Null(Award(host));
        // Brings the reach map back, so that the missing step map alone is what stops the next
        // call.
        StoreKnows([]);
        CloudData.AchStepMap = null;
        Assert.Null(Award(host));

        StoreKnows([]);
        Assert.Equal("ach001", Award(host));
    }

    [Fact]
    public void HeroAAtLevelTenIsAwardedAtTheNextSecondEndingIn7AndShowsInTheTipAndTheHistory()
    {
        using var host = Started();
        host.Tap("VSettingPanel");
        MyData.myHeroA!.level = 10;
        var user = CloudData.GetObjectId()!;
        // Stops one second short of the trigger. Both ach001 and the unconditional ach25 are due
        // meanwhile, so the empty list below shows that the rule did not run in these seconds.
        while (host.Data.second % 10 != 6)
        {
            host.Clock.AdvanceSeconds(1);
            host.Frame();
            host.Settle();
        }
        Assert.Empty(CloudPlay.Store.Achievements.List(user));

        host.Clock.AdvanceSeconds(1);
        host.Frame();
        host.Settle();
        Assert.Equal(7, host.Data.second % 10);
        Assert.Equal(["ach001"], CloudPlay.Store.Achievements.List(user).Select(r => r.DisplayId));
        Assert.True(CloudData.ReachAchMap!.ContainsKey("ach001"));

        // The count of reached achievements is taken over at the next save.
        host.Data.Save(false);
        // Leaves the settings and opens them again, so that the tip is read from an opening made
        // after the save.
        host.Tap("VWanderPanel");
        host.Tap("VSettingPanel");
        Assert.Contains("\n个人成就：1/39", host.City.tipMsg ?? "");

        host.Tap("History");
        Assert.True(host.IsShown("Dialog/History"));
        Assert.Contains("：第1天，达成「将星初现」", host.Text("Dialog/History/Scroll View/Viewport/Content"));
    }

    [Fact]
    public void AwardsGoOutWhileTheLegendIsShown()
    {
        using var host = LegendPlay.NewHost();
        host.EnterLegend();
        MyData.myHeroA!.level = 10;
        var user = CloudData.GetObjectId()!;
        // Ten seconds pass through each last digit once, so one of them ends in 7.
        for (var i = 0; i < 10 && CloudPlay.Store.Achievements.List(user).Count == 0; i++)
        {
            host.Clock.AdvanceSeconds(1);
            host.Frame();
            host.Settle();
        }
        Assert.True(GameManager.IsL);
        Assert.Equal(["ach001"], CloudPlay.Store.Achievements.List(user).Select(r => r.DisplayId));
    }
}
