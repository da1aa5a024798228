namespace Qingli.Core;

/// <summary>A save file that could not be read or written; the message is the reason shown to the player.</summary>
public sealed class MySaveException : Exception
{
    public MySaveException(string message)
        : base(message)
    {
    }
}
