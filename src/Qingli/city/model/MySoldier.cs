using System.Text.Json;
using System.Text.Json.Serialization;
using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>
/// One troop kind with its base resource: pike holds food, archer wood, cavalry gold. Every rule that
/// earns or spends food, wood or gold goes through <see cref="AddResource(long)"/> of the troop of that kind.
/// </summary>
public partial class MySoldier : IJsonExtra
{
    static MySoldier() => RunStatics.Register(typeof(MySoldier), () => myData = null!);

    // Saved record, in this order.
    public int f;
    public int e;
    public int d;
    public int c;
    public int b;
    public long resource;
    public int placeLevel;
    public int placeCount;
    public int boundLevel;
    public int boundBar;
    public long govern;
    public int flag;
    public int equipSci;
    public int placeSci;
    public int planSci;

    // Run-time state, not saved.
    [JsonIgnore] public int resourceMini;
    [JsonIgnore] public int resourceTrans;
    [JsonIgnore] public int fullFight;

    /// <summary>Members of a saved troop this build has no field for; written back after the known ones.</summary>
    public Dictionary<string, RawJsonValue>? ExtraMembers { get; set; }

    public const int equip_level_split = 10_000_000;
    public const int cap_soldier_num = 9999;
    const long wonder_unit = 10_000;

    /// <summary>The root state, bound after loading.</summary>
    public static MyData myData = null!;

    static readonly string[] cls_name_arr =
    [
        "长枪", "戟兵", "禁卫", "冠军", "新兵",
        "长弓", "弩兵", "连弩", "神射", "新兵",
        "轻骑", "重骑", "骑士", "圣骑",
    ];

    /// <summary>Base income per second, set before every simulated interval.</summary>
    public int ResourceRadio { get; private set; }

    /// <summary>The stock passed 10,000,000,000 or the income is negative.</summary>
    public bool BarNearOverflow { get; private set; }

    public int Kind { get; private set; }
    public double Radio { get; private set; }
    public string BoundName { get; private set; } = "";
    public string FormatName { get; private set; } = "";
    public string FormatResourceName { get; private set; } = "";
    public string FormatBoundName { get; private set; } = "";
    public string FormatPlaceName { get; private set; } = "";
    public string FormatBName { get; private set; } = "";
    public string FormatEquipSciName { get; private set; } = "";
    public string FormatEquipLeftName { get; private set; } = "";
    public string FormatEquipRightName { get; private set; } = "";
    public string FlagName { get; private set; } = "";
    public string FormatFightSciIdiom { get; private set; } = "";

    // ---- Records and kinds ----

    /// <summary>The troop of kind 0 (pike), 1 (archer) or 2 (cavalry); null for any other value.</summary>
    public static MySoldier? ByKind(int kind) => kind switch
    {
        0 => MyData.myPike,
        1 => MyData.myArcher,
        2 => MyData.myCavalry,
        _ => null,
    };

    /// <summary>
    /// Rebuilds a troop from its record: a non-empty text overwrites the saved fields in place (or creates the
    /// troop), an empty one keeps the troop (or creates a zeroed one); then the kind constants are set.
    /// </summary>
    public static void Load(ref MySoldier? troop, RecordText? json, int kind)
    {
        troop ??= new MySoldier();
        if (json is { IsEmpty: false })
        {
            JsonRecord.Populate(troop, json);
        }
        switch (kind)
        {
            case 0:
                troop.InitPikeAttr();
                break;
            case 1:
                troop.InitArcherAttr();
                break;
            default:
                troop.InitCavalryAttr();
                break;
        }
    }

    public static void Init(MyData data) => myData = data;

    /// <summary>Recomputes the troop fight and clears the near-overflow mark.</summary>
    public void Init()
    {
        UpdateFight();
        BarNearOverflow = false;
    }

    void InitPikeAttr()
    {
        SetAttr(0, 1, "AnBound", "枪兵", "食物", "暗界", "集境", "冠军", "校场", "精甲", "巨盾", "「徐」", "固若金汤");
    }

