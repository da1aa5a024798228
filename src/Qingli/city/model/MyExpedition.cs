using System.Text.Json;
using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>
/// The saved expedition record: the campaign stage with its main enemy and three challengers, spirit gas,
/// tribute and medals, pills and the spirit array, special troops, life stars, the expedition's settings and
/// the workplaces' worker, harvest and harvest-science arrays.
/// </summary>
public partial class MyExpedition : BaseData<MyExpedition>, IJsonExtra
{
    static MyExpedition() => RunStatics.Register(typeof(MyExpedition), ResetRunStatics);

    // Saved fields, in record order.

    /// <summary>Spirit gas; negative is shown as 煞气.</summary>
    public int gas;

    /// <summary>Tribute.</summary>
    public int gift;

    /// <summary>Bronze medals in 1/3600 units.</summary>
    public int medal;

    /// <summary>Health of the stage's main enemy; 0 or less means beaten.</summary>
    public long mHealth;

    /// <summary>The current stage, 1 to 7.</summary>
    public int mKind;

    /// <summary>Campaign fights counted on this stage.</summary>
    public int mCount;

    /// <summary>Challenger 1 (先锋): health (0 or less means beaten) and challenges counted.</summary>
    public int bHealth;
    public int bCount;

    /// <summary>Challenger 2 (中军).</summary>
    public int aHealth;
    public int aCount;

    /// <summary>Challenger 3 (统帅).</summary>
    public int sHealth;
    public int sCount;

    /// <summary>Pill progress; 100,000 units make one pill.</summary>
    public int eggGas;

    /// <summary>Spirit array: sale setting × 100,000,000 + level.</summary>
    public int eggConf;

    /// <summary>
    /// Settings: bit 0 automatic campaign, 1-3 automatic challenges, 4-6 automatic boxes, 7 special troops
    /// paused, 8-10 wish-list workplace, 11-13 active life star, 14-16 formation deduction.
    /// </summary>
    public int conf;

    /// <summary>Queue of preset special troop kinds; set up from 1,000,000,000.</summary>
    public int featureStatus;

    /// <summary>Per special troop kind: count × 10,000 + elite points.</summary>
    public int[] featureArr = new int[feature_num];

    /// <summary>Per life star: level × 10,000,000 + record.</summary>
    public int[] lifeArr = new int[life_num];

    /// <summary>Per life star: progress toward its next level.</summary>
    public int[] lifeBarArr = new int[life_num];

    /// <summary>Workers of workplaces 0 to 7.</summary>
    public int[] workerArr = new int[BuildObject.work_build];

    /// <summary>Pending harvest of workplaces 0 to 7 (only 0 to 5 are filled).</summary>
    public int[] harvestArr = new int[BuildObject.work_build];

    /// <summary>Harvest sciences: level × 10,000,000 + scholar thousandths.</summary>
    public int[] harvestSciArr = new int[BuildObject.work_build];

    public const int max_main_kind = ExpeditionObject.max_main_kind;
    public const int egg_gas_unit = 100_000;
    public const int egg_split = 100_000_000;
    public const int challenge_kind_num = 3;

    // Remainders carried between updates; not saved.

    /// <summary>Spirit gas remainder in hundredths.</summary>
    internal int gasMini;

    /// <summary>Automatic damage remainder in hundredths.</summary>
    internal int damageMini;

    /// <summary>The current stage's enemy model.</summary>
    ExpeditionObject? model;

    public Dictionary<string, RawJsonValue>? ExtraMembers { get; set; }

    MyData Data => myData ?? MyData.Instance;

    /// <summary>Forgets the caches of the run, as at a new launch.</summary>
    public static void ResetRunStatics()
    {
        Array.Clear(FeatureNumArr);
        Array.Clear(FeatureEliteArr);
        Array.Clear(LifeLevelArr);
    }

    /// <summary>
    /// Forces the arrays to their lengths (values kept), refreshes the caches, starts stage 1 for a stage of 0
    /// or less, and builds the stage's model (for a stage beyond 7 that of stage 7, until the audit mends it).
    /// </summary>
    public override void LoadCustom()
    {
        MyUtils.InitArr(ref featureArr!, feature_num);
        MyUtils.InitArr(ref lifeArr!, life_num);
        MyUtils.InitArr(ref lifeBarArr!, life_num);
        MyUtils.InitArr(ref workerArr!, BuildObject.work_build);
        MyUtils.InitArr(ref harvestArr!, BuildObject.work_build);
        MyUtils.InitArr(ref harvestSciArr!, BuildObject.work_build);
        RefreshArr();
        if (mKind <= 0)
        {
            InitData(1);
        }
        model = Model();
    }

