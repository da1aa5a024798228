/*
 * Runs SystemHttp against a hand-written HTTP server on a loopback port, so that broken and
 * oversized answers can be produced byte by byte. The constructor starts the listener and the
 * Serve loop, and Dispose ends both. Serve gives each connection its own task, which reads the
 * request, picks an answer by path and lets ServeOversized try the large ones first. The tests
 * cover the size cap, status and body, timeouts, downloads to a file and refused addresses.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Qingli.Platform;

namespace Qingli.Tests.PlatformTests;

/// <summary>The real HTTP client against a small server on the loopback address.</summary>
public sealed class SystemHttpTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so parallel runs do not collide. The real number
    /// is known only after Start, which is why the constructor reads it then.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly Task serving;
    int port;

    public SystemHttpTests()
    {
        listener.Start();
        port = ((IPEndPoint)listener.LocalEndpoint).Port;
        serving = Task.Run(Serve);
    }

    string Url(string path) => "http://127.0.0.1:" + port + path;

    /// <summary>Answers "/ok" with a body, "/missing" with 404, "/file" with 5000 bytes, "/stall" never.</summary>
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
                // Cancelling the token or stopping the listener makes the accept throw, and that
                // is how the loop ends. Returning instead of throwing lets Dispose wait on the
                // task without an exception.
                return;
            }
            // The connection is not awaited, so a stalled or endless answer does not keep the next
            // client from being accepted.
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    var stream = client.GetStream();
                    var reader = new StreamReader(stream, Encoding.ASCII);
                    var requestLine = await reader.ReadLineAsync() ?? "";
                    // Reads past the request headers up to the blank line that ends them.
                    // ReadLineAsync gives null when the client closes early, which ends the loop
                    // too.
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync()))
                    {
                    }
                    var path = requestLine.Split(' ').ElementAtOrDefault(1) ?? "";
                    if (path == "/stall")
                    {
                        // Holds the connection open without an answer until the server is stopped.
                        // The empty continuation absorbs the cancellation, so the task ends
                        // normally.
                        await Task.Delay(Timeout.Infinite, stop.Token).ContinueWith(_ => { });
                        return;
                    }
                    if (await ServeOversized(path, stream))
                    {
                        return;
                    }
                    var (status, body) = path switch
                    {
                        "/ok" => ("200 OK", Encoding.UTF8.GetBytes("{\"t\":\"青砾\"}")),
                        "/file" => ("200 OK", Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray()),
                        _ => ("404 Not Found", Encoding.UTF8.GetBytes("nothing")),
                    };
                    // The length counts encoded bytes, not characters: the Chinese text in "/ok"
                    // takes three bytes per character in UTF-8.
                    var head = Encoding.ASCII.GetBytes("HTTP/1.1 " + status + "\r\nContent-Length: " + body.Length + "\r\nConnection: close\r\n\r\n");
                    await stream.WriteAsync(head);
                    await stream.WriteAsync(body);
                }
            });
        }
    }

    static readonly Lazy<byte[]> Bomb = new(() =>
    {
        // 256 MB of zeros, some 250 KB gzipped.
        using var packed = new MemoryStream();
        // The gzip stream must be closed before the bytes are taken, because closing writes the
        // last block and the trailer. ToArray still works although that also closes the memory
        // stream.
        using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.SmallestSize))
        {
            var zeros = new byte[1 << 20];
            for (var i = 0; i < 256; i++)
            {
                gzip.Write(zeros);
            }
        }
        return packed.ToArray();
    });

    /// <summary>"/endless": a chunked body that never ends; "/bomb": a small gzip of 256 MB; "/declared": a 2 GB length.</summary>
    static async Task<bool> ServeOversized(string path, NetworkStream stream)
    {
        try
        {
            switch (path)
            {
                case "/endless":
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n"));
                    // Chunk sizes are hexadecimal: 4000 is 0x4000, or 16,384 characters of one
                    // byte each.
                    var chunk = Encoding.ASCII.GetBytes("4000\r\n" + new string('{', 0x4000) + "\r\n");
                    // The loop has no exit of its own. It ends when a write fails because the
                    // client has closed the connection, and the catch below reports the path as
                    // handled.
                    while (true)
                    {
                        await stream.WriteAsync(chunk);
                    }
                case "/bomb":
                    var bomb = Bomb.Value;
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Encoding: gzip\r\nContent-Length: "
                        + bomb.Length + "\r\nConnection: close\r\n\r\n"));
                    await stream.WriteAsync(bomb);
                    return true;
                case "/declared":
                    // 2,147,483,648 is one more than int.MaxValue, and only two bytes of body
                    // follow.
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 2147483648\r\nConnection: close\r\n\r\n{}"));
                    // The connection stays open past the ten seconds the test allows, so a client
                    // that waits for the declared body fails on time.
                    await Task.Delay(TimeSpan.FromSeconds(30));
                    return true;
                default:
                    return false;
            }
        }
        catch (IOException)
        {
            // The client hung up: it stopped reading at its cap.
            return true;
        }
    }

    [Theory]
    [InlineData("/endless")]
    [InlineData("/bomb")]
    [InlineData("/declared")]
    public async Task AnAnswerOverTheCapIsCutWithoutBeingReadWhole(string path)
    {
        using var http = new SystemHttp();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // This counter covers the whole process, including the server and tests running at the
        // same time, so the limit below is a loose 32 MB and not the 64 KB cap.
        var before = GC.GetTotalAllocatedBytes(precise: false);

        var e = await Assert.ThrowsAsync<InvalidDataException>(() => http.GetAsync(Url(path), 64 * 1024, CancellationToken.None));

        Assert.Contains("too long", e.Message);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "took " + clock.Elapsed);
        // Far less than the answer itself: only the cap (and the buffers of the reading) was taken in.
        Assert.True(GC.GetTotalAllocatedBytes(precise: false) - before < 32 << 20, "allocated " + (GC.GetTotalAllocatedBytes(precise: false) - before));
    }

    [Fact]
    public async Task AnAnswerAtTheCapIsRead()
    {
        using var http = new SystemHttp();
        var answer = await http.GetAsync(Url("/file"), 5000, CancellationToken.None);
        Assert.Equal(200, answer.StatusCode);
        // The same 5000-byte body passes a cap of 5000 and fails one of 4999, so the cap is the
        // largest length allowed.
        await Assert.ThrowsAsync<InvalidDataException>(() => http.GetAsync(Url("/file"), 4999, CancellationToken.None));
    }

    [Theory]
    [InlineData("/ok", 200, "{\"t\":\"青砾\"}")]
    [InlineData("/missing", 404, "nothing")]
    public async Task GetGivesStatusAndUtf8Body(string path, int status, string body)
    {
        using var http = new SystemHttp();
        var answer = await http.GetAsync(Url(path));
        Assert.Equal(status, answer.StatusCode);
        Assert.Equal(body, answer.Body);
    }

    [Fact]
    public async Task AStalledServerTimesOut()
    {
        // Both timeouts are short, so the test finishes quickly whichever of them applies to
        // GetAsync or to Download.
        using var http = new SystemHttp(TimeSpan.FromMilliseconds(300), TimeSpan.FromMilliseconds(300));
        await Assert.ThrowsAsync<TimeoutException>(() => http.GetAsync(Url("/stall")));
        using var folder = new TempFolder();
        Assert.Throws<TimeoutException>(() => http.Download(Url("/stall"), folder.File("x")));
    }

    [Fact]
    public void DownloadReplacesTheFileAndRefusesAFailedStatus()
    {
        using var folder = new TempFolder();
        using var http = new SystemHttp();
        var path = folder.File("SaveDataTD.sav");
        // The old file is longer than the new body, so a download that wrote over it without
        // truncating would leave 4000 stale bytes and fail the comparison.
        File.WriteAllBytes(path, new byte[9000]);

        http.Download(Url("/file"), path);
        Assert.Equal(Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray(), File.ReadAllBytes(path));

        var failure = Assert.Throws<HttpRequestException>(() => http.Download(Url("/missing"), path));
        Assert.Equal(HttpStatusCode.NotFound, failure.StatusCode);
        // After a refused status not even the earlier download remains, so a caller cannot take
        // old content for a new answer.
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// The rows are two well-formed addresses with other schemes and one text that is no address.
    /// Both GetAsync and Download must refuse them with an ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not a url")]
    public async Task OnlyHttpAddressesAreSent(string url)
    {
        using var http = new SystemHttp();
        using var folder = new TempFolder();
        await Assert.ThrowsAsync<ArgumentException>(() => http.GetAsync(url));
        Assert.Throws<ArgumentException>(() => http.Download(url, folder.File("x")));
    }

    public void Dispose()
    {
        // Cancelling comes first, as it releases the pending accept and the stalled connections.
        // The wait is bounded so that a stuck server cannot hang the test run.
        stop.Cancel();
        listener.Stop();
        serving.Wait(TimeSpan.FromSeconds(5));
    }
}
