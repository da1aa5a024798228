using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The members of the building extensions that the screen's frame, the step and the catalogue call.</summary>
public sealed partial class VMainPanel
{
    // ---- Openers of the detail buttons ----

    // Neutral until main screen is built: the winery's detail button opens nothing.
    public static MyStringBuilder FormatWineRich() => CheckExtendOpen(0);

    // Neutral until main screen is built: the bonfire's detail button opens nothing.
    public static MyStringBuilder FormatFireRich() => CheckExtendOpen(1);

    // Neutral until main screen is built: the caravans' detail button opens nothing.
    public static MyStringBuilder FormatTradeRich() => CheckExtendOpen(2);

    // Neutral until main screen is built: the tax's detail button opens nothing.
    public static MyStringBuilder FormatTaxRich() => CheckExtendOpen(3);

    // Neutral until main screen is built: the grotto's detail button opens nothing.
    public static MyStringBuilder FormatAirRich() => CheckExtendOpen(4);

    // Neutral until main screen is built: the relics' detail button opens nothing.
    public static MyStringBuilder FormatRelicRich() => CheckExtendOpen(5);

    // ---- Captions of the open extensions (the frame tints a locked one and sets the font) ----

    // Neutral until main screen is built: the open winery's button is tinted normal without a caption.
    public static void RefreshWineButton(Button button) => RefreshEmptyNormalButton(button);

    // Neutral until main screen is built: the open bonfire's button is tinted normal without a caption.
    public static void RefreshFireButton(Button button) => RefreshEmptyNormalButton(button);

    // Neutral until main screen is built: the open market's button is tinted normal without a caption.
    public static void RefreshTradeButton(Button button) => RefreshEmptyNormalButton(button);

    // Neutral until main screen is built: the open tax's button is tinted normal without a caption.
    public static void RefreshTaxButton(Button button) => RefreshEmptyNormalButton(button);

    // Neutral until main screen is built: the open grotto's button is tinted normal without a caption.
    public static void RefreshAirButton(Button button) => RefreshEmptyNormalButton(button);

    // Neutral until main screen is built: the open temple's button is tinted normal without a caption.
    public static void RefreshRelicButton(Button button) => RefreshEmptyNormalButton(button);

    // ---- The step and the day ----

    // Neutral until main screen is built: the tax rate stays where it is.
    public static void ActionTax(int interval)
    {
    }

    // Neutral until main screen is built: a new day brings no wine.
    public static void HarvestWine()
    {
    }

    // Neutral until main screen is built: a new day brings no caravan.
    public static void AddTrade()
    {
    }

    // Neutral until main screen is built: a new day brings no grotto search.
    public static void AddAir()
    {
    }

    // Neutral until main screen is built: no grotto draw is pending, so there is none to drop.
    public static void ClearNextAir()
    {
    }

    // ---- Levels the development score reads ----

    // Neutral until main screen is built: the winery stands at level 0 with the first banquet.
    public static int FetchWineData(out int kind)
    {
        kind = 0;
        return 0;
    }

    // Neutral until main screen is built: the bonfire stands at level 0 with the first kindling.
    public static int FetchFireData(out int kind)
    {
        kind = 0;
        return 0;
    }

    // ---- The extension dialogs' buttons ----

    // Neutral until main screen is built: the extension dialog's choice changes nothing.
    public void ExecuteWine(bool left)
    {
    }

    // Neutral until main screen is built: the extension dialog's choice changes nothing.
    public void ExecuteFire(bool left)
    {
    }

    // Neutral until main screen is built: the extension dialog's choice changes nothing.
    public void ExecuteTrade(bool left)
    {
    }

    // Neutral until main screen is built: the extension dialog's choice changes nothing.
    public void ExecuteTax(bool left)
    {
    }

    // Neutral until main screen is built: the extension dialog's choice changes nothing.
    public void ExecuteAir(bool left)
    {
    }

    // Neutral until main screen is built: the extension dialog's choice changes nothing.
    public void ExecuteRelic(bool left)
    {
    }

    // ---- Rates, harvests and relics other rules read ----

    /// <summary>The tax's gold income at the current rate, with its food part.</summary>
    // Neutral until main screen is built: the tax brings no gold and takes no food.
    public static int CalculateTaxRes(out int foodIncr)
    {
        foodIncr = 0;
        return 0;
    }

    // Neutral until main screen is built: the grotto adds nothing to a harvest science's pay.
    public static int CalculateAirEffect(int index) => 0;

    // Neutral until main screen is built: no relic is collected.
    public static bool TryFetchRelic(int interval, int costEnergy) => false;

    /// <summary>The cached relic rate and the window of the next relic.</summary>
    // Neutral until main screen is built: no relic rate and no window, so no relic is ever due.
    public static double CalculateRelicShowRate(out int minSecond, out int maxSecond, out int alreadySecond)
    {
        var data = MyData.Instance;
        alreadySecond = MyUtils.ToInt((long)data.second - data.relicSecond);
        minSecond = MyUtils.over_int;
        maxSecond = MyUtils.over_int;
        return 0;
    }

    // Neutral until main screen is built: the bonfire gives no activity harvest.
    public static int CalculateFireHarvest(out int resKind)
    {
        resKind = 0;
        return 0;
    }
}
