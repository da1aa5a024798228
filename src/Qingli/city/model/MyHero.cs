namespace Qingli.City.Model;

/// <summary>The city-state hero.</summary>
public abstract class MyHero
{
}
