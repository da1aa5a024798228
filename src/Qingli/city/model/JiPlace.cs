using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>集境, fought by the pike, or by the heroes while that troop is capped.</summary>
public sealed class JiPlace : BaseSoldierPlace
{
    const int edu_base = 400;

    protected override int SoldierKind => 0;

    public override string ButtonName() => "JiPlace";

    public override MyStringBuilder CheckEduWander(int condition, out int wanderThreshold) =>
        CheckEduWander(condition, out wanderThreshold, edu_base, 0, 3, "都江堰与大运河等级合计达到");
}
