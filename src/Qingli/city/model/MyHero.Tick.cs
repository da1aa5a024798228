using Qingli.Core;

namespace Qingli.City.Model;

// The per-second tick, the action cycle, power and rampage, levels, cultivation, the daily hook and overflow.
public abstract partial class MyHero
{
    public const int rampage_min_power = 720;
    public const int cost_power_high = 10_000_000;

    static readonly int[] quick_day_arr = [10, 50, 200, 600, 1200];

    // ---- Tick and cycle ----

    /// <summary>
    /// One interval: experience and cultivation accrue; a catch-up (interval above 1) adds power only; a
    /// one-second step levels up, raises an attribute, updates the fight and runs the action cycle. Returns the
    /// power actually added.
    /// </summary>
    public virtual int Action(int interval, int effectEnergy)
    {
        if (interval >= 1)
        {
            var r = CalculateExpMiniRadio();
            overExpMin = 0;
            AddExp(MyUtils.CollectHundred(ref expMini, r[0], interval));
            if (r[4] > 0)
            {
                deduce = MyUtils.CalculatePlus(deduce, interval);
            }
        }
        var p = CalculatePracticeHundred();
        if (p > 0)
        {
            AddAttrBar(MyUtils.CollectHundred(ref practiceMini, p, interval));
        }
        if (interval > 1)
        {
            long gain = Math.Max(0, effectEnergy) + (IsOwned() ? interval : 0L);
            return AddPower(Clamp32(gain));
        }
        if (IsOwned())
        {
            LevelUpIfNecessary();
            AttrUpIfNecessary();
            UpdateFight();
            NextStatusIfNecessary(true);
        }
        return effectEnergy >= 1 ? AddPower(effectEnergy) : 0;
    }

    /// <summary>
    /// One step of the action cycle (data: the whole-second tick, else a sub-second frame): a running action
    /// counts down, an ended one is followed by a draw, rampage may pay the rest, and an action whose time is up
    /// pays out.
    /// </summary>
    public void NextStatusIfNecessary(bool data)
    {
        if (statusTime > 0)
        {
            if (data)
            {
                statusTime--;
            }
        }
        else if (!TryNextStatus())
        {
            return;
        }
        TryCostPower();
        if (statusTime > 0)
        {
            return;
        }
        var message = EndStatus();
        aCount = MyUtils.CalculatePlus(aCount, 1);
        if (ButtonName == MyUtils.highlight)
        {
            var tip = MyStringBuilder.Of(FormatName).Append(FormatStatus()).Append("完成，");
            if (InCostPower())
            {
                tip.Append("还剩").Num(power).Append("体力，");
            }
            tip.Append(message).Append('\n').Append(FormatStatusDesc()).Append('\n').Append(FormatSkillDesc(ToSkillKind()));
            BaseManager.TipMsgS(tip, 0);
        }
    }

    /// <summary>Quick rampage of heroes S, A and B in sub-second frame 1 to 5; true when any of them acted.</summary>
    public static bool Frame(int frame)
    {
        var acted = false;
        if (MyData.myHeroS is { } s)
        {
            acted |= s.TryQuickCostPower(frame);
        }
        if (MyData.myHeroA is { } a)
        {
            acted |= a.TryQuickCostPower(frame);
        }
        if (MyData.myHeroB is { } b)
        {
            acted |= b.TryQuickCostPower(frame);
        }
        return acted;
    }

    // ---- Power and rampage ----

    /// <summary>Adds power under the 20,000,000 cap; returns what was added.</summary>
    public int AddPower(int b)
    {
        var before = power;
        power = Math.Min(MyUtils.CalculatePlus(power, b), max_power);
        return Math.Max(0, Clamp32((long)power - before));
    }

    /// <summary>Pays b seconds of an action: above 10,000,000 power at 100 power a second, with 99 experience each.</summary>
    public void CostPower(int b)
    {
        if (power > cost_power_high)
        {
            power = Clamp32(power - 100L * b);
            AddExp(Clamp32(99L * b));
        }
        else
        {
            power = Clamp32((long)power - b);
        }
    }

