namespace Qingli.Platform;

/// <summary>The HTTP client the online services use; tests replace it with a fake.</summary>
public interface IHttp
{
    /// <summary>The largest answer <see cref="GetAsync(string, CancellationToken)"/> takes, in bytes.</summary>
    const int DefaultMaxAnswer = 1024 * 1024;

    /// <summary>GETs the address; any status is an answer, a failed connection, a time-out or an answer over 1 MB throws.</summary>
    Task<HttpAnswer> GetAsync(string url, CancellationToken cancel = default) => GetAsync(url, DefaultMaxAnswer, cancel);

    /// <summary>
    /// GETs the address, reading at most <paramref name="maxBytes"/> of the answer's body (after decompression): a
    /// longer answer throws <see cref="InvalidDataException"/> without being read further.
    /// </summary>
    Task<HttpAnswer> GetAsync(string url, int maxBytes, CancellationToken cancel);

    /// <summary>
    /// GETs the address and writes its body to the file, blocking the calling thread until the file is
    /// written. An existing file is replaced; a failure or a status other than 200 throws, and so does a body
    /// longer than <paramref name="maxBytes"/> or a transfer longer than <paramref name="timeout"/> (the client's
    /// own time-out when none is given). A failed transfer leaves no file.
    /// </summary>
    void Download(string url, string path, TimeSpan? timeout = null, long maxBytes = long.MaxValue);
}
