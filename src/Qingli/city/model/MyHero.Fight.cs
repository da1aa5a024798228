/*
 * Works out a hero's fight and the values that grow from it: medals, the championship, deduction,
 * plan damage and the expedition fighter. UpdateFight() sums the parts and stores the total in
 * fight; Fight() and TotalFight() read that cache, so a change to an input shows only after the
 * next UpdateFight(). Several sciences pack two numbers into one int, the level above a split
 * value and a counter below it, so raising a level adds the split and leaves the counter alone.
 * The science tip methods answer two questions: with check true, whether the next level is allowed
 * (the empty message) or why not, and otherwise what the science gives. The static methods combine
 * the heroes held in MyData and count a missing one as 0.
 */
using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.City.Model;

// The fight, the five hero sciences, medals and the championship, gas, hero wonders, deduction and plan damage.
public abstract partial class MyHero
{
    /// <summary>
    /// Caps the level GetKarma() reports, whatever the karma field holds.
    /// </summary>
    public const int max_karma = 66;
    /// <summary>
    /// Gold medals at which CalculateChampIncr() stops awarding more.
    /// </summary>
    public const int max_champ = 1000;

    // ---- Fight ----

    /// <summary>
    /// Recomputes the fight: [0] total, [1] level, [2] attributes, [3] cut karma, [4] star, [5] peerage,
    /// [6] equipment, [7] fight science, [8] team. Hero S first recomputes the team fight. The array is reused.
    /// </summary>
    public int[] UpdateFight()
    {
        var parts = fightArr;
        // The long casts here and below keep the sums from overflowing before they are clamped.
        // History level 80 with 40 skill levels gives 12,000.
        long levelPart = ((long)MaxHistoryLevel() + AllSkillLevel()) * 100;
        long attrPart = ((long)str + pat + mat + RebirthBonus()) * 10;
        // The power 0.8 makes each further point worth less: 32 cut karma counts as 16, about
        // 1,600 fight. The floor at 0 matters because a negative base with a fractional power is
        // NaN.
        long cutPart = MyUtils.CalculateMulti(Math.Pow(Math.Max(0, GetCutKarma()), 0.8), 100);
        long basePart = levelPart + attrPart + cutPart;
        var base32 = Clamp32(basePart);
        // The ratio is at most 1, so stars can at most double the base.
        long starPart = MyUtils.CalculateMulti(base32, GetStarRadio());
        // Multiplied before dividing, so small levels are not lost: level 5 adds a quarter of the
        // base, level 20 the whole of it.
        long peerPart = basePart * BoundPeer() / 20;
        long equipPart = (long)EquipFight(gem) + EquipFight(clothe) + EquipFight(weapon1) + EquipFight(weapon2);
        // The counter counts as it stands, the level by history level: science level 30 at history
        // level 80 adds 24,000.
        long sciPart = CalculateSciDayFight() + (long)FightSci() * MaxHistoryLevel() * 10;
        // The other heroes use teamFight as it stands, so a change in charts or formations reaches
        // it only when hero S is recomputed.
        if (IsS())
        {
            teamFight = CalculateTeamFight();
        }
        long rest = basePart + starPart + peerPart + equipPart + sciPart;
        // A hero takes a third of the team fight, but no more than all its other parts together,
        // so a weak hero is at most doubled.
        long teamPart = Math.Min(teamFight / 3, rest);
        long total = rest + teamPart;
        // Each entry is clamped on its own, so once a limit is hit the parts need not add up to
        // the total.
        parts[0] = Clamp32(total);
        parts[1] = Clamp32(levelPart);
        parts[2] = Clamp32(attrPart);
        parts[3] = Clamp32(cutPart);
        parts[4] = Clamp32(starPart);
        parts[5] = Clamp32(peerPart);
        parts[6] = Clamp32(equipPart);
        parts[7] = Clamp32(sciPart);
        parts[8] = Clamp32(teamPart);
        // Index 9 is cleared too, so fightArr needs at least ten elements.
        parts[9] = 0;
        fight = parts[0];
        return parts;
    }

    /// <summary>The cached fight, recomputed for an owned hero while it is 0 or less.</summary>
    public int Fight()
    {
        // An unowned hero is not computed and returns whatever is cached.
        if (fight <= 0 && IsOwned())
        {
            UpdateFight();
        }
        return fight;
    }

