using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

// The caravans: one a day, at most eight waiting, each with an offer drawn ahead into a saved queue.
public sealed partial class VMainPanel
{
    /// <summary>The most caravans that wait, and the most grotto searches stored.</summary>
    public const int max_trade_air_value = 8;

    const int trade_caravan_split = 100_000_000;
    const int trade_offer_split = 10_000_000;
    const int trade_greedy_offer = 2;
    const int trade_greedy_max = 2160;

    /// <summary>Attempts at the gold-for-gold offer since the last refusal by hand.</summary>
    public static int trade_gold_count
    {
        get => RunState.tradeGoldCount;
        set => RunState.tradeGoldCount = value;
    }

    public static MyStringBuilder CheckTradeOpen() => BuildObject.CheckExtendOpen(2);

    /// <summary>
    /// The packed caravan value, the caravans waiting and the current offer. A field that was never started gets
    /// its eight caravans once the extension is open; this call still reports it as not started.
    /// </summary>
    public static int FetchTradeData(out int remainValue, out int choose)
    {
        var data = MyData.Instance;
        var v = data.trade;
        remainValue = v / trade_caravan_split - 1;
        choose = Math.Abs(v / trade_offer_split % 10);
        if (remainValue < 0 && CheckTradeOpen().IsSuccess())
        {
            var init = data.initSecond;
            data.trade = 900_000_000 + Math.Abs(init % 100) * 1_000_000 + Math.Abs(init % 1_000_000);
        }
        return v;
    }

    /// <summary>x less its price after the gold-medal discount: what the medals save.</summary>
    public static int CalculateChampDiscount(int origin) => MyUtils.ToInt((long)origin - MyHero.CalculateChampCost(origin));

    /// <summary>The reward of a refusal by hand: the medals' discount of land / 15.</summary>
    public static int CalculateTradeGoldDiscount() =>
        CalculateChampDiscount(MyData.Instance.GetLand() / MyUtils.harvest_scale[2]);

    /// <summary>The reward of a caravan refused because eight already wait.</summary>
    public static int CalculateAutoTradeGoldDiscount() =>
        CalculateChampDiscount(MyData.Instance.GetLand() / 10 / MyUtils.harvest_scale[2]);

    static int LandOverScale(int index)
    {
        var scale = MyUtils.harvest_scale[index];
        return scale == 0 ? 0 : MyData.Instance.GetLand() / scale;
    }

    /// <summary>An offer's price and gain, the troop that pays and the workplace that receives.</summary>
    public static void ChooseTrade(int choose, out int expectCost, out int resAdd, out int costRes, out int incrRes)
    {
        (incrRes, costRes) = choose switch
        {
            8 => (2, 0),
            9 => (2, 1),
            _ => (Math.Clamp(choose, 0, 7), 2),
        };
        resAdd = LandOverScale(incrRes);
        expectCost = MyHero.CalculateChampCost(LandOverScale(costRes));
        if (trade_gold_count > 0)
        {
            expectCost = MyUtils.CalculateMulti(expectCost, Math.Pow(1.01, Math.Min(trade_gold_count, trade_greedy_max)));
        }
    }

    /// <summary>One caravan leaves: the queue's first digit becomes the offer and a fresh digit enters the queue last.</summary>
    public static void CostTradeData()
    {
        var data = MyData.Instance;
        var v = data.trade;
        var caravans = v / trade_caravan_split - 1;
        if (caravans < 1)
        {
            return;
        }
        data.trade = caravans * trade_caravan_split + v % trade_offer_split * 10 + MyUtils.RandomRange(10);
    }

    /// <summary>The day's caravan: one more waits, or with eight waiting it is refused for the smaller reward.</summary>
    public static void AddTrade()
    {
        FetchTradeData(out var caravans, out _);
        if (caravans < 0)
        {
            return;
        }
        if (caravans < max_trade_air_value)
        {
            MyData.Instance.trade += trade_caravan_split;
            return;
        }
        MyData.Instance.AddGold(CalculateAutoTradeGoldDiscount(), 1);
    }

    /// <summary>The "MarketR" tap: the opening check's refusal, or the caravan dialog.</summary>
    public static MyStringBuilder FormatTradeRich()
    {
        var check = CheckTradeOpen();
        if (check.IsFail())
        {
            return check;
        }
        ShowTradeDialog(FormatTradeDialog());
        return MyStringBuilder.EMPTY;
    }

