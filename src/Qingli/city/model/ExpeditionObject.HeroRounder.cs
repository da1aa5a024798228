using Qingli.Core;

namespace Qingli.City.Model;

// The hero side of an expedition fight.
public partial class ExpeditionObject
{
    /// <summary>
    /// The hero side, built from a hero's attributes. An exchange is one hero attack and, unless the enemy
    /// falls, is dodged or is stunned, one enemy strike. Fifteen specialties of level 0 to 3 shape it.
    /// </summary>
    public class HeroRounder(MyHero hero) : BaseRounder
    {
        public const int spec_num = 15;
        public const int challenge_strikes = 10;
        public const int challenge_exchanges = 30;

        public static readonly string[] spec_list =
        [
            "坚韧", "神明", "破甲", "穿透", "格挡", "无拘", "血怒", "湮灭", "清音", "涅槃", "诛心", "浴火", "乘风", "万钧", "知彼",
        ];

        // Specialty indices.
        const int tough = 0, divine = 1, sunder = 2, pierce = 3, block = 4, unbound = 5, rage = 6, annihilate = 7,
            clear = 8, phoenix = 9, heart = 10, blaze = 11, wind = 12, thunder = 13, insight = 14;

        /// <summary>The hero it was built from.</summary>
        public readonly MyHero hero = hero;

        /// <summary>The current opponent.</summary>
        public EnemyRounder? enemy;

        /// <summary>Health when the current fight was reset.</summary>
        public int healthLevel;

        /// <summary>Specialties: specialty i's level 0 to 3 in bits 2i and 2i + 1.</summary>
        public int spec;

        /// <summary>Whether the current attack is critical.</summary>
        public bool isCrit;

        /// <summary>Has revived once; never cleared.</summary>
        public bool back;

        /// <summary>Consecutive dodged and stunned enemy strikes.</summary>
        public int dodge;
        public int stun;

        public int AttackCount { get; set; }
        public int PhysicalDamage { get; set; }
        public int SpellDamage { get; set; }

        static MyWander? Wander => MyWander.HasInstance ? MyWander.Instance : null;
        static int HeroCrit => Wander?.HeroCrit() ?? 0;
        static int HeroCritDamage => Wander?.HeroCritDamage() ?? 0;
        static int HeroDodge => Wander?.HeroDodge() ?? 0;
        static int HeroEnemyDamageDec => Wander?.HeroEnemyDamageDec() ?? 0;

        // ---- Fights ----

        /// <summary>Starts a fight: the counters and streaks cleared, the current health remembered.</summary>
        public void Reset()
        {
            AttackCount = 0;
            PhysicalDamage = 0;
            SpellDamage = 0;
            dodge = 0;
            stun = 0;
            healthLevel = health;
        }

        /// <summary>One exchange; true when it counts as a strike.</summary>
        public bool Fight()
        {
            if (health <= 0 || enemy is null || enemy.health <= 0)
            {
                return true;
            }
            Att();
            AttackCount++;
            if (enemy.health <= 0)
            {
                return true;
            }
            if (!NeedDef())
            {
                return false;
            }
            Def();
            return true;
        }

        /// <summary>Exchanges until a side falls, 10 strikes have counted or 30 exchanges were fought.</summary>
        public void Challenge()
        {
            var strikes = 0;
            for (var exchanges = 1; ; exchanges++)
            {
                if (Fight())
                {
                    strikes++;
                }
                if (health <= 0 || enemy is null || enemy.health <= 0 || strikes >= challenge_strikes
                    || exchanges >= challenge_exchanges)
                {
                    return;
                }
            }
        }

