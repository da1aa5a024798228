namespace Qingli.Legend.Battle.Skills;

/// <summary>Boss summon: an archer attacked last, with all of the attack and part of the health.</summary>
public sealed class ZhaoHuanGongShou : SummonSkill
{
    /// <summary>The skills an archer may receive.</summary>
    public static readonly IReadOnlyList<ISkill> SummonSkills = [new DuJian(), new FengJian(1)];

    public ZhaoHuanGongShou() : base(1)
    {
    }

    public ZhaoHuanGongShou(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "召唤弓手";

    public override string Desc => "召唤远程攻击的弓手，继承全部攻击和部分生命\n首次识别：比奇森林-森林雪人";

    public override int StudyLevel => 18;

    public override void Execute(BattleSkill<EnterSkill> skill)
    {
        var summon = CreateSummon(skill, 1, 0.1 * skill.InLevel);
        summon.Attr.name = "弓手";
        summon.Attr.type = BattleAttr.summon_att;
        AddSkills(summon, SummonSkills);
        AddSummon(skill, summon);
    }
}
