namespace Qingli.Legend.Battle;

/// <summary>The attributes of one fighter of a legend fight; its type says what the fighter is.</summary>
public sealed class BattleAttr
{
    /// <summary>A summoned defender.</summary>
    public const int summon_def = 0;
    /// <summary>The warrior; the heroes are this + their kind (10 warrior, 11 taoist, 12 mage).</summary>
    public const int hero_warrior = 10;
    public const int boss = 20;
    /// <summary>A summoned attacker.</summary>
    public const int summon_att = 30;

    public int type;
    public string name = "";
    public int level;
    public int hpMax;
    public int att;
    public int physicalDef;
    public int spellDef;
    public int hit;
    public int dodge;
    public int critical;
    public int resilience;
    public int immunity;
    public int luck;

    public BattleAttr Copy() => (BattleAttr)MemberwiseClone();
}