    /// <summary>The fight of heroes S, A and B summed.</summary>
    public static int TotalFight()
    {
        // The cast on the first term makes the whole sum long, so three large fights cannot
        // overflow before the clamp.
        long sum = (long)(MyData.myHeroS?.Fight() ?? 0) + (MyData.myHeroA?.Fight() ?? 0) + (MyData.myHeroB?.Fight() ?? 0);
        return Clamp32(sum);
    }

    /// <summary>The star ratio: the soft star count over 100, at most 1.</summary>
    public double GetStarRadio() => Math.Min(1, MyUtils.CalculateSquareSoft(star, 10, out _) / 100);

    /// <summary>Team fight from hero A's team charts and hero B's formations.</summary>
    public static int CalculateTeamFight()
    {
        double a = GetTeamA();
        double b = GetTeamB();
        if (a <= 0 && b < 1)
        {
            return 0;
        }
        // Charts and formations count in full only as pairs; the surplus of one side counts a
        // fifth. 10 charts and 20 formations give 10 + 10 × 0.2 = 12.
        var m = Math.Min(a, b);
        var v = (a + b - 2 * m) * 0.2 + m;
        var assemble = MyData.HasInstance ? MyData.Instance.assemble / 100 : 0;
        // The value counts in full up to assemble / 100, and the rest is damped by the power 0.8.
        // With v = 42 and assemble 1000, 10 stays and 32 becomes 16, so the result is about 2,600.
        var lo = Math.Min(assemble, v);
        return MyUtils.CalculateMulti(lo + Math.Pow(Math.Max(0, v - lo), 0.8), 100);
    }

    /// <summary>Hero A's medal counter: team charts.</summary>
    public static int GetTeamA() => MyData.myHeroA?.GetMedalSchedule() ?? 0;

    /// <summary>Hero B's medal counter in whole formations of 36.</summary>
    public static int GetTeamB() => (MyData.myHeroB?.GetMedalSchedule() ?? 0) / 36;

    // ---- Fight science ----

    public int FightSci() => fightSci / fight_medal_split;

    /// <summary>
    /// Repeats the level term of UpdateFight() for the tip; the two must stay equal or the tip
    /// shows a wrong gain.
    /// </summary>
    public int CalculateSciBaseFight() => Clamp32((long)FightSci() * MaxHistoryLevel() * 10);

    /// <summary>
    /// The low part of fightSci: fight points added directly, without a factor.
    /// </summary>
    public int CalculateSciDayFight() => fightSci % fight_medal_split;

    public int FightSciLevel(ScienceObject? science, bool incr)
    {
        // Adding the split raises the level by one and keeps the daily points below it. The fight
        // is recomputed at once because the level is one of its inputs.
        if (incr)
        {
            fightSci = MyUtils.ToInt((long)fightSci + fight_medal_split);
            UpdateFight();
        }
        return FightSci();
    }

    public MyStringBuilder FightSciTip(bool check)
    {
        var l = FightSci();
        if (check)
        {
            if (!IsOwned())
            {
                return MyStringBuilder.Fail("需要获得").Append(NickName);
            }
            var history = MaxHistoryLevel();
            // The next level, l + 1, needs a history level 40 above it: from level 10 that is 51.
            // Once the history level reaches level_80 this limit no longer applies.
            if (history >= l + 41 || history >= level_80)
            {
                return MyStringBuilder.EMPTY;
            }
            return MyStringBuilder.Fail(FormatName).Append("历史最高等级").Reach(history, l + 41);
        }
        return MyStringBuilder.Of(FormatName).Append("战力每级增加[10*历史最高等级]\n已增加：").Num(CalculateSciBaseFight())
            .PlusNum(CalculateSciDayFight()).Append('，').Append(FormatName).Append("总战力：").Num(Fight())
            .Append("\n超过40级可以每日增加战力");
    }

    // ---- Experience science ----

    public int ExpSciLevel(ScienceObject? science, bool incr)
    {
        // Unlike the other sciences here, expSci holds nothing but the level, so a step is plain
        // 1.
        if (incr)
        {
            expSci = MyUtils.CalculatePlus(expSci, 1);
        }
        return expSci;
    }

