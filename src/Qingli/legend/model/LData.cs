using System.Text.Json;
using Qingli.Core;
using Qingli.Platform;

namespace Qingli.Legend.Model;

/// <summary>
/// The legend data store: the meta record and the three legend heroes, always warrior, taoist and mage. The
/// records are static so every legend rule reaches them without an instance; they are read from the root state's
/// texts <c>legend</c>, <c>lWarrior</c>, <c>lTaoist</c>, <c>lMage</c> and written back into them.
/// </summary>
public sealed partial class LData : Singleton<LData>
{
    static LData() => RunStatics.Register(typeof(LData), ResetStatics);

    public MyData? myData;

    public static LMetaData? legend;
    public static LHero? warrior;
    public static LHero? taoist;
    public static LHero? mage;

    /// <summary>The first fight map; also where a saved fight map outside 0 to 4 goes.</summary>
    public const int first_fight_map = 0;

    /// <summary>The registered store, created and registered when none exists yet.</summary>
    public static LData EnsureInstance()
    {
        if (!HasInstance)
        {
            new LData().Awake();
        }
        return Instance;
    }

    MyData Data => myData ??= MyData.Instance;

    static int GameSecond() => MyData.HasInstance ? MyData.Instance.second : MyUtils.GetSecond();

    // ---- records ----

    public static LMetaData Legend() => legend ??= NewMeta();

    public static LHero Warrior() => warrior ??= NewHero(new LWarriorHero());

    public static LHero Taoist() => taoist ??= NewHero(new LTaoistHero());

    public static LHero Mage() => mage ??= NewHero(new LMageHero());

    /// <summary>A new array of the three heroes: warrior, taoist, mage.</summary>
    public static LHero[] Hero() => [Warrior(), Taoist(), Mage()];

    /// <summary>Whether the records have been created (by a load or a first use).</summary>
    public static bool HasRecords() => legend is not null;

    static LMetaData NewMeta()
    {
        var meta = new LMetaData();
        meta.InitStaticIfNecessary();
        return meta;
    }

    static T NewHero<T>(T hero) where T : LHero
    {
        hero.InitStaticIfNecessary();
        return hero;
    }

    // ---- load ----

    /// <summary>The arrays four texts would leave in the records, read on top of their current values.</summary>
    readonly record struct Staged(int[]?[]? Meta, int[]?[]? Warrior, int[]?[]? Taoist, int[]?[]? Mage);

    static int[]?[]? Stage(LegendRecord current, RecordText? text, string name, bool keep)
    {
        if (text is null || text.IsEmpty)
        {
            return null;
        }
        try
        {
            return current.ReadArrays(text, keep);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new JsonException(name + ": " + e.Message, e);
        }
    }

    /// <summary>Reads the four texts without taking them over; throws <see cref="JsonException"/> when one is refused.</summary>
    static Staged StageTexts(RecordText? meta, RecordText? warriorText, RecordText? taoistText, RecordText? mageText) => new(
        Stage(nameof(MyData.legend), meta, keep: false),
        Stage(nameof(MyData.lWarrior), warriorText, keep: false),
        Stage(nameof(MyData.lTaoist), taoistText, keep: false),
        Stage(nameof(MyData.lMage), mageText, keep: false));

    /// <summary>
    /// The check of one of a save's four legend texts, by the root state's field that holds it, before the root state
    /// takes the save over; what it holds is kept for the load of the same text (<see cref="JsonRecord.TakeChecked"/>).
    /// </summary>
    public static void CheckText(string field, RecordText? text) => Stage(field, text, keep: true);

    static int[]?[]? Stage(string field, RecordText? text, bool keep) => Stage(field switch
    {
        nameof(MyData.legend) => legend ?? new LMetaData(),
        nameof(MyData.lWarrior) => warrior ?? new LWarriorHero(),
        nameof(MyData.lTaoist) => taoist ?? new LTaoistHero(),
        nameof(MyData.lMage) => mage ?? new LMageHero(),
        _ => throw new ArgumentException("not a legend text field: " + field, nameof(field)),
    }, text, field, keep);

