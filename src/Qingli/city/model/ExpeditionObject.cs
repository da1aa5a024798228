namespace Qingli.City.Model;

/// <summary>
/// The enemy model of an expedition stage (name, morale, troop coefficients and its three challengers), the
/// stages' health tables, and the two sides of every expedition fight.
/// </summary>
public partial class ExpeditionObject
{
    public const int max_main_kind = 7;

    public string name = "";
    public int morale;

    /// <summary>The stage's coefficients for the pike, archer and cavalry in the campaign fight.</summary>
    public int pikeCoe;
    public int archerCoe;
    public int cavalryCoe;

    /// <summary>Challenger 1 (先锋), 2 (中军) and 3 (统帅); their health is set by the caller.</summary>
    public EnemyRounder b = new();
    public EnemyRounder a = new();
    public EnemyRounder s = new();

    static ExpeditionObject Of(string name, int morale, int pikeCoe, int archerCoe, int cavalryCoe,
        EnemyRounder b, EnemyRounder a, EnemyRounder s) => new()
    {
        name = name,
        morale = morale,
        pikeCoe = pikeCoe,
        archerCoe = archerCoe,
        cavalryCoe = cavalryCoe,
        b = b,
        a = a,
        s = s,
    };

    public static ExpeditionObject Model1() => Of("罗越", 81, 10, 11, 13, new(100, 0), new(100, 100), new(200, 100));

    public static ExpeditionObject Model2() => Of("日丽", 85, 11, 13, 10, new(0, 600), new(400, 600), new(600, 800));

    public static ExpeditionObject Model3() => NewModel("乌刺", 13, 10, 11, 90);

    public static ExpeditionObject Model4() => NewModel("百济", 10, 10, 13, 100);

    public static ExpeditionObject Model5() => NewModel("吕宋", 10, 13, 10, 100);

    public static ExpeditionObject Model6() => Of("库曼", 100, 13, 10, 10, new(800), new(900), new(1000));

    public static ExpeditionObject Model7() => Of("天竺", 100, 10, 10, 12, new(900), new(1200), new(1500));

    /// <summary>A stage whose challengers have 600, 800 and 1000 in all four values.</summary>
    public static ExpeditionObject NewModel(string name, int pikeCoe, int archerCoe, int cavalryCoe, int morale) =>
        Of(name, morale, pikeCoe, archerCoe, cavalryCoe, new(600), new(800), new(1000));

    /// <summary>The model of stage kind 1 to 7; null for any other kind.</summary>
    public static ExpeditionObject? ModelOf(int kind) => kind switch
    {
        1 => Model1(),
        2 => Model2(),
        3 => Model3(),
        4 => Model4(),
        5 => Model5(),
        6 => Model6(),
        7 => Model7(),
        _ => null,
    };

    /// <summary>The main enemy's health on stage level: 2, 4, 6, 10, 14, 18, 26 × 10^8 for stages 1 to 7.</summary>
    public static long CalculateMaxMainHealth(int level) => level switch
    {
        >= 1 and <= 3 => 200_000_000L * level,
        >= 4 and <= 6 => (4L * level - 6) * 100_000_000,
        >= 7 and <= 9 => (8L * level - 30) * 100_000_000,
        _ => 1_000_000_000_000,
    };

    /// <summary>The base health of challenger kind 1 to 3 on stage level.</summary>
    public static int CalculateBaseChallengeHealth(int level, int kind) => level switch
    {
        1 => kind * 1_000,
        2 => kind * 10_000,
        3 => kind * 100_000,
        4 => kind * 1_000_000,
        5 => kind * 5_000_000,
        6 => kind * 25_000_000,
        7 => 100_000_000,
        _ => 1_000_000_000,
    };

    /// <summary>One side of an expedition fight.</summary>
    public abstract class BaseRounder
    {
        public int healthMax;
        public int health;
        public int physicalAtt;
        public int physicalDef;
        public int spellAtt;
        public int spellDef;

        /// <summary>Health less the damage, not below 0.</summary>
        public void UpdateHealthByDamage(int damage) =>
            health = (int)Math.Clamp((long)health - damage, 0, int.MaxValue);
    }

    /// <summary>The enemy side.</summary>
    public class EnemyRounder : BaseRounder
    {
        public bool alreadyAward;

        /// <summary>All values 0, for enemies whose values the caller sets.</summary>
        public EnemyRounder()
        {
        }

        /// <summary>One value for all four attack and defence values.</summary>
        public EnemyRounder(int value) : this(value, value)
        {
        }

        /// <summary>Attack and defence of each kind equal.</summary>
        public EnemyRounder(int physical, int spell)
        {
            physicalAtt = physicalDef = physical;
            spellAtt = spellDef = spell;
        }

        /// <summary>True on the first call only: one award per enemy.</summary>
        public bool TryAward()
        {
            if (alreadyAward)
            {
                return false;
            }
            alreadyAward = true;
            return true;
        }
    }
}