    /// <summary>Refreshes the cached troop counts, elite points and life star levels from their arrays.</summary>
    public void RefreshArr()
    {
        for (var k = 0; k < feature_num; k++)
        {
            FeatureNumArr[k] = featureArr[k] / feature_split;
            FeatureEliteArr[k] = featureArr[k] % feature_split;
        }
        for (var k = 0; k < life_num; k++)
        {
            LifeLevelArr[k] = lifeArr[k] / life_split;
        }
    }

    /// <summary>
    /// Starts stage kind: the automatic campaign and challenges off, the four enemies at full health, the counts
    /// cleared, the model built and the preset queue refreshed for the kinds now unlocked.
    /// </summary>
    public void InitData(int kind)
    {
        conf &= ~0xF;
        mHealth = ExpeditionObject.CalculateMaxMainHealth(kind);
        bHealth = ExpeditionObject.CalculateBaseChallengeHealth(kind, 1);
        aHealth = ExpeditionObject.CalculateBaseChallengeHealth(kind, 2);
        sHealth = ExpeditionObject.CalculateBaseChallengeHealth(kind, 3);
        mCount = bCount = aCount = sCount = 0;
        mKind = kind;
        model = Model();
        ResetFeatureStatus(kind - 1);
    }

    /// <summary>A new enemy model of the current stage (a stage out of range counts as the nearest of 1 to 7).</summary>
    public ExpeditionObject Model() => ExpeditionObject.ModelOf(Math.Clamp(mKind, 1, max_main_kind))!;

    /// <summary>The cached model of the current stage.</summary>
    public ExpeditionObject GetModel() => model ??= Model();

    /// <summary>The per-second update for an interval, in closed form.</summary>
    public void Action(int interval)
    {
        if (AllComplete() && mKind <= max_main_kind - 1)
        {
            InitData(mKind + 1);
        }
        AddGas(MyUtils.CollectHundred(ref gasMini, CalculateGasRateHundred(), interval));
        if (eggGas >= 10 * egg_gas_unit && Data.second % 10 == 9)
        {
            eggGas -= egg_gas_unit;
            AddGas(10_000_000);
        }
        var completed = CompleteLevel(true);
        if (completed > 0)
        {
            AddGift(MyUtils.CalculateMulti(completed, interval));
        }
        var bronze = CalculateMedalThousandRadio();
        if (bronze > 0)
        {
            AddMedalMini(MyUtils.ToInt(CalculateIncrByThousandRadio(bronze, interval)));
        }
        var silver = CalculateSilverThousandRadio();
        if (silver > 0)
        {
            AddSilverMini(MyUtils.ToInt(CalculateIncrByThousandRadio(silver, interval)));
        }
        TryNextFeature();
        MainAutoDamageAction(interval);
        LifeAction(interval);
        RefreshArr();
    }

    // ---- Stage ----

    public bool MainComplete() => mHealth <= 0;

    /// <summary>The main enemy and the three challengers are beaten.</summary>
    public bool AllComplete() => mHealth <= 0 && bHealth <= 0 && aHealth <= 0 && sHealth <= 0;

    /// <summary>
    /// Stages completed: the stage less one while its main enemy (or, without onlyMain, any of the four) lives;
    /// 0 before the first stage.
    /// </summary>
    public int CompleteLevel(bool onlyMain)
    {
        if (mKind <= 0)
        {
            return 0;
        }
        var lives = onlyMain ? !MainComplete() : !AllComplete();
        return lives ? mKind - 1 : mKind;
    }

    /// <summary>Stage 4's main enemy counts as beaten.</summary>
    bool MainFourComplete() => CompleteLevel(true) >= 4;

    /// <summary>Tribute per second: the stages completed.</summary>
    public int CalculateGiftRadio() => CompleteLevel(true);

