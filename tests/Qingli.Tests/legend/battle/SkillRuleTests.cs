/*
 * Checks each skill's numbers on fighters placed directly on the left or right side of a fixture
 * fight. Enter runs an entry skill, Act runs an action skill and returns its battle line, and
 * reactive skills are cast to MultipleSkill so that Match and Execute can be called without the
 * chance roll. Other tests go through BattleFixture.Hit, where attached skills trigger as part of
 * the hit. Results are read from health, from the AttrIncr and AttrReduce counters, or from the
 * text. Most amounts are a percentage per skill level, truncated to a whole number.
 */
using Qingli.Legend.Battle;
using Qingli.Legend.Battle.Skills;
using Qingli.Tests.Host;

namespace Qingli.Tests.Legend.Battle;

/// <summary>The skills' effects on hand-made fighters whose hits are exact (full luck, a sure hit, no critical).</summary>
public sealed class SkillRuleTests : IDisposable
{
    readonly GameHost host = LegendPlay.NewHost();
    readonly BattleFixture f = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Attaches the skill and executes it at once, so its effect is in place when the call returns.
    /// The order of Enter calls is therefore the order in which the effects happen.
    /// </summary>
    static void Enter(BattleCharacter c, EnterSkill skill, int level)
    {
        var s = (BattleSkill<EnterSkill>)BattleFixture.Add(c, skill, level);
        s.Skill.Execute(s);
    }

    /// <summary>
    /// Runs the skill directly with the given enemies, so neither its chance nor its cooldown is
    /// consulted by the test, and returns the battle line as text.
    /// </summary>
    static string Act(BattleCharacter c, ActionSkill skill, int level, params BattleCharacter[] enemies)
    {
        var s = (BattleSkill<ActionSkill>)BattleFixture.Add(c, skill, level);
        return s.Skill.Execute(s, [.. enemies]).ToString();
    }

    [Fact]
    public void TheBasicSwordRaisesHealthAndBothDefencesForTheFight()
    {
        var attr = BattleFixture.Exact(hp: 1000);
        attr.physicalDef = 55;
        attr.spellDef = 33;
        var w = f.Left(attr);
        Enter(w, new JiBenJianShu(), 10);
        // Level 10 adds 30 percent, truncated: 55 × 1.3 = 71.5 gives 71, and 33 × 1.3 = 42.9 gives
        // 42. Current health rises along with the maximum.
        Assert.Equal([1300, 71, 42], new[] { w.Attr.hpMax, w.Attr.physicalDef, w.Attr.spellDef });
        Assert.Equal(1300, w.hp);
    }

    [Fact]
    public void TheFireSwordHitsAtEightPercentPerLevelAndIgnitesByTwoPercentOfTheDamage()
    {
        var w = f.Left(BattleFixture.Exact(att: 133, name: "砾民"));
        var target = f.Right(BattleFixture.Exact(hp: 100_000, name: "靶"));
        var line = Act(w, new LieHuoJianFa(), 11, target);
        // 133 × 1.88 = 250.04 damage ignites trunc(250.04 × 0.22) = 55.
        Assert.Equal(100_000 - 250.04, target.hp, 6);
        Assert.Equal(55, target.AttrReduce[7]);
        Assert.Equal("砾民烈火剑法，靶250.0", line);
    }

