using Qingli.Platform;
using Qingli.UI;

namespace Qingli.Core;

/// <summary>
/// Base of the two mode managers: the screen array, the tab bar "TapPanel", the top bar "TopPanel" with its
/// tip line "Foot", tips with levels, the dialog root "Dialog", the back-key exit window, the repeat-tap
/// count of dialog buttons and the routing of a tapped button by its object name. The statics act on the
/// registered instance of the derived manager; the error code is the game's one code (<see cref="BaseManager"/>).
/// Cached scene objects count as missing once their scene is unloaded and are looked up again by name.
/// </summary>
public abstract class BaseManager<T> : Singleton<T>, IManager where T : BaseManager<T>
{
    public const int error_in_future = BaseManager.error_in_future;
    public const int error_un_safe = BaseManager.error_un_safe;
    public const int error_in_download = BaseManager.error_in_download;
    public const int error_real_name = BaseManager.error_real_name;
    public const int error_account_number = BaseManager.error_account_number;
    public const int error_save_file = BaseManager.error_save_file;

    public const string exit_tip = "5秒内再次返回将自动保存并退出游戏！";

    /// <summary>Game steps the back-key exit window stays open.</summary>
    public const int exit_window = 5;

    /// <summary>A tip of lower level waits this long behind a tip of higher level.</summary>
    static readonly TimeSpan tip_hold = TimeSpan.FromSeconds(5);

    /// <summary>This manager's mode is the shown one; the derived manager sets it every frame.</summary>
    public bool isActive;

    /// <summary>Repeat-tap count of the dialog buttons: key × 10000 + repeated taps.</summary>
    public int extend_confirm;

    /// <summary>The current tip, stamped with its local time.</summary>
    public string tipMsg = "";

    public int tipLevel;

    /// <summary>UTC time of the current tip.</summary>
    public DateTime tipTime;

    /// <summary>A tip other than the highlighted control's own was taken after the highlight was last set.</summary>
    bool tipNewerThanHighlight;

    /// <summary>The current tip is the highlighted control's own, written by its redraw.</summary>
    bool tipOfHighlight;

    /// <summary>The screens of this mode in their fixed order; built once by the derived manager.</summary>
    public IPanel?[] managerArr = [];

    /// <summary>Remaining game steps of the back-key exit window.</summary>
    public int exitConfirmTime;

    protected Node? dialog;
    protected Node? topPanel;
    protected Node? tapPanel;

    readonly List<Button> tapButtons = [];
    readonly List<Text> footTexts = [];
    // A tip other than the highlight's rewrite was taken: the tip line shows it from its first line.
    bool tipFromTop;

    // ---- error code: the game's one code ----

    public static int ErrorCode
    {
        get => BaseManager.ErrorCode;
        set => BaseManager.ErrorCode = value;
    }

    public static bool SetErrorCode(int newError, string newMessage) => BaseManager.SetErrorCode(newError, newMessage);

    public static void ClearErrorCode(int error) => BaseManager.ClearErrorCode(error);

    public static bool InRealName() => BaseManager.InRealName();

    // ---- slots each mode supplies ----

    /// <summary>Redraws the mode after a step of <paramref name="interval"/> game seconds (0: a tap or a redraw only).</summary>
    public abstract void Refresh(int interval);

    public abstract void Config(Toggle toggle);

    /// <summary>A tapped button whose name starts with "Dialog".</summary>
    public abstract void Dialog(string buttonName);

    // ---- tips ----

    /// <summary>
    /// Takes a non-empty tip and stamps it with the local time. A tip of negative level is dropped while this
    /// manager is not the shown one, or while a tip of higher level is less than 5 seconds old.
    /// </summary>
    public virtual void TipMsg(MyStringBuilder? builder, int level)
    {
        if (TakeTip(builder, level))
        {
            tipNewerThanHighlight = true;
            tipOfHighlight = false;
            tipFromTop = true;
        }
    }

    bool TakeTip(MyStringBuilder? builder, int level)
    {
        if (builder is null || builder.IsEmpty())
        {
            return false;
        }
        var now = PlatformServices.Clock.UtcNow;
        if (level < 0)
        {
            if (!isActive)
            {
                return false;
            }
            if (tipLevel > level && tipTime <= now && now - tipTime < tip_hold)
            {
                return false;
            }
        }
        tipLevel = level;
        tipTime = now;
        tipMsg = MyStringBuilder.Of(builder).InsertTime().ToString();
        return true;
    }

