/*
 * Fetches short answers as text and larger bodies into files through one HttpClient. Both paths
 * check the address first, then run under a time limit covering headers and body together, and
 * count body bytes against a cap while they arrive. GetAsync hands any status code back with its
 * text, whereas Download blocks its thread, accepts only status 200 and removes the file when it
 * fails. An expired limit surfaces as TimeoutException on both paths.
 */
using System.Net;

namespace Qingli.Platform;

/// <summary><see cref="IHttp"/> over one shared HttpClient with time-outs. Only http and https links are sent.</summary>
public sealed class SystemHttp : IHttp, IDisposable
{
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(15);
    /// <summary>
    /// Applies when a Download caller passes no limit of its own.
    /// </summary>
    public static readonly TimeSpan DownloadTimeout = TimeSpan.FromMinutes(2);

    readonly HttpClient client;
    readonly TimeSpan requestTimeout;
    readonly TimeSpan downloadTimeout;

    public SystemHttp() : this(RequestTimeout, DownloadTimeout)
    {
    }

    public SystemHttp(TimeSpan requestTimeout, TimeSpan downloadTimeout)
    {
        this.requestTimeout = requestTimeout;
        this.downloadTimeout = downloadTimeout;
        // The connect limit holds for downloads too: with the defaults, a download allowed 2
        // minutes still gives up connecting after 15 s.
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = requestTimeout,
            AutomaticDecompression = DecompressionMethods.All,
        };
        // Per-call time-outs below; the client's own would cut long downloads.
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public Task<HttpAnswer> GetAsync(string url, CancellationToken cancel = default) => GetAsync(url, IHttp.DefaultMaxAnswer, cancel);

    public async Task<HttpAnswer> GetAsync(string url, int maxBytes, CancellationToken cancel)
    {
        var uri = CheckedUri(url);
        // Linking lets either the caller's token or the time limit stop the request. The catch
        // below tells them apart by the caller's token: its own cancellation passes through as
        // OperationCanceledException, and only the other case becomes TimeoutException.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(requestTimeout);
        try
        {
            // The caller's own await resumes on its context; these inner steps need none.
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token)
                .ConfigureAwait(false);
            var body = await ReadBounded(response.Content, maxBytes, uri, timeout.Token).ConfigureAwait(false);
            return new HttpAnswer((int)response.StatusCode, body);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new TimeoutException("no answer from " + uri.Host + " within " + requestTimeout.TotalSeconds + " s");
        }
    }

    /// <summary>
    /// The body as text, read through a bounded buffer: a declared length over the cap is refused before reading,
    /// and the (decompressed) stream is cut as soon as it passes the cap, however long or endless it is.
    /// </summary>
    static async Task<string> ReadBounded(HttpContent content, int maxBytes, Uri uri, CancellationToken cancel)
    {
        // A length sent with a content encoding counts encoded bytes, which can't be compared with
        // a cap on decoded ones; such a body is left to the count below.
        if (content.Headers.ContentLength is { } declared && declared > maxBytes && content.Headers.ContentEncoding.Count == 0)
        {
            throw new InvalidDataException("answer from " + uri.Host + " too long: " + declared + " bytes, at most " + maxBytes);
        }
        using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        // The buffer may grow to one byte over the cap, and that extra byte is what reveals an
        // oversized body. With a cap of 20000 it starts at 16384 and grows to 20001: a body of
        // exactly 20000 bytes ends before filling it, while a longer one fills it and is refused.
        var buffer = new byte[Math.Min(maxBytes + 1, 16 * 1024)];
        var count = 0;
        while (true)
        {
            if (count == buffer.Length)
            {
                if (count > maxBytes)
                {
                    throw new InvalidDataException("answer from " + uri.Host + " too long: more than " + maxBytes + " bytes");
                }
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            var read = await stream.ReadAsync(buffer.AsMemory(count, buffer.Length - count), cancel).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }
            count += read;
        }
        if (count > maxBytes)
        {
            throw new InvalidDataException("answer from " + uri.Host + " too long: more than " + maxBytes + " bytes");
        }
        // A charset may arrive in quotes, which GetEncoding would not recognise. A missing or
        // unknown one falls back to UTF-8 rather than failing the answer.
        var charset = content.Headers.ContentType?.CharSet?.Trim('"');
        var encoding = System.Text.Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try
            {
                encoding = System.Text.Encoding.GetEncoding(charset);
            }
            catch (ArgumentException)
            {
            }
        }
        return encoding.GetString(buffer, 0, count);
    }

    public void Download(string url, string path, TimeSpan? timeout = null, long maxBytes = long.MaxValue)
    {
        var uri = CheckedUri(url);
        // Removed only after the address passed its check, so a bad address leaves the old file
        // alone; any later failure has already lost it. CreateNew below needs the path free.
        if (File.Exists(path))
        {
            File.Delete(path);
        }
        var limit = timeout ?? downloadTimeout;
        using var time = new CancellationTokenSource(limit);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = client.Send(request, HttpCompletionOption.ResponseHeadersRead, time.Token);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                throw new HttpRequestException("download failed: " + (int)response.StatusCode + " " + response.StatusCode,
                    null, response.StatusCode);
            }
            if (response.Content.Headers.ContentLength is { } announced && announced > maxBytes)
            {
                throw new InvalidDataException("download larger than " + maxBytes + " bytes");
            }
            // A stalled body is cut by disposing the response when the time runs out.
            using var abort = time.Token.Register(response.Dispose);
            // Bytes are counted as read from this stream and before each write, so the file never
            // holds more than maxBytes, even when no length was announced.
            using var body = response.Content.ReadAsStream(time.Token);
            // Created new: a link planted at the path since it was removed is not written through.
            using var file = new FileStream(path, PrivateFolder.Options(FileMode.CreateNew, FileAccess.Write, FileShare.None));
            var buffer = new byte[1024];
            long total = 0;
            int read;
            while ((read = body.Read(buffer, 0, buffer.Length)) > 0)
            {
                time.Token.ThrowIfCancellationRequested();
                total += read;
                if (total > maxBytes)
                {
                    throw new InvalidDataException("download larger than " + maxBytes + " bytes");
                }
                file.Write(buffer, 0, read);
            }
        }
        catch (Exception e) when (time.IsCancellationRequested && e is OperationCanceledException or IOException or ObjectDisposedException or HttpRequestException)
        {
            // The file stream was closed on leaving the try block, so the partial file can be
            // deleted here. Disposing the response at the limit may surface as any of the listed
            // exception types, hence the wide filter.
            DeleteQuietly(path);
            throw new TimeoutException("download from " + uri.Host + " took longer than " + limit.TotalSeconds + " s");
        }
        catch
        {
            DeleteQuietly(path);
            throw;
        }
    }

    /// <summary>
    /// A failed clean-up must not replace the exception that the caller is about to receive.
    /// </summary>
    static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public void Dispose() => client.Dispose();

    /// <summary>
    /// Relative addresses and other schemes, such as file:, end in ArgumentException before
    /// anything is sent. GetAsync delivers it through its task, Download throws it directly.
    /// </summary>
    static Uri CheckedUri(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // The address is not echoed: it may carry credentials in its query.
            throw new ArgumentException("not an http(s) address", nameof(url));
        }
        return uri;
    }
}
