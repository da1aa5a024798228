using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The military screen.</summary>
public sealed class VMilitaryPanel : BasePanel<VMilitaryPanel>
{
    /// <summary>Battle formations the camp made in this run, and the reputation spent on them; not saved.</summary>
    public static int TeamAGenerated;
    public static long TeamAReputation;

    public const string no_soldier_message = "请至少训练一个士兵\n食物/木材/黄金溢出（即超出领土）时会自动训练枪兵/弓兵/骑兵";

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

    // Neutral until the military screen lands: no team reputation, the whole gain remains.
    public static int FilterTeam(long origin, long incr) => MyUtils.ToInt(incr);

    // Neutral until the military screen lands: the camp button has no second line.
    public static MyStringBuilder FormatCampFoot() => MyStringBuilder.EMPTY;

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

    // Extension dialog actions (dialog codes 10, 11, 16 and 17 to 19); they act once the military screen's rules land.
    public void ExecutePark(bool left)
    {
    }

    public void ExecuteCamp(bool left)
    {
    }

    public void ExecuteTask(bool left)
    {
    }

    public void ExecuteBoundRich(bool left, MySoldier? soldier)
    {
    }

    // The screen's rules come with its own issue; until then it draws nothing and answers nothing.
    public override MyStringBuilder Button(string button) => MyStringBuilder.EMPTY;

    public override MyStringBuilder ActionIfOpen(int interval) => MyStringBuilder.EMPTY;

    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
    }

    // ---- Members the top bar reads ----

    // Neutral until the reputation income lands: no reputation per second.
    public static int CalculateReputationRadio() => 0;

    // ---- Members the heroes read ----

    // Neutral until military is built: hero S's 演武 raises no reputation.
    public static int CalculateBaseReputationRadio() => 0;
}
