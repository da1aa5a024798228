using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Qingli.Online.StandIns;
using Qingli.Platform;
using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Online.StandIns;

/// <summary>
/// What one local connection can hold of the store's file server: a connection that sends its head too slowly, one
/// over the cap and one that does not take its answer are each closed, and the server serves again afterwards.
/// </summary>
public class StoreFileServerLimitsTests : OnlineFixture
{
    static readonly byte[] File = [1, 2, 3, 4, 5, 6, 7, 8];

    static byte[]? Lookup(string id, string key) => id == "a" && key == "k" ? File : null;

    const int Cap = 4;

    /// <summary>A server of a small cap; only the answer that is not taken meets a shorter answer limit than the game's.</summary>
    static StoreFileServer NewServer(string held = "") =>
        new(Lookup, Cap, StoreFileServer.HeadLimit, held == "answer not taken" ? TimeSpan.FromSeconds(1) : StoreFileServer.AnswerLimit);

    public static TheoryData<string> HeldConnections => new() { "slow head", "over the cap", "answer not taken" };

    [Theory]
    [MemberData(nameof(HeldConnections))]
    public void AConnectionThatHoldsTheServerIsClosedAndTheServerServesAgain(string held)
    {
        using var server = NewServer(held);
        var idle = new List<Socket>();
        using var probe = Connect(server);
        var clock = Stopwatch.StartNew();
        switch (held)
        {
            case "slow head":
                // One byte every half second: the head never ends within its limit.
                var closedWithin = StoreFileServer.HeadLimit + TimeSpan.FromSeconds(1.5);
                while (clock.Elapsed < closedWithin && Open(probe))
                {
                    Send(probe, "G");
                    Thread.Sleep(500);
                }
                Assert.False(Open(probe), "a head sent byte by byte held its connection for " + clock.Elapsed.TotalSeconds + " s");
                break;
            case "over the cap":
                for (var i = 0; i < Cap; i++)
                {
                    idle.Add(Connect(server));
                }
                using (var over = Connect(server))
                {
                    WaitClosed(over, TimeSpan.FromSeconds(1));
                    Assert.False(Open(over), "a connection over the cap stayed open");
                }
                Assert.True(Poll.Until(() => server.OpenConnections == Cap, TimeSpan.FromSeconds(2)), "the cap did not fill");
                break;
            default:
                // An answer far larger than the socket's buffers, never read.
                server.Fault = StoreFileFault.Oversized;
                probe.ReceiveBufferSize = 4096;
                Send(probe, "GET /saves/a/k HTTP/1.1\r\nHost: x\r\n\r\n");
                Assert.True(Poll.Until(() => server.OpenConnections == 0, TimeSpan.FromSeconds(4)), "an answer not taken held its connection");
                server.Fault = StoreFileFault.None;
                break;
        }

        // The idle connections run out of time for their heads; then a download is served as ever.
        Assert.True(Poll.Until(() => server.OpenConnections == 0, StoreFileServer.HeadLimit + TimeSpan.FromSeconds(2)));
        foreach (var socket in idle)
        {
            socket.Dispose();
        }
        Assert.Equal(File, Download(server));
    }

    [Fact]
    public void AFailedAcceptEndsOnlyThatAccept()
    {
        using var server = NewServer();
        var failures = 3;
        server.AcceptFault = () => Interlocked.Decrement(ref failures) >= 0 ? new SocketException((int)SocketError.TooManyOpenSockets) : null;
        for (var i = 0; i < 3; i++)
        {
            using var lost = Connect(server);
            WaitClosed(lost, TimeSpan.FromSeconds(2));
        }

        Assert.Equal(File, Download(server));
        Assert.True(failures < 0);
        Assert.Single(Log.Lines, l => l.Contains("accept failed", StringComparison.Ordinal));
    }

    static Socket Connect(StoreFileServer server)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Connect(IPAddress.Loopback, server.Port);
        return socket;
    }

    static void Send(Socket socket, string text)
    {
        try
        {
            socket.Send(Encoding.ASCII.GetBytes(text));
        }
        catch (SocketException)
        {
            // Closed by the server meanwhile; the test looks at that next.
        }
    }

    /// <summary>Whether the server has not closed the connection: no end of stream and no reset waiting.</summary>
    static bool Open(Socket socket)
    {
        try
        {
            if (!socket.Poll(0, SelectMode.SelectRead))
            {
                return true;
            }
            var buffer = new byte[4096];
            return socket.Receive(buffer) > 0;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    static void WaitClosed(Socket socket, TimeSpan limit) => Poll.Until(() => !Open(socket), limit);

    static byte[] Download(StoreFileServer server)
    {
        using var http = new SystemHttp();
        var into = Path.Combine(Path.GetTempPath(), "qingli-served-" + Guid.NewGuid().ToString("N"));
        try
        {
            http.Download(server.UrlOf("a", "k"), into, TimeSpan.FromSeconds(5));
            return System.IO.File.ReadAllBytes(into);
        }
        finally
        {
            System.IO.File.Delete(into);
        }
    }
}