    public MyStringBuilder ExpSciTip(bool check)
    {
        if (check)
        {
            var l = FightSci();
            // The experience science may catch up with the fight science but not pass it: at 12
            // and 12 the next step needs fight science 13.
            return expSci < l ? MyStringBuilder.EMPTY : MyStringBuilder.Fail(FightSciName).Append("等级").Reach(l, expSci + 1);
        }
        // Index 0 is the total and is printed last, after the shares at 1 to 4.
        var r = CalculateExpMiniRadio();
        var sb = MyStringBuilder.Of(FormatName).Append("经验每秒增加[0.05*科技]\n").Append(ExpSciName).Append('+')
            .DecimalHundred(r[1]).Append("，盛典+").DecimalHundred(r[2]).Append("，业力+").DecimalHundred(r[3])
            .Append("，推演+").DecimalHundred(r[4]).Append('\n').Append(FormatName).Append("经验：+").DecimalHundred(r[0])
            .Append("/s\n");
        if (overExpMin > 0)
        {
            sb.Append("灵气溢出为经验：").Append(overExpMin).Append('\n');
        }
        // The extra cultivation starts at level 41, so up to 40 the text only announces it and
        // beyond that the rate is appended.
        if (expSci <= 40)
        {
            sb.Append("超过40级可以按");
        }
        sb.Append(FormatName).Append("封地和最大").Append(DungeonName()).Append("层级增加修为");
        if (expSci > 40)
        {
            sb.Append("：+").DecimalHundred(CalculateSciPracticeHundred()).Append("/s");
        }
        return sb;
    }

    // ---- Karma science ----

    /// <summary>The karma level, at most 66.</summary>
    public int GetKarma() => Math.Min(karma / karma_gas_split, max_karma);

    /// <summary>
    /// The low part of the karma field. A rebirth moves the karma level down into it, so the sum of
    /// the two is unchanged by the rebirth itself.
    /// </summary>
    public int GetCutKarma() => karma % karma_gas_split;

    /// <summary>
    /// Limits karma level and cut karma together: max level 80 allows 40, 82 allows 123. One of the
    /// two factors is even, so halving loses nothing.
    /// </summary>
    public int MaxKarmaAndCut() => MaxLevel() * (MaxLevel() - 79) / 2;

    /// <summary>
    /// The karma level still open under the joint limit once the cut karma is taken off.
    /// </summary>
    public int MaxKarma() => MaxKarmaAndCut() - GetCutKarma();

    /// <summary>Experience and cultivation a rebirth grants for karma level k.</summary>
    public static int CalculateKarmaExp(int karmaLevel)
    {
        // Without a MyWander instance the factor is 0 and a rebirth grants nothing here.
        var radio = MyWander.HasInstance ? MyWander.Instance.CalculatePracticeRadio() : 0;
        return MyUtils.CalculateMulti(MyUtils.CalculateMulti(karmaLevel, radio), 36_000);
    }

    public int KarmaSciLevel(ScienceObject? science, bool incr)
    {
        if (incr)
        {
            // One split more raises the karma level and leaves the cut karma below it unchanged.
            karma = MyUtils.ToInt((long)karma + karma_gas_split);
        }
        return GetKarma();
    }

    public MyStringBuilder KarmaSciTip(bool check)
    {
        var k = GetKarma();
        if (check)
        {
            // Three gates in order: experience science 20, then the joint limit with cut karma,
            // then the fight science level. With a limit of 40 and 25 cut karma, the karma level
            // can reach 15.
            if (expSci < 20)
            {
                return MyStringBuilder.Fail(ExpSciName).Append("等级").Reach(expSci, 20);
            }
            if (k + GetCutKarma() < MaxKarmaAndCut())
            {
                var l = FightSci();
                return k < l ? MyStringBuilder.EMPTY : MyStringBuilder.Fail(FightSciName).Append("等级").Reach(l, k + 1);
            }
            return MyStringBuilder.Fail(FormatName).Append("业力已达当世上限");
        }
        return MyStringBuilder.Of(FormatName).Append("业力每级增加1点，每点业力可以加成1%").Append(ExpSciName)
            .Append("的经验效果\n").Append(FormatName).Append("转世斩业后消耗该科技，根据武学奇观总等级获得")
            .Num(CalculateKarmaExp(k)).Append("经验和修为，并累积斩业提升战力\n").Append(FormatName).Append("业力+斩业：")
            .Append(k + GetCutKarma()).Append(" / ").Append(MaxKarmaAndCut());
    }

