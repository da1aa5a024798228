using System.Globalization;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>The troop fight, the soldier classes in the camp, the lecture hall, the flags and the military sciences.</summary>
public partial class MySoldier
{
    /// <summary>Fight per soldier of class 0 to 4 for one instructor level, in hundredths.</summary>
    static readonly int[] ma_class_scale = [1, 1, 10, 100, 2000];

    const int instructor_max = 8;
    const int tactic_fight_step = 20_000;

    static MyScience Sci => MyScience.Instance;

    // ---- The troop fight ----

    /// <summary>The cached fight, recomputed first when it is 0 or less while recruits or class-1 soldiers exist.</summary>
    public int FullFight()
    {
        if (fullFight <= 0 && (f > 0 || e > 0))
        {
            UpdateFight();
        }
        return fullFight;
    }

    /// <summary>Recomputes and caches the troop fight from classes, ranks, the lecture hall, heroes, flag and equipment.</summary>
    public int UpdateFight()
    {
        var n = TotalNum();
        if (n == 0)
        {
            return fullFight;
        }
        var r = CalculateAdvanceRadio();
        var fr = CalculateFightRadio();
        long basic = f;
        long ma = (long)f * InstructorLevel(0) / 100;
        var counts = ClassCounts();
        var step = 1.0;
        for (var k = 1; k <= 4; k++)
        {
            step *= r;
            basic += MyUtils.CalculateMulti(counts[k], step);
            ma += (long)counts[k] * MAFightExtHundred(k) / 100;
        }
        var inner = (long)MyUtils.CalculateMulti(basic, fr) + MyUtils.CalculateMulti(n, EquipAndFlagFightExtRadio()) + ma;
        long fight = (long)MyUtils.CalculateMulti(inner, Radio) + FeatureSoldierFight(fr);
        fullFight = MyUtils.ToInt(fight);
        return fullFight;
    }

    int[] ClassCounts() => [f, e, d, c, b];

    int ClassCount(int cls) => cls switch
    {
        0 => f,
        1 => e,
        2 => d,
        3 => c,
        4 => b,
        _ => 0,
    };

    /// <summary>2 + 0.05 per level of 军阶, counting at most 40 levels.</summary>
    public static double CalculateAdvanceRadio() => (Math.Min(40, Sci.equip) * 5 + 200) / 100.0;

    /// <summary>1 + (heroes' military bonus + 20 × hero S's specialty + 10 × 指挥) / 1,000.</summary>
    public static double CalculateFightRadio()
    {
        long specialty = MyData.myHeroS?.Spec2() ?? 0;
        return 1 + (MyHero.EffectMilitaryLevelThousandth() + 20 * specialty + 10L * Sci.military) / 1000.0;
    }

    /// <summary>2% per equipment level, 0.002% per advanced point, 0.2% per whole flag point.</summary>
    public double EquipAndFlagFightExtRadio() =>
        MyUtils.CalculateDivideDouble(EquipFightExtPoints() + flag / 10 * 1000.0, 500_000);

    /// <summary>The equipment part of <see cref="EquipAndFlagFightExtRadio"/>, without the flag.</summary>
    public double EquipFightExtRadio() => MyUtils.CalculateDivideDouble(EquipFightExtPoints(), 500_000);

    double EquipFightExtPoints() => GetEquipSciLevel() * 10_000.0 + GetEquipAdvanced() * 10.0;

    /// <summary>The fight of the expedition's special troops of this kind.</summary>
    public int FeatureSoldierFight(double fightRadio) => MyExpedition.Instance.FeatureSoldierFight(Kind, fightRadio);

    // ---- Lecture hall ----

    /// <summary>The instructor level of this kind and class.</summary>
    int InstructorLevel(int cls) => CalculateMAKindLevel(Kind * 5 + cls, out _, out _);

    /// <summary>Fight per soldier of the class from its instructor, in hundredths.</summary>
    public int MAFightExtHundred(int cls)
    {
        if (cls < 0 || cls > 4)
        {
            return 0;
        }
        return InstructorLevel(cls) * ma_class_scale[cls];
    }

    public int MAFightExtThousand(int cls) => MyUtils.CalculateMulti(MAFightExtHundred(cls), Radio * 10);

