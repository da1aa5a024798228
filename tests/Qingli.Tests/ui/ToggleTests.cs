/*
 * Checks when a Toggle changes its value and when it tells its listeners. Values are set directly
 * or through taps, which UiInput queues until Dispatch delivers them. Listeners record what they
 * receive, so a missing or extra event shows up.
 */
using Qingli.UI;

namespace Qingli.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void OnlyRealChangesNotifyAndASetWithoutNotifyStaysSilent()
    {
        var toggle = new Toggle("BanPike");
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        toggle.isOn = true;
        toggle.isOn = true;
        toggle.SetIsOnWithoutNotify(false);
        // Silently restores true, so that the last assignment is a real change; from false it
        // would raise no event.
        toggle.SetIsOnWithoutNotify(true);
        toggle.isOn = false;

        Assert.Equal([true, false], seen);
        Assert.False(toggle.isOn);
    }

    [Fact]
    public void AHandlerThatPutsTheToggleBackWithoutNotifyGetsNoSecondEvent()
    {
        // The settings screen refuses some changes by switching the toggle back silently.
        var tree = new UiTree();
        var toggle = tree.Canvas.AddChild(new Toggle("BanArcher", new Rect(0, 0, 300, 100)));
        var calls = 0;
        toggle.OnValueChanged.AddListener(on =>
        {
            calls++;
            if (on)
            {
                // If this call raised an event, the handler would run again and calls would reach
                // 2.
                toggle.SetIsOnWithoutNotify(false);
            }
        });
        var input = new UiInput(tree);

        input.Tap(10, 10);
        input.Dispatch();

        Assert.Equal(1, calls);
        Assert.False(toggle.isOn);
    }

    [Fact]
    public void ATapFlipsAnInteractableToggleOnly()
    {
        var tree = new UiTree();
        var toggle = tree.Canvas.AddChild(new Toggle("AutoPower", new Rect(0, 0, 300, 100)));
        var input = new UiInput(tree);

        input.Tap(10, 10);
        input.Dispatch();
        Assert.True(toggle.isOn);

        toggle.Interactable = false;
        // A tap by name is refused with false, while the tap by position below is accepted but
        // must leave the value true.
        Assert.False(input.TapByName("AutoPower"));
        input.Tap(10, 10);
        input.Dispatch();
        Assert.True(toggle.isOn);
    }
}
