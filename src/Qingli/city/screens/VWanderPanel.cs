namespace Qingli.City.Screens;

/// <summary>The wonders screen.</summary>
public class VWanderPanel
{
    /// <summary>The descriptor of wonder 0 to 8.</summary>
    public static Wander GetWander(int wanderKind) => new(wanderKind);

    /// <summary>One wonder as the rules that feed it see it.</summary>
    public class Wander(int kind)
    {
        public readonly int kind = kind;

        // Neutral until the wonders screen lands: no level can be reached.
        public int CalculateCost() => Core.MyUtils.over_int;

        // Neutral until the wonders screen lands: no progress.
        public int Bar() => 0;

        // Neutral until the wonders screen lands: the progress is not kept.
        public void AddFromRes(int barIncr, int cost)
        {
        }
    }
}
