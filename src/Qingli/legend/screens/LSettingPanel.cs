using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.UI;

namespace Qingli.Legend.Screens;

/// <summary>The legend's settings screen.</summary>
public sealed class LSettingPanel : BasePanel<LSettingPanel>
{
    static LSettingPanel() => RunStatics.Register(typeof(LSettingPanel), () => settingInit = false);

    /// <summary>The toggles were set from the save in this scene; cleared on a scene change.</summary>
    public static bool settingInit;

    // Neutral until legend is built: the settings tab draws nothing and its buttons answer nothing.
    public override MyStringBuilder Button(string button) => MyStringBuilder.EMPTY;

    public override MyStringBuilder ActionIfOpen(int interval) => MyStringBuilder.EMPTY;

    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
    }

    /// <summary>A legend settings toggle changed; the answer becomes the legend's tip.</summary>
    public MyStringBuilder Config(Toggle toggle)
    {
        // Neutral until legend is built: the legend toggles change no setting.
        _ = toggle;
        return MyStringBuilder.EMPTY;
    }
}
