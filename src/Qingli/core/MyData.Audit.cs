using Qingli.City.Model;
using Qingli.Online;
using Qingli.Platform;

namespace Qingli.Core;

// The legality audit and the unsafe counter.
public partial class MyData
{
    /// <summary>From this counter on the record is unsafe.</summary>
    public const int unsafe_threshold = 19;
    /// <summary>The least counter of a blocked record.</summary>
    public const int block_safe = 30_000;
    /// <summary>Above this the counter is never raised further; a single penalty above it blocks the record.</summary>
    public const int max_safe = 100_000_000;

    public const string account_error_message = "当前账号登录错误，请更换其他账号，如需帮助可以加群联系作者";

    /// <summary>The save's account and the logged-in account are both known and the same.</summary>
    public bool IdMatch()
    {
        var login = CloudData.GetObjectId();
        return !string.IsNullOrEmpty(objectId) && !string.IsNullOrEmpty(login) && objectId == login;
    }

    /// <summary>The save's account and the logged-in account are both known and differ.</summary>
    public bool IdError()
    {
        var login = CloudData.GetObjectId();
        return !string.IsNullOrEmpty(objectId) && !string.IsNullOrEmpty(login) && objectId != login;
    }

    /// <summary>With checkId, a save not bound to the logged-in account is unsafe; so is a counter of 19 or more.</summary>
    public bool UnSafe(bool checkId) => (checkId && !IdMatch()) || safe >= unsafe_threshold;

    public void IncrSafe(int b)
    {
        if (b <= 0 || safe > max_safe)
        {
            return;
        }
        if (b > max_safe)
        {
            MarkBlockSafe();
            return;
        }
        safe = safe < 0 ? b : safe + b;
    }

    public void MarkBlockSafe() => safe = Math.Max(block_safe, safe);

    /// <summary>Clamps the relics held to 212; history and current both become the clamped value.</summary>
    public int LegalizedRelic()
    {
        // A negative packed value would make the next relic free.
        var floor = MyUtils.LegalizedFloor(ref relic);
        RepairRelic(out var current, out _, out var award);
        var penalty = MyUtils.Legalized(ref current, max_relic, 1);
        if (penalty > 0)
        {
            PackRelic(current, current, award);
        }
        return penalty + floor;
    }

    /// <summary>The task slots and counts are never negative (a negative slot would open for nothing).</summary>
    int LegalizedTask()
    {
        var penalty = 0;
        for (var i = 0; i < task.Length; i++)
        {
            penalty += MyUtils.LegalizedFloor(ref task[i]);
        }
        return penalty;
    }

    /// <summary>
    /// The legality audit: clamps every capped value, turns the excess into penalty points on the unsafe
    /// counter, and checks the save belongs to the logged-in account.
    /// </summary>
    public void Legalized()
    {
        if (IdError())
        {
            BaseManager.SetErrorCode(BaseManager.error_account_number, account_error_message);
        }
        if (GetLand() < 100)
        {
            land = 100;
        }
        long total = 0;
        total += Step("Legalized relic/ach/chip: ",
            (long)LegalizedRelic() + MyUtils.Legalized(ref ach, 39, 1) + MyUtils.Legalized(ref chip, ChipCap(), 1));
        total += Step("Legalized energy: ", MyUtils.Legalized(ref energy, EnergyCap(), 1));
        total += Step("Legalized build: ", LegalizedBuild());
        total += Step("Legalized manor/kuLevel: ",
            (long)MyUtils.Legalized(ref manor, 390, 1) + MyUtils.Legalized(ref kuLevel, 1110, 1));
        total += Step("Legalized task: ", LegalizedTask());
        total += Step("Legalized soldier: ",
            (long)(myPike?.Legalized() ?? 0) + (myCavalry?.Legalized() ?? 0) + (myArcher?.Legalized() ?? 0));
        total += Step("Legalized hero: ",
            (long)(myHeroS?.Legalized() ?? 0) + (myHeroA?.Legalized() ?? 0) + (myHeroB?.Legalized() ?? 0));
        total += Step("Legalized science: ", MyScience.HasInstance ? MyScience.Instance.Legalized() : 0);
        total += Step("Legalized wander: ", MyWander.HasInstance ? MyWander.Instance.Legalized() : 0);
        total += Step("Legalized expedition: ", MyExpedition.HasInstance ? MyExpedition.Instance.Legalized() : 0);
        total += Step("Legalized cloudData: ", CloudData.Legalized());
        if (MyUtils.WhiteList(objectId) && IdMatch())
        {
            // The whitelisted account, logged in: values clamped, no penalty counted.
            return;
        }
        if (total > 0)
        {
            var p = MyUtils.ToInt(total);
            Log("Legalized safeIncr: ", p);
            IncrSafe(p);
        }
        LegalizedDynamic(CloudData.CalculateDynamicSafe());
    }

    /// <summary>
    /// Adds the plausibility score again on every audit until the counter has passed it by 100, and not at all
    /// once the game clock is more than 180 days past the legal time.
    /// </summary>
    internal void LegalizedDynamic(int score)
    {
        var lastSecond = (long)MyUtils.GetSecond(CloudData.legal_time) + MyUtils.day_second_180;
        if (score > 0 && safe < (long)score + 100 && second <= lastSecond)
        {
            Log("Legalized day safeIncr: ", score);
            IncrSafe(score);
        }
    }

    /// <summary>The blueprint cap left by the assemblies made; never below 0, so the clamp never divides by 0.</summary>
    int ChipCap() => MyUtils.ToInt(Math.Max(0L, chip_budget - 10L * assemble));

    int EnergyCap() => MyUtils.ToInt((long)MaxEnergy() + 3L * GetAdEnergy() + 10_000);

    /// <summary>The level part of every building slot clamped to the maximum building level + 5; the artifact part stays.</summary>
    int LegalizedBuild()
    {
        var cap = MyUtils.ToInt((long)CalculateMaxBuild() + 5);
        long sum = 0;
        for (var i = 0; i < build.Length; i++)
        {
            sum += MyUtils.LegalizedRemain(ref build[i], cap, 10_000);
        }
        return MyUtils.ToInt(sum);
    }

    static long Step(string label, long penalty)
    {
        if (penalty > 0)
        {
            Log(label, penalty);
        }
        return Math.Max(0, penalty);
    }

    static void Log(string label, long value) =>
        PlatformServices.Log.Info(label + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
