/*
 * Checks the static lookups that turn an equipment kind, a step and a hero kind into a display
 * name. No host is needed, since the answers depend on the arguments alone. A step is either
 * common, with one name for all heroes, or has a name per profession, and the name lists follow
 * that split.
 */
using Qingli.Legend.Model;

namespace Qingli.Tests.Legend.Model;

/// <summary>The equipment name catalogue: table names, composed set names, common and profession steps.</summary>
public sealed class EquipObjectTests
{
    /// <summary>
    /// Step -1 stands for an empty slot and gives 无, while a kind or step beyond the tables gives
    /// 未知 instead of failing. The taoist's step 4 ring ends in an invisible zero-width character
    /// that belongs to the name, so the row must keep it.
    /// </summary>
    [Theory]
    // kind, step, hero kind (0 warrior, 1 taoist, 2 mage), name
    [InlineData(2, 5, 0, "圣战头盔")]
    [InlineData(7, 6, 2, "烈焰法带")]
    [InlineData(6, 8, 1, "炎龙道镯")]
    [InlineData(4, 6, 0, "雷霆战戒")]
    [InlineData(4, 6, 1, "光芒道戒")]
    [InlineData(4, 6, 2, "烈焰法戒")]
    [InlineData(4, 4, 1, "泰坦戒指\u200C")]
    [InlineData(0, 8, 1, "半月")]
    [InlineData(0, 5, 0, "铁剑")]
    [InlineData(0, 5, 1, "铁剑")]
    [InlineData(0, 5, 2, "铁剑")]
    [InlineData(7, 9, 0, "金牛战带")]
    [InlineData(3, 6, 1, "光芒道链")]
    [InlineData(4, 5, 2, "法神戒指")]
    [InlineData(5, -1, 1, "无")]
    [InlineData(0, -1, 0, "无")]
    [InlineData(1, 21, 2, "天龙魔衣")]
    [InlineData(8, 10, 0, "巅峰战勋")]
    // Saved steps no table or composition covers.
    [InlineData(0, 22, 0, "未知")]
    [InlineData(8, 11, 0, "未知")]
    [InlineData(2, 11, 0, "未知")]
    [InlineData(9, 0, 0, "未知")]
    public void NamesOfPieces(int kind, int step, int heroKind, string name) =>
        Assert.Equal(name, EquipObject.GetEquipName(kind, step, heroKind));

    [Theory]
    [InlineData(5, -1, true)]
    [InlineData(0, 0, true)]
    [InlineData(0, 7, true)]
    [InlineData(0, 8, false)]
    [InlineData(0, 21, true)]
    [InlineData(8, 6, false)]
    [InlineData(8, 4, true)]
    [InlineData(5, 3, true)]
    [InlineData(2, 3, false)]
    [InlineData(5, 5, false)]
    public void CommonStepsHoldOneNameAndEveryAccessoryStepPastFourIsForged(int kind, int step, bool common) =>
        Assert.Equal(common, EquipObject.IsCommon(kind, step));

    [Fact]
    public void AccessoryNamesOfAStep()
    {
        var step0 = EquipObject.GetEquipNameCombine(0);
        Assert.Equal(7, step0.Length);
        Assert.Equal("青铜头盔", step0[0]);
        Assert.Equal("青铜勋章", step0[^1]);
        // Fifteen names from seven accessory kinds fit four kinds with a name per profession and
        // three common ones: 4 × 3 + 3.
        Assert.Equal(15, EquipObject.GetEquipNameCombine(3).Length);
        Assert.Equal(["圣战套", "天尊套", "法神套"], EquipObject.GetEquipNameCombine(5));
        Assert.Equal(["雷霆套", "光芒套", "烈焰套"], EquipObject.GetEquipNameCombine(6));
        Assert.Equal(["金牛套"], EquipObject.GetEquipNameCombine(9));
        Assert.Equal(["星王套"], EquipObject.GetEquipNameCombine(10));
        Assert.Empty(EquipObject.GetEquipNameCombine(11));
    }

    [Fact]
    public void NamesADropCanBecome()
    {
        Assert.Equal(["木剑"], EquipObject.GetEquipNameArr(0, 0));
        // A profession step lists its names in hero-kind order: warrior, taoist, mage. A common
        // step gives a single name.
        Assert.Equal(["骷髅头盔", "道士头盔", "魔法头盔"], EquipObject.GetEquipNameArr(2, 3));
        Assert.Equal(["圣战头盔", "天尊头盔", "法神头盔"], EquipObject.GetEquipNameArr(2, 5));
    }
}
