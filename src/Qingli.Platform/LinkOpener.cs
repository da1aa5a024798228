using System.Diagnostics;

namespace Qingli.Platform;

/// <summary>
/// Opens web links with the desktop's opener. Only absolute http and https links are opened; the link
/// goes to the opener as one argument and never through a shell command line.
/// </summary>
public static class LinkOpener
{
    /// <summary>The normalised link when it is an absolute http or https link, else null.</summary>
    public static string? Validate(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            return null;
        }
        if (string.IsNullOrEmpty(uri.Host))
        {
            return null;
        }
        return uri.AbsoluteUri;
    }

    /// <summary>How to start the opener for a validated link on this kind of system.</summary>
    public static ProcessStartInfo Command(string validatedUrl, bool windows, bool macOs)
    {
        if (windows)
        {
            // The shell opens the link with the default browser; the scheme was checked above.
            return new ProcessStartInfo(validatedUrl) { UseShellExecute = true };
        }
        var info = new ProcessStartInfo(macOs ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(validatedUrl);
        return info;
    }
}