    /// <summary>
    /// The challengers' health factor: 1.0 at full main health, 0.008 less per percent of main health lost
    /// (counted up), 0.2 once the main enemy is beaten.
    /// </summary>
    public double CalculateMaxChallengeHealthRadio()
    {
        var main = ExpeditionObject.CalculateMaxMainHealth(mKind);
        var h = Math.Max(0, mHealth);
        var hundred = h > long.MaxValue / 100 ? long.MaxValue : 100 * h;
        return MyUtils.CalculateDivideUp(hundred, main) * 0.008 + 0.2;
    }

    /// <summary>The current maximum health of challenger kind 1 to 3.</summary>
    public int CalculateMaxChallengeHealth(int challengeKind) =>
        MyUtils.CalculateCost(ExpeditionObject.CalculateBaseChallengeHealth(mKind, challengeKind),
            CalculateMaxChallengeHealthRadio());

    /// <summary>Damage to the main enemy and campaign fights counted; living challengers shrink to their maximum.</summary>
    public void UpdateMain(long damage, int count)
    {
        var left = damage >= 0 ? mHealth - damage : mHealth;
        mHealth = Math.Max(0, left);
        if (count > 0)
        {
            mCount = MyUtils.CalculatePlus(mCount, count);
        }
        LowerChallenger(ref bHealth, 1);
        LowerChallenger(ref aHealth, 2);
        LowerChallenger(ref sHealth, 3);
    }

    void LowerChallenger(ref int health, int kind)
    {
        if (health > 0)
        {
            health = Math.Min(health, CalculateMaxChallengeHealth(kind));
        }
    }

    /// <summary>The highest military science level the expedition allows.</summary>
    public int MilitarySciMaxLevel(out bool allComplete)
    {
        allComplete = false;
        var m = MySoldier.CalculateMAMainLevel(out _, out _);
        if (mKind <= 0)
        {
            return m + 40;
        }
        if (!MainComplete() || bHealth > 0 || aHealth > 0)
        {
            return m + 2 * mKind + 38;
        }
        if (sHealth <= 0)
        {
            allComplete = true;
            return m + 2 * mKind + 40;
        }
        return m + 2 * mKind + 38;
    }

    // ---- Settings ----

    public bool IsConf(int confKind) => MyUtils.IsBit(conf, confKind);

    public void SetConf(int confKind, bool value) => MyUtils.SetBit(ref conf, confKind, value);

    /// <summary>The automatic campaign or an automatic challenge is on.</summary>
    public bool AnyAuto() => (conf & 0xF) != 0;

    public bool IsMainAuto() => IsConf(0);

    public void SetMainAuto(bool value) => SetConf(0, value);

    /// <summary>Special troop training is paused.</summary>
    public bool BanFeature() => IsConf(7);

    /// <summary>The wish-list workplace 0 to 7, which new workers join.</summary>
    public int GetWishConf() => (conf >> 8) & 7;

    /// <summary>Moves the wish-list workplace, or with life the active life star, to the next of eight.</summary>
    public void ChangeWishLifeConf(bool life)
    {
        var current = life ? GetLifeConf() : GetWishConf();
        SetWishLifeConf((current + 1) % 8, life);
    }

    public void SetWishLifeConf(int status, bool life) => MyUtils.SetConf(ref conf, life ? 11 : 8, 7, status);

    /// <summary>The formation deduction setting 0 to 7, once stage 4's main enemy is beaten; else 0.</summary>
    public int GetDeduceConf() => MainFourComplete() ? (conf >> 14) & 7 : 0;

    /// <summary>Before stage 4's main enemy is beaten the setting becomes 1; after, it cycles 0 to 7.</summary>
    public void ChangeDeduceConf() =>
        MyUtils.SetConf(ref conf, 14, 7, MainFourComplete() ? (GetDeduceConf() + 1) % 8 : 1);

    /// <summary>
    /// Whether hero kind (0 B, 1 A, 2 S) joins the deduction: setting 1-3 only kind setting − 1, 4-6 all but
    /// kind 6 − setting, 7 all. A hero that joins pays while the game step started with spirit gas.
    /// </summary>
    public bool InDeduceConf(int kind, out bool inCost)
    {
        var setting = GetDeduceConf();
        var join = setting switch
        {
            >= 1 and <= 3 => kind == setting - 1,
            >= 4 and <= 6 => kind != 6 - setting,
            7 => true,
            _ => false,
        };
        inCost = join && VManager.InGas;
        return join;
    }

    /// <summary>Deduction strength 0 to 3, while the game step started with spirit gas.</summary>
    public int CalculateDeduceNum() => VManager.InGas && MainFourComplete() ? (GetDeduceConf() + 2) / 3 : 0;

