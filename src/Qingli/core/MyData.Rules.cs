using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;

namespace Qingli.Core;

// The small rules that keep the root state's own fields consistent.
public partial class MyData
{
    public const int max_land = 400_000_000;
    public const int max_relic = 212;
    public const int max_award_relic = 2000;
    public const int chip_budget = 1_900_000;
    public const int max_free_energy_ten = 100_000;
    public const int min_extract_free_energy_ten = 10_000;
    public const int base_ad_energy = 9040;

    const int RelicHistorySplit = 1000;
    const int RelicAwardSplit = 1_000_000;
    const int MilestoneSplit = 10_000;

    /// <summary>
    /// a + b at the number cap, where a gain never lowers the value (a value above a cap that has fallen keeps
    /// it) and a loss takes exactly b.
    /// </summary>
    static int Plus(int a, int b)
    {
        if (b < 0)
        {
            return MyUtils.ToInt((long)a + b);
        }
        return Math.Max(a, MyUtils.CalculatePlus(a, b));
    }

    // Land, population, trees.

    public int GetLand() => Math.Min(land, max_land);

    public int GetLandSpace() => Math.Max(max_land - land, 0);

    public void AddLand(int b) => land = Math.Min(max_land, Plus(land, b));

    /// <summary>Population grows, but never beyond the seconds played since the save was created.</summary>
    public void AddPop(int b)
    {
        var played = (int)Math.Clamp((long)second - initSecond, 0, int.MaxValue);
        pop = Math.Min(Plus(pop, b), played);
    }

    public void AddTree(int b) => tree = Math.Clamp(Plus(tree, b), 0, Math.Max(0, GetLand()));

    /// <summary>Takes up to b trees and returns the trees taken; b of 0 or less plants −b trees instead.</summary>
    public int MinusTree(int b)
    {
        if (b <= 0)
        {
            AddTree(b == int.MinValue ? int.MaxValue : -b);
            return 0;
        }
        if (b < tree)
        {
            tree -= b;
            return b;
        }
        var taken = Math.Max(0, tree);
        tree = 0;
        return taken;
    }

    // Base resources, held by the troops.

    public int AddFood(int b, int c) => myPike!.AddResource(b, c);

    public int AddWood(int b, int c) => myArcher!.AddResource(b, c);

    public int AddGold(int b, int c) => myCavalry!.AddResource(b, c);

    /// <summary>Lets the three troops produce resSecond seconds of income; the amounts as food, wood, gold.</summary>
    public int[] AddRes(int resSecond) =>
    [
        myPike!.AddResourceBySecond(resSecond),
        myArcher!.AddResourceBySecond(resSecond),
        myCavalry!.AddResourceBySecond(resSecond),
    ];

    // Reputation.

    public int MaxReputation()
    {
        var level = BuildObject.OriginLevel(8);
        return level < 99 ? (level + 1) * 2_000_000 : MyUtils.max_number;
    }

    public void AddReputation(long b)
    {
        var gain = b <= 0 ? MyUtils.ToInt(b) : VMilitaryPanel.FilterTeam(reputation, b);
        reputation = Math.Min(MaxReputation(), Plus(reputation, gain));
    }

    // Energy and the offline allowance.

    public int GetAdEnergy()
    {
        if (adc <= 0)
        {
            return base_ad_energy;
        }
        if (adc <= 100)
        {
            return base_ad_energy + 10 * adc;
        }
        return Math.Min(adc, 11_000) + 9940;
    }

    public int MaxEnergy() => (5 * GetAdEnergy() - 40_000) / 10_000 * 10_000 + 70_000;

    /// <summary>The energy of the first ad of a game day.</summary>
    public int GetFirstAdEnergy() => 2 * GetAdEnergy();

    /// <summary>One day plus one hour for every whole 60 points of ad energy above the base.</summary>
    public int MaxOffline() => (GetAdEnergy() - base_ad_energy) / 60 * 3600 + 86_400;

    public bool EnoughOffline(out int offline)
    {
        var d = (long)MyUtils.GetSecond() - second;
        offline = d < 86_400 ? (int)d : (int)Math.Min(d, MaxOffline());
        return d > 9;
    }

