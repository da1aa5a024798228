using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>Special troops, their preset queue and costs, and the bronze and silver medal stores.</summary>
public partial class MyExpedition
{
    public const int feature_num = 10;
    public const int feature_split = 10_000;
    public const int feature_elite_split = 1_000;
    public const int max_feature_kind = 7;
    public const int max_feature_count = 2_000;
    public const int max_elite_buy = 5_000;
    public const int medal_unit = 3_600;
    const int status_set = 1_000_000_000;
    const int status_preset = 100_000_000;

    /// <summary>Which troop kinds (pike, archer, cavalry) each special troop kind counts as.</summary>
    public static readonly int[][] feature_fight =
    [
        [1, 0, 0], [0, 1, 0], [0, 0, 1], [1, 1, 0], [1, 0, 1], [0, 1, 1], [1, 1, 0], [1, 0, 1], [0, 1, 1], [1, 1, 1],
    ];

    /// <summary>Silver medals of one elite point by elite tier 0 to 9.</summary>
    public static readonly int[] silver_cost_elite = [1, 5, 20, 40, 80, 160, 320, 640, 1280, 2560];

    /// <summary>The special troop counts as of the last load or update.</summary>
    public static readonly int[] FeatureNumArr = new int[feature_num];

    /// <summary>The special troop elite points as of the last load or update.</summary>
    public static readonly int[] FeatureEliteArr = new int[feature_num];

    static int RowSum(int kind) => feature_fight[kind][0] + feature_fight[kind][1] + feature_fight[kind][2];

    /// <summary>The kinds unlocked: one a stage passed, all of a fully beaten stage; at most 7.</summary>
    public int MaxFeatureKind()
    {
        if (mKind <= 0)
        {
            return 0;
        }
        return Math.Min(max_feature_kind, AllComplete() ? mKind : mKind - 1);
    }

    /// <summary>
    /// Sets up the preset queue for n kinds with nine random digits, or, once set up, turns each of digits 0 to 7
    /// into the newest kind with chance 1 / n.
    /// </summary>
    public void ResetFeatureStatus(int maxFeatureKind)
    {
        var n = maxFeatureKind;
        if (n < 1 || n > 10)
        {
            return;
        }
        long range = 1;
        for (var i = 0; i < 9; i++)
        {
            range *= n;
        }
        long r = MyUtils.RandomRange((int)Math.Min(range, int.MaxValue));
        if (featureStatus < status_set)
        {
            // A queue not set up starts afresh, so a stray value cannot carry it past 32 bits.
            long status = status_set;
            long place = 1;
            for (var pos = 0; pos <= 8; pos++, place *= 10)
            {
                status += r % n * place;
                r /= n;
            }
            featureStatus = (int)status;
            return;
        }
        var power = 1;
        for (var pos = 0; pos <= 7; pos++, power *= 10)
        {
            if (r % n == n - 1)
            {
                var digit = featureStatus / power % 10;
                featureStatus += (n - 1 - digit) * power;
            }
            r /= n;
        }
    }

    /// <summary>The kind trained next: −2 while paused, −1 when none; useRan when the queue's preset is taken.</summary>
    public int CalculateNextFeature(out bool useRan)
    {
        useRan = false;
        if (BanFeature())
        {
            return -2;
        }
        var n = MaxFeatureKind();
        if (n <= 0)
        {
            return -1;
        }
        if (featureStatus <= status_set - 1)
        {
            ResetFeatureStatus(n);
        }
        var min = int.MaxValue;
        var max = int.MinValue;
        var m = 0;
        for (var k = 0; k < n; k++)
        {
            var count = FeatureNumArr[k];
            if (count < min)
            {
                min = count;
                m = k;
            }
            max = Math.Max(max, count);
        }
        if (min >= max_feature_count)
        {
            return -1;
        }
        var p = featureStatus / status_preset % 10;
        if (p >= n)
        {
            // A preset of a kind not unlocked is passed over: the least numerous kind trains and the queue moves on.
            useRan = true;
            return m;
        }
        if (FeatureNumArr[p] > max_feature_count - 1)
        {
            return m;
        }
        if ((long)max - min > min / 10 + 5)
        {
            return m;
        }
        useRan = true;
        return p;
    }

