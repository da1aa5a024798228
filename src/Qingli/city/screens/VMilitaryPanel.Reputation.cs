using Qingli.Core;

namespace Qingli.City.Screens;

/// <summary>The reputation parts the science tables own.</summary>
public sealed partial class VMilitaryPanel
{
    // Neutral until science is built: the hospital pays no reputation.
    public static int CalculateHospitalRepRadio(out int max)
    {
        max = 0;
        return 0;
    }

    // Neutral until science is built: the bounds pay no reputation.
    public static int CalculateBoundReputationRadio(out int max, int next)
    {
        max = 0;
        return 0;
    }
}
