namespace Qingli.Legend;

/// <summary>A legend hero.</summary>
public class LHero
{
    // Neutral until the legend heroes land: no recorded skill costs to reset.
    public static void ResetAllSkillCost506()
    {
    }
}