        /// <summary>One dungeon exchange, with the revival of 涅槃 and the healing of 清音.</summary>
        public void Dungeon()
        {
            Fight();
            if (health <= 0 && !back)
            {
                var n = GetSpec(phoenix);
                if (n > 0)
                {
                    health = MyUtils.CalculateMulti(healthMax, 0.1 * n);
                    back = true;
                }
                return;
            }
            var lost = (long)healthLevel - health;
            if (enemy is { health: <= 0 } && lost > 0)
            {
                var n = GetSpec(clear);
                if (n > 0)
                {
                    health = MyUtils.ToInt(health + (long)MyUtils.CalculateMulti((double)lost, 0.15 * n));
                }
            }
        }

        /// <summary>The challenge's expected damage without dice; specialties do not count.</summary>
        public double ChallengeDamage()
        {
            if (health <= 0 || enemy is null)
            {
                return 0;
            }
            var crit = HeroCrit;
            var c = crit > 0 ? (double)crit / (crit + 100) : 0;
            double hit = (BaseDamage(physicalAtt, enemy.physicalDef) + (double)BaseDamage(spellAtt, enemy.spellDef))
                * (1 + c * (1 + HeroCritDamage / 100.0));
            if (hit < 1)
            {
                return 0;
            }
            var e = (BaseDamage(enemy.physicalAtt, physicalDef) + (double)BaseDamage(enemy.spellAtt, spellDef))
                * 100 / (100 + HeroEnemyDamageDec);
            var f = e <= 0 ? 10 : Math.Min(10, Math.Ceiling(health / e));
            var d = HeroDodge;
            var p = d > 0 ? (double)d / (d + 100) : 0;
            return hit * (f + Math.Min(20, f * (p + p * p / 10)));
        }

        // ---- The hero's attack ----

        /// <summary>The hero attacks: the critical roll, then both damages taken off the enemy together.</summary>
        public void Att()
        {
            isCrit = MyUtils.HitChanceInt(HeroCrit + 5 * GetSpec(blaze));
            var physical = HeroPhysicalDamage();
            var spell = HeroSpellDamage();
            enemy!.UpdateHealthByDamage(MyUtils.ToInt((long)physical + spell));
            PhysicalDamage = MyUtils.ToInt((long)PhysicalDamage + physical);
            SpellDamage = MyUtils.ToInt((long)SpellDamage + spell);
        }

        public int HeroPhysicalDamage()
        {
            long att = physicalAtt;
            if (AttackCount == 0)
            {
                att += MyUtils.CalculateMulti(health, 0.04 * GetSpec(rage));
            }
            var def = enemy!.physicalDef;
            if (!isCrit)
            {
                def -= MyUtils.CalculateMulti(def, 0.2 * GetSpec(sunder));
            }
            return HeroDamage(MyUtils.ToInt(att), def);
        }

        public int HeroSpellDamage()
        {
            var att = MyUtils.ToInt(spellAtt + (long)MyUtils.CalculateMulti(enemy!.health, 0.04 * GetSpec(annihilate)));
            var def = MyUtils.CalculateMulti(enemy.spellDef, 1 - 0.06 * GetSpec(pierce));
            return HeroDamage(att, def);
        }

        /// <summary>The base damage, doubled or more when critical, else raised by 诛心.</summary>
        public int HeroDamage(int heroAtt, int enemyDef)
        {
            var damage = BaseDamage(heroAtt, enemyDef);
            if (isCrit)
            {
                var bonus = HeroCritDamage;
                return bonus == 0 ? MyUtils.ToInt(2L * damage) : MyUtils.CalculateMulti(damage, 2 + bonus / 100.0);
            }
            return MyUtils.CalculateMulti(damage, 1 + 0.15 * GetSpec(heart));
        }

        /// <summary>t² / (t + v) for an attack t above 0 against a defence v (not below 0).</summary>
        public static int BaseDamage(int att, int def)
        {
            if (att <= 0)
            {
                return 0;
            }
            long t = att;
            return MyUtils.ToInt(t * t / (t + Math.Max(def, 0)));
        }

        // ---- The enemy's strike ----

