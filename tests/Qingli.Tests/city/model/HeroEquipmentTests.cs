/*
 * Checks a hero's equipment, skills, pills, rebirth, peerage and dungeon records, mostly as pure
 * calculations on values written straight into the fields. An equipment code holds its tier in the
 * thousands and its refinement in the rest, and the fight, price, next step and name are derived
 * from it. Skill levels are the digits of one number until the first rebirth; afterwards the slots
 * come from InitSkillArr and the same field serves the peerage. Tests that write rebirth directly
 * therefore call InitSkillArr before relying on the slots.
 */
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.Tests.City.Model;

public class HeroEquipmentTests : HeroFixture
{
    /// <summary>
    /// Refinement adds 1% of the tier's base per step: 200 × 1.5 = 300 for 1050. Above 5,000 each
    /// further hundred is a kind of its own with a doubled base, so 5299 is kind 7 with 12,800 ×
    /// 1.99 = 25,472.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(999, 0, 0)]
    [InlineData(1050, 1, 300)]
    [InlineData(1100, 1, 400)]
    // The floating product truncates: 200 × 1.13 is 225.99…, so 225, not 226.
    [InlineData(1013, 1, 225)]
    [InlineData(1014, 1, 227)]
    [InlineData(1015, 1, 229)]
    [InlineData(1016, 1, 231)]
    [InlineData(2013, 2, 451)]
    [InlineData(3016, 3, 927)]
    [InlineData(2000, 2, 400)]
    [InlineData(5000, 5, 3200)]
    [InlineData(5299, 7, 25_472)]
    public void EquipmentKindAndFight(int code, int kind, int fight)
    {
        Assert.Equal(kind, MyHero.CalculateEquipKind(code, out _));
        Assert.Equal(fight, MyHero.EquipFight(code));
    }

    /// <summary>
    /// Raising the tier drops the refinement and goes to the next full thousand, but leaves a code
    /// in the 5,000s alone. Refining adds 1, which also carries 5099 into 5100.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1000)]
    [InlineData(1050, true, 2000)]
    [InlineData(4100, true, 5000)]
    [InlineData(5050, true, 5050)]
    [InlineData(1050, false, 1051)]
    [InlineData(5099, false, 5100)]
    public void NextEquipmentCode(int code, bool upKind, int expected) =>
        Assert.Equal(expected, MyHero.CalculateNextEquip(code, upKind));