    /// <summary>
    /// Only the first target takes full damage; the next two take half and a fourth is untouched.
    /// Resilience is 20 percent of the damage dealt: 100 gives 20, and 100 + 50 + 50 gives 40.
    /// </summary>
    [Theory]
    // enemies: damage of each hit (attack 100 against no defence), resilience gained at L = 10
    [InlineData(1, new[] { 100.0 }, 20)]
    [InlineData(3, new[] { 100.0, 50, 50 }, 40)]
    [InlineData(4, new[] { 100.0, 50, 50 }, 40)]
    public void TheHalfMoonHitsThreeTargetsAndGainsResilienceFromTheSum(int enemies, double[] damage, int resilience)
    {
        var w = f.Left(BattleFixture.Exact(att: 100));
        var targets = Enumerable.Range(0, enemies).Select(_ => f.Right(BattleFixture.Exact(hp: 1000))).ToArray();
        Act(w, new BanYueWanDao(), 10, targets);
        Assert.Equal(damage, targets.Take(damage.Length).Select(t => 1000 - t.hp));
        Assert.All(targets.Skip(damage.Length), t => Assert.Equal(1000, t.hp));
        Assert.Equal(resilience, w.AttrIncr[6]);
    }

    /// <summary>
    /// Attack 100 against an uncut defence of 100 deals 50. With the defence removed the hit deals
    /// the full 100, which goes to the second enemy, or to the first when it stands alone.
    /// </summary>
    [Theory]
    // enemies: the damage of each hit (attack 100 against physical defence 100), reduction 100% at L = 10
    [InlineData(1, new[] { 100.0 })]
    [InlineData(2, new[] { 50.0, 100 })]
    public void TheThrustCutsTheSecondOrALoneTargetsDefenceByTheAttack(int enemies, double[] damage)
    {
        var w = f.Left(BattleFixture.Exact(att: 100));
        var targets = Enumerable.Range(0, enemies).Select(_ => f.Right(BattleFixture.Exact(hp: 1000, def: 100))).ToArray();
        Act(w, new CiShaJianShu(), 10, targets);
        Assert.Equal(damage, targets.Select(t => 1000 - t.hp));
    }

    [Fact]
    public void TheGroupHealHealsEveryAllyByATenthOfTheAttack()
    {
        var t = f.Left(BattleFixture.Exact(att: 333, hp: 1000, name: "无瑕"));
        var ally = f.Left(BattleFixture.Exact(hp: 1000));
        var enemy = f.Right(BattleFixture.Exact(hp: 100_000, name: "靶"));
        t.hp = 500;
        ally.hp = 990;
        var line = Act(t, new QunTiZhiYuShu(), 10, enemy);
        // A tenth of 333 truncates to 33. The ally needs only 10 of it, and the other 23 turn into
        // 23 / 5 = 4 shield.
        Assert.Equal(533, t.hp);
        Assert.Equal(1000, ally.hp);
        Assert.Equal(4, ally.AttrIncr[7]);
        Assert.StartsWith("无瑕群体治愈术+33，靶", line);
    }

    [Fact]
    public void AHelpSkillWithoutAnAllyShowsZeroAndStillHits()
    {
        var t = f.Left(BattleFixture.Exact(att: 10, name: "无瑕"));
        var enemy = f.Right(BattleFixture.Exact(hp: 1000, name: "靶"));
        var skill = (BattleSkill<ActionSkill>)BattleFixture.Add(t, new NoAlly(), 10);
        Assert.Equal("无瑕无+0，靶10.0", skill.Skill.Execute(skill, [enemy]).ToString());
    }

    /// <summary>
    /// Help would report 99, but with FilterAllies returning an empty list the line must show 0, so
    /// that value must not reach the text.
    /// </summary>
    sealed class NoAlly : ActionHelpSkill
    {
        public override string Name => "无";
        public override string Desc => "";
        public override int Chance => 10;
        public override int Cold => 1;
        public override int StudyLevel => 1;
        public override List<BattleCharacter> FilterAllies(List<BattleCharacter> allies) => [];
        public override int Help(BattleSkill<ActionSkill> skill, List<BattleCharacter> allies) => 99;
    }

