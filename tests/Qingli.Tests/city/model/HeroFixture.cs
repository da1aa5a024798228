using Qingli.City.Model;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Model;

/// <summary>A fresh run with the three heroes loaded (none owned), on player day 11, and the unseeded draws scriptable.</summary>
public abstract class HeroFixture : CityFixture
{
    protected static SawHero S => MyData.myHeroS!;
    protected static SawHero A => MyData.myHeroA!;
    protected static BackHero B => MyData.myHeroB!;

    /// <summary>The unseeded draws answer these fractions in turn.</summary>
    protected static FakeRandom Script(params double[] fractions)
    {
        var random = new FakeRandom(fractions);
        Qingli.Platform.PlatformServices.Random = random;
        return random;
    }

    /// <summary>The fraction that makes an unseeded whole number below max come out as value.</summary>
    protected static double Pick(int value, int max) => (value + 0.5) / max;

    /// <summary>Sets the player day (counting the first) without jumped hours.</summary>
    protected void PlayerDay(int day) => data.initSecond = data.second - (day - 1) * 86_400;

    /// <summary>An owned hero at the given level.</summary>
    protected static T Owned<T>(T hero, int level) where T : MyHero
    {
        hero.level = level;
        return hero;
    }
}
