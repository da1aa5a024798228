using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The screens that open from a land of N: locked one short of it with the land still missing, open from it on.</summary>
public class OpenFromLandTests
{
    public static TheoryData<string, int, string> Screens => new()
    {
        { nameof(VWanderPanel), VWanderPanel.open_land, "奇观误国，请将领土至少扩充到300万（" },
        { nameof(VExpeditionPanel), VExpeditionPanel.open_land, "请将领土至少扩充到3000万（" },
    };

    static MyStringBuilder Open(string screen) =>
        screen == nameof(VWanderPanel) ? VWanderPanel.Instance.Open() : VExpeditionPanel.Instance.Open();

    [Theory]
    [MemberData(nameof(Screens))]
    public void AScreenOpensFromItsLandAndNamesWhatIsMissingBelowIt(string screen, int openLand, string refusal)
    {
        using var host = new GameHost().Start();

        host.Data.land = openLand - 1;
        var locked = Open(screen);
        Assert.True(locked.IsFail());
        Assert.Equal(refusal + "1）", locked.ToString());

        host.Data.land = openLand;
        Assert.Same(MyStringBuilder.EMPTY, Open(screen));
        host.Data.land = openLand + 1;
        Assert.Same(MyStringBuilder.EMPTY, Open(screen));
    }
}
