using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>The troop's factors in the fight of its place.</summary>
public partial class MySoldier
{
    /// <summary>How strongly the tactic science lowers the place's enemy at a level.</summary>
    public double PlaceSciRadio(int level) =>
        MyUtils.CalculateMultiDouble(1 + BPlaceSciEffect() + EquipFightExtRadio(), Radio * LevelPlaceSciRadio(level));

    /// <summary>The class-4 soldiers' share: 1% each up to 100, then √b × 10%.</summary>
    public double BPlaceSciEffect() => b <= 100 ? b * 0.01 : Math.Sqrt(b) * 0.1;

    /// <summary>The suppression factor: (a − level + 100) / 100 below a = min(800, 6 × tactic + 500), else 1.</summary>
    public double LevelPlaceSciRadio(int level)
    {
        var a = Math.Min(800L, 6L * placeSci + 500);
        return level < a ? (a - (double)level + 100) / 100 : 1;
    }

    public MyStringBuilder EquipAndKindAddPlaceTip(int level) =>
        MyStringBuilder.Of("兵种系数：").AppendDoubleX1(Radio).Append("，压制系数：").AppendDoubleX2(LevelPlaceSciRadio(level))
            .Append("\n").Append(FormatBName).Append("加成：").Percent(BPlaceSciEffect()).Append("，")
            .Append(FormatEquipSciName).Append("加成：").Percent(EquipFightExtRadio());
}
