using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

// The income rates, the tree growth, the simulation of one interval and the offline report.
public partial class VManager
{
    /// <summary>An interval above this many seconds is an offline catch-up and ends in the offline report.</summary>
    public const int offline_report_interval = 9;

    /// <summary>The expedition's spirit gas is above 0; set by every redraw-and-simulate call.</summary>
    public static bool InGas { get; internal set; }

    /// <summary>Game seconds granted by offline catch-ups in this run.</summary>
    public static int total_offline;

    // The last call's record, read by the top bar of the same call.
    int treeRadio;
    int baseTreeBureauRadio;
    int effectiveRelic;

    /// <summary>Trees gained per second, as the last call computed it.</summary>
    public int TreeRadio => treeRadio;

    /// <summary>Relics counted for income and shown in the top bar, as the last call computed them.</summary>
    public int EffectiveRelic => effectiveRelic;

    MyData Data => myData ?? MyData.Instance;
    MyScience Science => myScience ?? MyScience.Instance;
    MyWander Wander => myWander ?? MyWander.Instance;
    MyExpedition Expedition => myExpedition ?? MyExpedition.Instance;

    // ---- Redraw and simulate ----

    /// <summary>
    /// Recomputes the income rates and the tree growth; with a positive interval simulates it at once; then,
    /// while the city-state is shown, redraws the shown screen, runs the low-frequency jobs and the top bar.
    /// </summary>
    public override void Refresh(int interval)
    {
        UpdateRates();
        if (interval > 0)
        {
            UpdateData(interval);
        }
        if (!isActive)
        {
            return;
        }
        ActivePanel()?.Refresh();
        LowFrequencyIfNecessary(interval);
        RefreshTop();
        HasRefreshed = true;
    }

    /// <summary>The shown screen and the top bar have been drawn by the game at least once in this run.</summary>
    public bool HasRefreshed { get; private set; }

    /// <summary>
    /// The low-frequency jobs of a step, chosen by the game second's last digit: 3 recolours the tab bar,
    /// 1 runs the legality audit. A redraw without a step counts as 0.
    /// </summary>
    public void LowFrequencyIfNecessary(int interval)
    {
        var key = interval > 0 ? Data.second % 10 : 0;
        RefreshTap(key == 3);
        if (key == 1)
        {
            Data.Legalized();
        }
    }

    // ---- Rates ----

    /// <summary>Recomputes the income rates and the tree growth and sets the rates on the three troops.</summary>
    void UpdateRates()
    {
        baseTreeBureauRadio = CalculateBaseTreeBureauRadio();
        var treeBureauRadio = CalculateTreeBureauRadio(baseTreeBureauRadio);
        var woodSawmillRadio = CalculateSawmillWoodRadio(treeBureauRadio);
        treeRadio = CalculateTreeRadio(treeBureauRadio, woodSawmillRadio);
        effectiveRelic = Data.CalculateEffectiveRelicNum();
        ResRadio(woodSawmillRadio, effectiveRelic);
        InGas = Expedition.gas > 0;
    }

    /// <summary>The forest's tree production: its level, botany and the forestry levels.</summary>
    public int CalculateBaseTreeBureauRadio() =>
        MyUtils.ToInt((long)BuildObject.BuildLevel(4) + Science.plant + Science.ForestryTreeBureauLevel());

    /// <summary>The base production plus the same share of it as the free part of the land, rounded up.</summary>
    public int CalculateTreeBureauRadio(int baseRadio)
    {
        var land = Data.GetLand();
        if (land <= 0)
        {
            return baseRadio;
        }
        var part = MyUtils.CalculateDivideUp((long)baseRadio * ((long)land - Data.tree), land);
        return MyUtils.ToInt(baseRadio + part);
    }

    /// <summary>The sawmill's wood: its level, at most the tree production plus the standing trees.</summary>
    public int CalculateSawmillWoodRadio(int treeBureauRadio) =>
        (int)Math.Min(EffectSawmill(), (long)treeBureauRadio + Data.tree);

    /// <summary>Trees gained per second: what the sawmill leaves, at most the free land.</summary>
    public int CalculateTreeRadio(int treeBureauRadio, int woodSawmillRadio) =>
        MyUtils.ToInt(Math.Min((long)treeBureauRadio - woodSawmillRadio, (long)Data.GetLand() - Data.tree));

    /// <summary>
    /// Tree growth over n seconds in closed form: the growth shrinks by the same ratio every second as the trees
    /// fill the land. A growth that rounds to no land share grows linearly up to the free land.
    /// </summary>
    public int CalculateOfflineTreeIncr(int baseRadio, int n)
    {
        var land = Data.GetLand();
        long free = (long)land - Data.tree;
        if (baseRadio <= 0 || free <= 0 || n <= 0)
        {
            return 0;
        }
        var c = MyUtils.CalculateMulti(baseRadio, (double)free / land);
        var r = (long)baseRadio + c - EffectSawmill();
        if (r <= 0)
        {
            return MyUtils.ToInt(r * n);
        }
        if (c <= 0)
        {
            return MyUtils.ToInt(Math.Min(r * n, free));
        }
        var q = (double)(land - c) / land;
        return Math.Max(0, MyUtils.CalculateMulti(r, (1 - Math.Pow(q, n)) * land / c));
    }