    void InitArcherAttr()
    {
        SetAttr(1, 1.2, "YunBound", "弓兵", "木材", "云界", "灭境", "神射", "靶场", "劲弓", "床弩", "「疾」", "先声夺人");
    }

    void InitCavalryAttr()
    {
        SetAttr(2, 2, "LingBound", "骑兵", "黄金", "灵界", "道境", "圣骑", "马场", "良马", "战车", "「御」", "其疾如风");
    }

    void SetAttr(int kind, double radio, string boundName, string name, string resName, string boundFormat,
        string placeName, string bName, string equipSciName, string equipLeft, string equipRight, string flagName,
        string idiom)
    {
        Kind = kind;
        Radio = radio;
        BoundName = boundName;
        FormatName = name;
        FormatResourceName = resName;
        FormatBoundName = boundFormat;
        FormatPlaceName = placeName;
        FormatBName = bName;
        FormatEquipSciName = equipSciName;
        FormatEquipLeftName = equipLeft;
        FormatEquipRightName = equipRight;
        FlagName = flagName;
        FormatFightSciIdiom = idiom;
    }

    /// <summary>The name of soldier class 0 (recruits) to 4.</summary>
    public string FormatCls(int cls)
    {
        var index = Kind * 5 + cls - 1;
        return index >= 0 && index < cls_name_arr.Length ? cls_name_arr[index] : "新兵";
    }

    public bool IsGold() => Kind == 2;

    /// <summary>The hero of the same kind: pike with hero B, archer with hero A, cavalry with hero S.</summary>
    public MyHero? Hero() => MyHero.ByKind(Kind);

    // ---- Settings ----

    /// <summary>The troop is held at 9,999 soldiers and its place is fought by the heroes.</summary>
    public bool Ban() => MyUtils.IsBit(myData.bConf, Kind);

    public bool Pause() => MyUtils.IsBit(myData.bConf, Kind + 3);

    public bool AutoPlace() => MyUtils.IsBit(myData.bConf, Kind + 6);

    /// <summary>The resource above the land flows into a chosen wonder.</summary>
    public bool AutoWander() => MyWander.Instance.GetResourceConf(Kind) > 0;

    // ---- Soldiers ----

    /// <summary>Recruit limit: 3,200,000 / Radio², truncated.</summary>
    public int MaxF() => (int)(3_200_000 / (Radio * Radio));

    /// <summary>Class-1 limit: 1,000,000 / Radio, truncated.</summary>
    public int MaxE() => (int)(1_000_000 / Radio);

    /// <summary>Soldiers of all five classes; a corrupt save cannot make the sum wrap.</summary>
    public int TotalNum() => MyUtils.ToInt((long)f + e + d + c + b);

    /// <summary>Soldiers plus the expedition's special troops counted as this kind.</summary>
    public int TotalNumAndFeature() =>
        MyUtils.ToInt((long)TotalNum() + MyExpedition.Instance.FeatureSoldierNum(Kind));

    public static int TotalSoldierNum()
    {
        long sum = 0;
        for (var kind = 0; kind < 3; kind++)
        {
            sum += ByKind(kind)?.TotalNum() ?? 0;
        }
        return MyUtils.ToInt(sum);
    }

    public void AddNormal(int n) => f = MyUtils.CalculatePlus(f, n);

    /// <summary>Sum of the three place levels.</summary>
    public static int TotalPlaceLevel()
    {
        long sum = 0;
        for (var kind = 0; kind < 3; kind++)
        {
            sum += ByKind(kind)?.placeLevel ?? 0;
        }
        return MyUtils.ToInt(sum);
    }

    // ---- Base resource ----

    public static long MaxResource() => MyUtils.MAX_LONG + MyUtils.yi_100;

    /// <summary>The stock as a 32-bit value, at most 2,147,483,646.</summary>
    public int Resource() => MyUtils.ToInt(resource);

