using Qingli.Platform;

namespace Qingli.Tests.Host;

/// <summary>The unseeded source made repeatable: the same seed gives the same draws.</summary>
public sealed class FixedRandom(int seed) : IRandomSource
{
    readonly Random random = new(seed);

    public int Next(int min, int max) => random.Next(min, max);

    public double NextDouble() => random.NextDouble();
}
