using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>道境, fought by the cavalry, or by the heroes while that troop is capped.</summary>
public sealed class DaoPlace : BaseSoldierPlace
{
    const int edu_base = 340;

    protected override int SoldierKind => 2;

    public override string ButtonName() => "DaoPlace";

    public override MyStringBuilder CheckEduWander(int condition, out int wanderThreshold) =>
        CheckEduWander(condition, out wanderThreshold, edu_base, 2, 5, "金字塔与长城等级合计达到");
}
