/*
 * Taps building buttons in the started game and checks level, price, caption and colour, and also
 * the population bonus on farm food. An upgrade takes two taps on the same button: the first
 * selects it and shows the price, the second pays. A tap on another building drops the selection,
 * so tests use one to start over or to read the plain caption. Game fields are set directly after
 * the start and before the first tap.
 */
using Qingli.City.Screens;
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.City.Screens;

/// <summary>The building buttons played headless: the real scene, taps by name, save and reload.</summary>
public class BuildingGameTests
{
    [Fact]
    public void BuildingTheFarmTakesTwoTapsAndPaysFoodAndTheLevelSurvivesAReload()
    {
        using var host = new GameHost().Start();
        host.Frame();
        host.Data.land = 1_000;
        host.Data.pop = 50;
        host.Data.build[0] = 10;
        // The pike troop's resource is the food stock. 1,000 pays for the first upgrade: 1,000 -
        // 309 = 691.
        MyData.myPike!.resource = 1_000;
        var farm = "VMainPanel/Build0";

        host.Tap(farm);
        Assert.Equal(10, BuildObject.OriginLevel(0));
        Assert.Equal(1_000L, MyData.myPike.resource);
        Assert.Equal("农场 Lv10 ↑\n确认升级？", host.Text(farm));
        Assert.Equal(MyUtils.fullColor, ((Button)host.Get(farm)).Tint);
        Assert.Contains("消耗309食物升级？\n农场：增加食物收入", host.Text("TopPanel/Foot"));

        host.Tap(farm);
        Assert.Equal(11, BuildObject.OriginLevel(0));
        Assert.Equal(691L, MyData.myPike.resource);
        Assert.Contains("消耗371食物升级？", host.Text("TopPanel/Foot"));

        // A tap elsewhere, then the farm again: only highlighted, nothing paid.
        host.Tap("VMainPanel/Build1");
        host.Tap(farm);
        Assert.Equal(11, BuildObject.OriginLevel(0));
        // The 691 food would cover the next price of 371, so the unchanged stock shows that the
        // lost selection, and not a lack of food, held the upgrade back.
        Assert.Equal(691L, MyData.myPike.resource);

        MyData.StaticSave();
        host.Relaunch();
        Assert.Equal(11, BuildObject.OriginLevel(0));
        Assert.Equal(691L, MyData.myPike!.resource);
        // Selects another building, so that the farm's caption comes without its question.
        host.Tap("VMainPanel/Build1");
        Assert.Equal("农场 Lv11 ⇧", host.Text(farm));
    }

    [Fact]
    public void TheFarmsFoodCarriesThePopulationBonus()
    {
        using var host = new GameHost().Start();
        host.Frame();
        host.Data.build[0] = 100;
        host.Data.pop = 1_024;
        host.Data.land = 2_048;

        host.Tap("VMainPanel/Build0");

        // 0.1 × log2(min(1,024, 2,048)) = 1: the farm's 100 food a second doubles.
        Assert.Equal(200, host.City.CalculateFarmLandFoodRadio());
        // The bonus is listed as an amount of its own: 100 food times the factor 1.
        Assert.Contains("\n人口加成：100", host.Text("TopPanel/Foot"));
    }

    /// <summary>
    /// The factor is a tenth of the base-2 logarithm of the smaller value: 4,096 people on 1,024
    /// land give 0.1 × 10 = 1. A population of 0 gives 0, like a population of 1, although its
    /// logarithm has no finite value.
    /// </summary>
    [Theory]
    // population, land, bonus factor
    [InlineData(1_024, 2_048, 1.0)]
    [InlineData(4_096, 1_024, 1.0)]
    [InlineData(1, 1_000, 0.0)]
    [InlineData(0, 1_000, 0.0)]
    [InlineData(3_000_000, 100_000_000, 2.152)]
    public void ThePopulationBonusFollowsTheSmallerOfPopulationAndLand(int pop, int land, double factor)
    {
        using var host = new GameHost().Start();
        host.Data.pop = pop;
        host.Data.land = land;
        Assert.Equal(factor, VMainPanel.CalculatePopFarmLandExtRadio(), 3);
    }

    [Fact]
    public void ALockedCampRefusesOnTheMilitaryScreen()
    {
        using var host = new GameHost().Start();
        // 30 below the 150 that the camp needs, the shortfall that the message shows in brackets.
        host.Data.kuLevel = 120;
        // The military screen opens once a troop has a soldier.
        MyData.myPike!.f = 1;
        host.Tap("TapPanel/VMilitaryPanel");
        var camp = "VMilitaryPanel/Build8";
        host.Tap(camp);
        // The second tap would pay for an open camp, so the level staying 0 shows that the lock
        // holds against it too.
        host.Tap(camp);
        Assert.Equal(0, BuildObject.OriginLevel(8));
        Assert.Equal(MyUtils.lackColor, ((Button)host.Get(camp)).Tint);
        Assert.EndsWith("苦境等级需要150（30）", host.Text("TopPanel/Foot"));
    }
}
