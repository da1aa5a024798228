namespace Qingli.Core;

/// <summary>The mode manager framework.</summary>
public abstract class BaseManager
{
    // Minimal error code holder until the frameworks land.
    public const int error_account_number = 9;
    public const int error_save_file = 10;
    public static int ErrorCode { get; set; }
    public static string errorMessage = "";
    public static bool SetErrorCode(int newError, string newMessage)
    {
        if (newError < ErrorCode)
        {
            return false;
        }
        ErrorCode = newError;
        errorMessage = newMessage;
        return true;
    }
    public static void ClearErrorCode(int error)
    {
        if (ErrorCode == error)
        {
            ErrorCode = 0;
        }
    }
}
