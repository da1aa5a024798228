using Qingli.Core;
using Qingli.Legend.Battle;

namespace Qingli.Legend.Model;

// Attributes, level and experience, fight score and the counting operations.
public abstract partial class LHero
{
    // ---- attributes ----

    /// <summary>The highest step that map 4 allows for an equipment kind.</summary>
    public int GetMaxEquipStep(int i) => MapTable.AllMaps[MapTable.max_play_map].MaxEquipStep(i);

    /// <summary>The strengthen cap of an attribute, 56 / w.</summary>
    public static int GetMaxStrong(int i) => 56 / attr_value_arr[i];

    /// <summary>The forge cap of an attribute, 56 / w.</summary>
    public static int GetMaxForgeAttr(int i) => 56 / attr_value_arr[i];

    /// <summary>The practice cap of an attribute, 20 / w.</summary>
    public int GetMaxPracticeAttr(int i) => max_practice_hp / attr_value_arr[i];

    /// <summary>The practice map of attribute i: i + i / 3 + 1.</summary>
    public static int PracticeMapOfAttr(int i) => i + i / 3 + 1;

    /// <summary>Step part: (20 × s + 20) / w with s the step capped by map 4; 0 for a kind not owned.</summary>
    public int CalculateEquipStepAttr(int i)
    {
        var s = Math.Min(GetEquipStep(i), GetMaxEquipStep(i));
        return s < 0 ? 0 : (20 * s + 20) / attr_value_arr[i];
    }

    public int CalculateEquipStrongAttr(int i) => Math.Min(GetStrong(i), GetMaxStrong(i));

    /// <summary>Practice part: ⌊√(p / 1000)⌋ / w, at most 20 / w; 0 below 1,000 ticks.</summary>
    public int CalculatePracticeAttr(int i)
    {
        var p = practice[PracticeMapOfAttr(i)];
        if (p < 1000)
        {
            return 0;
        }
        var q = (int)Math.Sqrt(p / 1000);
        return Math.Min(q / attr_value_arr[i], GetMaxPracticeAttr(i));
    }

    public int CalculateEquipForgeAttr(int i) => Math.Min(GetForgeAttr(i), GetMaxForgeAttr(i));

    /// <summary>Attribute i: the step, strengthen, practice and forge parts.</summary>
    public int CalculateArrAttr(int i) =>
        CalculateEquipStepAttr(i) + CalculateEquipStrongAttr(i) + CalculatePracticeAttr(i) + CalculateEquipForgeAttr(i);

    public int CalculateAtt() => CalculateArrAttr(0);

    public int CalculateHp() => CalculateArrAttr(1);

    public int CalculatePhysicalDef() => CalculateArrAttr(2);

    public int CalculateSpellDef() => CalculateArrAttr(3);

    public int CalculateHit() => GetLevel() + CalculateArrAttr(4);

    public int CalculateDodge() => CalculateArrAttr(5);

    public int CalculateCritical() => CalculateArrAttr(6);

    public int CalculateResilience() => GetLevel() + CalculateArrAttr(7);

    public int CalculateImmunity() => CalculateArrAttr(8);

    /// <summary>The number of equipment kinds whose kept forge result is lucky.</summary>
    public int CalculateLuck()
    {
        var n = 0;
        for (var k = 0; k < total_attr_count; k++)
        {
            if (IsForgeLuck(k))
            {
                n++;
            }
        }
        return n;
    }

    // ---- level and experience ----

    /// <summary>0 for a locked hero; else own experience + the experience practice ticks with the milestone bonus.</summary>
    public int GetTotalExp()
    {
        var own = resource[0];
        if (own <= 0)
        {
            return 0;
        }
        var bonus = Math.Min((long)practice[0] * (100 + CalculatePracticeExpRadio()) / 100, MyUtils.max_number);
        return MyUtils.CalculatePlus(own, (int)Math.Max(0, bonus));
    }

    /// <summary>The level 0 to 24: ⌊log1.5(total / 100)⌋ + 1, at most 24; 0 while locked.</summary>
    public int GetLevel()
    {
        if (levelCache > 0)
        {
            return levelCache;
        }
        var total = GetTotalExp();
        if (total <= 0)
        {
            return 0;
        }
        var level = Math.Min(max_level, (int)MyUtils.LogN(total / 100.0, 1.5) + 1);
        if (level > 0)
        {
            levelCache = level;
        }
        return level;
    }

    /// <summary>The experience level L starts at: ⌈100 × 1.5^(L−1)⌉.</summary>
    public static int LevelStartExp(int level) => MyUtils.CalculateCostCeiling(100, Math.Pow(1.5, level - 1));

    /// <summary>Progress within the level, with the experience from this level to the next (2147483647 locked or at 24).</summary>
    public int LevelExp(out int upExp)
    {
        var level = GetLevel();
        if (level <= 0)
        {
            upExp = MyUtils.over_int;
            return 0;
        }
        var low = LevelStartExp(level);
        upExp = level < max_level ? LevelStartExp(level + 1) - low : MyUtils.over_int;
        return GetTotalExp() - low;
    }

    // ---- fight score ----

