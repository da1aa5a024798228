using Qingli.Platform;

namespace Qingli.Tests.Host;

/// <summary>An unseeded source that answers the fractions it is given, in turn, and counts the draws.</summary>
public sealed class FakeRandom(params double[] fractions) : IRandomSource
{
    int next;

    public int Calls { get; private set; }

    public double NextDouble()
    {
        Calls++;
        return fractions[next++ % fractions.Length];
    }

    public int Next(int min, int max) => min + (int)(NextDouble() * ((long)max - min));
}
