using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Qingli.Platform;

namespace Qingli.Online.StandIns;

/// <summary>
/// The game store's file server on this machine: plain HTTP on 127.0.0.1 and a free port, answering
/// "GET /saves/{objectId}/{key}" with the file of that cloud save. Only the store's own records are served; an
/// unknown path or key answers 404. <see cref="Fault"/> plays the faults of a real transfer. Any local process can
/// connect, so what one connection may hold is bounded: at most <see cref="max_connections"/> are served at once
/// (more are closed as they come), the request head must arrive within <see cref="HeadLimit"/>, and the whole
/// answer within <see cref="AnswerLimit"/>.
/// </summary>
public sealed class StoreFileServer : IDisposable
{
    /// <summary>Bytes sent for an oversized body.</summary>
    public const int oversized_bytes = 17 * 1024 * 1024;

    /// <summary>Connections served at once: one game needs a few; more are closed at once.</summary>
    public const int max_connections = 32;

    /// <summary>Time a connection has to send its request head.</summary>
    public static readonly TimeSpan HeadLimit = TimeSpan.FromSeconds(2);

    /// <summary>Time a whole answer may take, from the connection on; longer than any client waits for a file.</summary>
    public static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(30);

    const int max_request_bytes = 8 * 1024;

    /// <summary>The pause after a failed accept, so a lasting failure (no descriptor left) does not spin.</summary>
    static readonly TimeSpan AcceptPause = TimeSpan.FromMilliseconds(100);

    static readonly byte[] EndOfHead = "\r\n\r\n"u8.ToArray();

    readonly TcpListener listener;
    readonly Func<string, string, byte[]?> lookup;
    readonly CancellationTokenSource stop = new();
    readonly int maxConnections;
    readonly TimeSpan headLimit;
    readonly TimeSpan answerLimit;

    /// <param name="lookup">The file of a record given its object id and key, or null.</param>
    public StoreFileServer(Func<string, string, byte[]?> lookup) : this(lookup, max_connections, HeadLimit, AnswerLimit)
    {
    }

    internal StoreFileServer(Func<string, string, byte[]?> lookup, int maxConnections, TimeSpan headLimit, TimeSpan answerLimit)
    {
        this.lookup = lookup;
        this.maxConnections = maxConnections;
        this.headLimit = headLimit;
        this.answerLimit = answerLimit;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        PlatformServices.Log.Info("cloud save files served at " + BaseUrl);
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:port".</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    public StoreFileFault Fault { get; set; }

    /// <summary>Requests served so far.</summary>
    public int Requests => requests;

    int requests;

    /// <summary>Connections being served now.</summary>
    public int OpenConnections => Volatile.Read(ref open);

    int open;

    /// <summary>A fault for tests: the error an accept meets (its connection is lost), or null to accept.</summary>
    internal Func<Exception?>? AcceptFault { get; set; }

    public string UrlOf(string objectId, string key) => BaseUrl + "/saves/" + objectId + "/" + key;

    async Task Serve()
    {
        var failing = false;
        while (!stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync(stop.Token);
                if (AcceptFault?.Invoke() is { } fault)
                {
                    socket.Dispose();
                    throw fault;
                }
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e)
            {
                // A failed accept (no descriptor left, a connection gone before it was taken) fails only itself.
                if (!failing)
                {
                    PlatformServices.Log.Error("cloud save file server: accept failed: " + e.Message);
                    failing = true;
                }
                try
                {
                    await Task.Delay(AcceptPause, stop.Token);
                }
                catch (Exception) when (stop.IsCancellationRequested)
                {
                    return;
                }
                continue;
            }
            failing = false;
            if (Interlocked.Increment(ref open) > maxConnections)
            {
                Interlocked.Decrement(ref open);
                Drop(socket);
                continue;
            }
            _ = Task.Run(() => Answer(socket));
        }
    }

