/*
 * Exercises the shared screen base through `ProbePanel`, which records the actions, draws and taps
 * it receives, and through real city screens. A screen finds its scene object by name in
 * `Panel()`, and that lookup also attaches listeners, so tests prepare the controls first and call
 * `Panel()` before tapping. Taps then pass through the manager to the shown screen, and the answer
 * returns as a tip. Other tests cover open checks, scene changes and duplicate instances.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.Core;

public class ScreenFrameworkTests
{
    static ProbePanel NewProbe()
    {
        // `Awake` returns true only for the instance that is accepted as the single one, so the
        // assertion guards against a leftover probe.
        var probe = new ProbePanel();
        Assert.True(probe.Awake());
        return probe;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(86_400)]
    public void AScreenWhoseOpenCheckFailsGetsNoActionAndALackTintedTab(int interval)
    {
        using var host = new GameHost().Start();
        var probe = NewProbe();
        probe.OpenResult = MyStringBuilder.Fail("locked");

        Assert.Same(MyStringBuilder.EMPTY, probe.Action(interval));
        Assert.Empty(probe.Actions);
        Assert.Equal(MyUtils.lackColor, probe.TapColor());

        // A result with text still counts as open; only a failed result blocks the action and
        // tints the tab.
        probe.OpenResult = MyStringBuilder.Of("a lite pass");
        probe.Action(interval);
        Assert.Equal([interval], probe.Actions);
        Assert.Equal(MyUtils.normalColor, probe.TapColor());
    }

    [Fact]
    public void TheWondersScreenStaysLockedBelow3000000Land()
    {
        using var host = new GameHost().Start();
        host.Data.land = 2_999_999;
        Assert.True(VWanderPanel.Instance.Open().IsFail());
        Assert.Equal(MyUtils.lackColor, VWanderPanel.Instance.TapColor());

        // The limit is inclusive: 2,999,999 is locked and 3,000,000 opens.
        host.Data.land = 3_000_000;
        Assert.Same(MyStringBuilder.EMPTY, VWanderPanel.Instance.Open());
    }

    [Fact]
    public void AScreenBindsItsShownControlsWithoutAListenerAndDrawsButtonsByName()
    {
        using var host = new GameHost().Start();
        var probe = NewProbe();
        // No object named `ProbePanel` exists yet. The null is not remembered, since the same call
        // finds the screen once it is added.
        Assert.Null(probe.Panel());
        var screen = ProbeNodes.AddScreen(host, "ProbePanel", "Build3", "Alpha", "Hidden", "Own");
        // Hidden, and the other controls completed, before the next `Panel()` call, because that
        // call does the binding.
        screen.Find("Hidden")!.SetActive(false);
        var own = 0;
        ((Button)screen.Find("Own")!).OnClick.AddListener(() => own++);
        var toggle = screen.AddChild(new Toggle("Option", new Rect(10, 600, 160, 100)));

        Assert.Same(screen, probe.Panel());
        Assert.Equal(1, ((Button)screen.Find("Build3")!).OnClick.ListenerCount);
        Assert.Equal(1, ((Button)screen.Find("Alpha")!).OnClick.ListenerCount);
        Assert.Equal(0, ((Button)screen.Find("Hidden")!).OnClick.ListenerCount);
        // Still only the listener added above: binding skips a button that already has one, which
        // avoids a double reaction to one tap.
        Assert.Equal(1, ((Button)screen.Find("Own")!).OnClick.ListenerCount);
        Assert.Equal(1, toggle.OnValueChanged.ListenerCount);

        probe.Refresh();
        // `Own` is drawn although it was not bound, so drawing does not depend on the listener.
        // The hidden button and the `Build3` building button are left out.
        Assert.Equal(["Alpha", "Own"], probe.Drawn);

        // Building buttons go to the building catalogue, the others to the screen.
        probe.Onclick("Build3");
        probe.Onclick("Alpha");
        Assert.Equal(["Alpha"], probe.Taps);
    }

    [Fact]
    public void ATappedScreenButtonReachesTheShownScreenAndItsAnswerBecomesATipAndTheHighlight()
    {
        using var host = new GameHost().Start();
        // The probe screen takes the place of the shown main screen in the city-state's array.
        var probe = NewProbe();
        ProbeNodes.AddScreen(host, "ProbePanel", "Alpha");
        host.Get("VMainPanel").SetActive(false);
        host.City.managerArr[0] = probe;
        // This call is needed for its effect too: it binds `Alpha`, without which the tap would
        // reach no listener.
        Assert.NotNull(probe.Panel());
        probe.Answer = MyStringBuilder.Of("answer");

        host.Tap("Alpha");

        Assert.Equal(["Alpha"], probe.Taps);
        // The manager puts the clock stamp before the screen's answer in the footer.
        Assert.Equal(host.Clock.Stamp + "answer", host.Text("TopPanel/Foot"));
        Assert.Equal("Alpha", MyUtils.highlight);
        Assert.Contains("Alpha", probe.Drawn);
    }

    [Fact]
    public void AScreenObjectCountsAsMissingAfterASceneChangeAndIsFoundAgain()
    {
        using var host = new GameHost().Start();
        var first = VMainPanel.Instance.Panel();
        Assert.NotNull(first);

        GameManager.ChangeScene();
        host.Frame();
        Assert.Null(VMainPanel.Instance.Panel());
        // The old reference is not null but marked destroyed, so a cached object has to be tested
        // for that and not just for null.
        Assert.True(first!.IsDestroyed);

        GameManager.ChangeScene();
        host.Frame();
        var again = VMainPanel.Instance.Panel();
        Assert.NotNull(again);
        Assert.NotSame(first, again);
        // The military screen opens once a troop has a soldier.
        MyData.myPike!.f = 1;
        // A tab tap after the return shows that the rebuilt scene is wired up again, not merely
        // found.
        host.Tap("TapPanel/VMilitaryPanel");
        Assert.True(host.IsShown("VMilitaryPanel"));
    }

    [Fact]
    public void ASecondCopyOfASingleInstanceClassTakesNoPart()
    {
        using var host = new GameHost().Start();
        var copy = new VManager();

        Assert.False(copy.Awake());
        Assert.True(copy.IsRemoved);
        Assert.NotSame(copy, VManager.Instance);
        // Even a direct call must not let the rejected copy replace the registered instance.
        copy.InitStaticIfNecessary();
        Assert.NotSame(copy, VManager.Instance);
    }

    [Fact]
    public void HidingAButtonScalesItAwayAndAnEmptyNormalButtonHasNoCaption()
    {
        var button = ProbeNodes.NewButton("B", new Rect(0, 0, 10, 10), "text");
        // The return value repeats the hide flag, so a caller can stop drawing when it is true.
        // Showing again sets the scale back to 1.
        Assert.True(BasePanel<ProbePanel>.TryHideButton(button, true));
        Assert.Equal(0f, button.Scale);
        Assert.False(BasePanel<ProbePanel>.TryHideButton(button, false));
        Assert.Equal(1f, button.Scale);

        BasePanel<ProbePanel>.RefreshEmptyNormalButton(button);
        Assert.Equal("", button.Caption);
        Assert.Equal(MyUtils.normalColor, button.Tint);
    }
}
