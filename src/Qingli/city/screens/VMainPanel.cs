using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The main screen of the city-state.</summary>
public sealed class VMainPanel : BasePanel<VMainPanel>
{
    // Extension dialog actions (dialog codes 1 to 6 and 8); they act once the main screen's rules land.
    public void ExecuteWine(bool left)
    {
    }

    public void ExecuteFire(bool left)
    {
    }

    public void ExecuteTrade(bool left)
    {
    }

    public void ExecuteTax(bool left)
    {
    }

    public void ExecuteAir(bool left)
    {
    }

    public void ExecuteRelic(bool left)
    {
    }

    public void ExecuteJump(bool left)
    {
    }

    // The screen's rules come with its own issue; until then it draws nothing and answers nothing.
    public override MyStringBuilder Button(string button) => MyStringBuilder.EMPTY;

    public override MyStringBuilder ActionIfOpen(int interval) => MyStringBuilder.EMPTY;

    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
    }
}