    /// <summary>
    /// The highlighted control's tip, written again by each of its redraws: a tip of level 0, taken only while no
    /// other tip came after the highlight was set, so a redraw never replaces a newer tip with an older one.
    /// </summary>
    public void HighlightTipMsg(MyStringBuilder? builder)
    {
        var rewrite = tipOfHighlight;
        if (!tipNewerThanHighlight && TakeTip(builder, 0))
        {
            tipOfHighlight = true;
            tipFromTop |= !rewrite;
        }
    }

    public static void HighlightTipMsgS(MyStringBuilder? builder)
    {
        if (HasInstance)
        {
            Instance.HighlightTipMsg(builder);
        }
    }

    /// <summary>Makes the tapped name the highlighted one; its redraws may write its tip again.</summary>
    protected void Highlight(string name)
    {
        MyUtils.highlight = name;
        tipNewerThanHighlight = false;
    }

    public void TipMsg(string? text, int level)
    {
        if (!string.IsNullOrEmpty(text))
        {
            TipMsg(MyStringBuilder.Of(text), level);
        }
    }

    public static void TipMsgS(MyStringBuilder? builder, int level)
    {
        if (HasInstance)
        {
            Instance.TipMsg(builder, level);
        }
    }

    public static void TipMsgS(string? text, int level)
    {
        if (HasInstance)
        {
            Instance.TipMsg(text, level);
        }
    }

    // The top bar's two texts, found again when the top bar is a new one.
    Node? topTextsPanel;
    Text? topLeft;
    Text? topRight;

    /// <summary>The top bar's "Left" text of this mode.</summary>
    public abstract MyStringBuilder FormatTopLeft();

    /// <summary>The top bar's "Right" text of this mode.</summary>
    public abstract MyStringBuilder FormatTopRight();

    /// <summary>Rewrites the top bar's "Left", "Right" and, when a tip exists, "Foot"; nothing without a top bar.</summary>
    protected void RefreshTop()
    {
        var top = GetTopPanel();
        if (top is null)
        {
            return;
        }
        if (!ReferenceEquals(top, topTextsPanel))
        {
            topTextsPanel = top;
            topLeft = top.FindDeep<Text>("Left");
            topRight = top.FindDeep<Text>("Right");
        }
        if (topLeft is not null)
        {
            topLeft.text = FormatTopLeft().ToString();
        }
        if (topRight is not null)
        {
            topRight.text = FormatTopRight().ToString();
        }
        if (tipMsg.Length > 0)
        {
            RefreshMsg();
        }
    }

    /// <summary>Writes the tip into every text named "Foot" under the top bar, or the text of a scroll view so named.</summary>
    public void RefreshMsg()
    {
        if (GetTopPanel() is null)
        {
            return;
        }
        foreach (var foot in footTexts)
        {
            foot.text = tipMsg;
            if (tipFromTop && foot.Parent?.Parent is ScrollView scroll)
            {
                scroll.ScrollOffset = 0;
            }
        }
        tipFromTop = false;
    }

    public static void RefreshMsgS()
    {
        if (HasInstance)
        {
            Instance.RefreshMsg();
        }
    }

    /// <summary>Clears the tip; called on a scene change.</summary>
    public virtual void ResetInit()
    {
        tipMsg = "";
        tipOfHighlight = false;
    }

    // ---- scene objects ----

    static Node? FindUnderCanvas(string name) => GameManager.Canvas?.Find(name);

    /// <summary>The top bar, found while this manager is active; none while it is not.</summary>
    public Node? GetTopPanel()
    {
        if (!isActive)
        {
            return null;
        }
        if (!Node.Exists(topPanel))
        {
            topPanel = FindUnderCanvas("TopPanel");
            footTexts.Clear();
            if (topPanel is not null)
            {
                var texts = new List<Text>();
                topPanel.GetDescendants(texts);
                footTexts.AddRange(texts.Where(t => t.Name == "Foot"));
                // A tip line that scrolls: its text is the scroll view's content.
                var scrolls = new List<ScrollView>();
                topPanel.GetDescendants(scrolls);
                footTexts.AddRange(scrolls.Where(v => v.Name == "Foot").Select(v => v.Content).OfType<Text>());
            }
        }
        return Node.Exists(topPanel) ? topPanel : null;
    }

