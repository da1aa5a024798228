namespace Qingli.Online;

// What the start-up, the audit and the error display need of the online component. The online services
// fill these in; until then nobody is logged in and nothing is started.
public static partial class CloudData
{
    /// <summary>The achievements the game store reports as reached.</summary>
    public static Dictionary<string, bool>? ReachAchMap;

    /// <summary>The logged-in account's object id; empty while nobody is logged in.</summary>
    internal static string loginId = "";

    /// <summary>Starts the online services at the end of a successful start-up.</summary>
    public static void Init()
    {
    }

    /// <summary>Links the root state to the online component.</summary>
    public static void InitStaticIfNecessary()
    {
    }

    /// <summary>The logged-in account's object id; null while nobody is logged in.</summary>
    public static string? GetObjectId() => string.IsNullOrEmpty(loginId) ? null : loginId;

    /// <summary>The account-age penalty of the audit.</summary>
    public static int Legalized() => 0;

    /// <summary>The plausibility score of the audit.</summary>
    public static int CalculateDynamicSafe() => 0;

    /// <summary>Copies the player id to the clipboard.</summary>
    public static void CopyId()
    {
    }
}
