namespace Qingli.Platform;

/// <summary>The HTTP client the online services use; tests replace it with a fake.</summary>
public interface IHttp
{
    /// <summary>GETs the address; any status is an answer, a failed connection or a time-out throws.</summary>
    Task<HttpAnswer> GetAsync(string url, CancellationToken cancel = default);

    /// <summary>
    /// GETs the address and writes its body to the file, blocking the calling thread until the file is
    /// written. An existing file is replaced; a failure or a status other than success throws.
    /// </summary>
    void Download(string url, string path);
}