    /// <summary>
    /// The dialog root. Found while this manager is active; its buttons without a listener of their own, hidden
    /// ones included, are then bound to the frame driver. An inactive manager keeps what it found before.
    /// </summary>
    public Node? GetDialog()
    {
        if (!Node.Exists(dialog) && isActive)
        {
            dialog = FindUnderCanvas("Dialog");
            if (dialog is not null)
            {
                GameManager.BindControls(dialog, includeInactive: true, toggles: false);
            }
        }
        return Node.Exists(dialog) ? dialog : null;
    }

    /// <summary>The tab bar, found while this manager is active; its buttons are then bound to the frame driver.</summary>
    public Node? GetTapPanel()
    {
        if (!Node.Exists(tapPanel) && isActive)
        {
            tapPanel = FindUnderCanvas("TapPanel");
            tapButtons.Clear();
            if (tapPanel is not null)
            {
                tapPanel.GetDescendants(tapButtons);
                GameManager.BindControls(tapPanel, includeInactive: true, toggles: false);
            }
        }
        return Node.Exists(tapPanel) ? tapPanel : null;
    }

    // ---- tab bar ----

    Color TapColorOf(string name) => PanelByName(name)?.TapColor() ?? MyUtils.normalColor;

    /// <summary>
    /// Tints every tab by its screen's open check. Without <paramref name="hitInterval"/> only while the tab bar
    /// has not been found yet. When no tab is enlarged, the first one is.
    /// </summary>
    public void RefreshTap(bool hitInterval)
    {
        if (!isActive || !hitInterval && Node.Exists(tapPanel))
        {
            return;
        }
        if (GetTapPanel() is null)
        {
            return;
        }
        var anyScaled = false;
        foreach (var tab in tapButtons)
        {
            tab.Tint = TapColorOf(tab.Name);
            var d = tab.Scale - 1;
            if (d * d >= 1e-10)
            {
                anyScaled = true;
            }
        }
        if (!anyScaled && tapButtons.Count > 0)
        {
            tapButtons[0].Scale = 1.2f;
        }
    }

    /// <summary>Enlarges the tab named <paramref name="buttonName"/>, sets the others back to 1 and tints them all.</summary>
    public void RefreshTap(string buttonName)
    {
        if (GetTapPanel() is null)
        {
            return;
        }
        foreach (var tab in tapButtons)
        {
            tab.Scale = tab.Name == buttonName ? 1.2f : 1f;
            tab.Tint = TapColorOf(tab.Name);
        }
    }

    // ---- dialogs ----

    /// <summary>The text a dialog shows: its scroll view's content when it has one, else its own first text.</summary>
    internal static Text? DialogText(Node dialogObject)
    {
        if (dialogObject.Find("Scroll View/Viewport/Content") is Text content)
        {
            return content;
        }
        var texts = new List<Text>();
        dialogObject.GetDescendants(texts);
        return texts.FirstOrDefault(t => t.Parent is not Qingli.UI.Button and not Toggle);
    }

