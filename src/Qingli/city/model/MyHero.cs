using System.Text.Json;
using System.Text.Json.Serialization;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>
/// The city-state hero: hero B (kind 0), hero A (kind 1) or hero S (kind 2). Its public fields are the saved
/// record, in record order; the rest is rebuilt at load. One instance of each exists, held by the root state.
/// </summary>
public abstract partial class MyHero : IJsonExtra
{
    static MyHero() => RunStatics.Register(typeof(MyHero), ResetStatics);

    // ---- Saved record (in record order) ----

    /// <summary>0 = not owned; 1 up to <see cref="MaxLevel"/>.</summary>
    public int level;
    /// <summary>Star power, 0 to 1800.</summary>
    public int star;
    public int exp;
    /// <summary>Power, at most 20,000,000.</summary>
    public int power;
    /// <summary>Hero gold.</summary>
    public int gold;
    /// <summary>Before the first rebirth the nine skill levels as decimal digits; afterwards peerage × 100,000,000.</summary>
    public int skill;
    public int status;
    /// <summary>Seconds left in the current action; 0 or less = ended.</summary>
    public int statusTime;
    /// <summary>Cultivation.</summary>
    public int attrBar;
    public int str;
    public int pat;
    public int mat;
    public int gem;
    public int clothe;
    public int weapon1;
    public int weapon2;
    /// <summary>Fight science level × 10,000,000 + fight gained day by day.</summary>
    public int fightSci;
    /// <summary>Experience science level, 0 to 66.</summary>
    public int expSci;
    /// <summary>Medal science level × 10,000,000 + medal counter.</summary>
    public int medalSci;
    /// <summary>Gas science level × 1,000,000 + pills held.</summary>
    public int gasSci;
    /// <summary>Rebirth count × 1,000,000 + rebirth bonus.</summary>
    public int rebirth;
    /// <summary>Karma level × 1,000,000 + cut karma.</summary>
    public int karma;
    /// <summary>Best dungeon floor × 1,000,000 + progress inside that floor.</summary>
    public int dungeon;
    /// <summary>Dungeon level × 1,000,000.</summary>
    public int dLevel;
    public int dCount;
    /// <summary>Hero actions completed; also the seed counter of the action draws.</summary>
    public int aCount;
    /// <summary>Deduction points.</summary>
    public int deduce;

    // ---- Not saved ----

    /// <summary>Hundredths of experience not yet whole.</summary>
    [JsonIgnore] public int expMini;
    /// <summary>Hundredths of cultivation not yet whole.</summary>
    [JsonIgnore] public int practiceMini;
    /// <summary>The manual rampage toggle.</summary>
    [JsonIgnore] public bool manualPower;
    /// <summary>The cached fight.</summary>
    [JsonIgnore] public int fight;
    /// <summary>Experience hundredths received from overflow since the last tick.</summary>
    [JsonIgnore] public int overExpMin;
    [JsonIgnore] public int[] skillArr = new int[skill_num];

    /// <summary>Members of a saved record this build has no field for; written back after the known ones.</summary>
    [JsonIgnore]
    public Dictionary<string, RawJsonValue>? ExtraMembers { get; set; }

    // Reused result buffers, so the per-second tick allocates nothing.
    readonly int[] expRadioArr = new int[5];
    readonly int[] fightArr = new int[10];

    // ---- Kind and texts of the class ----

    public int Kind { get; protected set; }
    public string FormatName { get; protected set; } = "";
    public string NickName { get; protected set; } = "";
    public string StarName { get; protected set; } = "";
    public string FightSciName { get; protected set; } = "";
    public string ExpSciName { get; protected set; } = "";
    public string GasSciName { get; protected set; } = "";
    public string ButtonName { get; protected set; } = "";

    // ---- Class statics and constants ----

    public static MyData? myData;

    /// <summary>Team fight, recomputed with hero S's fight.</summary>
    public static int teamFight;

    public const int skill_num = 9;
    public const int level_80 = 80;
    public const int dungeon_split = 1_000_000;
    public const int rebirth_split = 1_000_000;
    public const int karma_gas_split = 1_000_000;
    public const int fight_medal_split = 10_000_000;
    public const int PREPARE_STATUS = 10;
    public const int BASE_EXP = 120;
    public const int ATTR_BAR_COST_MIN_WAN = 10;
    public const int max_star = 1800;
    public const int max_attr = 360;
    public const int max_exp_sci = 66;
    public const int max_power = 20_000_000;
    public const int max_rebirth = 12;

    protected static MyData Data => myData ?? MyData.Instance;

    /// <summary>Forgets the run's statics, as at a new launch.</summary>
    internal static void ResetStatics()
    {
        myData = null;
        teamFight = 0;
    }