    public int MAFightExtFight(int cls, int n) => MyUtils.ToInt((long)n * MAFightExtHundred(cls) / 100);

    /// <summary>(graduates / 1,000 × the kind's five instructor values)^0.8; a tenth of it while the troop is capped.</summary>
    public int CalculateMAFight()
    {
        var ma = myData.ma;
        long sum = 0;
        for (var cls = 0; cls < 5; cls++)
        {
            var i = Kind * 5 + cls;
            sum += i < ma.Length ? ma[i] : 0;
        }
        var x = MyUtils.CalculateMultiDouble(Sci.graduate / 1000, sum);
        var fight = MyUtils.ToInt(Math.Pow(Math.Max(0, x), 0.8));
        return Ban() ? fight / 10 : fight;
    }

    /// <summary>The instructor level of entry kind (kind × 5 + class): five progress per drill.</summary>
    public static int CalculateMAKindLevel(int kind, out int kindComplete, out int depart)
    {
        var ma = myData.ma;
        kindComplete = kind >= 0 && kind < ma.Length ? MyUtils.ToInt(5L * ma[kind]) : 0;
        return MyUtils.DepartmentLevel(kindComplete, instructor_max, out depart);
    }

    /// <summary>The lecture hall level: the department level of all fifteen instructor values.</summary>
    public static int CalculateMAMainLevel(out int mainComplete, out int depart)
    {
        long sum = 0;
        foreach (var v in myData.ma)
        {
            sum += v;
        }
        mainComplete = MyUtils.ToInt(sum);
        return CalculateMALevel(mainComplete, out depart);
    }

    public static int CalculateMALevel(int num, out int depart) => MyUtils.DepartmentLevel(num, instructor_max, out depart);

    // ---- Flags ----

    /// <summary>The morale of the three flags: the digits of their product less one, none up to 10.</summary>
    public static int FlagMorale()
    {
        var troops = MyData.Soldier();
        foreach (var t in troops)
        {
            if (t.flag > 10_009)
            {
                double sum = 0;
                foreach (var u in troops)
                {
                    var points = u.flag / 10;
                    sum += points > 0 ? Math.Log10(points) : 0;
                }
                return (int)sum;
            }
        }
        long p = 1;
        foreach (var t in troops)
        {
            p *= Math.Max(1, t.flag / 10);
        }
        if (p <= 10)
        {
            return 0;
        }
        return p.ToString(CultureInfo.InvariantCulture).Length - 1;
    }

    // ---- The camp ----

    public static double CalculateUpCostRadio() => CalculateUpCostRadio(0);

    /// <summary>10,000 / (10,000 + (2 × (军训 + nextSci) + 100) × camp level): the advance cost factor.</summary>
    public static double CalculateUpCostRadio(int nextSci)
    {
        double level = BuildObject.BuildLevel(8);
        return 10_000 / (10_000 + (2.0 * ((long)Sci.train + nextSci) + 100) * level);
    }

    /// <summary>
    /// How many soldiers may advance into class cls now; upCost receives the reputation of one advance (0 when
    /// nothing is needed). An advance priced at the number cap lets nobody advance.
    /// </summary>
    public int CalculateBack(int cls, out int upCost)
    {
        long need;
        switch (cls)
        {
            case 1:
                need = FUpCostStep(out _);
                break;
            case 2:
                need = 100L * (d + 1L) - e;
                break;
            case 3:
                need = 10_000L * (c + 1L) - 100L * d;
                break;
            case 4:
                need = 1_000_000L * (b + 1L) - 10_000L * c;
                break;
            default:
                upCost = 0;
                return 0;
        }
        upCost = need <= 0 ? 0 : MyUtils.CalculateCost(need, 10 * CalculateUpCostRadio());
        if (upCost == MyUtils.over_int)
        {
            return 0;
        }
        return cls switch
        {
            1 => e < MaxE() ? f : 0,
            2 => d < GetEquipAdvanced() / 10 ? e : e >= 100 ? MyUtils.ToInt(e - 10L * d) : 0,
            3 => d >= 100 ? MyUtils.ToInt(d - 10L * c) : 0,
            _ => c >= 100 ? MyUtils.ToInt(c - 20L * b) : 0,
        };
    }