        /// <summary>Whether the enemy strikes: not when dodged, nor when stunned.</summary>
        public bool NeedDef()
        {
            if (HitSkipChanceInt(HeroDodge + 8 * GetSpec(wind), dodge))
            {
                dodge++;
                return false;
            }
            if (HitSkipChanceInt(8 * GetSpec(thunder), stun))
            {
                stun++;
                return false;
            }
            dodge = 0;
            stun = 0;
            return true;
        }

        /// <summary>The enemy strikes the hero with both kinds of damage.</summary>
        public void Def() => UpdateHealthByDamage(MyUtils.ToInt((long)EnemyPhysicalDamage() + EnemySpellDamage()));

        public int EnemyPhysicalDamage()
        {
            var def = MyUtils.ToInt(physicalDef + (long)MyUtils.CalculateMulti(health, 0.04 * GetSpec(tough)));
            var damage = EnemyDamage(enemy!.physicalAtt, def);
            return Math.Max(0, damage - MyUtils.CalculateMulti(physicalDef, 0.02 * GetSpec(block)));
        }

        public int EnemySpellDamage()
        {
            var att = enemy!.spellAtt;
            var def = MyUtils.ToInt(spellDef + (long)MyUtils.CalculateMulti(att, 0.1 * GetSpec(divine)));
            var damage = EnemyDamage(att, def);
            return Math.Max(0, damage - MyUtils.CalculateMulti(spellDef, 0.02 * GetSpec(unbound)));
        }

        /// <summary>The base damage lowered by the damage reduction rating.</summary>
        public int EnemyDamage(int enemyAtt, int heroDef) =>
            MyUtils.CalculateMulti(BaseDamage(enemyAtt, heroDef), 100.0 / (100 + HeroEnemyDamageDec + 8 * GetSpec(insight)));

        /// <summary>A dodge or stun after count in a row: the rating's chance, a tenth of it, then never.</summary>
        public static bool HitSkipChanceInt(int chance, int count) => count switch
        {
            0 => MyUtils.HitChanceInt(chance),
            1 => MyUtils.HitChance(CalculateDoubleChance(chance)),
            _ => false,
        };

        /// <summary>A tenth of the chance of the rating.</summary>
        public static double CalculateDoubleChance(int chance) => chance <= 0 ? 0 : MyUtils.CalculateChance(chance, 100) / 10;

        // ---- Specialties ----

        public int GetSpec(int specKind) => (spec >> (2 * specKind)) & 3;

        /// <summary>Writes level 0 to 3 into the specialty at bit begin; other levels are ignored.</summary>
        public void SetSpecBit(int begin, int newLevel) => MyUtils.SetConf(ref spec, begin, 3, newLevel);

        /// <summary>Specialties 0 to min(k, 15) − 1 at level 1.</summary>
        public void RandomInitSpec(int k)
        {
            for (var i = 0; i < Math.Min(k, spec_num); i++)
            {
                SetSpecBit(2 * i, 1);
            }
        }

        /// <summary>One specialty drawn at random rises a level, unless it is at 3.</summary>
        public void RandomUpSpec()
        {
            var i = MyUtils.RandomRange(spec_num);
            var level = GetSpec(i);
            if (level < 3)
            {
                SetSpecBit(2 * i, level + 1);
            }
        }

        /// <summary>"\n特技：" and the specialties held, or "无".</summary>
        public MyStringBuilder SpecSuffix()
        {
            var sb = MyStringBuilder.Of("\n特技：");
            if (spec == 0)
            {
                return sb.Append("无");
            }
            var first = true;
            for (var i = 0; i < spec_num; i++)
            {
                var level = GetSpec(i);
                if (level > 0)
                {
                    if (!first)
                    {
                        sb.Append("，");
                    }
                    sb.Append(SecretPrefix(level)).Append(spec_list[i]);
                    first = false;
                }
            }
            return sb;
        }

        /// <summary>The prefix of specialty level 1 to 3: "初级", "中级", "高级".</summary>
        public static string SecretPrefix(int level) => MyWander.SecretPrefix(level - 1);
    }
}
