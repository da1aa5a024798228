namespace Qingli.Legend.Battle.Skills;

/// <summary>Boss summon: a wizard of wide attacks, attacked last, with all of the attack and part of the health.</summary>
public sealed class ZhaoHuanWuShi : SummonSkill
{
    /// <summary>The skills a wizard may receive.</summary>
    public static readonly IReadOnlyList<ISkill> SummonSkills = [new LieYanFenCheng(1)];

    public ZhaoHuanWuShi() : base(1)
    {
    }

    public ZhaoHuanWuShi(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "召唤巫师";

    public override string Desc => "召唤大范围攻击的巫师，继承全部攻击和部分生命\n首次识别：兽人古墓-骷髅精灵";

    public override int StudyLevel => 28;

    public override void Execute(BattleSkill<EnterSkill> skill)
    {
        var summon = CreateSummon(skill, 1, 0.1 * skill.InLevel);
        summon.Attr.name = "巫师";
        summon.Attr.type = BattleAttr.summon_att;
        AddSkills(summon, SummonSkills);
        AddSummon(skill, summon);
    }
}