    [Fact]
    public void TheHealPicksTheLowestShareAndTheHelpInvisibilityCoversAnAllyBelowAFifth()
    {
        var t = f.Left(BattleFixture.Exact(att: 500, hp: 1000));
        var low = f.Left(BattleFixture.Exact(hp: 1000));
        var enemy = f.Right(BattleFixture.Exact(hp: 100_000));
        Enter(t, new YinShenShu(), 10);
        low.hp = 100;
        // The caster is at full health, so the ally at a tenth of its maximum has the lowest share
        // and receives the heal.
        Act(t, new ZhiYuShu(), 10, enemy);
        // heal trunc(0.2 × 500) = 100; the ally's share was 0.2 after it: no invisibility yet.
        Assert.Equal(200, low.hp);
        Assert.Equal(0, low.AttrIncr[8]);
        low.hp = 50;
        t.Attr.att = 50;
        // With the attack lowered to 50 the heal is only 10, which leaves the ally at 60. The
        // limit of a fifth is strict: a share of exactly 0.2 did not count above.
        Act(t, new ZhiYuShu(), 10, enemy);
        // 60 / 1000 < 0.2: invisibility trunc(20 × 0.01 × 1000) = 200, and the charge drops by 5.
        Assert.Equal(200, low.AttrIncr[8]);
        Assert.Equal(15, t.helpInvisibility);
    }

    [Fact]
    public void TheCurseAddsThirtyPercentOfTheAttackToOneDrawnCounter()
    {
        var t = f.Left(BattleFixture.Exact(att: 250));
        var enemy = f.Right(BattleFixture.Exact(hp: 100_000));
        var s = BattleFixture.Add(t, new KunMoZhou(), 10);
        // Execute is called directly to skip the chance roll. Which counter is drawn is left open,
        // so the checks ask for a single 75 (0.3 × 250) and for counters 7 and 8 staying empty.
        Assert.True(((MultipleSkill)s.InSkill).Execute(s, enemy, new HitCorrection(false)));
        Assert.Equal(75, enemy.AttrReduce.Sum());
        Assert.Equal(1, enemy.AttrReduce.Count(v => v == 75));
        Assert.Equal(0, enemy.AttrReduce[7] + enemy.AttrReduce[8]);
    }

    /// <summary>
    /// At level 10 the chance is (1 - share) / (1 + escapes): a share of 0.4 gives 0.6, then 0.3,
    /// then 0.2. A share of 1, where defence stopped nothing, leaves no chance at all.
    /// </summary>
    [Theory]
    // escapes made, damage share: the escape chance at L = 10
    [InlineData(0, 0.4, 0.6)]
    [InlineData(1, 0.4, 0.3)]
    [InlineData(2, 0.4, 0.2)]
    [InlineData(0, 1, 0)]
    public void TheTeleportChanceFallsWithEveryEscape(int escapes, double damageRadio, double chance)
    {
        Assert.Equal(chance, ShunXiYiDong.EscapeChance(escapes, damageRadio, 10), 9);
    }

    [Fact]
    public void TheTeleportCancelsALethalHitOncePerRound()
    {
        var mage = f.Left(BattleFixture.Exact(hp: 10));
        BattleFixture.Add(mage, new ShunXiYiDong(), 10);
        var enemy = f.Right(BattleFixture.Exact(att: 50));
        // Against no defence the share is 1: no escape.
        BattleFixture.Hit(enemy, mage);
        Assert.Equal(0, mage.hp);
        mage.hp = 10;
        // Attack 1,000,000 against defence 100,000,000 gives a share of about 0.0099. The hit is
        // still lethal at roughly 9,900 damage, yet the escape chance is about 0.99.
        mage.Attr.physicalDef = 100_000_000;
        enemy.Attr.att = 1_000_000;
        var c = BattleFixture.Hit(enemy, mage);
        Assert.Equal(0, c.internalDamage);
        Assert.Equal(10, mage.hp);
        Assert.Equal(1, mage.teleport);
        // The round has not advanced, so the second lethal hit lands although the defence is
        // unchanged.
        BattleFixture.Hit(enemy, mage);
        Assert.Equal(0, mage.hp);
    }

