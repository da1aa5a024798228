using BenchmarkDotNet.Attributes;
using Qingli.Core;
using Qingli.Legend.Battle;
using Qingli.Legend.Model;
using Qingli.Platform;
using Qingli.UI;

namespace Qingli.Bench;

/// <summary>
/// A mid-game legend fight: the warrior and the mage at level 20 with their skills against map 4's boss and its
/// two guards. One round of a running fight, and one whole fight from its set-up to its end.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BattleBenchmarks
{
    const int map = 4;

    BenchGame game = null!;
    BattleManager fight = null!;
    int seed;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Start("battle", mainThread: true);
        MidGame();
        fight = BattleManager.NewInstance(map, seed);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Stop();
    }

    /// <summary>Warrior and mage at level 20: step-3 weapons, step-2 clothes and helmets, the skills their level allows.</summary>
    static void MidGame()
    {
        var warrior = LData.Warrior();
        var mage = LData.Mage();
        foreach (var hero in new[] { warrior, mage })
        {
            hero.resource[0] = LHero.LevelStartExp(20);
            hero.equip[0] = 4 * LHero.common_split + 10;
            hero.equip[1] = 3 * LHero.common_split + 30;
            hero.equip[2] = 3 * LHero.common_split + 10;
            hero.ClearCache();
            for (var s = 0; s < hero.Skills.Count; s++)
            {
                if (hero.Skills[s].StudyLevel <= 20)
                {
                    hero.skill[s] = LHero.common_split;
                }
            }
        }
    }

    /// <summary>One round of a running fight; a finished fight is replaced by the next (about once every 30 rounds).</summary>
    [Benchmark]
    public void Round()
    {
        if (fight.result > 0)
        {
            fight = BattleManager.NewInstance(map, ++seed);
        }
        fight.NextRound();
    }

    /// <summary>A whole fight: set-up, then rounds until it ends.</summary>
    [Benchmark]
    public int WholeFight()
    {
        var whole = BattleManager.NewInstance(map, ++seed);
        while (whole.result == 0)
        {
            whole.NextRound();
        }
        return whole.round;
    }
}