    /// <summary>
    /// One training step: an elite point from silver medals, then a unit from tribute and bronze medals, each paid
    /// only when it is granted; a trained preset moves the queue on.
    /// </summary>
    public void TryNextFeature()
    {
        var k = CalculateNextFeature(out var useRan);
        if (k < 0)
        {
            return;
        }
        var elite = FeatureEliteArr[k];
        var eliteCost = CalculateEliteRecordCost(elite / feature_elite_split);
        if (elite < max_elite_buy && featureArr[k] % feature_split < max_elite_buy && eliteCost != MyUtils.over_int
            && SilverRecord() >= eliteCost)
        {
            AddSilverMini(-eliteCost);
            AddFeatureElite(k);
        }
        var u = FeatureNumArr[k];
        var giftCost = CalculateFeatureGiftCost(k, u, out _);
        var medalCost = CalculateFeatureMedalMiniCost(u);
        if (featureArr[k] / feature_split >= max_feature_count || gift < giftCost || medal < medalCost)
        {
            return;
        }
        gift -= giftCost;
        CostMedalMini(medalCost);
        AddFeatureNum(k);
        if (useRan)
        {
            featureStatus = featureStatus % status_preset * 10 + status_set + MyUtils.RandomRange(MaxFeatureKind());
        }
    }

    /// <summary>Tribute of unit u + 1: 100 × u + 100, at most 10,000 a troop kind the kind counts as.</summary>
    public int CalculateFeatureGiftCost(int featureKind, int featureNum, out bool max)
    {
        var cap = 10_000 * RowSum(featureKind);
        var cost = 100L * featureNum + 100;
        max = cost >= cap;
        return max ? cap : (int)cost;
    }

    /// <summary>Bronze units of unit u + 1, lowered by life star 5 and the gold medals, at least 100 medals.</summary>
    public int CalculateFeatureMedalMiniCost(int featureNum)
    {
        double x = (double)medal_unit * (featureNum + 1L);
        var factor = CalculateMedalCostRadio();
        if (factor < 1)
        {
            x = MyUtils.CalculateCost(x, factor);
        }
        return MyUtils.ToInt(Math.Max(360_000, x - (double)medal_unit * MyHero.GetChamp()));
    }

    /// <summary>Silver units of one elite point at tier t, lowered by life star 6 and the gold medals, at least one medal.</summary>
    public int CalculateEliteRecordCost(int tier)
    {
        if (tier >= silver_cost_elite.Length)
        {
            return MyUtils.over_int;
        }
        double x = (double)silver_cost_elite[Math.Max(0, tier)] * medal_unit;
        var factor = CalculateEliteCostRadio();
        if (factor < 1)
        {
            x = MyUtils.CalculateCost(x, factor);
        }
        return MyUtils.ToInt(Math.Max(medal_unit, x - 36.0 * MyHero.GetChamp()));
    }

    /// <summary>The bronze cost factor of life star 5: 100 / (100 + level).</summary>
    public double CalculateMedalCostRadio() => 100.0 / (100 + LifeLevelArr[5]);

    /// <summary>The silver cost factor of life star 6: 100 / (100 + level).</summary>
    public double CalculateEliteCostRadio() => 100.0 / (100 + LifeLevelArr[6]);

    public void AddFeatureNum(int kind)
    {
        if (featureArr[kind] <= 19_999_999)
        {
            featureArr[kind] += feature_split;
        }
    }

    public void AddFeatureElite(int kind)
    {
        if (featureArr[kind] % feature_split != feature_split - 1)
        {
            featureArr[kind] = MyUtils.ToInt(featureArr[kind] + 1L);
        }
    }

    // ---- Bronze medals ----

    public int GetMedal() => medal / medal_unit;

    public void AddMedal(int incr) => AddMedalMini(MyUtils.ToInt((long)incr * medal_unit));

    /// <summary>Adds units, at most up to the cap.</summary>
    public void AddMedalMini(int incr) =>
        medal = (int)Math.Clamp(Math.Min((long)MaxMedal() * medal_unit, (long)medal + incr), int.MinValue, int.MaxValue);

    public void CostMedalMini(int cost) => medal = (int)Math.Max(int.MinValue, (long)medal - cost);

    /// <summary>1,000 medals, and 200 more a hundred troops of kind 0.</summary>
    public int MaxMedal() => 1_000 + 200 * (FeatureNumArr[0] / 100);

    /// <summary>Fewer than 500 medals of room remain.</summary>
    public bool MedalOver() => MaxMedal() - medal / medal_unit < 500;

