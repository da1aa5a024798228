using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>Exploration for land, blueprints and income, and the assembly of blueprints into gold, heroes and stars.</summary>
public sealed partial class VMainPanel
{
    /// <summary>The explore batch counter: +10 per explore, at most 30, one less per step.</summary>
    public int exploreCostRadio;

    public const int max_explore_cost_radio = 30;

    /// <summary>Bound of the assembly draw; draws below <see cref="lucky_draws"/> bring a hero.</summary>
    public const int assemble_draw = 768;
    public const int lucky_draws = 12;

    /// <summary>The "Explore" tap: an assembly when no count waits and a blueprint is held, else an explore.</summary>
    public MyStringBuilder Explore()
    {
        var data = MyData.Instance;
        var n = data.CalculateExploreCount();
        if (n <= 0 && data.chip > 9)
        {
            return Assemble();
        }
        CalculateChipPrice(out var desc);
        return OnlyExplore(n).Append(desc);
    }

    /// <summary>Spends a batch of the n stored counts for land, blueprints and seconds of income.</summary>
    MyStringBuilder OnlyExplore(int n)
    {
        var data = MyData.Instance;
        if (n <= 0)
        {
            return MyStringBuilder.Of("探索次数不足，下一次还需").Append(CalculateExploreCountdown()).Append("秒");
        }
        var science = MyScience.Instance;
        var g = science.CalculateGeoHundred(out var next);
        if (data.GetLand() >= 10_000_000 && next <= 0)
        {
            return MyStringBuilder.Of("当前领土已达标，需要升级地理学");
        }
        if (g > 0 && MySoldier.IsBarNearOverflow2(out var resName))
        {
            return MyStringBuilder.Of(resName).Append("过多，暂时无法探索");
        }
        var land = CalculateExploreLandIncr(out var k);
        var r = MyUtils.RandomRange(100);
        var sb = MyStringBuilder.Of("探索").Append(k).Append("次，获得");
        data.UpdateExploreSecond(k);
        if (land > 0)
        {
            data.AddLand(land);
            sb.Num(land).Append("领土、");
        }
        var chips = k / 2 + (k % 2 == 1 && r >= 50 ? 1 : 0);
        sb.DecimalTen(data.AddChip(chips)).Append("图纸");
        long share = (long)g * k;
        var t = share / 100 + (r < share % 100 ? 1 : 0);
        if (t > 0)
        {
            var res = data.AddRes(MyUtils.ToInt(t));
            sb.Append("\n获得").Num(res[0]).Append("食物、").Num(res[1]).Append("木材、").Num(res[2]).Append("黄金");
        }
        exploreCostRadio = Math.Min(max_explore_cost_radio, exploreCostRadio + 10);
        sb.Append("\n探索：根据士兵数量获得领土，随机获得图纸");
        var m = data.CalculateExploreCount();
        if (g > 0 && m > 0)
        {
            long e = (long)g * m;
            long food = MyData.myPike?.ResourceRadio ?? 0;
            if (e * food >= 100)
            {
                long wood = MyData.myArcher?.ResourceRadio ?? 0;
                long gold = MyData.myCavalry?.ResourceRadio ?? 0;
                sb.Append("\n预估总资源：").Num(e * food / 100).Append("食物、").Num(e * wood / 100).Append("木材、")
                    .Num(e * gold / 100).Append("黄金");
            }
        }
        return sb;
    }

    /// <summary>
    /// The land of one explore tap and its batch: 1, or 10, 100, 1000 as the batch counter stands, at most half
    /// the counts plus one and the land space / 120 plus one; no land without space.
    /// </summary>
    public int CalculateExploreLandIncr(out int consume)
    {
        var data = MyData.Instance;
        consume = 1;
        if (exploreCostRadio >= 2)
        {
            var batch = 1;
            for (var e = (exploreCostRadio - 1) / 10 + 1; e > 0; e--)
            {
                batch *= 10;
            }
            consume = Math.Min(batch, data.CalculateExploreCount() / 2 + 1);
        }
        var space = data.GetLandSpace();
        if (space <= 0)
        {
            return 0;
        }
        consume = Math.Min(consume, space / 120 + 1);
        return Math.Min(MyUtils.CalculateMulti(CalculateExploreOnceLand(), consume), space);
    }

    /// <summary>Land per explore count: 2 × the sum of log2 of the three troops' soldiers, at least 5.</summary>
    public static int CalculateExploreOnceLand()
    {
        var sum = 0.0;
        for (var kind = 0; kind < 3; kind++)
        {
            sum += MyUtils.Log2(MySoldier.ByKind(kind)?.TotalNum() ?? 0);
        }
        return Math.Max(5, MyUtils.ToInt(Math.Floor(2 * sum)));
    }

    /// <summary>Seconds until the next explore count.</summary>
    public static int CalculateExploreCountdown()
    {
        var data = MyData.Instance;
        long a = (long)data.exploreSecond - data.second + 60;
        if (a > 0)
        {
            return MyUtils.ToInt(a);
        }
        return (int)(60 - ((long)data.second - data.exploreSecond) % 60);
    }

    /// <summary>The market's effective level.</summary>
    public static int EffectMarket() => BuildObject.BuildLevel(2);

    /// <summary>
    /// The blank drawing's price: one more per assembly up to the full price (market, gold discount and trade,
    /// times ten and the wonders' factor), plus a tenth of what is still missing; desc gets the price lines.
    /// </summary>
    public static int CalculateChipPrice(out MyStringBuilder desc)
    {
        var data = MyData.Instance;
        var science = MyScience.Instance;
        var basis = MyUtils.ToInt(((long)EffectMarket() + science.goldOff + science.TradeMarketIncr()) * 10);
        var full = MyUtils.CalculateMulti(basis, MyWander.Instance.ChipRadio());
        var c = (int)Math.Min(full, (long)data.assemble + 1);
        var price = c + (full - c) / 10;
        desc = MyStringBuilder.Of("\n图纸：").DecimalTen(data.chip).Append("，已合成").Num(data.assemble).Append("次\n空白售价：")
            .Num(price);
        if (full - c > 0)
        {
            desc.Append("，再合成").Num(full - c).Append("次达到").Num(full);
        }
        return price;
    }

