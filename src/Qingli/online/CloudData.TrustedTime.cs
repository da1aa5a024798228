using System.Globalization;
using System.Text.Json;
using Qingli.Core;
using Qingli.Platform;

namespace Qingli.Online;

// Trusted time: the paced rotation over the time counter record and the four public time services.
public static partial class CloudData
{
    /// <summary>Device second at which the last trusted-time query started; start-up sets it to the launch.</summary>
    public static int lastQuerySecond;

    /// <summary>Queries started in this run.</summary>
    public static int NextQueryTimeCount;

    /// <summary>Longest time-service answer taken, in bytes (after decompression); a longer one is cut unread.</summary>
    const int max_time_answer = 64 * 1024;

    static readonly string[] credential_keys = ["id", "key", "appkey", "sign"];

    /// <summary>The last query started by the rotation (for waiting on it).</summary>
    internal static Task LastRemoteQuery { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Starts the next trusted-time query when it is due; answers the seconds until the following one is due
    /// (or, when nothing started, until this one is).
    /// </summary>
    public static int UpdateRSecondIfNecessary()
    {
        var now = MyUtils.GetSecond();
        if (now < lastQuerySecond)
        {
            lastQuerySecond = now;
        }
        var n = NextQueryTimeCount;
        var wait = 60 * n + lastQuerySecond - now + 60;
        if (wait > 0)
        {
            return wait;
        }
        lastQuerySecond = now;
        NextQueryTimeCount = n + 1;
        LastRemoteQuery = TryUpdateRemote();
        return 60 * n + 120;
    }

    /// <summary>One query of the rotation; every failure is logged and changes nothing.</summary>
    static async Task TryUpdateRemote()
    {
        try
        {
            var k = NextQueryTimeCount % 10;
            if (k % 2 == 1)
            {
                await UpdateRemoteByCounter();
                return;
            }
            Task<DateTime>? query = k switch
            {
                2 => QueryFromTB(),
                4 => QueryFromGetApi(),
                6 => QueryFromWT("timezone/Etc/UTC"),
                8 => QueryFromNowApi(),
                _ => QueryFromWT("ip"),
            };
            var date = await query;
            if (date <= legal_time)
            {
                return;
            }
            Log.Info("[public]remoteTime: " + FormatDate(date));
            // A public answer is believed up to one day past the device clock.
            if (date > PlatformServices.Clock.UtcNow.AddDays(1))
            {
                Log.Info("[public]remoteTime ignored: later than one day past the device clock");
                return;
            }
            myData?.UpdateRSecond(date);
        }
        catch (Exception e)
        {
            Log.Error("trusted time query failed: " + e.Message);
        }
    }

    /// <summary>Milliseconds since the epoch under "data" → "t".</summary>
    static async Task<DateTime> QueryFromTB()
    {
        var url = TimeServiceUrl(Settings.TimeServiceTbUrl, "/gw/mtop.common.getTimestamp/");
        if (url is null)
        {
            return MyUtils.INIT_TIME;
        }
        var answer = await QueryFromRemote(url);
        return FromEpoch(Inner(answer, "data", "t"), 1000);
    }

    /// <summary>Seconds since the epoch under "sjc".</summary>
    static async Task<DateTime> QueryFromGetApi()
    {
        var url = TimeServiceUrl(Settings.TimeServiceGetApiUrl, "/api/time/getapi.php?id="
            + Uri.EscapeDataString(Settings.TimeServiceGetApiId) + "&key=" + Uri.EscapeDataString(Settings.TimeServiceGetApiKey));
        if (url is null)
        {
            return MyUtils.INIT_TIME;
        }
        var answer = await QueryFromRemote(url);
        return FromEpoch(answer.GetValueOrDefault("sjc"), 1);
    }

    /// <summary>Seconds since the epoch under "unixtime", by zone or by address.</summary>
    static async Task<DateTime> QueryFromWT(string path)
    {
        var url = TimeServiceUrl(Settings.TimeServiceWtUrl, "/api/" + path);
        if (url is null)
        {
            return MyUtils.INIT_TIME;
        }
        var answer = await QueryFromRemote(url);
        return FromEpoch(answer.GetValueOrDefault("unixtime"), 1);
    }

    /// <summary>Seconds since the epoch under "result" → "timestamp".</summary>
    static async Task<DateTime> QueryFromNowApi()
    {
        var url = TimeServiceUrl(Settings.TimeServiceNowApiUrl, "/?app=life.time&appkey="
            + Uri.EscapeDataString(Settings.TimeServiceNowApiAppKey) + "&sign=" + Uri.EscapeDataString(Settings.TimeServiceNowApiSign)
            + "&format=json");
        if (url is null)
        {
            return MyUtils.INIT_TIME;
        }
        var answer = await QueryFromRemote(url);
        return FromEpoch(Inner(answer, "result", "timestamp"), 1);
    }

    /// <summary>
    /// GET of the address with a JSON object as answer: each member's text (a string's own text, the JSON text
    /// of anything else). A status other than 200 answers an empty dictionary; other failures throw.
    /// </summary>
    static async Task<Dictionary<string, string?>> QueryFromRemote(string url)
    {
        var answer = await PlatformServices.Http.GetAsync(url, max_time_answer, CancellationToken.None);
        if (answer.StatusCode != 200)
        {
            Log.Info("statusCode: " + (System.Net.HttpStatusCode)answer.StatusCode);
            return new Dictionary<string, string?>();
        }
        Log.Info("url: " + MaskUrl(url) + " res: " + answer.Body);
        return ParseObject(answer.Body);
    }

    /// <summary>The members of a JSON object text; throws <see cref="JsonException"/> for anything else.</summary>
    internal static Dictionary<string, string?> ParseObject(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("not a JSON object");
        }
        var answer = new Dictionary<string, string?>();
        foreach (var member in document.RootElement.EnumerateObject())
        {
            answer[member.Name] = member.Value.ValueKind switch
            {
                JsonValueKind.String => member.Value.GetString(),
                JsonValueKind.Null => null,
                _ => member.Value.GetRawText(),
            };
        }
        return answer;
    }

