using Qingli.Core;

namespace Qingli.City.Screens;

/// <summary>The expedition screen.</summary>
public class VExpeditionPanel : Singleton<VExpeditionPanel>
{
    // Neutral until the expedition screen lands: the medicine overflow pays no fight.
    public static void MainExFightOverMedicineIfNecessary(long medicine)
    {
    }

    // Neutral until the expedition screen lands: not open.
    public virtual MyStringBuilder Open() => MyStringBuilder.FAIL_EMPTY;
}
