/*
 * Hits the front enemy and, if there is another, the rear one, then ignites only the rearmost
 * enemy hit. Enemies between the two are left out.
 */
using Qingli.Core;

namespace Qingli.Legend.Battle.Skills;

/// <summary>Arrow hit: the first enemy, and with two or more also the last, which is ignited instead of the first.</summary>
public sealed class HuoJian : ActionHitSkill
{
    public HuoJian() : base(1)
    {
    }

    public HuoJian(int inLevel) : base(inLevel)
    {
    }

    public override string Name => "火箭";

    public override string Desc => "法术攻击主目标和1个后排目标，并优先对次级目标施加点燃\n首次识别：沃玛勇士-弓手";

    public override int Chance => 80;

    public override int Cold => 1;

    public override int StudyLevel => 26;

    public override MyStringBuilder Hit(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies)
    {
        if (enemies.Count == 0)
        {
            return MyStringBuilder.EMPTY;
        }
        var caster = skill.Caster;
        var first = enemies[0];
        var main = new HitCorrection(true);
        caster.Hit(first, main);
        var line = Append(StringBuilder(skill), main, 0, first);
        // With one enemy, enemies[^1] is the first again; returning here keeps it from being hit
        // twice.
        if (enemies.Count < 2)
        {
            Ignite(skill, first, main);
            return line;
        }
        var last = enemies[^1];
        // Marked second, so passives that answer only direct hits, such as GongShaJianShu, skip
        // it.
        var second = new HitCorrection(true) { second = true };
        caster.Hit(last, second);
        Ignite(skill, last, second);
        return Append(line, second, 1, last);
    }

    /// <summary>
    /// Needs a correction already filled by Caster.Hit; 250 damage at level 1 gives 25, and an
    /// amount truncated to 0 is dropped.
    /// </summary>
    static void Ignite(BattleSkill skill, BattleCharacter target, HitCorrection correction)
    {
        var a = Trunc(correction.internalDamage * 0.1 * skill.InLevel);
        if (a > 0)
        {
            target.DefReduce(a);
        }
    }
}
