/*
 * Checks the arithmetic and the flow of expedition fights between a HeroRounder and an
 * EnemyRounder. The helpers build both sides with round figures, and Script feeds the random
 * draws, so damage, dodges, stuns and revivals come out as exact numbers. Single-strike formulas
 * are checked first, then Fight for one exchange, then the loops built on it: Challenge, which
 * stops on a limit, and Dungeon. Specialties are packed into one integer and have to be set on the
 * rounder before the strike that should use them.
 */
using Qingli.City.Model;
using Qingli.Core;
using static Qingli.City.Model.ExpeditionObject;

namespace Qingli.Tests.City.Model;

public class ExpeditionFightTests : HeroFixture
{
    /// <summary>A fighter of hero B with the given values and full health, facing the enemy.</summary>
    static HeroRounder Fighter(EnemyRounder enemy, int physicalAtt = 300, int spellAtt = 0, int def = 100, int health = 1_000_000)
    {
        // One figure serves for both defences, and the default health is large enough that the
        // hero outlives the strikes unless a test lowers it.
        var rounder = new HeroRounder(B)
        {
            physicalAtt = physicalAtt,
            spellAtt = spellAtt,
            physicalDef = def,
            spellDef = def,
            healthMax = health,
            health = health,
            enemy = enemy,
        };
        rounder.Reset();
        return rounder;
    }

    static EnemyRounder Enemy(int physical, int spell, int health = 1_000_000) =>
        new(physical, spell) { health = health, healthMax = health };

    /// <summary>
    /// Each specialty takes two bits, so its shift is twice its position in spec_list: 诛心 at
    /// position 10 sits at bit 20. A misspelt name would give position -1 and a shift of -2.
    /// </summary>
    static void SetSpec(HeroRounder rounder, string name, int level) =>
        rounder.SetSpecBit(2 * Array.IndexOf(HeroRounder.spec_list, name), level);

    /// <summary>Wonder kind at the given level, for the fighters' ratings.</summary>
    static void WonderLevel(int kind, int level) => MyWander.Instance.levelArr[kind] = level * MyWander.level_split;

    /// <summary>
    /// Stages outside 1 to 7, here 0 and 10, get the fallback of 1,000,000,000,000 instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData(1, 200_000_000L)]
    [InlineData(2, 400_000_000L)]
    [InlineData(3, 600_000_000L)]
    [InlineData(4, 1_000_000_000L)]
    [InlineData(5, 1_400_000_000L)]
    [InlineData(6, 1_800_000_000L)]
    [InlineData(7, 2_600_000_000L)]
    [InlineData(0, 1_000_000_000_000L)]
    [InlineData(10, 1_000_000_000_000L)]
    public void MainHealthByStage(int stage, long expected) => Assert.Equal(expected, CalculateMaxMainHealth(stage));

    /// <summary>
    /// Up to stage 6 the base is multiplied by the kind, as in 25,000,000 × 3 = 75,000,000. From
    /// stage 7 the kind no longer counts: kinds 1 and 3 both give 100,000,000.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3_000)]
    [InlineData(4, 2, 2_000_000)]
    [InlineData(6, 3, 75_000_000)]
    [InlineData(7, 1, 100_000_000)]
    [InlineData(7, 3, 100_000_000)]
    [InlineData(8, 1, 1_000_000_000)]
    public void ChallengerBaseHealthByStage(int stage, int kind, int expected) =>
        Assert.Equal(expected, CalculateBaseChallengeHealth(stage, kind));

    [Fact]
    public void StageModelsCarryTheirNamesAndChallengers()
    {
        var one = Model1();
        Assert.Equal(("罗越", 81, 10, 11, 13), (one.name, one.morale, one.pikeCoe, one.archerCoe, one.cavalryCoe));
        Assert.Equal((100, 100, 0, 0), (one.b.physicalAtt, one.b.physicalDef, one.b.spellAtt, one.b.spellDef));
        Assert.Equal((200, 100), (one.s.physicalAtt, one.s.spellDef));
        var four = Model4();
        Assert.Equal(("百济", 100, 13), (four.name, four.morale, four.cavalryCoe));
        Assert.Equal((600, 800, 1000), (four.b.spellDef, four.a.physicalAtt, four.s.spellAtt));
        Assert.Equal((1500, 1500), (Model7().s.physicalAtt, Model7().s.spellDef));
        Assert.Null(ModelOf(8));
    }

