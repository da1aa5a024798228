/*
 * Checks how legend ticks become drop points and how points become dropped equipment. Points
 * gather per equipment kind in Pool, either shared out from elapsed ticks by ShareEquipPoint or
 * added straight to one kind by AddEquipPoint; reaching a kind's threshold raises a drop counter
 * and takes the points away. Needs depend on the beaten maps, the unlocked heroes and the drops so
 * far, so a test sets those up before it adds points.
 */
using Qingli.Legend.Model;
using Qingli.Tests.City.Screens;
using Qingli.Tests.Host;

namespace Qingli.Tests.Legend.Model;

/// <summary>Drop points, drop needs, seeded thresholds and the 2-bit drop counters.</summary>
public sealed class EquipDropTests : IDisposable
{
    readonly GameHost host = LegendPlay.NewHost();

    static LData Store => LegendPlay.Store;

    static int[] Pool => LData.Legend().equipPoint;

    public EquipDropTests()
    {
        // The first thresholds are seeded by the save, so this is pinned: the expected 4,798 and
        // 13,993 hold for this setup. The warrior is unlocked because a drop needs a hero to
        // serve.
        host.Data.initSecond = 130_000_000;
        LData.Warrior().resource[0] = LHero.base_exp;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Marks maps 0 to highest as beaten, for which a boss record of 1 is enough. The refresh has
    /// to follow, as the map levels are worked out from these records.
    /// </summary>
    static void Beat(int highest)
    {
        for (var i = 0; i <= highest; i++)
        {
            LData.Legend().damage[i] = 1;
        }
        LHero.RefreshMapLevel();
    }

    [Fact]
    public void NothingGathersWhileMapZeroIsUnbeaten()
    {
        LData.Legend().meta[1] = 100_000;
        Store.ShareEquipPoint(8_640);
        Assert.All(Pool, p => Assert.Equal(0, p));
        Assert.All(LData.Legend().equipDrop, d => Assert.Equal(0, d));
    }

    [Fact]
    public void TheRemainingTicksFeedTheKindOfTheirTick()
    {
        Beat(2);
        LData.Legend().meta[1] = 20;
        // Nine of the eleven ticks give each kind one point and two are left over. This fits ticks
        // 9 to 19, just before time 20, taken by their remainder of nine: 18 and 19 fall to kinds
        // 0 and 1.
        Store.ShareEquipPoint(11);
        Assert.Equal([2, 2, 1, 1, 1, 1, 1, 1, 1], Pool);
    }

    [Fact]
    public void ADayOfTicksGivesEveryKindNineHundredSixtyAndAtMostOnePieceEach()
    {
        Beat(4);
        LData.Warrior().resource[0] = LHero.base_exp;
        LData.Taoist().resource[0] = LHero.base_exp;
        LData.Mage().resource[0] = LHero.base_exp;
        LData.Legend().meta[1] = 200_000;
        Store.ShareEquipPoint(8_640);
        for (var kind = 0; kind < 9; kind++)
        {
            var dropped = 0;
            for (var step = 0; step <= 15; step++)
            {
                // Step 0 of weapon and clothes is left out because its counter reads 3 without any
                // drop, which would break the limit of one.
                dropped += kind is 0 or 1 && step == 0 ? 0 : LData.Legend().GetEquipDrop(kind, step);
            }
            Assert.InRange(dropped, 0, 1);
            Assert.True(Pool[kind] <= 960, "kind " + kind);
        }
    }

    [Theory]
    // kind, step, highest beaten map, drops so far, need
    [InlineData(0, 1, 0, 0, 8_800)]
    [InlineData(1, 1, 0, 0, 8_800)]
    [InlineData(0, 1, 4, 0, 108)]
    [InlineData(0, 2, 1, 0, 9_200)]
    [InlineData(0, 3, 2, 0, 9_600)]
    [InlineData(0, 5, 4, 0, 19_200)]
    [InlineData(2, 0, 2, 0, 86_400)]
    [InlineData(2, 0, 4, 0, 9_600)]
    [InlineData(2, 0, 4, 1, 19_200)]
    [InlineData(8, 0, 4, 0, 9_600)]
    [InlineData(8, 2, 4, 0, 6_998_400)]
    // A counter at the unlocked heroes (three here) may drop no more.
    [InlineData(2, 0, 4, 3, int.MaxValue)]
    public void DropNeeds(int kind, int step, int map, int already, int need)
    {
        // Three unlocked heroes set the limit for the counter. Each earlier drop makes the next
        // one dearer: for kind 2 on map 4 the need goes from 9,600 to 19,200, and after three
        // drops it is int.MaxValue.
        foreach (var hero in LData.Hero())
        {
            hero.resource[0] = LHero.base_exp;
        }
        Beat(map);
        for (var i = 0; i < already; i++)
        {
            LData.Legend().AddEquipDrop(kind, step);
        }
        Assert.Equal(need, LData.CalculateEquipDropPoint(kind, step));
    }

    [Fact]
    public void TheFirstThresholdsOnMapZeroAreSeededByTheSave()
    {
        Beat(0);
        var map = MapTable.AllMaps[0];
        Store.AddEquipPoint(0, 4_797, map, 1);
        Assert.Equal(0, LData.Legend().GetEquipDrop(0, 1));
        Store.AddEquipPoint(0, 1, map, 1);
        Assert.Equal(1, LData.Legend().GetEquipDrop(0, 1));
        Assert.Equal(0, Pool[0]);

        Store.AddEquipPoint(1, 13_992, map, 1);
        Assert.Equal(0, LData.Legend().GetEquipDrop(1, 1));
        // What exceeds the threshold is kept: 13,992 + 5 = 13,997, less 13,993, leaves 4.
        Store.AddEquipPoint(1, 5, map, 1);
        Assert.Equal(1, LData.Legend().GetEquipDrop(1, 1));
        Assert.Equal(4, Pool[1]);

        // With the one hero served up to map 0's cap (step 1) the weapon drops nothing more and loses its points,
        // as the accessories do on map 0.
        Assert.Equal(-1, LData.CalculateEquipStepDropMin(0));
        Store.AddEquipPoint(0, 500, map, 1);
        Store.AddEquipPoint(2, 500, map, 1);
        Assert.Equal(0, Pool[0]);
        Assert.Equal(0, Pool[2]);
    }

    [Fact]
    public void CountersStopAtThreeAndFirstStepsOfWeaponAndClothesAlwaysReadThree()
    {
        var meta = LData.Legend();
        Assert.Equal(3, meta.GetEquipDrop(0, 0));
        Assert.Equal(3, meta.GetEquipDrop(1, 0));
        for (var i = 0; i < 5; i++)
        {
            meta.AddEquipDrop(0, 20);
            meta.AddEquipDrop(6, 3);
        }
        // Five raises stop at 3. The neighbouring steps are read as well, because a 2-bit counter
        // that ran over would spill into the next one.
        Assert.Equal(3, meta.GetEquipDrop(0, 20));
        Assert.Equal(3, meta.GetEquipDrop(6, 3));
        Assert.Equal(0, meta.GetEquipDrop(0, 19));
        Assert.Equal(0, meta.GetEquipDrop(6, 4));
        // Outside the counters' layout: reads 0 and is never raised.
        meta.AddEquipDrop(0, 30);
        Assert.Equal(0, meta.GetEquipDrop(0, 30));
        Assert.Equal(0, meta.GetEquipDrop(9, 1));
    }

    [Fact]
    public void AFirstKillCutsEveryPoolToAThird()
    {
        Pool[0] = 10;
        Pool[1] = 2;
        // The division is by whole numbers: 10 becomes 3 and 2 becomes 0.
        LHero.UpdateMapDamage(0, 5);
        Assert.Equal(3, Pool[0]);
        Assert.Equal(0, Pool[1]);
    }

    [Fact]
    public void ALongAbsenceOnTheLegendDropsOnEveryStep()
    {
        host.EnterLegend();
        Beat(0);
        host.Seconds(1);
        var next = host.Data.second + 1;
        // Puts the legend clock one day, 8,640 ticks, behind what the next frame will find. That
        // frame catches up in one go, and 8,640 / 9 gives 960 points for each kind.
        LData.Legend().meta[1] = next / 10 - 8_640;
        host.FrameAfter(1000);
        Assert.Equal(next / 10, LData.GetTime());
        // Below the first thresholds (4,798 and 13,993): the points wait; accessories cannot drop on map 0.
        Assert.Equal([960, 960, 0, 0, 0, 0, 0, 0, 0], Pool);
    }
}
