using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

/// <summary>Hand-edited saves whose negative values would make things cost nothing: the audit at load sets them to 0.</summary>
public class NegativeSavedValuesTests
{
    public static TheoryData<string> Values => new() { "white", "doctor", "museum relic", "relic", "task slot" };

    static ref int Field(GameHost host, string name)
    {
        switch (name)
        {
            case "white":
                return ref MyScience.Instance.white;
            case "doctor":
                return ref MyScience.Instance.doctor;
            case "museum relic":
                return ref MyWander.Instance.relic;
            case "relic":
                return ref host.Data.relic;
            default:
                return ref host.Data.task[0];
        }
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void ANegativeSavedValueIsSetTo0AtLoadAndCostsWhatItShould(string name)
    {
        using var host = new GameHost().Start();
        host.Data.pop = 1;
        host.Data.build[10] = 100; // the university: the science price depends on white and the doctors
        var bad = name == "task slot" ? int.MinValue + 5 : -1_000_000;
        Field(host, name) = bad;
        MyData.StaticSave();

        host.Relaunch();

        Assert.Equal(0, Field(host, name));
        Assert.Contains(host.Log.Lines, l => l.Contains("Legalized original: " + bad + ", min: 0", StringComparison.Ordinal));
        Assert.InRange(MyScience.Instance.CalculateSciCostRadio(), double.Epsilon, 1.0);
        Assert.True(MyWander.Instance.CalculateRelicCost() >= MyUtils.wan_200 * MyWander.Instance.CalculateMuseumCostRadio());
        // Without gold no slot opens, whatever the slot held.
        MyData.myCavalry!.resource = 0;
        host.Data.task[0] = bad;
        Assert.True(VMilitaryPanel.UnlockTask().IsFail());
        Assert.Equal(bad, host.Data.task[0]);
    }
}
