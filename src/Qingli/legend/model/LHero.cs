using Qingli.Core;
using Qingli.Legend.Battle;

namespace Qingli.Legend.Model;

/// <summary>
/// A legend hero (kind 0 warrior, 1 taoist, 2 mage), held by the legend data store: its six saved arrays of
/// packed integers, the profession's names and ordered skill list, and the rules that turn the arrays into
/// levels, attributes, a fight score, practice and unlocks.
/// </summary>
public abstract partial class LHero : LegendRecord
{
    static LHero() => RunStatics.Register(typeof(LHero), () =>
    {
        lData = null;
        totalMapEffectTen = 0;
    });

    /// <summary>0 own experience (0: locked); 1 spare; 2 practice map + 1 (0: not practising).</summary>
    public int[] resource = new int[resource_length];
    /// <summary>Per equipment kind: (step + 1) × 10,000,000 + strengthen level; 0 not owned.</summary>
    public int[] equip = new int[total_attr_count];
    /// <summary>Per skill slot: level × 10,000,000 + proficiency.</summary>
    public int[] skill = new int[total_skill_count];
    /// <summary>Per map kind: ticks practised there.</summary>
    public int[] practice = new int[total_map_count];
    /// <summary>Per equipment kind: forges since the last lucky result × 10,000,000 + forges done.</summary>
    public int[] forgeRecord = new int[total_attr_count];
    /// <summary>Per equipment kind: 10,000,000 when the kept forge result is lucky, plus the forge value.</summary>
    public int[] forgeValue = new int[total_attr_count];

    public const int common_split = 10_000_000;
    public const int total_attr_count = 9;
    public const int total_skill_count = 14;
    public const int total_map_count = 12;
    public const int total_boss_count = 5;
    public const int milestone_exp_radio = 5;
    public const int max_skill_level = 2;
    public const int max_strong_att = 14;
    public const int max_practice_hp = 20;
    public const int max_level = 24;
    public const int luck_value = 10;
    public const int att_value = 4;
    public const int def_value = 2;
    public const int hp_value = 1;
    public const int soak_value = 16;
    public const int soak_level_max = 10;
    public const int resource_length = 3;

    /// <summary>The experience an unlocked hero starts with, and the least a loaded unlocked hero has.</summary>
    public const int base_exp = 100;

    public static readonly string[] attr_name_arr = ["攻击", "生命", "物防", "法防", "命中", "闪避", "暴击", "韧性", "抵抗"];
    public static readonly string[] equip_name_arr = ["武器", "衣服", "头盔", "项链", "戒指", "靴子", "手镯", "腰带", "护符"];
    /// <summary>The weight w of each attribute: caps are 56 / w (strengthen, forge) and 20 / w (practice).</summary>
    public static readonly int[] attr_value_arr = [att_value, hp_value, def_value, def_value, def_value, def_value, def_value, def_value, att_value];

    static readonly string[] keys = ["resource", "equip", "skill", "practice", "forgeRecord", "forgeValue"];
    static readonly int[] lengths = [resource_length, total_attr_count, total_skill_count, total_map_count, total_attr_count, total_attr_count];

    /// <summary>The legend store, set when the heroes are loaded.</summary>
    public static LData? lData;

    /// <summary>0 warrior, 1 taoist, 2 mage.</summary>
    public int Kind { get; protected set; }

    /// <summary>The hero's name.</summary>
    public string FormatName { get; protected set; } = "";

    /// <summary>The profession's name, shown while the hero is locked.</summary>
    public string ProfessionName { get; protected set; } = "";

    /// <summary>The object name of the hero's button on the fight tab.</summary>
    public string ButtonName { get; protected set; } = "";

    /// <summary>The profession's skills; a skill's position is its slot in <see cref="skill"/> and the use counters.</summary>
    public List<ISkill> Skills { get; protected set; } = [];

    /// <summary>The hero's fighter in the running fight; none before the first fight.</summary>
    public BattleCharacter? Character { get; set; }

    /// <summary>The last fight score and level, reused while above 0 and cleared by every tick batch.</summary>
    public int fightCache;
    public int levelCache;

    /// <summary>Battle uses per skill slot since the last conversion into proficiency; never saved.</summary>
    public readonly int[] SkillCountArr = new int[total_skill_count];

    protected override string[] Keys => keys;

    protected override int[] Lengths => lengths;

    protected override int[]? GetArray(int i) => i switch
    {
        0 => resource,
        1 => equip,
        2 => skill,
        3 => practice,
        4 => forgeRecord,
        _ => forgeValue,
    };

    protected override void SetArray(int i, int[]? value)
    {
        // An absent array stays absent only until the sizing that follows every load.
        switch (i)
        {
            case 0: resource = value!; break;
            case 1: equip = value!; break;
            case 2: skill = value!; break;
            case 3: practice = value!; break;
            case 4: forgeRecord = value!; break;
            default: forgeValue = value!; break;
        }
    }

    /// <summary>The profession's set-up: kind, names and a fresh skill list; run at every load.</summary>
    public abstract void InitAttr();

    /// <summary>After a load: sizing, then the experience repair (1 to 99 becomes 100) so an unlocked hero is level 1 or more.</summary>
    public void InitStaticIfNecessary()
    {
        SizeArrays();
        if (resource[0] is >= 1 and < base_exp)
        {
            resource[0] = base_exp;
            resource[1] = 0;
        }
        ClearCache();
    }

    /// <summary>Links the heroes to the store and recomputes the map levels.</summary>
    public static void Init(LData store)
    {
        lData = store;
        RefreshMapLevel();
    }

    /// <summary>The warrior, taoist or mage for 0, 1, 2; null for any other kind (the overview tab).</summary>
    public static LHero? ByKind(int kind) => kind switch
    {
        0 => LData.warrior,
        1 => LData.taoist,
        2 => LData.mage,
        _ => null,
    };

    public void ClearCache()
    {
        fightCache = 0;
        levelCache = 0;
    }

    // ---- packed accessors ----

    public int GetOriginExp() => resource[0];

    /// <summary>Adds experience for x above 0, saturating at the number cap.</summary>
    public void AddExp(int x)
    {
        if (x > 0)
        {
            MyUtils.Plus(ref resource[0], x);
            levelCache = 0;
            fightCache = 0;
        }
    }

    public int GetPracticeType() => resource[2];

    public void SetPracticeType(int x) => resource[2] = x;

    /// <summary>The practice map; below 0 while not practising.</summary>
    public int GetPracticeMap() => resource[2] - 1;

    public void SetPracticeMap(int x) => resource[2] = x + 1;

    public int GetEquipStep(int k) => equip[k] / common_split - 1;

    public int AddEquipStep(int k) => equip[k] += common_split;

    public int GetStrong(int k) => equip[k] % common_split;

    public int AddStrong(int k) => equip[k]++;

    public int GetSkillLevel(int s) => skill[s] / common_split;

    public int AddSkillLevel(int s) => skill[s] += common_split;

    public int GetSkillProficiency(int s) => skill[s] % common_split;

    public int AddSkillProficiency(int s, int v) => skill[s] += v;

    public int GetForgeUnLuckCount(int k) => forgeRecord[k] / common_split;

    public int GetForgeAlready(int k) => forgeRecord[k] % common_split;

    public int SetForgeRecord(int k, int v) => forgeRecord[k] = v;

    public bool IsForgeLuck(int k) => forgeValue[k] > common_split - 1;

    public int GetForgeAttr(int k) => forgeValue[k] % common_split;

    public int SetForgeAttr(int k, int v) => forgeValue[k] = v;
}