    [Fact]
    public void TheFireballGrowsWithTheChargeForEachRoundSinceItsLastCast()
    {
        var mage = f.Left(BattleFixture.Exact(att: 100));
        var enemy = f.Right(BattleFixture.Exact(hp: 100_000));
        Enter(mage, new DaHuoQiu(), 10);
        var s = (BattleSkill<ActionSkill>)BattleFixture.Add(mage, new HuoQiuShu(), 10);
        f.Fight.round = 5;
        // Setting both round numbers by hand makes an interval of 3. Level 10 alone gives 120, and
        // the three rounds add 5 each to reach 135; a tenth of that, 13.5, ignites for 13.
        s.lastRound = 2;
        s.Skill.Execute(s, [enemy]);
        Assert.Equal(135, 100_000 - enemy.hp, 9);
        Assert.Equal(13, enemy.AttrReduce[7]);
    }

    [Fact]
    public void TheFireballWithoutTheChargeIgnoresTheInterval()
    {
        var mage = f.Left(BattleFixture.Exact(att: 100));
        var enemy = f.Right(BattleFixture.Exact(hp: 100_000));
        // The fight is at round 20 and the spell has not been cast before, yet the damage stays at
        // the plain 120 because the charge was never entered.
        f.Fight.round = 20;
        Act(mage, new HuoQiuShu(), 10, enemy);
        Assert.Equal(120, 100_000 - enemy.hp, 9);
    }

    [Fact]
    public void TheExplodingFlameMakesTheIgniteAlsoBlind()
    {
        var mage = f.Left(BattleFixture.Exact());
        var enemy = f.Right(BattleFixture.Exact());
        Enter(mage, new BaoLieHuoYan(), 10);
        // The ignite of 100 lands in counter 7, and at level 10 half of it is added to counter 3
        // as blindness.
        BaseSkill.FireIgniteAndBlind(mage, enemy, 100);
        Assert.Equal([100, 50], new[] { enemy.AttrReduce[7], enemy.AttrReduce[3] });
    }

    /// <summary>
    /// Only the defence matching the kind of hit counts. A physical hit on 95 gives trunc(9.5) = 9,
    /// and on 9 gives trunc(0.9) = 0 even though the spell defence is 500.
    /// </summary>
    [Theory]
    // spell hit, physical and spell defence: the attacker's weakness
    [InlineData(false, 95, 0, 9)]
    [InlineData(false, 9, 500, 0)]
    [InlineData(true, 9, 500, 50)]
    public void TheScaleWeakensTheAttackerByATenthOfTheMatchingDefence(bool spell, int physicalDef, int spellDef, int weakness)
    {
        var attr = BattleFixture.Exact(hp: 100_000);
        attr.physicalDef = physicalDef;
        attr.spellDef = spellDef;
        var guard = f.Right(attr);
        BattleFixture.Add(guard, new NiLin(), 1);
        var attacker = f.Left(BattleFixture.Exact(att: 1));
        // The scale's chance of 30 is drawn: hit until it triggers once; second hits count too.
        for (var i = 0; i < 50 && attacker.AttrReduce[0] == 0 && weakness > 0; i++)
        {
            BattleFixture.Hit(attacker, guard, spell, second: i % 2 == 1);
        }
        if (weakness == 0)
        {
            // When the expected weakness is 0 a trigger leaves no trace, so many hits are made to
            // show that the counter stays at 0 throughout.
            for (var i = 0; i < 50; i++)
            {
                BattleFixture.Hit(attacker, guard, spell);
            }
        }
        Assert.Equal(weakness, attacker.AttrReduce[0]);
    }

