namespace Qingli.City.Model;

/// <summary>The enemy model of an expedition stage, and the two sides of every expedition fight.</summary>
public class ExpeditionObject
{
    /// <summary>One side of an expedition fight.</summary>
    public abstract class BaseRounder
    {
        public int healthMax;
        public int health;
        public int physicalAtt;
        public int physicalDef;
        public int spellAtt;
        public int spellDef;
    }

    /// <summary>The enemy side.</summary>
    public class EnemyRounder : BaseRounder
    {
        public bool alreadyAward;
    }

    /// <summary>The hero side, built from a hero's attributes.</summary>
    public class HeroRounder(MyHero hero) : BaseRounder
    {
        /// <summary>The hero it was built from.</summary>
        public readonly MyHero hero = hero;

        /// <summary>The current opponent.</summary>
        public EnemyRounder? enemy;

        /// <summary>Health when the current fight was reset.</summary>
        public int healthLevel;

        /// <summary>Specialties: specialty i's level 0 to 3 in bits 2i and 2i + 1.</summary>
        public int spec;

        public bool isCrit;

        /// <summary>Has revived once.</summary>
        public bool back;

        /// <summary>Consecutive dodged and stunned enemy strikes.</summary>
        public int dodge;
        public int stun;

        public int AttackCount { get; set; }
        public int PhysicalDamage { get; set; }
        public int SpellDamage { get; set; }
    }
}
