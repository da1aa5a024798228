using System.Text.Json;
using System.Text.Json.Serialization;
using Qingli.City.Model;

namespace Qingli.Core;

/// <summary>
/// The root game state: owns every persisted value of both modes. Its public fields are the root record,
/// written in declaration order as one JSON text; the troops, the heroes and the sub-records travel inside it
/// as JSON texts of their own.
/// </summary>
public partial class MyData : Singleton<MyData>, IJsonExtra
{
    static MyData() => RunStatics.Register(typeof(MyData), ResetStatics);

    /// <summary>The game clock in game seconds.</summary>
    public int second;
    /// <summary>The save's creation second: base of the seeded draws and of the population cap.</summary>
    public int initSecond;
    /// <summary>Exploration clock: one exploration per whole minute between it and <see cref="second"/>.</summary>
    public int exploreSecond;
    public int relicSecond;
    public int land = 100;
    /// <summary>Blueprints.</summary>
    public int chip;
    /// <summary>Assemblies made.</summary>
    public int assemble;
    /// <summary>The one energy store of both modes.</summary>
    public int energy;
    public int reputation;
    /// <summary>The sundial department's progress.</summary>
    public int clock;
    /// <summary>The cloud account id the save is bound to.</summary>
    public string objectId = "";
    /// <summary>A second account id; while set, the account-age penalty does not apply.</summary>
    public string originId = "";
    /// <summary>The unsafe counter.</summary>
    public int safe;
    /// <summary>Rewarded videos watched.</summary>
    public int adc;
    /// <summary>Game second of the last cloud upload.</summary>
    public int uSecond;
    /// <summary>The trusted second.</summary>
    public int rSecond;
    /// <summary>Leaderboard rank × 10000 + fight / 1,000,000.</summary>
    public int rank;
    public int pop;
    public int tree;
    /// <summary>Relics, packed: awarded × 1,000,000 + history × 1,000 + current.</summary>
    public int relic;
    public long medicine;
    public int campStatus;
    public int defend;
    public int manor;
    public int manorBar;
    /// <summary>Level of the place 苦境.</summary>
    public int kuLevel;
    /// <summary>Attempts at the current level of 苦境.</summary>
    public int kuCount;
    /// <summary>The settings word.</summary>
    public int bConf;
    public int wine;
    public int fire;
    public int trade;
    public int tax;
    public RecordText pikeS = RecordText.Empty;
    public RecordText archerS = RecordText.Empty;
    public RecordText cavalryS = RecordText.Empty;
    public RecordText heroS = RecordText.Empty;
    public RecordText heroA = RecordText.Empty;
    public RecordText heroB = RecordText.Empty;
    public RecordText science = RecordText.Empty;
    public RecordText wander = RecordText.Empty;
    public RecordText expedition = RecordText.Empty;
    public int[] build = new int[BuildLength];
    public int[] jump = new int[JumpLength];
    public int[] spirit = new int[SpiritLength];
    public int[] air = new int[AirLength];
    public int[] park = new int[ParkLength];
    public int[] task = new int[TaskLength];
    public int[] college = new int[CollegeLength];
    public int[] ma = new int[MaLength];
    public int[] charm = new int[CharmLength];
    public RecordText legend = RecordText.Empty;
    public RecordText lWarrior = RecordText.Empty;
    public RecordText lMage = RecordText.Empty;
    public RecordText lTaoist = RecordText.Empty;
    /// <summary>Wins of the settings screen's match.</summary>
    public int win;
    /// <summary>Achievements reached.</summary>
    public int ach;

    public const int BuildLength = 12;
    public const int JumpLength = 9;
    public const int SpiritLength = 11;
    public const int AirLength = 13;
    public const int ParkLength = 11;
    public const int TaskLength = 7;
    public const int CollegeLength = 5;
    public const int MaLength = 15;
    public const int CharmLength = 15;

    /// <summary>Members of a save this build has no field for; written back after the known ones.</summary>
    [JsonIgnore]
    public Dictionary<string, RawJsonValue>? ExtraMembers { get; set; }

    /// <summary>UTC time shown in the top bar: the last automatic save, or the loaded save's game time.</summary>
    public static DateTime showTime;

    public static MySoldier? myPike;
    public static MySoldier? myArcher;
    public static MySoldier? myCavalry;
    public static SawHero? myHeroS;
    public static SawHero? myHeroA;
    public static BackHero? myHeroB;

    /// <summary>Forgets the run's troops, heroes and top-bar time.</summary>
    static void ResetStatics()
    {
        myPike = myArcher = myCavalry = null;
        myHeroS = myHeroA = null;
        myHeroB = null;
        showTime = default;
    }
}
