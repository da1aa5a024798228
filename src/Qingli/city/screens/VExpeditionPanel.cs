using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The expedition screen.</summary>
public sealed class VExpeditionPanel : BasePanel<VExpeditionPanel>
{
    // Neutral until the expedition screen lands: the medicine overflow pays no fight.
    public static void MainExFightOverMedicineIfNecessary(long medicine)
    {
    }

    public const int open_land = 30_000_000;

    /// <summary>Open from a land of 30,000,000.</summary>
    public override MyStringBuilder Open()
    {
        var land = MyData.HasInstance ? MyData.Instance.GetLand() : 0;
        return land >= open_land
            ? MyStringBuilder.EMPTY
            : MyStringBuilder.Fail("请将领土至少扩充到3000万（").Num(open_land - land).Append("）");
    }

    // Extension dialog actions (dialog codes 40, 41, 43 and 47 to 49); they act once the expedition screen's rules land.
    public void ExecuteEgg(bool left)
    {
    }

    public void ExecuteFeature(bool left)
    {
    }

    public void ExecuteLife(bool left)
    {
    }

    public void ExecuteBoundRich(bool left, int code)
    {
    }

    // The screen's rules come with its own issue; until then it draws nothing and answers nothing.
    public override MyStringBuilder Button(string button) => MyStringBuilder.EMPTY;

    public override MyStringBuilder ActionIfOpen(int interval) => MyStringBuilder.EMPTY;

    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
    }
}
