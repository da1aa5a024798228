/*
 * Opens, redraws and answers three dialogs: special troops, life stars and the spirit array. They
 * share one path: a Format...Rich method checks the unlock and opens the dialog, and an Execute
 * method carries out the left or right choice and shows the text again with the new state. An
 * empty return means that the dialog already tells the result, while a locked feature returns a
 * failure text. Levels, switches and gas lie in the expedition; gold is the cavalry troop's
 * resource. AddGasAndEgg stands apart as the step of the daily settlement.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The special troop, life star and spirit array dialogs, and the daily gas and pills.</summary>
public sealed partial class VExpeditionPanel
{
    /// <summary>
    /// AddEggLevel tests this before adding. As ten levels are added only from a multiple of ten, a
    /// step from 3,990 ends exactly on the cap.
    /// </summary>
    public const int egg_max_level = 4_000;

    // ---- Special troops (dialog 41) ----

    public MyStringBuilder FormatFeatureRich()
    {
        if (Exp.MaxFeatureKind() <= 0)
        {
            return MyStringBuilder.Fail("需要击败罗越及其部将");
        }
        ShowFeatureDialog(FormatFeatureDialog());
        return MyStringBuilder.EMPTY;
    }

    /// <summary>
    /// The left label names the action that a press will take, so it offers training while training
    /// is paused. Without a Manager nothing is shown.
    /// </summary>
    public static void ShowFeatureDialog(MyStringBuilder dialog) =>
        Manager?.ShowBuildExtendDialog(dialog, Exp.BanFeature() ? "训练特兵" : "暂停特兵", "未知功能");

    public void ExecuteFeature(bool left)
    {
        // Only the left choice does anything; the right one just draws the dialog again without an
        // answer.
        var answer = left ? ChangeFeatureSwitch() : MyStringBuilder.EMPTY;
        ShowFeatureDialog(Stamp(FormatFeatureDialog(), answer));
    }

    static MyStringBuilder ChangeFeatureSwitch()
    {
        var e = Exp;
        if (e.medal <= 0)
        {
            return MyStringBuilder.Fail("暂未开启秘境，无需暂停");
        }
        // The new state is the opposite of what BanFeature reports and is stored as setting 7,
        // clear of the challengers' switches.
        var paused = !e.BanFeature();
        e.SetConf(7, paused);
        return MyStringBuilder.Of(paused ? "已暂停训练特殊兵种，军营也无法切换铜章" : "正在训练特殊兵种，自动消耗铜质勋章和贡品");
    }

    /// <summary>The dialog text, then a blank line and the stamped answer when there is one.</summary>
    static MyStringBuilder Stamp(MyStringBuilder dialog, MyStringBuilder answer)
    {
        // The blank line is added with or without an answer. The given builder is itself extended
        // and then returned.
        dialog.Append("\n\n");
        if (answer.IsNotEmpty())
        {
            dialog.Append(MyStringBuilder.Of(answer).InsertTime());
        }
        return dialog;
    }

    public static MyStringBuilder FormatFeatureDialog()
    {
        var e = Exp;
        var u = e.MaxFeatureKind();
        var next = e.CalculateNextFeature(out _);
        // Start at the out-of-range mark, so if the loop never reaches the next troop's costs, the
        // progress below is near 0 instead of a division by 0.
        int nextGift = MyUtils.over_int, nextMedal = MyUtils.over_int;
        var sb = MyStringBuilder.Of("特殊兵种");
        for (var k = 0; k < u && k < MyExpedition.FeatureNumArr.Length; k++)
        {
            var elite = MyExpedition.FeatureEliteArr[k];
            var count = MyExpedition.FeatureNumArr[k];
            // Thousands are the rank and the rest is tenths of a percent: 2,345 reads as rank 2
            // and 34.5%. A rest below 100 gets a leading zero, so 2,050 still shows two digits
            // before the point.
            sb.Append('\n').AppendChinese(feature_name[k, 0], 4).Append("：").Append(feature_name[k, 1]).Num(elite / 1000).Append("阶");
            if (elite % 1000 < 100)
            {
                sb.Append('0');
            }
            sb.DecimalTen(elite % 1000).Append("%，").Num(count).Append("，成本");
            // A full troop has no price, so it shows a dash and skips the cost steps.
            if (count >= MyExpedition.max_feature_count)
            {
                sb.Append('-');
                continue;
            }
            var gift = e.CalculateFeatureGiftCost(k, count, out var atCap);
            // The cost is kept in smaller units than whole medals and is rounded up, so a cost of
            // one and a half medals shows 2.
            var medal = (int)MyUtils.CalculateDivideUp((long)e.CalculateFeatureMedalMiniCost(count), MyExpedition.medal_unit);
            if (atCap)
            {
                sb.Num(gift / 10_000).Append('万');
            }
            else
            {
                sb.Num(gift);
            }
            sb.Append('+').Num(medal);
            if (k == next)
            {
                nextGift = gift;
                nextMedal = medal;
            }
        }
        sb.Append("\n\n下一个：");
        // -2 stands for paused training; other negative values mean that no troop is next.
        if (next == -2)
        {
            sb.Append("已暂停");
        }
        else if (next < 0)
        {
            sb.Append("暂无");
        }
        else
        {
            // The scarcer of the two decides: gifts at 50% and medals at 80% show 50%.
            sb.Append(feature_name[next, 0]).Append("；贡品+铜章：").PercentLimit(Math.Min(
                MyUtils.CalculateDivideDouble(e.gift, nextGift), MyUtils.CalculateDivideDouble(e.GetMedal(), nextMedal)));
        }
        var r = MySoldier.CalculateFightRadio();
        int f0 = e.FeatureSoldierFight(0, r), f1 = e.FeatureSoldierFight(1, r), f2 = e.FeatureSoldierFight(2, r);
        sb.Append("\n合计战力：").Num((long)f0 + f1 + f2).Append("\n| 枪：").Num(f0).Append("，弓：").Num(f1).Append("，骑：").Num(f2);
        sb.Append("\n铜质勋章：").Num(e.GetMedal()).SpaceSlashNum(e.MaxMedal()).Append(" ").Append('+').DecimalThousand(e.CalculateMedalThousandRadio())
            .Append("/h\n银质勋章：").Num(e.GetSilverNum()).SpaceSlashNum(e.MaxSilverNum()).Append(" ").Append('+')
            .DecimalThousand(e.CalculateSilverThousandRadio()).Append("/h\n金质勋章：").Num(MyHero.GetChamp());
        // The help is shown only up to the sixth unlocked kind, after which the list itself takes
        // the room.
        if (u <= 6)
        {
            sb.Append("\n\n1、不同文明的特殊兵种会随着远征进度而解锁\n2、复合系士兵增加多系战力，在三境减免、远征伤害等场景提供多重效果，且最多负伤一次\n3、铜章和银章自动消耗用于特兵训练和进阶");
        }
        return sb;
    }

    // ---- Life stars and deduction (dialog 43, button "Life") ----

    public static MyStringBuilder CheckLife() =>
        Exp.CheckLifeFail() ? MyStringBuilder.Fail("需要击败百济") : MyStringBuilder.EMPTY;

    /// <summary>
    /// The first press only describes the switch; a press while the button is highlighted performs
    /// it. The star is read after the switch, so the text describes the new one.
    /// </summary>
    public MyStringBuilder LifeButton(string buttonName)
    {
        var check = CheckLife();
        if (check.IsFail())
        {
            return check;
        }
        var e = Exp;
        MyStringBuilder sb;
        if (MyUtils.highlight == buttonName)
        {
            e.ChangeWishLifeConf(true);
            sb = MyStringBuilder.Of("切换命星完成");
        }
        else
        {
            sb = MyStringBuilder.Of("点击切换命星");
        }
        return sb.Append("\n司命：激活北斗命星产生不同的效果，并累积升级进度").Append(e.FormatLifeRich(e.GetLifeConf()));
    }

    public MyStringBuilder FormatLifeExRich()
    {
        var check = CheckLife();
        if (check.IsFail())
        {
            return check;
        }
        ShowLifeDialog(FormatLifeDialog());
        return MyStringBuilder.EMPTY;
    }

    public static void ShowLifeDialog(MyStringBuilder dialog) => Manager?.ShowBuildExtendDialog(dialog, "切换命星", "切换推演");

    /// <summary>
    /// Left changes the star, right the deduction. No stamped answer is added, because the redrawn
    /// text itself shows the new state.
    /// </summary>
    public void ExecuteLife(bool left)
    {
        if (left)
        {
            Exp.ChangeWishLifeConf(true);
        }
        else
        {
            Exp.ChangeDeduceConf();
        }
        ShowLifeDialog(FormatLifeDialog());
    }

    public static MyStringBuilder FormatLifeDialog()
    {
        var e = Exp;
        var d = e.CalculateDeduceNum();
        var sb = MyStringBuilder.Of(e.FormatLifeExRich()).Append("\n\n司命-推演古阵");
        Span<int> fights = stackalloc int[3];
        for (var kind = 0; kind < 3; kind++)
        {
            var hero = MyHero.ByKind(kind);
            // Needs a starting value because the call below is skipped when there is no hero, and
            // then exp would not be set.
            var exp = 0;
            fights[kind] = hero?.CalculateDeduceFight(out exp) ?? 0;
            sb.Append('\n').Append(VMainPanel.deduce_name[kind]).Append("：");
            // Separates three states: running, switched on but short of gas, and switched off. The
            // strength above is read in all three and goes into the total.
            if (e.InDeduceConf(kind, out var inCost))
            {
                if (inCost)
                {
                    sb.Append(hero?.FormatName).Append("经验+").DecimalHundred(exp).Append("/s");
                }
                else
                {
                    sb.Append("已暂停，灵气不足");
                }
            }
            else
            {
                sb.Append("已停止，未开始推演");
            }
        }
        // Each counted deduction costs 100 gas a second and adds 1 to the star factor: 2 of them
        // show -200/s and x3.
        sb.Append("\n灵气：-").Num(d * 100).Append("/s，命星效率：x").Num(d + 1).Append("，远征战力加成：")
            .Num((long)fights[0] + fights[1] + fights[2]).Append("\n| 枪：").Num(fights[0]).Append("，弓：").Num(fights[1])
            .Append("，骑：").Num(fights[2]);
        return sb;
    }

    public static void RefreshLifeButton(Button main, Button ex)
    {
        var e = Exp;
        // While locked only the tints change and the captions stay as they were.
        if (e.CheckLifeFail())
        {
            main.Tint = MyUtils.lackColor;
            ex.Tint = MyUtils.lackColor;
            return;
        }
        var active = e.GetLifeConf();
        var sb = Caption().Append("司命-").Append(MyExpedition.life_kind[active]).Append("（").Append(MyExpedition.LifeLevelArr[active]).Append("）");
        if (MyUtils.highlight == main.Name)
        {
            main.Tint = MyUtils.fullColor;
            sb.Append("\n确认切换？");
        }
        else
        {
            main.Tint = MyUtils.normalColor;
            sb.Append('\n').PercentLimit(e.lifeBarArr[active], e.CalculateLifeUpCost(active));
        }
        SetCaption(main, sb);
        ex.Tint = MyUtils.normalColor;
    }

    // ---- Spirit array (dialog 40) ----

    public static MyStringBuilder CheckEggOpen() =>
        EggOpen() ? MyStringBuilder.EMPTY : MyStringBuilder.Fail("武馆等级需要达到200级");

    /// <summary>
    /// Building 11 is the martial hall named in the failure text above.
    /// </summary>
    static bool EggOpen() => BuildObject.OriginLevel(11) >= 200;

    /// <summary>"ClubR"'s caption by price kind: the first character of its name.</summary>
    static readonly string[] price_caption = ["停", "免", "平", "高"];

    public MyStringBuilder FormatEggRich()
    {
        var check = CheckEggOpen();
        if (check.IsFail())
        {
            return check;
        }
        ShowEggDialog(FormatEggDialog());
        return MyStringBuilder.EMPTY;
    }

    /// <summary>The gold price of the next level (or ten); gasIncr receives the gas gift, half the undiscounted price.</summary>
    public static int CalculateEggLevelCost(int curLevel, out int gasIncr, bool ten)
    {
        var price = MyUtils.CalculateExtendCost(curLevel, out var origin, ten);
        // The undiscounted price is capped before it is halved, so the gift is at most 50,000,000
        // for one level and 500,000,000 for ten.
        gasIncr = Math.Min(origin, ten ? 1_000_000_000 : 100_000_000) / 2;
        return price;
    }

    /// <summary>Pill progress per day: level × (stable gas rate + 10,000) / 200, multiplied in 64 bits and clamped.</summary>
    public static int CalculateEggGas(int curLevel) =>
        MyUtils.ToInt((long)curLevel * ((long)Exp.CalculateGasStableHundred() + 10_000) / 200);

    public static string FormatPriceStrategy(int priceKind) => priceKind switch
    {
        1 => "免费",
        2 => "平价",
        3 => "高价",
        _ => "停售",
    };

    /// <summary>
    /// Ten levels need a level divisible by ten, enough gold, and room for the whole gas gift. The
    /// price and gift are set even when the answer is false.
    /// </summary>
    static bool TenAllowed(int level, int gold, out int tenPrice, out int tenGas)
    {
        tenPrice = CalculateEggLevelCost(level, out tenGas, true);
        return level % 10 == 0 && gold >= tenPrice && (long)MyUtils.max_number - Exp.gas >= tenGas;
    }

    static int Gold() => MyData.myCavalry?.Resource() ?? 0;

    public static void ShowEggDialog(MyStringBuilder dialog)
    {
        var level = Exp.GetEggConf(out _);
        // Uses the same test as AddEggLevel, so with unchanged gold, gas and level the label
        // matches what a press will do.
        Manager?.ShowBuildExtendDialog(dialog, TenAllowed(level, Gold(), out _, out _) ? "升级十次" : "升级聚灵阵", "切换策略");
    }

    public void ExecuteEgg(bool left)
    {
        MyStringBuilder answer;
        if (left)
        {
            answer = AddEggLevel();
        }
        else
        {
            Exp.ChangeEggPrice();
            answer = MyStringBuilder.Of("切换出售策略完成");
        }
        ShowEggDialog(Stamp(FormatEggDialog(), answer));
    }

    static MyStringBuilder AddEggLevel()
    {
        var e = Exp;
        var level = e.GetEggConf(out _);
        if (level >= egg_max_level)
        {
            return MyStringBuilder.Fail("升级聚灵阵失败，已达上限");
        }
        var gold = Gold();
        var price = CalculateEggLevelCost(level, out var gift, false);
        // The price of a single level is the minimum; being short of the price of ten only means
        // that one level is bought.
        if (gold < price)
        {
            return MyStringBuilder.Fail("升级聚灵阵失败，黄金").Reach(gold, price);
        }
        // Asks for a confirmation only at each full hundred, level 0 included: 300 asks, 310 does
        // not.
        if (level % 100 == 0 && BaseManager.GetExtendConfirmS() == 0)
        {
            return MyStringBuilder.Fail("消耗黄金升级聚灵阵，需要再确认1次");
        }
        BaseManager.ClearExtendConfirmS();
        // The gas and the ten-level test must be read before the gift is added, since both the
        // hint and the room for the gift depend on the old stock.
        var before = e.gas;
        var ten = TenAllowed(level, gold, out var tenPrice, out var tenGas);
        // Keeps the gift of a single level for the hint, because gift may be replaced by the one
        // for ten.
        var oneGift = gift;
        if (ten)
        {
            price = tenPrice;
            gift = tenGas;
        }
        // The ! rests on the gold check: without a cavalry troop Gold is 0, which no positive
        // price passes.
        MyData.myCavalry!.AddResource(-(long)price);
        e.AddEggLevel(ten ? 10 : 1);
        e.AddGas(gift);
        // The hint that gas is near its cap appears when the room before this upgrade was less
        // than three single gifts.
        return MyStringBuilder.Of("升级聚灵阵").Append(ten ? "10次" : "").Append("成功，消耗").Num(price).Append("黄金，获得").Num(gift)
            .Append("灵气，聚灵阵效果提升\n").Append((long)MyUtils.max_number - before < 3L * oneGift ? "[提示]当前灵气接近上限：" : "灵气：")
            .Num(e.gas).SpaceSlashNum(MyUtils.max_number);
    }

    public static MyStringBuilder FormatEggDialog()
    {
        var e = Exp;
        var level = e.GetEggConf(out var priceKind);
        CalculateEggLevelCost(level, out var g, false);
        var price = CalculateEggLevelCost(level, out _, false);
        var b = CalculateEggGas(level);
        // The next level is worked out only to show its gain over the present one.
        var c = CalculateEggGas(level + 1);
        var sb = MyStringBuilder.Of("聚灵阵：").Num(level).Append("\n升级成本：").Num(price).Append("黄金\n增量收益：").Num(g).Append("灵气，")
            .DecimalThousand(c - b).Append("%炼制进度/天\n下轮收获：");
        if (b > 99_999)
        {
            sb.Num(b / MyExpedition.egg_gas_unit).Append("灵丹和");
        }
        // The last digit is dropped to get hundredths of a percent: a remainder of 23,456 becomes
        // 2,345 and shows as 23.45%.
        sb.DecimalHundred(b % MyExpedition.egg_gas_unit / 10).Append("%炼制进度\n收获倒计时：").SessionSecond()
            .Append("\n\n灵丹：").Num(e.eggGas / MyExpedition.egg_gas_unit).Append("，下一个：").DecimalHundred(e.eggGas % MyExpedition.egg_gas_unit / 10)
            .Append("%\n出售策略：").Append(FormatPriceStrategy(priceKind));
        var sale = e.CalculateEggPrice();
        // The out-of-range mark means that there is no price, so the price part is left out.
        if (sale != MyUtils.over_int)
        {
            sb.Append("，售价：").Num(sale).Append("黄金");
        }
        sb.Append('\n').Append(MyData.myHeroB?.FormatEgg()).Append('，').Append(MyData.myHeroA?.FormatEgg()).Append('，').Append(MyData.myHeroS?.FormatEgg())
            .Append("\n\n1、聚灵阵效果与等级和灵气效率有关，司命辅弼主动无效被动有效\n2、未出售灵丹数量较多时，会逐渐逸散为灵气，1灵丹等价于1000万灵气\n3、英雄自动消耗金币购买灵丹，1金币等价于100黄金\n4、英雄自动使用灵丹抵消转世时消耗的三维属性，且这部分属性依然可以增加根骨");
        return sb;
    }

    public static void RefreshEggButton(Button button)
    {
        if (!EggOpen())
        {
            button.Tint = MyUtils.lackColor;
            return;
        }
        var level = Exp.GetEggConf(out var priceKind);
        // The caption is renewed only when the gold covers one level; otherwise just the tint
        // changes.
        if (Gold() >= CalculateEggLevelCost(level, out _, false))
        {
            button.Tint = MyUtils.normalColor;
            SetFontSize(button, 35);
            // A price kind outside 1 to 3 falls back to entry 0, in line with the default of
            // FormatPriceStrategy.
            button.Caption = price_caption[priceKind is >= 1 and <= 3 ? priceKind : 0];
        }
        else
        {
            button.Tint = MyUtils.lackColor;
        }
    }

    /// <summary>The expedition's step of the daily settlement: the grotto's gas and the spirit array's pill progress.</summary>
    public static void AddGasAndEgg()
    {
        var e = Exp;
        var gas = VMainPanel.CalculateAirEffect(8);
        if (gas > 0)
        {
            e.AddGas(gas);
        }
        // Level 10 with a stable rate of 10,000 yields 10 × 20,000 / 200 = 1,000 progress; level 0
        // yields 0 and adds nothing.
        var egg = CalculateEggGas(e.GetEggConf(out _));
        if (egg > 0)
        {
            e.AddEggGas(egg);
        }
    }
}
