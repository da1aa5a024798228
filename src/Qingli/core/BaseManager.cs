using Qingli.City.Screens;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;

namespace Qingli.Core;

/// <summary>
/// The game's one error code and its message, shared by both mode managers and every other caller, and
/// the static operations that act on the city-state manager whichever mode is shown.
/// A code is replaced only by one that is not lower and cleared only by naming it; it is never saved.
/// </summary>
public static class BaseManager
{
    static BaseManager() => RunStatics.Register(typeof(BaseManager), ResetStatics);

    /// <summary>The game clock or the version gate is out of bounds.</summary>
    public const int error_in_future = 1;
    /// <summary>The unsafe counter is at 19 or more.</summary>
    public const int error_un_safe = 2;
    /// <summary>A cloud save is downloading, or its download failed.</summary>
    public const int error_in_download = 5;
    /// <summary>The real-name check is pending.</summary>
    public const int error_real_name = 8;
    /// <summary>The save belongs to another account.</summary>
    public const int error_account_number = 9;
    /// <summary>Loading the save failed.</summary>
    public const int error_save_file = 10;

    /// <summary>The current error code; 0 while none is set.</summary>
    public static int ErrorCode { get; set; }

    public static string errorMessage = "";

    /// <summary>Forgets the run's error.</summary>
    static void ResetStatics()
    {
        ErrorCode = 0;
        errorMessage = "";
    }

    /// <summary>Sets code and message unless the new code is lower than the current one; an equal code replaces the message.</summary>
    public static bool SetErrorCode(int newError, string newMessage)
    {
        if (newError < ErrorCode)
        {
            return false;
        }
        ErrorCode = newError;
        errorMessage = newMessage ?? "";
        return true;
    }

    /// <summary>Clears the code only when it is the one named; the message stays.</summary>
    public static void ClearErrorCode(int error)
    {
        if (ErrorCode == error)
        {
            ErrorCode = 0;
        }
    }

    /// <summary>True while the real-name check is pending.</summary>
    public static bool InRealName() => ErrorCode == error_real_name;

    /// <summary>A tip of the city-state manager.</summary>
    public static void TipMsgS(MyStringBuilder? builder, int level) => BaseManager<VManager>.TipMsgS(builder, level);

    public static void TipMsgS(string? text, int level) => BaseManager<VManager>.TipMsgS(text, level);

    /// <summary>Closes the city-state manager's dialog.</summary>
    public static void CloseDialogS() => BaseManager<VManager>.CloseDialogS();

    public static void CustomDialog(string name, string? message) => BaseManager<VManager>.CustomDialog(name, message);

    public static void CustomDialog(string name, MyStringBuilder? message) => BaseManager<VManager>.CustomDialog(name, message);

    /// <summary>The repeat-tap count of the shown mode's manager.</summary>
    public static int GetExtendConfirmS() =>
        GameManager.IsL ? BaseManager<LManager>.GetExtendConfirmS() : BaseManager<VManager>.GetExtendConfirmS();

    /// <summary>Clears the repeat-tap count of the shown mode's manager.</summary>
    public static void ClearExtendConfirmS()
    {
        if (GameManager.IsL)
        {
            BaseManager<LManager>.ClearExtendConfirmS();
        }
        else
        {
            BaseManager<VManager>.ClearExtendConfirmS();
        }
    }

    /// <summary>Writes the city-state manager's tip into its top bar.</summary>
    public static void RefreshMsgS() => BaseManager<VManager>.RefreshMsgS();
}
