namespace Qingli.Legend.Battle.Skills;

/// <summary>Boss summon: a guard that draws the attacks, with part of the attack and all of the health.</summary>
public sealed class ZhaoHuanHuWei : SummonSkill
{
    /// <summary>The skills a guard may receive.</summary>
    public static readonly IReadOnlyList<ISkill> SummonSkills = [new NiLin(1)];

    public ZhaoHuanHuWei() : base(1)
    {
    }

    public ZhaoHuanHuWei(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "召唤护卫";

    public override string Desc => "召唤吸引仇恨的护卫，继承部分攻击和全部生命\n首次识别：比奇城外-钉耙猫";

    public override int StudyLevel => 14;

    public override void Execute(BattleSkill<EnterSkill> skill)
    {
        var summon = CreateSummon(skill, 0.1 * skill.InLevel, 1);
        summon.Attr.name = "护卫";
        summon.Attr.type = BattleAttr.summon_def;
        AddSkills(summon, SummonSkills);
        AddSummon(skill, summon);
    }
}
