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

    // ---- Members the automatic switch calls ----

    /// <summary>
    /// Whether the legend may be entered: the expedition must be past stage 1, then the legend clock check decides;
    /// a failure without an expedition record or a root state.
    /// </summary>
    public static MyStringBuilder CheckOpen(bool click)
    {
        if (City.Model.MyExpedition.HasInstance)
        {
            if (City.Model.MyExpedition.Instance.mKind <= 1)
            {
                return MyStringBuilder.Fail("远征击败罗越后解锁");
            }
            if (MyData.HasInstance)
            {
                return CheckTime(click);
            }
        }
        return MyStringBuilder.Fail("未知异常，暂时无法切换");
    }

    // Neutral until the legend store lands: a legend clock that never started passes.
    public static MyStringBuilder CheckTime(bool click) => MyStringBuilder.EMPTY;
}
