using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The military screen.</summary>
public sealed class VMilitaryPanel : BasePanel<VMilitaryPanel>
{
    static VMilitaryPanel() => RunStatics.Register(typeof(VMilitaryPanel), () =>
    {
        TeamAGenerated = 0;
        TeamAReputation = 0;
    });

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

    // Neutral until military is built: no team takes reputation, the whole gain remains.
    public static int FilterTeam(long origin, long incr) => MyUtils.ToInt(incr);

    // Neutral until military is built: the camp button has no second line.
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

    // Neutral until military is built: the extension dialog's choice changes nothing.
    public void ExecutePark(bool left)
    {
    }

    // Neutral until military is built: the extension dialog's choice changes nothing.
    public void ExecuteCamp(bool left)
    {
    }

    // Neutral until military is built: the extension dialog's choice changes nothing.
    public void ExecuteTask(bool left)
    {
    }

    // Neutral until military is built: the extension dialog's choice changes nothing.
    public void ExecuteBoundRich(bool left, MySoldier? soldier)
    {
    }

    // Neutral until military is built: the screen's buttons do nothing.
    public override MyStringBuilder Button(string button) => MyStringBuilder.EMPTY;

    // Neutral until military is built: nothing happens while the screen is shown.
    public override MyStringBuilder ActionIfOpen(int interval) => MyStringBuilder.EMPTY;

    // Neutral until military is built: the screen shows its layout's captions.
    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
    }

    // ---- Members the top bar reads ----

    // Neutral until military is built: no reputation per second.
    public static int CalculateReputationRadio() => 0;

    // ---- Members the science tips read ----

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

    // ---- Members the heroes read ----

    // Neutral until military is built: hero S's 演武 raises no reputation.
    public static int CalculateBaseReputationRadio() => 0;
}
