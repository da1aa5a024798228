namespace Qingli.Legend.Model;

/// <summary>
/// A legend hero (kind 0 warrior, 1 taoist, 2 mage), held by the legend data store. The hero-tab screens read
/// its kind, names and level.
/// </summary>
public class LHero
{
    public readonly int Kind;

    /// <summary>The profession's name, shown on the tab of a hero not yet unlocked.</summary>
    public string ProfessionName;

    /// <summary>The hero's name.</summary>
    public string FormatName;

    public LHero(int kind, string professionName, string formatName)
    {
        Kind = kind;
        ProfessionName = professionName;
        FormatName = formatName;
    }

    /// <summary>The hero's level, 0 to 24; 0 before any experience (the level rules come with the legend heroes).</summary>
    public virtual int GetLevel() => 0;

    /// <summary>The warrior (0), taoist (1) or mage (2); null for any other kind.</summary>
    public static LHero? ByKind(int kind) => kind switch
    {
        0 => LData.warrior,
        1 => LData.taoist,
        2 => LData.mage,
        _ => null,
    };

    // Neutral until the legend heroes land: no recorded skill costs to reset.
    public static void ResetAllSkillCost506()
    {
    }
}
