using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.City.Screens;

/// <summary>
/// The top bar's tip line holds a tip of any length: lines it cannot show at once are reached with the wheel, a
/// tip rewritten while it is read stays where it was scrolled, and a new tip starts at its first line.
/// </summary>
public sealed class TipLineGameTests : IDisposable
{
    readonly GameHost host = StepDriving.NewHost();

    public TipLineGameTests() => host.Start();

    public void Dispose() => host.Dispose();

    ScrollView Tip => (ScrollView)host.Get("TopPanel/Foot");

    Text TipText => (Text)Tip.Content!;

    /// <summary>The tip's lines that no scroll brings into view.</summary>
    List<TextOverflow.Lost> LostUnderTopBar()
    {
        var lost = new List<TextOverflow.Lost>();
        TextOverflow.Find(host.Get("TopPanel"), TextMetrics.Measurer, lost);
        return lost;
    }

    /// <summary>Turns the wheel over the tip line, far down, and answers the tip's last line as the canvas shows it.</summary>
    Rect WheelToTheEnd()
    {
        var view = Tip.WorldRect;
        host.Runtime.Input.Scroll(view.CenterX, view.CenterY, 10_000);
        host.Frame();
        var layout = TipText.GetLayout(TextMetrics.Measurer);
        var last = layout.Segments[^1];
        var transform = TipText.WorldTransform;
        return new Rect(transform.MapX(last.X), transform.MapY(last.Y), last.Width * transform.Scale,
            TextMetrics.Measurer.LineHeight(last.Size) * transform.Scale);
    }

    [Fact]
    public void TheSundialsLongTipIsReadToItsLastLineWithTheWheel()
    {
        host.Seconds(1);
        host.Data.land = VExpeditionPanel.open_land;
        host.Tap("TapPanel/VExpeditionPanel");
        host.Frame();
        host.Data.clock = 50;
        MyExpedition.Instance.gift = 2_000_000;
        host.Seconds(1);
        MyData.myPike!.SetResourceRadio(1_000);
        host.Tap("VExpeditionPanel/Department");
        Assert.Contains("\n预估总资源：", host.Tip());
        Assert.True(TipText.GetLayout(TextMetrics.Measurer).Height > Tip.Rect.Height, "the tip fits without a scroll");

        Assert.Empty(LostUnderTopBar());
        Assert.Equal(0, Tip.ScrollOffset);
        var last = WheelToTheEnd();
        var view = Tip.VisibleRect;
        Assert.True(Tip.ScrollOffset > 0, "the wheel did not scroll the tip");
        Assert.True(last.Y >= view.Y && last.Bottom <= view.Bottom + 1, "the last line " + last + " lies outside " + view);
    }

    [Fact]
    public void ARewrittenTipKeepsItsScrollAndANewTipStartsAtItsFirstLine()
    {
        var lines = string.Join("\n", Enumerable.Range(1, 12).Select(i => "第" + i + "行提示"));
        host.City.TipMsg(MyStringBuilder.Of(lines), 0);
        host.City.Refresh(0);
        WheelToTheEnd();
        var scrolled = Tip.ScrollOffset;
        Assert.True(scrolled > 0, "the wheel did not scroll the tip");

        // A highlighted control's redraw writes its tip again a second later, with a new time stamp.
        host.Clock.AdvanceSeconds(1);
        TipText.text = host.Clock.Stamp + lines;
        Assert.Equal(scrolled, Tip.ScrollOffset);
        // A shorter one keeps what it still can.
        TipText.text = string.Join("\n", Enumerable.Range(1, 7).Select(i => "第" + i + "行提示"));
        Assert.InRange(Tip.ScrollOffset, 1, scrolled - 1);
        Assert.Equal(Tip.MaxScroll, Tip.ScrollOffset);

        host.City.TipMsg(MyStringBuilder.Of("新" + lines), 0);
        host.City.Refresh(0);
        Assert.Equal(0, Tip.ScrollOffset);
    }
}
