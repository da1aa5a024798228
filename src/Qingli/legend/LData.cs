using Qingli.Core;

namespace Qingli.Legend;

/// <summary>The legend data store.</summary>
public class LData
{
    // Neutral members the root state calls until the legend mode lands.
    public static void InitStaticIfNecessary()
    {
    }
    public static void Save()
    {
    }
    public static void InitPassIfNecessary()
    {
    }
    public static int GetMapMilestone(out int already)
    {
        var packed = MyData.Instance.jump[8];
        var milestones = Math.Min(5, packed / 10_000);
        already = Math.Min(milestones, packed % 10_000);
        return milestones;
    }
}
