using BenchmarkDotNet.Attributes;
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Platform;

namespace Qingli.Bench;

/// <summary>
/// The three heroes as the game step drives them, on a launched state with all three owned: one whole second and
/// its five sub-second frames while every hero rampages at speed 6 (six actions a second each), a day caught up
/// in one step (power and experience only, no action), and a sub-second frame in which no hero acts.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HeroBenchmarks
{
    BenchGame game = null!;
    MyData data = null!;
    MyHero[] heroes = [];

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Start("hero");
        data = MyData.Instance;
        data.land = 5_000_000;
        data.tree = 1_000_000;
        for (var i = 0; i < data.build.Length; i++)
        {
            data.build[i] = 50;
        }
        heroes = MyData.Hero();
        foreach (var hero in heroes)
        {
            for (var slot = 0; slot < MyHero.skill_num; slot++)
            {
                hero.SetSkillLevel(slot, 5);
            }
            (hero.str, hero.pat, hero.mat) = (100, 100, 100);
            (hero.gem, hero.clothe, hero.weapon1, hero.weapon2) = (2050, 2050, 2050, 2050);
        }
        Steady(rampage: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Stop();
    }

    /// <summary>Levels, power and stocks back where they were; with rampage day 1200 and the automatic setting, else day 1.</summary>
    void Steady(bool rampage)
    {
        data.jump[1] = rampage ? 1199 * 24 : 0;
        data.SetBConf(MyData.conf_auto_power, rampage);
        data.tree = 1_000_000;
        foreach (var hero in heroes)
        {
            hero.level = 50;
            hero.exp = 0;
            hero.gold = 0;
            hero.power = rampage ? 5_000_000 : 500;
        }
    }

    /// <summary>One whole second of the three heroes and the five sub-second frames after it.</summary>
    [Benchmark]
    public int OneSecondAndFiveFramesRampaging()
    {
        Steady(rampage: true);
        var power = 0;
        foreach (var hero in heroes)
        {
            power += hero.Action(1, 1);
        }
        for (var frame = 1; frame <= 5; frame++)
        {
            if (MyHero.Frame(frame))
            {
                power++;
            }
        }
        return power;
    }

    /// <summary>A day away: 86,400 seconds of the three heroes in one step.</summary>
    [Benchmark]
    public int CatchUpOneDay()
    {
        Steady(rampage: true);
        var power = 0;
        foreach (var hero in heroes)
        {
            power += hero.Action(86_400, 60_000);
        }
        return power;
    }

    /// <summary>A sub-second frame in which no hero acts: none in rampage.</summary>
    [Benchmark]
    public bool FrameWithoutAction()
    {
        Steady(rampage: false);
        return MyHero.Frame(3);
    }
}
