using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Platform;

namespace Qingli.Legend.Battle;

/// <summary>
/// One fighter of a legend fight (a hero, the boss or a summon): its base attributes, side and mutiny, its
/// skills of the four kinds, status counters, health, damage dealt and the actions of each round.
/// </summary>
public sealed partial class BattleCharacter
{
    public const int status_kind = 9;

    public static readonly string[] status_positive = ["强攻", "物甲", "法盾", "精准", "灵动", "会心", "坚韧", "护盾", "隐身"];
    public static readonly string[] status_negative = ["虚弱", "破甲", "穿透", "致盲", "迟缓", "恐惧", "感电", "点燃", "中毒"];

    /// <summary>What a stunned turn records.</summary>
    public const string stun_action = "眩晕";

    public readonly BattleManager Manager;
    public BattleAttr Attr;

    /// <summary>The side the fighter was created on (true: left).</summary>
    public readonly bool OriginLeft;

    /// <summary>Turns of mutiny left; while above 0 the fighter fights for the other side.</summary>
    public int Mutiny;

    /// <summary>Whether the fighter was in mutiny when its turn of this round began.</summary>
    public bool RoundMutinyCache;

    public readonly List<BattleSkill<EnterSkill>> EnterSkills = [];
    public readonly List<BattleSkill<PassiveSkill>> PassiveSkills = [];
    public readonly List<BattleSkill<AncillarySkill>> AncillarySkills = [];
    public readonly List<BattleSkill<ActionSkill>> ActionSkills = [];

    /// <summary>Status-up counters.</summary>
    public readonly int[] AttrIncr = new int[status_kind];

    /// <summary>Status-down counters.</summary>
    public readonly int[] AttrReduce = new int[status_kind];

    /// <summary>Per round the names of the skills used; an entry without names is a normal attack.</summary>
    public readonly List<List<string>> RoundAction = new(LMainPanelRounds);

    public double hp;
    public double totalDamage;
    public int fireballRoundThousand;
    public int fireIgniteBlind;
    public int helpInvisibility;
    public int teleport;

    /// <summary>Turns the fighter still has to skip.</summary>
    int stun;

    const int LMainPanelRounds = BattleManager.max_round;

    BattleCharacter(BattleManager manager, BattleAttr attr, bool left)
    {
        Manager = manager;
        Attr = attr;
        OriginLeft = left;
        hp = attr.hpMax;
    }

    /// <summary>A left-side fighter.</summary>
    public static BattleCharacter Hero(BattleManager manager, BattleAttr attr) => new(manager, attr, true);

    /// <summary>The right-side boss: type 20, the skills in order, a skill without a level at level 10.</summary>
    public static BattleCharacter Boss(BattleManager manager, BattleAttr attr, IReadOnlyList<ISkill> skills)
    {
        attr.type = BattleAttr.boss;
        var boss = new BattleCharacter(manager, attr, false);
        foreach (var skill in skills)
        {
            var added = boss.AddSkill(skill);
            if (added.InLevel <= 0)
            {
                added.SetInLevel(10);
            }
        }
        return boss;
    }

    /// <summary>A new fighter on this fighter's current side, without attributes yet.</summary>
    public BattleCharacter Summon() => new(Manager, new BattleAttr(), IsLeft());

    /// <summary>Sets the attributes and fills the health.</summary>
    public void SetAttr(BattleAttr attr)
    {
        Attr = attr;
        hp = attr.hpMax;
    }

    // ---- state ----

    public bool IsBoss() => Attr.type == BattleAttr.boss;

    public bool IsSummon() => IsSummonType(Attr.type);

    public static bool IsSummonType(int type) => type <= BattleAttr.summon_def || type >= BattleAttr.summon_att;

    /// <summary>Health above 0; the boss always counts as alive.</summary>
    public bool IsAlive() => hp > 0 || IsBoss();

    /// <summary>The current side: left when being in mutiny differs from the side of creation.</summary>
    public bool IsLeft() => (Mutiny > 0) != OriginLeft;

    /// <summary>The health rounded up, within the int range.</summary>
    public int GetHp() => MyUtils.ToInt(Math.Ceiling(hp));

    /// <summary>The overkill, truncated, at least 1.</summary>
    public int GetDamage() => Math.Max(1, Trunc(-hp));

