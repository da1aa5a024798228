using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

// The winery (food buys levels, each day brings wine and a banquet) and the bonfire (wood buys levels and culture, each day a harvest).
public sealed partial class VMainPanel
{
    public const int max_wine_level = 10_000;
    public const int max_fire_level = 7_000;
    const int max_fire_read_level = 10_000;
    const int wine_kind_split = 100_000_000;
    const int wine_repair_value = 1_000_000_000;
    const int fire_repair_value = 800_000_000;
    const int wine_stock = 10;
    const int culture_scale_index = 3;

    public static MyStringBuilder CheckWineOpen() => BuildObject.CheckExtendOpen(0);

    public static MyStringBuilder CheckFireOpen() => BuildObject.CheckExtendOpen(1);

    public static int Spirit(int i) => MyData.Instance.Spirit(i);

    static long Food() => MyData.myPike?.resource ?? 0;

    static long Wood() => MyData.myArcher?.resource ?? 0;

    // ---- Winery ----

    /// <summary>The winery's level and banquet kind; a value of 1,000,000,000 or more is first put back to its level alone.</summary>
    public static int FetchWineData(out int kind)
    {
        var data = MyData.Instance;
        if (data.wine >= wine_repair_value)
        {
            data.wine %= wine_kind_split;
        }
        // A negative value has no kind nor level: it reads as a winery not yet built.
        var v = Math.Max(0, data.wine);
        kind = v / wine_kind_split;
        return v % wine_kind_split;
    }

    static void StoreWine(int kind, int level) => MyData.Instance.wine = kind * wine_kind_split + level;

    public static int CalculateWineCost(int level, bool ten) => MyUtils.CalculateExtendCost(level, out _, ten);

    /// <summary>Wine made a day: the level plus its share of the first wine's thousandths.</summary>
    public static int CalculateWineIncr(int level) => MyUtils.ToInt(level + (long)level * Spirit(0) / 1_000);

    /// <summary>Workers a banquet recruits once a wonder has a tool level: the idle population, at most the wine spent; else −1.</summary>
    public static int CalculateWorkerIncr(int juice) =>
        MyWander.Instance.AnyToolLevel() ? Math.Min(MyExpedition.Instance.FetchWorkerSpace(), juice) : -1;

    /// <summary>The day's wine, then the banquet of the chosen wine when the stock covers it.</summary>
    public static void HarvestWine()
    {
        var data = MyData.Instance;
        var level = FetchWineData(out var kind);
        MyUtils.Plus(ref data.spirit[wine_stock], CalculateWineIncr(level));
        var s = Spirit(kind);
        var cap = data.MaxSpirit(kind);
        if (s >= cap)
        {
            return;
        }
        var juice = 1_000 * s + 1_000;
        var stock = data.spirit[wine_stock];
        if (stock < juice)
        {
            return;
        }
        if (kind == 0)
        {
            data.spirit[0] = Math.Min(cap, stock / 1_000);
            return;
        }
        data.spirit[wine_stock] = stock - juice;
        var workers = CalculateWorkerIncr(juice);
        if (workers > 0)
        {
            MyExpedition.Instance.AddWorker(workers);
        }
        data.spirit[kind] = MyUtils.CalculatePlus(data.spirit[kind], 1);
    }

    /// <summary>The "FarmLandR" tap: the opening check's refusal, or the winery dialog.</summary>
    public static MyStringBuilder FormatWineRich()
    {
        var check = CheckWineOpen();
        if (check.IsFail())
        {
            return check;
        }
        ShowWineDialog(FormatWineDialog());
        return MyStringBuilder.EMPTY;
    }

