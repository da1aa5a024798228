/*
 * Runs the game on a city scene whose dialog root, top bar and tab bar were removed before the
 * start, and calls the operations that would use them. The getters must return null and the calls
 * must not throw, while screens, tips and the game clock go on working.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.Core;

public class MissingBarsAndDialogRootTests
{
    [Fact]
    public void WithoutADialogRootTopBarAndTabBarTheGameRunsAndTheirOperationsDoNothing()
    {
        using var host = new GameHost();
        host.Runtime.LoadSceneNow(GameScenes.CityScene);
        var canvas = host.Tree.Canvas;
        // Removed between loading the scene and Start, so the game starts without these nodes.
        foreach (var name in new[] { "Dialog", "TopPanel", "TapPanel" })
        {
            Assert.True(canvas.RemoveChild(canvas.Find(name)!));
        }

        host.Start();

        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Null(host.City.GetDialog());
        Assert.Null(host.City.GetTopPanel());
        Assert.Null(host.City.GetTapPanel());

        host.City.ShowCommonDialog(MyStringBuilder.Of("共同"));
        BaseManager.CustomDialog("Privacy", "x");
        host.City.extend_confirm = 50001;
        host.City.CloseDialog();
        // Closing still clears the pending confirmation although there is no dialog to close.
        Assert.Equal(0, host.City.extend_confirm);

        // The military screen opens once a troop has a soldier.
        MyData.myPike!.f = 1;
        host.City.Button(ProbeNodes.NewButton("VMilitaryPanel", new Rect(0, 0, 10, 10)));
        Assert.True(host.IsShown("VMilitaryPanel"));
        host.City.RefreshTap(true);
        VManager.TipMsgS("tip", 0);
        VManager.RefreshMsgS();
        Assert.EndsWith("tip", host.City.tipMsg);

        var second = host.Data.second;
        host.Clock.AdvanceSeconds(6);
        host.Frame(3);
        Assert.True(host.Data.second > second);
    }
}
