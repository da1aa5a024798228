using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Platform;

namespace Qingli.City.Model;

// The workplaces' work rates and harvest: pending, collected and paid out.
public partial class BuildObject
{
    /// <summary>Harvest of each workplace collected or paid out of its pending harvest in this run.</summary>
    public static readonly int[] harvestConsumeArr = new int[work_build];

    // ---- Rates ----

    /// <summary>min(1, (doctors + graduates) / population); 0 while the population is 0 or less.</summary>
    public static double CalculateEduRadio()
    {
        var pop = myData.pop;
        if (pop <= 0)
        {
            return 0;
        }
        var science = MyScience.Instance;
        return Math.Min(1, MyUtils.CalculateDivideDouble((double)science.doctor + science.graduate, pop));
    }

    /// <summary>min(1, all workers / population); 0 while the population is 0 or less.</summary>
    public static double CalculateWorkRadio()
    {
        var pop = myData.pop;
        if (pop <= 0)
        {
            return 0;
        }
        double workers = 0;
        foreach (var w in MyExpedition.Instance.workerArr)
        {
            workers += w;
        }
        return Math.Min(1, MyUtils.CalculateDivideDouble(workers, pop));
    }

    // ---- Work level ----

    public static int CalculateWorkHundred(int i) => CalculateWorkHundred(i, out _, out _);

    /// <summary>
    /// The work level of workplace i in hundredths, and the split of its workers into plain and educated ones.
    /// Educated workers count twice.
    /// </summary>
    public static int CalculateWorkHundred(int i, out int plain, out int educated)
    {
        plain = 0;
        educated = 0;
        if (i < 0 || i >= work_build || OriginLevel(i) <= 0)
        {
            return 0;
        }
        var w = MyExpedition.Instance.workerArr[i];
        if (w <= 0)
        {
            return 0;
        }
        educated = MyUtils.CalculateMulti(w, CalculateEduRadio());
        plain = w - educated;
        var x = MyWander.Instance.CalculateToolEffectHundred(i) * 0.01 + MyExpedition.Instance.CalculateWorkLife();
        if (x <= 0)
        {
            return 0;
        }
        return MyUtils.CalculateMulti(((long)w + educated) / 100, x) / 1000;
    }

    // ---- Harvest ----

    /// <summary>One day's worker harvest of workplace i with its current workers; 0 for any other index.</summary>
    public static int CalculateOnceHarvest(int i)
    {
        var workers = MyExpedition.Instance.workerArr;
        return i >= 0 && i < workers.Length
            ? CalculateOnceHarvest(i, workers[i], MyExpedition.Instance.CalculateWorkLife(), CalculateEduRadio())
            : 0;
    }

    /// <summary>One day's worker harvest of workplace i: (workers + educated)^0.8 × efficiency / harvest scale.</summary>
    public static int CalculateOnceHarvest(int i, int workers, int workLife, double eduRadio)
    {
        if (i < 0 || i >= work_build || workers <= 0)
        {
            return 0;
        }
        var educated = MyUtils.CalculateMulti(workers, eduRadio);
        var c = MyUtils.CalculateMulti(Math.Pow((double)workers + educated, 0.8),
            MyWander.Instance.CalculateToolEffectHundred(i) * 0.01 + workLife);
        return c / MyUtils.harvest_scale[i];
    }

    /// <summary>The pending harvest of workplace i; 0 for an index beyond the array.</summary>
    public static int CalculateHarvest(int i)
    {
        var arr = MyExpedition.Instance.harvestArr;
        return i >= 0 && i < arr.Length ? arr[i] : 0;
    }