    public static MyStringBuilder FormatWineDialog()
    {
        var data = MyData.Instance;
        var level = FetchWineData(out var kind);
        var name = wine_name[kind];
        var stock = data.spirit[wine_stock];
        var incr = CalculateWineIncr(level);
        var next = MyUtils.CalculatePlus(stock, incr);
        var s = Spirit(kind);
        var cap = data.MaxSpirit(kind);
        var juice = 1_000 * s + 1_000;
        var sb = MyStringBuilder.Of("酒坊：").Num(level).Append("；酒：").Num(stock).SpacePlusNum(incr)
            .Append("/d\n升级成本：").Num(CalculateWineCost(level, false)).Append("食物\n");
        if (s >= cap)
        {
            sb.Append(name).Append("已达上限");
        }
        else if (next < juice)
        {
            sb.Append(name).Append("还差").Num((long)juice - stock).Append("酒");
        }
        else if (kind != 0)
        {
            sb.Append("下轮消耗").Num(juice).Append("酒收获1").Append(name);
            var workers = CalculateWorkerIncr(juice);
            if (workers > 0)
            {
                sb.Append("，并招募").Num(workers).Append("工人");
            }
        }
        else
        {
            sb.Append("下轮收获").Num(Math.Min(cap, next / 1_000) - s).Append(name);
        }
        sb.Append("\n酒会倒计时：").SessionSecond().Append("\n\n");
        sb.Append(wine_name[0]).Append("：").Append(Spirit(0)).Append(" / ").Append(data.MaxSpirit(0))
            .Append("，酒收入+").DecimalTen(Spirit(0)).Append("%\n");
        for (var i = 1; i <= 6; i++)
        {
            var p = Spirit(i);
            sb.Append(wine_name[i]).Append("：").Append(p).Append("，");
            switch (i)
            {
                case 1: sb.Append("领地精通+").DecimalTen(p); break;
                case 2: sb.Append("木材收入+").Num(p); break;
                case 3: sb.Append("种田效果+").Num(30 * p); break;
                case 4: sb.Append("投掷效果+").Num(20 * p); break;
                case 5: sb.Append("炼金效果+").Num(5 * p); break;
                default: sb.Append("启迪效果+").DecimalTen(2 * p); break;
            }
            if (i < 6)
            {
                sb.Append("\n");
            }
        }
        foreach (var hero in (MyHero?[])[MyData.myHeroB, MyData.myHeroA, MyData.myHeroS])
        {
            if (hero is null)
            {
                continue;
            }
            var w = hero.Kind + 7;
            sb.Append("\n").Append(wine_name[w]).Append("：").Append(Spirit(w)).Append("，").Append(hero.FormatName)
                .Append("根骨+").DecimalTen(hero.SpiritBoneTen());
        }
        return sb.Append("\n\n1、酒坊产出酒，消耗酒举办酒会，收获名酒\n2、英雄技能加成效果与技能等级相关\n3、博物馆解锁招工后，酒会还可以额外招募工人");
    }

    public static void ShowWineDialog(MyStringBuilder text)
    {
        var level = FetchWineData(out _);
        var left = level % 10 == 0 && Food() >= CalculateWineCost(level, true) ? "升级十次" : "升级酒坊";
        VManager.ShowBuildExtendDialogS(text, left, "切换酒会");
    }

    /// <summary>The winery dialog's buttons: upgrade (left) or the next banquet; the dialog shows again with the answer.</summary>
    public void ExecuteWine(bool left)
    {
        var result = left ? AddWine() : ChangeWine();
        ShowWineDialog(FormatWineDialog().AppendAnswer(result));
    }

    public static MyStringBuilder AddWine()
    {
        var level = FetchWineData(out var kind);
        if (level >= max_wine_level)
        {
            return MyStringBuilder.Fail("升级酒坊失败，已达上限");
        }
        var food = Food();
        var one = CalculateWineCost(level, false);
        if (food < one)
        {
            return MyStringBuilder.Fail("升级酒坊失败，食物").Reach(MyUtils.ToInt(food), one);
        }
        if (level % 100 == 0 && BaseManager.GetExtendConfirmS() == 0)
        {
            return MyStringBuilder.Fail("消耗食物升级酒坊，需要再确认1次");
        }
        BaseManager.ClearExtendConfirmS();
        var tenCost = CalculateWineCost(level, true);
        var ten = level % 10 == 0 && food >= tenCost;
        var paid = ten ? tenCost : one;
        MyData.myPike!.AddResource(-(long)paid);
        StoreWine(kind, level + (ten ? 10 : 1));
        var sb = MyStringBuilder.Of("升级酒坊");
        if (ten)
        {
            sb.Append("10次");
        }
        return sb.Append("成功，消耗").Num(paid).Append("食物，酿酒效率提升");
    }

