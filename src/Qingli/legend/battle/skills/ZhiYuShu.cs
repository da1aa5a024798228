namespace Qingli.Legend.Battle.Skills;

/// <summary>Taoist help: heals the ally with the lowest health share by a share of the caster's attack.</summary>
public sealed class ZhiYuShu : ActionHelpSkill
{
    public ZhiYuShu()
    {
    }

    public ZhiYuShu(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "治愈术";

    public override string Desc => "按攻击的20%治疗单体，优先低血量比例目标，每级增加2%";

    public override int Chance => 40;

    public override int Cold => 3;

    public override int StudyLevel => 7;

    public override List<BattleCharacter> FilterAllies(List<BattleCharacter> allies) => First(ByHpRadio(allies));

    public override int Help(BattleSkill<ActionSkill> skill, List<BattleCharacter> allies)
    {
        var a = Math.Max(0, Trunc(0.02 * skill.InLevel * skill.Caster.Att));
        if (a > 0)
        {
            allies[0].Cure(a);
        }
        return a;
    }
}
