/*
 * Logs in under a different id than the state carries and runs Legalized, which must report the
 * mismatch and still correct the rest of the state.
 */
using Qingli.Core;

namespace Qingli.Tests.Core;

public class AccountMismatchStopsTheGameTests : DataFixture
{
    [Fact]
    public void ASaveOfAnotherAccountSetsError9WithItsMessageAndTheAuditGoesOn()
    {
        var data = NewState();
        data.InitStaticIfNecessary();
        data.objectId = "saved-account";
        Login("other-account");
        data.ach = 45;
        data.manor = 400;

        data.Legalized();

        Assert.Equal(BaseManager.error_account_number, BaseManager.ErrorCode);
        Assert.Equal("当前账号登录错误，请更换其他账号，如需帮助可以加群联系作者", BaseManager.errorMessage);
        // The lowered values show that the audit did not stop at the account error.
        Assert.Equal(35, data.ach);
        Assert.Equal(350, data.manor);
        Assert.Equal(11, data.safe);
        Assert.True(data.UnSafe(true));
        Assert.False(data.UnSafe(false));
    }
}