    /// <summary>Room below the resource cap; with all set, the whole capacity.</summary>
    public int ResourceSpace(bool all)
    {
        var space = MaxResource() - (all ? 0 : resource);
        return (int)Math.Clamp(space, int.MinValue, int.MaxValue);
    }

    public void SetResourceRadio(int rate) => ResourceRadio = rate;

    /// <summary>
    /// Adds (or with a negative amount spends) resource; the stock above the cap, or above the land when a
    /// target wonder is set, moves into the wonder. Returns the amount clamped to 32 bits.
    /// </summary>
    public int AddResource(long incr)
    {
        if (incr == 0)
        {
            return 0;
        }
        resource = SaturatingAdd(resource, incr);
        ResourceOverflow();
        BarNearOverflow = resource > MyUtils.yi_100 || ResourceRadio < 0;
        return MyUtils.ToInt(incr);
    }

    /// <summary>Adds incr × radio, the product capped at 10,000,000,000.</summary>
    public int AddResource(int incr, int radio) =>
        radio == 1 ? AddResource((long)incr) : AddResource(MyUtils.CalculateMultiLong(incr, radio));

    /// <summary>Adds the base income of the given seconds.</summary>
    public int AddResourceBySecond(int seconds) => AddResource(ResourceRadio, seconds);

    static long SaturatingAdd(long a, long b)
    {
        var sum = unchecked(a + b);
        // Overflow happened when both operands share a sign that the sum lost.
        if (((a ^ sum) & (b ^ sum)) < 0)
        {
            return a < 0 ? long.MinValue : long.MaxValue;
        }
        return sum;
    }

    void ResourceOverflow()
    {
        var target = MyWander.Instance.GetResourceConf(Kind);
        long units;
        if (target > 0)
        {
            units = ((long)Resource() - myData.GetLand()) / wonder_unit;
        }
        else
        {
            var cap = MaxResource();
            units = resource > cap ? (resource - cap + wonder_unit - 1) / wonder_unit : 0;
        }
        if (units <= 0)
        {
            return;
        }
        var wander = VWanderPanel.GetWander(Kind + 3 * Math.Max(0, target - 1));
        var cost = wander.CalculateCost();
        long gap = (long)cost - wander.Bar();
        if (gap > 0 && resource / wonder_unit >= gap)
        {
            units = Math.Max(units, gap);
        }
        // One call moves at most what a wonder's progress can count; any rest moves on the next change.
        units = Math.Min(units, MyUtils.over_int - 1);
        resource -= units * wonder_unit;
        wander.AddFromRes((int)units, cost);
    }

    /// <summary>False with nothing when the stock is 2,147,483,647 or more; else the shortfall check.</summary>
    public bool CheckFail(int expect, out MyStringBuilder? check)
    {
        if (resource >= MyUtils.over_int)
        {
            check = null;
            return false;
        }
        if (MyStringBuilder.CheckFail(Resource(), expect, out check))
        {
            check!.Insert(FormatResourceName);
            return true;
        }
        return false;
    }

    /// <summary>The refusal of a costly action that spends this resource.</summary>
    public MyStringBuilder CheckResWithLand(int cost)
    {
        var stock = Resource();
        if (stock >= cost)
        {
            return MyStringBuilder.EMPTY;
        }
        var sb = MyStringBuilder.Fail(FormatResourceName).Reach(stock, cost);
        if (myData.GetLand() >= cost)
        {
            return sb;
        }
        var held = Ban() || Pause();
        var toWonder = AutoWander();
        if (held && !toWonder)
        {
            return sb;
        }
        sb.Append("\n[提示]");
        if (held)
        {
            sb.Append("关闭").Append(FormatResourceName).Append("奇观自动");
        }
        else if (toWonder)
        {
            sb.Append("关闭").Append(FormatResourceName).Append("奇观自动并设置暂停").Append(FormatName);
        }
        else
        {
            sb.Append("设置暂停").Append(FormatName);
        }
        return sb.Append("，可以保留超出领土的").Append(FormatResourceName);
    }

