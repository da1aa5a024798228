using Qingli.Core;

namespace Qingli.City.Screens;

/// <summary>The military screen.</summary>
public class VMilitaryPanel
{
    /// <summary>Battle formations the camp made in this run, and the reputation spent on them; not saved.</summary>
    public static int TeamAGenerated;
    public static long TeamAReputation;

    // Neutral until the military screen lands: no team reputation, the whole gain remains.
    public static int FilterTeam(long origin, long incr) => MyUtils.ToInt(incr);

    // Neutral until the military screen lands: the camp button has no second line.
    public static MyStringBuilder FormatCampFoot() => MyStringBuilder.EMPTY;

    // Neutral until the military screen lands: no medicine made.
    public static int CalculateFakRadio() => 0;

    // ---- Members the top bar reads ----

    // Neutral until the reputation income lands: no reputation per second.
    public static int CalculateReputationRadio() => 0;
}
