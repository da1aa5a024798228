/*
 * Checks the static troop and hero records that MyData hands out: their order, the resources
 * stored in them, the total that needs them all, and that a reload fills the same objects again.
 */
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.Tests.Core;

public class MyDataRecordsTests : DataFixture
{
    [Fact]
    public void TroopsComeInTheOrderPikeArcherCavalryWithTheirKinds()
    {
        NewState();
        Assert.Equal([0, 1, 2], MyData.Soldier().Select(s => s.Kind));
        Assert.Equal(["食物", "木材", "黄金"], MyData.Soldier().Select(s => s.FormatResourceName));
        Assert.Same(MyData.myPike, MyData.Pike());
        Assert.Same(MyData.myArcher, MyData.Archer());
        Assert.Same(MyData.myCavalry, MyData.Cavalry());
    }

    [Fact]
    public void HeroesComeInTheOrderSAB()
    {
        NewState();
        Assert.Equal<MyHero>([MyData.HeroS(), MyData.HeroA(), MyData.HeroB()], MyData.Hero());
        Assert.NotSame(MyData.HeroS(), MyData.HeroA());
    }

    [Fact]
    public void TotalFightIsZeroWhileARecordIsMissing()
    {
        NewState();
        MyData.myHeroB = null;
        Assert.Equal(0, MyData.GetTotalFight());
    }

    [Fact]
    public void BaseResourcesGoThroughTheTroopsHoldingThem()
    {
        // The second argument multiplies the first: 20 wood at 3 is stored as 60 in the archer
        // record.
        var data = NewState();
        data.AddFood(10, 1);
        data.AddWood(20, 3);
        data.AddGold(30, 1);
        Assert.Equal([10L, 60L, 30L], MyData.Soldier().Select(s => s.resource));
    }

    [Fact]
    public void AReloadOverwritesTheTroopsInPlace()
    {
        // Code may hold on to a troop object, so new text must change its fields and not replace
        // it.
        var data = NewState();
        var pike = MyData.myPike;
        data.pikeS = "{\"f\":42}";
        data.InitStaticIfNecessary();
        Assert.Same(pike, MyData.myPike);
        Assert.Equal(42, MyData.myPike!.f);
    }
}
