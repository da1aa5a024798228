using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>
/// A place fought by one troop kind, with wounds healed by medicine and wins by attempts; while the troop is
/// capped the three heroes fight it instead, without wounds.
/// </summary>
public abstract class BaseSoldierPlace : BasePlace
{
    /// <summary>The troop of this place, bound on first use.</summary>
    public MySoldier soldier = null!;

    /// <summary>Seconds of hero conquest not yet turned into attempts.</summary>
    public int countMiniTen;

    /// <summary>The last chance test found more than 100 attempts still missing.</summary>
    public bool fightSpeedUp;

    const int speed_up_medicine = 100_000_000;
    const int speed_up_batch = 10;
    const int speed_up_gap = 100;
    const int target_levels = 10;
    const int herb_fight = 10_000;

    readonly double[] reduction = new double[3];

    /// <summary>The troop kind of this place: 0 pike, 1 archer, 2 cavalry.</summary>
    protected abstract int SoldierKind { get; }

    /// <summary>The bound troop, bound again when the run's troops were rebuilt.</summary>
    MySoldier Soldier
    {
        get
        {
            var current = MySoldier.ByKind(SoldierKind)!;
            if (!ReferenceEquals(soldier, current))
            {
                soldier = current;
            }
            return current;
        }
    }

    /// <summary>Binds the troop and follows its cap: a capped troop's place is fought by the heroes.</summary>
    public virtual void UpdateData()
    {
        skipWound = Soldier.Ban();
    }

    /// <summary>The education gate of the place's two wonders; w receives the level threshold it leaves.</summary>
    public abstract MyStringBuilder CheckEduWander(int condition, out int wanderThreshold);

    bool HeroConquest => skipWound;

    // ---- Fights ----

    /// <summary>The troop's (or the heroes') fight plus the lecture hall's, at most half of it.</summary>
    public override int MyFight()
    {
        long a = HeroConquest ? HeroFight() : Soldier.FullFight();
        return MyUtils.ToInt(a + Math.Min(Soldier.CalculateMAFight(), a / 2));
    }

    /// <summary>The heroes' total fight, cut by 苦境 below level 1,000, plus the equipment science's share.</summary>
    public int HeroFight()
    {
        var total = MyHero.TotalFight();
        long fight = total;
        var ku = Data.kuLevel;
        if (ku < 1000)
        {
            var k = ku / 1000.0;
            fight = MyUtils.CalculateMulti(total, k * k);
        }
        return MyUtils.ToInt(fight + CalculateExtHeroFight());
    }

    public int CalculateExtHeroFight() => MyUtils.CalculateMulti(MyHero.TotalFight(), Soldier.EquipFightExtRadio());

    /// <summary>The base enemy fight less the herbs and the sciences' reductions, never below a tenth of it.</summary>
    public override int PlaceFight(int level, int effectCount)
    {
        var x = BasePlaceFight(level);
        var herbs = VMilitaryPanel.CalculatePlaceReduceByPark(SoldierKind);
        var reduced = x - ((double)herbs * herb_fight + PlaceFightReduce(level, effectCount)[0]);
        var fight = Math.Max(reduced, x / 10);
        return fight >= MyUtils.over_int ? MyUtils.over_int : (int)fight;
    }

    /// <summary>
    /// The reductions of the enemy fight: hero conquest [1] tactic × 4 × heroes' fight and [2] attempts × the
    /// reduction of one, [0] their sum; troop conquest [0] alone. Products are exact in 64 bits and clamped to
    /// 32. The array is the place's own and is rewritten by every call.
    /// </summary>
    public double[] PlaceFightReduce(int level, int effectCount)
    {
        var r = reduction;
        if (HeroConquest)
        {
            r[1] = ClampFight(Soldier.placeSci * 4L * MyHero.TotalFight());
            r[2] = ClampFight((long)effectCount * HeroReduceOnce());
            r[0] = r[1] + r[2];
        }
        else
        {
            r[0] = Soldier.PlaceSciRadio(level) * 4.7 * Soldier.TotalNumAndFeature() * Soldier.placeSci;
            r[1] = 0;
            r[2] = 0;
        }
        return r;
    }

