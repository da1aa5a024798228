/*
 * Builds an attacking summon, gives it its one fixed skill and only then adds it to the battle.
 */
namespace Qingli.Legend.Battle.Skills;

/// <summary>Taoist summon: a beast that breathes fire, attacked last.</summary>
public sealed class ZhaoHuanShenShou : SummonSkill
{
    public ZhaoHuanShenShou()
    {
    }

    public ZhaoHuanShenShou(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "召唤神兽";

    public override string Desc => "召唤一只会火焰吐息的神兽，继承10%生命和30%攻击，每级增加2%";

    public override int StudyLevel => 35;

    public override void Execute(BattleSkill<EnterSkill> skill)
    {
        var o = skill.GetOverLevel();
        // Attack comes first, though the description names health first: an over-level of 5 gives
        // 0.4 attack and 0.2 health.
        var summon = CreateSummon(skill, 0.3 + 0.02 * o, 0.1 + 0.02 * o);
        summon.Attr.name = "神兽";
        summon.Attr.type = BattleAttr.summon_att;
        summon.AddSkill(new HuoYanTuXi());
        AddSummon(skill, summon);
    }
}
