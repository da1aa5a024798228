using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.UI;

namespace Qingli.Legend.Screens;

/// <summary>The legend's fifth screen, a placeholder that can never be opened.</summary>
public sealed class LUnknownPanel : BasePanel<LUnknownPanel>
{
    /// <summary>Always refused, without a text.</summary>
    public override MyStringBuilder Open() => MyStringBuilder.Fail();

    public override MyStringBuilder Button(string button) => MyStringBuilder.EMPTY;

    public override MyStringBuilder ActionIfOpen(int interval) => MyStringBuilder.EMPTY;

    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
    }
}
