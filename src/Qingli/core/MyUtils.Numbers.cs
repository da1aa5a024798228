namespace Qingli.Core;

/// <summary>
/// Shared number rules: scale constants, the number cap with saturating arithmetic and conversions.
/// </summary>
public static partial class MyUtils
{
    static MyUtils() => RunStatics.Register(typeof(MyUtils), ResetStatics);

    public const int _1000 = 1000;
    public const int _9999 = 9999;
    public const int wan = 10_000;
    public const int _29997 = 29_997;
    public const int wan_2 = 20_000;
    public const int wan_3 = 30_000;
    public const int wan_5 = 50_000;
    public const int wan_7 = 70_000;
    public const int wan_10 = 100_000;
    public const int wan_20 = 200_000;
    public const int wan_30 = 300_000;
    public const int wan_50 = 500_000;
    public const int wan_60 = 600_000;
    public const int wan_99_9999 = 999_999;
    public const int wan_100 = 1_000_000;
    public const double wan_100_d = 1_000_000.0;
    public const int wan_200 = 2_000_000;
    public const int wan_300 = 3_000_000;
    public const int wan_500 = 5_000_000;
    public const int wan_1000 = 10_000_000;
    public const int wan_2000 = 20_000_000;
    public const int wan_2500 = 25_000_000;
    public const int wan_3000 = 30_000_000;
    public const int wan_5000 = 50_000_000;
    public const int wan_6000 = 60_000_000;
    public const int yi = 100_000_000;
    public const long yi_long = 100_000_000L;
    public const int yi_1_5 = 150_000_000;
    public const int yi_2 = 200_000_000;
    public const int yi_3 = 300_000_000;
    public const int yi_4 = 400_000_000;
    public const int yi_4_5 = 450_000_000;
    public const int yi_7_5 = 750_000_000;
    public const int yi_10 = 1_000_000_000;
    public const long yi_10_long = 1_000_000_000L;
    public const long yi_100 = 10_000_000_000L;
    public const long yi_200 = 20_000_000_000L;
    public const long yi_9000 = 900_000_000_000L;
    public const long yi_wan = 1_000_000_000_000L;

    /// <summary>A cost that cannot be paid, or a value without an answer; shown as "未知".</summary>
    public const int over_int = int.MaxValue;
    public const long over_long = long.MaxValue;

    public const int hour_second_1 = 3600;
    public const int hour_second_10 = 36_000;
    public const int day_second = 86_400;
    public const int day_second_88 = 7_603_200;
    public const int day_second_180 = 15_552_000;
    public const int day_second_365 = 31_536_000;

    /// <summary>Experience a hero gains for an action such as learning a skill.</summary>
    public const int BASE_ACTION_EXP = 120;

    /// <summary>Frames of the game step per device second: the whole-second step and five sub-second frames.</summary>
    public const int max_frame = 6;

    /// <summary>Suffix of a screen's detail button that opens its extension dialog.</summary>
    public const string button_r_suffix = "R";

    public const string energy_desc_suffix = "\n能量可以增加英雄体力和圣物效率，在线离线均生效";

    /// <summary>Largest value a conversion to int gives: one below <see cref="over_int"/>.</summary>
    const int max_int = int.MaxValue - 1;

    /// <summary>The number cap of sums and products; rises with the sundial department.</summary>
    public static int max_number { get; private set; } = yi_2;

    /// <summary>The number cap as a 64-bit value.</summary>
    public static long MAX_LONG { get; private set; } = yi_2;

    /// <summary>The number cap as a double.</summary>
    public static double MAX_DOUBLE { get; private set; } = yi_2;

    /// <summary>Raises the cap to min(10, level + 2) × 1亿; a level of 0 or less changes nothing.</summary>
    public static void UpdateMax(int departmentLevel)
    {
        if (departmentLevel <= 0)
        {
            return;
        }
        SetMax((int)(Math.Min(10L, departmentLevel + 2L) * yi));
    }

    /// <summary>Puts the cap back to its starting value (a fresh run in tests).</summary>
    internal static void ResetMax() => SetMax(yi_2);

    /// <summary>Forgets the run's cap, highlight, dialog action and scratch generator.</summary>
    static void ResetStatics()
    {
        ResetMax();
        highlight = "";
        action_extend_dialog = 0;
        scratch = null;
        DebugBuild = CompiledDebug;
    }

    static void SetMax(int cap)
    {
        max_number = cap;
        MAX_LONG = cap;
        MAX_DOUBLE = cap;
    }

    // ---- conversions ----