    /// <summary>Shows only the child of the dialog root named <paramref name="name"/>; the root is shown exactly when it exists.</summary>
    Node? ShowOnly(string name)
    {
        var root = GetDialog();
        if (root is null)
        {
            return null;
        }
        Node? shown = null;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (shown is null && child.Name == name)
            {
                shown = child;
            }
            else
            {
                child.SetActive(false);
            }
        }
        shown?.SetActive(true);
        root.SetActive(shown is not null);
        return shown;
    }

    /// <summary>Shows the dialog <paramref name="name"/> with the builder's text and the captions of its two buttons.</summary>
    public void ShowDialog(MyStringBuilder? builder, string name, string left, string right)
    {
        var shown = ShowOnly(name);
        if (shown is null)
        {
            return;
        }
        var text = DialogText(shown);
        if (text is not null)
        {
            text.text = builder?.ToString() ?? "";
        }
        if (shown.FindDeep<Qingli.UI.Button>("DialogLeft") is { } leftButton)
        {
            leftButton.Caption = left;
        }
        if (shown.FindDeep<Qingli.UI.Button>("DialogRight") is { } rightButton)
        {
            rightButton.Caption = right;
        }
    }

    public void ShowCommonDialog(MyStringBuilder? builder) => ShowDialog(builder, "Common", "同意", "拒绝");

    /// <summary>The two-button extension dialog that the screens' detail buttons open.</summary>
    public void ShowBuildExtendDialog(MyStringBuilder? builder, string left, string right) =>
        ShowDialog(builder, "BuildExtend", left, right);

    /// <summary>The extension dialog of the manager in use; nothing while there is none.</summary>
    public static void ShowBuildExtendDialogS(MyStringBuilder? builder, string left, string right)
    {
        if (HasInstance)
        {
            Instance.ShowBuildExtendDialog(builder, left, right);
        }
    }

    /// <summary>Shows the dialog <paramref name="name"/>; a non-empty message replaces its text, else the layout's text stays.</summary>
    public void ShowCustomDialog(string name, string? message)
    {
        var shown = ShowOnly(name);
        if (shown is not null && !string.IsNullOrEmpty(message) && DialogText(shown) is { } text)
        {
            text.text = message;
        }
    }

    public static void CustomDialog(string name, string? message)
    {
        if (HasInstance)
        {
            Instance.ShowCustomDialog(name, message);
        }
    }

    public static void CustomDialog(string name, MyStringBuilder? message) => CustomDialog(name, message?.ToString());

    /// <summary>
    /// True while the extension dialog "BuildExtend" is the open one: only then do "DialogLeft" and "DialogRight"
    /// belong to the dialog code a detail button set.
    /// </summary>
    protected bool ExtendDialogOpen() =>
        GetDialog() is { activeSelf: true } root && root.Find("BuildExtend") is { activeSelf: true };

    /// <summary>Hides every dialog and the dialog root, and clears the repeat-tap count.</summary>
    public virtual void CloseDialog()
    {
        var root = GetDialog();
        if (root is not null)
        {
            for (var i = 0; i < root.ChildCount; i++)
            {
                root.GetChild(i).SetActive(false);
            }
            root.SetActive(false);
        }
        GameManager.ShowDialogNotice(null);
        extend_confirm = 0;
    }

    public static void CloseDialogS()
    {
        if (HasInstance)
        {
            Instance.CloseDialog();
        }
    }

    // ---- repeat-tap count ----

    /// <summary>The repeated taps of the last dialog button (0 on its first tap).</summary>
    public int GetExtendConfirm() => extend_confirm % 10000;

    public void ClearExtendConfirm() => extend_confirm = 0;

    public static int GetExtendConfirmS() => HasInstance ? Instance.GetExtendConfirm() : 0;

    public static void ClearExtendConfirmS()
    {
        if (HasInstance)
        {
            Instance.ClearExtendConfirm();
        }
    }

    /// <summary>Counts a press of the dialog button with this key: a new key starts at 0 taps, the same key adds one (at most 9999).</summary>
    protected void CountExtendConfirm(int key)
    {
        if (extend_confirm / 10000 != key)
        {
            extend_confirm = key * 10000;
        }
        else if (extend_confirm % 10000 <= 9998)
        {
            extend_confirm++;
        }
    }

    // ---- screens ----

    /// <summary>The component's instance when one is registered, else null.</summary>
    protected static TComponent? Registered<TComponent>() where TComponent : Singleton<TComponent> =>
        Singleton<TComponent>.HasInstance ? Singleton<TComponent>.Instance : null;

    /// <summary>The first time: the screen array from the registered screens, in screen order, initialised.</summary>
    protected void InitManagerArrIfNecessary(IReadOnlyList<Component> screens)
    {
        if (managerArr.Length == 0)
        {
            managerArr = [.. screens.Select(screen => screen.Registered() as IPanel)];
            InitManagerArr();
        }
    }

    /// <summary>A settings toggle's answer as the tip, the toggle highlighted, the screen redrawn.</summary>
    protected void AnswerConfig(Toggle toggle, MyStringBuilder? result)
    {
        if (result is not null && !result.IsEmpty())
        {
            TipMsg(result, 0);
        }
        Highlight(toggle.Name);
        Refresh(0);
    }

    /// <summary>Initialises every screen, and shows those whose object is shown while this manager is active.</summary>
    public void InitManagerArr()
    {
        foreach (var screen in managerArr)
        {
            if (screen is null)
            {
                PlatformServices.Log.Error("manager is null");
                continue;
            }
            screen.Init();
            if (isActive && screen.Panel() is { activeSelf: true })
            {
                screen.Show();
            }
        }
    }

    /// <summary>The screen whose object is named <paramref name="buttonName"/>; the first screen when none is.</summary>
    public IPanel? PanelByName(string buttonName)
    {
        foreach (var screen in managerArr)
        {
            if (screen?.Panel() is { } node && node.Name == buttonName)
            {
                return screen;
            }
        }
        return managerArr.Length > 0 ? managerArr[0] : null;
    }

    /// <summary>The first screen whose object is shown; the first screen when none is.</summary>
    public IPanel? ActivePanel()
    {
        foreach (var screen in managerArr)
        {
            if (screen?.Panel() is { activeSelf: true })
            {
                return screen;
            }
        }
        return managerArr.Length > 0 ? managerArr[0] : null;
    }

    /// <summary>
    /// Switches to the screen named <paramref name="buttonName"/> when its open check passes; a refusal is
    /// shown as a tip and highlights the tab, and the shown screen stays. Redraws in both cases.
    /// </summary>
    public void ChangePanel(string buttonName)
    {
        var target = PanelByName(buttonName);
        if (target is null)
        {
            return;
        }
        var open = target.Open();
        if (open.IsFail())
        {
            TipMsg(open, 0);
            Highlight(buttonName);
        }
        else
        {
            // The tab becomes the highlighted name, so a control of the screen left behind is no longer armed,
            // and that control's tip goes with its screen.
            if (tipOfHighlight)
            {
                tipMsg = "";
                tipOfHighlight = false;
                RefreshMsg();
            }
            Highlight(buttonName);
            target.Show();
            foreach (var screen in managerArr)
            {
                screen?.Panel()?.SetActive(ReferenceEquals(screen, target));
            }
            RefreshTap(target.Panel()?.Name ?? buttonName);
        }
        Refresh(0);
    }

    /// <summary>
    /// Routes a tapped button by its object name: "…Panel" switches the screen, "Dialog…" goes to the dialog
    /// router, any other name to the shown screen, whose non-empty answer becomes a tip; the name then becomes
    /// the highlighted one and the mode redraws.
    /// </summary>
    public virtual void Button(Node button)
    {
        var name = button.Name;
        if (name.EndsWith("Panel", StringComparison.Ordinal))
        {
            ChangePanel(name);
            return;
        }
        if (name.StartsWith("Dialog", StringComparison.Ordinal))
        {
            Dialog(name);
            return;
        }
        var result = ActivePanel()?.Onclick(name);
        if (result is not null && !result.IsEmpty())
        {
            TipMsg(result, 0);
        }
        Highlight(name);
        Refresh(0);
    }

    /// <summary>
    /// The back key: false when it was not pressed in this frame. The first press opens the exit window and
    /// shows its tip at once; a press while the window is open saves and quits. True on every press.
    /// </summary>
    public bool Escape()
    {
        if (!GameManager.BackKeyDown())
        {
            return false;
        }
        if (exitConfirmTime <= 0)
        {
            exitConfirmTime = exit_window;
            GameManager.ShowTipNow(MyStringBuilder.Of(exit_tip), 0);
            // The top bar lies under an open dialog: the warning is shown over it too.
            GameManager.ShowDialogNotice(exit_tip);
        }
        else
        {
            GameManager.SaveAndQuit();
        }
        return true;
    }

    /// <summary>
    /// The base binding step of every frame: while active, finds (and then keeps) the tab bar, styling it when it
    /// is first found, and the dialog root.
    /// </summary>
    public virtual void InitDataIfNecessary()
    {
        if (isActive)
        {
            RefreshTap(false);
            GetDialog();
        }
    }
}
