using Qingli.City.Model;

namespace Qingli.Core;

// The troops and heroes held by the root state.
public partial class MyData
{
    /// <summary>The troops in the order pike, archer, cavalry.</summary>
    public static MySoldier[] Soldier() => [myPike!, myArcher!, myCavalry!];

    public static MySoldier Pike() => myPike!;

    public static MySoldier Archer() => myArcher!;

    public static MySoldier Cavalry() => myCavalry!;

    /// <summary>The heroes in the order S, A, B.</summary>
    public static MyHero[] Hero() => [myHeroS!, myHeroA!, myHeroB!];

    public static SawHero HeroS() => myHeroS!;

    public static SawHero HeroA() => myHeroA!;

    public static BackHero HeroB() => myHeroB!;

    /// <summary>The full fight of the three troops and the heroes; 0 until all six records exist.</summary>
    public static int GetTotalFight()
    {
        if (myPike is null || myArcher is null || myCavalry is null
            || myHeroS is null || myHeroA is null || myHeroB is null)
        {
            return 0;
        }
        long sum = (long)myPike.FullFight() + myArcher.FullFight() + myCavalry.FullFight() + MyHero.TotalFight();
        return MyUtils.ToInt(sum);
    }
}
