namespace Qingli.City.Model;

/// <summary>The hero class of heroes S and A.</summary>
public class SawHero : MyHero
{
    // Neutral members the root state calls until the hero rules land.
    public static void Load(ref SawHero? hero, string? json, int heroKind) => LoadRecord(ref hero, json);

    /// <summary>Level of the hero's skill slot 7. Neutral until the hero skills land.</summary>
    public int Spec1() => 0;

    /// <summary>Level of the hero's skill slot 8. Neutral until the hero skills land.</summary>
    public int Spec2() => 0;
}
