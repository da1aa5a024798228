/*
 * Draws numbers from the shared thread-safe generator; Next excludes max.
 */
namespace Qingli.Platform;

public sealed class SystemRandomSource : IRandomSource
{
    public int Next(int min, int max) => Random.Shared.Next(min, max);
    public double NextDouble() => Random.Shared.NextDouble();
}