    /// <summary>
    /// The load: the four records from the root state's texts (a key a text lacks keeps its value; an empty text
    /// leaves an existing record as it is), sized and repaired; the heroes linked to the store with the map levels
    /// recomputed; then the re-lock of the lowest of three unlocked heroes (not in the developer test mode).
    /// </summary>
    public override void InitStaticIfNecessary()
    {
        if (myData is null && MyData.HasInstance)
        {
            myData = MyData.Instance;
        }
        base.InitStaticIfNecessary();
        var data = myData;
        var staged = data is null ? default : StageTexts(data.legend, data.lWarrior, data.lTaoist, data.lMage);
        Take(ref legend, staged.Meta);
        Take<LWarriorHero>(ref warrior, staged.Warrior);
        Take<LTaoistHero>(ref taoist, staged.Taoist);
        Take<LMageHero>(ref mage, staged.Mage);
        RepairIndexes();
        LHero.Init(this);
        if (!MyUtils.IsTest(data))
        {
            LHero.ResetMinHero();
        }
    }

    static void Take(ref LMetaData? record, int[]?[]? arrays)
    {
        record ??= new LMetaData();
        if (arrays is not null)
        {
            record.ApplyArrays(arrays);
        }
        record.InitStaticIfNecessary();
    }

    static void Take<T>(ref LHero? record, int[]?[]? arrays) where T : LHero, new()
    {
        record ??= new T();
        if (arrays is not null)
        {
            record.ApplyArrays(arrays);
        }
        record.InitAttr();
        record.InitStaticIfNecessary();
    }

    /// <summary>
    /// Saved values that index the tables: a fight map outside 0 to 4 goes back to map 0, a practice on a map
    /// beyond the tables stops; each is logged.
    /// </summary>
    static void RepairIndexes()
    {
        var meta = Legend().meta;
        if (meta[2] is < 0 or > MapTable.max_play_map)
        {
            PlatformServices.Log.Info("legend fight map " + meta[2] + " reset to " + first_fight_map);
            meta[2] = first_fight_map;
        }
        foreach (var hero in Hero())
        {
            if (hero.GetPracticeType() > LHero.total_map_count)
            {
                PlatformServices.Log.Info("legend " + hero.LogName + " practice map " + hero.GetPracticeMap() + " stopped");
                hero.SetPracticeType(0);
            }
        }
    }

    // ---- save ----

    /// <summary>
    /// Writes the four texts into the root state, nothing while the legend time is 0 or less. A failure is logged
    /// and ends the legend part; texts not yet written keep their values.
    /// </summary>
    public static void Save()
    {
        if (!MyData.HasInstance || GetTime() <= 0)
        {
            return;
        }
        var data = MyData.Instance;
        try
        {
            data.legend = Legend().ToJson();
            data.lWarrior = Warrior().ToJson();
            data.lTaoist = Taoist().ToJson();
            data.lMage = Mage().ToJson();
        }
        catch (Exception e)
        {
            PlatformServices.Log.Error("legend save fail: " + e.Message);
        }
    }

    // ---- audit and migration ----

    /// <summary>
    /// The legend's legality audit: each hero's penalty is logged; a total above 0 goes to the unsafe counter
    /// unless the account is the whitelisted one. Nothing is clamped. Nothing while the legend time is 0 or less.
    /// </summary>
    public void Legalized()
    {
        if (GetTime() <= 0)
        {
            return;
        }
        long total = 0;
        foreach (var hero in Hero())
        {
            var penalty = hero.Legalized();
            if (penalty > 0)
            {
                PlatformServices.Log.Info("Legalized hero " + hero.LogName + ": " + penalty);
            }
            total += penalty;
        }
        var data = Data;
        if (total > 0 && !MyUtils.WhiteList(data.objectId))
        {
            var incr = MyUtils.ToInt(total);
            PlatformServices.Log.Info("Legalized safeIncr: " + incr);
            data.IncrSafe(incr);
        }
    }

    /// <summary>The latest first kill of map 1 that an old save may be given.</summary>
    const int first_pass_floor = 130_797_740;

    /// <summary>
    /// For saves of version 501 or older: the beaten maps without a first-kill second get one (map 0 the start
    /// tick × 10 + 600, the others the legend time × 10; map 1 less 5 s per practice tick there, not below the floor).
    /// </summary>
    public static void InitPassIfNecessary()
    {
        if (CheckOpen(false).IsFail() || !HasRecords())
        {
            return;
        }
        var record = Legend();
        var m = LHero.GetMaxDamageMap();
        for (var i = 0; i <= m; i++)
        {
            if (record.pass[i] > 0)
            {
                continue;
            }
            long value = i == 0 ? (long)GetInitTime() * 10 + 600 : (long)GetTime() * 10;
            if (i == 1 && value > first_pass_floor)
            {
                value = Math.Max(value - 5L * LHero.GetPracticeCount(1), first_pass_floor);
            }
            record.pass[i] = MyUtils.ToInt(value);
        }
    }

