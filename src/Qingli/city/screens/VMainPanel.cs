using Qingli.City.Model;
using Qingli.Core;
using Qingli.Online;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>
/// The main screen of the city-state: exploration and assembly, the ad energy and the time jump, the six
/// building extensions behind the detail buttons of buildings 0 to 5, and the buttons of heroes S and A.
/// </summary>
public sealed partial class VMainPanel : BasePanel<VMainPanel>
{
    public const string farmLand_r = "FarmLandR";
    public const string sawmill_r = "SawmillR";
    public const string market_r = "MarketR";
    public const string popBureau_r = "PopBureauR";
    public const string treeBureau_r = "TreeBureauR";
    public const string relic_r = "RelicR";
    public const string explore = "Explore";
    public const string ad_name = "Ad";
    public const string ad_r = "AdR";

    /// <summary>The dialog code of the jump dialog.</summary>
    public const int jump_dialog = 8;

    /// <summary>Caption font size of the detail buttons.</summary>
    const int extend_font_size = 35;

    /// <summary>The ad pacing, bound when the screen is initialised.</summary>
    public MyAd? myAd;

    /// <summary>Binds the ad pacing and drops a grotto draw of the save that was in use before.</summary>
    public override void InitCustom()
    {
        if (myAd is null && MyAd.HasInstance)
        {
            myAd = MyAd.Instance;
        }
        ClearNextAir();
    }

    /// <summary>The extension unlock check of building index.</summary>
    public static MyStringBuilder CheckExtendOpen(int index) => BuildObject.CheckExtendOpen(index);

    /// <summary>Sub-second frame 3 runs one more automatic assembly once the market's built level reaches 100.</summary>
    public override bool Frame(int frame)
    {
        if (frame != 3 || BuildObject.OriginLevel(2) < 100 || !MyData.Instance.AutoAssemble())
        {
            return false;
        }
        BaseManager.TipMsgS(Assemble(), -1);
        return true;
    }

    /// <summary>The screen's taps: the detail buttons with their dialog codes, exploration, the ad, the jump dialog and the heroes.</summary>
    public override MyStringBuilder Button(string button)
    {
        switch (button)
        {
            case farmLand_r:
                MyUtils.action_extend_dialog = 1;
                return FormatWineRich();
            case sawmill_r:
                MyUtils.action_extend_dialog = 2;
                return FormatFireRich();
            case market_r:
                MyUtils.action_extend_dialog = 3;
                return FormatTradeRich();
            case popBureau_r:
                MyUtils.action_extend_dialog = 4;
                return FormatTaxRich();
            case treeBureau_r:
                MyUtils.action_extend_dialog = 5;
                return FormatAirRich();
            case relic_r:
                MyUtils.action_extend_dialog = 6;
                return FormatRelicRich();
            case explore:
                return Explore();
            case ad_name:
                return Writable(TryJump(button)).Append(AdDescMsg());
            case ad_r:
                MyUtils.action_extend_dialog = jump_dialog;
                return FormatJumpRich();
        }
        for (var i = 0; i < 2; i++)
        {
            var hero = i == 0 ? MyData.myHeroS : MyData.myHeroA;
            if (hero is null)
            {
                continue;
            }
            if (button == hero.ButtonName)
            {
                return hero.Button();
            }
            if (button.Length == hero.ButtonName.Length + 1 && button.StartsWith(hero.ButtonName, StringComparison.Ordinal)
                && button.EndsWith(MyUtils.button_r_suffix, StringComparison.Ordinal))
            {
                return hero.Dialog();
            }
        }
        return MyStringBuilder.EMPTY;
    }

    /// <summary>An answer that takes appended text: the shared empty answers carry no buffer.</summary>
    static MyStringBuilder Writable(MyStringBuilder answer)
    {
        if (answer.IsNotEmpty())
        {
            return answer;
        }
        return answer.IsFail() ? MyStringBuilder.Fail() : MyStringBuilder.Of();
    }

