using System.Text.Json;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>The city-state hero.</summary>
public abstract class MyHero : IJsonExtra
{
    // fields read by MyUtils
    public int medalSci;

    /// <summary>Hero S's medal counter: its gold medals.</summary>
    public static int GetChamp() => Core.MyData.myHeroS is { } s ? s.medalSci % 10_000_000 : 0;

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
}