    public static MyStringBuilder ChangeWine()
    {
        var level = FetchWineData(out var kind);
        StoreWine((kind + 1) % wine_name.Length, level);
        return MyStringBuilder.Of("切换酒会完成");
    }

    /// <summary>"FarmLandR": the lack tint while locked; else the first character of the banquet's wine.</summary>
    public static void RefreshWineButton(Button button)
    {
        if (CheckWineOpen().IsFail())
        {
            button.Tint = MyUtils.lackColor;
            return;
        }
        var level = FetchWineData(out var kind);
        button.Tint = Food() >= CalculateWineCost(level, false) ? MyUtils.normalColor : MyUtils.lackColor;
        SetCaption(button, wine_name[kind][..1]);
    }

    static void SetCaption(Button button, string caption)
    {
        if (button.CaptionText is { } text)
        {
            text.FontSize = 35;
        }
        button.Caption = caption;
    }

    // ---- Bonfire ----

    /// <summary>The bonfire's level (at most 10,000) and kindling; a value of 800,000,000 or more is first put back to its level alone.</summary>
    public static int FetchFireData(out int kind)
    {
        var data = MyData.Instance;
        if (data.fire >= fire_repair_value)
        {
            data.fire %= wine_kind_split;
        }
        // A negative value has no kind nor level: it reads as a bonfire not yet lit.
        var v = Math.Max(0, data.fire);
        kind = v / wine_kind_split;
        return Math.Min(v % wine_kind_split, max_fire_read_level);
    }

    static void StoreFire(int kind, int level) => MyData.Instance.fire = kind * wine_kind_split + level;

    /// <summary>The wood for one level (or ten), and the culture it pays: the price before the medal discount, capped, over the culture scale.</summary>
    public static int CalculateFireCost(int level, out int cultureIncr, bool ten)
    {
        var cost = MyUtils.CalculateExtendCost(level, out var origin, ten);
        var scale = MyUtils.harvest_scale[culture_scale_index];
        cultureIncr = scale == 0 ? 0 : Math.Min(origin, ten ? MyUtils.yi_10 : MyUtils.yi) / scale;
        return cost;
    }

    /// <summary>A day's harvest of a kindling at a level: level × (land / 10,000) over the resource's harvest scale.</summary>
    public static int CalculateFireHarvest(int kind, int level)
    {
        if (kind < 0 || kind >= MyUtils.harvest_scale.Length || MyUtils.harvest_scale[kind] == 0)
        {
            return 0;
        }
        return MyUtils.ToInt((long)level * (MyData.Instance.GetLand() / 10_000) / MyUtils.harvest_scale[kind]);
    }

    /// <summary>Today's bonfire harvest and the workplace that takes it.</summary>
    public static int CalculateFireHarvest(out int resKind)
    {
        var level = FetchFireData(out resKind);
        return CalculateFireHarvest(resKind, level);
    }

    /// <summary>The "SawmillR" tap: the opening check's refusal, or the bonfire dialog.</summary>
    public static MyStringBuilder FormatFireRich()
    {
        var check = CheckFireOpen();
        if (check.IsFail())
        {
            return check;
        }
        ShowFireDialog(FormatFireDialog());
        return MyStringBuilder.EMPTY;
    }

    static BuildObject.WorkObject Workplace(int kind) => (BuildObject.WorkObject)BuildObject.OfIndex(kind);

