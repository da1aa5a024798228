using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The settings screen: option toggles, cloud actions, achievements, links and the mode switch.</summary>
public sealed class VSettingPanel : BasePanel<VSettingPanel>
{
    static VSettingPanel() => RunStatics.Register(typeof(VSettingPanel), () =>
    {
        settingInit = false;
        dataStatus = 0;
    });

    /// <summary>The toggles were set from the save in this scene; cleared on a scene change.</summary>
    public static bool settingInit;

    /// <summary>The cloud state: 0 idle, 1 uploading, 2 downloading, 10 login pending.</summary>
    public static int dataStatus;

    // Neutral until settings is built: the toggles change nothing.
    public MyStringBuilder Config(Toggle toggle) => MyStringBuilder.EMPTY;

    /// <summary>
    /// The city-state's dialog buttons other than "DialogLeft" and "DialogRight": "DialogExit" saves and quits;
    /// the others close the dialog.
    /// </summary>
    // Neutral until settings is built: the dialog buttons other than the exit only close the dialog.
    public void Dialog(string buttonName)
    {
        if (buttonName == "DialogExit")
        {
            GameManager.SaveAndQuit();
            return;
        }
        VManager.CloseDialogS();
    }

    // Neutral until settings is built: the screen's buttons do nothing.
    public override MyStringBuilder Button(string button) => MyStringBuilder.EMPTY;

    // Neutral until settings is built: nothing happens while the screen is shown.
    public override MyStringBuilder ActionIfOpen(int interval) => MyStringBuilder.EMPTY;

    // Neutral until settings is built: the screen shows its layout's captions.
    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
    }

    // ---- Members the game step calls ----

    // Neutral until cloud is built: no cloud save of the account is known, so no offer opens.
    public static bool ShowDownloadDialog() => false;
}