    /// <summary>The caravans and the offer as they stand, the field started first where it was not.</summary>
    static void ReadTrade(out int caravans, out int choose)
    {
        FetchTradeData(out caravans, out choose);
        if (caravans < 0)
        {
            FetchTradeData(out caravans, out choose);
        }
    }

    public static MyStringBuilder FormatTradeDialog()
    {
        ReadTrade(out var caravans, out var choose);
        ChooseTrade(choose, out var price, out var amount, out var costRes, out var incrRes);
        var work = Workplace(incrRes);
        var received = work.FormatResourceName();
        var paid = MySoldier.ByKind(costRes)?.FormatResourceName ?? "";
        var g = CalculateTradeGoldDiscount();
        return MyStringBuilder.Of("商队：").Append(caravans).Append(" / ").Append(max_trade_air_value)
            .Append("\n商队想用").Append(received).Append("交换").Append(paid)
            .Append("\n同意交易：将会失去").Num(price).Append(paid).Append("，并获得").Num(amount).Append(received)
            .Append(work.Space(false) < amount ? "（容量不足）" : "（容量充足）")
            .Append("\n拒绝交易：将会获得").Num(g).Append("黄金\n\n1、商队每天增加1，下一个：").SessionSecond()
            .Append("\n2、增加商队时如果已满，会自动拒绝交易并获得").Num(CalculateAutoTradeGoldDiscount())
            .Append("黄金\n3、商队交易量与领土正相关");
    }

    public static void ShowTradeDialog(MyStringBuilder text)
    {
        VManager.ShowBuildExtendDialogS(text, "同意交易", "拒绝交易");
    }

    /// <summary>The caravan dialog's buttons: accept (left) or refuse the offer; the dialog shows again with the answer.</summary>
    public void ExecuteTrade(bool agree)
    {
        var result = FetchTradeExecuteRes(agree);
        ShowTradeDialog(FormatTradeDialog().AppendAnswer(result));
    }

    public static MyStringBuilder FetchTradeExecuteRes(bool agree)
    {
        ReadTrade(out var caravans, out var choose);
        if (caravans <= 0)
        {
            return MyStringBuilder.Fail("暂无商队");
        }
        if (!agree)
        {
            trade_gold_count = 0;
            var g = CalculateTradeGoldDiscount();
            CostTradeData();
            MyData.Instance.AddGold(g, 1);
            return MyStringBuilder.Of("拒绝与商队交易，获得").Num(g).Append("黄金");
        }
        ChooseTrade(choose, out var price, out var amount, out var costRes, out var incrRes);
        var troop = MySoldier.ByKind(costRes)!;
        if (troop.resource < price)
        {
            return MyStringBuilder.Fail(troop.FormatResourceName).Reach(troop.Resource(), price);
        }
        if (choose == trade_greedy_offer)
        {
            trade_gold_count = MyUtils.CalculatePlus(trade_gold_count, 1);
            return MyStringBuilder.Fail("商队希望获得更多黄金，第").Num(trade_gold_count).Append("次拒绝交易");
        }
        var work = Workplace(incrRes);
        if (work.Space(false) < amount && BaseManager.GetExtendConfirmS() == 0)
        {
            return MyStringBuilder.Fail(work.FormatResourceName()).Append("容量不足，超出上限部分将按溢出效果处理，需要再确认1次");
        }
        BaseManager.ClearExtendConfirmS();
        CostTradeData();
        troop.AddResource(-(long)price);
        var received = work.AddResource(amount);
        return MyStringBuilder.Of("与商队交易成功，失去").Num(price).Append(troop.FormatResourceName).Append("，获得").Num(amount)
            .Append(received);
    }

    /// <summary>"MarketR": the lack tint while locked; else the caravans waiting, lack-tinted when none.</summary>
    public static void RefreshTradeButton(Button button)
    {
        if (CheckTradeOpen().IsFail())
        {
            button.Tint = MyUtils.lackColor;
            return;
        }
        FetchTradeData(out var caravans, out _);
        button.Tint = caravans >= 1 ? MyUtils.normalColor : MyUtils.lackColor;
        SetCaption(button, MyStringBuilder.Of().Append(Math.Max(0, caravans)).ToString());
    }
}