    // ---- Virtual operations of the classes ----

    public abstract MyStringBuilder EndStatus();
    public abstract bool TryNextStatus();
    public abstract void TryCostPower();
    public abstract MyStringBuilder FormatStatusDesc();
    public abstract MyStringBuilder FormatSkillDesc(int slot);
    public abstract string[] PoemArr();
    public abstract string FormatStatus();
    public abstract string FormatSkillName(int slot);
    public abstract int ToSkillKind();
    public abstract string FormatGemEquipKind(int kind);
    public abstract string FormatClotheEquipKind(int kind);
    public abstract string FormatWeapon1EquipKind(int kind);
    public abstract string FormatWeapon2EquipKind(int kind);

    // ---- Lookup and record ----

    /// <summary>Kind 0 hero B, 1 hero A, 2 hero S; null for any other value.</summary>
    public static MyHero? ByKind(int kind) => kind switch
    {
        0 => MyData.myHeroB,
        1 => MyData.myHeroA,
        2 => MyData.myHeroS,
        _ => null,
    };

    public const int hero_num = 3;

    /// <summary>The heroes in the order of every loop over them: 0 hero S, 1 hero A, 2 hero B.</summary>
    public static MyHero? InOrder(int i) => i switch
    {
        0 => MyData.myHeroS,
        1 => MyData.myHeroA,
        2 => MyData.myHeroB,
        _ => null,
    };

    public bool IsB() => Kind == 0;
    public bool IsA() => Kind == 1;
    public bool IsS() => Kind == 2;

    /// <summary>The troop of the same kind.</summary>
    public MySoldier? Soldier() => MySoldier.ByKind(Kind);

    public static void Init(MyData data) => myData = data;

    /// <summary>Owned once the level is 1 or more.</summary>
    public bool IsOwned() => level > 0;

    /// <summary>The rebirth count.</summary>
    public int GetLuck() => rebirth / rebirth_split;

    /// <summary>The rebirth bonus.</summary>
    public int RebirthBonus() => rebirth % rebirth_split;

    /// <summary>Whether the hero has been reborn at least once.</summary>
    public bool HasRebirth() => rebirth > 0;

    /// <summary>
    /// A non-empty text overwrites the existing hero field by field (or builds a new one from it); an empty text
    /// keeps the existing hero (or creates one with every field 0). The class then sets its kind and texts.
    /// </summary>
    protected static T LoadRecord<T>(ref T? hero, RecordText? json) where T : MyHero, new()
    {
        hero ??= new T();
        if (json is { IsEmpty: false })
        {
            JsonRecord.Populate(hero, json);
        }
        return hero;
    }

    /// <summary>The load fix-up: a fight science saved as its level alone gets its packed form; the skill slots are rebuilt.</summary>
    public void InitData()
    {
        if (fightSci >= 1 && fightSci <= max_exp_sci)
        {
            fightSci *= fight_medal_split;
        }
        InitSkillArr();
    }

    /// <summary>
    /// After a rebirth every slot is 8 and the first rebirth-count slots 9; before, slot i is decimal digit i of
    /// <see cref="skill"/>.
    /// </summary>
    public void InitSkillArr()
    {
        if (skillArr is null || skillArr.Length != skill_num)
        {
            skillArr = new int[skill_num];
        }
        if (HasRebirth())
        {
            var luck = GetLuck();
            for (var i = 0; i < skill_num; i++)
            {
                skillArr[i] = i < luck ? 9 : 8;
            }
            return;
        }
        var rest = Math.Max(0, skill);
        for (var i = 0; i < skill_num; i++)
        {
            skillArr[i] = rest % 10;
            rest /= 10;
        }
    }

    /// <summary>Gains the hero (level 0 becomes 1, true) or, when already owned, adds one star up to 1800 (false).</summary>
    public bool AddHero()
    {
        if (level <= 0)
        {
            level = 1;
            return true;
        }
        star = Math.Min(max_star, star + 1);
        return false;
    }

    /// <summary>The hero's part of the legality audit: level, star, attributes and experience science.</summary>
    public int Legalized()
    {
        long total = MyUtils.Legalized(ref level, MaxLevel(), 1);
        total += MyUtils.Legalized(ref star, max_star, 1);
        total += MyUtils.Legalized(ref str, max_attr, 1);
        total += MyUtils.Legalized(ref pat, max_attr, 1);
        total += MyUtils.Legalized(ref mat, max_attr, 1);
        total += MyUtils.Legalized(ref expSci, max_exp_sci, 1);
        return MyUtils.ToInt(total);
    }

    /// <summary>A 64-bit value clamped to the 32-bit range, 2147483647 included.</summary>
    protected static int Clamp32(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);
}
