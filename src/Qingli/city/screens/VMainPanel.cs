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

    // Neutral until the main screen lands: no population bonus of the farm.
    public static double CalculatePopFarmLandExtRadio() => 0;

    /// <summary>The cached relic rate and the window of the next relic; neutral (no rate) until the relic code lands.</summary>
    public static double CalculateRelicShowRate(out int minSecond, out int maxSecond, out int alreadySecond)
    {
        var data = MyData.Instance;
        alreadySecond = MyUtils.ToInt((long)data.second - data.relicSecond);
        minSecond = MyUtils.over_int;
        maxSecond = MyUtils.over_int;
        return 0;
    }

    // Neutral until the bonfire lands: no activity harvest.
    public static int CalculateFireHarvest(out int resKind)
    {
        resKind = 0;
        return 0;
    }

    // ---- Members the income rates and the interval simulation call ----

    /// <summary>The tax's gold income at the current rate, with its food part; neutral (none) until the tax lands.</summary>
    public static int CalculateTaxRes(out int foodIncr)
    {
        foodIncr = 0;
        return 0;
    }

    // Neutral until the relic code lands: no relic is collected.
    public static bool TryFetchRelic(int interval, int costEnergy) => false;
}
