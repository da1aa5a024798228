namespace Qingli.Tests.PlatformTests;

/// <summary>A test that takes a folder's write permission away from the game's user: skipped where that cannot be done.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (!FileKinds.CanMakeReadOnly.Value)
        {
            Skip = "a folder cannot be made read-only for this user here (root without the immutable flag, or not Unix)";
        }
    }
}