    /// <summary>Power above which rampage is automatic: 1000 a player day, at most 1,000,000.</summary>
    public static int AutoPowerThreshold() => Clamp32(Math.Min(1000L * Data.GetPlayerDay(false), 1_000_000));

    /// <summary>Whether rampage is automatic: power above the threshold, or the automatic setting.</summary>
    public bool AutoPower() => power > AutoPowerThreshold() || Data.AutoPower();

    /// <summary>Whether the hero is in rampage now; may clear the manual toggle.</summary>
    public bool InCostPower()
    {
        if (power > AutoPowerThreshold())
        {
            return true;
        }
        if (Data.AutoPower())
        {
            manualPower = false;
            return power >= rampage_min_power;
        }
        if (power < rampage_min_power)
        {
            manualPower = false;
            return false;
        }
        return manualPower;
    }

    /// <summary>One more action step in a sub-second frame, for an owned hero in rampage from player day 10.</summary>
    public bool TryQuickCostPower(int frame)
    {
        if (frame < 1 || frame > 5 || !IsOwned() || !InCostPower() || Data.GetPlayerDay(true) < quick_day_arr[0])
        {
            return false;
        }
        var s = CalculateQuickSpeed(out _);
        if (MyUtils.hit_frame[s - 1, frame - 1] == 0)
        {
            return false;
        }
        NextStatusIfNecessary(false);
        return true;
    }

    /// <summary>The rampage speed 1 to 6 by the player day; next is the days to the next speed (0 at the top).</summary>
    public static int CalculateQuickSpeed(out int next)
    {
        var d = Data.GetPlayerDay(true);
        for (var i = 0; i < quick_day_arr.Length; i++)
        {
            if (quick_day_arr[i] > d)
            {
                next = quick_day_arr[i] - d;
                return i + 1;
            }
        }
        next = 0;
        return quick_day_arr.Length + 1;
    }

    // ---- Level and experience ----

    public void AddExp(int b) => exp = MyUtils.CalculatePlus(exp, b);

    /// <summary>Adds experience hundredths; whole hundreds become experience.</summary>
    public void AddExpMin(int b) => AddExp(MyUtils.CollectMini(ref expMini, b, 100));

    public void AddGold(int b) => gold = MyUtils.CalculatePlus(gold, b);

    public void AddAttrBar(int b) => attrBar = MyUtils.CalculatePlus(attrBar, b);

    /// <summary>Cultivation of the given seconds at the current rate, at once; returns it.</summary>
    public int AddAttrBarBySecond(int second)
    {
        var p = CalculatePracticeHundred();
        if (p <= 0 || second <= 0)
        {
            return 0;
        }
        var n = MyUtils.CollectHundred(ref practiceMini, p, second);
        AddAttrBar(n);
        return n;
    }

    /// <summary>Experience for the next level; 2147483647 unowned, at the top, or from the number cap up.</summary>
    public int LevelUpExp()
    {
        if (level <= 0 || level >= MaxLevel())
        {
            return MyUtils.over_int;
        }
        var science = MyScience.HasInstance ? MyScience.Instance.heroCoe : 0;
        var coe = CalculateHeroCoe(science, out _);
        return MyUtils.CalculateCost(1000, Math.Pow(coe, level));
    }

    /// <summary>The level growth coefficient of the hero-coefficient science level.</summary>
    public static double CalculateHeroCoe(int coeLevel, out int wanRadio)
    {
        long l = coeLevel;
        wanRadio = Clamp32(l switch
        {
            <= 10 => 220 * l,
            <= 20 => 140 * l + 800,
            <= 30 => 80 * l + 2000,
            <= 40 => 40 * l + 3200,
            <= 50 => 20 * l + 4000,
            _ => 10 * l + 4500,
        });
        return MyUtils.CalculateCommonCoe(wanRadio / 100.0);
    }

    public int MaxLevel() => level_80 + Math.Min(20, GetLuck());

    /// <summary>The level before the first rebirth; afterwards the level held before the last rebirth, or the level.</summary>
    public int MaxHistoryLevel() => HasRebirth() ? Math.Max(MaxLevel() - 1, level) : level;

