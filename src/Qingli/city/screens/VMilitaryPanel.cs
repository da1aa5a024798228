using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>
/// The military screen: while any soldier exists its step runs the camp, pays reputation, fights the places and
/// makes hospital medicine; its buttons route to the camp dialog, the bounds and the places.
/// </summary>
public sealed partial class VMilitaryPanel : BasePanel<VMilitaryPanel>
{
    static VMilitaryPanel() => RunStatics.Register(typeof(VMilitaryPanel), () =>
    {
        TeamAGenerated = 0;
        TeamAReputation = 0;
    });

    public const string camp_r = "CampR";
    public const string hospital_r = "HospitalR";
    public const string manorBureau_r = "ManorBureauR";
    public const string ManorBureau = "ManorBureau";
    public const int camp_status_team_a = 100;
    public const int camp_status_medal = 101;
    public const int max_park_famous = 10_000;

    /// <summary>Battle formations the camp made in this run, and the reputation spent on them; not saved.</summary>
    public static int TeamAGenerated;
    public static long TeamAReputation;

    public const string no_soldier_message = "请至少训练一个士兵\n食物/木材/黄金溢出（即超出领土）时会自动训练枪兵/弓兵/骑兵";

    public const string manor_bureau_closed = "兵事堂需要军事指挥学达到10级，或至少拥有一名四阶（冠军/神射/圣骑)";

    /// <summary>Binds the places to the root state.</summary>
    public override void InitCustom() => BindPlaces();

    /// <summary>Binds the places to the root state in use; a load replaces the root state.</summary>
    static void BindPlaces()
    {
        if (MyData.HasInstance && !ReferenceEquals(PlaceManger.myData, MyData.Instance))
        {
            PlaceManger.Init(MyData.Instance);
        }
    }

    /// <summary>The bounds' detail buttons, by troop kind.</summary>
    static readonly string[] bound_r_name = ["AnBoundR", "YunBoundR", "LingBoundR"];

    /// <summary>The screen opens once any of the three troops has a soldier.</summary>
    public override MyStringBuilder Open()
    {
        for (var kind = 0; kind < 3; kind++)
        {
            if (MySoldier.ByKind(kind)?.TotalNum() > 0)
            {
                return MyStringBuilder.EMPTY;
            }
        }
        return MyStringBuilder.Fail(no_soldier_message);
    }

    /// <summary>Extra camp steps in the sub-second frames, from camp level 150.</summary>
    public override bool Frame(int frame)
    {
        var level = BuildObject.OriginLevel(8);
        if (level < 150 || frame < 1 || frame > 5)
        {
            return false;
        }
        var row = Math.Min(6, (level - 100) / 50 + 1);
        return MyUtils.hit_frame[row - 1, frame - 1] > 0 && ActionCamp();
    }

    /// <summary>The screen's taps: the detail dialogs, the manor bureau, the bounds, then the places.</summary>
    public override MyStringBuilder Button(string button)
    {
        switch (button)
        {
            case hospital_r:
                MyUtils.action_extend_dialog = 10;
                return FormatParkRich();
            case camp_r:
                MyUtils.action_extend_dialog = 11;
                return FormatCampRich();
            case manorBureau_r:
                MyUtils.action_extend_dialog = 16;
                return FormatTaskRich();
            case ManorBureau:
                return OpenManorBureau() ? ManorBureauButtonTip() : MyStringBuilder.Fail(manor_bureau_closed);
        }
        for (var kind = 0; kind < 3; kind++)
        {
            var troop = MySoldier.ByKind(kind);
            if (troop is null)
            {
                continue;
            }
            var name = troop.BoundName;
            if (string.Equals(button, name, StringComparison.Ordinal))
            {
                return troop.BoundButton(true);
            }
            if (string.Equals(button, bound_r_name[kind], StringComparison.Ordinal))
            {
                MyUtils.action_extend_dialog = 17 + kind;
                return FormatBoundRich(troop);
            }
        }
        BindPlaces();
        return PlaceManger.Button(button);
    }

    /// <summary>One camp step, the reputation income, the places, hospital medicine, the manor bureau and the garrison.</summary>
    public override MyStringBuilder ActionIfOpen(int interval)
    {
        var data = MyData.Instance;
        BindPlaces();
        ActionCamp();
        data.AddReputation(MyUtils.CalculateMultiLong(CalculateReputationRadio(), interval));
        PlaceManger.Action(interval);
        HospitalMedicineAction(interval);
        ActionManorBureau(interval);
        ActionDefend(interval);
        return MyStringBuilder.EMPTY;
    }

