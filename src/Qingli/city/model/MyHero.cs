namespace Qingli.City.Model;

/// <summary>The city-state hero.</summary>
public abstract class MyHero
{
    // fields read by MyUtils
    public int medalSci;

    /// <summary>Hero S's medal counter: its gold medals.</summary>
    public static int GetChamp() => Core.MyData.myHeroS is { } s ? s.medalSci % 10_000_000 : 0;
}
