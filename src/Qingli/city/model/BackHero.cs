namespace Qingli.City.Model;

/// <summary>The hero class of hero B.</summary>
public class BackHero : MyHero
{
    // Neutral members the root state calls until the hero rules land.
    public static void Load(ref BackHero? hero, string? json) => LoadRecord(ref hero, json);

    // Neutral until heroes is built: hero B carries no stone, so the materials science adds nothing.
    public int AvgCarryStone() => 0;
}
