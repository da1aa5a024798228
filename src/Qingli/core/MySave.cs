namespace Qingli.Core;

/// <summary>The save file.</summary>
public sealed class MySave
{
    // Neutral members the root state calls until the save file lands.
    public int version;
    public static MySave Instance { get; private set; } = new();
    public static bool LoadFailed { get; private set; }
    public static bool HasGameSaveData() => false;
    public static void Load(bool download)
    {
    }
    public static bool Save(MyData myData, bool auto) => false;
}
