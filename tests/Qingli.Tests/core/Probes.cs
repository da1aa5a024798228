using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.Core;

/// <summary>A screen that records what the framework asks of it; its object is the canvas child "ProbePanel".</summary>
public sealed class ProbePanel : BasePanel<ProbePanel>
{
    public MyStringBuilder OpenResult = MyStringBuilder.EMPTY;
    public MyStringBuilder Answer = MyStringBuilder.EMPTY;
    public readonly List<int> Actions = [];
    public readonly List<string> Taps = [];
    public readonly List<string> Drawn = [];

    public override MyStringBuilder Open() => OpenResult;

    public bool Throws;

    public override MyStringBuilder Button(string button)
    {
        Taps.Add(button);
        if (Throws)
        {
            throw new InvalidOperationException("probe failure");
        }
        return Answer;
    }

    public override MyStringBuilder ActionIfOpen(int interval)
    {
        Actions.Add(interval);
        return MyStringBuilder.EMPTY;
    }

    public override void Refresh(Dictionary<string, Button> buttonMap) => Drawn.AddRange(buttonMap.Keys);
}

/// <summary>A hero-tab screen that records its clicks and redraws; its object is the canvas child "ProbeHeroPanel".</summary>
public sealed class ProbeHeroPanel : BaseHeroPanel<ProbeHeroPanel>
{
    public readonly List<string> Calls = [];

    public override int PanelId() => 9;

    public override void ClickHeroButton(LHero hero, int i) => Calls.Add("hero " + hero.Kind + " " + i);

    public override void RefreshHeroButton(Button button, LHero hero, int i) => Calls.Add("draw hero " + hero.Kind + " " + i);

    public override void RefreshOverviewButton(Button button, int i) => Calls.Add("draw overview " + i);
}

static class ProbeNodes
{
    /// <summary>A button with a caption text, as the layout makes them.</summary>
    public static Button NewButton(string name, Rect rect, string caption = "")
    {
        var button = new Button(name, rect);
        button.AddChild(new Text("Text", new Rect(0, 0, rect.Width, rect.Height), caption));
        return button;
    }

    /// <summary>A screen object under the shown canvas with buttons in a row.</summary>
    public static Node AddScreen(GameHost host, string name, params string[] buttons)
    {
        var screen = host.Tree.Canvas.AddChild(new Node(name, new Rect(0, 600, 1080, 1140)));
        for (var i = 0; i < buttons.Length; i++)
        {
            screen.AddChild(NewButton(buttons[i], new Rect(10 + i % 6 * 170, 10 + i / 6 * 150, 160, 140)));
        }
        return screen;
    }
}
