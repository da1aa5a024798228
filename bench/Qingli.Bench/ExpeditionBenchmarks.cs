using BenchmarkDotNet.Attributes;
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Platform;

namespace Qingli.Bench;

/// <summary>
/// The expedition record's update on a launched late-game state (stage 5, all income sources running, a life
/// star and special troops training), for one second and for a day, and a hero fighter's challenge of 30
/// exchanges and its estimate without dice.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ExpeditionBenchmarks
{
    BenchGame game = null!;
    MyExpedition expedition = null!;
    ExpeditionObject.HeroRounder rounder = null!;
    IRandomSource random = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Start("exped");
        MyData.Instance.land = 30_000_000;
        expedition = MyExpedition.Instance;
        expedition.InitData(5);
        expedition.bHealth = 0;
        expedition.SetWishLifeConf(7, true);
        expedition.lifeArr[5] = 3 * MyExpedition.life_split;
        expedition.lifeArr[6] = 2 * MyExpedition.life_split;
        expedition.RefreshArr();
        Steady();

        rounder = new ExpeditionObject.HeroRounder(MyData.myHeroB!)
        {
            healthMax = 1_000_000,
            physicalAtt = 3_000,
            spellAtt = 2_000,
            physicalDef = 1_000,
            spellDef = 1_000,
            enemy = ExpeditionObject.Model7().s,
        };
        rounder.RandomInitSpec(15);
        // Every draw succeeds: each strike is dodged twice and stunned twice, so a challenge runs all 30 exchanges.
        random = PlatformServices.Random;
        PlatformServices.Random = new FirstDraws();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PlatformServices.Random = random;
        game.Stop();
    }

    /// <summary>The stores back where they were, so every update pays the same troop and fights the same stage.</summary>
    void Steady()
    {
        expedition.mKind = 5;
        expedition.mHealth = 1_000_000_000;
        expedition.gift = 1_000_000;
        expedition.medal = 500 * MyExpedition.medal_unit;
        expedition.gas = 1_000;
        expedition.featureArr[0] = 10 * MyExpedition.feature_split;
        expedition.featureArr[1] = 12 * MyExpedition.feature_split;
        expedition.featureArr[2] = 11 * MyExpedition.feature_split;
        expedition.featureArr[3] = 10 * MyExpedition.feature_split;
    }

    [Benchmark]
    public void ActionOneSecond()
    {
        Steady();
        expedition.Action(1);
    }

    [Benchmark]
    public void ActionOneDay()
    {
        Steady();
        expedition.Action(86_400);
    }

    /// <summary>A 30-exchange challenge against stage 7's 统帅.</summary>
    [Benchmark]
    public int Challenge()
    {
        rounder.health = rounder.healthMax;
        rounder.enemy!.health = 100_000_000;
        rounder.Reset();
        rounder.Challenge();
        return rounder.AttackCount;
    }

    [Benchmark]
    public double ChallengeDamage()
    {
        rounder.health = rounder.healthMax;
        return rounder.ChallengeDamage();
    }

    sealed class FirstDraws : IRandomSource
    {
        public double NextDouble() => 0;
        public int Next(int min, int max) => min;
    }
}
