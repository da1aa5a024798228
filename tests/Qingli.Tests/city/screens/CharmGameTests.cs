/*
 * Plays the celebration charm dialog through a headless game host and checks charm naming, the
 * seeded draw, the cost split, the level gate, the making of a charm and the cap. Most tests open
 * the wonders screen, write the records directly, then either call VWanderPanel or tap the dialog
 * and compare its text with the records. The count of charms made, kept in charm[charm_made_slot],
 * ties the tests together: it seeds the next draw and raises the price. A prediction of the next
 * charm therefore has to be taken before the tap that makes it.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.City.Screens;

/// <summary>The charm dialog of the grand celebration, played headless.</summary>
public sealed class CharmGameTests
{
    /// <summary>
    /// Reads the instance on each use, so it follows whichever record is current instead of holding
    /// one from an earlier host.
    /// </summary>
    static MyWander Wander => MyWander.Instance;

    static GameHost OpenHost() => StepDriving.OnWondersScreen();

    static string DialogText(GameHost host) => host.Text("Dialog/BuildExtend/Scroll View");

    /// <summary>The seed (charms made) whose draw is a.</summary>
    static int SeedOfDraw(int a)
    {
        // Inverts the draw by trying seeds in turn. The wanted values lie in 0 to 433, and the
        // upper limit turns an unreachable value into an exception instead of an endless loop.
        for (var seed = 0; seed < 1_000_000; seed++)
        {
            if (MyUtils.RandomSeed(434, seed) == a)
            {
                return seed;
            }
        }
        throw new InvalidOperationException("no seed draws " + a);
    }

    [Fact]
    public void TheFourteenCharmsAreNamedByTheirForms()
    {
        // The order is the charm index. The first twelve run in four groups of three, which the
        // form selects; 12 and 13 stand outside these groups.
        string[] names =
        [
            "文天符", "文地符", "文人符", "天文符", "天地符", "天人符", "地文符",
            "地天符", "地人符", "人文符", "人天符", "人地符", "丰收符", "繁茂符",
        ];
        Assert.Equal(names, Enumerable.Range(0, 14).Select(VWanderPanel.CharmName));
    }

    /// <summary>
    /// The rows fit amount = 10 + draw / 14 and remainder = draw % 14. A remainder below 12 gives
    /// charm 3 × form + remainder % 3, while 12 and 13 are the charm itself whatever the form. Draw
    /// 74 in form 3 leaves 4, so charm 9 + 1 = 10 and amount 10 + 5 = 15. The largest draw, 433,
    /// gives 30 + 10 = 40.
    /// </summary>
    [Theory]
    // draw, grand form, charm, amount
    [InlineData(433, 0, 13, 40)]
    [InlineData(0, 2, 6, 10)]
    [InlineData(0, 0, 0, 10)]
    [InlineData(14 * 5 + 4, 3, 10, 15)]
    [InlineData(14 * 7 + 12, 1, 12, 17)]
    public void TheNextCharmFollowsTheSeededDrawAndTheForm(int draw, int form, int charm, int amount)
    {
        using var host = OpenHost();
        host.Data.charm[VWanderPanel.charm_made_slot] = SeedOfDraw(draw);
        // Steps through the forms by the game's own switch; the loop ends only when the wanted
        // form comes up, so form must be one that ChangeGrandConf reaches.
        while (Wander.GetGrandConf() != form)
        {
            Wander.ChangeGrandConf();
        }
        Assert.Equal(charm, VWanderPanel.RandomCharmIndex(out var incr));
        Assert.Equal(amount, incr);
    }

    /// <summary>
    /// The price fits 100,000,000 + 10,000 × charms made: 199,999 made gives 2,099,990,000. From
    /// 200,000 both parts become int.MaxValue, with or without collection. While resources are
    /// collected, progress pays up to the full price and gold the rest, so a bar of 60,000,000
    /// leaves 40,000,000 in gold and a bar of 300,000,000 gives only 100,000,000.
    /// </summary>
    [Theory]
    // charms made, resource collection, grand progress, grand part, gold
    [InlineData(0, false, 60_000_000, 0, 100_000_000)]
    [InlineData(199_999, false, 0, 0, 2_099_990_000)]
    [InlineData(200_000, false, 0, int.MaxValue, int.MaxValue)]
    [InlineData(200_000, true, 60_000_000, int.MaxValue, int.MaxValue)]
    [InlineData(0, true, 60_000_000, 60_000_000, 40_000_000)]
    [InlineData(0, true, 300_000_000, 100_000_000, 0)]
    public void ACharmCostsGrandProgressFirstWhileResourcesAreCollected(int made, bool collect, int bar, int grand, int gold)
    {
        using var host = OpenHost();
        host.Data.charm[VWanderPanel.charm_made_slot] = made;
        host.Data.SetBConf(MyData.conf_res_harvest, collect);
        Wander.grandBar = bar;
        Assert.Equal(grand, VWanderPanel.CalculateCharmCost(out var goldCost));
        Assert.Equal(gold, goldCost);
    }

    [Fact]
    public void BelowGrandLevelTwoHundredTheDialogStaysClosedWithTheReason()
    {
        using var host = OpenHost();
        Wander.grand = 199;
        host.Tap("VWanderPanel/CelebrationR");
        Assert.Equal("盛典需要达到200级\n庆典达到一定次数后解锁盛典", host.Tip());
        Assert.Equal(31, MyUtils.action_extend_dialog);
        Assert.False(host.IsShown("Dialog/BuildExtend"));
        Assert.Equal(MyUtils.lackColor, ((Button)host.Get("VWanderPanel/CelebrationR")).Tint);

        // With the grand celebration already chosen, the hint about unlocking it drops out and
        // only the level condition remains.
        Wander.holiday = MyWander.holiday_grand;
        host.Tap("VWanderPanel/CelebrationR");
        Assert.Equal("盛典需要达到200级", host.Tip());
    }

    [Fact]
    public void ACharmIsMadeFromGoldAndGrandProgressAndItsCachedEffectIsRenewed()
    {
        using var host = OpenHost();
        Wander.holiday = MyWander.holiday_grand;
        Wander.grand = 200;
        Wander.grandBar = 30_000_000;
        // Half the first charm's price of 100,000,000, so the first tap must be refused.
        MyData.myCavalry!.resource = 50_000_000;
        host.Tap("VWanderPanel/CelebrationR");
        host.Frame();
        Assert.Equal(MyUtils.normalColor, ((Button)host.Get("VWanderPanel/CelebrationR")).Tint);
        Assert.StartsWith("食物收入：", DialogText(host));
        Assert.Contains("\n\n制作灵符：消耗0盛典进度和1.00亿黄金\n| 未设置资源收取，优先消耗黄金", DialogText(host));
        Assert.Equal("制作灵符", ((Button)host.Get("Dialog/BuildExtend/DialogLeft")).Caption);
        Assert.Equal("未知功能", ((Button)host.Get("Dialog/BuildExtend/DialogRight")).Caption);

        // Too little gold: the refusal points to resource collection, and nothing changes.
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.Matches(@"\n\n\[\d\d:\d\d:\d\d\]黄金需要1\.00亿（5000万），设置资源收取，可以优先消耗盛典进度$", DialogText(host));
        Assert.Equal(0, host.Data.charm[VWanderPanel.charm_made_slot]);

        // With resource collection the grand progress pays first; no confirmation is asked.
        host.Data.SetBConf(MyData.conf_res_harvest, true);
        // 30,000,000 of progress leaves 70,000,000 to pay in gold, so 10,000,000 must remain
        // afterwards.
        MyData.myCavalry!.resource = 80_000_000;
        // Taken before the tap, because making the charm raises the count that seeds the draw and
        // the same call would then describe the following charm.
        var i = VWanderPanel.RandomCharmIndex(out var incr);
        // The second argument is added to the charms held: 0 reads the present effect, incr the
        // effect after this draw. The last check asks again with 0 and must get the predicted
        // value, which fails if a stale cached effect is still served.
        Assert.Equal(0, Wander.GrandCharmShow(i, 0));
        var next = Wander.GrandCharmShow(i, incr);
        Assert.True(next > 0);
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.EndsWith("消耗3000万盛典进度和7000万黄金，获得" + VWanderPanel.CharmName(i), DialogText(host));
        Assert.Equal(1, host.Data.charm[VWanderPanel.charm_made_slot]);
        Assert.Equal(incr, host.Data.charm[i]);
        Assert.Equal(0, Wander.grandBar);
        Assert.Equal(10_000_000, MyData.myCavalry!.resource);
        Assert.Equal(next, Wander.GrandCharmShow(i, 0));

        host.Tap("Dialog/BuildExtend/DialogRight");
        Assert.EndsWith("\n\n", DialogText(host));
        Assert.Equal(1, host.Data.charm[VWanderPanel.charm_made_slot]);
    }

    /// <summary>
    /// The cap is tested on the count before the draw, not on the sum. At 5,623 the whole amount is
    /// still added, so even the smallest draw of 10 ends at 5,633; at 5,624 the charm is refused
    /// and the gold stays.
    /// </summary>
    [Theory]
    [InlineData(5_623, false)]
    [InlineData(5_624, true)]
    public void ACharmAtItsCapRefusesByName(int count, bool refused)
    {
        using var host = OpenHost();
        Wander.holiday = MyWander.holiday_grand;
        Wander.grand = 200;
        MyData.myCavalry!.resource = 200_000_000;
        var i = VWanderPanel.RandomCharmIndex(out var incr);
        host.Data.charm[i] = count;
        host.Tap("VWanderPanel/CelebrationR");
        host.Tap("Dialog/BuildExtend/DialogLeft");
        if (refused)
        {
            Assert.EndsWith(VWanderPanel.CharmName(i) + "已达上限", DialogText(host));
            Assert.Equal(count, host.Data.charm[i]);
            Assert.Equal(200_000_000, MyData.myCavalry!.resource);
        }
        else
        {
            Assert.Equal(count + incr, host.Data.charm[i]);
        }
    }
}
