using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>One science of the four science tables.</summary>
public class ScienceObject
{
    public const int harvest_level_split = 10_000_000;

    /// <summary>The harvest sciences of workplaces 0 to 7.</summary>
    public static readonly string[] harvest_sci_name_arr = ["气象", "土木", "商务", "社会", "生物", "政治", "地质", "卫生"];

    /// <summary>The level of workplace index's harvest science; 0 outside the eight.</summary>
    public static int CalculateHarvestSciLevel(int index)
    {
        var arr = MyExpedition.Instance.harvestSciArr;
        return index >= 0 && index < arr.Length ? arr[index] / harvest_level_split : 0;
    }

    /// <summary>What today's daily harvest adds for workplace index.</summary>
    // Neutral until science is built: the harvest sciences add nothing to a workplace's daily harvest.
    public static int CalculateSciHarvestInSession(int index) => 0;

    // Neutral until science is built: no committee members or scholars, so environment gives its level alone.
    public static int CalculateScientistTotalNum() => 0;

    /// <summary>The graduate factor on the cost coefficients: from 1.0 up to about 1.544 at 20,000,000 graduates.</summary>
    public static double CalculateGraduateRadio()
    {
        var g = MyScience.HasInstance ? MyScience.Instance.graduate : 0;
        if (g <= 0)
        {
            return 1.0;
        }
        if (g <= 500_000)
        {
            return 1 + 0.5 * Math.Sqrt(g / 500_000.0);
        }
        return 1.5 + Math.Min(0.5, Math.Floor(Math.Sqrt(g - 500_000.0)) / 100_000);
    }
}