    /// <summary>How much one hero attempt lowers the enemy: heroes' fight × min(tactic, martial wonders) / 10,000 + 1.</summary>
    public int HeroReduceOnce()
    {
        var level = Math.Min(Soldier.placeSci, MyWander.Instance.TotalPracticeWander());
        return ClampFight((long)MyHero.TotalFight() * level / 10_000 + 1);
    }

    static int ClampFight(long v) => v >= MyUtils.over_int ? MyUtils.over_int : v <= int.MinValue ? int.MinValue : (int)v;

    // ---- Attempts ----

    /// <summary>The conquest efficiency: 1 + 5% per level of 指挥.</summary>
    public static double CountRadio() => 1 + 0.05 * MyScience.Instance.military;

    public override int EffectCount(int incr)
    {
        var count = MyUtils.CalculateMulti(BasicCount(incr), CountRadio());
        if (HeroConquest && incr <= 0)
        {
            count = MyUtils.ToInt((long)count + MyUtils.CalculateMulti(Math.Min(1, countMiniTen / 10.0), CountRadio()));
        }
        return count;
    }

    /// <summary>A win once the attempts reach the inverse of the chance.</summary>
    public override bool HitChance(double chance, int batchCount, int totalCount)
    {
        if (chance <= 0 || batchCount <= 0)
        {
            return false;
        }
        var need = Math.Ceiling(1 / chance);
        fightSpeedUp = need - totalCount > speed_up_gap;
        return totalCount >= need;
    }

    public override bool RefuseFight(double chance) => !HeroConquest && chance <= 0;

    public override MyStringBuilder CheckFight(int myFight)
    {
        if (HeroConquest)
        {
            return base.CheckFight(myFight);
        }
        if (myFight <= 0)
        {
            return MyStringBuilder.Fail(Soldier.FormatName).Append("数量不足");
        }
        return PlaceManger.enoughMedicine ? MyStringBuilder.EMPTY : MyStringBuilder.Fail("伤兵未完全恢复");
    }

    /// <summary>50 until ten achievements are reached, then 0.</summary>
    public override int AutoFoldLevel() => Data.ach < 10 ? auto_level : 0;

    /// <summary>Wounds a random half to all of the troop; each wounded soldier costs medicine per attempt.</summary>
    public override MyStringBuilder FightWound(int batchCount)
    {
        if (HeroConquest || batchCount <= 0)
        {
            return MyStringBuilder.EMPTY;
        }
        var feature = MyExpedition.Instance.FeatureSoldierNum(SoldierKind);
        var s = MyUtils.ToInt((long)Soldier.TotalNum() + feature);
        if (s <= 0)
        {
            return MyStringBuilder.EMPTY;
        }
        var w = MyUtils.RandomRange(s / 2, MyUtils.ToInt(s + 1L));
        if (w <= 0)
        {
            return MyStringBuilder.EMPTY;
        }
        Data.CostMedicine((long)batchCount * w);
        var sb = MyStringBuilder.Of("，").Append(w).Append("名").Append(Soldier.FormatName);
        if (feature > 0)
        {
            sb.Append("和特兵");
        }
        return sb.Append("受伤");
    }

    // ---- Rewards ----

    /// <summary>Land of a won level: L × (L / 5 + 1) below 100, 20 L up to 8,000 until 800, none above.</summary>
    public static int LandOfLevel(int level) => level switch
    {
        < 100 => MyUtils.ToInt((long)level * (level / 5 + 1)),
        <= 800 => (int)Math.Min(20L * level, 8000),
        _ => 0,
    };

