namespace Qingli.Platform;

// The log is the one writer of standard error.
#pragma warning disable RS0030

public sealed class ConsoleLog : ILog
{
    public void Info(string message) => Console.Error.WriteLine(message);
    public void Error(string message) => Console.Error.WriteLine("error: " + message);
}
