namespace Qingli.City.Screens;

/// <summary>One challenge of an expedition stage: its challenger fight, and the hero's dungeon and rebirth.</summary>
public abstract class BaseChallenge
{
    // Neutral until expedition is built: the heroes' dungeons have no names.
    public static string DungeonName(int index) => "";
}
