using Qingli.Core;
using Qingli.Legend.Screens;

namespace Qingli.Legend.Model;

// Rules that read the records across the heroes: boss records, the highest beaten map, new equipment, the
// skill-cost refund of old saves, the re-lock of the lowest of three and the legality audit.
public abstract partial class LHero
{
    /// <summary>The last map of the unbroken run of beaten maps from map 0, at most 4; −1 when map 0 is not beaten.</summary>
    public static int GetMaxDamageMap()
    {
        var damage = LData.Legend().damage;
        var m = -1;
        for (var i = 0; i < total_boss_count; i++)
        {
            if (damage[i] < 1)
            {
                break;
            }
            m = i;
        }
        return m;
    }

    /// <summary>The three heroes' practice ticks on map i.</summary>
    public static int GetPracticeCount(int i)
    {
        long sum = 0;
        foreach (var hero in LData.Hero())
        {
            sum += hero.practice[i];
        }
        return MyUtils.ToInt(sum);
    }

    /// <summary>
    /// The boss record of a map after a hit: minus the boss health left (a better attempt of a map not beaten),
    /// or the overkill of a kill. The first kill cuts every drop pool to a third, stamps the first-kill second and
    /// recomputes the map levels. A kill never replaces a larger overkill.
    /// </summary>
    public static void UpdateMapDamage(int map, int value)
    {
        var store = LData.Instance;
        var damage = LData.Legend().damage;
        if (map < 0 || map >= damage.Length)
        {
            return;
        }
        var stored = damage[map];
        if (value < 0)
        {
            if (stored <= 0 && (stored == 0 || value > stored))
            {
                damage[map] = value;
            }
            return;
        }
        if (value <= stored)
        {
            return;
        }
        damage[map] = value;
        if (stored <= 0)
        {
            store.ReduceEquipPoint();
            store.RecordMapFirstPass(map);
            // After the record is stored, so the new map level counts from the next batch on.
            RefreshMapLevel();
        }
    }

    /// <summary>Whether a drop of the next step of a kind waits for this hero (the equipment tab's mark).</summary>
    public bool HasNewEquip(int kind)
    {
        var s = GetEquipStep(kind);
        if (kind is 0 or 1 && s == -1)
        {
            return true;
        }
        var c = LData.Legend().GetEquipDrop(kind, s + 1);
        if (c > 2)
        {
            return true;
        }
        var holders = 0;
        foreach (var hero in LData.Hero())
        {
            if (hero.GetEquipStep(kind) >= s + 1)
            {
                holders++;
            }
        }
        return c > holders;
    }

    public static bool AnyHasNewEquip(int kind)
    {
        foreach (var hero in LData.Hero())
        {
            if (hero.HasNewEquip(kind))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// For saves of version 506 or older: every learned skill was paid at study level⁵; the difference to today's
    /// price, study level⁴ × 7, goes back to the legend gold.
    /// </summary>
    public static void ResetAllSkillCost506()
    {
        if (!LData.HasRecords())
        {
            return;
        }
        foreach (var hero in LData.Hero())
        {
            for (var s = 0; s < total_skill_count && s < hero.Skills.Count; s++)
            {
                if (hero.GetSkillLevel(s) < 1)
                {
                    continue;
                }
                var level = hero.Skills[s].StudyLevel;
                var oldCost = LSkillPanel.CalculateOldCost(level);
                var cost = LSkillPanel.CalculateCost(level);
                if (oldCost > cost)
                {
                    LData.Instance.AddGold(oldCost - cost);
                }
            }
        }
    }

    /// <summary>
    /// At load, with all three heroes unlocked, the lowest loses its unlock (practice map and own experience
    /// cleared, all else kept). Between taoist and mage the mage goes on a tie; the warrior only when strictly lowest.
    /// </summary>
    public static void ResetMinHero()
    {
        var w = LData.Warrior();
        var t = LData.Taoist();
        var m = LData.Mage();
        int lw = w.GetLevel(), lt = t.GetLevel(), lm = m.GetLevel();
        if (lw <= 0 || lt <= 0 || lm <= 0)
        {
            return;
        }
        var hero = lw < lt && lw < lm ? w : lm <= lt ? m : t;
        hero.SetPracticeType(0);
        hero.resource[0] = 0;
        hero.ClearCache();
    }

    /// <summary>The audit's penalty: skill levels over 2, equipment steps over map 4's caps, strengthen levels over 56 / w.</summary>
    public int Legalized()
    {
        long penalty = 0;
        for (var s = 0; s < total_skill_count; s++)
        {
            penalty += MyUtils.CalculateLegalized(GetSkillLevel(s), max_skill_level);
        }
        for (var k = 0; k < total_attr_count; k++)
        {
            penalty += MyUtils.CalculateLegalized(GetEquipStep(k), GetMaxEquipStep(k));
            penalty += MyUtils.CalculateLegalized(GetStrong(k), GetMaxStrong(k));
        }
        return MyUtils.ToInt(penalty);
    }

    /// <summary>The hero's name in the audit's log lines.</summary>
    public string LogName => Kind switch
    {
        0 => "warrior",
        1 => "taoist",
        _ => "mage",
    };
}
