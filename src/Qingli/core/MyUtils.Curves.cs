using System.Globalization;
using Qingli.City.Model;

namespace Qingli.Core;

/// <summary>Costs, coefficient curves, soft caps, accumulators, bit fields and the legality clamps.</summary>
public static partial class MyUtils
{
    /// <summary>Thresholds of the sundial department's progress at which its level rises.</summary>
    public static readonly int[] department_arr = [100, 500, 1400, 3000, 5500, 9100, 14000, 20400];

    // ---- costs ----

    /// <summary>a × b truncated; 2147483647 when it reaches the cap (or has no value).</summary>
    public static int CalculateCost(double a, double b)
    {
        double p = a * b;
        return p < max_number ? ToInt(p) : over_int;
    }

    /// <summary>a × b rounded up; 2147483647 when it reaches the cap (or has no value).</summary>
    public static int CalculateCostCeiling(double a, double b)
    {
        double p = a * b;
        return p < max_number ? ToInt(Math.Ceiling(p)) : over_int;
    }

    /// <summary>a × b truncated, allowed past the cap; 2147483647 when it reaches 2147483647.</summary>
    public static int CalculateOver(double a, double b)
    {
        double p = a * b;
        return p < over_int ? ToInt(p) : over_int;
    }

    /// <summary>
    /// The price of the next extension step after cur steps (or of the next ten), less the gold-medal
    /// discount; origin receives the price before the discount.
    /// </summary>
    public static int CalculateExtendCost(int cur, out int origin, bool ten)
    {
        cur = Math.Max(0, cur);
        if (ten)
        {
            origin = cur > 19_999 ? over_int : 550_000 + cur * 100_000;
        }
        else
        {
            origin = cur > 99_999 ? over_int : 10_000 + cur * 10_000;
        }
        if (origin == over_int)
        {
            return over_int;
        }
        int g = MyHero.GetChamp();
        if (g <= 0)
        {
            return origin;
        }
        double cost = origin * 10_000.0 / (g + 10_000.0);
        return cost >= over_int ? over_int : (int)cost;
    }

    /// <summary>The cost of the next bound bar level: 10000 × 1.01^level; unpayable from level 440.</summary>
    public static int BoundBarCost(int poorLevel)
    {
        if (poorLevel < 0)
        {
            return 0;
        }
        return poorLevel >= 440 ? over_int : CalculateMulti(10_000, Math.Pow(1.01, poorLevel));
    }

    /// <summary>The manor's building bonus: the smaller of manor and museum relics, plus the surplus along the sequence.</summary>
    public static int CalculateManorBuild()
    {
        int manor = MyData.HasInstance ? MyData.Instance.manor : 0;
        int relic = MyWander.HasInstance ? MyWander.Instance.relic : 0;
        int a = Math.Min(manor, relic);
        return ToInt((long)a + CalculateSequenceIndex(ToInt(Math.Abs((long)manor - relic))));
    }

    /// <summary>The index in the sequence 2, 4, 7, 11, 16, 21 ... reached by v.</summary>
    public static int CalculateSequenceIndex(int v)
    {
        if (v < 2)
        {
            return 0;
        }
        if (v < 4)
        {
            return 1;
        }
        if (v < 7)
        {
            return 2;
        }
        return v <= 10 ? 3 : (int)((v + 9L) / 5);
    }

    /// <summary>The value of the sequence 2, 4, 7, 11, 16 ... at index i.</summary>
    public static int CalculateSequenceValue(int i) => i switch
    {
        < 1 => 0,
        1 => 2,
        2 => 4,
        3 => 7,
        _ => ToInt(5L * i - 9),
    };

    /// <summary>
    /// How many of the first min(8, max) department thresholds num has reached; depart receives the first
    /// threshold not reached, or 2147483647 when all are.
    /// </summary>
    public static int DepartmentLevel(int num, int max, out int depart)
    {
        int count = Math.Clamp(max, 0, department_arr.Length);
        for (int i = 0; i < count; i++)
        {
            if (department_arr[i] > num)
            {
                depart = department_arr[i];
                return i;
            }
        }
        depart = over_int;
        return count;
    }

    // ---- coefficient curves ----

    /// <summary>1 + max when r ≤ 0; else 1 + max(min, max × 100 / (100 + r)).</summary>
    public static double CalculateCoe(double r, double max, double min)
    {
        if (r <= 0)
        {
            return 1 + max;
        }
        return 1 + Math.Max(min, CalculateDivideDouble(CalculateMultiDouble(max, 100), 100 + r));
    }

    public static double CalculateWanderCoe(int r) => CalculateCoe(r, 1.0, 0.2);

    public static double CalculateRelicCoe(double r) => CalculateCoe(r, 0.5, 0.1);

    public static double CalculateCommonCoe(double r) => CalculateCoe(r, 0.2, 0.05);

