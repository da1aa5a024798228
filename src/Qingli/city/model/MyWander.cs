using System.Text.Json;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>
/// The saved wonders record: the nine wonders' levels, tools and progress, culture, celebrations, museum
/// relics, the grand celebration, stone and gold ore, and the art, ritual and materials sciences.
/// </summary>
public partial class MyWander : BaseData<MyWander>, IJsonExtra
{
    static MyWander() => RunStatics.Register(typeof(MyWander), ResetRunStatics);

    // Saved fields, in record order.

    /// <summary>Celebrations held; 200,000 unlock the grand celebration.</summary>
    public int holiday;

    /// <summary>Kept as it was read; no rule uses it.</summary>
    public int stoneBureau;

    public int culture;

    /// <summary>Museum relics bought, 0 to 78.</summary>
    public int relic;

    /// <summary>Grand celebration level, 0 to 240.</summary>
    public int grand;

    /// <summary>Progress toward the next grand level.</summary>
    public int grandBar;

    /// <summary>Stone, at most 1,000,000,000,000.</summary>
    public long stone;

    public int goldOre;

    /// <summary>艺术 (art).</summary>
    public int art;

    /// <summary>礼仪 (ritual).</summary>
    public int ritual;

    /// <summary>材料 (materials).</summary>
    public int materials;

    /// <summary>The divine artifact draw: pity × 100,000,000 + draws.</summary>
    public int artifact;

    /// <summary>Per wonder kind: level × 10,000,000 + tools held.</summary>
    public int[] levelArr = new int[wander_num];

    /// <summary>Per wonder kind: progress toward the next level, in units of 10,000 of its resource.</summary>
    public int[] barArr = new int[wander_num];

    /// <summary>Settings: overflow targets (bits 0-5), a celebration running (bit 9), the grand form (bits 11-12).</summary>
    public int conf;

    public const int wander_num = 9;
    public const int culture_wander_num = 6;
    public const int level_split = 10_000_000;
    public const int gold_tool_level = 10;
    public const int max_tool = 4_000;
    public const int holiday_grand = 200_000;
    public const long max_stone = MyUtils.yi_wan;
    public const int holiday_conf = 9;
    public const int grand_conf = 11;

    // Remainders carried between updates; not saved.
    public static int cultureHundred;
    public static int materialsHundred;
    public static int teamBHundred;

    /// <summary>The charm effects as last computed; 0 means not cached. Cleared by every load.</summary>
    public static int[] CharmArr = new int[charm_num];

    public Dictionary<string, JsonElement>? ExtraMembers { get; set; }

    MyData Data => myData ?? MyData.Instance;

    /// <summary>Forgets the statics of the run, as at a new launch.</summary>
    public static void ResetRunStatics()
    {
        cultureHundred = 0;
        materialsHundred = 0;
        teamBHundred = 0;
        CharmArr = new int[charm_num];
    }

    /// <summary>
    /// Forces the wonder arrays to nine entries (values kept) and clears the charm cache, so no charm effect
    /// of a previous save outlives its load.
    /// </summary>
    public override void LoadCustom()
    {
        MyUtils.InitArr(ref levelArr!, wander_num);
        MyUtils.InitArr(ref barArr!, wander_num);
        MyUtils.InitArr(ref CharmArr!, charm_num);
        Array.Clear(CharmArr);
    }

    // ---- Levels and tools ----

    public int Level(int kind) => levelArr[kind] / level_split;

    /// <summary>Tools held by wonder kind: its packed value mod 10,000,000.</summary>
    public int ToolNum(int kind) => levelArr[kind] % level_split;

    /// <summary>The highest level of a wonder of resource kind 0 food, 1 wood, 2 gold.</summary>
    public static int MaxLevel(int resKind) => resKind switch
    {
        1 => 16,
        2 => 14,
        _ => 17,
    };

    /// <summary>The first level at which a wonder of the resource kind yields tools.</summary>
    public static int MinToolLevel(int resKind) => resKind switch
    {
        1 => 12,
        2 => gold_tool_level,
        _ => 13,
    };

    /// <summary>Tools a day: the levels from the first tool level on.</summary>
    public int ToolLevel(int kind) => Math.Max(0, Level(kind) - MinToolLevel(kind % 3) + 1);

    /// <summary>Adds one level and answers the new packed value.</summary>
    public int AddLevel(int kind)
    {
        levelArr[kind] = MyUtils.ToInt((long)levelArr[kind] + level_split);
        return levelArr[kind];
    }