    public override MyStringBuilder Success(bool data)
    {
        var level = PlaceLevel(false) + (data ? 0 : 1);
        var land = Math.Min(Data.GetLandSpace(), LandOfLevel(level));
        var seconds = CalculateResourceSecondIncr(level);
        if (!data)
        {
            var preview = MyStringBuilder.Of("征讨成功可获得");
            if (land > 0)
            {
                preview.Append(land).Append("领土和");
            }
            return preview.Append(seconds).Append("秒").Append(Soldier.FormatResourceName).Append("基础产出");
        }
        if (!HeroConquest && level % 10 == 0 && level > AutoFoldLevel() && Data.AutoStop())
        {
            MyUtils.SetBit(ref Data.bConf, SoldierKind + 6, false);
        }
        var sb = MyStringBuilder.Of("获得");
        if (land > 0)
        {
            Data.AddLand(land);
            sb.Append(land).Append("领土和");
        }
        return sb.Append(Soldier.AddResourceBySecond(seconds)).Append(Soldier.FormatResourceName);
    }

    // ---- The step and the taps ----

    public override void Action(int interval)
    {
        UpdateData();
        var level = PlaceLevel(false);
        if (!Soldier.AutoPlace() || level >= max_level || level < AutoFoldLevel())
        {
            return;
        }
        var result = ActionFight(interval);
        if (result.IsNotEmpty() && MyUtils.highlight == ButtonName())
        {
            PlaceManger.TipMsg(result.Append(TipSuffix()));
        }
    }

    /// <summary>One conquest call per game step, also offline.</summary>
    public MyStringBuilder ActionFight(int interval)
    {
        if (HeroConquest)
        {
            if (interval >= 10)
            {
                countMiniTen = MyUtils.CalculatePlus(countMiniTen, interval % 10);
                return Fight(interval / 10);
            }
            var radio = CountRadio();
            var old = countMiniTen;
            countMiniTen = MyUtils.CalculatePlus(countMiniTen, interval);
            if (MyUtils.CalculateMulti(old / 10.0, radio) >= MyUtils.CalculateMulti(countMiniTen / 10.0, radio))
            {
                return MyStringBuilder.EMPTY;
            }
            if (countMiniTen >= 10)
            {
                countMiniTen -= 10;
                return Fight(1);
            }
            return Fight(0);
        }
        if (Data.medicine >= speed_up_medicine && fightSpeedUp)
        {
            fightSpeedUp = false;
            return Fight(speed_up_batch);
        }
        return Fight(1);
    }

    public override MyStringBuilder ManualFight(string buttonName)
    {
        var level = PlaceLevel(false);
        MyStringBuilder sb;
        if (level >= max_level)
        {
            sb = MyStringBuilder.Of("等级已达上限，无法征讨");
        }
        else if (level < AutoFoldLevel())
        {
            sb = Fight(1);
        }
        else
        {
            var on = Soldier.AutoPlace();
            if (MyUtils.highlight == buttonName)
            {
                MyUtils.ChangeBit(ref Data.bConf, PlaceKind() + 5);
                sb = MyStringBuilder.Of("自动征讨已").Append(on ? "关闭" : "开启");
            }
            else
            {
                sb = MyStringBuilder.Of("点击").Append(on ? "关闭" : "开启").Append("自动征讨");
            }
            sb.Append("\n当前已征讨").Append(EffectCount(0)).Append("次，").Append(Success(false));
        }
        return sb.Append(TipSuffix());
    }

    public override MyStringBuilder TipSuffix()
    {
        var sb = MyStringBuilder.Of("\n");
        if (HeroConquest)
        {
            sb.Append("英雄征讨战力：").Append(HeroFight()).Append("\n英雄征讨战力基础值为三位英雄之和，并受苦境等级和特定科技影响");
        }
        else
        {
            sb.Append("征讨").Append(PlaceName()).Append("需要").Append(Soldier.FormatName);
        }
        sb.Append("\n");
        var level = PlaceLevel(false);
        var auto = AutoFoldLevel();
        if (level < auto)
        {
            return sb.Append(auto).Append("级后可以开启自动征讨");
        }
        if (level < PlaceManger.reputation_limit)
        {
            return sb.Append("150").Append("级后持续产出声望");
        }
        if (!HeroConquest)
        {
            var target = (level / 10 + 1) * 10;
            sb.Append("至").Append(target).Append("预估药耗：").Append(CalculateTargetCost(target));
        }
        return sb;
    }

