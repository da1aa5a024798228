/*
 * Plays the legend's skill tab, from locked hero to learned skill, and the overview's list of
 * other skills. Learning takes a first tap that explains the skill and a second that pays, with
 * the price worked out from the skill's study level. Tests set experience and gold directly, then
 * clear the hero's cache or refresh the legend so that the tab sees them. The constructor opens
 * the warrior's tab, and the overview test moves on from there.
 */
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.Legend.Screens;

/// <summary>The skill tab played: learning with legend gold, the skill blocks and the overview's other skills.</summary>
public sealed class SkillTabGameTests : IDisposable
{
    readonly GameHost host = LegendPlay.NewHost();

    static LHero Warrior => LData.Warrior();

    public SkillTabGameTests()
    {
        host.EnterLegend();
        host.Tap("TapPanel/LSkillPanel");
        host.Tap("LSkillPanel/WarriorTap");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Slot buttons are named 2000 plus the slot's index, on the hero tabs and the overview alike.
    /// </summary>
    Button Btn(int slot) => (Button)host.Get("LSkillPanel/" + (2000 + slot));

    /// <summary>
    /// For study level 7, 7 to the fourth is 2,401, and times seven that is 16,807.
    /// </summary>
    [Theory]
    [InlineData(7, 16_807)]
    [InlineData(12, 145_152)]
    [InlineData(20, 1_120_000)]
    [InlineData(35, 10_504_375)]
    public void PricesAreTheStudyLevelToTheFourthTimesSeven(int studyLevel, int price) =>
        Assert.Equal(price, LSkillPanel.CalculateCost(studyLevel));

    [Fact]
    public void ALockedHerosSkillsAreUnknown()
    {
        Assert.Equal("？？？", host.Text("LSkillPanel/2000"));
        Assert.Equal(MyUtils.lackColor, Btn(0).Tint);
        host.Tap("LSkillPanel/2000");
        // Hiding is done by a scale of 0. The index equal to the skill count is the first slot
        // past the list.
        Assert.Equal("暂未解锁该英雄", host.LegendTip());
        // Slots past the profession's list are hidden.
        Assert.Equal(0, Btn(Warrior.Skills.Count).Scale);
    }

    [Fact]
    public void LearningCostsGoldAndALearnedSkillCannotBeRaisedByHand()
    {
        var skill = Warrior.Skills[0];
        // Gives the experience for the skill's study level, but at least for level 1, so that a
        // skill with a lower study level still gets an unlocked hero.
        Warrior.resource[0] = LegendPlay.Exp(Math.Max(1, skill.StudyLevel));
        Warrior.ClearCache();
        var price = LSkillPanel.CalculateCost(skill.StudyLevel);
        // One gold short of the price, to test the limit from below.
        LegendPlay.Store.AddGold(price - 1);
        host.Tap("LSkillPanel/2000");
        Assert.StartsWith("无法升级，金币" + MyStringBuilder.Of().Reach(price - 1, price) + "\n" + skill.Name + "：", host.LegendTip());
        Assert.Equal(MyUtils.lackColor, Btn(0).Tint);
        host.Tap("LSkillPanel/2000");
        // The second tap must neither teach the skill nor take the gold.
        Assert.Equal(0, Warrior.GetSkillLevel(0));

        LegendPlay.Store.AddGold(1);
        // The arrow in the caption appears on a refresh, once the gold suffices.
        host.Legend.Refresh(0);
        Assert.Equal(skill.Name + " ↑", host.Text("LSkillPanel/2000"));
        host.Tap("LSkillPanel/2000");
        Assert.Equal(1, Warrior.GetSkillLevel(0));
        // Exactly the price was paid: price - 1 and 1 were added, and 0 is left.
        Assert.Equal(0, LegendPlay.Store.GetGold());

        // 2,500,000 proficiency shows as Lv1.250, a quarter of the way to level 2.
        Warrior.AddSkillProficiency(0, 2_500_000);
        // Tapping another slot first makes the next tap on slot 0 a first tap again, which shows
        // the explanation.
        host.Tap("LSkillPanel/2001");
        host.Tap("LSkillPanel/2000");
        Assert.StartsWith("暂不支持手动升级技能\n" + skill.Name + "：" + skill.TypeName + "技能，Lv1.250，熟练度", host.LegendTip());
        Assert.Equal(skill.Name, host.Text("LSkillPanel/2000"));
        Assert.Equal(MyUtils.normalColor, Btn(0).Tint);
    }

    [Fact]
    public void TheOverviewExplainsProficiencyAndRevealsOtherSkillsByTheNextBoss()
    {
        host.Tap("LSkillPanel/OverviewTap");
        Assert.Equal("其他", host.Text("LSkillPanel/OverviewTap"));
        host.Tap("LSkillPanel/2000");
        Assert.StartsWith("每次释放技能都可以增加熟练度\n1级技能熟练度系数：", host.LegendTip());
        Assert.Contains("\n | 重置倒计时：", host.LegendTip());
        for (var i = 10; i < 15; i++)
        {
            Assert.Equal(0, Btn(i).Scale);
        }
        for (var item = 0; item < LSkillPanel.OtherSkills.Count; item++)
        {
            var skill = LSkillPanel.OtherSkills[item];
            // Slot 2000 holds the proficiency text, so the other skills start at 2001.
            host.Tap("LSkillPanel/" + (2001 + item));
            var lack = LSkillPanel.LackOtherSkill(item);
            Assert.Equal(lack ? "？？？" : skill.Name, host.Text("LSkillPanel/" + (2001 + item)));
            if (lack)
            {
                Assert.Equal("暂未识别该技能", host.LegendTip());
            }
            else
            {
                // The prefix depends on the position in the list: the first skill has one, the
                // second has none and the rest share another. Reordering OtherSkills would break
                // this.
                Assert.StartsWith((item == 1 ? "" : item == 0 ? "受·" : "暗·") + skill.Name + "：", host.LegendTip());
            }
        }
        // The bosses' skills are judged against the boss of map 0 while nothing is beaten.
        var guard = LSkillPanel.OtherSkills[2];
        // A skill stays unknown while the boss's level is below its study level; an equal level is
        // enough to reveal it.
        Assert.Equal(MapTable.AllMaps[0].Attr.level < guard.StudyLevel, LSkillPanel.LackOtherSkill(2));
    }
}