    // ---- Fame and spirit gas ----

    public void AddGas(int gasIncr)
    {
        if (gasIncr > 0)
        {
            var kept = gas > 0 ? MyHero.FilterExpMini(gas, gasIncr, 5) : gasIncr;
            gas = MyUtils.CalculatePlus(gas, kept);
        }
        else
        {
            gas = (int)Math.Max(int.MinValue, (long)gas + gasIncr);
        }
    }

    public void AddGift(int incr) => gift = MyUtils.CalculatePlus(gift, incr);

    /// <summary>3 a stage passed plus the beaten challengers of the current stage.</summary>
    public int CalculateBaseFame()
    {
        var fame = 3 * Math.Max(0, mKind - 1);
        if (bHealth <= 0)
        {
            fame++;
        }
        if (aHealth <= 0)
        {
            fame++;
        }
        if (sHealth <= 0)
        {
            fame++;
        }
        return fame;
    }

    /// <summary>Fame in hundredths: each martial hall level adds 1%.</summary>
    public int CalculateFameHundred()
    {
        var f = (long)CalculateBaseFame() * 100 * (BuildObject.BuildLevel(11) + 100L) / 100;
        return (int)Math.Min(f, MyUtils.max_number);
    }

    /// <summary>The fame tiers of fame hundredths F: 练气, 通脉, 后天 and 先天 points.</summary>
    internal static void FameTiers(int fameHundred, out int lian, out int tong, out int hou, out int xian)
    {
        var p = fameHundred / 100;
        xian = fameHundred / 15_600;
        hou = (p - xian) / 31;
        var f = p - xian - hou;
        tong = f / 6;
        lian = f - tong;
    }

    /// <summary>The base gas rate in hundredths: the heroes' gas and the fame tiers.</summary>
    internal long BaseGasHundred(int fameHundred)
    {
        FameTiers(fameHundred, out var lian, out var tong, out var hou, out var xian);
        return MyHero.CalculateHeroGasMini() + 100L * (lian + 2L * tong + 4L * hou + 8L * xian) + fameHundred % 100 / 2;
    }

    /// <summary>The gas rate in hundredths: base gas, life star 0 and the deduction cost.</summary>
    int CalculateGasRateHundred()
    {
        var rate = BaseGasHundred(CalculateFameHundred()) + 100L * CalculateLifeGasIncr();
        var deduce = CalculateDeduceNum();
        if (deduce > 0)
        {
            rate -= 10_000L * deduce;
        }
        return MyUtils.ToInt(rate);
    }

    /// <summary>
    /// [0] the gas rate in hundredths, [1] 练气, [2] 通脉, [3] 后天, [4] 先天, [5] the rate without the active
    /// star's bonus and the deduction cost.
    /// </summary>
    public int[] CalculateGasHundred()
    {
        var fame = CalculateFameHundred();
        FameTiers(fame, out var lian, out var tong, out var hou, out var xian);
        var b = BaseGasHundred(fame);
        return [CalculateGasRateHundred(), lian, tong, hou, xian, MyUtils.ToInt(b + 100L * LifeLevelArr[0])];
    }

    /// <summary>The gas rate without the active star's bonus and without the deduction cost.</summary>
    public int CalculateGasStableHundred() => MyUtils.ToInt(BaseGasHundred(CalculateFameHundred()) + 100L * LifeLevelArr[0]);

    // ---- Pills and the spirit array ----

    public void AddEggGas(int incr) => eggGas = MyUtils.CalculatePlus(eggGas, incr);

    public void ReduceOneEgg() => eggGas = (int)Math.Max(int.MinValue, (long)eggGas - egg_gas_unit);

    /// <summary>The spirit array's level; the sale setting goes out.</summary>
    public int GetEggConf(out int price)
    {
        price = eggConf / egg_split;
        return eggConf % egg_split;
    }

    /// <summary>The pill price in gold: setting 1 free, 2 ten million, 3 fifty million; otherwise not for sale.</summary>
    public int CalculateEggPrice()
    {
        GetEggConf(out var setting);
        return setting switch
        {
            1 => 0,
            2 => 10_000_000,
            3 => 50_000_000,
            _ => MyUtils.over_int,
        };
    }