    /// <summary>The medicine the troop's wounds are expected to cost up to the target level, over at most ten levels.</summary>
    public MyStringBuilder CalculateTargetCost(int targetLevel)
    {
        if (HeroConquest)
        {
            return MyStringBuilder.Of("0");
        }
        if (targetLevel > last_chance_level)
        {
            return MyStringBuilder.Of("-");
        }
        var mine = MyFight();
        var eff = CountRadio();
        var woundOnce = 0.75 * ((long)Soldier.TotalNum() + MyExpedition.Instance.FeatureSoldierNum(SoldierKind));
        var current = PlaceLevel(false);
        long cost = 0;
        for (var level = current; level < targetLevel && level < current + target_levels; level++)
        {
            var k = level == current ? EffectCount(0) : 0;
            var chance = FightChance(level, PlaceFight(level, k), mine);
            if (chance <= 0)
            {
                return MyStringBuilder.Of("-");
            }
            var expected = chance >= 1 ? 0 : (int)(1 / chance + 1);
            if (expected > 0)
            {
                var attempts = Math.Max(0, MyUtils.CalculateDivide((double)expected - k, eff)) + 1;
                cost = Math.Min(long.MaxValue / 2, cost + (long)(woundOnce * attempts));
            }
        }
        return MyStringBuilder.Of().Num(cost);
    }

    // ---- Science hooks ----

    /// <summary>The equipment science's check and tip, with the heroes' share in hero conquest.</summary>
    public MyStringBuilder EquipSciTip(bool check)
    {
        UpdateData();
        var sb = Soldier.EquipSciTip(check, skipWound);
        if (!check && HeroConquest)
        {
            sb.Append("，征讨").Append(PlaceName()).Append("战力增加：").Append(CalculateExtHeroFight());
        }
        return sb;
    }

    /// <summary>The tactic science's check and tip.</summary>
    public MyStringBuilder TacticSciTip(bool check)
    {
        UpdateData();
        var level = PlaceLevel(false);
        if (HeroConquest)
        {
            if (check)
            {
                var hero = Soldier.Hero();
                var fight = hero?.Fight() ?? 0;
                var need = MyUtils.ToInt(1000L * Soldier.placeSci + 11_000);
                return fight >= need
                    ? MyStringBuilder.EMPTY
                    : MyStringBuilder.Fail(hero?.FormatName).Append("战力").Reach(fight, need);
            }
            var count = EffectCount(0);
            var r = PlaceFightReduce(level, count);
            return MyStringBuilder.Of("每级降低").Append(PlaceName()).Append("战力[4*英雄总战力]\n英雄征讨每次降低")
                .Append(PlaceName()).Append("战力：").Append(HeroReduceOnce())
                .Append("\n| 英雄总战力*Min(武学奇观合计等级,科技等级)/1万+1\n已征讨").Append(PlaceName()).Append(count)
                .Append("次，敌方战力降低：").Append((long)r[1]).Append("+").Append((long)r[2]);
        }
        if (check)
        {
            return Soldier.CheckTacticSci();
        }
        var effectCount = EffectCount(0);
        var troop = PlaceFightReduce(level, effectCount);
        return MyStringBuilder.Of(Soldier.FormatName).Append(Soldier.FormatFightSciIdiom).Append("，每级降低")
            .Append(PlaceName()).Append("战力[4.7*").Append(Soldier.FormatName).Append("数]\n")
            .Append(Soldier.EquipAndKindAddPlaceTip(level)).Append("\n已征讨").Append(PlaceName()).Append(effectCount)
            .Append("次，敌方战力降低：").Append(MyUtils.ToInt(troop[0]));
    }