    // gem, clothe, weapon 1, weapon 2, the slot asked, hero gold → allowed, gold cost.
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, true, -1)]
    [InlineData(2000, 1050, 1050, 1050, 2000, 1_000_000, false, 2147483647)]
    [InlineData(2000, 1050, 1050, 1050, 1050, 1_000_000, true, 5_100)]
    [InlineData(4100, 4100, 4100, 4100, 4100, 0, true, -1)]
    [InlineData(5299, 5299, 5299, 5299, 5299, 1_000_000, true, 640_000)]
    [InlineData(5299, 5299, 5299, 5299, 5299, 639_999, false, 640_000)]
    [InlineData(5300, 5300, 5300, 5300, 5300, 2_000_000_000, false, 2147483647)]
    public void WhichSlotMayStepAndAtWhatCost(int gem, int clothe, int weapon1, int weapon2, int slot, int gold,
        bool allowed, int cost)
    {
        // A cost of -1 marks a free step and int.MaxValue an impossible one: a slot ahead of the
        // others must wait, and 5300 is the end. When gold alone is missing, as with 639,999, the
        // real price is still reported.
        var hero = A;
        (hero.gem, hero.clothe, hero.weapon1, hero.weapon2, hero.gold) = (gem, clothe, weapon1, weapon2, gold);
        // The slot is identified by its equipment code, not by an index.
        Assert.Equal(allowed, hero.CanUpdateEquip(slot, out var goldCost));
        Assert.Equal(cost, goldCost);
    }

    [Fact]
    public void AHeroBeforeItsFirstRebirthKeepsAThousandGoldALevel()
    {
        var hero = Owned(S, 10);
        (hero.gem, hero.clothe, hero.weapon1, hero.weapon2) = (1000, 1000, 1000, 1000);
        // Level 10 must keep 10,000 gold, so the price of 100 needs 10,100. After the rebirth the
        // price alone is enough.
        hero.gold = 10_099;
        Assert.False(hero.CanUpdateEquip(1000, out var cost));
        Assert.Equal(100, cost);
        hero.gold = 10_100;
        Assert.True(hero.CanUpdateEquip(1000, out _));
        hero.rebirth = MyHero.rebirth_split;
        hero.gold = 100;
        Assert.True(hero.CanUpdateEquip(1000, out _));
    }

    /// <summary>
    /// Wealth counts in ten-thousands on top of the 126 of an unequipped hero. Refining 1000 to
    /// 1100 costs 100 + 200 + … + 10,000 = 505,000 gold, which adds 50. The step from 1100 to 2000
    /// is free, so both show 176.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 126)]
    [InlineData(1100, 0, 0, 0, 176)]
    [InlineData(2000, 0, 0, 0, 176)]
    [InlineData(5000, 0, 0, 0, 883)]
    [InlineData(5300, 5300, 5300, 5300, 25_780)]
    public void WealthCountsTheGoldSpent(int gem, int clothe, int weapon1, int weapon2, int expected)
    {
        (B.gem, B.clothe, B.weapon1, B.weapon2) = (gem, clothe, weapon1, weapon2);
        Assert.Equal(expected, B.CalculateWealth());
    }

    /// <summary>
    /// Code 5150 reads as stage 1 with +50, and a full 5000 shows the bare name. Code 0 means no
    /// equipment, and an unknown part still shows its refinement.
    /// </summary>
    [Theory]
    [InlineData(2, 5150, 2, "惊鸿1阶+50")]
    [InlineData(1, 5000, 3, "或天")]
    [InlineData(0, 1001, 0, "风纹+1")]
    [InlineData(0, 5201, 1, "强袭2阶+1")]
    [InlineData(2, 0, 0, "无")]
    [InlineData(1, 3050, 7, "未知+50")]
    public void EquipmentNames(int kind, int code, int part, string expected) =>
        Assert.Equal(expected, MyHero.ByKind(kind)!.FormatEquip(code, part).ToString());

    [Fact]
    public void TheLeastSlotNamesTheSpecialtyTier()
    {
        (S.gem, S.clothe, S.weapon1, S.weapon2) = (5200, 5100, 5150, 5300);
        // The lowest slot, 5100, decides, so the gem at 5200 does not help. An empty slot drops
        // the result to -5.
        Assert.Equal(1, S.CalculateEquipSpec());
        S.gem = 0;
        Assert.Equal(-5, S.CalculateEquipSpec());
    }

    [Fact]
    public void SettingASkillRewritesTheDigits()
    {
        S.SetSkillLevel(0, 3);
        S.SetSkillLevel(8, 9);
        // Levels above 9 and slots beyond 8 are ignored, since neither fits the nine digits.
        // Writing 10 would otherwise carry into the neighbouring slot.
        S.SetSkillLevel(4, 10);
        S.SetSkillLevel(9, 1);
        Assert.Equal(900_000_003, S.skill);
        Assert.Equal(12, S.AllSkillLevel());
        Assert.Equal(9, S.Spec2());
        Assert.Equal(0, S.GetSkillLevel(-1));
    }

    // Hero level, the drawn slot's level, hero gold, the slot drawn → the message, the slot's level after, gold after.
    [Theory]
    [InlineData(64, 3, 10_000, 3, "花费9000金币购买技能[探险Lv4]并增加120经验", 4, 1_000)]
    [InlineData(64, 3, 9_000, 3, "金币不足9000无法购买技能[探险Lv4]", 3, 9_000)]
    [InlineData(64, 0, 0, 6, "获得免费技能[帝诏Lv1]并增加120经验", 1, 0)]
    [InlineData(49, 7, 1_000_000, 2, "技能[伐木]受限于英雄等级已无法提升", 7, 1_000_000)]
    [InlineData(49, 9, 1_000_000, 2, "技能[伐木]受限于英雄等级已无法提升", 7, 1_000_000)]
    [InlineData(64, 7, 1_000_000, 2, "花费4.900万金币购买技能[伐木Lv8]并增加120经验", 8, 951_000)]
    [InlineData(64, 8, 1_000_000, 2, "技能[伐木]受限于英雄等级已无法提升", 8, 1_000_000)]
    public void LearningASkill(int level, int current, int gold, int slot, string message, int after, int goldAfter)
    {
        // The price is 1,000 × the square of the current level: 9,000 from level 3, 49,000 from
        // level 7. Gold must exceed it, so exactly 9,000 is refused, while the first level is
        // free. The hero's level caps the skill at its square root: 49 allows 7, 64 allows 8, and
        // a 9 found at level 49 is cut back to 7.
        var hero = Owned(S, level);
        hero.gold = gold;
        hero.SetSkillLevel(slot, current);
        // Calculated after the level is set, because the range grows with the sum of the skill
        // levels. Draws past the nine slots find nothing.
        var range = 9 * Math.Max(10, hero.AllSkillLevel());
        Script(Pick(slot, range));
        var result = hero.TryLearnSkill();
        Assert.Equal(message, result.ToString());
        Assert.Equal(message.StartsWith("花费", StringComparison.Ordinal) || message.StartsWith("获得", StringComparison.Ordinal),
            result.IsSuccess());
        Assert.Equal(after, hero.GetSkillLevel(slot));
        Assert.Equal(goldAfter, hero.gold);
        Assert.Equal(result.IsSuccess() ? 120 : 0, hero.exp);
    }

    [Fact]
    public void MostSkillDrawsFindNothingAndARebornHeroIsFixed()
    {
        var hero = Owned(S, 64);
        // 9 is the first draw beyond the slots 0 to 8.
        Script(Pick(9, 90));
        Assert.Equal("未学习到技能", hero.TryLearnSkill().ToString());
        hero.rebirth = MyHero.rebirth_split;
        hero.InitSkillArr();
        // InitSkillArr gave the nine slots level 8, a sum of 72, so the scripted range must use
        // 72.
        Script(Pick(0, 9 * 72));
        Assert.Equal("技能[种田]受限于仙缘已无法提升", hero.TryLearnSkill().ToString());
    }

    /// <summary>
    /// Several limits apply together: science 3 with two rebirths allows 5 despite attributes of
    /// 300, and science 50 without a rebirth still stops at 29.
    /// </summary>
    [Theory]
    [InlineData(50, 2, 100, 30)]
    [InlineData(50, 0, 300, 29)]
    [InlineData(3, 2, 300, 5)]
    [InlineData(0, 0, 0, 0)]
    public void PillLimit(int heroCoe, int rebirths, int attribute, int expected)
    {
        MyScience.Instance.heroCoe = heroCoe;
        S.rebirth = rebirths * MyHero.rebirth_split;
        (S.str, S.pat, S.mat) = (attribute, attribute, attribute);
        Assert.Equal(expected, S.MaxEgg());
    }

    [Fact]
    public void PillsNeverFallBelowZeroNorPassTheirLimit()
    {
        S.gasSci = 7 * MyHero.karma_gas_split + 5;
        // Taking 9 from 5 stops at 0. Going lower would borrow from the level 7 kept in the upper
        // part of the same number.
        S.AddEgg(-9);
        Assert.Equal(7 * MyHero.karma_gas_split, S.gasSci);
        S.AddEgg(999_999);
        S.AddEgg(1);
        // At 999,999 a further pill is dropped, so the count cannot carry into the level part.
        Assert.Equal(999_999, S.GetEgg());
        Assert.Equal(7, S.GasSciLevel(null, false));
    }

    [Fact]
    public void WithoutPillsForSaleTheSkillActionDrawsASkill()
    {
        var hero = Owned(S, 80);
        MyScience.Instance.heroCoe = 10;
        (hero.str, hero.pat, hero.mat) = (100, 100, 100);
        MyExpedition.Instance.eggGas = 1_000_000;
        hero.gold = 1_000_000;
        Script(Pick(0, 90));
        // The hero has a million gold, yet no pill is bought and the draw teaches slot 0 its free
        // first level.
        Assert.Equal("获得免费技能[种田Lv1]并增加120经验", hero.TryLearnSkill().ToString());
        Assert.Equal(0, hero.GetEgg());
    }

    /// <summary>A hero that passes the rebirth gate: top level, karma 30 plus its rebirths, day 30.</summary>
    SawHero RebirthReady(int rebirths)
    {
        PlayerDay(30);
        // The values sit exactly on the gate, so lowering one of them by 1 is enough to be
        // refused.
        var hero = Owned(S, 80 + rebirths);
        hero.rebirth = rebirths * MyHero.rebirth_split;
        hero.karma = (30 + rebirths) * MyHero.karma_gas_split;
        return hero;
    }

    [Fact]
    public void RebirthGateInOrder()
    {
        var hero = RebirthReady(0);
        Assert.True(hero.AllowRebirth().IsSuccess());
        hero.power = 10_000_001;
        Assert.Equal("体力需要小于1000万，当前已超出1", hero.AllowRebirth().ToString());
        hero.power = 0;
        // From here the failures are left in place and each new one hides the last, which shows
        // the order of the checks: level before karma, karma before day.
        PlayerDay(29);
        Assert.Equal("暂无转世机缘", hero.AllowRebirth().ToString());
        hero.karma = 29 * MyHero.karma_gas_split;
        Assert.Equal("业力需要30（1）", hero.AllowRebirth().ToString());
        hero.level = 79;
        Assert.Equal("等级需要80（1）", hero.AllowRebirth().ToString());
        hero.level = 100;
        // A hard failure marks a limit that waiting cannot cure, here a level beyond the top and
        // later the twelfth rebirth.
        Assert.True(hero.AllowRebirth().IsHardFail());
        Assert.Equal("等级已达上限", hero.AllowRebirth().ToString());

        var twelve = RebirthReady(12);
        var refused = twelve.AllowRebirth();
        Assert.True(refused.IsHardFail());
        Assert.Equal("仙缘已达当前版本上限", refused.ToString());
    }

    [Fact]
    public void RebirthLosesATenthOfEachAttributeLessWhatThePillsAbsorb()
    {
        var hero = RebirthReady(0);
        (hero.str, hero.pat, hero.mat) = (300, 200, 100);
        hero.gasSci = 2 * MyHero.karma_gas_split + 20;
        hero.exp = 1001;
        hero.skill = 123;
        hero.karma = 31 * MyHero.karma_gas_split + 7;
        hero.RebirthActionIfNecessary();
        // A tenth would cost 30, 20 and 10. The 20 pills absorb 7, 7 and 6 of that, leaving losses
        // of 23, 13 and 4.
        Assert.Equal((277, 187, 96), (hero.str, hero.pat, hero.mat));
        Assert.Equal(2 * MyHero.karma_gas_split, hero.gasSci);
        // The remainder of the rebirth number records the full 60 points before the pills.
        Assert.Equal(MyHero.rebirth_split + 60, hero.rebirth);
        // Half of the experience stays, 1001 / 2 = 500. Karma 31 and its remainder 7 are merged
        // into a plain 38 below the split.
        Assert.Equal((1, 500, 0, 38), (hero.level, hero.exp, hero.skill, hero.karma));
        Assert.Equal(new[] { 9, 8, 8, 8, 8, 8, 8, 8, 8 }, hero.skillArr);
        Assert.Equal(81, hero.MaxLevel());
        Assert.Equal(80, hero.MaxHistoryLevel());
    }

    [Fact]
    public void NoRebirthWhileTheGateRefuses()
    {
        var hero = RebirthReady(0);
        hero.level = 79;
        hero.str = 300;
        // At level 79 the gate refuses, and the call must return without touching attributes or
        // level.
        hero.RebirthActionIfNecessary();
        Assert.Equal((79, 300, 0), (hero.level, hero.str, hero.rebirth));
    }

    [Fact]
    public void PeerageAfterTheFirstRebirth()
    {
        var hero = Owned(A, 1);
        Assert.Equal("无瑕仙缘需要达到4\n英雄达到80级后解锁仙缘", hero.CheckBoundRichOpen().ToString());
        Assert.Equal("布衣", hero.GetPeerName());
        hero.rebirth = 4 * MyHero.rebirth_split;
        // After a rebirth this field counts peerage ranks, so leftover skill digits would be read
        // as ranks.
        hero.skill = 0;
        hero.InitSkillArr();
        Assert.True(hero.CheckBoundRichOpen().IsSuccess());
        var before = hero.Fight();
        hero.UpBoundPeer();
        hero.UpBoundPeer();
        hero.UpBoundPeer();
        Assert.Equal(3, hero.BoundPeer());
        Assert.Equal("亭士", hero.GetPeerName());
        Assert.True(hero.fight > before);
        // Three ranks raise the base gold from 20 to 35, 5 per rank.
        Assert.Equal(35, hero.CalculateActionBaseGold());
        // Jumps close to the top so that a single further raise shows the highest title.
        hero.skill = 20 * MyHero.peer_split;
        hero.UpBoundPeer();
        Assert.Equal("彻侯", hero.GetPeerName());
        hero.rebirth = 3 * MyHero.rebirth_split;
        Assert.Equal("无瑕仙缘需要达到4", hero.CheckBoundRichOpen().ToString());
    }

    /// <summary>
    /// 1,237 is the value for the next dungeon level, 3 instead of 2: 825 × 1.5 = 1,237.5, cut
    /// down. Hero B earns twice hero A's bonus, and no floor or no level means no bonus.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 2, false, 825)]
    [InlineData(1, 10, 2, true, 1_237)]
    [InlineData(0, 10, 2, false, 1_650)]
    [InlineData(2, 9, 1, false, 45)]
    [InlineData(1, 0, 5, false, 0)]
    [InlineData(1, 10, 0, false, 0)]
    public void DungeonFiefBonus(int kind, int floor, int dungeonLevel, bool next, int expected)
    {
        var hero = MyHero.ByKind(kind)!;
        hero.dungeon = floor * MyHero.dungeon_split;
        hero.dLevel = dungeonLevel * MyHero.dungeon_split;
        Assert.Equal(expected, hero.CalculateDungeonBoundResHundred(next));
    }

    [Fact]
    public void DungeonRecordsOnlyRise()
    {
        A.UpdateMaxDungeon(12, 500);
        // A lower floor is ignored even with a better ratio, and floor 1,000 or a ratio of 10,000
        // is refused as out of range, so the first record stands.
        A.UpdateMaxDungeon(11, 9999);
        A.UpdateMaxDungeon(1000, 0);
        A.UpdateMaxDungeon(13, 10_000);
        Assert.Equal((12, 500), (A.GetMaxDungeon(), A.GetMaxDungeonRadio()));
        S.UpdateMaxDungeon(25, 0);
        Assert.Equal(37, MyHero.CalculateDungeonMedal(false));
        Assert.Equal(3, MyHero.CalculateDungeonMedal(true));
        // Level 1,000 is the end; another update leaves it there.
        A.dLevel = 1000 * MyHero.dungeon_split;
        A.UpdateDungeonLevel();
        Assert.Equal(1000, A.GetDungeonLevel());
        Assert.Equal(2, A.CountDungeon(true) + A.CountDungeon(false));
    }
}