    // ---- Medal science and the championship ----

    public int MedalSciLevel(ScienceObject? science, bool incr)
    {
        if (incr)
        {
            // The medal counter sits below the split and survives the raise.
            medalSci = MyUtils.ToInt((long)medalSci + fight_medal_split);
        }
        return medalSci / fight_medal_split;
    }

    public MyStringBuilder MedalSciTip(bool check)
    {
        var open = GetLuck() >= 2;
        if (check)
        {
            return open ? MyStringBuilder.EMPTY : MyStringBuilder.Fail(FormatName).Append("仙缘需要达到2");
        }
        if (!open)
        {
            return MyStringBuilder.Of("未满足开启条件");
        }
        var sb = MyStringBuilder.Of("基于英雄总战力获取科技对应种类的勋章\n天下武道会：");
        // Hero A earns silver and hero B bronze by the hour; the remaining hero competes for gold,
        // so its text comes from CalculateChampIncr().
        if (IsA())
        {
            sb.Append("银质勋章+").DecimalThousand(CalculateMedalThousandIncr()).Append("/h\n银章自动消耗用于特兵进阶以增加基础战力");
        }
        else if (IsB())
        {
            sb.Append("铜质勋章+").DecimalThousand(CalculateMedalThousandIncr()).Append("/h\n铜章自动与贡品一起消耗用于训练特兵");
        }
        else
        {
            sb.Append(CalculateChampIncr())
                .Append("\n金章可以减少铜章和银章的消耗，最低为初始值，还可以降低酒坊、篝火、商队、神器、药园、聚灵阵和秘境的成本");
        }
        return sb;
    }

    /// <summary>Thousandths of a medal an hour: total fight × medal level / 10,000 (hero B) or / 100,000.</summary>
    public int CalculateMedalThousandIncr()
    {
        // A total fight of 1,000,000 at level 30 gives 300 thousandths, 0.3 medals an hour, and
        // ten times that for hero B.
        long product = (long)TotalFight() * (medalSci / fight_medal_split);
        return Clamp32(product / (IsB() ? 10_000 : 100_000));
    }

    /// <summary>Adds to the medal counter while it stays below 9,999,999.</summary>
    public void AddMedalSchedule(int incr)
    {
        // The counter shares medalSci with the level, so it must not grow into it. An addition
        // that does not fit is dropped whole, not cut down: at 9,999,990 held, 8 is added and 9 is
        // not.
        if (incr < 9_999_999 - GetMedalSchedule())
        {
            medalSci += incr;
        }
    }

    /// <summary>
    /// The low part of medalSci; hero A's charts, hero B's formations and hero S's gold medals are
    /// all read through it.
    /// </summary>
    public int GetMedalSchedule() => medalSci % fight_medal_split;

    /// <summary>Hero S's championship: whether the total fight and the medal science win this year's gold medal.</summary>
    public MyStringBuilder CalculateChampIncr()
    {
        if (!IsS())
        {
            return MyStringBuilder.Fail("未知错误");
        }
        var f = TotalFight();
        if (f < 100_000)
        {
            return MyStringBuilder.Fail("英雄总战力过低");
        }
        var g = GetChamp();
        if (g >= max_champ)
        {
            return MyStringBuilder.Fail("金质勋章已达上限");
        }
        var c = MyScience.HasInstance ? MyScience.Instance.CalculateSciLimit() : 40;
        var d = medalSci / fight_medal_split;
        // Each medal held raises the bar by 100,000: with 4 medals, fight × level must reach
        // 500,000, for example 100,000 at level 5.
        long need = g * 100_000L + 100_000;
        long product = (long)f * d;
        if (product < need)
        {
            // The level that would win at the present fight, rounded up: 500,000 needed at a fight
            // of 150,000 gives 4.
            var lv = MyUtils.CalculateDivideUp(need, f);
            var fail = MyStringBuilder.Fail();
            // When that level lies above the science limit, the level alone cannot win, so the
            // message asks for the limit level, unless already reached, and for the fight that
            // suffices there.
            if (lv > c)
            {
                if (d < c)
                {
                    fail.Append("科技需要达到").Append(c).Append("级且");
                }
                fail.Append("英雄总战力").Reach(f, Clamp32(MyUtils.CalculateDivideUp(need, Math.Max(1, c))));
            }
            else
            {
                fail.Append("科技需要达到").Append(lv).Append('级');
                // At level 0 no fight would be enough and the division would fail, so the
                // alternative is offered only from level 1.
                if (d >= 1)
                {
                    fail.Append("，或英雄总战力").Reach(f, Clamp32(MyUtils.CalculateDivideUp(need, d)));
                }
            }
            return fail;
        }
        // Medals the present product still covers after this one: 750,000 with 4 held gives 7 − 4
        // − 1 = 2.
        var n = product / 100_000 - g - 1;
        var sb = MyStringBuilder.Of("本届金质勋章得主，预计");
        return n > 0 ? sb.Append("还可以卫冕").Append(n).Append('届') : sb.Append("下届无法卫冕");
    }

