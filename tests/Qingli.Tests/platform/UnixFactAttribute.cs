namespace Qingli.Tests.PlatformTests;

/// <summary>A test of Unix files (named pipes, links, modes): skipped elsewhere.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (!FileKinds.IsUnix)
        {
            Skip = "needs Unix special files";
        }
    }
}
