/*
 * Binds a save by a normal first launch, overwrites the binding with a foreign id and relaunches,
 * so that login and save disagree. The clock is then stepped until the audit raises its error.
 * After that the test checks that game time stands still and that a tap fills the clipboard.
 */
using Qingli.Core;
using Qingli.Online;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

/// <summary>A save bound to another account, played after the login: error 9, the binding kept, both ids copied.</summary>
public class SaveOfAnotherAccountTests
{
    /// <summary>
    /// Has the 24 hex digits of a real account id.
    /// </summary>
    const string OtherAccount = "0123456789abcdef01234567";

    [Fact]
    public void LoginKeepsTheBindingTheAuditStopsTheGameAndATapCopiesBothIds()
    {
        using var host = new GameHost().Start();
        var login = CloudData.GetObjectId();
        Assert.NotNull(login);
        Assert.Equal(login, host.Data.objectId);
        host.Data.objectId = OtherAccount;
        // The relaunch reads the save back, so the foreign id must be written first.
        host.Data.Save(false);

        host.Relaunch();
        Assert.Equal(login, CloudData.GetObjectId());
        Assert.Equal(OtherAccount, host.Data.objectId);
        // Stops at the first error; after 12 seconds without one, the assertion below fails.
        for (var i = 0; i < 12 && BaseManager.ErrorCode == 0; i++)
        {
            host.Clock.AdvanceSeconds(1);
            host.Frame();
        }
        Assert.Equal(BaseManager.error_account_number, BaseManager.ErrorCode);
        Assert.Equal(MyData.account_error_message, BaseManager.errorMessage);

        var second = host.Data.second;
        host.Clock.AdvanceSeconds(5);
        host.Frame();
        Assert.Equal(second, host.Data.second);
        Assert.Equal(OtherAccount, host.Data.objectId);

        host.Tap("VWanderPanel");
        var expected = login + MyUtils.MixId(OtherAccount);
        Assert.Equal(expected, host.Device.Clipboard);
        Assert.EndsWith("复制ID（" + expected + "）成功", host.City.tipMsg);
    }
}