    public bool EnoughOffline(int osSecond, out int originOffline)
    {
        var d = (long)osSecond - second;
        originOffline = MyUtils.ToInt(d);
        return d > 9;
    }

    // Free energy, in tenths in jump[4].

    public void AddFreeEnergyTen(int b) =>
        jump[4] = (int)Math.Min(max_free_energy_ten, (long)jump[4] + b);

    public int GetFreeEnergy() => jump[4] / 10;

    /// <summary>Moves the free energy into the energy store once 10,000 tenths are collected.</summary>
    public int ExtractFreeEnergy()
    {
        if (jump[4] < min_extract_free_energy_ten)
        {
            return 0;
        }
        var a = jump[4] / 10;
        energy = MyUtils.ToInt((long)energy + a);
        jump[4] -= 10 * a;
        return a;
    }

    // The first ad of a game day: jump[5] holds the next game day that counts.

    int GameDay() => second / 86_400;

    public bool IsFirstAd() => GameDay() >= jump[5];

    public bool TryFirstAd()
    {
        var day = GameDay();
        if (day < jump[5])
        {
            return false;
        }
        jump[5] = day + 1;
        return true;
    }

    /// <summary>The days played, counting the first; with full, plus the hours jumped in days, rounded up.</summary>
    public int GetPlayerDay(bool full)
    {
        var day = Math.Max(0L, (long)second - initSecond) / 86_400 + 1;
        if (full)
        {
            day += (Math.Max(0, jump[1]) + 23L) / 24;
        }
        return (int)Math.Min(day, int.MaxValue);
    }

    // Exploration clock.

    public int CalculateExploreCount() => (int)Math.Max(0L, ((long)second - exploreSecond) / 60);

    public void UpdateExploreSecond(int count) =>
        exploreSecond = (int)Math.Clamp(exploreSecond + 60L * count, int.MinValue, int.MaxValue);

    // Blueprints and assembly.

    /// <summary>Adds b blueprints only when the whole gain fits the blueprint budget; answers what it added.</summary>
    public int AddChip(int b)
    {
        if ((long)chip + b + 10L * assemble <= chip_budget)
        {
            chip += b;
            return b;
        }
        return 0;
    }

    public void Assemble()
    {
        chip -= 10;
        assemble++;
    }

    public bool AutoAssemble() => BuildObject.OriginLevel(2) > 0 && chip >= 10 && IsBConf(conf_auto_assemble);

    // Medicine.

    public long MaxMedicine()
    {
        long level = BuildObject.BuildLevel(7);
        if (level >= 100)
        {
            return MyUtils.MAX_LONG + MyUtils.yi_100;
        }
        return (level + 1) * (level + 1) * 1_000_000;
    }

    public void CostMedicine(long cost) => medicine -= cost;

    /// <summary>Adds medicine up to its cap; the excess goes to the expedition's main fight.</summary>
    public void AddMedicineWithOver(long incr)
    {
        var total = medicine + incr;
        var max = MaxMedicine();
        if (total > max)
        {
            medicine = max;
            VExpeditionPanel.MainExFightOverMedicineIfNecessary(total - max);
        }
        else
        {
            medicine = total;
        }
    }

    // Relics, packed as awarded × 1,000,000 + history × 1,000 + current.

    /// <summary>Unpacks the relics and raises a history below the current count to it.</summary>
    bool RepairRelic(out int current, out int history, out int award)
    {
        current = relic % RelicHistorySplit;
        history = relic / RelicHistorySplit % RelicHistorySplit;
        award = relic / RelicAwardSplit;
        if (history >= current)
        {
            return false;
        }
        history = current;
        PackRelic(current, history, award);
        return true;
    }

    void PackRelic(int current, int history, int award) =>
        relic = award * RelicAwardSplit + history * RelicHistorySplit + current;

    public int CalculateRelicNum(out int history, out int award)
    {
        RepairRelic(out var current, out history, out award);
        return current;
    }

    public int CalculateCollectRelic() => CalculateRelicNum(out _, out _);

