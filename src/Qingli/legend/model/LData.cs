using Qingli.Core;

namespace Qingli.Legend.Model;

/// <summary>
/// The legend data store: the legend's clock and the three legend heroes, always warrior, taoist and mage.
/// The records are static so every legend rule reaches them without an instance.
/// </summary>
public sealed class LData : Singleton<LData>
{
    static LData() => RunStatics.Register(typeof(LData), ResetStatics);

    public MyData? myData;

    public static LHero? warrior;
    public static LHero? taoist;
    public static LHero? mage;

    // The legend's start tick (0: never started) and its time in ticks of 10 game seconds. They move into the
    // legend's meta record when it lands.
    static int initTime;
    static int time;

    /// <summary>The registered store, created and registered when none exists yet.</summary>
    public static LData EnsureInstance()
    {
        if (!HasInstance)
        {
            new LData().Awake();
        }
        return Instance;
    }

    /// <summary>Links the root state, registers the store and sets up the three heroes.</summary>
    public override void InitStaticIfNecessary()
    {
        base.InitStaticIfNecessary();
        if (MyData.HasInstance)
        {
            myData = MyData.Instance;
        }
        // Rebuilding the heroes from the root state's texts comes with the legend records.
        warrior ??= new LHero(0, "战士", "砾民");
        taoist ??= new LHero(1, "道士", "无瑕");
        mage ??= new LHero(2, "法师", "红尘");
    }

    public static int GetInitTime() => initTime;

    public static int GetTime() => time;

    /// <summary>Starts the legend clock: a start tick of 0 or less becomes game second / 10; the legend time is raised to it.</summary>
    public static void InitIfNecessary()
    {
        if (initTime <= 0)
        {
            initTime = (MyData.HasInstance ? MyData.Instance.second : MyUtils.GetSecond()) / 10;
        }
        if (time < initTime)
        {
            time = initTime;
        }
    }

    // Neutral until the legend records land: nothing to write or to migrate.
    public static void Save()
    {
    }

    public static void InitPassIfNecessary()
    {
    }

    /// <summary>The milestones reached (at most 5) and, in <paramref name="already"/>, those claimed.</summary>
    public static int GetMapMilestone(out int already)
    {
        var packed = MyData.Instance.jump[8];
        var milestones = Math.Min(5, packed / 10_000);
        already = Math.Min(milestones, packed % 10_000);
        return milestones;
    }

    /// <summary>Forgets the run's legend statics (a new run, or a test).</summary>
    internal static void ResetStatics()
    {
        warrior = taoist = mage = null;
        initTime = 0;
        time = 0;
    }

    // ---- The open check ----

    /// <summary>The tick of the legend's release; a legend started before it waits out its lead first.</summary>
    public const int release_tick = 13_052_880;

    /// <summary>
    /// Whether the legend may be entered: the expedition must be past stage 1, then the legend clock check decides;
    /// a failure without an expedition record, the store or the root state. click: the scene button's tap.
    /// </summary>
    public static MyStringBuilder CheckOpen(bool click)
    {
        if (City.Model.MyExpedition.HasInstance)
        {
            if (City.Model.MyExpedition.Instance.mKind <= 1)
            {
                return MyStringBuilder.Fail("远征击败罗越后解锁");
            }
            if (HasInstance && MyData.HasInstance)
            {
                return CheckTime(click);
            }
        }
        return MyStringBuilder.Fail("未知异常，暂时无法切换");
    }

    /// <summary>
    /// The legend clock check: a legend started before the release tick waits its lead plus a fifth; the first
    /// tapped check after the wait shifts the legend clock past the release tick.
    /// </summary>
    public static MyStringBuilder CheckTime(bool click)
    {
        var d = (long)release_tick - initTime;
        if ((initTime <= 0 && time <= 0) || d <= 0 || MyUtils.IsTest(MyData.HasInstance ? MyData.Instance : null))
        {
            return MyStringBuilder.EMPTY;
        }
        var second = MyData.HasInstance ? MyData.Instance.second : MyUtils.GetSecond();
        var wait = time + d + d / 5 - second / 10;
        if (wait > 0 || !click)
        {
            return MyStringBuilder.Fail("游戏时间大于系统时间，还需").RichSecond(ToSecond(MyUtils.ToInt(wait)));
        }
        time = MyUtils.ToInt(time + d + d / 5);
        initTime = MyUtils.ToInt(release_tick + d / 5);
        return MyStringBuilder.EMPTY;
    }

    /// <summary>Ticks as seconds: ticks × 10 less the game second's last digit; 0 outside 1 to 200,000,000 ticks.</summary>
    public static int ToSecond(int ticks)
    {
        if (ticks <= 0 || ticks > 200_000_000)
        {
            return 0;
        }
        var second = MyData.HasInstance ? MyData.Instance.second : MyUtils.GetSecond();
        return ticks * 10 - second % 10;
    }
}
