/*
 * Answers a main hit with one chance roll; on success the attacker is stunned and, if its attack
 * is the lower one, loses physical defence.
 */
namespace Qingli.Legend.Battle.Skills;

/// <summary>Warrior passive: a main hit taken may stun the attacker, likelier the more the owner's defence held.</summary>
public sealed class YeManChongZhuang : PassiveSkill
{
    public YeManChongZhuang()
    {
    }

    public YeManChongZhuang(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "野蛮冲撞";

    public override string Desc => "受到直接攻击时有机会击晕对方1回合，对方攻击率越低，成功率越高，每级提高10%成功率\n对方攻击力低于自身时，还会造成基于攻击力差值的破甲效果";

    public override int Chance => 20;

    public override int Cold => 5;

    public override int StudyLevel => 30;

    public override bool Match(BattleSkill skill, BattleCharacter other, HitCorrection correction) => !correction.second;

    public override bool Execute(BattleSkill skill, BattleCharacter other, HitCorrection correction)
    {
        var h = skill.Caster;
        // With a damageRadio of 0.4 at level 5 the chance is 0.6 × 0.5 = 0.3.
        var p = (1 - correction.damageRadio) * 0.1 * skill.InLevel;
        if (!ChanceTest(h.Manager, p))
        {
            return false;
        }
        other.Stun(1);
        // Caster is the one who was hit. An attack of 500 against 420 takes 80 defence; an equal
        // or stronger attacker is only stunned.
        var d = h.Att - other.Att;
        if (d > 0)
        {
            other.PhysicalDefReduce(d);
        }
        return true;
    }
}