    /// <summary>The total level over all lives.</summary>
    public int RebirthLevelCur()
    {
        long n = GetLuck();
        long total = n <= 19 ? level + 80 * n + n * (n - 1) / 2 : level + 100 * n - 210;
        return Clamp32(total);
    }

    void LevelUpIfNecessary()
    {
        if (level >= MaxLevel())
        {
            return;
        }
        var cost = LevelUpExp();
        if (cost == MyUtils.over_int || exp < cost)
        {
            return;
        }
        exp -= cost;
        level++;
        if (level >= MaxLevel())
        {
            Data.SetBConf(MyData.conf_auto_power, false);
            manualPower = false;
        }
    }

    /// <summary>The experience rates in hundredths a second: [1] science, [2] grand celebration, [3] karma, [4] deduction, [0] their sum.</summary>
    public int[] CalculateExpMiniRadio()
    {
        var r = expRadioArr;
        r[1] = Clamp32(expSci * 5L);
        r[2] = MyWander.HasInstance ? MyWander.Instance.GrandHeroExpMiniRadio() : 0;
        r[3] = Clamp32((long)GetKarma() * r[1] / 100);
        r[4] = 0;
        if (MyExpedition.HasInstance && MyExpedition.Instance.InDeduceConf(Kind, out var inCost) && inCost)
        {
            CalculateDeduceFight(out var deduceExp);
            r[4] = deduceExp;
        }
        r[0] = MyUtils.ToInt((long)r[1] + r[2] + r[3] + r[4]);
        return r;
    }

    /// <summary>10 × log2 of the actions completed; 0 before any.</summary>
    public int CalculateExpActionBase() => aCount <= 0 ? 0 : (int)(10 * Math.Log2(aCount));

    /// <summary>Actions completed, raised by one first when up.</summary>
    public int CountAction(bool up)
    {
        if (up)
        {
            aCount = MyUtils.CalculatePlus(aCount, 1);
        }
        return aCount;
    }

    /// <summary>Hero gold of an action: 20 + 5 a peerage level.</summary>
    public int CalculateActionBaseGold() => 20 + 5 * BoundPeer();

    // ---- Cultivation and attribute-ups ----

    /// <summary>Cultivation in hundredths a second: the experience science's share and the hero wonders'.</summary>
    public int CalculatePracticeHundred()
    {
        var wander = MyWander.HasInstance ? MyWander.Instance.CalculatePracticeRadio() : 0;
        return MyUtils.ToInt((long)CalculateSciPracticeHundred() + 100L * wander);
    }

    /// <summary>From experience science 41: (level − 40) × (fief level + best dungeon floor) / 2.</summary>
    public int CalculateSciPracticeHundred()
    {
        if (expSci <= 40)
        {
            return 0;
        }
        return Clamp32((expSci - 40L) * ((long)FiefLevel(Soldier()) + GetMaxDungeon()) / 2);
    }

    /// <summary>The fief level of a troop: its bound level's middle part.</summary>
    internal static int FiefLevel(MySoldier? soldier)
    {
        if (soldier is null)
        {
            return 0;
        }
        var b = soldier.boundLevel;
        return b / MyUtils.wan - b / MyUtils.yi * MyUtils.wan;
    }

    /// <summary>Cultivation for the next attribute point; 2147483647 once all three are at 360.</summary>
    public int AttrUpCost()
    {
        if (str >= max_attr && pat >= max_attr && mat >= max_attr)
        {
            return MyUtils.over_int;
        }
        var tool = MyWander.HasInstance ? MyWander.Instance.CalculateToolEffectHundred(8) : 0;
        long a = ((long)str + pat + mat) * 100 - GetBoneHundred() - tool;
        return a < 1000 ? ATTR_BAR_COST_MIN_WAN * MyUtils.wan : MyUtils.CalculateCost(a, 100);
    }

