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

    // Neutral until the military screen lands: no team reputation, the whole gain remains.
    public static int FilterTeam(long origin, long incr) => MyUtils.ToInt(incr);

    // Neutral until the military screen lands: the camp button has no second line.
    public static MyStringBuilder FormatCampFoot() => MyStringBuilder.EMPTY;

    // Neutral until the military screen lands: no medicine made.
    public static int CalculateFakRadio() => 0;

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
}
