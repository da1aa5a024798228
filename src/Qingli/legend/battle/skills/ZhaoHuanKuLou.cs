/*
 * Builds a defensive summon from the caster and adds it to the battle once its name and type are
 * set.
 */
namespace Qingli.Legend.Battle.Skills;

/// <summary>Taoist summon: a skeleton that draws the enemies' attacks.</summary>
public sealed class ZhaoHuanKuLou : SummonSkill
{
    public ZhaoHuanKuLou()
    {
    }

    public ZhaoHuanKuLou(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "召唤骷髅";

    public override string Desc => "召唤一只吸引仇恨的骷髅，继承10%攻击和30%生命，每级增加2%";

    public override int StudyLevel => 19;

    public override void Execute(BattleSkill<EnterSkill> skill)
    {
        var o = skill.GetOverLevel();
        // Attack share first, then health: an over-level of 5 gives 0.2 and 0.4.
        var summon = CreateSummon(skill, 0.1 + 0.02 * o, 0.3 + 0.02 * o);
        summon.Attr.name = "骷髅";
        summon.Attr.type = BattleAttr.summon_def;
        AddSummon(skill, summon);
    }
}
