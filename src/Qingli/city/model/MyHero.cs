using System.Text.Json;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>The city-state hero.</summary>
public abstract class MyHero : IJsonExtra
{
    static MyHero() => RunStatics.Register(typeof(MyHero), () => myData = null);

    // fields read by MyUtils
    public int medalSci;

    /// <summary>Hero S's medal counter: its gold medals.</summary>
    public static int GetChamp() => Core.MyData.myHeroS is { } s ? s.medalSci % 10_000_000 : 0;

    /// <summary>Kind 0 hero B, 1 hero A, 2 hero S; null for any other value.</summary>
    public static MyHero? ByKind(int kind) => kind switch
    {
        0 => Core.MyData.myHeroB,
        1 => Core.MyData.myHeroA,
        2 => Core.MyData.myHeroS,
        _ => null,
    };

    // Neutral members the root state calls until the hero rules land.
    public Dictionary<string, JsonElement>? ExtraMembers { get; set; }
    public static MyData? myData;
    public static void Init(MyData data) => myData = data;
    protected static T LoadRecord<T>(ref T? hero, string? json) where T : MyHero, new()
    {
        hero ??= new T();
        if (!string.IsNullOrEmpty(json))
        {
            JsonRecord.Populate(hero, json);
        }
        return hero;
    }
    public int Legalized() => 0;
    public static int TotalFight() => 0;

    // ---- Members the game step calls ----

    // Neutral until the hero rules land: the hero's step gains no power.
    public virtual int Action(int interval, int energy) => 0;

    // Neutral until the hero rules land: no quick rampage in a sub-second frame.
    public static bool Frame(int frame) => false;
}
