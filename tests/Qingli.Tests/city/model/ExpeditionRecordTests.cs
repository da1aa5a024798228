/*
 * Checks the rules of the expedition record itself: stages, fame and gas, pills, workers, special
 * troops, medals, life stars, the per-update actions and the repair of bad saves. Most tests put
 * the shared MyExpedition.Instance into a known state with Stage and Counts, call one operation
 * and compare exact figures. Several fields pack a count or level with a remainder, such as
 * featureArr and lifeArr. After writing them directly, a test calls RefreshArr where the figures
 * derived from them are needed. Random choices come from Script.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.Tests.City.Model;

public class ExpeditionRecordTests : HeroFixture
{
    /// <summary>Stage kind started, its main enemy and the first beaten challengers at 0 health.</summary>
    static MyExpedition Stage(int kind, bool mainBeaten = false, int beatenChallengers = 0)
    {
        var e = Expedition;
        // InitData refills the healths, so beaten enemies have to be zeroed after it. The record
        // is the shared one: star entries set earlier survive a second call, which some tests rely
        // on.
        e.InitData(kind);
        if (mainBeaten)
        {
            e.mHealth = 0;
        }
        if (beatenChallengers >= 1)
        {
            e.bHealth = 0;
        }
        if (beatenChallengers >= 2)
        {
            e.aHealth = 0;
        }
        if (beatenChallengers >= 3)
        {
            e.sHealth = 0;
        }
        return e;
    }

    static void Counts(params int[] counts)
    {
        for (var k = 0; k < counts.Length; k++)
        {
            // A plain multiple of feature_split drops any elite points held in the remainder.
            // Entries past the end of the list keep their old values.
            Expedition.featureArr[k] = counts[k] * MyExpedition.feature_split;
        }
        Expedition.RefreshArr();
    }

    // ---- Stages ----

    [Fact]
    public void AFreshRecordStartsStageOne()
    {
        var e = Expedition;
        Assert.Equal((1, 200_000_000L, 1_000, 2_000, 3_000), (e.mKind, e.mHealth, e.bHealth, e.aHealth, e.sHealth));
        Assert.Equal("罗越", e.GetModel().name);
        Assert.Equal(0, e.CompleteLevel(true));
    }

    [Theory]
    [InlineData(2, false, 0, 1, 1)]
    [InlineData(2, true, 0, 2, 1)]
    [InlineData(2, true, 3, 2, 2)]
    [InlineData(5, false, 3, 4, 4)]
    public void StagesCompleted(int kind, bool mainBeaten, int beaten, int onlyMain, int all)
    {
        // The first count needs only the main enemy beaten, the second needs the three challengers
        // as well. Stage 2 with its main enemy beaten thus gives 2 and 1, and stage 5 with only
        // the challengers beaten gives 4 and 4.
        var e = Stage(kind, mainBeaten, beaten);
        Assert.Equal((onlyMain, all), (e.CompleteLevel(true), e.CompleteLevel(false)));
        Assert.Equal(onlyMain, e.CalculateGiftRadio());
    }

    [Fact]
    public void ChallengeHealthFactorFollowsTheMainEnemy()
    {
        var e = Stage(2);
        Assert.Equal(1.0, e.CalculateMaxChallengeHealthRadio(), 9);
        // A part of a percent lost counts as none: the share of the main health left is rounded up.
        e.UpdateMain(1, 0);
        Assert.Equal(1.0, e.CalculateMaxChallengeHealthRadio(), 9);
        Assert.Equal((10_000, 20_000, 30_000), (e.bHealth, e.aHealth, e.sHealth));
        e.UpdateMain(3_999_999, 3);
        // 4,000,000 of 400,000,000 is exactly 1%, and the factor is 0.2 + 0.8 × 0.99 = 0.992. The
        // first challenger's 10,000 shrinks to 9,920.
        Assert.Equal(0.992, e.CalculateMaxChallengeHealthRadio(), 9);
        // Lowering the main enemy by 1% shrinks the challengers that are above their new maximum.
        Assert.Equal((9_920, 19_840, 29_760, 3), (e.bHealth, e.aHealth, e.sHealth, e.mCount));
        // One more point leaves slightly under 99%, which rounds up to 99% again, so neither the
        // factor nor the healths move.
        e.UpdateMain(1, 0);
        Assert.Equal(0.992, e.CalculateMaxChallengeHealthRadio(), 9);
        Assert.Equal((9_920, 19_840, 29_760), (e.bHealth, e.aHealth, e.sHealth));
        e.bHealth = 0;
        // Excess damage stops at zero health. The factor then bottoms out at 0.2, giving 20,000 ×
        // 0.2 = 4,000, and the beaten challenger stays at 0 instead of being lifted to a new
        // maximum.
        e.UpdateMain(long.MaxValue, 0);
        Assert.Equal(0, e.mHealth);
        Assert.Equal(0.2, e.CalculateMaxChallengeHealthRadio(), 9);
        Assert.Equal((0, 4_000, 6_000), (e.bHealth, e.aHealth, e.sHealth));
    }

    [Fact]
    public void MilitaryScienceLimitRisesWithTheStage()
    {
        var e = Stage(3);
        // The limits fit 40 plus 2 for each fully completed stage: two stages give 44, three give
        // 46. Two beaten challengers out of three are not enough.
        Assert.Equal(44, e.MilitarySciMaxLevel(out var all));
        Assert.False(all);
        Stage(3, true, 2);
        Assert.Equal(44, e.MilitarySciMaxLevel(out all));
        Stage(3, true, 3);
        Assert.Equal(46, e.MilitarySciMaxLevel(out all));
        Assert.True(all);
    }

    // ---- Fame and gas ----

    [Fact]
    public void FameTiersAndBaseGas()
    {
        MyExpedition.FameTiers(1_560_000, out var lian, out var tong, out var hou, out var xian);
        // The input is in hundredths, and the four tiers add up to its 15,600 whole points.
        Assert.Equal((12_500, 2_500, 500, 100), (lian, tong, hou, xian));
        // The heroes' own share is subtracted to leave the gas from fame. It fits weights of 1, 2,
        // 4 and 8 for the tiers: 12,500 + 5,000 + 2,000 + 800 = 20,300, or 2,030,000 in
        // hundredths.
        Assert.Equal(2_030_000, Expedition.BaseGasHundred(1_560_000) - MyHero.CalculateHeroGasMini());
        // The fame fraction gives half a hundredth a hundredth.
        Assert.Equal(100 + 25, Expedition.BaseGasHundred(150) - MyHero.CalculateHeroGasMini());
    }

    [Theory]
    [InlineData(1, 0, 0, 0)]
    [InlineData(1, 0, 1, 100)]
    [InlineData(3, 0, 2, 800)]
    [InlineData(3, 50, 2, 1_200)]
    public void FameCountsStagesBeatenChallengersAndTheMartialHall(int kind, int hallLevel, int beaten, int expected)
    {
        // The rows fit 3 fame for each earlier stage and 1 for each challenger beaten in this one:
        // stage 3 with two beaten gives 8.00. Fifty hall levels add half of that, making 12.00.
        Stage(kind, false, beaten);
        data.build[11] = hallLevel;
        Assert.Equal(expected, Expedition.CalculateFameHundred());
    }

    [Fact]
    public void DeductionSettingFiveJoinsHeroesBAndSAndCostsTwoHundredGas()
    {
        var e = Stage(5);
        // The setting is a three-bit mask kept from bit 14 of conf. Five is binary 101, which
        // selects heroes 0 and 2 and leaves out hero 1.
        MyUtils.SetConf(ref e.conf, 14, 7, 5);
        e.SetWishLifeConf(1, true);
        VManager.InGas = true;
        Assert.Equal(2, e.CalculateDeduceNum());
        var joined = Enumerable.Range(0, 3).Select(k => (e.InDeduceConf(k, out var cost), cost)).ToArray();
        Assert.Equal([(true, true), (false, false), (true, true)], joined);
        var gas = e.CalculateGasHundred();
        // Entry 0 includes the cost of deduction and entry 5 leaves it out. The gap of 20,000
        // hundredths is 200 gas, or 100 for each joined hero.
        Assert.Equal(-20_000, gas[0] - gas[5]);
        Assert.Equal(gas[5], e.CalculateGasStableHundred());

        VManager.InGas = false;
        Assert.Equal(0, e.CalculateDeduceNum());
        // With gas use off a hero still counts as joined, but bears no cost and is missing from
        // the deduction number.
        Assert.True(e.InDeduceConf(0, out var inCost));
        Assert.False(inCost);
    }

    [Fact]
    public void DeductionIsOffBeforeStageFoursMainEnemyFalls()
    {
        var e = Stage(4);
        VManager.InGas = true;
        e.ChangeDeduceConf();
        e.ChangeDeduceConf();
        // The stored bits already hold 1 while the effective setting reads 0, so beating the main
        // enemy is enough to bring the setting into force.
        Assert.Equal(1, (e.conf >> 14) & 7);
        Assert.Equal(0, e.GetDeduceConf());
        Assert.False(e.InDeduceConf(0, out _));
        e.mHealth = 0;
        Assert.Equal(1, e.GetDeduceConf());
        e.ChangeDeduceConf();
        Assert.Equal(2, e.GetDeduceConf());
    }

    [Fact]
    public void GasGainsFillToTheCapAndLossesGoBelowZero()
    {
        var e = Expedition;
        e.gas = MyUtils.max_number - 10;
        e.AddGas(100);
        Assert.Equal(MyUtils.max_number, e.gas);
        e.gas = 5;
        e.AddGas(-30);
        Assert.Equal(-25, e.gas);
        // Going from -25 down by int.MinValue has to stop at the lowest int; a wrap would turn a
        // huge loss into a gain.
        e.AddGas(int.MinValue);
        Assert.Equal(int.MinValue, e.gas);
    }

    // ---- Pills and the spirit array ----

    [Theory]
    [InlineData(1_000_000, 9, 900_000, 10_000_000)]
    [InlineData(1_000_000, 8, 1_000_000, 0)]
    [InlineData(999_999, 9, 999_999, 0)]
    public void OnePillTurnsIntoGasOnASecondEndingInNine(int eggGas, int lastDigit, int eggAfter, int gasAfter)
    {
        var e = Expedition;
        e.eggGas = eggGas;
        // Only the last digit of the clock matters here, so the rest of the time is kept.
        data.second = data.second / 10 * 10 + lastDigit;
        // A whole day passes in one call, yet at most one pill is turned: 100,000 pill gas becomes
        // 10,000,000 gas. The store must hold at least 1,000,000 beforehand, as the row with
        // 999,999 shows.
        e.Action(86_400);
        Assert.Equal(eggAfter, e.eggGas);
        Assert.Equal(gasAfter, e.gas);
    }

    [Fact]
    public void SpiritArraySaleSettingCyclesAndPricesThePill()
    {
        var e = Expedition;
        e.eggConf = 42;
        var prices = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            prices.Add(e.CalculateEggPrice());
            e.ChangeEggPrice();
        }
        Assert.Equal([MyUtils.over_int, 0, 10_000_000, 50_000_000, MyUtils.over_int], prices);
        // The cycle has four settings and the loop made five changes, so it ends one step past the
        // start. The level 42 in the remainder is untouched.
        Assert.Equal(42 + MyExpedition.egg_split, e.eggConf);
        // A setting outside the cycle counts as not for sale, and the next change brings it back
        // to the step priced 0.
        e.eggConf = 7 * MyExpedition.egg_split + 42;
        Assert.Equal(MyUtils.over_int, e.CalculateEggPrice());
        e.ChangeEggPrice();
        Assert.Equal(0, e.CalculateEggPrice());
        e.eggConf = 9_999;
        e.AddEggLevel(1);
        e.AddEggLevel(1);
        Assert.Equal(10_000, e.GetEggConf(out _));
    }

    // ---- Workers ----

    [Fact]
    public void WorkersBeyondThePopulationAreCut()
    {
        data.pop = 100;
        Expedition.workerArr[0] = 60;
        Expedition.workerArr[1] = 70;
        // Workers are kept in index order until the population is used up: the first 60 stay, the
        // second group is cut from 70 to 40, and no space remains.
        Assert.Equal(0, Expedition.FetchWorkerSpace());
        Assert.Equal([60, 40, 0], Expedition.workerArr[..3]);
    }

    // ---- Special troops ----

    [Theory]
    [InlineData(new[] { 10, 12, 30 }, 0, false)]
    [InlineData(new[] { 10, 12, 14 }, 2, true)]
    [InlineData(new[] { 1_999, 2_000, 2_000 }, 0, false)]
    [InlineData(new[] { 2_000, 2_000, 1_999 }, 2, true)]
    [InlineData(new[] { 2_000, 2_000, 2_000 }, -1, false)]
    public void NextKindCatchesUpTheLeastOrTakesThePreset(int[] counts, int expected, bool useRan)
    {
        var e = Stage(4);
        e.featureStatus = 1_200_000_000;
        Counts(counts);
        // The digit after the leading 1 names the preset kind, here 2. It is taken when the counts
        // are close (10, 12, 14) and the least kind is taken when it lags far behind (10, 12, 30).
        // Full kinds at 2,000 are passed over, and -1 means none is left.
        Assert.Equal(expected, e.CalculateNextFeature(out var ran));
        Assert.Equal(useRan, ran);
        e.SetConf(7, true);
        // A pause is reported as -2, apart from the -1 for a full house.
        Assert.Equal(-2, e.CalculateNextFeature(out _));
    }

    [Fact]
    public void TrainingThePresetAdvancesTheQueueAndTheLeastKeepsIt()
    {
        Script(Pick(1, 3));
        var e = Stage(4);
        e.featureStatus = 1_287_654_321;
        e.gift = 100_000;
        e.medal = 1_000 * MyExpedition.medal_unit;
        Counts(10, 12, 30);
        e.TryNextFeature();
        Assert.Equal(11, e.featureArr[0] / MyExpedition.feature_split);
        Assert.Equal(1_287_654_321, e.featureStatus);
        // The eleventh unit costs 100 × 11 = 1,100 tribute and 100 bronze medals, which the record
        // keeps in units of 3,600.
        Assert.Equal((100_000 - 1_100, 1_000 * 3_600 - 360_000), (e.gift, e.medal));

        Counts(10, 12, 14);
        e.TryNextFeature();
        Assert.Equal(15, e.featureArr[2] / MyExpedition.feature_split);
        // The used digit 2 leaves the front, the others move up one place and the drawn 1 fills
        // the end, while the leading 1 stays: 287654321 becomes 876543211.
        Assert.Equal(1_876_543_211, e.featureStatus);
    }

    [Fact]
    public void NothingIsTrainedWhilePausedWhateverIsHeld()
    {
        var e = Stage(4);
        e.SetConf(7, true);
        e.gift = 1_000_000;
        e.medal = 1_000 * MyExpedition.medal_unit;
        e.lifeArr[6] = 9_000_000;
        e.TryNextFeature();
        Assert.All(e.featureArr, entry => Assert.Equal(0, entry));
        Assert.Equal((1_000_000, 1_000 * 3_600, 9_000_000), (e.gift, e.medal, e.lifeArr[6]));
    }

    [Fact]
    public void AUnitBoughtTwiceBetweenUpdatesIsGrantedAndPaidOnce()
    {
        Script(0.5);
        var e = Stage(4, true, 3);
        Counts(1_999, 2_000, 2_000, 2_000);
        e.gift = 100_000;
        e.medal = e.MaxMedal() * MyExpedition.medal_unit;
        var medal = e.medal;
        e.TryNextFeature();
        e.TryNextFeature();
        // The first call brings the kind to its limit of 2,000. The second runs with no update
        // between and still must not grant or charge anything.
        Assert.Equal(2_000, e.featureArr[0] / MyExpedition.feature_split);
        Assert.Equal(100_000 - 10_000, e.gift);
        Assert.Equal(medal - 2_000 * MyExpedition.medal_unit, e.medal);
    }

    [Fact]
    public void EliteStopsAtFiveThousandPointsEvenBetweenUpdates()
    {
        // Stage 2 and a count of zero leave 4,999 as pure elite points, one short of the limit.
        // The second call below has to see the new total at once, or it would pay for a point
        // beyond 5,000.
        var e = Stage(2);
        e.featureArr[0] = 4_999;
        e.RefreshArr();
        e.lifeArr[6] = 1_000_000;
        e.featureStatus = 1_000_000_000;
        e.TryNextFeature();
        e.TryNextFeature();
        Assert.Equal(5_000, e.featureArr[0]);
        // Tier 4 costs 80 silver medals.
        Assert.Equal(1_000_000 - 80 * 3_600, e.lifeArr[6]);
    }

    [Theory]
    [InlineData(0, 0, 100, false)]
    [InlineData(0, 98, 9_900, false)]
    [InlineData(0, 99, 10_000, true)]
    [InlineData(3, 500, 20_000, true)]
    [InlineData(9, 299, 30_000, true)]
    [InlineData(9, 5_000, 30_000, true)]
    public void TributeCostStopsAtTheKindsCap(int kind, int count, int expected, bool max)
    {
        // The cost is 100 × (count + 1) up to a cap that depends on the kind: 10,000 for kind 0,
        // 20,000 for kind 3 and 30,000 for kind 9. The flag turns on as soon as the cap is
        // reached, so count 99 of kind 0 already reports it.
        Assert.Equal(expected, Expedition.CalculateFeatureGiftCost(kind, count, out var capped));
        Assert.Equal(max, capped);
    }

    [Theory]
    [InlineData(0, 0, 0, 360_000)]
    [InlineData(199, 0, 0, 720_000)]
    [InlineData(199, 0, 100, 360_000)]
    [InlineData(299, 25, 0, 864_000)]
    public void BronzeCostHasItsFloor(int count, int star5Level, int goldMedals, int expected)
    {
        Expedition.lifeArr[5] = star5Level * MyExpedition.life_split;
        Expedition.RefreshArr();
        S.medalSci = goldMedals;
        // The base is count + 1 medals of 3,600, never below 100 medals: 199 gives 200 medals or
        // 720,000. Star 5 at level 25 fits a division by 1.25, taking 1,080,000 to 864,000.
        Assert.Equal(expected, Expedition.CalculateFeatureMedalMiniCost(count));
    }

    [Theory]
    [InlineData(0, 0, 3_600)]
    [InlineData(0, 100, 3_600)]
    [InlineData(2, 0, 72_000)]
    [InlineData(2, 100, 68_400)]
    [InlineData(10, 0, MyUtils.over_int)]
    public void SilverCostOfAnElitePoint(int tier, int goldMedals, int expected)
    {
        S.medalSci = goldMedals;
        // In tier 2, 100 gold medals save 5%, from 20 medals to 19. Tier 0 is already at one medal
        // and gets no cheaper, and tier 10 has no further point to buy, so it returns over_int.
        Assert.Equal(expected, Expedition.CalculateEliteRecordCost(tier));
    }

    [Fact]
    public void BronzeStoreIsCappedAndWarnsBeforeItIsFull()
    {
        var e = Expedition;
        Assert.Equal(1_000, e.MaxMedal());
        // The warning starts above half the store: 500 of 1,000 is still quiet and 501 is not.
        e.AddMedal(500);
        Assert.False(e.MedalOver());
        e.AddMedal(1);
        Assert.True(e.MedalOver());
        // An extreme gain has to end at the cap without overflowing the unit conversion.
        e.AddMedal(int.MaxValue);
        Assert.Equal(1_000, e.GetMedal());
        Counts(250);
        Assert.Equal(1_400, e.MaxMedal());
    }

    [Fact]
    public void SilverGainStopsAtTheCapAndNeverLowersTheRecord()
    {
        var e = Stage(3);
        Assert.Equal(1 + 60, e.MaxSilverNum());
        e.AddSilverMini(int.MaxValue);
        Assert.Equal(61, e.GetSilverNum());
        e.lifeArr[6] = 100 * MyExpedition.medal_unit;
        // The cap limits gains only. A record that already holds 100, above the cap of 61, is not
        // pulled down to it.
        e.AddSilverMini(3_600);
        Assert.Equal(100, e.GetSilverNum());
    }

    [Fact]
    public void ThousandthsRateRoundsTheFractionByChance()
    {
        Script(0.2, 0.9);
        // 1,500 × 2 is exactly 3,000 thousandths, so no draw is used. The 1.5 below is rounded up
        // by the draw of 0.2 and down by 0.9.
        Assert.Equal(3, MyExpedition.CalculateIncrByThousandRadio(1_500, 2));
        Assert.Equal(2, MyExpedition.CalculateIncrByThousandRadio(500, 3));
        Assert.Equal(1, MyExpedition.CalculateIncrByThousandRadio(500, 3));
        Assert.Equal(86_400L * 30, MyExpedition.CalculateIncrByThousandRadio(30_000, 86_400));
        Assert.Equal(MyUtils.MAX_LONG, MyExpedition.CalculateIncrByThousandRadio(3_000_000, 86_400));
    }

    [Fact]
    public void PresetQueueIsSetUpAndThenOnlyTurnsDigitsToTheNewestKind()
    {
        var e = Expedition;
        e.featureStatus = 0;
        // r = 2·3^0 + 1·3^1 + 0·3^2 + 2·3^3 + … for digits 2, 1, 0, 2, 0, 0, 0, 0, 1.
        var r = 2 + 1 * 3 + 2 * 27 + 1 * 6_561;
        Script(Pick(r, 19_683));
        e.ResetFeatureStatus(3);
        // The base-3 digits fill the number from the right behind a leading 1, so the lowest
        // digit, 2, ends up last.
        Assert.Equal(1_100_002_012, e.featureStatus);
        // Once set up only digits 0 to 7 may change, and only into the newest kind.
        Script(Pick(2 + 2 * 3 + 2 * 2_187 + 2 * 6_561, 19_683));
        e.ResetFeatureStatus(3);
        // Digits 1 and 7 turn into 2. Digit 8 was drawn as 2 as well but keeps its 1, because it
        // is the next kind in the queue.
        Assert.Equal(1_120_002_022, e.featureStatus);
    }

    [Fact]
    public void SpecialTroopFightCountsForTheirKinds()
    {
        Counts(0, 0, 0, 100);
        // The added 2,500 are elite points in the remainder, so the unit count of kind 3 stays at
        // 100.
        Expedition.featureArr[3] += 2_500;
        Expedition.RefreshArr();
        Science.equip = 50;
        Assert.Equal(100, Expedition.FeatureSoldierNum(0));
        Assert.Equal(0, Expedition.FeatureSoldierNum(2));
        // Kind 3 fights for soldier kind 0. The elite part, 25,000, is not scaled by the factor of
        // 2.0, while the units' 100 × 60 is doubled to 12,000.
        Assert.Equal(10 * 2_500 + 100 * 60 * 2, Expedition.FeatureSoldierFight(0, 2.0));
        Assert.Equal(0, Expedition.FeatureSoldierFight(2, 2.0));
        Assert.Equal(20 * 2_500 * 2, Expedition.EliteFight(60));
        Assert.True(Expedition.EliteSciThreshold());
    }

    // ---- Life stars ----

    [Theory]
    [InlineData(0, 10_000_000)]
    [InlineData(1, 12_000_000)]
    [InlineData(8, 42_998_169)]
    public void StarLevelCost(int level, int expected)
    {
        Expedition.lifeArr[2] = level * MyExpedition.life_split;
        // Each level costs 1.2 times the one before, cut to a whole number: 10,000,000 × 1.2^8 =
        // 42,998,169.6 becomes 42,998,169.
        Assert.Equal(expected, Expedition.CalculateLifeUpCost(2));
    }

    [Theory]
    [InlineData(3, false, 0, 0)]
    [InlineData(4, false, 0, 1)]
    [InlineData(4, true, 7, 4)]
    [InlineData(4, false, 7, 1)]
    public void StarSpeedFollowsTheDeductionStrength(int kind, bool inGas, int setting, int expected)
    {
        var e = Stage(kind, true);
        MyUtils.SetConf(ref e.conf, 14, 7, setting);
        VManager.InGas = inGas;
        // Base speed is 1, and each of the three heroes selected by setting 7 adds 1 while gas use
        // is on. At stage 3 the speed is 0 even with the main enemy beaten.
        Assert.Equal(expected, e.CalculateLiftBarRadio());
    }

    [Fact]
    public void TheActiveStarGainsOneLevelAnUpdateAndNoneBeyondEight()
    {
        var e = Stage(5);
        e.SetWishLifeConf(2, true);
        e.lifeBarArr[2] = 9_999_999;
        e.LifeAction(10_000_000);
        Assert.Equal(1, e.lifeArr[2] / MyExpedition.life_split);
        // The level took its 10,000,000 and the rest stays on the bar. It is less than the
        // 12,000,000 the next level costs.
        Assert.Equal(9_999_999 + 10_000_000 - 10_000_000, e.lifeBarArr[2]);
        e.lifeArr[2] = 8 * MyExpedition.life_split;
        e.LifeAction(100_000_000);
        Assert.Equal(8, e.lifeArr[2] / MyExpedition.life_split);
        // At level 8 progress still gathers on the bar but is no longer spent.
        Assert.Equal(109_999_999, e.lifeBarArr[2]);

        // Stage 4 with its main enemy standing gives the star a speed of 0, so the bar does not
        // move.
        Stage(4);
        e.lifeBarArr[2] = 0;
        e.LifeAction(100);
        Assert.Equal(0, e.lifeBarArr[2]);
    }

    [Fact]
    public void StudentsBecomeGraduatesInWholeSixties()
    {
        var e = Stage(5);
        e.SetWishLifeConf(4, true);
        e.LifeAction(119);
        Assert.Equal(119, e.lifeArr[4] % MyExpedition.life_split);
        // 119 students make one graduate per full 60. The remaining 59 stay in the entry and count
        // towards the next one, so calling again gives nothing.
        Assert.Equal(1, e.TakeGraduateIncr());
        Assert.Equal(59, e.lifeArr[4]);
        Assert.Equal(0, e.TakeGraduateIncr());
    }

    [Fact]
    public void StarEffectsCountTheActiveFactorFromStageFour()
    {
        var e = Stage(4);
        e.lifeArr[1] = 2 * MyExpedition.life_split;
        e.SetWishLifeConf(1, true);
        e.RefreshArr();
        // Two levels give 300 tenths, and the active star multiplies that by 1.5 from stage 4 on.
        // Going back to stage 3 keeps the level but loses the factor.
        Assert.Equal(450, e.CalculateLifeResourceTen(0));
        Stage(3);
        Assert.Equal(300, e.CalculateLifeResourceTen(0));
    }

    [Fact]
    public void StarTextsShowEffectsAndTheNextLevelTime()
    {
        var e = Stage(5);
        e.SetWishLifeConf(7, true);
        e.lifeArr[7] = 1 * MyExpedition.life_split + 1_234;
        e.lifeBarArr[7] = 6_000_000;
        e.RefreshArr();
        Assert.Equal("\n破军Lv1：50.00%++，远征征讨自动伤害1/s，远征士气+1", e.FormatLifeRich(7).ToString());
        // Beating the main enemy changes the text from direct damage to stored damage, which
        // starts from the 1,234 held in the entry's remainder.
        e.mHealth = 0;
        Assert.Equal("\n破军Lv1：50.00%++，远征征讨蓄势伤害1234+1/s，远征士气+1", e.FormatLifeRich(7).ToString());
        Assert.Equal("\n贪狼Lv0：0%，暗界食物+0.0/s", e.FormatLifeRich(1).ToString());
        var text = e.FormatLifeExRich().ToString();
        Assert.StartsWith("司命-命星\n辅弼Lv0", text);
        // 6,000,000 progress left at speed 1, from 13:00 local time on the test clock.
        Assert.EndsWith("远征士气+1\n| 升级时间：2026-06-30 23:40:00，" + MyStringBuilder.SecondS(6_000_000), text);
    }

    // ---- Update timelines ----

    [Fact]
    public void ABeatenStageStartsTheNextWithItsModelAndHealths()
    {
        var e = Stage(2, true, 3);
        e.conf = 0xFF;
        e.Action(1);
        Assert.Equal((3, 600_000_000L, 100_000, 200_000, 300_000), (e.mKind, e.mHealth, e.bHealth, e.aHealth, e.sHealth));
        Assert.Equal("乌刺", e.GetModel().name);
        // The new stage clears the low four bits of conf and keeps the settings stored above them.
        Assert.Equal(0xF0, e.conf);

        Stage(7, true, 3);
        e.Action(1);
        // Stage 7 is the last one reached by winning, so the beaten record stays as it is.
        Assert.Equal((7, 0L), (e.mKind, e.mHealth));
    }

    [Fact]
    public void StoredStarSevenDamageHitsTheNewMainEnemyInTheSameUpdate()
    {
        data.land = 30_000_000;
        var e = Stage(4, true, 3);
        e.SetWishLifeConf(7, true);
        e.lifeArr[7] = 1 * MyExpedition.life_split;
        e.RefreshArr();
        // With the main enemy already beaten the damage has no target, so its 10 points are stored
        // in the remainder of star 7's entry.
        e.MainAutoDamageAction(10);
        Assert.Equal(10, e.lifeArr[7] % MyExpedition.life_split);
        e.lifeArr[7] = 1 * MyExpedition.life_split + 5_000_000;
        e.Action(10);
        Assert.Equal(5, e.mKind);
        // The stage has to change before the damage is dealt. The new enemy then takes the stored
        // 5,000,000 and this update's own 10, and the store is emptied.
        Assert.Equal(1_400_000_000L - 5_000_000 - 10, e.mHealth);
        Assert.Equal(0, e.lifeArr[7] % MyExpedition.life_split);
    }

    [Fact]
    public void NoAutomaticDamageBelowTheExpeditionsLand()
    {
        // One unit below the 30,000,000 that the damage needs; the stored 5,000 must be neither
        // used nor increased.
        data.land = 29_999_999;
        var e = Stage(5);
        e.SetWishLifeConf(7, true);
        e.lifeArr[7] = 5_000;
        e.Action(100);
        Assert.Equal(1_400_000_000L, e.mHealth);
        Assert.Equal(5_000, e.lifeArr[7]);
    }

    [Fact]
    public void TributeAndGasAccrueInClosedForm()
    {
        var e = Stage(3, false, 1);
        e.Action(50);
        Assert.Equal(2 * 50, e.gift);
        // Base fame 7: 6 练气 points and one 通脉 point give 8 gas a second.
        Assert.Equal(8 * 50, e.gas);
        e.Action(86_400);
        // One call for a whole day has to give the same as the daily sum of seconds: 2 tribute for
        // each of 86,400 seconds, on top of the 100 from before.
        Assert.Equal(100 + 2 * 86_400, e.gift);
    }

    // ---- Bad saves and the audit ----

    [Fact]
    public void AStageBeyondSevenLoadsUpdatesAndIsAudited()
    {
        MyExpedition.Load("""{"mKind":9,"mHealth":5,"featureArr":[1,2],"lifeArr":[3]}""");
        var e = Expedition;
        Assert.Equal("天竺", e.GetModel().name);
        // Arrays that are too short in the save are extended to full length while their given
        // values are kept, so later code can index every kind and star.
        Assert.Equal((10, 8), (e.featureArr.Length, e.lifeArr.Length));
        Assert.Equal(3, e.lifeArr[0]);
        e.Action(1);
        e.Action(3_600);
        Assert.True(e.Legalized() > 0);
        Assert.Equal(6, e.mKind);
        Assert.Equal("库曼", e.GetModel().name);
        // The second audit must charge nothing, which shows that the first one left a state it
        // accepts.
        Assert.Equal(0, e.Legalized());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void AStageOfZeroOrLessStartsStageOne(int kind)
    {
        MyExpedition.Load("{\"mKind\":" + kind + "}");
        Assert.Equal((1, 200_000_000L), (Expedition.mKind, Expedition.mHealth));
    }

    [Fact]
    public void AuditClampsTroopAndStarEntries()
    {
        var e = Expedition;
        e.featureArr[4] = 30_000_000;
        e.lifeArr[2] = 95_000_000;
        Assert.True(e.Legalized() > 0);
        // Excess values are lowered to their limits rather than reset to zero, and the positive
        // result reports that something was corrected.
        Assert.Equal(18_000_000, e.featureArr[4]);
        Assert.Equal(80_000_000, e.lifeArr[2]);
    }

    [Fact]
    public void MigrationCopiesTheWishListIntoTheActiveStar()
    {
        var e = Expedition;
        // With false only the wish is stored and no star becomes active, which is the state the
        // migration has to fill in.
        e.SetWishLifeConf(5, false);
        e.SetLifeConfTemp();
        Assert.Equal((5, 5), (e.GetWishConf(), e.GetLifeConf()));
        e.conf = 0;
        e.SetWishLifeConf(3, true);
        e.SetLifeConfTemp();
        // Running the migration where star 3 is already active leaves it active.
        Assert.Equal(3, e.GetLifeConf());
    }
}
