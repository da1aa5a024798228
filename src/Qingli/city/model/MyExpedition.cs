using System.Text.Json;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>The saved expedition record.</summary>
public class MyExpedition : BaseData<MyExpedition>, IJsonExtra
{
    // Saved fields (in record order); the record's other members are kept as they were read.

    /// <summary>Settings word; bits 8 to 10 name the wish-list workplace.</summary>
    public int conf;

    /// <summary>Per life star: level × 10,000,000 + record.</summary>
    public int[] lifeArr = new int[life_num];

    /// <summary>Workers of workplaces 0 to 7.</summary>
    public int[] workerArr = new int[BuildObject.work_build];

    /// <summary>Pending harvest of workplaces 0 to 7 (only 0 to 5 are filled).</summary>
    public int[] harvestArr = new int[BuildObject.work_build];

    /// <summary>Harvest sciences: level × 10,000,000 + scholar thousandths.</summary>
    public int[] harvestSciArr = new int[BuildObject.work_build];

    public const int life_num = 8;
    public const int life_split = 10_000_000;

    /// <summary>The life star levels as of the last load or update.</summary>
    public static readonly int[] LifeLevelArr = new int[life_num];

    public Dictionary<string, JsonElement>? ExtraMembers { get; set; }

    public override void LoadCustom()
    {
        MyUtils.InitArr(ref lifeArr!, life_num);
        MyUtils.InitArr(ref workerArr!, BuildObject.work_build);
        MyUtils.InitArr(ref harvestArr!, BuildObject.work_build);
        MyUtils.InitArr(ref harvestSciArr!, BuildObject.work_build);
        RefreshArr();
    }

    /// <summary>Refreshes the cached life star levels from their records.</summary>
    public void RefreshArr()
    {
        for (var k = 0; k < life_num; k++)
        {
            LifeLevelArr[k] = lifeArr[k] / life_split;
        }
    }

    /// <summary>The work bonus of the workplaces: the level of life star 4.</summary>
    public int CalculateWorkLife() => LifeLevelArr[4];

    // ---- Workers ----

    /// <summary>The wish-list workplace 0 to 7, which new workers join.</summary>
    public int GetWishConf() => (conf >> 8) & 7;

    /// <summary>
    /// The idle population: from the population, workplace by workplace, a workplace with more workers than
    /// are left is cut to what is left.
    /// </summary>
    public int FetchWorkerSpace()
    {
        var p = myData?.pop ?? MyData.Instance.pop;
        for (var i = 0; i < workerArr.Length; i++)
        {
            if (workerArr[i] > p)
            {
                workerArr[i] = Math.Max(0, p);
            }
            p -= workerArr[i];
        }
        return p;
    }

    /// <summary>Adds workers to the wish-list workplace.</summary>
    public void AddWorker(int expect)
    {
        var i = GetWishConf();
        workerArr[i] = (int)Math.Clamp((long)workerArr[i] + expect, 0, int.MaxValue);
    }

    // ---- Members other rules fill in ----

    // Neutral members the root state calls until the expedition rules land.
    public void SetLifeConfTemp()
    {
    }
    public void UpdateMain(long damage, int count)
    {
    }
    public int Legalized() => 0;

    // Neutral until expedition is built: the military sciences may reach 66, the highest level a purchase reaches.
    public int MilitarySciMaxLevel(out bool allComplete)
    {
        allComplete = false;
        return 66;
    }

    /// <summary>Special troops counted as troop kind. Neutral until the special troop rules land.</summary>
    public int FeatureSoldierNum(int kind) => 0;

    // Neutral until expedition is built: no special troops add fight to a troop.
    public int FeatureSoldierFight(int kind, double fightRadio) => 0;

    // Neutral until expedition is built: the life stars add no fief income.
    public int CalculateLifeResourceTen(int kind) => 0;

    /// <summary>The martial hall's catalogue entry (building 11). Locked until the expedition's fame rules land.</summary>
    public BuildObject Club() => new("武馆", _ => MyStringBuilder.EMPTY,
        check => check ? MyStringBuilder.Fail("基础名望不足，请挑战并击败先锋/中军/统帅") : MyStringBuilder.EMPTY);

    // ---- Members the game step and the legend's open check read ----

    /// <summary>Spirit gas.</summary>
    public int gas;

    /// <summary>The expedition stage reached, 1 to 7.</summary>
    public int mKind;

    // ---- Members the heroes read ----

    // Neutral until expedition is built: no pills in the pill store.
    public int eggGas;

    // Neutral until expedition is built: no hero is in formation deduction.
    public bool InDeduceConf(int kind, out bool inCost)
    {
        inCost = false;
        return false;
    }

    // Neutral until expedition is built: no pills for sale.
    public int CalculateEggPrice() => MyUtils.over_int;

    // Neutral until expedition is built: the pill store keeps its pills.
    public void ReduceOneEgg()
    {
    }
}
