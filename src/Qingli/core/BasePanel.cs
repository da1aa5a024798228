using Qingli.City.Model;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.UI;

namespace Qingli.Core;

/// <summary>
/// Base of every screen of both modes: the screen is the child of "Canvas" named like its class. It binds the
/// screen's controls to the frame driver when first found, draws building buttons through the building
/// catalogue and hands the others to the screen by name, runs the per-step action only while the screen's open
/// check passes, and sends building taps to the catalogue and other taps to the screen's handler.
/// </summary>
public abstract class BasePanel<T> : Singleton<T>, IPanel where T : BasePanel<T>
{
    static readonly string ScreenName = typeof(T).Name;

    /// <summary>The screen's object; cached once found, looked up again once its scene is unloaded.</summary>
    public Node? panel;

    public MyData? myData;
    public LData? lData;

    // Reused by every redraw, so a redraw allocates nothing of its own.
    readonly List<Button> shownButtons = [];
    readonly Dictionary<string, Button> buttonMap = new(StringComparer.Ordinal);

    /// <summary>
    /// The open check of a screen that opens from a land of <paramref name="openLand"/>: passes from that land on,
    /// else fails with <paramref name="refusal"/> followed by the land still missing and "）".
    /// </summary>
    protected static MyStringBuilder OpenFromLand(int openLand, string refusal)
    {
        var land = MyData.HasInstance ? MyData.Instance.GetLand() : 0;
        return land >= openLand
            ? MyStringBuilder.EMPTY
            : MyStringBuilder.Fail(refusal).Num(openLand - land).Append("）");
    }

    void Link()
    {
        if (myData is null && MyData.HasInstance)
        {
            myData = MyData.Instance;
        }
        if (lData is null && LData.HasInstance)
        {
            lData = LData.Instance;
        }
    }

    public override void InitStaticIfNecessary()
    {
        base.InitStaticIfNecessary();
        Link();
    }

    /// <summary>
    /// The screen's object. When first found, its shown buttons and toggles without a listener of their own are
    /// bound to the frame driver. Null (and nothing cached) while the canvas has no such child.
    /// </summary>
    public virtual Node? Panel()
    {
        if (Node.Exists(panel))
        {
            return panel;
        }
        panel = null;
        var found = GameManager.Canvas?.Find(ScreenName);
        if (found is null)
        {
            return null;
        }
        panel = found;
        GameManager.BindControls(found, includeInactive: false, toggles: true);
        return panel;
    }

    /// <summary>Redraws the shown buttons: building buttons through the catalogue, the others by name through <see cref="Refresh(Dictionary{string, Button})"/>.</summary>
    public virtual void Refresh()
    {
        var root = Panel();
        if (root is null)
        {
            return;
        }
        shownButtons.Clear();
        buttonMap.Clear();
        root.GetDescendants(shownButtons, includeInactive: false);
        foreach (var button in shownButtons)
        {
            if (BuildObject.IsBuild(button.Name))
            {
                BuildObject.Refresh(button);
            }
            else
            {
                buttonMap[button.Name] = button;
            }
        }
        Refresh(buttonMap);
    }

    public virtual void Init()
    {
        Link();
        InitCustom();
    }

    /// <summary>Called when the screen becomes the shown one; screens fill their fixed captions here.</summary>
    public virtual void Show()
    {
    }

    /// <summary>The open check; the base is always open.</summary>
    public virtual MyStringBuilder Open() => MyStringBuilder.EMPTY;

    public virtual Color TapColor() => Open().IsFail() ? MyUtils.lackColor : MyUtils.normalColor;

    /// <summary>Sub-second frame hook; true when something changed.</summary>
    public virtual bool Frame(int frame) => false;

    /// <summary>The per-step action, only while the open check passes.</summary>
    public virtual MyStringBuilder Action(int interval) => Open().IsFail() ? MyStringBuilder.EMPTY : ActionIfOpen(interval);

    public virtual MyStringBuilder Onclick(string button) =>
        BuildObject.IsBuild(button) ? BuildObject.Onclick(button) : Button(button);

    /// <summary>The screen's own initialisation.</summary>
    public virtual void InitCustom()
    {
    }

    /// <summary>A tapped button of the screen that is not a building button.</summary>
    public abstract MyStringBuilder Button(string button);

    public abstract MyStringBuilder ActionIfOpen(int interval);

    /// <summary>Draws the screen's own buttons, given by name. The map is only valid during the call.</summary>
    public abstract void Refresh(Dictionary<string, Button> buttonMap);

    /// <summary>Empties the button's caption and tints it normal.</summary>
    public static void RefreshEmptyNormalButton(Button button)
    {
        button.Caption = "";
        button.Tint = MyUtils.normalColor;
    }

    /// <summary>Scales the button to 0 when the condition holds, else to 1; answers the condition.</summary>
    public static bool TryHideButton(Button button, bool condition)
    {
        button.Scale = condition ? 0 : 1;
        return condition;
    }

    /// <summary>A tip for the shown mode's manager.</summary>
    public static void TipMsg(MyStringBuilder? builder, int level) => GameManager.Manager()?.TipMsg(builder, level);

    public static void TipMsg(string? text, int level)
    {
        if (!string.IsNullOrEmpty(text))
        {
            TipMsg(MyStringBuilder.Of(text), level);
        }
    }
}