    void AttrUpIfNecessary()
    {
        if (attrBar < 0)
        {
            return;
        }
        var cost = AttrUpCost();
        if (cost == MyUtils.over_int || attrBar < cost)
        {
            return;
        }
        var m = Math.Min(str, Math.Min(pat, mat));
        var ws = AttrWeight(str, m);
        var wp = AttrWeight(pat, m);
        var wm = AttrWeight(mat, m);
        var sum = ws + wp + wm;
        if (sum <= 0)
        {
            return;
        }
        var d = RandomSeed(sum, Clamp32((long)str + pat + mat), GetLuck());
        attrBar -= cost;
        if (d < ws)
        {
            str++;
        }
        else if (d < ws + wp)
        {
            pat++;
        }
        else
        {
            mat++;
        }
    }

    /// <summary>An attribute's weight in the draw: 0 at 360, else max(0, 3 × least − x + 5).</summary>
    public static int AttrWeight(int x, int least) => x >= max_attr ? 0 : Clamp32(Math.Max(0L, 3L * least - x + 5));

    /// <summary>Bone in hundredths: the rebirth bonus, the spirit wine and the hero wonders.</summary>
    public int GetBoneHundred()
    {
        var ext = MyWander.HasInstance ? MyWander.Instance.GetBoneExt() : 0;
        long v = MyUtils.CalculateMulti(Math.Pow(RebirthBonus(), 0.8), 5) + 10L * SpiritBoneTen() + 100L * ext;
        return MyUtils.ToInt(v);
    }

    public int SpiritBoneTen() => Data.Spirit(Kind + 7);

    // ---- Action draws ----

    /// <summary>A seeded draw below maxExclusive that repeats for the same save.</summary>
    public int RandomSeed(int maxExclusive, int historyCount, int c) =>
        MyUtils.RandomSeed(maxExclusive, unchecked(historyCount + c * 6789 + Kind * 12345));

    /// <summary>The seeded action draw, by actions completed.</summary>
    public int RandomStatus(int maxExclusive) => RandomSeed(maxExclusive, aCount, 0);

    /// <summary>An action's length: 110 to 130 seconds.</summary>
    public static int CommonStatusTime() => MyUtils.RandomRange(110, 131);

    // ---- Daily hook ----

    /// <summary>The heroes' day, in the order S, A, B.</summary>
    public static void AddHeroSession()
    {
        MyData.myHeroS?.AddSession();
        MyData.myHeroA?.AddSession();
        MyData.myHeroB?.AddSession();
    }

    /// <summary>Hero S may win a gold medal; a fight science from level 41 gains fight day by day.</summary>
    public void AddSession()
    {
        if (IsS() && CalculateChampIncr().IsSuccess() && GetMedalSchedule() < 9_999_998)
        {
            medalSci++;
        }
        if (fightSci >= 410_000_000)
        {
            var l = FightSci();
            var part = fightSci % fight_medal_split;
            var step = l - 40;
            part = Math.Min(part + step, step * 1000);
            fightSci = l * fight_medal_split + part;
        }
    }

    // ---- Experience overflow ----

    /// <summary>
    /// The part of incr a store at origin may keep under the number cap; the rest becomes experience (coe
    /// hundredths a unit) of the least advanced owned hero, while hero S is owned.
    /// </summary>
    public static int FilterExpMini(int origin, int incr, int coe)
    {
        var room = Math.Max(0L, (long)MyUtils.max_number - origin);
        if (room >= incr)
        {
            return incr;
        }
        var h = FilterExpHero();
        if (h is null || !h.IsOwned())
        {
            return incr;
        }
        var x = MyUtils.CalculateMulti(Clamp32(incr - room), coe);
        h.overExpMin = MyUtils.CalculatePlus(h.overExpMin, x);
        h.AddExpMin(x);
        return (int)room;
    }

    /// <summary>The hero that receives overflow: hero S, replaced by A and then B when owned and less advanced.</summary>
    public static MyHero? FilterExpHero()
    {
        MyHero? candidate = MyData.myHeroS;
        if (candidate is null)
        {
            return null;
        }
        for (var i = 1; i < hero_num; i++)
        {
            var other = InOrder(i);
            if (other is not null && other.IsOwned() && other.RebirthLevelCur() < candidate.RebirthLevelCur())
            {
                candidate = other;
            }
        }
        return candidate;
    }
}
