using Qingli.Platform;
using Qingli.UI;

namespace Qingli.Online.StandIns;

/// <summary>
/// The full-screen panel of a playing video of the local ad network, over everything on the shown canvas:
/// "广告" with the seconds left, and a close button. Main thread only.
/// </summary>
public sealed class AdVideoPanel
{
    public const string PanelName = "AdVideo";
    public const string TextName = "AdVideoText";
    public const string CloseName = "AdVideoClose";

    readonly Action onClose;
    Node? panel;
    Text? text;
    int shownSeconds = -1;

    public AdVideoPanel(Action onClose)
    {
        this.onClose = onClose;
    }

    /// <summary>Shows the panel with the seconds left, on the canvas shown now (again after a scene swap).</summary>
    public void Show(int secondsLeft)
    {
        var canvas = SceneRuntime.Current?.Canvas;
        if (canvas is null)
        {
            return;
        }
        if (!Node.Exists(panel) || !ReferenceEquals(panel!.Parent, canvas))
        {
            Build(canvas);
            shownSeconds = -1;
        }
        if (secondsLeft != shownSeconds && text is not null)
        {
            shownSeconds = secondsLeft;
            text.text = "广告\n" + secondsLeft + "秒";
        }
    }

    /// <summary>Removes the panel.</summary>
    public void Hide()
    {
        if (panel is not null)
        {
            panel.Parent?.RemoveChild(panel);
            panel = null;
            text = null;
        }
    }

    void Build(Node canvas)
    {
        Hide();
        var w = UiTree.ReferenceWidth;
        var h = UiTree.ReferenceHeight;
        var root = new Node(PanelName, new Rect(0, 0, w, h))
        {
            Overlay = true,
            BlocksInput = true,
            Background = new Color(16, 16, 24),
        };
        text = root.AddChild(new Text(TextName, new Rect(0, h / 2 - 200, w, 400))
        {
            Alignment = TextAnchor.MiddleCenter,
            FontSize = 90,
            Color = Color.White,
        });
        var close = root.AddChild(new Button(CloseName, new Rect(w - 260, 60, 200, 110)) { Tint = new Color(90, 90, 100) });
        close.AddChild(new Text("Text", new Rect(0, 0, 200, 110), "关闭") { Alignment = TextAnchor.MiddleCenter });
        close.OnClick.AddListener(() => onClose());
        panel = canvas.AddChild(root);
    }
}