    /// <summary>The sale setting cycles 0, 1, 2, 3, 0; a setting outside them counts as 0.</summary>
    public void ChangeEggPrice()
    {
        var level = GetEggConf(out var setting);
        var next = setting is >= 0 and <= 2 ? setting + 1 : setting == 3 ? 0 : 1;
        eggConf = next * egg_split + level;
    }

    /// <summary>Adds b to the spirit array while its level is at most 9,999.</summary>
    public void AddEggLevel(int b)
    {
        if (GetEggConf(out _) <= 9_999)
        {
            eggConf = MyUtils.ToInt((long)eggConf + b);
        }
    }

    // ---- Workers ----

    /// <summary>
    /// The idle population: from the population, workplace by workplace, a workplace with more workers than
    /// are left is cut to what is left.
    /// </summary>
    public int FetchWorkerSpace()
    {
        var p = Data.pop;
        for (var i = 0; i < workerArr.Length; i++)
        {
            if (workerArr[i] > p)
            {
                workerArr[i] = Math.Max(0, p);
            }
            p -= workerArr[i];
        }
        return p;
    }

    /// <summary>Adds workers to the wish-list workplace.</summary>
    public void AddWorker(int expect)
    {
        var i = GetWishConf();
        workerArr[i] = (int)Math.Clamp((long)workerArr[i] + expect, 0, int.MaxValue);
    }

    // ---- The martial hall ----

    /// <summary>The martial hall's catalogue entry (building 11): spirit gas on the button, fame in the tip.</summary>
    public BuildObject Club() => new("武馆", _ => gas < 0 ? MyStringBuilder.Of("煞气 ").Num(-(long)gas) : MyStringBuilder.Of("灵气 ").Num(gas),
        ClubTip);

    static readonly string[] fame_labels = ["\n练气：", "，通脉：", "，后天：", "，先天："];

    MyStringBuilder ClubTip(bool check)
    {
        var fame = CalculateFameHundred();
        if (check)
        {
            return fame >= 100 ? MyStringBuilder.EMPTY : MyStringBuilder.Fail("基础名望不足，请挑战并击败先锋/中军/统帅");
        }
        var values = CalculateGasHundred();
        var sb = MyStringBuilder.Of("每级增加1%名望，名望可以招纳武者并产出灵气，溢出的灵气可以增加英雄经验\n名望：")
            .DecimalHundred(fame).Append("；");
        if (gas < 0)
        {
            sb.Append("煞气：").Num(-(long)gas).Append(" ").PlusDecimalHundred(MyUtils.ToInt(-(long)values[0]));
        }
        else
        {
            sb.Append("灵气：").Num(gas).SpaceSlashNum(MyUtils.max_number).Append(" ").PlusDecimalHundred(values[0]);
        }
        sb.Append("/s");
        for (var i = 0; i < fame_labels.Length && values[i + 1] > 0; i++)
        {
            sb.Append(fame_labels[i]).Append(values[i + 1]);
        }
        var radio = CalculateChallengeCostRadio();
        return radio == 1
            ? sb.Append("\n200级后每级降低英雄挑战药耗")
            : sb.Append("\n英雄挑战药耗降低：").PercentReduce(radio);
    }

    /// <summary>The medicine factor of hero challenges: 1 up to martial hall level 200, then 100 / (level − 100).</summary>
    public double CalculateChallengeCostRadio()
    {
        var level = BuildObject.BuildLevel(11);
        return level <= 200 ? 1 : 100.0 / (level - 100);
    }

    // ---- Audit and migration ----

    /// <summary>Clamps the troop and life star entries and the stage; answers the penalty.</summary>
    public int Legalized()
    {
        var penalty = 0;
        for (var i = 0; i < featureArr.Length; i++)
        {
            penalty += MyUtils.Legalized(ref featureArr[i], 20_009_999, feature_split);
        }
        for (var i = 0; i < lifeArr.Length; i++)
        {
            penalty += MyUtils.Legalized(ref lifeArr[i], 89_999_999, life_split);
        }
        var kind = mKind;
        penalty += MyUtils.Legalized(ref mKind, max_main_kind, 1);
        if (kind != mKind)
        {
            model = Model();
        }
        return penalty;
    }

    /// <summary>Copies a set wish-list workplace into the active life star field.</summary>
    public void SetLifeConfTemp()
    {
        var wish = GetWishConf();
        if (wish != 0)
        {
            SetWishLifeConf(wish, true);
        }
    }
}