    /// <summary>Hero S's gold medals.</summary>
    public static int GetChamp() => MyData.myHeroS?.GetMedalSchedule() ?? 0;

    /// <summary>A cost lowered by the gold medals: origin × 10,000 / (medals + 10,000).</summary>
    public static int CalculateChampCost(int origin)
    {
        // The saving stays small: at 1,000 medals the factor is 10,000 / 11,000, about 9% off.
        var g = GetChamp();
        return g <= 0 ? origin : MyUtils.CalculateCost(origin, 10_000.0 / (g + 10_000.0));
    }

    // ---- Gas science ----

    public int GasSciLevel(ScienceObject? science, bool incr)
    {
        if (incr)
        {
            // gasSci holds the pills below the split, so the raise leaves them as they are.
            gasSci = MyUtils.ToInt((long)gasSci + karma_gas_split);
        }
        return gasSci / karma_gas_split;
    }

    /// <summary>Spirit gas hundredths a second: rebirth count × gas level.</summary>
    public int CalculateGasMini() => Clamp32((long)GetLuck() * (gasSci / karma_gas_split));

    /// <summary>The three heroes' spirit gas hundredths a second.</summary>
    public static int CalculateHeroGasMini()
    {
        // Summed as long and clamped once, with 0 for a missing hero.
        long sum = (long)(MyData.myHeroS?.CalculateGasMini() ?? 0) + (MyData.myHeroA?.CalculateGasMini() ?? 0)
            + (MyData.myHeroB?.CalculateGasMini() ?? 0);
        return Clamp32(sum);
    }

    /// <summary>From gas level 41 the same-kind troop's fief income bonus in hundredths.</summary>
    public int CalculateSciBoundResHundred()
    {
        var l = gasSci / karma_gas_split;
        // The formula gives 0 at level 40 and 15 more per rebirth with each level after it: 10
        // rebirths at level 50 give 1,500 before the division by the troop's harvest scale.
        if (l < 41)
        {
            return 0;
        }
        return Clamp32((long)GetLuck() * (l * 15L - 600) / MyUtils.harvest_scale[Math.Clamp(Kind, 0, 2)]);
    }

    public MyStringBuilder GasSciTip(bool check)
    {
        var open = GetLuck() >= 9;
        if (check)
        {
            return open ? MyStringBuilder.EMPTY : MyStringBuilder.Fail(FormatName).Append("仙缘需要达到9");
        }
        if (!open)
        {
            return MyStringBuilder.Of("未满足开启条件");
        }
        var l = gasSci / karma_gas_split;
        var sb = MyStringBuilder.Of("灵气收入增加[0.01*科技*").Append(FormatName).Append("仙缘]\n灵气收入：+")
            .DecimalHundred(CalculateGasMini()).Append('\n');
        // Same threshold as CalculateSciBoundResHundred(): level 40 still shows the hint, 41 shows
        // the amount.
        if (l <= 40)
        {
            sb.Append("超过40级可以按");
        }
        var soldier = Soldier();
        sb.Append(FormatName).Append("仙缘增加").Append(soldier?.FormatBoundName).Append(soldier?.FormatResourceName).Append("收入");
        if (l >= 41)
        {
            sb.Append("：+").DecimalHundred(CalculateSciBoundResHundred());
        }
        return sb;
    }

    // ---- Hero wonders ----

