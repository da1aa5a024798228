namespace Qingli.Tests.PlatformTests;

/// <summary>A test of a file its user cannot read: skipped for root, whom no file mode stops.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (!FileKinds.IsUnix)
        {
            Skip = "needs Unix file modes";
        }
        else if (FileKinds.IsRoot)
        {
            Skip = "running as root: a file mode cannot make a file unreadable";
        }
    }
}