    /// <summary>The inner member of a member that holds a JSON object (as text); null when either is missing.</summary>
    static string? Inner(Dictionary<string, string?> answer, string outer, string inner) =>
        answer.GetValueOrDefault(outer) is { } text ? ParseObject(text).GetValueOrDefault(inner) : null;

    /// <summary>The epoch plus the number of units (per second); the epoch for a missing or non-integer text.</summary>
    static DateTime FromEpoch(string? text, int perSecond)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return MyUtils.INIT_TIME;
        }
        var max = (DateTime.MaxValue - MyUtils.INIT_TIME).Ticks / (TimeSpan.TicksPerSecond / perSecond);
        if (value < 0 || value > max)
        {
            return MyUtils.INIT_TIME;
        }
        return MyUtils.INIT_TIME.AddTicks(value * (TimeSpan.TicksPerSecond / perSecond));
    }

    /// <summary>
    /// The service's base URL with the path and query; https unless the configured URL says http; null (the slot is
    /// skipped) while the base URL is empty or not an http(s) address.
    /// </summary>
    internal static string? TimeServiceUrl(string baseUrl, string pathAndQuery)
    {
        var trimmed = baseUrl.Trim().TrimEnd('/');
        if (trimmed.Length == 0)
        {
            return null;
        }
        if (!trimmed.Contains("://", StringComparison.Ordinal))
        {
            trimmed = "https://" + trimmed;
        }
        if (!Uri.TryCreate(trimmed + pathAndQuery, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error("time service URL ignored: not an http(s) address");
            return null;
        }
        return trimmed + pathAndQuery;
    }

    /// <summary>The address with the values of its credential parameters masked.</summary>
    internal static string MaskUrl(string url)
    {
        var query = url.IndexOf('?', StringComparison.Ordinal);
        if (query < 0)
        {
            return url;
        }
        var parts = url[(query + 1)..].Split('&');
        for (var i = 0; i < parts.Length; i++)
        {
            var eq = parts[i].IndexOf('=', StringComparison.Ordinal);
            var name = eq < 0 ? parts[i] : parts[i][..eq];
            if (eq >= 0 && credential_keys.Contains(name, StringComparer.OrdinalIgnoreCase))
            {
                parts[i] = name + "=***";
            }
        }
        return url[..(query + 1)] + string.Join('&', parts);
    }

    static string FormatDate(DateTime date) =>
        date.ToUniversalTime().ToString("yyyy-MM-dd HH:mm:ss.fff 'UTC'", CultureInfo.InvariantCulture);
}
