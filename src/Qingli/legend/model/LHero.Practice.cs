using System.Numerics;
using Qingli.Core;

namespace Qingli.Legend.Model;

// The tick batch: soak, skill proficiency, practice with the free and the energy slot, and legend gold; all in
// closed form, so a batch of thousands of ticks costs what one tick costs.
public abstract partial class LHero
{
    /// <summary>Legend gold per slot tick that no hero practised, in tenths; recomputed by <see cref="RefreshMapLevel"/>.</summary>
    public static int totalMapEffectTen;

    /// <summary>The map that gives experience, the one that gives soak and ore, and the one that trains nothing.</summary>
    public const int exp_map = 0;
    public const int soak_map = 4;
    public const int book_map = 8;

    /// <summary>
    /// The tick batch of t ticks: energy for the energy slot paid up front, then for each hero in order soak,
    /// proficiency and practice in the first open slot; the slot ticks nobody practised become legend gold.
    /// </summary>
    public static void ActionAll(int t)
    {
        if (t <= 0)
        {
            return;
        }
        var store = LData.Instance;
        var maxDamageMap = GetMaxDamageMap();
        var e = store.InEnergy(out var energyTime) ? Math.Min(energyTime, t) : 0;
        if (e > 0)
        {
            store.AddEnergy(-10 * e);
        }
        var freeOpen = true;
        var freeLeft = t;
        var energyOpen = e > 0;
        var energyLeft = e;
        foreach (var hero in LData.Hero())
        {
            hero.AddSoakExp(t);
            hero.CostSkillRecord(maxDamageMap);
            var map = hero.GetPracticeMap();
            if (map >= 0 && (freeOpen || energyOpen))
            {
                if (freeOpen)
                {
                    freeLeft -= hero.PracticeMap(map, freeLeft);
                    freeOpen = false;
                }
                else
                {
                    energyLeft -= hero.PracticeMap(map, energyLeft);
                    energyOpen = false;
                }
            }
            hero.ClearCache();
        }
        var u = freeLeft + energyLeft;
        if (u > 0)
        {
            store.AddGold(GetMapEffect(u));
        }
        RefreshMapLevel();
    }

    /// <summary>
    /// Practises up to time ticks on a map and answers the ticks used. With AutoStopPractice the hero stops at
    /// its next gain, or at once when the map has nothing more to give.
    /// </summary>
    public int PracticeMap(int map, int time)
    {
        if (map < 0 || map >= total_map_count || time <= 0)
        {
            return 0;
        }
        var store = LData.Instance;
        var used = time;
        if (store.AutoStopPractice())
        {
            var gap = CalculatePracticeTime(map);
            if (gap == MyUtils.over_int)
            {
                SetPracticeType(0);
                return 0;
            }
            if (time >= gap)
            {
                used = Math.Max(0, gap);
                SetPracticeType(0);
            }
        }
        MyUtils.Plus(ref practice[map], used);
        if (map == soak_map)
        {
            store.AddOre(used);
        }
        return used;
    }

    /// <summary>Ticks still needed for the map's next gain; 2147483647 when it has nothing more to give.</summary>
    public int CalculatePracticeTime(int map) => map switch
    {
        > 11 or < 0 or book_map => MyUtils.over_int,
        exp_map => CalculateLevelExpGap(out _, true),
        soak_map => CalculatePracticeSoakGap(out _, out _),
        _ => CalculatePracticeAttrGap(map, out _, out _, out _),
    };

    /// <summary>
    /// Ticks to the next level from practice (and soak unless ignored); progress within the level. 2147483647
    /// while locked or at level 24.
    /// </summary>
    public int CalculateLevelExpGap(out double progress, bool ignoreSoak)
    {
        var cur = LevelExp(out var up);
        if (up == MyUtils.over_int)
        {
            progress = 0;
            return MyUtils.over_int;
        }
        progress = up <= 0 ? 0 : Math.Clamp((double)cur / up, 0, 1);
        long r = CalculatePracticeExpRadio();
        long level = ignoreSoak ? 0 : CalculateSoakLevel();
        long space = CalculateSoakExpSpace((int)level);
        long g = (long)up - cur;
        var h = CeilDiv(100 * g, 100 + r + 10 * level);
        if (h * 10 * level > 100 * space)
        {
            h = CeilDiv(100 * g - 100 * space, 100 + r);
        }
        return (int)Math.Clamp(h, int.MinValue, int.MaxValue - 1);
    }

    static long CeilDiv(long a, long b)
    {
        var q = a / b;
        return a % b > 0 ? q + 1 : q;
    }

