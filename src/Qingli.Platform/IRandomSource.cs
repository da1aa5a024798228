namespace Qingli.Platform;

/// <summary>The unseeded uniform random source.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [min, max).</summary>
    int Next(int min, int max);

    /// <summary>A fraction in [0, 1).</summary>
    double NextDouble();
}
