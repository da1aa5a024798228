/*
 * Pins two limits on troops: a recruit whose cost hits the number cap is not trained, and an audit
 * removes class-2 soldiers beyond what the equipment allows. Both work on the fixture's shared
 * troop records.
 */
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.Tests.City.Model;

/// <summary>A recruit whose cost reaches the number cap cannot be paid: nothing is trained and the top bar says so.</summary>
public class TroopCostBeyondTheCapTests : CityFixture
{
    public TroopCostBeyondTheCapTests()
    {
        data.land = 10_000;
        Pike.f = 250_000_000;
        Pike.planSci = 1;
    }

    [Fact]
    public void TheCostOfOneRecruitIsUnpayable()
    {
        // The base cost is still an ordinary number; CalculatePlan is what turns it into over_int,
        // the mark of an unpayable cost.
        Assert.Equal(250_000_000, MySoldier.CalculateBasePlan(Pike.TotalNum(), 1));
        Assert.Equal(MyUtils.over_int, Pike.CalculatePlan(Pike.TotalNum(), 1));
    }

    [Fact]
    public void TopBarShowsAnUnknownProgress()
    {
        Pike.resource = 10_500;
        var count = MyStringBuilder.Of().Num(250_000_000).ToString();
        Assert.Equal("\n枪兵  " + count + " +-%", Pike.FormatTop().ToString());
    }

    [Fact]
    public void NothingIsTrained()
    {
        // Eight times the base cost is in stock, so the refusal comes from the cap and not from a
        // shortage.
        Pike.resource = 2_000_000_000L;
        Pike.Action(1);
        Assert.Equal(250_000_000, Pike.f);
        Assert.Equal(2_000_000_000L, Pike.resource);
    }
}

public class TroopClassAuditTests : CityFixture
{
    [Theory]
    // class-2 soldiers, advanced equipment progress, expected class-2 soldiers after the audit
    [InlineData(500, 6_000, 500)]
    [InlineData(600, 6_000, 600)]
    [InlineData(700, 6_000, 539)]
    [InlineData(700, 0, 0)]
    public void ClassTwoIsAlsoAllowedByTheAdvancedEquipmentProgress(int d, int advanced, int expected)
    {
        Cavalry.e = 0;
        Cavalry.d = d;
        // Packs level 1 with the progress on top. At 6,000 points 600 soldiers may stay, but 700
        // fall to 539, below the allowed number, and the penalty is 0 only when nobody is removed.
        Cavalry.equipSci = MySoldier.equip_level_split + advanced;
        var penalty = Cavalry.Legalized();
        Assert.Equal(expected, Cavalry.d);
        Assert.Equal(expected == d, penalty == 0);
    }
}
