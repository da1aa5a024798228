using Qingli.Core;

namespace Qingli.City.Model;

// The grand celebration: its cost, forms and rates, and the fourteen charms.
public partial class MyWander
{
    public const int max_grand = 240;
    public const int charm_num = 14;
    const int max_charm = 5_624;

    /// <summary>Progress for the next grand level: 2,000,000 × 1.02^grand; 2147483647 from level 240.</summary>
    public int CalculateGrandCost() =>
        grand >= max_grand ? MyUtils.over_int : MyUtils.CalculateCost(MyUtils.wan_200, Math.Pow(1.02, grand));

    public void AddGrandBar(int b) => MyUtils.Plus(ref grandBar, b);

    /// <summary>The grand celebration's gold per second: its level once unlocked, else 0.</summary>
    public int GrandGoldIncr() => AllowGrand() ? Math.Min(grand, max_grand) : 0;

    // ---- Forms ----

    /// <summary>The grand form: 0 none, 1 天 (science), 2 地 (reputation), 3 人 (hero experience).</summary>
    public int GetGrandConf() => GetConf4(grand_conf);

    public bool IsGrandConf() => GetGrandConf() != 0;

    public bool IsGrandSci() => GetGrandConf() == 1;

    public bool IsGrandReputation() => GetGrandConf() == 2;

    public bool IsGrandHeroExp() => GetGrandConf() == 3;

    public void ChangeGrandConf() => SetConf4(grand_conf, (GetGrandConf() + 1) % 4);

    public string GetGrandIcon() => GetGrandConf() switch
    {
        1 => "V",
        2 => "<",
        3 => "Λ",
        _ => "+",
    };

    // ---- Charms ----

    /// <summary>
    /// Charm i's effect in hundredths with ext extra charms: min(count, 5,624)^0.8, halved for charms 0 to 11.
    /// The current effect (ext 0) is cached.
    /// </summary>
    public int GrandCharmShow(int i, int ext)
    {
        int raw;
        if (CharmArr[i] > 0 && ext <= 0)
        {
            raw = Math.Min(CharmArr[i], 10_000);
        }
        else
        {
            var v = (long)Data.charm[i] + ext;
            raw = v < 1 ? 0 : (int)Math.Pow(Math.Min(v, max_charm), 0.8);
            if (ext == 0)
            {
                CharmArr[i] = raw;
            }
        }
        return i < 12 ? raw / 2 : raw;
    }

    /// <summary>Charm i's effect under the current form: full for its own form, none for its opposite, else half.</summary>
    public int GrandCharmEffect(int i)
    {
        var s = GrandCharmShow(i, 0);
        if (i >= 12)
        {
            return s;
        }
        var f = GetGrandConf();
        if (i / 3 == f)
        {
            return s;
        }
        return (i + i / 4 + 1) % 4 == f ? 0 : s / 2;
    }

    public int CharmBatchRadio(int a, int b, int c) =>
        MyUtils.ToInt((long)GrandCharmEffect(a) + GrandCharmEffect(b) + GrandCharmEffect(c));

    /// <summary>The culture kept by the charms while the grand celebration takes the rest.</summary>
    public int CharmCultureRate() => CharmCultureRate(CultureRate());

    public int CharmCultureRate(int baseRate) => MyUtils.ToInt((long)baseRate * CharmBatchRadio(3, 6, 9) / 10_000);

    /// <summary>Food (kind 0, charm 12) or wood (kind 1, charm 13) per second, scaled by the grand gold.</summary>
    public int CharmFoodWoodRadio(int kind)
    {
        var wood = kind == 1;
        var e = GrandCharmEffect(wood ? 13 : 12);
        if (e <= 0)
        {
            return 0;
        }
        return e * GrandGoldIncr() * 3 / (wood ? 4_000 : 2_000);
    }

    // ---- Rates ----

    int GrandRate(int multiple, bool full, int a, int b, int c)
    {
        var value = MyUtils.CalculateMulti((double)multiple * CultureRate(), CalculateGrandRadio());
        return full ? value : MyUtils.ToInt((long)value * CharmBatchRadio(a, b, c) / 10_000);
    }

    /// <summary>Science per second: 6 × culture rate × ritual factor under 天, else the charms' share.</summary>
    public int GrandSciRadio() => GrandSciRadio(IsGrandSci());

    public int GrandSciRadio(bool grand) => GrandRate(6, grand, 0, 7, 10);

    /// <summary>Reputation per second: 15 × culture rate × ritual factor under 地, else the charms' share.</summary>
    public int GrandReputationRadio() => GrandReputationRadio(IsGrandReputation());

    public int GrandReputationRadio(bool grand) => GrandRate(15, grand, 1, 4, 11);

    /// <summary>Hero experience hundredths per second: 20 × culture rate × ritual factor under 人, else the charms' share.</summary>
    public int GrandHeroExpMiniRadio() => GrandHeroExpMiniRadio(IsGrandHeroExp());

    public int GrandHeroExpMiniRadio(bool grand) => GrandRate(20, grand, 2, 5, 8);

    /// <summary>Hero B's counter in ten-thousandths per second: the culture rate under 人, else the charms' share.</summary>
    public int GrandTeamBMiniRadio() => GrandTeamBMiniRadio(IsGrandHeroExp());

    public int GrandTeamBMiniRadio(bool grand) => GrandHeroMiniRadio(CultureRate(), grand);

    public int GrandHeroMiniRadio(int baseRate, bool grand) =>
        grand ? baseRate : MyUtils.ToInt((long)baseRate * CharmBatchRadio(2, 5, 8) / 10_000);
}