    // ---- The interval ----

    public void Action(int interval)
    {
        AddResource(ResourceRadio, interval);
        AddResourceByBound(interval);
        Train(interval);
        UpdateFight();
        if (MyUtils.highlight == BoundName)
        {
            VManager.HighlightTipMsgS(BoundButton(false));
        }
    }

    /// <summary>Trains at most 1 or 10 recruits from the stock above the land, whatever the interval.</summary>
    void Train(int interval)
    {
        if (equipSci > equip_level_split)
        {
            UpdateEquip(interval);
        }
        var surplus = (long)Resource() - myData.GetLand();
        if (surplus <= 0 || AutoWander())
        {
            return;
        }
        var n = TotalNum();
        var one = CalculatePlan(n, 1);
        if (one <= 0 || surplus < one || f >= MaxF())
        {
            return;
        }
        if (Ban() || Pause())
        {
            if (n <= cap_soldier_num - 1)
            {
                AddResource(-(long)one);
                AddNormal(1);
            }
        }
        else if (surplus / one >= 30)
        {
            AddResource(-(long)CalculatePlan(n, 10));
            AddNormal(10);
        }
        else
        {
            AddResource(-(long)one);
            AddNormal(1);
        }
    }

    // ---- Training cost and plan science ----

    /// <summary>
    /// The exact sum over m = total … total + n − 1 of max(1,000, m); a sum beyond 32 bits is a cost that
    /// cannot be paid (2147483647).
    /// </summary>
    public static int CalculateBasePlan(int total, int n)
    {
        if (n <= 0)
        {
            return 0;
        }
        long first = total;
        long last = first + n - 1;
        long sum;
        if (last <= 1000)
        {
            sum = 1000L * n;
        }
        else if (first > 1000)
        {
            sum = n * (first + last) / 2;
        }
        else
        {
            var below = 1000 - first;
            var upper = last - 1000 + 1;
            sum = below * 1000 + upper * (1000 + last) / 2;
        }
        return sum >= MyUtils.over_int ? MyUtils.over_int : (int)sum;
    }

    /// <summary>The cost of training n recruits on top of total soldiers.</summary>
    public int CalculatePlan(int total, int n)
    {
        var basePlan = CalculateBasePlan(total, n);
        if (planSci <= 0 || basePlan == MyUtils.over_int)
        {
            return basePlan;
        }
        return MyUtils.CalculateCost(basePlan, CalculatePlanRadio());
    }

    /// <summary>
    /// The training cost reduction earned by the soldiers of all troops and this troop's place level, at most
    /// the plan science level. The outputs tell what the next step needs, or 0 when the science limits it.
    /// </summary>
    public int CalculatePlanReduce(out int nextSoldierSum, out int nextPlaceLevel)
    {
        var quotient = ((long)TotalSoldierNum() - 160_000) / 1250;
        var s = quotient < 0 ? 0 : IntSqrt(quotient);
        var p = ((long)placeLevel - 700) / 10;
        var raw = Math.Max(s, p);
        var earned = raw <= 30 ? raw : raw / 2 + 15;
        if (planSci < earned)
        {
            nextSoldierSum = 0;
            nextPlaceLevel = 0;
            return planSci;
        }
        var rawNext = earned < 30 ? earned + 1 : 2 * earned - 28;
        nextSoldierSum = MyUtils.ToInt(rawNext * rawNext * 1250 + 160_000);
        nextPlaceLevel = MyUtils.ToInt(rawNext * 10 + 700);
        return (int)earned;
    }

    static long IntSqrt(long v)
    {
        var r = (long)Math.Sqrt(v);
        while (r * r > v)
        {
            r--;
        }
        while ((r + 1) * (r + 1) <= v)
        {
            r++;
        }
        return r;
    }

