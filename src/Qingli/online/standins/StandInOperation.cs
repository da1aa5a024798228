/*
 * Fixed, pairwise distinct text keys, so that code setting a fault and code checking for it can
 * share one spelling.
 */
namespace Qingli.Online.StandIns;

/// <summary>Names of the stand-ins' operations, for injecting faults into one of them.</summary>
public static class StandInOperation
{
    /// <summary>
    /// Const values are compiled into the assemblies using them, so those need rebuilding after a
    /// change.
    /// </summary>
    public const string CurrentUser = "currentUser";
    public const string Login = "login";
    public const string RealName = "realName";
    /// <summary>
    /// Starts with the whole of "realName", so only an exact comparison tells the two apart.
    /// </summary>
    public const string RealNameException = "realNameException";
    public const string AchInit = "achInit";
    public const string AchList = "achList";
    public const string AchChange = "achChange";
    public const string Query = "query";
    public const string Increment = "increment";
    public const string UpdateStatistics = "updateStatistics";
    public const string QueryAround = "queryAround";
    public const string SaveList = "saveList";
    public const string SaveSave = "saveSave";
    public const string SaveDelete = "saveDelete";
}