    /// <summary>Closes a connection over the cap at once, with a reset: nothing of it stays with the server.</summary>
    static void Drop(Socket socket)
    {
        try
        {
            socket.LingerState = new LingerOption(true, 0);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
        socket.Dispose();
    }

    async Task Answer(Socket socket)
    {
        try
        {
            using var stream = new NetworkStream(socket, ownsSocket: true);
            using var time = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
            time.CancelAfter(answerLimit);
            string? target;
            using (var head = CancellationTokenSource.CreateLinkedTokenSource(time.Token))
            {
                head.CancelAfter(headLimit);
                target = await ReadRequestTarget(stream, head.Token);
            }
            Interlocked.Increment(ref requests);
            var parts = target?.Split('/', StringSplitOptions.RemoveEmptyEntries);
            var file = parts is { Length: 3 } && parts[0] == "saves" ? lookup(parts[1], parts[2]) : null;
            var fault = Fault;
            var token = time.Token;
            if (file is null || fault == StoreFileFault.NotFound)
            {
                await Send(stream, "404 Not Found", Encoding.ASCII.GetBytes("not found"), token);
                return;
            }
            switch (fault)
            {
                case StoreFileFault.Stall:
                    await Head(stream, file.Length, token);
                    await Task.Delay(Timeout.Infinite, token);
                    return;
                case StoreFileFault.Oversized:
                    await Head(stream, oversized_bytes, token);
                    var chunk = new byte[64 * 1024];
                    for (var sent = 0; sent < oversized_bytes; sent += chunk.Length)
                    {
                        await stream.WriteAsync(chunk.AsMemory(0, Math.Min(chunk.Length, oversized_bytes - sent)), token);
                    }
                    return;
                case StoreFileFault.Truncated:
                    await Head(stream, file.Length, token);
                    await stream.WriteAsync(file.AsMemory(0, file.Length / 2), token);
                    return;
                case StoreFileFault.Corrupt:
                    var copy = (byte[])file.Clone();
                    copy[copy.Length / 2] ^= 0x5A;
                    await Send(stream, "200 OK", copy, token);
                    return;
                default:
                    await Send(stream, "200 OK", file, token);
                    return;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client went away or ran out of time, or the server stops.
        }
        finally
        {
            socket.Dispose();
            Interlocked.Decrement(ref open);
        }
    }

    /// <summary>The target of a GET request, or null; reads the head up to its blank line, at most 8 KB.</summary>
    static async Task<string?> ReadRequestTarget(NetworkStream stream, CancellationToken token)
    {
        var buffer = new byte[max_request_bytes];
        var length = 0;
        var end = -1;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), token);
            if (read == 0)
            {
                break;
            }
            // The blank line may span the reads: looked for from three bytes before the new ones.
            var from = Math.Max(0, length - (EndOfHead.Length - 1));
            length += read;
            var found = buffer.AsSpan(from, length - from).IndexOf(EndOfHead);
            if (found >= 0)
            {
                end = from + found;
                break;
            }
        }
        var head = end >= 0 ? end : length;
        var lineEnd = buffer.AsSpan(0, head).IndexOf("\r\n"u8);
        var line = Encoding.ASCII.GetString(buffer, 0, lineEnd >= 0 ? lineEnd : head).Split(' ');
        return line.Length >= 2 && line[0] == "GET" ? line[1] : null;
    }

    static Task Head(NetworkStream stream, long length, CancellationToken token, string status = "200 OK") =>
        stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 " + status + "\r\nContent-Type: application/octet-stream\r\nContent-Length: "
            + length.ToString(CultureInfo.InvariantCulture) + "\r\nConnection: close\r\n\r\n"), token).AsTask();

    static async Task Send(NetworkStream stream, string status, byte[] body, CancellationToken token)
    {
        await Head(stream, body.Length, token, status);
        await stream.WriteAsync(body, token);
    }

    int disposed;

    /// <summary>Stops serving; a second call does nothing.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
