using Qingli.UI;

namespace Qingli.Tests.UI;

/// <summary>Small trees built in code for the toolkit tests.</summary>
internal static class UiFixtures
{
    /// <summary>
    /// A canvas with a screen "VMainPanel" (holding "Build0"), a tab bar whose tab button is also named
    /// "VMainPanel", and a hidden dialog root with a "Common" dialog and its "DialogLeft". "Build0" lies
    /// outside the dialog's box, under its backdrop.
    /// </summary>
    public static UiTree ScreenTabAndDialog()
    {
        var tree = new UiTree("Test");
        var screen = tree.Canvas.AddChild(new Node("VMainPanel", new Rect(0, 600, 1080, 1140)));
        var build = screen.AddChild(new Button("Build0", new Rect(20, 1000, 400, 100)));
        build.AddChild(new Text("Text", new Rect(0, 0, 400, 100), "农场"));
        var tabs = tree.Canvas.AddChild(new Node("TapPanel", new Rect(0, 1740, 1080, 180)));
        tabs.AddChild(new Button("VMainPanel", new Rect(8, 24, 164, 132)));
        var dialog = tree.Canvas.AddChild(new Node("Dialog", new Rect(0, 0, 1080, 1920))
        {
            Overlay = true,
            Backdrop = new Color(0, 0, 0, 0x99),
        });
        dialog.SetActive(false);
        var common = dialog.AddChild(new Node("Common", new Rect(60, 300, 960, 1200)) { Background = Color.White });
        common.AddChild(new Button("DialogLeft", new Rect(40, 1040, 420, 130)));
        return tree;
    }
}
