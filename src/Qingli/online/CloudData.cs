namespace Qingli.Online;

/// <summary>The online component.</summary>
public class CloudData
{
    // Neutral members the root state calls until the online services land.
    public static readonly DateTime legal_time = new(2026, 3, 22, 5, 0, 0, DateTimeKind.Utc);
    public static Dictionary<string, bool>? ReachAchMap;
    internal static string loginId = "";
    public static void InitStaticIfNecessary()
    {
    }
    public static string GetObjectId() => loginId;
    public static int Legalized() => 0;
    public static int CalculateDynamicSafe() => 0;
}
