using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The wonders screen.</summary>
public sealed class VWanderPanel : BasePanel<VWanderPanel>
{
    public const int open_land = 3_000_000;

    /// <summary>Open from a land of 3,000,000.</summary>
    public override MyStringBuilder Open()
    {
        var land = MyData.HasInstance ? MyData.Instance.GetLand() : 0;
        return land >= open_land
            ? MyStringBuilder.EMPTY
            : MyStringBuilder.Fail("奇观误国，请将领土至少扩充到300万（").Num(open_land - land).Append("）");
    }

    /// <summary>The descriptor of wonder 0 to 8.</summary>
    public static Wander GetWander(int wanderKind) => new(wanderKind);

    // Neutral until wonders is built: hero B carries into wonder 0, or wonder 2 for gold ore.
    public static Wander RandomWander(bool onlyGold) => GetWander(onlyGold ? 2 : 0);

    /// <summary>One wonder as the rules that feed it see it.</summary>
    public class Wander(int kind)
    {
        public readonly int kind = kind;

        // Neutral until wonders is built: hero B's carrying names no wonder.
        public readonly string name = "";

        // Neutral until wonders is built: stone carried by hero B adds no progress.
        public void AddFromCommonStone(int barIncr)
        {
        }

        // Neutral until wonders is built: gold ore carried by hero B adds no progress.
        public void AddFromReplace(int barIncr)
        {
        }

        // Neutral until the wonders screen lands: no level can be reached.
        public int CalculateCost() => MyUtils.over_int;

        // Neutral until the wonders screen lands: no progress.
        public int Bar() => 0;

        // Neutral until the wonders screen lands: the progress is not kept.
        public void AddFromRes(int barIncr, int cost)
        {
        }
    }

    // Extension dialog actions (dialog codes 30 to 32); they act once the wonders screen's rules land.
    public void ExecuteArtifact(bool left)
    {
    }

    public void ExecuteCharm(bool left)
    {
    }

    public void ExecuteRock(bool left)
    {
    }

    // The screen's rules come with its own issue; until then it draws nothing and answers nothing.
    public override MyStringBuilder Button(string button) => MyStringBuilder.EMPTY;

    public override MyStringBuilder ActionIfOpen(int interval) => MyStringBuilder.EMPTY;

    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
    }
}