    /// <summary>
    /// The share grows by 0.1 per target hit and stops at five. With attack 100 and level 10, three
    /// targets each get an ignite of 300, and seven enemies leave five with 500. Names in the line
    /// are separated by a slash, one fewer than the targets.
    /// </summary>
    [Theory]
    // enemies: targets hit, the ignite share of L
    [InlineData(3, 3, 0.3)]
    [InlineData(7, 5, 0.5)]
    public void TheBurningCityHitsUpToFiveAndIgnitesByTheCount(int enemies, int hit, double share)
    {
        var wizard = f.Right(BattleFixture.Exact(att: 100));
        var targets = Enumerable.Range(0, enemies).Select(_ => f.Left(BattleFixture.Exact(hp: 100_000))).ToArray();
        var line = Act(wizard, new LieYanFenCheng(), 10, targets);
        Assert.Equal(hit, targets.Count(t => t.hp < 100_000));
        Assert.All(targets.Take(hit), t => Assert.Equal((int)(100 * share * 10), t.AttrReduce[7]));
        Assert.Equal(hit - 1, line.Count(ch => ch == '/'));
    }

    /// <summary>
    /// The ignite is a tenth of the 100 damage. Total damage is 200 for two enemies and also for
    /// three, so a third enemy adds none. With one enemy, first and last are the same fighter.
    /// </summary>
    [Theory]
    // enemies: ignite of the first and of the last
    [InlineData(1, 10, 10)]
    [InlineData(2, 0, 10)]
    [InlineData(3, 0, 10)]
    public void TheFireArrowIgnitesALoneTargetOrElseTheLast(int enemies, int first, int last)
    {
        var archer = f.Right(BattleFixture.Exact(att: 100));
        var targets = Enumerable.Range(0, enemies).Select(_ => f.Left(BattleFixture.Exact(hp: 100_000))).ToArray();
        Act(archer, new HuoJian(), 1, targets);
        Assert.Equal([first, last], new[] { targets[0].AttrReduce[7], targets[^1].AttrReduce[7] });
        Assert.Equal(enemies == 1 ? 100 : 200, targets.Sum(t => 100_000 - t.hp), 9);
    }

    /// <summary>
    /// At level 10 the ring is worth 20 levels in all. It is split 10 and 10 only if an ally has
    /// strictly more health; on a tie the mage keeps all 20, and the ally has no passive skill,
    /// which the fallback reads as 0.
    /// </summary>
    [Theory]
    // mage health, ally health: slave levels on mage and ally at L = 10
    [InlineData(100, 200, 10, 10)]
    [InlineData(200, 100, 20, 0)]
    [InlineData(100, 100, 20, 0)]
    public void TheFireRingHandsHalfToAHealthierAlly(int mageHp, int allyHp, int onMage, int onAlly)
    {
        var mage = f.Left(BattleFixture.Exact(hp: mageHp));
        var ally = f.Left(BattleFixture.Exact(hp: allyHp));
        Enter(mage, new KangJuHuoHuan(), 10);
        Assert.Equal(onMage, mage.PassiveSkills.Single().InLevel);
        Assert.Equal(onAlly, ally.PassiveSkills.SingleOrDefault()?.InLevel ?? 0);
    }

    [Fact]
    public void TheTempationTurnsOnlyHurtSummons()
    {
        var mage = f.Left(BattleFixture.Exact(att: 1));
        var s = BattleFixture.Add(mage, new YouHuoZhiGuang(), 10);
        var skill = (MultipleSkill)s.InSkill;
        var boss = f.Boss(BattleFixture.Exact(hp: 100, type: 20));
        var guard = f.SummonOf(boss, BattleFixture.Exact(hp: 100, type: 0));
        Assert.False(skill.Match(s, boss, new HitCorrection(false)));
        Assert.True(skill.Match(s, guard, new HitCorrection(false)));
        // The chance is the missing share of health, so a guard at full health cannot be turned
        // even though it matches. The boss already fails at Match.
        Assert.False(skill.Execute(s, guard, new HitCorrection(false)));
        guard.hp = 1;
        // p = 0.99 against the generator's next fraction: it defects.
        Assert.True(skill.Execute(s, guard, new HitCorrection(false)));
        Assert.True(guard.IsLeft());
    }