    /// <summary>The plan science's check and tip.</summary>
    public MyStringBuilder PlanSciTip(bool check)
    {
        UpdateData();
        if (HeroConquest)
        {
            return Soldier.Hero()?.CheckPlanSci(check, Soldier) ?? MyStringBuilder.EMPTY;
        }
        Soldier.CalculatePlanReduce(out var nextSum, out var nextLevel);
        var last = nextSum <= 0 && nextLevel <= 0;
        if (check)
        {
            return last ? MyStringBuilder.EMPTY : MyStringBuilder.LITE_EMPTY;
        }
        var sb = MyStringBuilder.Of("药材收入每级增加1点，并增加").Append(Soldier.FormatBName).Append("驻守优先级\n")
            .Append(Soldier.PlanSciTip()).Append("\n下次提升：");
        if (last)
        {
            return sb.Append("需要升级本科技");
        }
        var total = MySoldier.TotalSoldierNum();
        return sb.Append("需要士兵总数达到").Append(nextSum).Append("，当前").Append(total).Append("，还差")
            .Append((long)nextSum - total).Append("，或").Append(PlaceName()).Append("等级达到").Append(nextLevel)
            .Append("（当前").Append(PlaceLevel(false)).Append("）");
    }

    /// <summary>The education science's gate: a place level, or the level of the place's two wonders.</summary>
    public MyStringBuilder CheckEduSci(int sciLevel)
    {
        UpdateData();
        var n = MyUtils.ToInt((long)sciLevel + Math.Max(0, sciLevel - 29) + 1);
        var gate = CheckEduWander(n, out var w);
        if (gate.IsSuccess())
        {
            return gate;
        }
        var level = PlaceLevel(false);
        var need = MyUtils.ToInt(10L * n + w);
        if (level >= need)
        {
            return MyStringBuilder.EMPTY;
        }
        return MyStringBuilder.Fail("需要").Append(PlaceName()).Append("等级达到").Append(need).Append("（当前")
            .Append(level).Append("），或奇观").Append(gate);
    }

    /// <summary>The education threshold: the gate base less the books written for the place kind.</summary>
    public int CalculateEduThreshold(int gateBase) =>
        Math.Max(0, gateBase - VSciencePanel.CalculatePlaceCollege(PlaceKind()));

    /// <summary>The gate of two wonders: their level sum against the condition less a tenth of the levels above the threshold.</summary>
    protected MyStringBuilder CheckEduWander(int condition, out int wanderThreshold, int gateBase, int wanderA,
        int wanderB, string failure)
    {
        var t = CalculateEduThreshold(gateBase);
        var wander = MyWander.Instance;
        var sum = MyUtils.ToInt((long)wander.Level(wanderA) + wander.Level(wanderB));
        wanderThreshold = MyUtils.ToInt(t - 10L * sum);
        var needed = MyUtils.ToInt(condition - Math.Max(0L, (long)PlaceLevel(false) - t) / 10);
        return sum >= needed ? MyStringBuilder.EMPTY : MyStringBuilder.Fail(failure).Append(needed);
    }

    // ---- Per place ----

    public override int BasicCount(int incr)
    {
        var troop = MySoldier.ByKind(SoldierKind)!;
        if (incr > 0)
        {
            troop.placeCount = MyUtils.CalculatePlus(troop.placeCount, incr);
        }
        else if (incr < 0 || troop.placeCount < 0)
        {
            troop.placeCount = 0;
        }
        return troop.placeCount;
    }

    public override int PlaceKind() => SoldierKind + 1;

    public override int PlaceLevel(bool incr)
    {
        var troop = MySoldier.ByKind(SoldierKind)!;
        if (incr)
        {
            troop.placeLevel++;
        }
        return troop.placeLevel;
    }

    public override string PlaceName() => MySoldier.ByKind(SoldierKind)!.FormatPlaceName;
}