    /// <summary>The reputation base of a recruit's advance; the equipment science lowers it to a fifth at most.</summary>
    public int FUpCostStep(out int full)
    {
        var s = MyUtils.ToInt(e + 1L);
        full = s;
        if (IsGold())
        {
            return s;
        }
        var k = (long)GetEquipSciLevel() * (f / 100);
        if (k <= 0)
        {
            return s;
        }
        return MyUtils.ToInt(Math.Max(MyUtils.CalculateDivideUp((long)s, 5), s - k));
    }

    /// <summary>Moves one soldier from class cls − 1 into class cls (1 to 4).</summary>
    public void Add(int cls)
    {
        if (cls < 1 || cls > 4)
        {
            Qingli.Platform.PlatformServices.Log.Info("无效cls " + cls.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // An empty class has nobody to move; counts never go negative.
        if (ClassCount(cls - 1) <= 0)
        {
            return;
        }
        switch (cls)
        {
            case 1:
                f--;
                e = MyUtils.CalculatePlus(e, 1);
                break;
            case 2:
                e--;
                d = MyUtils.CalculatePlus(d, 1);
                break;
            case 3:
                d--;
                c = MyUtils.CalculatePlus(c, 1);
                break;
            default:
                c--;
                b = MyUtils.CalculatePlus(b, 1);
                break;
        }
    }

    /// <summary>The troop and class the camp status 1 to 12 names; null and 0 for any other status.</summary>
    public static MySoldier? ByCampStatus(out int cls)
    {
        var s = myData.campStatus;
        if (s < 1 || s > 12)
        {
            cls = 0;
            return null;
        }
        cls = (s - 1) % 4 + 1;
        return ByKind((s - 1) / 4);
    }

    /// <summary>Whether the camp may turn to its other products for this troop.</summary>
    public MyStringBuilder CheckCampR()
    {
        var n = TotalNum();
        if (Ban())
        {
            return n >= cap_soldier_num ? MyStringBuilder.EMPTY : MyStringBuilder.Fail(FormatName).Append("少于9999");
        }
        if (n < 50_000)
        {
            return MyStringBuilder.Fail(FormatName).Append("少于5万未解锁暂停功能");
        }
        return Pause() ? MyStringBuilder.EMPTY : MyStringBuilder.Fail("当前未设置暂停").Append(FormatName);
    }

    public bool ExistCanUpF() => e < MaxE() && f > 0;

    // ---- Equipment science ----

    public int GetEquipSciLevel() => equipSci / equip_level_split;

    public int GetEquipAdvanced() => equipSci % equip_level_split;

    public int MaxAdvancedD() => GetEquipAdvanced() / 10;

    /// <summary>The equipment science's level accessor: the level, first raised by one when incr is set.</summary>
    public int EquipSciLevel(ScienceObject? science, bool incr)
    {
        if (incr)
        {
            equipSci = MyUtils.ToInt((long)equipSci + equip_level_split);
        }
        return GetEquipSciLevel();
    }

    /// <summary>
    /// Grows the advanced progress by level points per 86,400 × (progress / 10,000 + 1) seconds on average, up
    /// to 1,000 per level; progress above that falls back to it.
    /// </summary>
    public void UpdateEquip(int interval)
    {
        if (interval <= 0)
        {
            return;
        }
        long level = GetEquipSciLevel();
        long advanced = GetEquipAdvanced();
        var room = 1000 * level - advanced;
        if (room > 0)
        {
            var period = 86_400L * (advanced / 10_000 + 1);
            var work = interval * level;
            var q = work / period;
            var rest = work - q * period;
            if (rest > 0 && MyUtils.RandomRange(MyUtils.ToInt(period)) < rest)
            {
                q++;
            }
            q = Math.Min(q, room);
            if (q > 0)
            {
                AddEquipAdvanced(MyUtils.ToInt(q));
            }
        }
        else if (room < 0)
        {
            equipSci = MyUtils.ToInt(equipSci + room);
        }
    }

    public void AddEquipAdvanced(int n)
    {
        var add = Math.Min(equip_level_split - 1 - GetEquipAdvanced(), n);
        equipSci = MyUtils.ToInt((long)equipSci + add);
    }

    /// <summary>The equipment science's tip; it never refuses a level.</summary>
    public MyStringBuilder EquipSciTip(bool check, bool skipWound)
    {
        if (check)
        {
            return MyStringBuilder.EMPTY;
        }
        var sb = MyStringBuilder.Of("生产").Append(FormatEquipLeftName).Append("和").Append(FormatEquipRightName)
            .Append("以提升").Append(FormatName).Append("战力，每级增加").Append(FormatEquipLeftName).Append("容量和")
            .Append(FormatEquipRightName).Append("效率");
        if (!IsGold() && !skipWound)
        {
            sb.Append("，").Append(FormatName).Append("新兵进阶消耗降低为[(一阶数+1-新兵数/").Append("100")
                .Append("*科技)*10*(1-军营降耗)]");
        }
        var radio = MyUtils.CalculateMultiDouble(EquipAndFlagFightExtRadio(), Radio);
        sb.Append("\n").Append(FormatEquipLeftName).Append("：").Append(GetEquipSciLevel() * 10_000L)
            .Append("，").Append(FormatEquipRightName).Append("：").Append(GetEquipAdvanced())
            .Append("，").Append(FlagName).Append("旗：").DecimalTen(flag)
            .Append("\n").Append(FormatName).Append("战力增加：").AppendDouble5(radio)
            .Append("，总计：").Append(MyUtils.CalculateMulti(TotalNum(), radio));
        if (skipWound)
        {
            sb.Append("\n").Append(FormatName).Append("二阶上限：").Append(MaxAdvancedD());
        }
        else if (!IsGold())
        {
            var step = FUpCostStep(out var full);
            sb.Append("\n").Append(FormatName).Append("新兵进阶消耗降低：").PercentLimit((double)(full - step) / full);
        }
        return sb;
    }

    // ---- Tactic science ----

    /// <summary>The tactic science's level accessor: the level, first raised by one when incr is set.</summary>
    public int TacticSciLevel(ScienceObject? science, bool incr)
    {
        if (incr)
        {
            placeSci++;
        }
        return placeSci;
    }

    /// <summary>The next tactic level needs 20,000 fight per level.</summary>
    public MyStringBuilder CheckTacticSci()
    {
        var need = MyUtils.ToInt(tactic_fight_step * (placeSci + 1L));
        return fullFight >= need
            ? MyStringBuilder.EMPTY
            : MyStringBuilder.Fail(FormatName).Append("战力").Reach(fullFight, need);
    }

    // ---- Texts ----

    /// <summary>The troop's line of the camp building's tip.</summary>
    public MyStringBuilder FormatCamp() =>
        MyStringBuilder.Of("\n").Append(FormatName).Append("：").Append(f).PlusNum(e).PlusNum(d).PlusNum(c).PlusNum(b);

    /// <summary>The camp dialog's text: totals, then per class its count, fight and cost.</summary>
    public MyStringBuilder FormatCampRich()
    {
        var n = TotalNum();
        var sb = MyStringBuilder.Of(FormatName).Append("总数：").Append(n).Append("，总战力：").Append(fullFight);
        var r = CalculateAdvanceRadio();
        var fr = CalculateFightRadio();
        var ext = EquipAndFlagFightExtRadio();
        var step = 1.0;
        for (var cls = 0; cls <= 4; cls++)
        {
            var count = ClassCount(cls);
            var own = MyUtils.CalculateMulti(MyUtils.CalculateMulti(count, step), fr);
            var inner = (long)own + MyUtils.CalculateMulti(count, ext) + (long)count * MAFightExtHundred(cls) / 100;
            sb.Append("\n").Append(FormatCls(cls)).Append("：").Append(count).Append("，战力：")
                .Append(MyUtils.CalculateMulti(inner, Radio)).Append("，成本：");
            if (cls == 0)
            {
                sb.Append(CalculatePlan(n, 1)).Append(FormatResourceName);
            }
            else if (CalculateBack(cls, out var upCost) < 1)
            {
                sb.Append("-");
            }
            else
            {
                sb.Append(upCost).Append("声望");
            }
            step *= r;
        }
        return sb;
    }
}