    /// <summary>
    /// One step: an automatic assembly, the explore counts trimmed to 1,000,000, the batch counter and the ad
    /// confirmation counted down by one, and the tax drift.
    /// </summary>
    public override MyStringBuilder ActionIfOpen(int interval)
    {
        var data = MyData.Instance;
        if (data.AutoAssemble())
        {
            BaseManager.TipMsgS(Assemble(), -1);
        }
        var count = data.CalculateExploreCount();
        if (count > max_explore_count)
        {
            data.UpdateExploreSecond(count - max_explore_count);
        }
        if (exploreCostRadio > 0)
        {
            exploreCostRadio--;
        }
        if (adConfirmTime > 0)
        {
            adConfirmTime--;
        }
        ActionTax(interval);
        return MyStringBuilder.EMPTY;
    }

    /// <summary>The most explore counts kept stored.</summary>
    public const int max_explore_count = 1_000_000;

    /// <summary>The main screen's part of the daily settlement: the wine, one more caravan, one more grotto search.</summary>
    public static void AddSession()
    {
        HarvestWine();
        AddTrade();
        AddAir();
    }

    /// <summary>
    /// Redraws the detail buttons of the six extensions, "Explore", "Ad" with "AdR", then the buttons of heroes S
    /// and A with their detail buttons.
    /// </summary>
    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
        if (buttonMap.TryGetValue(farmLand_r, out var button) && PrepareExtendButton(0, button))
        {
            RefreshWineButton(button);
        }
        if (buttonMap.TryGetValue(sawmill_r, out button) && PrepareExtendButton(1, button))
        {
            RefreshFireButton(button);
        }
        if (buttonMap.TryGetValue(market_r, out button) && PrepareExtendButton(2, button))
        {
            RefreshTradeButton(button);
        }
        if (buttonMap.TryGetValue(popBureau_r, out button) && PrepareExtendButton(3, button))
        {
            RefreshTaxButton(button);
        }
        if (buttonMap.TryGetValue(treeBureau_r, out button) && PrepareExtendButton(4, button))
        {
            RefreshAirButton(button);
        }
        if (buttonMap.TryGetValue(relic_r, out button) && PrepareExtendButton(5, button))
        {
            RefreshRelicButton(button);
        }
        if (buttonMap.TryGetValue(explore, out button))
        {
            RefreshExploreButton(button);
        }
        buttonMap.TryGetValue(ad_name, out var ad);
        buttonMap.TryGetValue(ad_r, out var adR);
        RefreshJumpButton(ad, adR);
        RefreshHero(MyData.myHeroS, buttonMap);
        RefreshHero(MyData.myHeroA, buttonMap);
    }

    /// <summary>A locked extension's button only gets the lack tint (false); an open one gets the caption font (true).</summary>
    static bool PrepareExtendButton(int index, Button button)
    {
        if (CheckExtendOpen(index).IsFail())
        {
            button.Tint = MyUtils.lackColor;
            return false;
        }
        SetExtendFont(button);
        return true;
    }

    static void SetExtendFont(Button button)
    {
        if (button.CaptionText is { } text)
        {
            text.FontSize = extend_font_size;
        }
    }

    static void RefreshHero(MyHero? hero, Dictionary<string, Button> buttonMap)
    {
        if (hero is null || !buttonMap.TryGetValue(hero.ButtonName, out var button))
        {
            return;
        }
        buttonMap.TryGetValue(hero.DialogName(), out var dialog);
        hero.RefreshHeroButton(button, dialog);
    }

    /// <summary>The farm's population bonus factor: 0.1 × log2 of the smaller of population and land (0 below 1).</summary>
    public static double CalculatePopFarmLandExtRadio()
    {
        var data = MyData.Instance;
        return 0.1 * MyUtils.Log2(Math.Min(data.pop, data.GetLand()));
    }
}
