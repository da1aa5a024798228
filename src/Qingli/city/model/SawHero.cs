namespace Qingli.City.Model;

/// <summary>The hero class of heroes S and A.</summary>
public class SawHero : MyHero
{
}
