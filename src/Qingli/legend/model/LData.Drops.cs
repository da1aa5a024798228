using Qingli.Core;
using Qingli.Platform;

namespace Qingli.Legend.Model;

/// <summary>Equipment drops: each tick gives one drop point to one kind in turn; pools drop pieces at seeded thresholds.</summary>
public sealed partial class LData
{
    /// <summary>The drop need of a piece that may not drop any more.</summary>
    public const int no_drop = int.MaxValue;

    /// <summary>
    /// Shares n elapsed ticks as drop points (tick t feeds kind t mod 9) and tries one drop per kind. Nothing
    /// while map 0 is unbeaten.
    /// </summary>
    public void ShareEquipPoint(int n)
    {
        if (n <= 0)
        {
            return;
        }
        var m = LHero.GetMaxDamageMap();
        var map = MapTable.Get(m);
        if (map is null)
        {
            return;
        }
        var unlocked = LHero.GetUnlockCount();
        var time = GetTime();
        var whole = n / 9;
        var rest = n % 9;
        Span<int> points = stackalloc int[LMetaData.equip_point_length];
        points.Fill(whole);
        if (time - rest < 0)
        {
            PlatformServices.Log.Error("Illegal curTime: " + time);
        }
        else
        {
            for (var t = time - rest; t < time; t++)
            {
                points[t % 9]++;
            }
        }
        for (var kind = 0; kind < points.Length; kind++)
        {
            if (points[kind] > 0)
            {
                AddEquipPoint(kind, points[kind], map, unlocked);
            }
        }
    }

    /// <summary>Adds points to one pool and tries one drop; a kind that can drop nothing loses its points.</summary>
    public void AddEquipPoint(int kind, int points, MapObject map, int unlocked)
    {
        var s = CalculateEquipStepDropMin(kind, map.MaxEquipStep(kind), unlocked);
        var pool = Legend().equipPoint;
        MyUtils.Plus(ref pool[kind], points);
        if (s < 0)
        {
            pool[kind] = 0;
            return;
        }
        TryDropEquip(kind, s, map.Kind);
    }

    void TryDropEquip(int kind, int step, int mapKind)
    {
        var need = CalculateEquipDropPoint(kind, step, mapKind, out var already);
        if (need == no_drop)
        {
            return;
        }
        var threshold = MyUtils.RandomSeed(2 * need, unchecked(step * 9 + already * 10000 + kind));
        var record = Legend();
        if (record.equipPoint[kind] >= threshold)
        {
            record.equipPoint[kind] -= threshold;
            record.AddEquipDrop(kind, step);
        }
    }

    /// <summary>The lowest step from 0 to the cap whose counter is below the unlocked heroes; −1 when none.</summary>
    public static int CalculateEquipStepDropMin(int kind, int maxEquipStep, int unlocked)
    {
        var record = Legend();
        for (var s = 0; s <= maxEquipStep; s++)
        {
            if (record.GetEquipDrop(kind, s) < unlocked)
            {
                return s;
            }
        }
        return -1;
    }

    /// <summary>The drop step of a kind on the highest beaten map; −1 when no map is beaten.</summary>
    public static int CalculateEquipStepDropMin(int kind)
    {
        var map = MapTable.Get(LHero.GetMaxDamageMap());
        return map is null ? -1 : CalculateEquipStepDropMin(kind, map.MaxEquipStep(kind), LHero.GetUnlockCount());
    }

    /// <summary>
    /// The points a piece of (kind, step) needs on a map kind: (drops so far + 1) × its base × 3^(its level −
    /// map kind), truncated; <see cref="no_drop"/> once every unlocked hero has one or at the number cap.
    /// </summary>
    public static int CalculateEquipDropPoint(int kind, int step, int mapKind, out int alreadyDrop)
    {
        alreadyDrop = Legend().GetEquipDrop(kind, step);
        if (alreadyDrop >= LHero.GetUnlockCount() || LMetaData.CalculateEquipDropIndex(kind, step, out _) < 0)
        {
            return no_drop;
        }
        var reduce = StepReduce(kind, step) - mapKind;
        return MyUtils.CalculateCost((alreadyDrop + 1) * BasePoint(kind, step), Math.Pow(3, reduce));
    }

    /// <summary>The drop need of (kind, step) on the highest beaten map; <see cref="no_drop"/> when no map is beaten.</summary>
    public static int CalculateEquipDropPoint(int kind, int step)
    {
        var m = LHero.GetMaxDamageMap();
        return m < 0 ? no_drop : CalculateEquipDropPoint(kind, step, m, out _);
    }

    static double BasePoint(int kind, int step) => kind switch
    {
        8 => (step + 1.0) * (step + 1) * 9600,
        0 or 1 => step < 3 ? 8400 + 400.0 * step : 4800.0 * (step - 1),
        _ => (step + 1.0) * 9600,
    };

    static int StepReduce(int kind, int step) => kind is 0 or 1 ? step - 1 : 2 * step + 4;
}