    /// <summary>v clamped to [-2147483648, 2147483646].</summary>
    public static int ToInt(long v) => v > max_int ? max_int : v < int.MinValue ? int.MinValue : (int)v;

    /// <summary>v clamped to [-2147483648, 2147483646], truncated toward zero; NaN gives 0.</summary>
    public static int ToInt(double v)
    {
        if (double.IsNaN(v))
        {
            return 0;
        }
        if (v >= max_int)
        {
            return max_int;
        }
        return v <= int.MinValue ? int.MinValue : (int)v;
    }

    /// <summary>A double kept between -2147483648 and the double cap; NaN gives 0.</summary>
    static double ClampDouble(double v)
    {
        if (double.IsNaN(v))
        {
            return 0;
        }
        if (v > MAX_DOUBLE)
        {
            return MAX_DOUBLE;
        }
        return v < int.MinValue ? int.MinValue : v;
    }

    // ---- saturating arithmetic ----

    public static double CalculateMultiDouble(double a, double b) => ClampDouble(a * b);

    /// <summary>a / b clamped; a zero divisor gives the cap, -2147483648 or 0 by the sign of a.</summary>
    public static double CalculateDivideDouble(double a, double b) => ClampDouble(a / b);

    public static int CalculateMulti(double a, double b) => ToInt(CalculateMultiDouble(a, b));

    public static int CalculateDivide(double a, double b) => ToInt(CalculateDivideDouble(a, b));

    /// <summary>a × b in 64 bits, kept between -2147483648 and the cap.</summary>
    public static int CalculateMulti(int a, int b)
    {
        long p = (long)a * b;
        return p > MAX_LONG ? (int)MAX_LONG : p < int.MinValue ? int.MinValue : (int)p;
    }

    /// <summary>a × b in 64 bits, at most 100亿.</summary>
    public static long CalculateMultiLong(int a, int b) => Math.Min((long)a * b, yi_100);

    /// <summary>The cap when a or b is above it; else min(a + b, cap).</summary>
    public static int CalculatePlus(int a, int b)
    {
        if (a > max_number || b > max_number)
        {
            return max_number;
        }
        return (int)Math.Max(int.MinValue, Math.Min((long)a + b, max_number));
    }

    /// <summary>Adds b to a in place, saturating at the cap; returns the new a.</summary>
    public static int Plus(ref int a, int b)
    {
        if (b == 0)
        {
            return a;
        }
        a = CalculatePlus(a, b);
        return a;
    }

    /// <summary>(a + b) / b: the multiplier of a bonus a over a base b.</summary>
    public static double CalculateRadio(int a, int b) => CalculateDivideDouble((double)a + b, b);

    public static double CalculateRadio(double a, double b) => CalculateDivideDouble(a + b, b);

    /// <summary>a / (a + b): the chance of a rating a against a base b; 0 when a + b is 0.</summary>
    public static double CalculateChance(int a, int b)
    {
        double sum = (double)a + b;
        return sum == 0 ? 0 : CalculateDivideDouble(a, sum);
    }

    /// <summary>b / (a + b): the factor left after a reduction rating a; 0 when a + b is 0.</summary>
    public static double CalculateReduce(int a, int b)
    {
        double sum = (double)a + b;
        return sum == 0 ? 0 : CalculateDivideDouble(b, sum);
    }

    /// <summary>a / b rounded up when the remainder is positive; a zero divisor saturates by the sign of a.</summary>
    public static int CalculateDivideUp(int a, int b) => ToIntSaturated(CalculateDivideUp((long)a, b));

    /// <summary>a / b rounded up when the remainder is positive; a zero divisor saturates by the sign of a.</summary>
    public static long CalculateDivideUp(long a, long b)
    {
        if (b == 0)
        {
            return a > 0 ? long.MaxValue : a < 0 ? long.MinValue : 0;
        }
        if (b == -1)
        {
            return a == long.MinValue ? long.MaxValue : -a;
        }
        long q = a / b;
        return a % b > 0 ? q + 1 : q;
    }

    public static int CalculateDivideUpToInt(long a, long b) => ToInt(CalculateDivideUp(a, b));

    /// <summary>v clamped to the whole int range (over_int stays reachable).</summary>
    static int ToIntSaturated(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;

    /// <summary>Logarithm of v to base n; 0 when v ≤ 0.</summary>
    public static double LogN(double v, double n) => v <= 0 ? 0 : Math.Log(v, n);

    public static double Log2(int v) => LogN(v, 2);

    public static double Log10(int v) => LogN(v, 10);
}