    [Fact]
    public void TheBeastCarriesItsBreathAndTheGroupInvisibilityReachesOnlyThoseAlreadyThere()
    {
        var t = f.Left(BattleFixture.Exact(att: 100, hp: 1000, level: 20));
        // The order of these three calls is what is tested: the beast is in the team when the
        // group invisibility runs, and the skeleton joins afterwards with none.
        Enter(t, new ZhaoHuanShenShou(), 11);
        Enter(t, new QunTiYinShenShu(), 10);
        Enter(t, new ZhaoHuanKuLou(), 10);
        var beast = f.Fight.team[1];
        var skeleton = f.Fight.team[2];
        Assert.Equal(["神兽", "32", "120", "30"], new[] { beast.Attr.name, beast.Attr.att.ToString(), beast.Attr.hpMax.ToString(), beast.Attr.type.ToString() });
        Assert.Equal("火焰吐息", beast.ActionSkills.Single().InSkill.Name);
        Assert.Equal([200, 200, 0], new[] { t.AttrIncr[8], beast.AttrIncr[8], skeleton.AttrIncr[8] });
        Assert.Equal(["骷髅", "10", "300", "0"], new[] { skeleton.Attr.name, skeleton.Attr.att.ToString(), skeleton.Attr.hpMax.ToString(), skeleton.Attr.type.ToString() });
    }

    [Fact]
    public void TheSoulTalismanStripsStatusesAndTheSpiritWarRaisesTheCastersAttributes()
    {
        var t = f.Left(BattleFixture.Exact(att: 100));
        var enemy = f.Right(BattleFixture.Exact(hp: 100_000));
        enemy.AttIncr(15);
        enemy.Shield(30);
        // Ignite and strip are taken from the 71 that got through the shield, not from 101: 7.1
        // becomes 7, and 14.2 becomes 14 off the attack bonus of 15.
        Act(t, new LingHunHuoFu(), 11, enemy);
        // 101 damage less 30 absorbed by the shield: 71, ignite 7, strip 14.
        Assert.Equal(71, 100_000 - enemy.hp, 9);
        Assert.Equal(7, enemy.AttrReduce[7]);
        Assert.Equal(1, enemy.AttrIncr[0]);
        t.Attr.dodge = 50;
        t.Attr.resilience = 10;
        t.Attr.immunity = 4;
        Enter(t, new JingShenLiZhanFa(), 10);
        // Each attribute gains a fifth, truncated, so 4 × 1.2 = 4.8 stays at 4.
        Assert.Equal([60, 12, 4], new[] { t.Attr.dodge, t.Attr.resilience, t.Attr.immunity });
    }

    [Fact]
    public void TheKillingSwordWeakensTheAttackerAndShieldsAgainstANegativeAttack()
    {
        var w = f.Left(BattleFixture.Exact(att: 100));
        var attacker = f.Right(BattleFixture.Exact(att: 10));
        var s = BattleFixture.Add(w, new GongShaJianShu(), 10);
        var skill = (MultipleSkill)s.InSkill;
        // A second hit does not set the skill off.
        Assert.False(skill.Match(s, attacker, new HitCorrection(false) { second = true }));
        Assert.True(skill.Execute(s, attacker, new HitCorrection(false)));
        // Each use weakens by 30, and the shield equals the amount by which the attacker's
        // effective attack is below zero. First 10 - 30 = -20 gives 20; then 10 - 60 = -50 adds
        // 50, making 70.
        Assert.Equal([30, 20], new[] { attacker.AttrReduce[0], w.AttrIncr[7] });
        Assert.True(skill.Execute(s, attacker, new HitCorrection(false)));
        Assert.Equal([60, 70], new[] { attacker.AttrReduce[0], w.AttrIncr[7] });
    }