    /// <summary>The farm's food: its level, botany and agronomy, raised by the population bonus while people live.</summary>
    public int CalculateFarmLandFoodRadio()
    {
        var baseRadio = MyUtils.ToInt((long)BuildObject.BuildLevel(0) + Science.plant + Science.AgronomyFarmLandLevel());
        if (Data.pop > 0)
        {
            return MyUtils.CalculateMulti(baseRadio, 1 + VMainPanel.CalculatePopFarmLandExtRadio());
        }
        return baseRadio;
    }

    /// <summary>The dwellings' level.</summary>
    public static int EffectPopBureau() => BuildObject.BuildLevel(3);

    /// <summary>The sawmill's level.</summary>
    public static int EffectSawmill() => BuildObject.BuildLevel(1);

    /// <summary>Computes the base income of food, wood and gold and sets it on the pike, archer and cavalry.</summary>
    public void ResRadio(int woodSawmillRadio, int effectiveRelic)
    {
        var manor = Data.CalculateManorResIncr();
        var market = MyUtils.ToInt((long)BuildObject.BuildLevel(2) + Science.TradeMarketIncr());
        var taxGold = VMainPanel.CalculateTaxRes(out var taxFood);
        FoodRadio(market, taxFood, manor[0]);
        WoodRadio(woodSawmillRadio, market, manor[1]);
        GoldRadio(effectiveRelic, taxGold, manor[2]);
    }

    public void FoodRadio(int foodAndWoodMarketLevel, int taxFoodIncr, int foodManorIncr)
    {
        long food = (long)foodAndWoodMarketLevel + taxFoodIncr + foodManorIncr + CalculateFarmLandFoodRadio()
            + Wander.FoodWanderIncr() + EffectPopBureau() + Science.FarmhouseFoodIncr()
            + 2L * HeroASpec1() + Wander.CharmFoodWoodRadio(0);
        MyData.myPike?.SetResourceRadio(MyUtils.ToInt(food));
    }

    public void WoodRadio(int woodSawmillRadio, int foodAndWoodMarketLevel, int woodManorIncr)
    {
        long wood = (long)woodSawmillRadio + foodAndWoodMarketLevel + woodManorIncr + Wander.WoodWanderIncr()
            + Science.FarmhouseWoodIncr() + Science.WoodPlantIncr() + 2L * HeroASpec1() + Data.Spirit(2)
            + Wander.CharmFoodWoodRadio(1);
        MyData.myArcher?.SetResourceRadio(MyUtils.ToInt(wood));
    }

    public void GoldRadio(int effectiveRelic, int taxGoldIncr, int goldManorIncr)
    {
        long gold = (long)taxGoldIncr + goldManorIncr + (long)effectiveRelic * Science.CalculateRelicGoldHundred() / 100
            + (MyData.myHeroA?.Spec2() ?? 0) + Wander.GrandGoldIncr();
        MyData.myCavalry?.SetResourceRadio(MyUtils.ToInt(gold));
    }

    static int HeroASpec1() => MyData.myHeroA?.Spec1() ?? 0;

    // ---- One interval ----

    /// <summary>What one simulated interval gave, for the offline report.</summary>
    internal readonly record struct IntervalResult(
        int Interval, int EnergyUsed, bool Relic, int HeroPower, int FreeEnergyTen, MyStringBuilder ScreenResult);

    /// <summary>
    /// Simulates interval game seconds at once: energy, troops, trees, heroes, population, the day clock, the
    /// screens' per-step actions, relics and free energy; a catch-up ends in the offline report.
    /// </summary>
    void UpdateData(int interval)
    {
        var notice = GameManager.TakeStartUpNotice();
        var data = Data;
        var energyUsed = Math.Max(0, Math.Min(interval, data.energy));
        data.energy -= energyUsed;
        MyData.myPike?.Action(interval);
        MyData.myArcher?.Action(interval);
        MyData.myCavalry?.Action(interval);
        data.AddTree(interval == 1 ? treeRadio : CalculateOfflineTreeIncr(baseTreeBureauRadio, interval));
        var powerS = MyData.myHeroS?.Action(interval, energyUsed) ?? 0;
        var powerA = MyData.myHeroA?.Action(interval, energyUsed) ?? 0;
        MyData.myHeroB?.Action(interval, energyUsed);
        data.AddPop(interval);
        var science = Science;
        science.session = MyUtils.ToInt((long)science.session + interval);
        var screenResult = ActionScreens(interval);
        var relic = VMainPanel.TryFetchRelic(interval, energyUsed);
        if (relic)
        {
            effectiveRelic++;
        }
        var freeTen = 0;
        if (interval - energyUsed > 0)
        {
            var before = data.jump[4];
            data.AddFreeEnergyTen(interval - energyUsed);
            freeTen = data.jump[4] - before;
        }
        if (interval > offline_report_interval)
        {
            total_offline = MyUtils.ToInt((long)total_offline + interval);
            var result = new IntervalResult(interval, energyUsed, relic, Math.Max(powerA, powerS), freeTen, screenResult);
            var report = FormatOfflineReport(result, data.GetFreeEnergy(), total_offline);
            // The start-up's notice stays above the report, at its own level.
            TipMsg(notice is null ? report : MyStringBuilder.Of(notice).Append("\n").Append(report), notice is null ? 0 : 1);
        }
    }