    /// <summary>The manor coefficient from the tactics science; suppress = max(0, 4c - manor) + 10.</summary>
    public static double CalculateManorCoe(out int suppress)
    {
        int c = MyScience.HasInstance ? MyScience.Instance.manorCoe : 0;
        int manor = MyData.HasInstance ? MyData.Instance.manor : 0;
        suppress = ToInt(Math.Max(0L, 4L * c - manor) + 10);
        return CalculateCoe(2.0 * c, 0.03, 0.01);
    }

    // ---- soft caps and accumulators ----

    /// <summary>Above b, b + √(a - b); an excess of at most 1 is kept whole.</summary>
    public static double CalculateSquareSoft(double a, double b, out bool soft)
    {
        soft = a >= b;
        double x = a - b;
        if (x <= 0)
        {
            return a;
        }
        double root = Math.Sqrt(x);
        return x <= root ? a : b + root;
    }

    /// <summary>Above b, b + (a - b) / 10.</summary>
    public static int CalculateScaleSoft(int a, int b, out bool soft)
    {
        soft = a >= b;
        return a > b ? (int)(b + ((long)a - b) / 10) : a;
    }

    /// <summary>Adds to acc and takes out the whole units; the remainder stays in acc.</summary>
    public static int CollectMini(ref int acc, int add, int unit)
    {
        Plus(ref acc, add);
        if (unit == 0)
        {
            return 0;
        }
        // In 64 bits: -2147483648 over a unit of -1 has no 32-bit quotient.
        long n = (long)acc / unit;
        if (n != 0)
        {
            acc = (int)((long)acc % unit);
        }
        return n > int.MaxValue ? max_int : (int)n;
    }

    /// <summary>Income of seconds at a rate in hundredths per second; the fraction stays in mini.</summary>
    public static int CollectHundred(ref int mini, int rateHundred, int seconds)
    {
        int fraction = CollectMini(ref mini, CalculateMulti(seconds, rateHundred % 100), 100);
        return ToInt((long)fraction + CalculateMulti(rateHundred / 100, seconds));
    }

    // ---- bits and packed fields ----

    public static bool IsBit(int word, int i) => ((word >> (i & 31)) & 1) != 0;

    public static void SetBit(ref int word, int i, bool value)
    {
        int mask = 1 << (i & 31);
        word = value ? word | mask : word & ~mask;
    }

    public static void ChangeBit(ref int word, int i) => word ^= 1 << (i & 31);

    /// <summary>
    /// Writes target into the field at bit begin whose all-ones value is max; nothing when target is out of
    /// range. Writing also clears bit 31.
    /// </summary>
    public static void SetConf(ref int word, int begin, int max, int target)
    {
        if (target < 0 || target > max)
        {
            return;
        }
        word &= (max << begin) ^ 0x7FFFFFFF;
        if (target > 0)
        {
            word |= target << begin;
        }
    }

    // ---- legality clamps ----

    /// <summary>
    /// A value above max becomes 90% of max less one, rounded down to a multiple of full; returns the penalty.
    /// </summary>
    public static int Legalized(ref int value, int max, int full)
    {
        if (value <= 0 || value <= max)
        {
            return 0;
        }
        Qingli.Platform.PlatformServices.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Legalized original: {value}, max: {max}"));
        int old = value;
        full = Math.Max(1, full);
        int c = LegalTarget(max);
        value = full * (c / full);
        return Penalty(old, max, 200);
    }

    /// <summary>The penalty of a clamp that moved a value by little: the least any clamp yields.</summary>
    public const int least_penalty = 5;

    /// <summary>
    /// A value that no play makes negative, found negative, is set to 0 (logged); answers the least penalty then,
    /// else 0.
    /// </summary>
    public static int LegalizedFloor(ref int value)
    {
        if (value >= 0)
        {
            return 0;
        }
        Qingli.Platform.PlatformServices.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Legalized original: {value}, min: 0"));
        value = 0;
        return least_penalty;
    }

    /// <summary>As <see cref="Legalized"/> on the low part value mod radix; the high part stays.</summary>
    public static int LegalizedRemain(ref int value, int max, int radix)
    {
        radix = Math.Max(1, radix);
        int r = value % radix;
        if (r <= 0 || r <= max)
        {
            return 0;
        }
        value = ToIntSaturated((long)value - r + LegalTarget(max));
        return Penalty(r, max, 200);
    }

    /// <summary>The penalty of a value above max, without changing it.</summary>
    public static int CalculateLegalized(int value, int max) => value <= max ? 0 : Penalty(value, max, 100);

    static int LegalTarget(int max) => (int)Math.Max(0L, (long)max - max / 10 - 1);

    static int Penalty(int value, int max, int part)
    {
        long divisor = Math.Max(1L, max / part + 1L);
        return ToInt(Math.Max((long)least_penalty, ((long)value - max) / divisor));
    }
}