    /// <summary>
    /// The daily harvest of all workplaces, summed in 64 bits: workplaces 6 and 7 are paid at once, 0 to 5 keep
    /// it pending up to the number cap and the rest is paid at once, however large.
    /// </summary>
    public static void AddHarvest()
    {
        var expedition = MyExpedition.Instance;
        var workLife = expedition.CalculateWorkLife();
        var eduRadio = CalculateEduRadio();
        var fire = VMainPanel.CalculateFireHarvest(out var fireKind);
        var cap = MyUtils.max_number;
        for (var i = 0; i < work_build; i++)
        {
            long sum = (long)CalculateOnceHarvest(i, expedition.workerArr[i], workLife, eduRadio)
                + ScienceObject.CalculateSciHarvestInSession(i);
            if (fire >= 0 && i == fireKind)
            {
                sum += fire;
            }
            if (sum < 0)
            {
                PlatformServices.Log.Error("AddHarvest: incr over");
            }
            if (sum <= 0)
            {
                continue;
            }
            var work = (WorkObject)OfIndex(i);
            if (i >= 6)
            {
                Pay(work, sum);
                continue;
            }
            var total = expedition.harvestArr[i] + sum;
            if (total < 0)
            {
                PlatformServices.Log.Error("AddHarvest: expect over");
            }
            else if (total <= cap)
            {
                expedition.harvestArr[i] = (int)total;
            }
            else
            {
                expedition.harvestArr[i] = cap;
                Pay(work, total - cap);
                RecodeHarvestConsume(i, (int)Math.Min(total - cap, int.MaxValue));
            }
        }
    }

    /// <summary>Pays a 64-bit amount through the workplace's 32-bit resource callback, in as many parts as it takes.</summary>
    static void Pay(WorkObject work, long amount)
    {
        while (amount > 0)
        {
            var part = (int)Math.Min(amount, int.MaxValue - 1);
            work.AddResource(part);
            amount -= part;
        }
    }

    /// <summary>Takes from the pending harvest of i as much as fits into the resource's free space.</summary>
    public static int CostHarvest(int i, WorkObject w)
    {
        var pending = CalculateHarvest(i);
        var space = Math.Max(0, w.Space(false));
        if (pending <= 0 || space <= 0)
        {
            return 0;
        }
        var taken = Math.Min(pending, space);
        MyExpedition.Instance.harvestArr[i] -= taken;
        return taken;
    }

    /// <summary>Counts harvest collected in this run, stopping at 2147483647.</summary>
    public static void RecodeHarvestConsume(int i, int amount)
    {
        if (i < 0 || i >= harvestConsumeArr.Length)
        {
            return;
        }
        harvestConsumeArr[i] = (int)Math.Clamp((long)harvestConsumeArr[i] + amount, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// The harvest lines at the end of a highlighted workplace's tip; with the harvest-collect setting on they
    /// first collect what fits.
    /// </summary>
    static void AppendHarvestLines(MyStringBuilder tip, int i, WorkObject w)
    {
        var collect = myData.ResHarvest();
        var taken = 0;
        if (collect)
        {
            taken = CostHarvest(i, w);
            if (taken > 0)
            {
                w.AddResource(taken);
                RecodeHarvestConsume(i, taken);
            }
        }
        var consumed = harvestConsumeArr[i];
        var pending = CalculateHarvest(i);
        CalculateWorkHundred(i, out var plain, out var educated);
        var next = plain != 0 || educated != 0 ? CalculateOnceHarvest(i) : 0;
        var name = w.FormatResourceName();
        if (consumed <= 0 && pending <= 0)
        {
            if (next > 0)
            {
                tip.Append("\n下轮可收取").Num(next).Append(name);
            }
            return;
        }
        if (consumed <= 0)
        {
            tip.Append("\n待收取").Num(pending).Append(name);
            if (collect && taken <= 0)
            {
                tip.Append("（容量不足）");
            }
        }
        else
        {
            tip.Append("\n已收取").Num(consumed).Append(name);
            if (pending > 0)
            {
                tip.Append("，还剩").Num(pending);
            }
        }
        if (next > 0)
        {
            tip.Append("，下轮").Num(next);
        }
    }
}
