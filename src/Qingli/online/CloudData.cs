namespace Qingli.Online;

public static partial class CloudData
{
    // Neutral members the root state calls until the login, achievements and audit parts land.
    public static Dictionary<string, bool>? ReachAchMap;
    internal static string loginId = "";
    public static string GetObjectId() => loginId;
    public static int Legalized() => 0;
    public static int CalculateDynamicSafe() => 0;
}