    /// <summary>Redraws the garden, task and bureau buttons, the places and the three bounds.</summary>
    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
        if (buttonMap.TryGetValue(hospital_r, out var hospital))
        {
            RefreshParkButton(hospital);
        }
        if (buttonMap.TryGetValue(manorBureau_r, out var task))
        {
            RefreshTaskButton(task);
        }
        if (buttonMap.TryGetValue(ManorBureau, out var bureau))
        {
            RefreshManorBureauButton(bureau);
        }
        PlaceManger.RefreshButton(buttonMap);
        for (var kind = 0; kind < 3; kind++)
        {
            var troop = MySoldier.ByKind(kind);
            if (troop is not null && buttonMap.TryGetValue(troop.BoundName, out var bound))
            {
                buttonMap.TryGetValue(bound_r_name[kind], out var boundR);
                troop.RefreshBoundButton(bound, boundR);
            }
        }
    }

    /// <summary>Medicine per second: 3 × hospital level × the medicine science's factor, plus the plan sciences.</summary>
    public static int CalculateFakRadio()
    {
        long plan = 0;
        for (var kind = 0; kind < 3; kind++)
        {
            plan += MySoldier.ByKind(kind)?.planSci ?? 0;
        }
        return MyUtils.ToInt(MyUtils.CalculateMulti(3.0 * BuildObject.BuildLevel(7), MyScience.Instance.HospitalRadio()) + plan);
    }

    /// <summary>Pays the hospital's medicine of the seconds (at most 10,000,000,000); nothing before it is built.</summary>
    public static int HospitalMedicineAction(int seconds)
    {
        if (BuildObject.OriginLevel(7) <= 0)
        {
            return 0;
        }
        var incr = MyUtils.CalculateMultiLong(CalculateFakRadio(), seconds);
        MyData.Instance.AddMedicineWithOver(incr);
        return MyUtils.ToInt(incr);
    }

    /// <summary>The medicine garden's herbs of the troop kind, at most 10,000; each lowers its place's enemy by 10,000.</summary>
    public static int CalculatePlaceReduceByPark(int kind)
    {
        var park = MyData.Instance.park;
        var i = 2 * kind + 1;
        return i >= 0 && i < park.Length ? Math.Min(park[i], MyUtils.wan) : 0;
    }

    // ---- Members the top bar and the heroes read ----

    /// <summary>Reputation per second: the base rate times the wonders' factor, plus the grand celebration's part.</summary>
    public static int CalculateReputationRadio()
    {
        var rate = MyUtils.CalculateMulti(CalculateBaseReputationRadio(), MyWander.Instance.ReputationRadio());
        return rate + MyWander.Instance.GrandReputationRadio();
    }

    /// <summary>Base reputation per second: the four places, the hospital, the manor and the bounds, summed in 64 bits.</summary>
    public static int CalculateBaseReputationRadio()
    {
        var data = MyData.Instance;
        long sum = CalculateSingleReputationRadio(data.kuLevel);
        for (var kind = 0; kind < 3; kind++)
        {
            sum += CalculateSingleReputationRadio(MySoldier.ByKind(kind)?.placeLevel ?? 0);
        }
        sum += CalculateHospitalRepRadio(out _);
        Span<int> manor = stackalloc int[4];
        data.CalculateManorResIncr(manor);
        sum += manor[3];
        sum += CalculateBoundReputationRadio(out _, 0);
        return MyUtils.ToInt(sum);
    }

    /// <summary>One place's reputation per second: 1 from level 150, one more every 10 levels.</summary>
    public static int CalculateSingleReputationRadio(int level) => level < 150 ? 0 : (level - 150) / 10 + 1;

    /// <summary>Reputation per second of the hospital: the medicine level, at most a fifth of the hospital level.</summary>
    public static int CalculateHospitalRepRadio(out int max)
    {
        max = MyScience.Instance.medicine;
        return Math.Min(max, BuildObject.BuildLevel(7) / 5);
    }

    /// <summary>
    /// Reputation per second of strategy at next levels more: a tenth of the bounds' level sum with a percent
    /// per level, at most five per level.
    /// </summary>
    public static int CalculateBoundReputationRadio(out int max, int next)
    {
        long n = (long)MyScience.Instance.boundRep + next;
        max = MyUtils.ToInt(5 * n);
        long t = MySoldier.TotalBoundPoorLevel() / 10;
        return MyUtils.ToInt(Math.Min(5 * n, t + n * t / 100));
    }
}