    /// <summary>
    /// The stun chance is the part of the attack that defence held back, 1 - share. At 0 and at 1
    /// the outcome is certain, so no random number is used.
    /// </summary>
    [Theory]
    // damage share of the hit: whether the charge stuns, the armour break
    [InlineData(1.0, false, 0)]
    [InlineData(0.0, true, 60)]
    public void TheChargeStunsByTheShareTheDefenceHeldWithoutADrawAtTheEnds(double damageRadio, bool stunned, int armourBreak)
    {
        var w = f.Left(BattleFixture.Exact(att: 100));
        var attacker = f.Right(BattleFixture.Exact(att: 40, hp: 1000));
        var s = BattleFixture.Add(w, new YeManChongZhuang(), 10);
        Assert.Equal(stunned, ((MultipleSkill)s.InSkill).Execute(s, attacker, new HitCorrection(false) { damageRadio = damageRadio }));
        Assert.Equal(armourBreak, attacker.AttrReduce[1]);
        // A new generator with the same seed must still agree with the fight's first fraction,
        // which proves that Execute has not drawn one.
        Assert.Equal(new Qingli.Core.SeededRandom(1).NextDouble(), f.Fight.random.NextDouble());
        f.Left(BattleFixture.Exact(hp: 1000));
        attacker.ActionRound();
        // A stunned fighter's first action entry holds only the stun text; without the stun it is
        // empty here.
        Assert.Equal(stunned ? ["眩晕"] : [], attacker.RoundAction[0]);
    }

    [Fact]
    public void TheMagicShieldFollowsOnlyMainSpellHitsAndThePoisonArrowOnlyLivingTargets()
    {
        var mage = f.Left(BattleFixture.Exact());
        var hurt = f.Left(BattleFixture.Exact(hp: 100));
        hurt.hp = 10;
        var shield = BattleFixture.Add(mage, new MoFaDun(), 10);
        var skill = (MultipleSkill)shield.InSkill;
        var enemy = f.Right(BattleFixture.Exact(hp: 100));
        // A physical hit does not match, and neither does a spell's second hit.
        Assert.False(skill.Match(shield, enemy, new HitCorrection(false)));
        Assert.False(skill.Match(shield, enemy, new HitCorrection(true) { second = true }));
        Assert.True(skill.Execute(shield, enemy, new HitCorrection(true) { internalDamage = 40 }));
        // The shield is half of the 40 damage and goes to the ally at a tenth of its health
        // instead of the unhurt mage.
        Assert.Equal([0, 20], new[] { mage.AttrIncr[7], hurt.AttrIncr[7] });

        var archer = f.Right(BattleFixture.Exact(att: 1000));
        var poison = BattleFixture.Add(archer, new DuJian(), 10);
        var target = f.Left(BattleFixture.Exact(hp: 50));
        // The hit of 1000 kills the target at once, so no poison is added to counter 8 and
        // lastRound keeps -1, its value before any use.
        BattleFixture.Hit(archer, target);
        Assert.Equal(0, target.hp);
        Assert.Equal(0, target.AttrReduce[8]);
        Assert.Equal(-1, poison.lastRound);
    }

    /// <summary>
    /// No mage takes part in this fight, so the burn can only come from the ally carrying the ring:
    /// a tenth of its 300 attack is 30. Counter 3 stays 0 because the flame that also blinds was
    /// not entered.
    /// </summary>
    [Fact]
    public void TheRingOnAnAllyBurnsByThatAllysAttack()
    {
        var ally = f.Left(BattleFixture.Exact(att: 300));
        var s = BattleFixture.Add(ally, new KangJuHuoHuanSlave(10), 10);
        var attacker = f.Right(BattleFixture.Exact());
        Assert.False(((MultipleSkill)s.InSkill).Match(s, attacker, new HitCorrection(false) { second = true }));
        Assert.True(((MultipleSkill)s.InSkill).Execute(s, attacker, new HitCorrection(false)));
        Assert.Equal([30, 0], new[] { attacker.AttrReduce[7], attacker.AttrReduce[3] });
    }
}
