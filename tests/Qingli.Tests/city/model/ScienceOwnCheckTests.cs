/*
 * Asks sciences by tab and index for their own purchase condition, first with state that misses it
 * and then with state that meets it, and compares the exact refusal text. Prepare writes that
 * state into the fixture's shared records, and nothing is reset between its two calls in one case,
 * so the passing call has to overwrite or complete what the refusing call left. The remaining
 * tests set levels directly on the records and compare the tip texts and sums computed from them.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.Tests.City.Model;

/// <summary>The own purchase conditions and the effect tips of the sciences.</summary>
public class ScienceOwnCheckTests : CityFixture
{
    /// <summary>
    /// A case names a condition, not a science: Quarry serves entries 13 and 14 of tab 0, while
    /// entry 2 of tab 1 has two cases because either of two conditions can refuse it.
    /// </summary>
    public enum Case
    {
        Farm, Population, Lumberyard, Forest, Market, Temple, Quarry, Hospital, Relics, Bounds, Researchers,
        Command, Training, RanksByCommand, RanksByElite, Tactics, Environment,
    }

    [Theory]
    // case, tab, index, failure before the fix, passes after it
    [InlineData(Case.Farm, 0, 6, "需要农场达到100级")]
    [InlineData(Case.Population, 0, 7, "需要人口达到千万")]
    [InlineData(Case.Lumberyard, 0, 8, "需要伐木场达到100级")]
    [InlineData(Case.Forest, 0, 9, "需要林场达到100级")]
    [InlineData(Case.Market, 0, 10, "需要市场达到100级")]
    [InlineData(Case.Relics, 0, 11, "需要圣物总数达到100")]
    [InlineData(Case.Temple, 0, 12, "需要圣殿达到100级")]
    [InlineData(Case.Quarry, 0, 13, "需要采石场达到100级")]
    [InlineData(Case.Quarry, 0, 14, "需要采石场达到100级")]
    [InlineData(Case.Command, 1, 0, "需要击败罗越及其部将")]
    [InlineData(Case.Training, 1, 1, "需要军事指挥学达到6级")]
    [InlineData(Case.RanksByCommand, 1, 2, "需要军事指挥学达到6级")]
    [InlineData(Case.RanksByElite, 1, 2, "需要任意特兵达到一阶")]
    [InlineData(Case.Hospital, 1, 3, "需要医馆达到100级")]
    [InlineData(Case.Tactics, 1, 4, "需要兵事堂已攻略领地数达到4")]
    [InlineData(Case.Bounds, 1, 5, "三界合计等级需要10（10）")]
    [InlineData(Case.Researchers, 2, 0, "研究所科研人数合计需要105（105）")]
    [InlineData(Case.Environment, 2, 14, "气象学等八项学科的学委学者，数量合计需要达到1")]
    public void OwnChecksRefuseUntilTheirConditionHolds(Case c, int tab, int index, string failure)
    {
        var sci = ScienceObject.Table(tab)[index];
        Prepare(c, false);
        var r = sci.DynamicTip(true);
        Assert.True(r.IsNormalFail());
        Assert.Equal(failure, r.ToString());
        // A full stock and mathematics at 66 keep the common price and level checks quiet, so the
        // text CheckIncr returns must come from the own condition.
        Science.bar = MyUtils.max_number;
        Science.sciCoe = 66;
        Assert.Equal(failure, sci.CheckIncr(1).ToString());
        Prepare(c, true);
        Assert.True(sci.DynamicTip(true).IsSuccess(), sci.DynamicTip(true).ToString());
    }

    /// <summary>
    /// Where a threshold is a plain number, the refusing value is one step short of it, such as 99
    /// against 100. Bounds, Researchers and Environment write their deciding value only on pass, so
    /// their refusal rests on the fixture's starting state.
    /// </summary>
    void Prepare(Case c, bool pass)
    {
        switch (c)
        {
            case Case.Farm: data.build[0] = pass ? 100 : 99; break;
            case Case.Lumberyard: data.build[1] = pass ? 100 : 99; break;
            case Case.Market: data.build[2] = pass ? 100 : 99; break;
            case Case.Forest: data.build[4] = pass ? 100 : 99; break;
            case Case.Temple: data.build[5] = pass ? 100 : 99; break;
            case Case.Quarry: data.build[6] = pass ? 100 : 99; break;
            case Case.Hospital: data.build[7] = pass ? 100 : 99; break;
            case Case.Population: data.pop = pass ? 10_000_000 : 9_999_999; break;
            // No relic held now; passing needs 100 as the highest ever held.
            case Case.Relics: data.relic = pass ? 100 * 1000 : 99 * 1000; break;
            // At strategy level 0 the sum needed is 10, and the bracketed 10 in the message is the
            // part still missing, here all of it. One troop's level is enough to fill the sum.
            case Case.Bounds:
                Science.boundRep = 0;
                if (pass)
                {
                    Pike.boundLevel = 10;
                }
                break;
            case Case.Researchers:
                if (pass)
                {
                    Science.EngineerArr[0] = 105;
                }
                break;
            case Case.Command:
                Expedition.mKind = 1;
                // Standing at the maximum refuses and one level below passes, so the test follows
                // whatever limit is in force for this mKind.
                Science.military = Expedition.MilitarySciMaxLevel(out _) - (pass ? 1 : 0);
                break;
            // Training may not overtake command: going from 5 to 6 needs command 6, while going
            // from 4 to 5 is covered by command 5.
            case Case.Training: Science.military = 5; Science.train = pass ? 4 : 5; break;
            case Case.RanksByCommand: Science.military = 5; Science.equip = pass ? 4 : 5; break;
            case Case.RanksByElite:
                // Command at 60 satisfies the other condition of this science, leaving the elite
                // soldier rule to answer; it starts at rank level 40.
                Science.military = 60;
                Science.equip = pass ? 39 : 40;
                break;
            case Case.Tactics: data.manor = 3 + (pass ? 1 : 0); Science.manorCoe = 3; break;
            case Case.Environment:
                if (pass)
                {
                    MyExpedition.Instance.harvestSciArr[2] = 41 * ScienceObject.harvest_level_split + 1_000;
                }
                break;
        }
    }


    [Fact]
    public void TipsOfTheRecordsSciences()
    {
        Science.military = 10;
        Assert.Equal("\n军事指挥学：军队战力每级提升1%\n每级还可以提升5%三境征讨效率\n军事战力提升：10%；征讨效率加成：50.00%",
            ScienceObject.MilitarySciArr[0].BuildButtonTipDesc().ToString());

        Science.medicine = 30;
        data.build[7] = 100;
        Assert.EndsWith("最多不超过科技等级\n医馆效率提升：150.0%；声望收入：+20 / 30", ScienceObject.MilitarySciArr[3].BuildButtonTipDesc().ToString());

        // Each advance step multiplies by 1.10 at level 2, so the four figures are the powers 1.1,
        // 1.21, 1.331 and 1.4641, rounded.
        Science.equip = 2;
        Assert.EndsWith("\n进阶战力：x1.10 / x1.21 / x1.33 / x1.46", ScienceObject.MilitarySciArr[2].BuildButtonTipDesc().ToString());

        Science.nature = 4;
        Science.EngineerArr[0] = 10;
        Science.EngineerArr[1] = 1;
        Assert.EndsWith("研究所基础科学收入：12，额外加成：4%", ScienceObject.SciEduTapSciArr[0].BuildButtonTipDesc().ToString());
    }

    /// <summary>
    /// Reputation is bounds / 10 × (1 + level / 100), cut to 5 × level. With 1,000 and level 50
    /// that is 100 × 1.5 = 150 under a maximum of 250; with level 3 the 103 is cut to 15.
    /// </summary>
    [Theory]
    // bounds' level sum, strategy level, next, reputation, max
    [InlineData(0, 3, 0, 0, 15)]
    [InlineData(1_000, 3, 0, 15, 15)]
    [InlineData(1_000, 50, 0, 150, 250)]
    [InlineData(1_000, 50, 1, 151, 255)]
    public void StrategyReputationIsATenthOfTheBoundsWithAPercentPerLevelAtMostFivePerLevel(int bounds, int level, int next, int rep, int max)
    {
        Pike.boundLevel = bounds;
        Science.boundRep = level;
        // The next argument previews a higher level without storing it: 1 turns level 50 into 51,
        // hence 151 and 255.
        Assert.Equal(rep, VMilitaryPanel.CalculateBoundReputationRadio(out var m, next));
        Assert.Equal(max, m);
    }

    [Fact]
    public void EnvironmentCultureCountsTheScholars()
    {
        Science.environment = 10;
        var before = Science.CalculateEnvironmentHundred(out _);
        MyExpedition.Instance.harvestSciArr[4] = 41 * ScienceObject.harvest_level_split + 4_000;
        // Comparing with the earlier value isolates what the harvest entry adds, whatever level 10
        // gives by itself.
        Assert.Equal(before + 20, Science.CalculateEnvironmentHundred(out _));
        Assert.StartsWith("\n环境学：每级增加文化收入\n环境+0.30，神器+0.00，合计：0.30", ScienceObject.SciEduTapSciArr[14].BuildButtonTipDesc().ToString());
    }
}
