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

    // The toggles act once the settings screen's rules land.
    public MyStringBuilder Config(Toggle toggle) => MyStringBuilder.EMPTY;

    /// <summary>
    /// The city-state's dialog buttons other than "DialogLeft" and "DialogRight": "DialogExit" saves and quits;
    /// the others close the dialog (their own actions come with the settings screen's rules).
    /// </summary>
    public void Dialog(string buttonName)
    {
        if (buttonName == "DialogExit")
        {
            GameManager.SaveAndQuit();
            return;
        }
        VManager.CloseDialogS();
    }

    // The screen's rules come with its own issue; until then it draws nothing and answers nothing.
    public override MyStringBuilder Button(string button) => MyStringBuilder.EMPTY;

    public override MyStringBuilder ActionIfOpen(int interval) => MyStringBuilder.EMPTY;

    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
    }

    // ---- Members the game step calls ----

    // Neutral until the cloud save offer lands: no cloud save of the account is known, so no offer opens.
    public static bool ShowDownloadDialog() => false;
}
