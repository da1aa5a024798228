using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>灭境, fought by the archer, or by the heroes while that troop is capped.</summary>
public sealed class MiePlace : BaseSoldierPlace
{
    const int edu_base = 380;

    protected override int SoldierKind => 1;

    public override string ButtonName() => "MiePlace";

    public override MyStringBuilder CheckEduWander(int condition, out int wanderThreshold) =>
        CheckEduWander(condition, out wanderThreshold, edu_base, 1, 4, "空中花园与故宫等级合计达到");
}
