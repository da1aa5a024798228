using Qingli.City.Model;
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Platform;
using Qingli.UI;

namespace Qingli.Bench;

/// <summary>
/// The legend on a mid-game state, shown and run headless through the frame driver: two heroes at level 18
/// practising, maps 0 to 4 beaten, learned skills in use. <see cref="Stop"/> fails when a step stood on an error.
/// </summary>
sealed class LegendBenchState
{
    readonly BenchGame game;
    public readonly BenchClock Clock;
    public readonly MyData Data;
    public readonly SceneRuntime Runtime;
    public readonly MainThreadContext Context;

    public LegendBenchState(string name)
    {
        game = BenchGame.Start(name, mainThread: true, ownClock: true);
        Clock = game.Clock;
        Context = game.Context!;
        Runtime = game.Runtime!;
        Data = MyData.Instance;
        Data.initSecond = Data.second - 40 * 86_400;
        MyExpedition.Instance.mKind = 3;
        Step();
        GameManager.ChangeScene();
        Step();
        if (!GameManager.IsL)
        {
            throw new InvalidOperationException("the legend is not shown");
        }
        MidGame();
        game.Settle();
    }

    /// <summary>A step that ended up standing on an error measured the wrong thing.</summary>
    public void Stop() => game.Stop(failOnError: true);

    /// <summary>One whole-second frame, the trusted second and the save cadence kept with the clock.</summary>
    public void Step() => game.Step();

    /// <summary>Taps a control by name or path and runs the frame that applies it.</summary>
    public void Tap(string nameOrPath)
    {
        if (!Runtime.Input.TapByName(nameOrPath))
        {
            throw new InvalidOperationException("nothing tappable named \"" + nameOrPath + "\"");
        }
        GameManager.Frame(Runtime, Context);
    }

    static void MidGame()
    {
        var meta = LData.Legend();
        for (var i = 0; i <= MapTable.max_play_map; i++)
        {
            meta.damage[i] = 5_000 * (i + 1);
        }
        LData.Instance.SetEnergyConf(true);
        var warrior = LData.Warrior();
        var mage = LData.Mage();
        warrior.SetPracticeMap(1);
        mage.SetPracticeMap(LHero.soak_map);
        foreach (var hero in new[] { warrior, mage })
        {
            hero.practice[2] = 300_000;
            hero.practice[LHero.soak_map] = 1_100_000;
            hero.equip[0] = 3 * LHero.common_split + 10;
            hero.skill[0] = LHero.common_split + 500_000;
            hero.skill[1] = 2 * LHero.common_split;
        }
        Steady();
    }

    /// <summary>The values the steps move, back to mid-game, so repeated batches do not drift the state.</summary>
    public static void Steady()
    {
        MyData.Instance.energy = 60_000;
        foreach (var hero in new[] { LData.Warrior(), LData.Mage() })
        {
            hero.resource[0] = 100_000;
            hero.practice[1] = 500_000;
            hero.SkillCountArr[0] = 40;
        }
        LData.Warrior().SetPracticeMap(1);
    }
}
