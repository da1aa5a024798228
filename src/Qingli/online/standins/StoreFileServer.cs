using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Qingli.Platform;

namespace Qingli.Online.StandIns;

/// <summary>
/// The game store's file server on this machine: plain HTTP on 127.0.0.1 and a free port, answering
/// "GET /saves/{objectId}/{key}" with the file of that cloud save. Only the store's own records are served; an
/// unknown path or key answers 404. <see cref="Fault"/> plays the faults of a real transfer.
/// </summary>
public sealed class StoreFileServer : IDisposable
{
    /// <summary>Bytes sent for an oversized body.</summary>
    public const int oversized_bytes = 17 * 1024 * 1024;

    const int max_request_bytes = 8 * 1024;

    readonly TcpListener listener;
    readonly Func<string, string, byte[]?> lookup;
    readonly CancellationTokenSource stop = new();

    /// <param name="lookup">The file of a record given its object id and key, or null.</param>
    public StoreFileServer(Func<string, string, byte[]?> lookup)
    {
        this.lookup = lookup;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:port".</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    public StoreFileFault Fault { get; set; }

    /// <summary>Requests served so far.</summary>
    public int Requests => requests;

    int requests;

    public string UrlOf(string objectId, string key) => BaseUrl + "/saves/" + objectId + "/" + key;

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => Answer(client));
        }
    }

    async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var target = await ReadRequestTarget(stream);
                Interlocked.Increment(ref requests);
                var parts = target?.Split('/', StringSplitOptions.RemoveEmptyEntries);
                var file = parts is { Length: 3 } && parts[0] == "saves" ? lookup(parts[1], parts[2]) : null;
                var fault = Fault;
                if (file is null || fault == StoreFileFault.NotFound)
                {
                    await Send(stream, "404 Not Found", Encoding.ASCII.GetBytes("not found"));
                    return;
                }
                switch (fault)
                {
                    case StoreFileFault.Stall:
                        await Head(stream, file.Length);
                        await Task.Delay(Timeout.Infinite, stop.Token);
                        return;
                    case StoreFileFault.Oversized:
                        await Head(stream, oversized_bytes);
                        var chunk = new byte[64 * 1024];
                        for (var sent = 0; sent < oversized_bytes; sent += chunk.Length)
                        {
                            await stream.WriteAsync(chunk.AsMemory(0, Math.Min(chunk.Length, oversized_bytes - sent)), stop.Token);
                        }
                        return;
                    case StoreFileFault.Truncated:
                        await Head(stream, file.Length);
                        await stream.WriteAsync(file.AsMemory(0, file.Length / 2), stop.Token);
                        return;
                    case StoreFileFault.Corrupt:
                        var copy = (byte[])file.Clone();
                        copy[copy.Length / 2] ^= 0x5A;
                        await Send(stream, "200 OK", copy);
                        return;
                    default:
                        await Send(stream, "200 OK", file);
                        return;
                }
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away, or the server stops.
            }
        }
    }

    static async Task<string?> ReadRequestTarget(NetworkStream stream)
    {
        var buffer = new byte[max_request_bytes];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length));
            if (read == 0)
            {
                break;
            }
            length += read;
            if (Encoding.ASCII.GetString(buffer, 0, length).Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                break;
            }
        }
        var head = Encoding.ASCII.GetString(buffer, 0, length);
        var line = head.Split("\r\n")[0].Split(' ');
        return line.Length >= 2 && line[0] == "GET" ? line[1] : null;
    }

    Task Head(NetworkStream stream, long length, string status = "200 OK") =>
        stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 " + status + "\r\nContent-Type: application/octet-stream\r\nContent-Length: "
            + length.ToString(CultureInfo.InvariantCulture) + "\r\nConnection: close\r\n\r\n"), stop.Token).AsTask();

    async Task Send(NetworkStream stream, string status, byte[] body)
    {
        await Head(stream, body.Length, status);
        await stream.WriteAsync(body, stop.Token);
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
