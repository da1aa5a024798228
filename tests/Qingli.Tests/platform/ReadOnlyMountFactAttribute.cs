namespace Qingli.Tests.PlatformTests;

/// <summary>A test that needs <see cref="ReadOnlyMount"/>: skipped where it cannot be made.</summary>
public sealed class ReadOnlyMountFactAttribute : FactAttribute
{
    public ReadOnlyMountFactAttribute()
    {
        if (!ReadOnlyMount.Available.Value)
        {
            Skip = "no read-only mount can be made here (needs mount namespaces)";
        }
    }
}