    public double CalculatePlanRadio() => MyUtils.CalculateReduce(CalculatePlanReduce(out _, out _), 100);

    public MyStringBuilder PlanSciTip() =>
        MyStringBuilder.Of(FormatName).Append("训练成本降低：").PercentReduce(CalculatePlanRadio());

    /// <summary>The plan science's level accessor: the level, first raised by one when incr is set.</summary>
    public int PlanSciLevel(ScienceObject? science, bool incr)
    {
        if (incr)
        {
            planSci++;
        }
        return planSci;
    }

    // ---- Top bar ----

    public MyStringBuilder FormatTop()
    {
        var n = TotalNum();
        var sb = MyStringBuilder.Of("\n").Append(FormatName).AppendSpace2().Num(n);
        if (Ban())
        {
            if (n <= cap_soldier_num - 1)
            {
                sb.SpaceSlash().Append("9999");
            }
        }
        else if (AutoWander() || Pause())
        {
            // No soldiers at all reads as fully trained.
            sb.Append(" <").PercentLimit(n - f, n);
        }
        else
        {
            var surplus = (long)Resource() - myData.GetLand();
            if (surplus >= 0)
            {
                sb.AppendSpace().Plus().PercentLimit(MyUtils.ToInt(surplus), CalculatePlan(n, 1));
            }
        }
        return sb;
    }

    public MyStringBuilder FormatResourceTop()
    {
        var sb = MyStringBuilder.Of("\n").Append(FormatResourceName).AppendSpace2().Num(resource);
        if (BarNearOverflow)
        {
            sb.Append("!");
        }
        long rate = ResourceRadio;
        if (!AutoGovern())
        {
            rate += CalculateBoundResourceHundred()[0] / 100;
        }
        return sb.AppendSpace().PlusNum(MyUtils.ToInt(rate)).Append("/s");
    }

    /// <summary>The first troop in list order whose near-overflow mark is set, with its resource name.</summary>
    public static bool IsBarNearOverflow2(out string resName)
    {
        for (var kind = 0; kind < 3; kind++)
        {
            var troop = ByKind(kind);
            if (troop is { BarNearOverflow: true })
            {
                resName = troop.FormatResourceName;
                return true;
            }
        }
        resName = "";
        return false;
    }

    // ---- Legality audit ----

    /// <summary>The troop's share of the legality audit; returns the penalty.</summary>
    public int Legalized()
    {
        LegalizedOld();
        var penalty = 0;
        penalty += MyUtils.LegalizedRemain(ref boundLevel, 440, 10_000);
        penalty += MyUtils.Legalized(ref placeLevel, 1110, 1);
        penalty += MyUtils.Legalized(ref f, MaxF(), 1);
        penalty += MyUtils.Legalized(ref e, MaxE(), 1);
        penalty += MyUtils.Legalized(ref d, Math.Max(e / 10 + 1, GetEquipAdvanced() / 10), 1);
        penalty += MyUtils.Legalized(ref c, d / 10 + 1, 1);
        penalty += MyUtils.Legalized(ref b, c / 20 + 1, 1);
        penalty += MyUtils.Legalized(ref flag, 3000, 1);
        penalty += MyUtils.Legalized(ref placeSci, 66, 1);
        penalty += MyUtils.Legalized(ref planSci, 66, 1);
        return penalty;
    }

    void LegalizedOld()
    {
        if (Ban() && TotalNum() > cap_soldier_num)
        {
            b = 0;
            c = Math.Min(c, 91);
            d = Math.Min(Math.Min(d, 901), cap_soldier_num - c);
            e = Math.Min(Math.Min(e, 9007), cap_soldier_num - c - d);
            f = cap_soldier_num - c - d - e;
        }
        if (placeLevel <= 0 && myData.kuLevel >= 500)
        {
            placeLevel = myData.kuLevel + 2 * Math.Min(50, placeSci) - 500;
        }
    }
}
