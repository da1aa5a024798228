namespace Qingli.City.Model;

/// <summary>The hero class of hero B.</summary>
public class BackHero : MyHero
{
}
