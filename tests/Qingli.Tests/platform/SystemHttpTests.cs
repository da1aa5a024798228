using System.Net;
using System.Net.Sockets;
using System.Text;
using Qingli.Platform;

namespace Qingli.Tests.PlatformTests;

/// <summary>The real HTTP client against a small server on the loopback address.</summary>
public sealed class SystemHttpTests : IDisposable
{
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
                return;
            }
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    var stream = client.GetStream();
                    var reader = new StreamReader(stream, Encoding.ASCII);
                    var requestLine = await reader.ReadLineAsync() ?? "";
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync()))
                    {
                    }
                    var path = requestLine.Split(' ').ElementAtOrDefault(1) ?? "";
                    if (path == "/stall")
                    {
                        await Task.Delay(Timeout.Infinite, stop.Token).ContinueWith(_ => { });
                        return;
                    }
                    var (status, body) = path switch
                    {
                        "/ok" => ("200 OK", Encoding.UTF8.GetBytes("{\"t\":\"青砾\"}")),
                        "/file" => ("200 OK", Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray()),
                        _ => ("404 Not Found", Encoding.UTF8.GetBytes("nothing")),
                    };
                    var head = Encoding.ASCII.GetBytes("HTTP/1.1 " + status + "\r\nContent-Length: " + body.Length + "\r\nConnection: close\r\n\r\n");
                    await stream.WriteAsync(head);
                    await stream.WriteAsync(body);
                }
            });
        }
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
        File.WriteAllBytes(path, new byte[9000]);

        http.Download(Url("/file"), path);
        Assert.Equal(Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray(), File.ReadAllBytes(path));

        var failure = Assert.Throws<HttpRequestException>(() => http.Download(Url("/missing"), path));
        Assert.Equal(HttpStatusCode.NotFound, failure.StatusCode);
        Assert.False(File.Exists(path));
    }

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
        stop.Cancel();
        listener.Stop();
        serving.Wait(TimeSpan.FromSeconds(5));
    }
}