    public int CalculateEffectiveRelicNum()
    {
        var current = CalculateRelicNum(out _, out _);
        var heroRelic = myHeroS is not null && myHeroS.Spec1() > 0 ? 1 : 0;
        return current + heroRelic + MyWander.Instance.WanderRelic();
    }

    /// <summary>One relic more: a lost one comes back, or a new one raises the history.</summary>
    public void AddRelic(int interval, int costSecond)
    {
        RepairRelic(out var current, out var history, out var award);
        if (current >= max_relic)
        {
            return;
        }
        if (current < history)
        {
            PackRelic(current + 1, history, award);
            relicSecond = MyUtils.ToInt((long)relicSecond + costSecond);
            return;
        }
        PackRelic(current + 1, history + 1, award);
        relicSecond = MyUtils.ToInt(Math.Max((long)second - interval, (long)relicSecond + costSecond));
    }

    /// <summary>Calls back one lost relic, unless the history repair already changed the relics.</summary>
    public void CallRelic()
    {
        if (RepairRelic(out var current, out var history, out var award))
        {
            return;
        }
        if (current < history)
        {
            PackRelic(current + 1, history, award);
        }
    }

    /// <summary>Gives up n relics for the permanent bonus, when there are n and the awarded stay within 2000.</summary>
    public void AwardRelic(int n)
    {
        RepairRelic(out var current, out var history, out var award);
        if (n > 0 && current >= n && award + n <= max_award_relic)
        {
            PackRelic(current - n, history, award + n);
        }
    }

    /// <summary>Tenths of manor bonus from the awarded relics.</summary>
    public int CalculateRelicManorTen()
    {
        RepairRelic(out _, out _, out var award);
        return award <= 0 ? 0 : award / 5;
    }

    /// <summary>Hundredths of bound resource bonus of a resource kind from the awarded relics.</summary>
    public int CalculateRelicBoundResHundred(int kind)
    {
        RepairRelic(out _, out _, out var award);
        if (award <= 0 || kind < 0 || kind >= MyUtils.harvest_scale.Length)
        {
            return 0;
        }
        var scale = MyUtils.harvest_scale[kind];
        return scale == 0 ? 0 : award * 100 / scale;
    }

    // Manor.

    public void AddManorBar(int b) => manorBar = MyUtils.CalculatePlus(manorBar, b);

    /// <summary>
    /// Shares the manor value among food, wood and gold in the order the defence mode sets, each share capped by
    /// the class-4 soldiers of the troop holding it; then scales food and wood by the four-place level. The
    /// result: food, wood, gold, and the manor value plus the three unscaled shares.
    /// </summary>
    public int[] CalculateManorResIncr()
    {
        var incr = new int[4];
        CalculateManorResIncr(incr);
        return incr;
    }

    /// <summary>The same four values, written into <paramref name="incr"/> (at least four long).</summary>
    public void CalculateManorResIncr(Span<int> incr)
    {
        var m = manor;
        var fc = myPike?.b ?? 0;
        var wc = myArcher?.b ?? 0;
        var gc = myCavalry?.b ?? 0;
        int f, w, g;
        switch (defend / 100_000_000)
        {
            case 1:
                f = Math.Min(m, fc);
                g = Math.Min(m - f - Math.Min((m - f) / 2, wc), gc);
                w = Math.Min(m - f - g, wc);
                break;
            case 2:
            {
                w = Math.Min(m, wc);
                var e = m - w;
                g = Math.Min(e - Math.Min(e / 2, fc), gc);
                f = Math.Min(e - g, fc);
                break;
            }
            case 3:
            {
                g = Math.Min(m, gc);
                var e = m - g;
                w = Math.Min(e - Math.Min(e / 2, fc), wc);
                f = Math.Min(e - w, fc);
                break;
            }
            default:
            {
                var f0 = Math.Min(m / 3, fc);
                g = Math.Min(m - f0 - Math.Min((m - f0) / 2, wc), gc);
                var e = m - g;
                w = Math.Min(e - Math.Min(e / 2, fc), wc);
                f = Math.Min(e - w, fc);
                break;
            }
        }
        long p = CalculateEffectPlaceLevel(3600, 5400);
        incr[0] = MyUtils.ToInt(f * (p / 20 - p / 60 + 100) / 10);
        incr[1] = MyUtils.ToInt(w * (p / 60 + 50) / 10);
        incr[2] = g;
        incr[3] = MyUtils.ToInt((long)m + f + w + g);
    }

