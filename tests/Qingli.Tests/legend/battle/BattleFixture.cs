using Qingli.Core;
using Qingli.Legend.Battle;
using Qingli.Legend.Model;

namespace Qingli.Tests.Legend.Battle;

/// <summary>A hand-made fight for rule tables: fighters with chosen attributes, a generator of a chosen seed.</summary>
sealed class BattleFixture
{
    public readonly BattleManager Fight;

    public BattleFixture(int seed = 1, int mapKind = 0)
    {
        Fight = new BattleManager { random = new SeededRandom(seed), map = MapTable.AllMaps[mapKind] };
    }

    /// <summary>Attributes that make a hit exact: full luck, a sure hit, no critical either way.</summary>
    public static BattleAttr Exact(int att = 0, int hp = 1000, int def = 0, int type = BattleAttr.hero_warrior, int level = 10,
        string name = "甲") =>
        new()
        {
            name = name,
            type = type,
            level = level,
            hpMax = hp,
            att = att,
            physicalDef = def,
            spellDef = def,
            hit = 1,
            luck = 10,
        };

    /// <summary>A left-side fighter in the team.</summary>
    public BattleCharacter Left(BattleAttr attr)
    {
        var c = BattleCharacter.Hero(Fight, attr);
        Fight.team.Add(c);
        return c;
    }

    /// <summary>The right side's boss in the team.</summary>
    public BattleCharacter Boss(BattleAttr attr, params ISkill[] skills)
    {
        var c = BattleCharacter.Boss(Fight, attr, skills);
        Fight.boss = c;
        Fight.team.Add(c);
        return c;
    }

    /// <summary>A fighter summoned on the side of the owner, with these attributes, in the team.</summary>
    public BattleCharacter SummonOf(BattleCharacter owner, BattleAttr attr)
    {
        var c = owner.Summon();
        c.SetAttr(attr);
        Fight.team.Add(c);
        return c;
    }

    /// <summary>A right-side fighter that is not the boss (a summon of a stand-in boss outside the team).</summary>
    public BattleCharacter Right(BattleAttr attr)
    {
        var owner = BattleCharacter.Boss(Fight, Exact(type: BattleAttr.boss), []);
        return SummonOf(owner, attr);
    }

    /// <summary>A hit of attacker on target with a fresh record.</summary>
    public static HitCorrection Hit(BattleCharacter attacker, BattleCharacter target, bool spell = false, bool second = false,
        double attRadio = 0, double defReduce = 0)
    {
        var c = new HitCorrection(spell) { second = second, attRadio = attRadio, defReduce = defReduce };
        attacker.Hit(target, c);
        return c;
    }

    /// <summary>The first seed from 0 whose generator's first integer below max lies in [low, high).</summary>
    public static int SeedWithFirstDraw(int max, int low, int high)
    {
        for (var seed = 0; ; seed++)
        {
            var d = new SeededRandom(seed).Next(max);
            if (d >= low && d < high)
            {
                return seed;
            }
        }
    }

    /// <summary>Wraps a skill for the fighter with the internal level given.</summary>
    public static BattleSkill Add(BattleCharacter fighter, ISkill skill, int inLevel)
    {
        var s = fighter.AddSkill(skill);
        s.SetInLevel(inLevel);
        return s;
    }
}
