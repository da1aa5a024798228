using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The science tables behind the four tabs.</summary>
public sealed partial class VSciencePanel
{
    /// <summary>The chosen tab's science table.</summary>
    public static ScienceObject?[] GetSciArr() => GetSciArr(tap);

    // Neutral until science is built: every tab's table is empty, so its science buttons stay hidden.
    public static ScienceObject?[] GetSciArr(int tapType) => [];

    // Neutral until science is built: every tab's level sum is 0.
    public static int GetSciTapLevel(int tapType) => 0;

    // Neutral until science is built: a science button keeps its caption.
    public static void RefreshSciButton(Button button, ScienceObject sci)
    {
    }

    // Neutral until science is built: a second tap raises no science.
    static void Upgrade(ScienceObject sci)
    {
    }
}
