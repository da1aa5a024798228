using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The manor bureau, manor tasks, garrison, medicine garden and fiefs the military screen routes to.</summary>
public sealed partial class VMilitaryPanel
{
    // Neutral until military is built: the manor bureau stays closed.
    public static bool OpenManorBureau() => false;

    // Neutral until military is built: the manor bureau has no tip.
    public static MyStringBuilder ManorBureauButtonTip() => MyStringBuilder.EMPTY;

    // Neutral until military is built: the medicine garden's detail tap shows nothing.
    public static MyStringBuilder FormatParkRich() => MyStringBuilder.EMPTY;

    // Neutral until military is built: the manor tasks' detail tap shows nothing.
    public static MyStringBuilder FormatTaskRich() => MyStringBuilder.EMPTY;

    // Neutral until military is built: a bound's detail tap shows nothing.
    public static MyStringBuilder FormatBoundRich(MySoldier soldier) => MyStringBuilder.EMPTY;

    // Neutral until military is built: the garden button keeps its layout caption.
    public static void RefreshParkButton(Button button)
    {
    }

    // Neutral until military is built: the tasks button keeps its layout caption.
    public static void RefreshTaskButton(Button button)
    {
    }

    // Neutral until military is built: the manor bureau button keeps its layout caption.
    public static void RefreshManorBureauButton(Button button)
    {
    }

    // Neutral until military is built: the manor conquest does not advance.
    public static void ActionManorBureau(int interval)
    {
    }

    // Neutral until military is built: the garrison priority does not move.
    public static void ActionDefend(int interval)
    {
    }

    // Neutral until military is built: the medicine garden has no day.
    public static void AddParkFamous()
    {
    }

    // Neutral until military is built: no manor task award.
    public static void AddTaskAward()
    {
    }

    // Neutral until military is built: the extension dialog's choice changes nothing.
    public void ExecutePark(bool left)
    {
    }

    // Neutral until military is built: the extension dialog's choice changes nothing.
    public void ExecuteTask(bool left)
    {
    }

    // Neutral until military is built: the extension dialog's choice changes nothing.
    public void ExecuteBoundRich(bool left, MySoldier? soldier)
    {
    }
}
