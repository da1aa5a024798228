namespace Qingli.Tests.PlatformTests;

/// <summary>A table of tests of Unix special files: skipped elsewhere.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (!FileKinds.IsUnix)
        {
            Skip = "needs Unix special files";
        }
    }
}
