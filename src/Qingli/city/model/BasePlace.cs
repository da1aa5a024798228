using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Model;

/// <summary>A place conquered level by level against an enemy fight that grows with the level.</summary>
public abstract class BasePlace
{
    /// <summary>The place's fights cause no wounds.</summary>
    public bool skipWound;

    public const int max_level = 1110;
    public const int last_chance_level = 1109;
    public const int auto_level = 50;

    /// <summary>Bands of the enemy fight: first level, growth per level, fight at the first level.</summary>
    static readonly (int Start, double Factor, int Base)[] fight_bands =
    [
        (400, 1.011, 2_000_000),
        (300, 1.0121, 600_000),
        (200, 1.018, 100_000),
        (100, 1.0304, 5_000),
        (0, 1.0641, 10),
    ];

    protected static MyData Data => PlaceManger.myData ?? MyData.Instance;

    // ---- Slots ----

    public abstract void Action(int interval);

    public abstract MyStringBuilder ManualFight(string buttonName);

    public abstract string ButtonName();

    /// <summary>The level from which the place fights by itself.</summary>
    public virtual int AutoFoldLevel() => auto_level;

    public virtual int EffectCount(int incr) => BasicCount(incr);

    public abstract int MyFight();

    /// <summary>The enemy fight of the level; the attempts play no part here.</summary>
    public virtual int PlaceFight(int level, int effectCount) => BasePlaceFight(level);

    public virtual MyStringBuilder FightWound(int batchCount) => MyStringBuilder.EMPTY;

    public virtual MyStringBuilder CheckFight(int myFight) =>
        myFight <= 0 ? MyStringBuilder.Fail("战力不足！") : MyStringBuilder.EMPTY;

    /// <summary>A random win: batch × chance of 1 or more always wins.</summary>
    public virtual bool HitChance(double chance, int batchCount, int totalCount)
    {
        var x = batchCount * chance;
        if (x <= 0)
        {
            return false;
        }
        return x >= 1 || x > Qingli.Platform.PlatformServices.Random.NextDouble();
    }

    public virtual bool RefuseFight(double chance) => chance <= 0;

    /// <summary>With data the reward of the level just reached is paid and described; else the next one's is described.</summary>
    public abstract MyStringBuilder Success(bool data);

    public abstract MyStringBuilder TipSuffix();

    /// <summary>Adds a positive incr to the attempts; a negative one (or a negative count) sets them to 0.</summary>
    public abstract int BasicCount(int incr);

    public abstract int PlaceKind();

    /// <summary>The level, first raised by one when incr is set.</summary>
    public abstract int PlaceLevel(bool incr);

    public abstract string PlaceName();

    // ---- The common fight ----

    /// <summary>The base enemy fight of a level, saturating at 2147483647.</summary>
    public static int BasePlaceFight(int level)
    {
        if (level < 0)
        {
            return 0;
        }
        foreach (var (start, factor, value) in fight_bands)
        {
            if (level >= start)
            {
                return MyUtils.CalculateOver(value, Math.Pow(factor, level - start));
            }
        }
        return 0;
    }

    /// <summary>The least chance that counts at a level.</summary>
    public static double MinChance(int level) => level switch
    {
        < 50 => 0.1,
        < 100 => 0.01,
        < 200 => 0.001,
        _ => 0.0001,
    };

    /// <summary>(mine / enemy)², 1 when the enemy is not stronger, 0 at or below the level's floor or for an unbeatable enemy.</summary>
    public static double FightChance(int level, int placeFight, int myFight)
    {
        if (level > last_chance_level)
        {
            return 0;
        }
        if (placeFight <= myFight)
        {
            return 1;
        }
        // Squared before dividing, so a ratio of exactly the floor's root compares equal to the floor.
        var p = (double)myFight * myFight / ((double)placeFight * placeFight);
        if (p <= MinChance(level) || placeFight == MyUtils.over_int)
        {
            return 0;
        }
        return p;
    }

    /// <summary>Seconds of base income a won level pays: level² / 20, between 1 and 10,000.</summary>
    public static int CalculateResourceSecondIncr(int level) =>
        (int)Math.Min(10_000, Math.Max(1, (long)level * level / 20));

    /// <summary>One fight with a batch of attempts.</summary>
    public MyStringBuilder Fight(int batchCount)
    {
        var mine = MyFight();
        var check = CheckFight(mine);
        if (check.IsFail())
        {
            return check;
        }
        var level = PlaceLevel(false);
        var chance = FightChance(level, PlaceFight(level, EffectCount(0)), mine);
        if (RefuseFight(chance))
        {
            return MyStringBuilder.Of("战力不足，无法征讨");
        }
        var total = EffectCount(batchCount);
        var sb = MyStringBuilder.Of();
        if (batchCount > 1)
        {
            sb.Append("[x").Append(batchCount).Append("]");
        }
        sb.Append("第").Append(total).Append("次征讨").Append(PlaceName()).Append(level);
        var won = HitChance(chance, batchCount, total);
        sb.Append(won ? "成功" : "失败");
        if (chance < 1)
        {
            sb.Append(FightWound(batchCount));
        }
        sb.Append("，");
        if (won)
        {
            PlaceLevel(true);
            BasicCount(-1);
        }
        return sb.Append(Success(won));
    }

    /// <summary>Draws the place's button: level, chance, and either the fights or the automatic switch.</summary>
    public void RefreshButton(Button button)
    {
        var level = PlaceLevel(false);
        var auto = AutoFoldLevel();
        var mine = MyFight();
        var enemy = PlaceFight(level, EffectCount(0));
        var chance = FightChance(level, enemy, mine);
        var highlighted = button.Name == MyUtils.highlight;
        var sb = MyStringBuilder.Of(PlaceName()).Append(level).AppendSpace2().ExtremelyLimit(chance);
        if (PlaceKind() == 0)
        {
            if (level >= auto)
            {
                sb.Append("++");
            }
            sb.Append("\n").Num(mine).Append(" VS ").Num(enemy);
        }
        else
        {
            var on = MyUtils.IsBit(Data.bConf, PlaceKind() + 5);
            if (level >= auto && on)
            {
                sb.Append("++");
            }
            sb.Append("\n");
            if (highlighted && level >= auto)
            {
                sb.Append(on ? "关闭自动？" : "开启自动？");
            }
            else
            {
                sb.Num(mine).Append(" VS ").Num(enemy);
            }
        }
        button.Caption = sb.ToString();
        button.Tint = highlighted ? MyUtils.fullColor
            : CheckFight(mine).IsFail() ? MyUtils.lackColor : MyUtils.normalColor;
    }
}
