using System.Net.Sockets;

namespace Qingli.Tests.Desktop;

/// <summary>
/// A display name in front of the test's own display: every connection made to it is passed through, but those
/// chosen are dropped at once, as a loaded display now and then drops a new connection.
/// </summary>
public sealed class DroppingDisplay : IDisposable
{
    readonly Socket listener;
    readonly Func<int, bool> drop;
    readonly UnixDomainSocketEndPoint upstream;
    readonly CancellationTokenSource stop = new();
    int connections;

    /// <param name="drop">Whether to drop the connection of this number, from 1.</param>
    public DroppingDisplay(Func<int, bool> drop)
    {
        this.drop = drop;
        var display = Environment.GetEnvironmentVariable("DISPLAY") ?? throw new InvalidOperationException("no DISPLAY");
        var number = display[(display.LastIndexOf(':') + 1)..].Split('.')[0];
        // The abstract socket the X libraries try first; their own display is served on it too.
        upstream = new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + number);
        listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        for (var n = 700 + Environment.ProcessId % 200; ; n++)
        {
            if (File.Exists("/tmp/.X11-unix/X" + n))
            {
                continue;
            }
            try
            {
                listener.Bind(new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + n));
                Name = ":" + n;
                break;
            }
            catch (SocketException) when (n < 1100)
            {
            }
        }
        listener.Listen(64);
        _ = Task.Run(AcceptAll);
    }

    /// <summary>The display name to give as DISPLAY.</summary>
    public string Name { get; } = "";

    /// <summary>Connections made so far.</summary>
    public int Connections => Volatile.Read(ref connections);

    async Task AcceptAll()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await listener.AcceptAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            if (drop(Interlocked.Increment(ref connections)))
            {
                client.Dispose();
                continue;
            }
            _ = Task.Run(() => Pass(client));
        }
    }

    async Task Pass(Socket client)
    {
        using var _ = client;
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            await server.ConnectAsync(upstream, stop.Token);
            await Task.WhenAny(Copy(client, server), Copy(server, client));
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    async Task Copy(Socket from, Socket to)
    {
        var buffer = new byte[65536];
        try
        {
            while (true)
            {
                var read = await from.ReceiveAsync(buffer, SocketFlags.None, stop.Token);
                if (read == 0)
                {
                    break;
                }
                await to.SendAsync(buffer.AsMemory(0, read), SocketFlags.None, stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
        try
        {
            to.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Dispose();
    }
}
