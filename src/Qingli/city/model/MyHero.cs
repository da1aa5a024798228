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
    /// <summary>The fight of heroes S, A and B summed in 64 bits, clamped to 32.</summary>
    public static int TotalFight() =>
        MyUtils.ToInt((long)(Core.MyData.myHeroS?.Fight() ?? 0) + (Core.MyData.myHeroA?.Fight() ?? 0)
            + (Core.MyData.myHeroB?.Fight() ?? 0));

    // ---- Members the game step calls ----

    // Neutral until the hero rules land: the hero's step gains no power.
    public virtual int Action(int interval, int energy) => 0;

    // Neutral until the hero rules land: no quick rampage in a sub-second frame.
    public static bool Frame(int frame) => false;

    // ---- Members the troops, bounds and places read ----

    /// <summary>Before the first rebirth the skill digits, from it on the peerage × 100,000,000.</summary>
    public int skill;

    /// <summary>Rebirth count × 1,000,000 + rebirth bonus.</summary>
    public int rebirth;

    /// <summary>The hero's display name.</summary>
    public string FormatName { get; protected set; } = "";

    /// <summary>The cached fight; not saved.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public int fight;

    // Neutral until heroes is built: the fight is whatever was cached, 0 for a new hero.
    public int Fight() => fight;

    // Neutral until heroes is built: the troops get no military bonus from hero levels.
    public static int EffectMilitaryLevelThousandth() => 0;

    // Neutral until heroes is built: no peerage, so no peerage share of the fief income.
    public int BoundPeer() => 0;

    // Neutral until heroes is built: the fief dialog stays locked.
    public MyStringBuilder CheckBoundRichOpen() => MyStringBuilder.Fail(FormatName).Append("仙缘需要达到4");

    // Neutral until heroes is built: the gas science adds no fief income.
    public int CalculateSciBoundResHundred() => 0;

    // Neutral until heroes is built: the dungeon adds no fief income.
    public int CalculateDungeonBoundResHundred(int next) => 0;

    // Neutral until heroes is built: the plan science shows no expedition damage and never refuses.
    public MyStringBuilder CheckPlanSci(bool check, MySoldier soldier) =>
        check ? MyStringBuilder.EMPTY : MyStringBuilder.Of("药材收入每级增加1点");

    // ---- Members the wonders record calls ----

    // Neutral until heroes is built: a store keeps the whole gain and no hero gains experience from overflow.
    public static int FilterExpMini(int origin, int incr, int coe) => incr;

    // Neutral until heroes is built: the grand celebration adds nothing to a hero's medal counter.
    public void AddMedalSchedule(int incr) { }

    // Neutral until heroes is built: no hero wonder is open, so hero B draws only culture and gold wonders.
    public bool AttrWanderOpen(out int limit)
    {
        limit = 0;
        return false;
    }
}