    /// <summary>One assembly with its odds lines and price lines.</summary>
    public MyStringBuilder Assemble()
    {
        var odds = MyStringBuilder.Of();
        var heroA = MyData.myHeroA;
        var heroS = MyData.myHeroS;
        if (heroA is { level: <= 0 })
        {
            odds.Append("\n约1.17%获得").Append(heroA.NickName).Append("（100次保底）");
        }
        if (heroS is { level: <= 0 })
        {
            odds.Append("\n约0.39%获得").Append(heroS.NickName).Append("（300次保底）");
        }
        var price = CalculateChipPrice(out var desc);
        return OnlyAssemble(price).Append(odds).Append(desc);
    }

    /// <summary>Spends a blueprint: a pity hero, a lucky hero, or a drawing sold for luck × the price.</summary>
    static MyStringBuilder OnlyAssemble(int price)
    {
        var data = MyData.Instance;
        if (BuildObject.OriginLevel(2) <= 0)
        {
            return MyStringBuilder.Of("市场等级过低，请先升级市场，图纸售价与市场等级有关");
        }
        if (MyData.myCavalry is { BarNearOverflow: true })
        {
            return MyStringBuilder.Of("黄金过多，暂时无法合成");
        }
        data.Assemble();
        var c = data.assemble;
        var heroS = MyData.myHeroS;
        var heroA = MyData.myHeroA;
        if (c >= 300 && heroS is { level: <= 0 })
        {
            return AddHero(heroS);
        }
        if (c >= 100 && heroA is { level: <= 0 })
        {
            return AddHero(heroA);
        }
        var r = MyUtils.RandomSeed(assemble_draw, c);
        if (r < lucky_draws && CalculateHeroLuck(r) is { } lucky)
        {
            return AddHero(lucky);
        }
        var luck = CalculateLuck(r);
        var gold = MyUtils.CalculateMulti(luck, price);
        data.AddGold(gold, 1);
        return MyStringBuilder.Of("合成1次，获得").Append(ChipName(luck, r)).Append("，售出").Num(gold).Append("黄金");
    }

    /// <summary>The drawing's luck of a draw from 12 on: 16 − ⌊√⌊r / 3⌋⌋, 14 down to 1.</summary>
    public static int CalculateLuck(int draw) => 16 - (int)Math.Sqrt(draw / 3);

    /// <summary>Gains the hero or gives it a star, with the assembly's message.</summary>
    public static MyStringBuilder AddHero(MyHero hero)
    {
        if (hero.AddHero())
        {
            return MyStringBuilder.Of("合成1次，获得").Append(hero.NickName).Append(hero.FormatName).Append("！");
        }
        return MyStringBuilder.Of("合成1次，").Append(hero.StarName).Append("星光闪耀，映照").Append(hero.FormatName).Append("，星力+1");
    }

    /// <summary>The sold drawing's name: a blank, an artifact's drawing, or from luck 14 a formation's chart.</summary>
    public static string ChipName(int luck, int draw)
    {
        if (luck < 2)
        {
            return "空白图纸";
        }
        if (luck < 14)
        {
            return artifact_name[luck - 2] + "图纸";
        }
        return deduce_name[(draw % 3 + 3) % 3] + "图";
    }

    /// <summary>
    /// The hero a lucky draw favours: by draw mod 3 once hero B has 100 stars; else hero S for draws 0 to 2 while
    /// locked, then hero A while locked; else the one of S and A with fewer stars (S on a tie), or hero B when its
    /// stars are below that.
    /// </summary>
    public static MyHero? CalculateHeroLuck(int draw)
    {
        var heroB = MyData.myHeroB;
        var heroA = MyData.myHeroA;
        var heroS = MyData.myHeroS;
        if (heroB is { star: >= 100 })
        {
            return MyHero.ByKind((draw % 3 + 3) % 3);
        }
        if (draw <= 2 && heroS is { level: <= 0 })
        {
            return heroS;
        }
        if (heroA is null || heroA.level <= 0)
        {
            return heroA;
        }
        MyHero candidate = heroA;
        var star = heroA.star;
        if (heroS is not null)
        {
            if (heroS.level > 0 && heroS.star <= heroA.star)
            {
                candidate = heroS;
            }
            star = Math.Min(heroA.star, heroS.star);
        }
        if (heroB is { level: > 0 } && heroB.star < star)
        {
            return heroB;
        }
        return candidate;
    }

    /// <summary>"Explore": the counts with the blueprints or the countdown, or the assembly while only blueprints are left.</summary>
    public static void RefreshExploreButton(Button button)
    {
        var data = MyData.Instance;
        var n = data.CalculateExploreCount();
        var chips = data.chip;
        button.Tint = n > 0 || chips > 9 ? MyUtils.normalColor : MyUtils.lackColor;
        MyStringBuilder caption;
        if (n > 0 || chips < 10)
        {
            caption = MyStringBuilder.Of("探索（").Num(n).Append("）\n");
            if (chips > 9)
            {
                caption.Append("图纸 ").DecimalTen(chips);
            }
            else
            {
                caption.Append("下一次 ").Num(CalculateExploreCountdown());
            }
        }
        else
        {
            caption = MyStringBuilder.Of("合成图纸（").DecimalTen(chips).Append('）');
        }
        button.Caption = caption.ToString();
    }
}