    // Places and the sundial department.

    public int CalculateEffectPlaceLevel(int begin) =>
        MyUtils.ToInt(Math.Max(0L, (long)kuLevel + MySoldier.TotalPlaceLevel() - begin));

    public int CalculateEffectPlaceLevel(int begin, int end) => Math.Min(end - begin, CalculateEffectPlaceLevel(begin));

    public int CalculateEffectPlaceLevel(int begin, int end, out MyStringBuilder desc)
    {
        var value = CalculateEffectPlaceLevel(begin, end);
        desc = MyStringBuilder.Of("四境等级：");
        if (value <= 0)
        {
            desc.Append("未超过").Append(begin);
        }
        else
        {
            desc.Append(begin).Plus().Append(value);
        }
        return value;
    }

    /// <summary>The sundial department's level 0 to 5.</summary>
    public int DepartmentLevel() => MyUtils.DepartmentLevel(clock, 5, out _);

    public int DepartmentLevelDepart(out int next) => MyUtils.DepartmentLevel(clock, 5, out next);

    /// <summary>
    /// The maximum building level: 1 on a land below 60; else the architecture level plus the logarithm of the
    /// land / 50 to the base of the building coefficient plus the manor's building bonus, at least 1.
    /// </summary>
    public int CalculateMaxBuild()
    {
        var landNow = GetLand();
        if (landNow < 60)
        {
            return 1;
        }
        var coe = MyScience.Instance.CalculateBuildCoe(out _, false);
        // A coefficient of 1 or less has no logarithm; no level comes from the land then.
        var log = coe > 1 ? MyUtils.ToInt(MyUtils.LogN(landNow / 50, coe)) : 0;
        var sum = (long)MyScience.Instance.buildOff + log + MyUtils.CalculateManorBuild();
        return (int)Math.Clamp(sum, 1, int.MaxValue - 10);
    }

    // Counters.

    /// <summary>The points of wine i, at most its maximum.</summary>
    public int Spirit(int i)
    {
        if (i < 0 || i >= spirit.Length)
        {
            return 0;
        }
        return Math.Min(MaxSpirit(i), spirit[i] % 10_000);
    }

    public int MaxSpirit(int kind) => kind <= 0 ? Math.Max(200, wine % 100_000_000 / 20) : 200;

    public int ParkLevel() => park[6] % 100_000_000;

    /// <summary>Adds to the nest counter; returns it.</summary>
    public int Nest(int incr)
    {
        if (incr != 0)
        {
            air[12] = MyUtils.ToInt((long)air[12] + incr);
        }
        return air[12];
    }

    /// <summary>Raises the legend's map milestones to m (from the cloud version record), keeping those claimed.</summary>
    public void UpdateMapMilestone(int m)
    {
        int milestones, claimed;
        if (IsRegistered)
        {
            milestones = LData.GetMapMilestone(out claimed);
        }
        else
        {
            // A state that is not the game's root state has no legend store: its own counter is read.
            milestones = jump[8] / MilestoneSplit;
            claimed = Math.Min(milestones, jump[8] % MilestoneSplit);
        }
        if (milestones >= m)
        {
            return;
        }
        // A value from outside: bounded so the packed counter cannot overflow.
        var bounded = Math.Min(m, (int.MaxValue - (MilestoneSplit - 1)) / MilestoneSplit);
        jump[8] = bounded * MilestoneSplit + Math.Clamp(claimed, 0, MilestoneSplit - 1);
    }

    /// <summary>Stores a leaderboard rank from 1 to 200,000 with the fight in millions.</summary>
    public void UpdateRank(int newValue, int rankFight)
    {
        if (newValue < 1 || newValue > 200_000)
        {
            return;
        }
        rank = newValue * 10_000 + Math.Clamp(rankFight / 1_000_000, 0, 9_999);
    }
}
