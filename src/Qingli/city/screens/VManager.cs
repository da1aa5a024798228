using Qingli.Core;

namespace Qingli.City.Screens;

/// <summary>The city-state manager.</summary>
public partial class VManager
{
    /// <summary>The current tip; minimal until the manager framework lands.</summary>
    public static string tipMsg = "";

    /// <summary>Shows a tip; an empty builder changes nothing. Minimal until the manager framework lands.</summary>
    public static void TipMsgS(MyStringBuilder? builder, int level)
    {
        if (builder is null || builder.IsEmpty())
        {
            return;
        }
        tipMsg = builder.ToString();
    }
}
