using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The spirit-gas flag that the formation deduction reads follows the expedition's gas on every redraw.</summary>
public sealed class SpiritGasFlagTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-5, false)]
    public void EveryRedrawSetsTheFlagFromTheGas(int gas, bool inGas)
    {
        using var host = StepDriving.NewHost();
        host.Start();
        VManager.InGas = !inGas;
        MyExpedition.Instance.gas = gas;
        host.City.Refresh(0);
        Assert.Equal(inGas, VManager.InGas);
    }
}