    // ---- accessors ----

    /// <summary>Legend gold; the add saturates at the number cap and a negative amount subtracts.</summary>
    public int GetGold() => Legend().meta[5];

    public void AddGold(int x) => MyUtils.Plus(ref Legend().meta[5], x);

    public int GetOre() => Legend().meta[6];

    public void AddOre(int x) => MyUtils.Plus(ref Legend().meta[6], x);

    /// <summary>The root state's energy, shared with the city-state.</summary>
    public int GetEnergy() => Data.energy;

    /// <summary>A plain change of the shared energy.</summary>
    public void AddEnergy(int x) => Data.energy += x;

    /// <summary>With AutoEnergy on: the whole ticks the energy pays at 10 each, and whether it pays one.</summary>
    public bool InEnergy(out int energyTime)
    {
        if (!AutoEnergy())
        {
            energyTime = 0;
            return false;
        }
        var energy = GetEnergy();
        energyTime = Math.Max(0, energy / 10);
        return energy >= 10;
    }

    public bool IsBConf(int kind) => MyUtils.IsBit(Legend().meta[4], kind);

    public void SetBConf(int kind, bool value) => MyUtils.SetBit(ref Legend().meta[4], kind, value);

    public const int conf_auto_energy = 0;
    public const int conf_single_hero = 1;
    public const int conf_auto_stop_practice = 2;

    public bool AutoEnergy() => IsBConf(conf_auto_energy);

    public void SetEnergyConf(bool v) => SetBConf(conf_auto_energy, v);

    public bool SingleHero() => IsBConf(conf_single_hero);

    public void SetSingleHero(bool v) => SetBConf(conf_single_hero, v);

    public bool AutoStopPractice() => IsBConf(conf_auto_stop_practice);

    public void SetAutoStopPractice(bool v) => SetBConf(conf_auto_stop_practice, v);

    public int GetFightMap() => Legend().meta[2];

    public void SetFightMap(int x) => Legend().meta[2] = x;

    public int GetFightCount() => Legend().meta[3];

    public void AddFightCount() => Legend().meta[3]++;

    /// <summary>Records the game second of a map's first kill.</summary>
    public void RecordMapFirstPass(int map)
    {
        var pass = Legend().pass;
        if (map >= 0 && map < pass.Length)
        {
            pass[map] = GameSecond();
        }
    }

    /// <summary>A first kill cuts every drop point pool to a third.</summary>
    public void ReduceEquipPoint()
    {
        var pool = Legend().equipPoint;
        for (var k = 0; k < pool.Length; k++)
        {
            pool[k] /= 3;
        }
    }

    // ---- milestones ----

    /// <summary>The milestones a player can claim: one per boss map 0 to 4.</summary>
    public const int milestone_total = 5;

    const int milestone_split = 10_000;

    /// <summary>The milestone total (5) and, in <paramref name="already"/>, those claimed (at most the total).</summary>
    public static int GetMapMilestone(out int already)
    {
        var packed = MyData.Instance.jump[8];
        var total = Math.Min(milestone_total, Math.Max(packed / milestone_split, milestone_total));
        already = Math.Clamp(packed % milestone_split, 0, total);
        return total;
    }

    /// <summary>Claims the next milestone when one is left.</summary>
    public static bool TryCostMapMilestone()
    {
        var total = GetMapMilestone(out var already);
        if (already >= total)
        {
            return false;
        }
        MyData.Instance.jump[8] = total * milestone_split + already + 1;
        return true;
    }

    /// <summary>Tenths into whole units: n / 10, plus 1 when an unseeded draw of 0 to 9 is below n mod 10.</summary>
    public static int DivTen(int n)
    {
        var whole = n / 10;
        var rest = n % 10;
        return rest > 0 && MyUtils.RandomRange(10) < rest ? whole + 1 : whole;
    }

    /// <summary>Forgets the run's legend statics (a new run, or a test).</summary>
    internal static void ResetStatics()
    {
        legend = null;
        warrior = taoist = mage = null;
    }
}
