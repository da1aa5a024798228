namespace Qingli.Legend.Battle;

/// <summary>A skill that acts once, when the fight is set up.</summary>
public abstract class EnterSkill : BaseSkill
{
    protected EnterSkill()
    {
    }

    protected EnterSkill(int inLevel) : base(inLevel)
    {
    }

    public override string TypeName => "开局";

    public override int Chance => 100;

    public override int Cold => 100;

    public abstract void Execute(BattleSkill<EnterSkill> skill);
}
