using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The expedition screen.</summary>
public sealed class VExpeditionPanel : BasePanel<VExpeditionPanel>
{
    // Neutral until expedition is built: the medicine overflow pays no fight.
    public static void MainExFightOverMedicineIfNecessary(long medicine)
    {
    }

    // Neutral until expedition is built: the extension dialog's choice changes nothing.
    public void ExecuteEgg(bool left)
    {
    }

    // Neutral until expedition is built: the extension dialog's choice changes nothing.
    public void ExecuteFeature(bool left)
    {
    }

    // Neutral until expedition is built: the extension dialog's choice changes nothing.
    public void ExecuteLife(bool left)
    {
    }

    // Neutral until expedition is built: the extension dialog's choice changes nothing.
    public void ExecuteBoundRich(bool left, int code)
    {
    }

    // Neutral until expedition is built: the screen's buttons do nothing.
    public override MyStringBuilder Button(string button) => MyStringBuilder.EMPTY;

    // Neutral until expedition is built: nothing happens while the screen is shown.
    public override MyStringBuilder ActionIfOpen(int interval) => MyStringBuilder.EMPTY;

    // Neutral until expedition is built: the screen shows its layout's captions.
    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
    }

    // ---- The open check the game step's screen actions and the tab ask ----

    public const int open_land = 30_000_000;

    /// <summary>Open from a land of 30,000,000.</summary>
    public override MyStringBuilder Open() => OpenFromLand(open_land, "请将领土至少扩充到3000万（");

    // Neutral until expedition is built: a new day brings no spirit gas or pills.
    public static void AddGasAndEgg()
    {
    }
}
