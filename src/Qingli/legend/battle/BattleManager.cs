using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Platform;

namespace Qingli.Legend.Battle;

/// <summary>
/// One legend fight: the three heroes on the left against the boss of a map on the right, with the fighters
/// either side summons. It plays one round per call; every draw comes from its own seeded generator, so the same
/// seed replays the same fight.
/// </summary>
public sealed class BattleManager
{
    /// <summary>The round limit.</summary>
    public const int max_round = 30;

    public SeededRandom random = null!;
    public MapObject map = null!;
    public BattleCharacter boss = null!;

    /// <summary>Both sides in creation order: warrior, taoist, mage, boss, then the summons.</summary>
    public readonly List<BattleCharacter> team = [];

    /// <summary>The log lines of the round in progress.</summary>
    public List<MyStringBuilder> msg = [];

    /// <summary>0 running; 1 the left side won; 2 the right side won or the round limit was reached.</summary>
    public int result;

    /// <summary>Rounds completed.</summary>
    public int round;

    // The turn order of a round, reused.
    readonly List<BattleCharacter> order = [];

    public static BattleManager NewInstance(int mapKind, int fightSeed)
    {
        var fight = new BattleManager();
        fight.Init(mapKind, fightSeed);
        return fight;
    }

    /// <summary>The generator, the map, the boss, the team, then every entry skill in team order.</summary>
    public void Init(int mapKind, int fightSeed)
    {
        random = MyUtils.NewRandomSeed(fightSeed);
        var found = MapTable.Get(mapKind);
        if (found is null)
        {
            PlatformServices.Log.Error("legend fight map " + mapKind + " is not in the map table; map 0 is fought");
            found = MapTable.AllMaps[0];
        }
        map = found;
        boss = BattleCharacter.Boss(this, map.GetAttr, map.Skills);
        team.Clear();
        foreach (var hero in LData.Hero())
        {
            team.Add(hero.NewCharacter(this));
        }
        team.Add(boss);
        msg = [];
        for (var i = 0; i < team.Count; i++)
        {
            var fighter = team[i];
            foreach (var skill in fighter.EnterSkills)
            {
                skill.Skill.Execute(skill);
                fighter.RecordSkill(skill);
            }
        }
    }

    /// <summary>
    /// One round: the living fighters act by level, high to low (ties in team order), until the fight is decided;
    /// the log goes to the fight tab; the round limit ends the fight; a finished fight raises the fight count.
    /// </summary>
    public void NextRound()
    {
        if (result > 0)
        {
            return;
        }
        order.Clear();
        foreach (var f in team)
        {
            if (f.IsAlive())
            {
                order.Add(f);
            }
        }
        BattleCharacter.StableSort(order, static (a, b) => b.Attr.level.CompareTo(a.Attr.level));
        foreach (var f in order)
        {
            if (result != 0)
            {
                break;
            }
            f.ActionRound();
        }
        round++;
        if (ReferenceEquals(LMainPanel.battleManager, this) && LMainPanel.HasInstance)
        {
            LMainPanel.Instance.FightMsg();
        }
        msg = [];
        if (result == 0 && round >= max_round)
        {
            result = 2;
        }
        if (result > 0)
        {
            LData.EnsureInstance().AddFightCount();
        }
    }

    /// <summary>True when no fighter of the list counts as alive.</summary>
    public static bool IsAllDead(List<BattleCharacter> fighters)
    {
        foreach (var f in fighters)
        {
            if (f.IsAlive())
            {
                return false;
            }
        }
        return true;
    }
}