    /// <summary>
    /// 4 × (attack + immunity) + 2 × (hit + defences + dodge + critical + resilience) + health + 10 × luck + the
    /// learned skill slots' level + 9 each; 0 while locked.
    /// </summary>
    public int Fight()
    {
        if (fightCache > 0)
        {
            return fightCache;
        }
        var level = GetLevel();
        if (level <= 0)
        {
            return 0;
        }
        long sum = 4L * (CalculateArrAttr(0) + CalculateArrAttr(8))
            + 2L * (level + CalculateArrAttr(4) + CalculateArrAttr(2) + CalculateArrAttr(3) + CalculateArrAttr(5)
                + CalculateArrAttr(6) + level + CalculateArrAttr(7))
            + CalculateArrAttr(1) + (long)luck_value * CalculateLuck();
        for (var s = 0; s < total_skill_count; s++)
        {
            var l = GetSkillLevel(s);
            if (l >= 1)
            {
                sum += l + 9;
            }
        }
        fightCache = MyUtils.ToInt(sum);
        return fightCache;
    }

    public static int FightAll()
    {
        long sum = 0;
        foreach (var hero in LData.Hero())
        {
            sum += hero.Fight();
        }
        return MyUtils.ToInt(sum);
    }

    /// <summary>The number of heroes whose level is above 0.</summary>
    public static int GetUnlockCount()
    {
        var n = 0;
        foreach (var hero in LData.Hero())
        {
            if (hero.GetLevel() > 0)
            {
                n++;
            }
        }
        return n;
    }

    // ---- counting ----

    /// <summary>The sum of step + 1 over owned equipment kinds; out the sum of their strengthen levels.</summary>
    public int CalculateEquipNum(out int strong)
    {
        long num = 0, sum = 0;
        for (var k = 0; k < total_attr_count; k++)
        {
            var step = GetEquipStep(k);
            if (step >= 0)
            {
                num += step + 1;
                sum += GetStrong(k);
            }
        }
        strong = MyUtils.ToInt(sum);
        return MyUtils.ToInt(num);
    }

    public static int CalculateTotalEquipNum(out int totalStrong)
    {
        long num = 0, sum = 0;
        foreach (var hero in LData.Hero())
        {
            num += hero.CalculateEquipNum(out var strong);
            sum += strong;
        }
        totalStrong = MyUtils.ToInt(sum);
        return MyUtils.ToInt(num);
    }

    /// <summary>The number of learned skill slots; out the sum of (level − 1) over them.</summary>
    public int CalculateSkillNum(out int up)
    {
        int num = 0;
        long sum = 0;
        for (var s = 0; s < total_skill_count; s++)
        {
            var l = GetSkillLevel(s);
            if (l >= 1)
            {
                num++;
                sum += l - 1;
            }
        }
        up = MyUtils.ToInt(sum);
        return num;
    }

    public static int CalculateTotalSkillNum(out int totalUp)
    {
        long num = 0, sum = 0;
        foreach (var hero in LData.Hero())
        {
            num += hero.CalculateSkillNum(out var up);
            sum += up;
        }
        totalUp = MyUtils.ToInt(sum);
        return MyUtils.ToInt(num);
    }

    /// <summary>Over the three heroes, the sum of step + 1 of equipment kind i (owned only).</summary>
    public static int CalculateTotalEquipNum(int i)
    {
        long sum = 0;
        foreach (var hero in LData.Hero())
        {
            var step = hero.GetEquipStep(i);
            if (step >= 0)
            {
                sum += step + 1;
            }
        }
        return MyUtils.ToInt(sum);
    }

    public static int CalculateTotalStrongNum(int i)
    {
        long sum = 0;
        foreach (var hero in LData.Hero())
        {
            sum += hero.GetStrong(i);
        }
        return MyUtils.ToInt(sum);
    }

    public static int CalculateTotalFrogNum(int i)
    {
        long sum = 0;
        foreach (var hero in LData.Hero())
        {
            sum += hero.GetForgeAttr(i);
        }
        return MyUtils.ToInt(sum);
    }

    /// <summary>
    /// The hero's fighter for a fight: name, type and level; for an unlocked hero its attributes and its learned
    /// skills, walked from the last slot down, each at the capped level + 9 unless it carries a level of its own.
    /// </summary>
    public BattleCharacter NewCharacter(BattleManager manager)
    {
        var level = GetLevel();
        var attr = new BattleAttr { name = FormatName, type = BattleAttr.hero_warrior + Kind, level = level };
        if (level <= 0)
        {
            return Character = BattleCharacter.Hero(manager, attr);
        }
        attr.att = CalculateAtt();
        attr.hit = CalculateHit();
        attr.physicalDef = CalculatePhysicalDef();
        attr.spellDef = CalculateSpellDef();
        attr.dodge = CalculateDodge();
        attr.critical = CalculateCritical();
        attr.resilience = CalculateResilience();
        attr.immunity = CalculateImmunity();
        attr.luck = CalculateLuck();
        attr.hpMax = CalculateHp();
        var fighter = BattleCharacter.Hero(manager, attr);
        for (var s = Skills.Count - 1; s >= 0; s--)
        {
            var skillLevel = Math.Min(GetSkillLevel(s), max_skill_level);
            if (skillLevel < 1)
            {
                continue;
            }
            var added = fighter.AddSkill(Skills[s]).SetKind(s);
            if (added.InLevel <= 0)
            {
                added.SetInLevel(skillLevel + 9);
            }
        }
        return Character = fighter;
    }
}
