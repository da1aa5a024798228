using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Qingli.Tests.Online;

/// <summary>
/// A small HTTP server on 127.0.0.1 and a free port, answering by path prefix; it records every request target
/// and stops after a bounded number of requests or when disposed.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    const int max_requests = 200;

    readonly HttpListener listener = new();
    readonly Dictionary<string, (int Status, string Body)> answers = new();
    readonly List<string> requests = new();
    readonly Task loop;

    public LoopbackHttpServer()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = "http://127.0.0.1:" + port;
        listener.Prefixes.Add(BaseUrl + "/");
        listener.Start();
        loop = Task.Run(Serve);
    }

    /// <summary>"http://127.0.0.1:port", without a trailing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>Path and query of every request, in arrival order.</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (requests)
            {
                return requests.ToList();
            }
        }
    }

    /// <summary>Answers requests whose path starts with the prefix (the longest matching prefix wins).</summary>
    public void Answer(string pathPrefix, string body, int status = 200)
    {
        lock (answers)
        {
            answers[pathPrefix] = (status, body);
        }
    }

    async Task Serve()
    {
        for (var served = 0; served < max_requests && listener.IsListening; served++)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception)
            {
                return;
            }
            var target = context.Request.RawUrl ?? "";
            lock (requests)
            {
                requests.Add(target);
            }
            (int Status, string Body) answer = (404, "");
            lock (answers)
            {
                var match = answers.Keys.Where(p => target.StartsWith(p, StringComparison.Ordinal))
                    .OrderByDescending(p => p.Length).FirstOrDefault();
                if (match is not null)
                {
                    answer = answers[match];
                }
            }
            var bytes = Encoding.UTF8.GetBytes(answer.Body);
            context.Response.StatusCode = answer.Status;
            context.Response.ContentType = "application/json; charset=utf-8";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        try
        {
            loop.Wait(2000);
        }
        catch (AggregateException)
        {
        }
    }
}