    /// <summary>Whether the fight science opens this hero's wonder (level 25, 30 or 35 by kind).</summary>
    public bool AttrWanderOpen(out int limit)
    {
        // Set before the comparison, so AttrWanderCheckTip() can name the required level when the
        // answer is no.
        limit = 25 + 5 * Kind;
        return FightSci() >= limit;
    }

    public MyStringBuilder AttrWanderCheckTip()
    {
        if (AttrWanderOpen(out var limit))
        {
            return MyStringBuilder.EMPTY;
        }
        return MyStringBuilder.Fail("科技[").Append(FightSciName).Append("]等级").Reach(FightSci(), limit);
    }

    // ---- Formation deduction ----

    /// <summary>The deduction fight; expMini receives the experience factor (100, more once the points pass the fight).</summary>
    public int CalculateDeduceFight(out int expMini)
    {
        // Set before the early returns, so a caller gets the neutral 100 even when the fight is 0.
        expMini = 100;
        if (deduce < 100)
        {
            return 0;
        }
        var f = Fight();
        // Also protects the division by f below.
        if (f <= 0)
        {
            return 0;
        }
        // deduce is kept in hundredths; up to the hero's own fight each full point counts once.
        var p = deduce / 100;
        if (p <= f)
        {
            return p;
        }
        // Past the fight the gain turns logarithmic without a jump: at p = f the factor is 1, at p
        // = 3f it is 2, which gives 2f and an experience factor of 200.
        var x = Math.Log2((double)p / f + 1);
        expMini = MyUtils.CalculateMulti(100, x);
        return MyUtils.CalculateMulti(f, x);
    }

    /// <summary>The three heroes' deduction fight.</summary>
    public static int DeduceFight()
    {
        long sum = 0;
        for (var i = 0; i < hero_num; i++)
        {
            sum += InOrder(i)?.CalculateDeduceFight(out _) ?? 0;
        }
        return Clamp32(sum);
    }

    // ---- Plan science damage ----

    public MyStringBuilder CheckPlanSci(bool check, MySoldier soldier)
    {
        int next;
        // next tells which side limits the damage: 0 when the plan science does, above 0 when the
        // heroes' total must grow by that much.
        var value = Kind switch
        {
            0 => GetWealthAutoDamage(soldier, out next),
            1 => GetLuckAutoDamage(soldier, out next),
            _ => GetRegionAutoDamage(soldier, out next),
        };
        if (check)
        {
            // Another science level helps only when the science is the limit; otherwise LITE_EMPTY
            // is returned instead of the plain empty message. A soldier whose Ban() is false
            // leaves next at 0 and so passes.
            return next <= 0 ? MyStringBuilder.EMPTY : MyStringBuilder.LITE_EMPTY;
        }
        var sb = MyStringBuilder.Of("药材收入每级增加1点\n远征征讨自动伤害：+").DecimalHundred(value).Append("/s\n下次提升：");
        if (next <= 0)
        {
            return sb.Append("需要升级本科技");
        }
        sb.Append("还需要");
        return Kind switch
        {
            0 => sb.NumWan(next).Append("英雄总财富"),
            1 => sb.Num(next).Append("英雄总仙缘"),
            _ => sb.Num(next).Append("英雄总封地"),
        };
    }

    /// <summary>The pike's plan damage from the heroes' total wealth.</summary>
    public static int GetWealthAutoDamage(MySoldier soldier, out int next)
    {
        next = 0;
        if (!soldier.Ban())
        {
            return 0;
        }
        // Each science level permits 10 damage, and the result is the smaller of this and a
        // hundredth of the wealth.
        long plan = soldier.planSci * 10L;
        long w = 0;
        for (var i = 0; i < hero_num; i++)
        {
            w += InOrder(i)?.CalculateWealth() ?? 0;
        }
        if (plan >= w / 100)
        {
            // The wealth missing to the next full hundred: 1,234 gives 12 damage and needs 66
            // more.
            next = (int)(100 - w % 100);
        }
        return Clamp32(Math.Min(plan, w / 100));
    }