    /// <summary>
    /// The plain strike is 300 × 300 / (300 + 100) = 225 and a critical one doubles it to 450. 诛心
    /// at level 2 fits a factor of 1.3: 292.5, cut to 292.
    /// </summary>
    [Theory]
    [InlineData(false, "", 0, 225)]
    [InlineData(true, "", 0, 450)]
    [InlineData(false, "诛心", 2, 292)]
    public void HeroDamageOfAnAttack(bool crit, string specialty, int level, int expected)
    {
        var rounder = Fighter(Enemy(100, 0));
        if (specialty.Length > 0)
        {
            SetSpec(rounder, specialty, level);
        }
        rounder.isCrit = crit;
        Assert.Equal(expected, rounder.HeroDamage(300, 100));
    }

    /// <summary>
    /// 236 fits a defence lowered from 100 to 80: 90,000 / 380 = 236.8, cut to 236. The critical
    /// strike is 2 × 225, so it still meets the full 100.
    /// </summary>
    [Fact]
    public void SunderLowersTheDefenceOfANonCriticalAttackOnly()
    {
        var rounder = Fighter(Enemy(100, 0));
        SetSpec(rounder, "破甲", 1);
        Assert.Equal(236, rounder.HeroPhysicalDamage());
        rounder.isCrit = true;
        Assert.Equal(450, rounder.HeroPhysicalDamage());
    }

