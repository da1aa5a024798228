using Qingli.Core;

namespace Qingli.City.Screens;

/// <summary>The military screen.</summary>
public class VMilitaryPanel
{
    // Neutral until the military screen lands: no team reputation, the whole gain remains.
    public static int FilterTeam(long origin, long incr) => MyUtils.ToInt(incr);
}