    public double GetHpRadio() => hp / Attr.hpMax;

    /// <summary>The living fighters of the current side, itself included, in team order.</summary>
    public List<BattleCharacter> GetAllies()
    {
        var left = IsLeft();
        var list = new List<BattleCharacter>();
        foreach (var f in Manager.team)
        {
            if (f.IsAlive() && f.IsLeft() == left)
            {
                list.Add(f);
            }
        }
        return list;
    }

    /// <summary>The living fighters of the other side by hatred: type, plus 100 while invisible; ties in team order.</summary>
    public List<BattleCharacter> GetEnemies()
    {
        var left = IsLeft();
        var list = new List<BattleCharacter>();
        foreach (var f in Manager.team)
        {
            if (f.IsAlive() && f.IsLeft() != left)
            {
                list.Add(f);
            }
        }
        StableSort(list, static (a, b) => a.Hatred().CompareTo(b.Hatred()));
        return list;
    }

    int Hatred() => Attr.type + (AttrIncr[8] > 0 ? 100 : 0);

    /// <summary>Pulls a summon toward side left: back home lowers the mutiny, away raises it; heroes and the boss never turn.</summary>
    public void SetMutiny(bool left)
    {
        if (left == OriginLeft)
        {
            if (Mutiny > 0)
            {
                Mutiny--;
            }
        }
        else if (Attr.type is BattleAttr.summon_def or BattleAttr.summon_att)
        {
            Mutiny++;
        }
    }

    /// <summary>Records an action in this round's entry; an empty action only marks the round.</summary>
    public void AppendRoundAction(string? action)
    {
        var round = Manager.round;
        while (RoundAction.Count <= round)
        {
            RoundAction.Add([]);
        }
        if (!string.IsNullOrEmpty(action))
        {
            RoundAction[round].Add(action);
        }
    }

    // ---- skills ----

    /// <summary>Wraps the skill for this fighter and files it by kind.</summary>
    public BattleSkill AddSkill(ISkill skill)
    {
        switch (skill)
        {
            case EnterSkill enter:
            {
                var s = new BattleSkill<EnterSkill>(this, enter);
                EnterSkills.Add(s);
                return s;
            }
            case PassiveSkill passive:
            {
                var s = new BattleSkill<PassiveSkill>(this, passive);
                PassiveSkills.Add(s);
                return s;
            }
            case AncillarySkill ancillary:
            {
                var s = new BattleSkill<AncillarySkill>(this, ancillary);
                AncillarySkills.Add(s);
                return s;
            }
            case ActionSkill action:
            {
                var s = new BattleSkill<ActionSkill>(this, action);
                ActionSkills.Add(s);
                return s;
            }
            default:
                throw new ArgumentException("not a fight skill: " + skill.GetType().Name, nameof(skill));
        }
    }

    /// <summary>A use: counted for a hero's proficiency, and named in this round's actions unless an entry skill.</summary>
    public void RecordSkill(BattleSkill skill)
    {
        LHero.RecordSkill(skill.Kind, Attr.type);
        if (skill.InSkill is not EnterSkill)
        {
            AppendRoundAction(skill.InSkill.Name);
        }
    }

    /// <summary>The dice size: 75 for the boss, 100 for every other fighter.</summary>
    public static int BossMaxRandom(bool isBoss) => isBoss ? 75 : 100;

    /// <summary>
    /// The action choice, one dice per turn. The boss uses its first action skill when the dice is below its
    /// chance; others walk their ready skills in order, each taking its chance's share of the dice.
    /// </summary>
    public BattleSkill<ActionSkill>? MatchSingleSkills(List<BattleSkill<ActionSkill>> skills)
    {
        if (skills.Count == 0)
        {
            return null;
        }
        var boss = IsBoss();
        var d = Manager.random.Next(BossMaxRandom(boss));
        if (boss)
        {
            var first = skills[0];
            return d < first.Skill.Chance ? first : null;
        }
        var round = Manager.round;
        foreach (var s in skills)
        {
            if (s.lastRound >= 0 && round - s.lastRound < s.Skill.Cold)
            {
                continue;
            }
            if (d < s.Skill.Chance)
            {
                return s;
            }
            d -= s.Skill.Chance;
        }
        return null;
    }