    /// <summary>Ticks to the next point of the attribute the map trains; 2147483647 at its cap.</summary>
    public int CalculatePracticeAttrGap(int map, out int attrKind, out int attrValue, out double progress)
    {
        attrKind = map - map / 4 - 1;
        if (attrKind < 0 || attrKind >= total_attr_count)
        {
            attrValue = 0;
            progress = 0;
            return MyUtils.over_int;
        }
        attrValue = CalculatePracticeAttr(attrKind);
        var w = attr_value_arr[attrKind];
        if (attrValue >= 0 && w * attrValue < max_practice_hp)
        {
            return CalculatePracticeGap(map, attrValue, w, out progress);
        }
        progress = 0;
        return MyUtils.over_int;
    }

    /// <summary>Ticks on map 4 to the next soak level; 2147483647 at level 10.</summary>
    public int CalculatePracticeSoakGap(out int level, out double progress)
    {
        level = CalculateSoakLevel();
        if (level is >= 0 and <= 9)
        {
            return CalculatePracticeGap(soak_map, level, soak_value, out progress);
        }
        progress = 0;
        return MyUtils.over_int;
    }

    /// <summary>From value v of weight w to v + 1: ticks (v × w)² × 1000 to ((v + 1) × w)² × 1000 on the map.</summary>
    public int CalculatePracticeGap(int index, int value, int weight, out double progress)
    {
        long p = practice[index];
        var low = value > 0 ? (double)value * weight * value * weight * 1000 : 0;
        long high = MyUtils.CalculateCostCeiling((double)(value + 1) * weight * (value + 1) * weight, 1000);
        progress = high > low ? Math.Clamp((p - low) / (high - low), 0, 1) : 0;
        if (high == MyUtils.over_int)
        {
            return MyUtils.over_int;
        }
        return (int)Math.Clamp(high - p, int.MinValue, int.MaxValue - 1);
    }

    /// <summary>
    /// Practice status on its map: 0 not practising, 1 practising without a slot, 2 in the free slot, 3 in the
    /// energy slot.
    /// </summary>
    public int InPractice(out int practiceMap)
    {
        practiceMap = GetPracticeMap();
        if (practiceMap < 0)
        {
            return 0;
        }
        var energy = LData.Instance.InEnergy(out _);
        var warrior = LData.Warrior().GetPracticeMap() >= 0;
        var taoist = LData.Taoist().GetPracticeMap() >= 0;
        return Kind switch
        {
            0 => 2,
            1 => !warrior ? 2 : energy ? 3 : 1,
            _ => !warrior && !taoist ? 2 : warrior != taoist && energy ? 3 : 1,
        };
    }

    // ---- soak ----

    /// <summary>Soak level 0 to 10: ⌊√(ticks on map 4 / 1000)⌋ / 16.</summary>
    public int CalculateSoakLevel()
    {
        var p = practice[soak_map];
        if (p < 1000)
        {
            return 0;
        }
        return Math.Min((int)Math.Sqrt(p / 1000) / soak_value, soak_level_max);
    }

    /// <summary>The soak experience a level allows: L × 1,000,000.</summary>
    public static int CalculateSoakExpMax(int level) => MyUtils.ToInt((long)level * 1_000_000);

    /// <summary>Own experience above the unlock's 100.</summary>
    public int CalculateSoakExp() => Math.Max(0, resource[0] - base_exp);

    public int CalculateSoakExpSpace(int level) => Math.Max(0, CalculateSoakExpMax(level) - CalculateSoakExp());

    /// <summary>
    /// L / 10 experience per tick, the tenths rounded at random, until the soak experience reaches the level's
    /// room. Only for a hero that has experience of its own: a locked hero is not unlocked by soaking.
    /// </summary>
    public void AddSoakExp(int time)
    {
        if (resource[0] <= 0 || time <= 0)
        {
            return;
        }
        var level = CalculateSoakLevel();
        if (level <= 0)
        {
            return;
        }
        var gain = Math.Min(CalculateSoakExpSpace(level), LData.DivTen(MyUtils.ToInt((long)time * level)));
        AddExp(gain);
    }

    /// <summary>The practice experience bonus in percent: 5 per claimed map milestone.</summary>
    public static int CalculatePracticeExpRadio()
    {
        if (!LData.HasInstance || !MyData.HasInstance)
        {
            return 0;
        }
        LData.GetMapMilestone(out var claimed);
        return milestone_exp_radio * claimed;
    }

    // ---- skill proficiency ----

    /// <summary>A hero's skill use in a fight: the counter of the slot grows for a hero caster (type 10 to 12).</summary>
    public static void RecordSkill(int slot, int casterType)
    {
        var kind = casterType - Battle.BattleAttr.hero_warrior;
        if (slot is >= 0 and < total_skill_count && ByKind(kind) is { } hero)
        {
            hero.SkillCountArr[slot]++;
        }
    }

    /// <summary>The online day's slow-down: 0 below 300 steps, else ⌊log₂((a + 300) / 600)⌋ + 1.</summary>
    public static int CalculateProficiencyOnlineReduce()
    {
        var a = LData.Instance.GetOnlineSecond();
        if (a < 300)
        {
            return 0;
        }
        return BitOperations.Log2((uint)((a + 300) / 600)) + 1;
    }

