using BenchmarkDotNet.Attributes;
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Online;
using Qingli.Platform;
using Qingli.UI;

namespace Qingli.Bench;

/// <summary>
/// The legend on a mid-game state, shown, run headless through the frame driver: the tick batch of one tick and of
/// a day's 8,640 ticks, a frame in which no whole second passed, and one whole-second step with the legend shown.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LegendBenchmarks
{
    BenchGame game = null!;
    BenchClock clock = null!;
    MyData data = null!;
    SceneRuntime runtime = null!;
    MainThreadContext context = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Start("legend", mainThread: true, ownClock: true);
        clock = game.Clock;
        context = game.Context!;
        runtime = game.Runtime!;
        data = MyData.Instance;
        data.initSecond = data.second - 40 * 86_400;
        MyExpedition.Instance.mKind = 3;
        data.rSecond = Os;
        Step();
        GameManager.ChangeScene();
        Step();
        if (!GameManager.IsL)
        {
            throw new InvalidOperationException("the legend is not shown");
        }
        MidGame();
        for (var i = 0; i < 20; i++)
        {
            Step();
            AgeAccount();
        }
        if (BaseManager.ErrorCode != 0 || data.second != Os)
        {
            throw new InvalidOperationException("the game step stands: error " + BaseManager.ErrorCode + " " + BaseManager.errorMessage);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A step that ended up standing on an error measured the wrong thing.
        game.Stop(failOnError: true);
    }

    int Os => MyUtils.GetSecond(clock.Now);

    void Step()
    {
        clock.Now = clock.Now.AddSeconds(1);
        data.rSecond = Os;
        MySave.saveSecond = Os;
        GameManager.Frame(runtime, context);
    }

    void AgeAccount()
    {
        var user = CloudData.storeUser;
        if (user is null || user.CreatedAt <= clock.Now.AddDays(-41))
        {
            return;
        }
        CloudData.storeUser = new StoreUser(user.ObjectId, user.Nickname, clock.Now.AddDays(-41));
        data.safe = 0;
    }

    /// <summary>Two heroes at level 18 practising (one in the energy slot), maps 0 to 4 beaten, learned skills in use.</summary>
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
    static void Steady()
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

    /// <summary>The tick batch of the legend manager: soak, proficiency, practice with both slots, legend gold.</summary>
    [Benchmark]
    [Arguments(1)]
    [Arguments(8_640)]
    public void TickBatch(int ticks)
    {
        Steady();
        LHero.ActionAll(ticks);
    }

    /// <summary>The drop share of a batch: nine pool updates and at most nine threshold draws, whatever the ticks.</summary>
    [Benchmark]
    [Arguments(1)]
    [Arguments(8_640)]
    public void DropShare(int ticks)
    {
        var meta = LData.Legend();
        Array.Clear(meta.equipPoint);
        Array.Clear(meta.equipDrop);
        LData.Instance.ShareEquipPoint(ticks);
    }

    /// <summary>A frame with the legend shown and no whole second passed.</summary>
    [Benchmark]
    public void IdleLegendFrame() => GameManager.Frame(runtime, context);

    /// <summary>One whole-second step with the legend shown: the city-state's step, then the legend's ticks and redraw.</summary>
    [Benchmark]
    public void LegendSecondStep()
    {
        Steady();
        Step();
    }
}