    public bool AnyToolLevel()
    {
        for (var k = 0; k < wander_num; k++)
        {
            if (ToolLevel(k) > 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The daily tools: each wonder gains its tool level in tools, up to 4,000.</summary>
    public void AddTool()
    {
        for (var k = 0; k < wander_num; k++)
        {
            var t = ToolLevel(k);
            if (t <= 0)
            {
                continue;
            }
            var add = Math.Min(t, max_tool - ToolNum(k));
            if (add > 0)
            {
                levelArr[k] += add;
            }
        }
    }

    /// <summary>The tool effect of wonder kind in hundredths: the tools up to 100, above that 10 × √tools.</summary>
    public int CalculateToolEffectHundred(int kind)
    {
        if (kind < 0 || kind >= levelArr.Length)
        {
            return 0;
        }
        var tools = ToolNum(kind);
        return tools <= 100 ? tools : (int)(10 * Math.Sqrt(tools));
    }

    /// <summary>Wonders at level 1 or more; each counts as one relic of the city.</summary>
    public int WanderRelic()
    {
        var n = 0;
        foreach (var v in levelArr)
        {
            if (v > level_split - 1)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>The levels of the six culture wonders.</summary>
    public int TotalCultureWander()
    {
        long sum = 0;
        for (var k = 0; k < culture_wander_num; k++)
        {
            sum += Level(k);
        }
        return MyUtils.ToInt(sum);
    }

    // ---- Culture, stone and gold ore ----

    /// <summary>
    /// Whole culture per second: the culture wonders' levels plus the artifacts' and environment's hundredths;
    /// the hundredths left over go to hundredRate.
    /// </summary>
    public int CultureRate(out int hundredRate)
    {
        long hundred = (long)BuildObject.TotalArtifactHundred() + MyScience.Instance.CalculateEnvironmentHundred(out _);
        hundredRate = (int)(hundred % 100);
        return MyUtils.ToInt(hundred / 100 + TotalCultureWander());
    }

    public int CultureRate() => CultureRate(out _);

    /// <summary>
    /// The per-step update: idle citizens join the wish-list workplace while tools are made, the culture rate
    /// becomes culture, and with the grand celebration unlocked and a form chosen all but the charms' share
    /// becomes grand progress (at most one grand level per call).
    /// </summary>
    public void Action(int interval)
    {
        if (AnyToolLevel())
        {
            var expedition = MyExpedition.Instance;
            var join = Math.Min(expedition.FetchWorkerSpace(), interval);
            if (join > 0)
            {
                expedition.AddWorker(join);
            }
        }
        var a = CultureRate(out var h);
        if (h > 0 && interval > 0)
        {
            var whole = MyUtils.CollectMini(ref cultureHundred, MyUtils.CalculateMulti(h, interval), 100);
            if (whole != 0)
            {
                AddCulture(whole);
            }
        }
        if (a < 1)
        {
            return;
        }
        if (AllowGrand() && IsGrandConf())
        {
            var b = MyUtils.ToInt((long)a * CharmBatchRadio(3, 6, 9) / 10_000);
            AddGrandBar(MyUtils.CalculateMulti(Math.Max(0, a - b), interval));
            var cost = CalculateGrandCost();
            if (cost != MyUtils.over_int && grandBar >= cost)
            {
                grandBar -= cost;
                grand++;
            }
            var medals = MyUtils.CollectMini(ref teamBHundred, MyUtils.CalculateMulti(GrandTeamBMiniRadio(), interval), 10_000);
            if (medals > 0 && MyData.myHeroB is { } heroB)
            {
                heroB.AddMedalSchedule(medals);
            }
            a = b;
        }
        AddCulture(MyUtils.CalculateMulti(a, interval));
    }

    /// <summary>
    /// Adds culture; the part of a gain beyond the room under the number cap becomes hero experience. A negative
    /// b spends culture.
    /// </summary>
    public void AddCulture(int b)
    {
        var kept = b > 0 ? MyHero.FilterExpMini(culture, b, 20) : b;
        culture = MyUtils.CalculatePlus(culture, kept);
    }

    public void AddGoldOre(int b) => goldOre = MyUtils.CalculatePlus(goldOre, b);

    /// <summary>Adds stone up to 1,000,000,000,000; a decrease is applied unchanged.</summary>
    public void AddStone(long incr)
    {
        if (incr > 0)
        {
            stone = incr >= max_stone - Math.Max(stone, -max_stone) ? max_stone : stone + incr;
        }
        else
        {
            stone += incr;
        }
    }

    /// <summary>Stone per second: the quarry, wonder 3, rock breaking and the stockpile bonus.</summary>
    public int CalculateStoneRadio()
    {
        long sum = (long)BuildObject.BuildLevel(6) + StoneWanderIncr() + MyScience.Instance.HotStoneBureauLevel()
            + CalculateOverStoneRadio();
        return MyUtils.ToInt(sum);
    }

    /// <summary>The stockpile bonus: a stone per second per 100,000,000 stone up to 100, then stone^0.8 / 1,000,000.</summary>
    public int CalculateOverStoneRadio()
    {
        var s = Math.Min(stone, max_stone);
        var v = s / MyUtils.yi_long;
        if (v <= 100)
        {
            return (int)Math.Max(0, v);
        }
        return (int)(Math.Pow(s, 0.8) / 1_000_000);
    }

    /// <summary>Gold ore per second: the mineralogy science's share.</summary>
    public int CalculateGoldOreRadio() => MyScience.Instance.GoldOreIncr();

    /// <summary>The quarry's catalogue entry (building 6); its check never fails.</summary>
    public BuildObject.WorkObject StoneBureau() => new("采石场", "采石工", "石匠",
        harvest =>
        {
            var sb = MyStringBuilder.Of("石材 ").Num(stone);
            return harvest > 0 ? sb.PlusNum(harvest) : sb;
        },
        check => check
            ? MyStringBuilder.EMPTY
            : MyStringBuilder.Of("增加石材收入，异界来客可搬运石材建设奇观\n石材：").Num(stone)
                .SpacePlusNum(CalculateStoneRadio()).Append("/s\n金矿石：").Num(goldOre)
                .SpaceSlashNum(MyUtils.max_number).SpacePlusNum(CalculateGoldOreRadio()).Append("/s"),
        incr =>
        {
            if (incr > 0)
            {
                AddStone(incr);
            }
            return "石材";
        },
        all => MyUtils.ToInt(Math.Min(all ? max_stone : max_stone - stone, MyUtils.MAX_LONG)));

    // ---- Settings ----

    public bool IsConf(int k) => MyUtils.IsBit(conf, k);

    public void ChangeConf(int k) => MyUtils.ChangeBit(ref conf, k);

    /// <summary>The 2-bit field starting at bit begin.</summary>
    public int GetConf4(int begin) => (conf >> begin) & 3;

    /// <summary>Writes the 2-bit field at bit begin; a value above 3 is ignored.</summary>
    public void SetConf4(int begin, int value) => MyUtils.SetConf(ref conf, begin, 3, value);

    /// <summary>The overflow target of resource kind r: 0 none, v names wonder (v − 1) × 3 + r.</summary>
    public int GetResourceConf(int r) => GetConf4(2 * r);

    /// <summary>Whether this wonder is its resource's overflow target; with change, toggles it.</summary>
    public bool ResConf(int wanderKind, bool change)
    {
        var r = wanderKind % 3;
        var target = wanderKind / 3 + 1;
        var on = GetResourceConf(r) == target;
        if (change)
        {
            SetConf4(2 * r, on ? 0 : target);
        }
        return on;
    }

    public bool IsHolidayConf() => IsConf(holiday_conf);

    public void ChangeHolidayConf() => ChangeConf(holiday_conf);

    public bool AllowHoliday() => holiday < holiday_grand;

    public bool AllowGrand() => holiday >= holiday_grand;

    // ---- Legality audit ----

    /// <summary>Clamps the wonder levels (a clamped wonder keeps a whole level and loses its tools), relics, grand level and sciences.</summary>
    public int Legalized()
    {
        long penalty = 0;
        for (var k = 0; k < levelArr.Length; k++)
        {
            var max = (MaxLevel(k % 3) + 1) * level_split - 1;
            penalty += MyUtils.Legalized(ref levelArr[k], max, level_split);
        }
        // A negative count would make the next relic cost next to nothing.
        penalty += MyUtils.Legalized(ref relic, max_relic, 1) + MyUtils.LegalizedFloor(ref relic);
        penalty += MyUtils.Legalized(ref grand, max_grand, 1);
        penalty += MyUtils.Legalized(ref art, MyScience.max_sci_level, 1);
        penalty += MyUtils.Legalized(ref ritual, MyScience.max_sci_level, 1);
        penalty += MyUtils.Legalized(ref materials, MyScience.max_sci_level, 1);
        return MyUtils.ToInt(penalty);
    }
}
