using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>
/// One science of the four science tables: its name, description, level accessor, kind and the callback that
/// answers its own purchase condition or its effect tip. Prices and the common purchase check live here.
/// </summary>
public partial class ScienceObject
{
    static ScienceObject() => RunStatics.Register(typeof(ScienceObject), ResetStatics);

    /// <summary>Returns the level, after raising it by one when incr is set.</summary>
    public delegate int LevelMethod(MyScience science, bool incr);

    /// <summary>With check the science's own purchase condition, else its effect tip (<c>EMPTY</c> when none).</summary>
    public delegate MyStringBuilder DynamicTipMethod(bool check);

    /// <summary>The white science: bought without taking the price.</summary>
    public const int kind_white = 1;

    /// <summary>A coefficient science: not held by the mathematics cap, needs the 司天 department from level 40.</summary>
    public const int kind_coe = 2;

    const int base_cost = 666_000;
    const int max_buy_level = 65;
    const int coe_gate_level = 40;

    public int Kind { get; set; }

    public string Name { get; set; }

    public string? Desc { get; set; }

    public LevelMethod Level { get; set; }

    public DynamicTipMethod DynamicTip { get; set; }

    public ScienceObject(string name, string? desc, LevelMethod level, DynamicTipMethod dynamicTip, int kind = 0)
    {
        Name = name;
        Desc = desc;
        Level = level;
        DynamicTip = dynamicTip;
        Kind = kind;
    }

    static MyScience Sci => MyScience.Instance;

    /// <summary>The current level, read without raising it.</summary>
    public int CurrentLevel() => Level(Sci, false);

    /// <summary>The price of the next level; every science of one level costs the same.</summary>
    public int CalculateCost()
    {
        var level = CurrentLevel();
        if (level < 0)
        {
            return 0;
        }
        var science = Sci;
        var coe = science.CalculateSciCoe(out _, false);
        return Math.Max(0, MyUtils.CalculateCost(base_cost * science.CalculateSciCostRadio(), Math.Pow(coe, level)));
    }

    /// <summary>May the science be raised by one level for cost science now? The caps answer first.</summary>
    public MyStringBuilder CheckIncr(int cost)
    {
        if (cost == MyUtils.over_int)
        {
            return MyStringBuilder.HardFail("升级所需科学已超过上限").Num(MyUtils.max_number);
        }
        var science = Sci;
        var level = Level(science, false);
        if (level > max_buy_level)
        {
            return MyStringBuilder.HardFail("等级已达上限");
        }
        if (Kind == kind_coe)
        {
            if (level >= coe_gate_level && (science.myData ?? MyData.Instance).DepartmentLevel() <= 0)
            {
                return MyStringBuilder.HardFail("等级已达上限，需要远征-司天达到1级");
            }
        }
        else if (level >= science.CalculateSciLimit())
        {
            return MyStringBuilder.HardFail("等级已达上限，需要数学达到").Append(level + 1).Append("级");
        }
        var own = DynamicTip(true);
        if (own.IsFail())
        {
            return own;
        }
        var stock = science.GetScience();
        if (stock < cost)
        {
            return MyStringBuilder.Fail("无法升级，科学").Reach(stock, cost);
        }
        return own;
    }

    /// <summary>The body of the button's tip: a line break, the description (or the name) and the effect tip.</summary>
    public MyStringBuilder BuildButtonTipDesc()
    {
        var sb = MyStringBuilder.Of("\n");
        var tip = DynamicTip(false);
        if (!string.IsNullOrEmpty(Desc))
        {
            sb.Append(Desc);
            if (tip.IsNotEmpty() && !Desc.EndsWith('：'))
            {
                sb.Append("\n");
            }
        }
        else
        {
            sb.Append(Name).Append("：");
        }
        return sb.Append(tip);
    }

    /// <summary>The graduate factor on the cost coefficients: from 1.0 up to about 1.544 at 20,000,000 graduates.</summary>
    public static double CalculateGraduateRadio()
    {
        var g = MyScience.HasInstance ? MyScience.Instance.graduate : 0;
        if (g <= 0)
        {
            return 1.0;
        }
        if (g <= 500_000)
        {
            return 1 + 0.5 * Math.Sqrt(g / 500_000.0);
        }
        return 1.5 + Math.Min(0.5, Math.Floor(Math.Sqrt(g - 500_000.0)) / 100_000);
    }
}
