namespace Qingli.Legend.Battle;

/// <summary>One fighter of a legend fight: its base attributes and its health.</summary>
public sealed class BattleCharacter
{
    public BattleAttr Attr;

    /// <summary>Current health; starts at the attributes' maximum.</summary>
    public double hp;

    public BattleCharacter(BattleAttr attr)
    {
        Attr = attr;
        hp = attr.hpMax;
    }

    /// <summary>The health rounded up, within the int range.</summary>
    public int GetHp() => Core.MyUtils.ToInt(Math.Ceiling(hp));
}
