namespace Qingli.Core;

/// <summary>
/// Knuth's subtractive generator. The same seed always gives the same sequence, on every machine and
/// runtime, so draws seeded from a save repeat after a reload.
/// </summary>
public sealed class SeededRandom
{
    const int MBIG = int.MaxValue;
    const int MSEED = 161_803_398;

    readonly int[] seedArray = new int[56];
    int inext;
    int inextp;

    public SeededRandom(int seed) => Reseed(seed);

    /// <summary>Starts the sequence of a seed again.</summary>
    internal void Reseed(int seed)
    {
        int[] w = seedArray;
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = MSEED - subtraction;
        w[55] = mj;
        int mk = 1;
        for (int n = 1; n < 55; n++)
        {
            int p = 21 * n % 55;
            w[p] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += MBIG;
            }
            mj = w[p];
        }
        for (int pass = 0; pass < 4; pass++)
        {
            for (int n = 1; n < 56; n++)
            {
                w[n] -= w[1 + (n + 30) % 55];
                if (w[n] < 0)
                {
                    w[n] += MBIG;
                }
            }
        }
        inext = 0;
        inextp = 21;
    }

    /// <summary>The next raw draw in [0, 2147483646].</summary>
    int InternalSample()
    {
        if (++inext >= 56)
        {
            inext = 1;
        }
        if (++inextp >= 56)
        {
            inextp = 1;
        }
        int v = seedArray[inext] - seedArray[inextp];
        if (v == MBIG)
        {
            v--;
        }
        if (v < 0)
        {
            v += MBIG;
        }
        seedArray[inext] = v;
        return v;
    }

    /// <summary>A fraction in [0, 1).</summary>
    public double NextDouble() => InternalSample() * (1.0 / MBIG);

    /// <summary>An integer below maxExclusive (a fraction of it, truncated).</summary>
    public int Next(int maxExclusive) => (int)(NextDouble() * maxExclusive);

    /// <summary>An integer in [minInclusive, maxExclusive); an empty range gives minInclusive.</summary>
    public int Next(int minInclusive, int maxExclusive)
    {
        long range = (long)maxExclusive - minInclusive;
        if (range <= 0)
        {
            return minInclusive;
        }
        return (int)(minInclusive + (long)(NextDouble() * range));
    }
}