    /// <summary>
    /// The offline report: the time caught up, the energy used, the relic and hero power gained, the free energy
    /// added, the run's total of catch-ups and the screens' note.
    /// </summary>
    internal static MyStringBuilder FormatOfflineReport(IntervalResult result, int freeEnergy, int totalOffline)
    {
        var sb = MyStringBuilder.Of("获得").RichSecond(result.Interval).Append("离线进度，效果与在线相同");
        sb.Append("\n消耗").Append(result.EnergyUsed).Append("能量");
        if (result.EnergyUsed < result.Interval)
        {
            sb.Append("（能量不足）");
        }
        sb.Append("，获得");
        if (result.Relic)
        {
            sb.Append("1圣物和");
        }
        sb.Append(result.HeroPower).Append("英雄体力");
        if (result.Interval - result.EnergyUsed > 0)
        {
            sb.Append("\n获得").DecimalTen(result.FreeEnergyTen).Append("免费能量，");
            if (freeEnergy >= 1000)
            {
                sb.Append("需手动领取");
            }
            else
            {
                sb.Append("还差").Append(1000 - freeEnergy).Append("可手动领取");
            }
        }
        if (result.Interval < totalOffline)
        {
            sb.Append("\n累积已获取").RichSecond(totalOffline).Append("离线进度");
        }
        sb.Append(MyUtils.energy_desc_suffix);
        if (result.ScreenResult.IsNotEmpty())
        {
            sb.Append("\n").Append(result.ScreenResult);
        }
        return sb;
    }

    // ---- Top bar ----

    /// <summary>The top bar's left text: land and population, the three base resources and the three troops.</summary>
    public override MyStringBuilder FormatTopLeft()
    {
        var data = Data;
        var land = data.GetLand();
        var sb = MyStringBuilder.Of("领土").AppendSpace2().Num(land).AppendSpace2()
            .Percent(land > 0 ? (double)data.pop / land : 0).Append("\n");
        sb.Append(MyData.myPike?.FormatResourceTop()).Append(MyData.myArcher?.FormatResourceTop())
            .Append(MyData.myCavalry?.FormatResourceTop()).Append("\n");
        return sb.Append(MyData.myPike?.FormatTop()).Append(MyData.myArcher?.FormatTop()).Append(MyData.myCavalry?.FormatTop());
    }

    /// <summary>The top bar's right text: save time, energy and version, trees, relics, culture, science, reputation.</summary>
    public override MyStringBuilder FormatTopRight()
    {
        var data = Data;
        var sb = data.ShowTime();
        sb.Append("\n能量").AppendSpace2().Num(data.energy).AppendSpace2().Append('v')
            .DecimalHundred(Online.CloudData.current_version);
        sb.Append("\n树木").AppendSpace2().Num(data.tree).AppendSpace().PlusNum(treeRadio).Append("/s");
        sb.Append("\n圣物").AppendSpace2().Append(effectiveRelic);
        VMainPanel.CalculateRelicShowRate(out _, out var maxSecond, out var alreadySecond);
        if (maxSecond != MyUtils.over_int)
        {
            sb.AppendSpace().Plus().PercentLimit(alreadySecond, maxSecond);
        }
        var wander = Wander;
        sb.Append("\n\n文化").AppendSpace2().Num(wander.culture).AppendSpace().Append(wander.GetGrandIcon())
            .Append(wander.CultureRate()).Append("/s");
        var science = Science;
        sb.Append("\n科学").AppendSpace2().Num(science.GetScience()).AppendSpace().PlusNum(science.Fight()).Append("/s");
        sb.Append("\n声望").AppendSpace2().Num(data.reputation).AppendSpace()
            .PlusNum(VMilitaryPanel.CalculateReputationRadio()).Append("/s");
        return sb;
    }

    /// <summary>Each open screen's per-step action in screen order; the last answer is the report's note.</summary>
    MyStringBuilder ActionScreens(int interval)
    {
        var result = MyStringBuilder.EMPTY;
        foreach (var screen in managerArr)
        {
            if (screen is not null)
            {
                result = screen.Action(interval);
            }
        }
        return result;
    }
}