    /// <summary>The rate 3^|x| with x = M − (2 × level + reduce); a multiplier when x ≥ 0, else a divisor.</summary>
    public static int CalculateProficiencyRadio(int maxDamageMap, int skillLevel, int onlineReduce, out bool multi)
    {
        var x = (long)maxDamageMap - (2L * skillLevel + onlineReduce);
        multi = x >= 0;
        var n = Math.Abs(x);
        long rate = 1;
        for (var i = 0; i < n && rate < int.MaxValue; i++)
        {
            rate *= 3;
        }
        return (int)Math.Min(rate, int.MaxValue);
    }

    /// <summary>Turns the use counters of the level-1 slots into proficiency; a slot reaching 10,000,000 becomes level 2.</summary>
    public void CostSkillRecord(int maxDamageMap)
    {
        var reduce = -1;
        for (var s = 0; s < total_skill_count; s++)
        {
            var c = SkillCountArr[s];
            if (c < 1 || skill[s] < common_split || skill[s] > 2 * common_split - 1)
            {
                continue;
            }
            if (reduce < 0)
            {
                reduce = CalculateProficiencyOnlineReduce();
            }
            var rate = CalculateProficiencyRadio(maxDamageMap, 1, reduce, out var multi);
            long gain, consumed;
            if (multi)
            {
                gain = (long)rate * c;
                consumed = c;
            }
            else
            {
                gain = c / rate;
                consumed = gain * rate;
            }
            if (gain < 1)
            {
                continue;
            }
            gain = Math.Min(gain, common_split - GetSkillProficiency(s));
            SkillCountArr[s] = (int)(c - consumed);
            AddSkillProficiency(s, (int)gain);
        }
    }

    public void ResetSkillRecord() => Array.Clear(SkillCountArr);

    public static void ResetAllSkillRecord()
    {
        foreach (var hero in LData.Hero())
        {
            hero.ResetSkillRecord();
        }
    }

    // ---- map levels and legend gold ----

    /// <summary>Level n of a value: ⌊log₄(value / 100)⌋, at most 10; 0 below 400.</summary>
    static int Log4Level(int value)
    {
        var q = value / 100;
        return q <= 0 ? 0 : Math.Min(10, BitOperations.Log2((uint)q) / 2);
    }

    /// <summary>Map i's level: −10 while not beaten, else its damage level plus its practice level (0 to 20).</summary>
    public static int CalculateMapLevel(int i, out int damageLevel, out int practiceLevel)
    {
        var d = LData.Legend().damage[i];
        if (d <= 0)
        {
            damageLevel = d;
            practiceLevel = 0;
            return -10;
        }
        damageLevel = Log4Level(d);
        practiceLevel = Log4Level(GetPracticeCount(i));
        return damageLevel + practiceLevel;
    }

    /// <summary>The gold rate: the sum over maps 0 to 4 of their level + 10 (0 for a map not beaten).</summary>
    public static void RefreshMapLevel()
    {
        if (!LData.HasRecords())
        {
            totalMapEffectTen = 0;
            return;
        }
        var sum = 0;
        for (var i = 0; i < total_boss_count; i++)
        {
            sum += CalculateMapLevel(i, out _, out _) + 10;
        }
        totalMapEffectTen = sum;
    }

    /// <summary>Legend gold for u slot ticks nobody practised, the tenths rounded at random.</summary>
    public static int GetMapEffect(int time) => LData.DivTen(MyUtils.CalculateMulti(totalMapEffectTen, time));

    /// <summary>The gold per tick shown in the top bar, in tenths: the rate times the slots no practising hero takes.</summary>
    public static int CalculateGoldRadioTen()
    {
        var slots = LData.Instance.InEnergy(out _) ? 2 : 1;
        foreach (var hero in LData.Hero())
        {
            if (hero.GetPracticeMap() < 0)
            {
                continue;
            }
            if (slots <= 1)
            {
                return 0;
            }
            slots--;
        }
        return MyUtils.CalculateMulti(totalMapEffectTen, slots);
    }

    public static double CalculateMapDamageLevelProgress(int i, int level) =>
        LevelProgress(Math.Max(0, LData.Legend().damage[i]), level);

    public static double CalculateMapPracticeLevelProgress(int i, int level) =>
        LevelProgress(GetPracticeCount(i), level);

    static double LevelProgress(long value, int level)
    {
        if (level is < 0 or > 9)
        {
            return 0;
        }
        var low = level > 0 ? 100 * Math.Pow(4, level) : 0;
        var high = 100 * Math.Pow(4, level + 1);
        return Math.Clamp((value - low) / (high - low), 0, 1);
    }
}
