using Qingli.Legend.Model;

namespace Qingli.Legend.Battle;

// One hit, absorption, health loss with the boss record, healing, and the status counters with their effect on
// the attributes.
public sealed partial class BattleCharacter
{
    // ---- effective attributes ----

    public int Att => Sum((long)Attr.att + AttrIncr[0] - AttrReduce[0]);

    public int PhysicalDef => Sum((long)Attr.physicalDef + AttrIncr[1] - AttrReduce[1] - AttrReduce[7]);

    public int SpellDef => Sum((long)Attr.spellDef + AttrIncr[2] - AttrReduce[2] - AttrReduce[7]);

    public int Hit() => Sum((long)Attr.hit + AttrIncr[3] - AttrReduce[3]);

    public int Dodge => Sum((long)Attr.dodge + AttrIncr[4] - AttrReduce[4]);

    public int Critical => Sum((long)Attr.critical + AttrIncr[5] - AttrReduce[5]);

    public int Resilience => Sum((long)Attr.resilience + AttrIncr[6] - AttrReduce[6]);

    public int Immunity => Attr.immunity;

    /// <summary>0 for a of 0 or below; 1 when b is 0 or below; else a / (a + b).</summary>
    public static double CalculateRadio(int a, int b)
    {
        if (a <= 0)
        {
            return 0;
        }
        if ((long)a + b <= a)
        {
            return 1;
        }
        return (double)a / ((long)a + b);
    }

    /// <summary>
    /// This fighter hits the target: luck, dodge and critical rolls, defence, the target's absorption and
    /// passive skills, its health loss, then this fighter's ancillary skills. Three fractions every hit.
    /// </summary>
    public void Hit(BattleCharacter target, HitCorrection correction)
    {
        var random = Manager.random;
        double a = Math.Max(Att, 0);
        var luck = Attr.luck / 10.0;
        var r1 = random.NextDouble();
        var p = CalculateRadio(Hit(), target.Dodge);
        var raw = (luck + (1 - luck) * r1) * a * (1 + correction.attRadio);
        var r2 = random.NextDouble();
        if (!(p > r2))
        {
            raw /= 2;
            correction.dodge = true;
        }
        var q = CalculateRadio(Critical, target.Resilience);
        var r3 = random.NextDouble();
        if (q > r3)
        {
            raw *= 2;
            correction.critical = true;
        }
        double defence = correction.spell ? target.SpellDef : target.PhysicalDef;
        var o = defence - correction.defReduce * a;
        double damage;
        if (o > 0)
        {
            correction.damageRadio = a / (o + a);
            damage = raw * correction.damageRadio;
        }
        else
        {
            correction.damageRadio = 1;
            damage = raw - o;
        }
        if (damage < 0)
        {
            damage = 0;
        }
        correction.internalDamage = target.HandleOutDamage(damage, correction);
        target.ExecuteMultipleSkills(target.PassiveSkills, this, correction);
        correction.internalDamage = target.TakeDamage(correction.internalDamage);
        totalDamage += correction.internalDamage;
        ExecuteMultipleSkills(AncillarySkills, target, correction);
    }

    /// <summary>The damage left after invisibility and shield.</summary>
    public double HandleOutDamage(double damage, HitCorrection correction)
    {
        if (damage <= 0)
        {
            return 0;
        }
        damage = HandleInvisibility(damage, correction);
        var s = AttrIncr[7];
        if (s > 0)
        {
            var m = Math.Min(s, damage);
            AttrIncr[7] -= (int)Math.Floor(m);
            damage -= m;
        }
        return damage;
    }

    /// <summary>A second hit absorbs up to the counter one for one; a main hit a fifth of it, at five points each.</summary>
    double HandleInvisibility(double damage, HitCorrection correction)
    {
        var c = AttrIncr[8];
        var absorbable = correction.second ? c : c / 5;
        if (absorbable >= 1)
        {
            var m = Math.Min(absorbable, damage);
            AttrIncr[8] -= (int)Math.Floor(correction.second ? m : 5 * m);
            damage -= m;
        }
        return damage;
    }

    /// <summary>Loses health, never below 0 but for the boss, whose every loss is offered to the map's record.</summary>
    public double TakeDamage(double damage)
    {
        if (damage <= 0)
        {
            return 0;
        }
        if (IsBoss())
        {
            ReduceHp(damage);
            TryRecord();
            return damage;
        }
        if (damage >= hp)
        {
            damage = Math.Max(hp, 0);
            hp = 0;
        }
        else
        {
            hp -= damage;
        }
        return damage;
    }

    void ReduceHp(double damage) => hp -= damage;

    /// <summary>Minus the health left while the boss lives, else the overkill.</summary>
    void TryRecord() => LHero.UpdateMapDamage(Manager.map.Kind, hp > 0 ? -GetHp() : GetDamage());

    /// <summary>Heals; an excess over the missing health (rounded up) turns into shield at one point per five.</summary>
    public void Cure(int amount)
    {
        var missing = Attr.hpMax - hp;
        if (missing <= 0)
        {
            Shield(amount / 5);
            return;
        }
        var up = Math.Ceiling(missing);
        if (up < amount)
        {
            hp = Attr.hpMax;
            Shield((int)((amount - up) / 5));
        }
        else
        {
            hp += Math.Min(missing, amount);
        }
    }

    /// <summary>Takes the effect off the status-up counters from counter 0 on.</summary>
    public void RestoreAttrIncr(int effect)
    {
        for (var i = 0; i < status_kind && effect > 0; i++)
        {
            var m = Math.Min(AttrIncr[i], effect);
            if (m > 0)
            {
                AttrIncr[i] -= m;
                effect -= m;
            }
        }
    }

    /// <summary>Ignites by damage × radio truncated; 0 or below changes nothing and answers 0.</summary>
    public int DefReduceIgnite(double damage, double radio)
    {
        var a = Trunc(damage * radio);
        return a <= 0 ? 0 : DefReduce(a);
    }

    // ---- status operations: add the amount, answer the counter ----

    static int Add(int[] counters, int index, int v) => counters[index] = Sum((long)counters[index] + v);

    public int AttIncr(int v) => Add(AttrIncr, 0, v);

    public int PhysicalDefIncr(int v) => Add(AttrIncr, 1, v);

    public int SpellDefIncr(int v) => Add(AttrIncr, 2, v);

    public int CriticalIncr(int v) => Add(AttrIncr, 5, v);

    public int ResilienceIncr(int v) => Add(AttrIncr, 6, v);

    public int Shield(int v) => Add(AttrIncr, 7, v);

    public int Invisibility(int v) => Add(AttrIncr, 8, v);

    public int AttReduce(int v) => Add(AttrReduce, 0, v);

    public int PhysicalDefReduce(int v) => Add(AttrReduce, 1, v);

    public int SpellReduce(int v) => Add(AttrReduce, 2, v);

    public int HitReduce(int v) => Add(AttrReduce, 3, v);

    public int DodgeReduce(int v) => Add(AttrReduce, 4, v);

    public int ResilienceReduce(int v) => Add(AttrReduce, 6, v);

    public int DefReduce(int v) => Add(AttrReduce, 7, v);

    public int Poison(int v) => Add(AttrReduce, 8, v);

    /// <summary>Adds status-down counter index (the curse's drawn counter).</summary>
    public int Reduce(int index, int v) => Add(AttrReduce, index, v);

    public int Stun(int v) => stun = Sum((long)stun + v);
}