    // ---- Silver medals (life star 6's record) ----

    int SilverRecord() => lifeArr[6] % life_split;

    public int GetSilverNum() => SilverRecord() / medal_unit;

    /// <summary>Adds units; a gain stops at the cap.</summary>
    public void AddSilverMini(int incr)
    {
        if (incr > 0)
        {
            incr = (int)Math.Min(incr, Math.Max(0, (long)MaxSilverNum() * medal_unit - SilverRecord()));
        }
        AddLifeRecord(6, incr);
    }

    /// <summary>The elite cost of the highest elite tier held, plus 20 a stage.</summary>
    public int MaxSilverNum()
    {
        var tier = 0;
        foreach (var elite in FeatureEliteArr)
        {
            tier = Math.Max(tier, elite / feature_elite_split);
        }
        return MyUtils.ToInt(silver_cost_elite[Math.Min(tier, 9)] + 20L * mKind);
    }

    // ---- Rates ----

    /// <summary>Bronze units a second in thousandths: dungeon medals, life star 5 and hero B.</summary>
    public int CalculateMedalThousandRadio() =>
        MyUtils.ToInt((MyHero.CalculateDungeonMedal(false) + (long)CalculateLifeMedalIncr()) * 1000
            + (MyData.myHeroB?.CalculateMedalThousandIncr() ?? 0));

    /// <summary>Silver units a second in thousandths: dungeon medals, life star 6 and hero A.</summary>
    public int CalculateSilverThousandRadio() =>
        MyUtils.ToInt((MyHero.CalculateDungeonMedal(true) + (long)CalculateLifeSilverRadio()) * 1000
            + (MyData.myHeroA?.CalculateMedalThousandIncr() ?? 0));

    /// <summary>Whole units of a thousandths rate over an interval; the fraction rounds up by chance.</summary>
    public static long CalculateIncrByThousandRadio(int thousandRadio, int interval)
    {
        long product = (long)thousandRadio * interval;
        var v = product / 1000;
        var rest = product - 1000 * v;
        if (rest > 0 && MyUtils.RandomRange(1000) < rest)
        {
            v++;
        }
        return Math.Min(v, MyUtils.MAX_LONG);
    }

    // ---- Fight ----

    /// <summary>The special troops that count as troop kind s.</summary>
    public int FeatureSoldierNum(int soldierKind)
    {
        long sum = 0;
        for (var k = 0; k < feature_num; k++)
        {
            sum += (long)FeatureNumArr[k] * feature_fight[k][soldierKind];
        }
        return MyUtils.ToInt(sum);
    }

    public int TotalFeatureNum()
    {
        long sum = 0;
        foreach (var n in FeatureNumArr)
        {
            sum += n;
        }
        return MyUtils.ToInt(sum);
    }

    /// <summary>The special troops' fight as troop kind s: equipment science on elite points, and fightRadio a unit.</summary>
    public int FeatureSoldierFight(int soldierKind, double fightRadio)
    {
        var q = Math.Max(0, (MyScience.HasInstance ? MyScience.Instance.equip : 0) - 40);
        long sum = 0;
        long total = 0;
        for (var k = 0; k < feature_num; k++)
        {
            var count = FeatureNumArr[k];
            if ((long)count * feature_fight[k][soldierKind] > 0)
            {
                var elite = FeatureEliteArr[k];
                sum += (long)q * elite;
                total += (long)count * (50 + 5 * (elite / feature_elite_split));
            }
        }
        return Math.Max(0, MyUtils.ToInt(sum + (long)MyUtils.CalculateMulti((double)total, fightRadio)));
    }

    /// <summary>The elite points' fight of the military science at curLevel.</summary>
    public int EliteFight(int curLevel)
    {
        long sum = 0;
        var over = Math.Max(0, curLevel - 40);
        for (var k = 0; k < feature_num; k++)
        {
            if (FeatureNumArr[k] > 0)
            {
                sum += (long)over * FeatureEliteArr[k] * RowSum(k);
            }
        }
        return MyUtils.ToInt(sum);
    }

    /// <summary>Some kind has reached elite tier 1.</summary>
    public bool EliteSciThreshold()
    {
        foreach (var elite in FeatureEliteArr)
        {
            if (elite >= feature_elite_split)
            {
                return true;
            }
        }
        return false;
    }
}
