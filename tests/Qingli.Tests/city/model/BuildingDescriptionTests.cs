/*
 * Checks the text that catalogue entries from BuildObject.OfIndex give in the fresh run that
 * CityFixture sets up. A test first writes the levels or stores it needs into data, then fetches
 * the entry and compares its description (DynamicTip), its second line (DynamicFoot) or its worker
 * titles. Fixed wording is compared in full, while text with computed figures is compared by
 * prefix or rebuilt from the same calculations. A changed character or line break in the catalogue
 * therefore fails here.
 */
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.Tests.City.Model;

/// <summary>The descriptions and second lines of the catalogue's own entries, as the highlighted tip shows them.</summary>
public class BuildingDescriptionTests : CityFixture
{
    [Theory]
    // index, built level, expected description
    [InlineData(0, 0, "增加食物收入，速率与农场和人口成正比\n溢出即超出领土的食物会训练枪兵\n人口加成：0%")]
    [InlineData(1, 0, "消耗树木增加木材收入，速率与伐木场成正比，林场会持续增加树木\n溢出即超出领土的木材会训练弓兵")]
    [InlineData(2, 99, "增加食物和木材收入，提升图纸售价\n溢出即超出领土的黄金会训练骑兵\n100级后自动合成速度加倍")]
    [InlineData(2, 100, "增加食物和木材收入，提升图纸售价\n溢出即超出领土的黄金会训练骑兵\n200级后解锁商队")]
    [InlineData(2, 199, "增加食物和木材收入，提升图纸售价\n溢出即超出领土的黄金会训练骑兵\n200级后解锁商队")]
    [InlineData(2, 200, "增加食物和木材收入，提升图纸售价\n溢出即超出领土的黄金会训练骑兵")]
    [InlineData(4, 0, "促进树木增长，速率与林场成正比、与树木密集度成反比，伐木场会持续消耗树木\n「树木越少，树木越多」")]
    public void FixedDescriptions(int index, int level, string expected)
    {
        // The level must be stored before the tip is asked for, because index 2 picks its last
        // line by level: 99 still announces level 100, 100 to 199 announce 200, and at 200 the
        // line is gone.
        data.build[index] = level;
        var entry = BuildObject.OfIndex(index);
        Assert.Equal(expected, entry.DynamicTip(false).ToString());
        Assert.True(entry.DynamicTip(true).IsSuccess());
    }

    [Theory]
    // camp built level, expected middle part of the description
    [InlineData(0, "，声望上限：")]
    [InlineData(99, "，声望上限：")]
    [InlineData(100, "，150级后增加进阶速度")]
    [InlineData(150, "，200级后增加进阶速度")]
    [InlineData(349, "，350级后增加进阶速度")]
    public void CampNamesTheReputationCapOrTheNextSpeedStep(int level, string part)
    {
        data.build[8] = level;
        var desc = BuildObject.OfIndex(8).DynamicTip(false).ToString();
        // The percentage comes from the same calculation the tip uses, so these rows pin the
        // wording and the level steps, not the rate itself.
        var head = "自动消耗声望进阶士兵，每级降低1%消耗\n声望消耗降低："
            + MyStringBuilder.Of().PercentReduce(MySoldier.CalculateUpCostRadio());
        Assert.StartsWith(head + part, desc);
        if (level < 100)
        {
            Assert.StartsWith(head + part + MyStringBuilder.Of().Num(data.MaxReputation()) + "\n枪兵：", desc);
        }
    }

    [Fact]
    public void CampPast350NamesNoStep()
    {
        data.build[8] = 350;
        // The 77.78% fits 1 - 1/(1 + 350/100), so one percent a level divides the cost rather than
        // being subtracted from it.
        Assert.Equal("自动消耗声望进阶士兵，每级降低1%消耗\n声望消耗降低：77.78%"
            + "\n枪兵：0+0+0+0+0\n弓兵：0+0+0+0+0\n骑兵：0+0+0+0+0", BuildObject.OfIndex(8).DynamicTip(false).ToString());
    }

    [Fact]
    public void TempleCountsRelicsWondersAndTheSeal()
    {
        var desc = BuildObject.OfIndex(5).DynamicTip(false).ToString();
        Assert.StartsWith("收集圣物以产出黄金，概率与圣殿和领土成正比，与已收集数量成反比，拥有能量时概率提升\n已收集+"
            + data.CalculateCollectRelic() + "，奇观+0，玉玺+0\n概率：", desc);
        // The search starts at the chance line, so the collected count has to appear after the
        // chance. The prefix check above guarantees that the marker exists; otherwise IndexOf
        // would give -1 and the slice would throw.
        Assert.Contains("，已收集", desc[desc.IndexOf("\n概率：", StringComparison.Ordinal)..]);
    }

    [Theory]
    // index, pending harvest, expected second line
    [InlineData(0, 0, "")]
    [InlineData(0, 12, "食物 12")]
    [InlineData(1, 5, "木材 5")]
    [InlineData(2, 5, "黄金 5")]
    [InlineData(3, 5, "文化 5")]
    [InlineData(4, 5, "科学 5")]
    [InlineData(5, 5, "声望 5")]
    [InlineData(5, -3, "")]
    public void WorkplaceSecondLineNamesThePendingHarvest(int index, int harvest, string expected)
    {
        // A pending harvest of zero or below leaves the line empty instead of printing "0" or a
        // negative amount.
        Assert.Equal(expected, BuildObject.OfIndex(index).DynamicFoot(harvest).ToString());
    }

    [Fact]
    public void HospitalSecondLineAddsTheHarvestToTheStore()
    {
        data.medicine = 500;
        // Store and harvest stay two separate numbers, 500 and 7, and are not summed to 507.
        Assert.Equal("药材 500+7", BuildObject.OfIndex(7).DynamicFoot(7).ToString());
    }

    [Theory]
    // index, worker title, educated title, resource name
    [InlineData(0, "农夫", "田公", "食物")]
    [InlineData(1, "伐木工", "木匠", "木材")]
    [InlineData(2, "行商", "掌柜", "黄金")]
    [InlineData(3, "织工", "绣匠", "文化")]
    [InlineData(4, "猎人", "游侠", "科学")]
    [InlineData(5, "教徒", "牧师", "声望")]
    [InlineData(6, "采石工", "石匠", null)]
    [InlineData(7, "护工", "医师", "药材")]
    public void WorkplaceTitlesAndResource(int index, string normal, string edu, string? resource)
    {
        var work = Assert.IsType<BuildObject.WorkObject>(BuildObject.OfIndex(index));
        Assert.Equal((normal, edu), (work.Normal, work.Edu));
        // Index 6 has null as its expected resource, so only its titles are checked.
        if (resource is not null)
        {
            Assert.Equal(resource, work.FormatResourceName());
        }
    }

    [Fact]
    public void PlainBuildingsAreNotWorkplaces()
    {
        for (var i = 8; i < BuildObject.max_build; i++)
        {
            Assert.IsNotType<BuildObject.WorkObject>(BuildObject.OfIndex(i));
        }
    }
}
