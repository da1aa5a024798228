namespace Qingli.Core;

/// <summary>Random draws: seeded ones that repeat for the same save, and unseeded ones.</summary>
public static partial class MyUtils
{
    /// <summary>Generator reused by the single seeded draws, so they allocate nothing.</summary>
    [ThreadStatic]
    static SeededRandom? scratch;

    /// <summary>The save's creation second; 0 while there is no root state.</summary>
    public static int GetBaseSeed() => MyData.HasInstance ? MyData.Instance.initSecond : 0;

    /// <summary>A new generator seeded with seed plus the save's creation second (32-bit wrap-around).</summary>
    public static SeededRandom NewRandomSeed(int seed) => new(unchecked(seed + GetBaseSeed()));

    static SeededRandom Scratch(int seed)
    {
        int full = unchecked(seed + GetBaseSeed());
        if (scratch is null)
        {
            scratch = new SeededRandom(full);
        }
        else
        {
            scratch.Reseed(full);
        }
        return scratch;
    }

    /// <summary>The first integer below maxExclusive of the generator of seed.</summary>
    public static int RandomSeed(int maxExclusive, int seed) => Scratch(seed).Next(maxExclusive);

    /// <summary>The first fraction in [0, 1) of the generator of seed.</summary>
    public static double RandomSeedDouble(int seed) => Scratch(seed).NextDouble();

    /// <summary>The first fraction of the generator of seed times maxExclusive, saturated.</summary>
    public static int RandomSeedDouble(int maxExclusive, int seed) => CalculateMulti(RandomSeedDouble(seed), maxExclusive);

    /// <summary>An unseeded integer in [0, maxExclusive); 0 for an empty range.</summary>
    public static int RandomRange(int maxExclusive) => RandomRange(0, maxExclusive);

    /// <summary>An unseeded integer in [minInclusive, maxExclusive); minInclusive for an empty range.</summary>
    public static int RandomRange(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Qingli.Platform.PlatformServices.Random.Next(minInclusive, maxExclusive);

    /// <summary>True with chance p.</summary>
    public static bool HitChance(double p)
    {
        if (p <= 0 || double.IsNaN(p))
        {
            return false;
        }
        return p >= 1 || p > Qingli.Platform.PlatformServices.Random.NextDouble();
    }

    /// <summary>True with the chance rating / (rating + 100).</summary>
    public static bool HitChanceInt(int rating) => rating > 0 && HitChance(CalculateChance(rating, 100));
}
