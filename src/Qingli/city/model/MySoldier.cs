using System.Text.Json;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>One troop kind with its base resource.</summary>
public class MySoldier : IJsonExtra
{
    // Neutral members the root state calls until the troop rules land.
    public int b;
    public Dictionary<string, JsonElement>? ExtraMembers { get; set; }
    public static MyData? myData;
    public static void Init(MyData data) => myData = data;
    public static void Load(ref MySoldier? troop, string? json, int kind)
    {
        troop ??= new MySoldier();
        if (!string.IsNullOrEmpty(json))
        {
            JsonRecord.Populate(troop, json);
        }
    }
    public int Legalized() => 0;
    public int FullFight() => 0;
    public int AddResource(int incr, int radio) => 0;
    public int AddResourceBySecond(int seconds) => 0;
    public static int TotalPlaceLevel() => 0;
}
