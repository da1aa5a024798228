/*
 * Checks that the static repeat count is read from and cleared on the manager of the shown mode,
 * VManager at first and LManager after the scene change.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

public class RepeatTapCountFollowsTheShownModeTests
{
    [Fact]
    public void TheStaticCountReadsAndClearsTheShownManagersCount()
    {
        using var host = new GameHost().Start();
        // Only the low digits are the count: 40_002 reads as 2 and 1_030_005 as 5, so the result
        // tells which manager answered.
        VManager.Instance.extend_confirm = 40_002;
        LManager.Instance.extend_confirm = 1_030_005;
        Assert.Equal(2, BaseManager.GetExtendConfirmS());

        Assert.True(GameManager.ChangeScene().IsEmpty());
        host.Frame();
        Assert.True(GameManager.IsL);
        LManager.Instance.extend_confirm = 1_030_005;
        VManager.Instance.extend_confirm = 40_002;
        Assert.Equal(5, BaseManager.GetExtendConfirmS());

        // Clearing zeroes the whole field of the shown manager, not just the low digits.
        BaseManager.ClearExtendConfirmS();
        Assert.Equal(0, LManager.Instance.extend_confirm);
        Assert.Equal(40_002, VManager.Instance.extend_confirm);
    }
}
