using Qingli.Legend.Battle;

namespace Qingli.Legend.Model;

/// <summary>One legend map of the map table: its name, its kind (index), its accessory step cap and its boss.</summary>
public sealed class MapObject
{
    public string MapName { get; }

    /// <summary>The map's index in the table.</summary>
    public int Kind { get; }

    /// <summary>The highest accessory step (kinds 2 to 8) that drops while this is the highest beaten map; −1 none.</summary>
    public int Def { get; }

    /// <summary>The boss's base attributes; its type stays 0 here.</summary>
    public BattleAttr Attr { get; }

    /// <summary>The boss's skills in order.</summary>
    public IReadOnlyList<ISkill> Skills { get; }

    public MapObject(string mapName, int kind, int def, BattleAttr attr, IReadOnlyList<ISkill> skills)
    {
        MapName = mapName;
        Kind = kind;
        Def = def;
        Attr = attr;
        Skills = skills;
    }

    /// <summary>The step cap of an equipment kind: <see cref="Def"/> for the accessories, kind + 1 for weapon and clothes.</summary>
    public int MaxEquipStep(int kind) => kind is 0 or 1 ? MaxAtt : MaxDef;

    public int MaxDef => Def;

    public int MaxAtt => Kind + 1;

    public string GetBossName => Attr.name;

    /// <summary>The map's best drops joined by "、": weapon and clothes of step kind + 1, then the accessories of step <see cref="Def"/>.</summary>
    public string MaxDrop
    {
        get
        {
            var names = new List<string>();
            names.AddRange(EquipObject.GetEquipNameArr(0, MaxAtt));
            names.AddRange(EquipObject.GetEquipNameArr(1, MaxAtt));
            if (Def >= 0)
            {
                names.AddRange(EquipObject.GetEquipNameCombine(Def));
            }
            return string.Join("、", names);
        }
    }

    /// <summary>The boss's health in a fight: level × its base health.</summary>
    public int GetHpMax => Core.MyUtils.ToInt((long)Attr.level * Attr.hpMax);

    /// <summary>A fresh attribute record for a fight: the combat values scaled by the level, immunity and luck as they are.</summary>
    public BattleAttr GetAttr
    {
        get
        {
            var a = Attr;
            var level = a.level;
            return new BattleAttr
            {
                name = a.name,
                level = level,
                hpMax = level * a.hpMax,
                att = level * a.att,
                physicalDef = level * a.physicalDef,
                spellDef = level * a.spellDef,
                hit = level * a.hit,
                dodge = level * a.dodge,
                critical = level * a.critical,
                resilience = level * a.resilience,
                immunity = a.immunity,
                luck = a.luck,
            };
        }
    }
}
