namespace Qingli.Platform;

public sealed class ConsoleLog : ILog
{
    public void Info(string message) => Console.Error.WriteLine(message);
    public void Error(string message) => Console.Error.WriteLine("error: " + message);
}
