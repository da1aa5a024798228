using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.Online;

// What the legality audit asks of the online component: the account-age penalty and the plausibility score.
public static partial class CloudData
{
    /// <summary>Accounts created after this game second (2024-02-07 16:00 UTC) are checked against the save's start.</summary>
    const int account_checked_second = 66_355_199;

    /// <summary>Accounts created before this game second (2024-12-31 16:00 UTC) get the long grace.</summary>
    const int account_long_grace_second = 94_694_400;

    /// <summary>
    /// The account-age penalty: one point per whole day that the save began before the logged-in account was
    /// made, less a grace of 2 days (200 for old accounts); 0 for a save that carries an origin id or while
    /// nobody is logged in.
    /// </summary>
    public static int Legalized()
    {
        if (myData is null || !string.IsNullOrEmpty(myData.originId) || storeUser is null)
        {
            return 0;
        }
        long a = MyUtils.GetSecond(storeUser.CreatedAt);
        var d = a - myData.initSecond;
        if (a <= account_checked_second || d <= 86_399)
        {
            return 0;
        }
        var grace = a < account_long_grace_second ? 200 : 2;
        return MyUtils.ToInt(Math.Max(0, d / 86_400 - grace));
    }

    /// <summary>
    /// The plausibility score, 0 for a plausible save: the penalties of land, total fight, the wonders' culture
    /// rate and the effective place level against caps that grow with the player day.
    /// </summary>
    public static int CalculateDynamicSafe()
    {
        if (myData is null)
        {
            return 0;
        }
        long d = myData.GetPlayerDay(true);
        var dl = Math.Max(1, 200 / (d + 6));
        var df = Math.Max(1, 200 / (d + 1));
        var culture = MyWander.HasInstance ? MyWander.Instance.CultureRate() : 0;
        long score = (long)MyUtils.CalculateLegalized(myData.land, MyUtils.ToInt(320_000_000 / dl))
            + MyUtils.CalculateLegalized(MyData.GetTotalFight(), MyUtils.ToInt(43_000_000 / df))
            + MyUtils.CalculateLegalized(culture, MyUtils.ToInt(d / 5 + 30))
            + MyUtils.CalculateLegalized(myData.CalculateEffectPlaceLevel(0), MyUtils.ToInt(20 * d + 2000));
        return MyUtils.ToInt(score);
    }
}