    /// <summary>Triggers passive or ancillary skills around one hit: match, cooldown (not the boss's), chance, effect.</summary>
    public void ExecuteMultipleSkills<T>(List<BattleSkill<T>> skills, BattleCharacter other, HitCorrection correction)
        where T : MultipleSkill
    {
        var boss = IsBoss();
        var round = Manager.round;
        var dice = BossMaxRandom(boss);
        for (var i = 0; i < skills.Count; i++)
        {
            var s = skills[i];
            var skill = s.Skill;
            if (!skill.Match(s, other, correction))
            {
                continue;
            }
            if (!boss && s.lastRound >= 0 && round - s.lastRound < skill.Cold)
            {
                continue;
            }
            if (skill.Chance < dice && Manager.random.Next(dice) >= skill.Chance)
            {
                continue;
            }
            if (skill.Execute(s, other, correction))
            {
                s.lastRound = round;
                RecordSkill(s);
            }
        }
    }

    // ---- the turn ----

    /// <summary>The fighter's turn: poison, the action, the end of the fight or the end-of-turn decay.</summary>
    public void ActionRound()
    {
        var poison = AttrReduce[8];
        if (poison >= 1)
        {
            TakeDamage(poison);
        }
        if (!IsAlive())
        {
            return;
        }
        RoundMutinyCache = Mutiny > 0;
        var enemies = GetEnemies();
        DoActionRound(enemies);
        if (BattleManager.IsAllDead(enemies))
        {
            Manager.result = IsLeft() ? 1 : 2;
            return;
        }
        if (RoundMutinyCache)
        {
            Mutiny--;
        }
        for (var i = 0; i < status_kind; i++)
        {
            if (AttrIncr[i] > 0)
            {
                ReduceAttrIncr(i);
            }
        }
        if (Attr.immunity >= 1)
        {
            ImmunityAttrReduce();
        }
    }

    void DoActionRound(List<BattleCharacter> enemies)
    {
        if (stun > 0)
        {
            stun--;
            AppendRoundAction(stun_action);
            return;
        }
        var skill = MatchSingleSkills(ActionSkills);
        if (skill is not null)
        {
            var line = skill.Skill.Execute(skill, enemies);
            skill.lastRound = Manager.round;
            RecordSkill(skill);
            Manager.msg.Add(line);
            return;
        }
        if (enemies.Count == 0)
        {
            return;
        }
        var target = enemies[0];
        AppendRoundAction(null);
        var correction = new HitCorrection(false);
        Hit(target, correction);
        Manager.msg.Add(MyStringBuilder.Of(Attr.name).Append("普通攻击，").Append(target.Attr.name).TakeDamage(correction));
    }

    /// <summary>The end-of-turn decay of a status-up counter: a fifth of it, rounded up.</summary>
    public void ReduceAttrIncr(int index) => AttrIncr[index] -= MyUtils.CalculateDivideUp(AttrIncr[index], 5);

    /// <summary>Shrinks the status-down counters by immunity: each by s / (s + immunity / 4) of their sum s.</summary>
    public void ImmunityAttrReduce()
    {
        long s = 0;
        for (var i = 0; i < status_kind; i++)
        {
            if (AttrReduce[i] < 0)
            {
                PlatformServices.Log.Error("AttrReduce[" + i + "] negative: " + AttrReduce[i]);
                AttrReduce[i] = 0;
            }
            s += AttrReduce[i];
        }
        if (s < 1)
        {
            return;
        }
        var share = s / (s + 0.25 * Attr.immunity);
        for (var i = 0; i < status_kind; i++)
        {
            AttrReduce[i] = Trunc(share * AttrReduce[i]);
        }
    }

    /// <summary>Stable insertion sort: equal keys keep their order (the team order).</summary>
    public static void StableSort(List<BattleCharacter> list, Comparison<BattleCharacter> compare)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>v cut toward zero to a 32-bit integer, saturating at its range; NaN gives 0.</summary>
    public static int Trunc(double v)
    {
        if (double.IsNaN(v))
        {
            return 0;
        }
        if (v >= int.MaxValue)
        {
            return int.MaxValue;
        }
        return v <= int.MinValue ? int.MinValue : (int)v;
    }

    static int Sum(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
}