    /// <summary>The archer's plan damage from the heroes' rebirths.</summary>
    public static int GetLuckAutoDamage(MySoldier soldier, out int next)
    {
        next = 0;
        if (!soldier.Ban())
        {
            return 0;
        }
        long plan = soldier.planSci * 10L;
        // Each rebirth is worth 10, the same as a science level, so the smaller count decides.
        long luck = ((long)(MyData.myHeroA?.GetLuck() ?? 0) + (MyData.myHeroB?.GetLuck() ?? 0) + (MyData.myHeroS?.GetLuck() ?? 0)) * 10;
        if (plan >= luck)
        {
            // On a tie the rebirths count as the limit, and one more is what the tip asks for.
            next = 1;
        }
        return Clamp32(Math.Min(plan, luck));
    }

    /// <summary>The cavalry's plan damage from the three troops' fief levels.</summary>
    public static int GetRegionAutoDamage(MySoldier soldier, out int next)
    {
        next = 0;
        if (!soldier.Ban())
        {
            return 0;
        }
        long plan = soldier.planSci * 10L;
        // Each fief level is worth 3: 20 levels in all give 60, which science level 6 permits in
        // full.
        long region = ((long)FiefLevel(MyData.myPike) + FiefLevel(MyData.myArcher) + FiefLevel(MyData.myCavalry)) * 3;
        if (plan >= region)
        {
            next = 1;
        }
        return Clamp32(Math.Min(plan, region));
    }

    /// <summary>The expedition's automatic damage in hundredths a second.</summary>
    public static int TotalAutoDamageHundred()
    {
        long sum = 0;
        // A troop that is absent adds nothing; each one present is paired with its own source.
        if (MyData.myPike is { } pike)
        {
            sum += GetWealthAutoDamage(pike, out _);
        }
        if (MyData.myArcher is { } archer)
        {
            sum += GetLuckAutoDamage(archer, out _);
        }
        if (MyData.myCavalry is { } cavalry)
        {
            sum += GetRegionAutoDamage(cavalry, out _);
        }
        return Clamp32(sum);
    }

    // ---- Troop bonus and the expedition fighter ----

    /// <summary>Thousandths added to the troops' fight factor: 5 a history level of the three heroes, at most 160 levels.</summary>
    public static int EffectMilitaryLevelThousandth()
    {
        long sum = (long)(MyData.myHeroS?.MaxHistoryLevel() ?? 0) + (MyData.myHeroA?.MaxHistoryLevel() ?? 0)
            + (MyData.myHeroB?.MaxHistoryLevel() ?? 0);
        // The limit applies to the sum, not to each hero: three heroes at 80 make 240, count as
        // 160 and give 800.
        return (int)Math.Min(160, Math.Max(0, sum)) * 5;
    }

    /// <summary>A new expedition fighter from the hero's attributes, bone and the hero wonders.</summary>
    public ExpeditionObject.HeroRounder NewRounder()
    {
        // Bone is kept in hundredths and cut to whole points here. E() doubles an attribute up to
        // that bone value and adds only the bone beyond it: with bone 50, 30 becomes 60 and 200
        // becomes 250.
        var b = GetBoneHundred() / 100;
        int E(int x) => Clamp32((long)x + Math.Min(x, b));
        var hs = E(str);
        var hp = E(pat);
        var hm = E(mat);
        // Without wonders each bonus is taken as 0.
        var wander = MyWander.HasInstance ? MyWander.Instance : null;
        double Factor(int bonus) => MyUtils.CalculateRadio(bonus, 100);
        var def = Factor(wander?.HeroDef() ?? 0);
        var rounder = new ExpeditionObject.HeroRounder(this);
        rounder.healthMax = MyUtils.CalculateMulti(10.0 * hs, Factor(wander?.HeroHealth() ?? 0));
        // Follows the maximum, so the fighter starts at full health.
        rounder.health = rounder.healthMax;
        rounder.physicalAtt = MyUtils.CalculateMulti(2.0 * hp, Factor(wander?.HeroPhysicalAtt() ?? 0));
        rounder.spellAtt = MyUtils.CalculateMulti(2.0 * hm, Factor(wander?.HeroSpellAtt() ?? 0));
        // Both defences share the strength value and the defence factor and differ in the second
        // attribute. The cast to double keeps the sum from overflowing an int.
        rounder.physicalDef = MyUtils.CalculateMulti((double)hs + hp, def);
        rounder.spellDef = MyUtils.CalculateMulti((double)hs + hm, def);
        return rounder;
    }

    /// <summary>The expedition's dungeon name of the hero's kind.</summary>
    public string DungeonName() => BaseChallenge.DungeonName(Kind);
}