    /// <summary>
    /// The rows fit a cut of 6% a level with the defence rounded down: 101 at level 1 becomes 94,
    /// and 90,000 / 394 gives 228. That rounding is why 100 and 101 deal the same damage at level
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, 101, 224)]
    [InlineData(1, 101, 228)]
    [InlineData(1, 151, 204)]
    [InlineData(1, 100, 228)]
    [InlineData(2, 51, 261)]
    [InlineData(3, 52, 263)]
    [InlineData(1, 0, 300)]
    public void PierceScalesTheEnemySpellDefenceDown(int level, int spellDef, int expected)
    {
        var enemy = Enemy(0, 0);
        enemy.spellDef = spellDef;
        var rounder = Fighter(enemy, physicalAtt: 0, spellAtt: 300);
        SetSpec(rounder, "穿透", level);
        Assert.Equal(expected, rounder.HeroSpellDamage());
    }

    /// <summary>
    /// The formula is att × att / (att + def). An attack of zero or less deals nothing, and a
    /// defence of zero or less lets the whole attack through. The last row guards against overflow,
    /// since squaring 2,000,000,000 does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(300, 100, 225)]
    [InlineData(300, 0, 300)]
    [InlineData(300, -50, 300)]
    [InlineData(0, 100, 0)]
    [InlineData(-5, 100, 0)]
    [InlineData(2_000_000_000, 0, 2_000_000_000)]
    public void BaseDamage(int att, int def, int expected) => Assert.Equal(expected, HeroRounder.BaseDamage(att, def));

    [Fact]
    public void SpellOfZeroOnEitherSideDealsNothingAndSpellDefenceZeroTakesItAll()
    {
        // Stage 1's 先锋 has spell 0: the hero's spell hits in full, and the enemy's spell strikes nothing.
        Script(0.99);
        var enemy = Model1().b;
        enemy.health = enemy.healthMax = 100_000;
        var rounder = Fighter(enemy, physicalAtt: 0, spellAtt: 300);
        Assert.True(rounder.Fight());
        Assert.Equal((0, 300), (rounder.PhysicalDamage, rounder.SpellDamage));
        Assert.Equal(0, rounder.EnemySpellDamage());
        Assert.Equal(100_000 - 300, enemy.health);
    }

    [Fact]
    public void AFightAgainstABeatenEnemyCountsAsAStrikeAndDealsNothing()
    {
        // Every chance would succeed with a draw of 0.0, so zero calls prove that the fight
        // returns before any dice are rolled.
        var random = Script(0.0);
        var rounder = Fighter(Enemy(100, 100, health: 0));
        Assert.True(rounder.Fight());
        Assert.Equal((0, 0, 1_000_000), (rounder.AttackCount, rounder.PhysicalDamage, rounder.health));
        Assert.Equal(0, random.Calls);
    }

    [Theory]
    [InlineData(0, 0.5)]
    [InlineData(1, 0.05)]
    [InlineData(2, 0)]
    public void DodgeChanceFallsWithTheStreak(int streak, double chance)
    {
        Assert.Equal(chance, streak switch
        {
            0 => MyUtils.CalculateChance(100, 100),
            1 => HeroRounder.CalculateDoubleChance(100),
            _ => 0,
        }, 10);
        // A draw just below the chance dodges, one at it does not; from the third in a row nothing is drawn.
        var random = Script(Math.Max(0, chance - 1e-9), chance);
        // The scripted draws lie on both sides of the chance, which shows that the comparison is
        // strict. With a streak of 2 both calls return false without using a draw.
        Assert.Equal(chance > 0, HeroRounder.HitSkipChanceInt(100, streak));
        Assert.False(HeroRounder.HitSkipChanceInt(100, streak));
        Assert.Equal(chance > 0 ? 2 : 0, random.Calls);
    }

    [Fact]
    public void ChallengeDamageWithoutDice()
    {
        var rounder = Fighter(Enemy(100, 0));
        // Ten strikes of 225 are expected when nothing can be dodged.
        Assert.Equal(2_250, rounder.ChallengeDamage(), 6);
        WonderLevel(7, 9);
        Assert.Equal(25, MyWander.Instance.HeroDodge());
        // A rating of 25 fits a dodge chance of 25 / 125 = 0.2 and a second dodge at 0.02. That
        // gives 10 × (1 + 0.2 + 0.2 × 0.02) = 12.04 exchanges, and 12.04 × 225 = 2,709.
        Assert.Equal(2_709, rounder.ChallengeDamage(), 6);
        rounder.health = 0;
        Assert.Equal(0, rounder.ChallengeDamage());
    }

    [Fact]
    public void ChallengeDamageCountsTheRoundsTheHeroSurvives()
    {
        // Strikes of 450 physical against 100 defence: 1,000 health lasts ceil(1000 / 368.2) = 3 rounds.
        var rounder = Fighter(Enemy(100, 0), health: 1_000);
        // The enemy's attack is raised after the fighter is built, so the estimate has to read it
        // at call time. The hero's survival of three rounds now limits the total instead of the
        // ten strikes.
        rounder.enemy!.physicalAtt = 450;
        Assert.Equal(225 * 3, rounder.ChallengeDamage(), 6);
    }

    [Fact]
    public void AChallengeEndsAfterThirtyExchangesWhenStrikesAreAvoided()
    {
        // Every draw succeeds: dodge, dodge again, then (dodge exhausted) stun, stun, and the fifth exchange strikes.
        Script(0.0);
        var rounder = Fighter(Enemy(100, 100, health: int.MaxValue));
        WonderLevel(7, 9);
        SetSpec(rounder, "万钧", 1);
        rounder.Challenge();
        Assert.Equal(30, rounder.AttackCount);
        var strike = HeroRounder.BaseDamage(100, 100) * 2;
        // One exchange in five lands, so 30 exchanges bring 6 strikes. Each costs 100 health, 50
        // physical and 50 spell, which leaves 999,400.
        Assert.Equal(1_000_000 - 6 * strike, rounder.health);
    }

    [Fact]
    public void AChallengeEndsAfterTenStrikesOrWhenASideFalls()
    {
        Script(0.99);
        var rounder = Fighter(Enemy(100, 100, health: int.MaxValue));
        rounder.Challenge();
        Assert.Equal(10, rounder.AttackCount);

        var weak = Fighter(Enemy(100, 0, health: 500));
        weak.Challenge();
        // Strikes of 225 wear 500 down to 275, then 50, and the third one stops at 0 rather than
        // going negative.
        Assert.Equal((3, 0), (weak.AttackCount, weak.enemy!.health));
    }

    [Fact]
    public void PhoenixRevivesOnceInADungeonRun()
    {
        Script(0.99);
        var rounder = Fighter(Enemy(10_000, 0, health: int.MaxValue), health: 1_000);
        SetSpec(rounder, "涅槃", 2);
        rounder.Dungeon();
        // The enemy's strike is about 9,900 against 1,000 health, so the hero falls at once and
        // returns with 200. Reset leaves the back flag set, which is why the second run ends at 0.
        Assert.True(rounder.back);
        Assert.Equal(200, rounder.health);
        rounder.Reset();
        rounder.Dungeon();
        Assert.Equal(0, rounder.health);
        Assert.True(rounder.back);
    }

    [Fact]
    public void ClearSoundHealsAfterAWonExchange()
    {
        Script(0.99);
        var rounder = Fighter(Enemy(100, 0, health: 100), health: 1_000);
        rounder.health = 600;
        SetSpec(rounder, "清音", 2);
        rounder.Dungeon();
        Assert.Equal(0, rounder.enemy!.health);
        // The enemy's 100 health is gone with the first strike of 225, so the hero takes no damage
        // and the gain of 120 stands alone.
        Assert.Equal(600 + 120, rounder.health);
    }

    [Fact]
    public void EnemyStrikeIsLoweredByToughnessReductionAndBlock()
    {
        var rounder = Fighter(Enemy(300, 0), def: 100, health: 2_500);
        Assert.Equal(225, rounder.EnemyPhysicalDamage());
        // Specialties are added to the same rounder without clearing, so each expected figure
        // includes the ones set before it.
        SetSpec(rounder, "坚韧", 1);
        Assert.Equal(180, rounder.EnemyPhysicalDamage());
        SetSpec(rounder, "知彼", 1);
        Assert.Equal(166, rounder.EnemyPhysicalDamage());
        SetSpec(rounder, "格挡", 3);
        Assert.Equal(160, rounder.EnemyPhysicalDamage());
    }

    /// <summary>
    /// Asking for 20 specialties stops at the 15 that exist, each at the lowest level, and the
    /// suffix lists them in a fixed order.
    /// </summary>
    [Theory]
    [InlineData(0, "\n特技：无")]
    [InlineData(1, "\n特技：初级坚韧")]
    [InlineData(3, "\n特技：初级坚韧，初级神明，初级破甲")]
    [InlineData(20, "\n特技：初级坚韧，初级神明，初级破甲，初级穿透，初级格挡，初级无拘，初级血怒，初级湮灭，初级清音，初级涅槃，初级诛心，初级浴火，初级乘风，初级万钧，初级知彼")]
    public void SpecSuffixAfterTheInitialSpecialties(int k, string expected)
    {
        var rounder = Fighter(Enemy(1, 1));
        rounder.RandomInitSpec(k);
        Assert.Equal(expected, rounder.SpecSuffix().ToString());
    }

    [Fact]
    public void RandomUpSpecRaisesTheDrawnSpecialtyToThreeAndNoFurther()
    {
        var rounder = Fighter(Enemy(1, 1));
        Script(Pick(10, 15));
        for (var i = 0; i < 4; i++)
        {
            // The script picks position 10 each time. The fourth raise changes nothing, because
            // two bits hold at most 3 and a carry would spill into the neighbouring specialty.
            rounder.RandomUpSpec();
        }
        Assert.Equal(3, rounder.GetSpec(10));
        Assert.Equal(3 << 20, rounder.spec);
        SetSpec(rounder, "坚韧", 2);
        Assert.Equal("\n特技：中级坚韧，高级诛心", rounder.SpecSuffix().ToString());
        // A level of 4 does not fit two bits and is refused, so the earlier 2 remains.
        rounder.SetSpecBit(0, 4);
        Assert.Equal(2, rounder.GetSpec(0));
    }

    [Fact]
    public void AnEnemyIsAwardedOnce()
    {
        var enemy = new EnemyRounder();
        Assert.True(enemy.TryAward());
        Assert.False(enemy.TryAward());
    }
}
