namespace Qingli.City.Screens;

/// <summary>The expedition screen.</summary>
public class VExpeditionPanel
{
    // Neutral until the expedition screen lands: the medicine overflow pays no fight.
    public static void MainExFightOverMedicineIfNecessary(long medicine)
    {
    }
}