    public static MyStringBuilder FormatFireDialog()
    {
        var level = FetchFireData(out var kind);
        var cost = CalculateFireCost(level, out var culture, false);
        var work = Workplace(kind);
        var resource = work.FormatResourceName();
        var harvest = CalculateFireHarvest(kind, level);
        return MyStringBuilder.Of("篝火：").Num(level).Append("\n点燃成本：").Num(cost).Append("木材\n增量收益：").Num(culture)
            .Append("文化，").Num((long)CalculateFireHarvest(kind, level + 1) - harvest).Append(resource).Append("/天")
            .Append("\n\n当前火种：").Append(fire_name[kind]).Append("\n下轮").Append(work.Name).Append("收获").Num(harvest)
            .Append(resource).Append("\n收获倒计时：").SessionSecond()
            .Append("\n\n1、收获资源量与篝火、领土正相关\n2、主城建筑会保留收获的资源，设置资源收取时，可以手动收取，如达到上限，溢出部分将自动收取");
    }

    static long CultureRoom() => (long)MyUtils.max_number - MyWander.Instance.culture;

    public static void ShowFireDialog(MyStringBuilder text)
    {
        var level = FetchFireData(out _);
        var tenCost = CalculateFireCost(level, out var tenCulture, true);
        var left = CultureRoom() >= tenCulture && Wood() >= tenCost && level % 10 == 0 ? "点燃十次" : "点燃篝火";
        VManager.ShowBuildExtendDialogS(text, left, "切换火种");
    }

    /// <summary>The bonfire dialog's buttons: light (left) or the next kindling; the dialog shows again with the answer.</summary>
    public void ExecuteFire(bool left)
    {
        var result = left ? AddFire() : ChangeFire();
        ShowFireDialog(FormatFireDialog().AppendAnswer(result));
    }

    public static MyStringBuilder AddFire()
    {
        var level = FetchFireData(out var kind);
        if (level >= max_fire_level)
        {
            return MyStringBuilder.Fail("点燃篝火失败，已达上限");
        }
        var wood = Wood();
        var one = CalculateFireCost(level, out var oneCulture, false);
        if (wood < one)
        {
            return MyStringBuilder.Fail("点燃篝火失败，木材").Reach(MyUtils.ToInt(wood), one);
        }
        var room = CultureRoom();
        if (room < oneCulture)
        {
            return MyStringBuilder.Fail("点燃篝火失败，文化容量不足");
        }
        if (level % 100 == 0 && BaseManager.GetExtendConfirmS() == 0)
        {
            return MyStringBuilder.Fail("消耗木材点燃篝火，需要再确认1次");
        }
        BaseManager.ClearExtendConfirmS();
        var tenCost = CalculateFireCost(level, out var tenCulture, true);
        var ten = level % 10 == 0 && wood >= tenCost && room >= tenCulture;
        var paid = ten ? tenCost : one;
        var culture = ten ? tenCulture : oneCulture;
        MyData.myArcher!.AddResource(-(long)paid);
        StoreFire(kind, level + (ten ? 10 : 1));
        MyWander.Instance.AddCulture(culture);
        var sb = MyStringBuilder.Of("点燃篝火");
        if (ten)
        {
            sb.Append("10次");
        }
        return sb.Append("成功，消耗").Num(paid).Append("木材，获得").Num(culture).Append("文化，火种效果提升");
    }

    public static MyStringBuilder ChangeFire()
    {
        var level = FetchFireData(out var kind);
        StoreFire((kind + 1) % fire_name.Length, level);
        return MyStringBuilder.Of("切换火种完成");
    }

    /// <summary>"SawmillR": the lack tint while locked; else the kindling's resource in one character ("金" for gold).</summary>
    public static void RefreshFireButton(Button button)
    {
        if (CheckFireOpen().IsFail())
        {
            button.Tint = MyUtils.lackColor;
            return;
        }
        var level = FetchFireData(out var kind);
        button.Tint = Wood() >= CalculateFireCost(level, out _, false) ? MyUtils.normalColor : MyUtils.lackColor;
        var resource = Workplace(kind).FormatResourceName();
        SetCaption(button, kind == 2 ? resource[1..] : resource[..1]);
    }
}
