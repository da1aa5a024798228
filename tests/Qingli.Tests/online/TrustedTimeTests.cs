/*
 * Tests how CloudData paces its trusted-time queries, forms the service addresses, reads the
 * answers and masks credentials in the log. A loopback server plays the time services: a test
 * points the settings at it, sets its answers, then runs the rotation through QueryAllSlots or
 * takes single steps through Ask. The clock is moved by hand, so the pacing costs no real time.
 * Results are read from data.rSecond, server.Requests and the log.
 */
using Qingli.Online.StandIns;
using Qingli.Online;
using Qingli.Platform;

namespace Qingli.Tests.Online;

public class TrustedTimeTests : OnlineFixture
{
    readonly LoopbackHttpServer server = new();
    readonly IHttp oldHttp = PlatformServices.Http;
    readonly SystemHttp http = new(TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(5));

    public TrustedTimeTests()
    {
        // Counts the first wait from Today, so the first query falls due 60 seconds into a test.
        CloudData.lastQuerySecond = GameSecond(Today);
        PlatformServices.Http = http;
    }

    public override void Dispose()
    {
        // PlatformServices.Http is shared by the whole process, so the old client goes back before
        // this one is disposed; later tests would otherwise call a dead client.
        PlatformServices.Http = oldHttp;
        http.Dispose();
        server.Dispose();
        base.Dispose();
    }

    void ConfigureAll()
    {
        var s = PlatformServices.Settings;
        s.TimeServiceTbUrl = server.BaseUrl + "/tb";
        s.TimeServiceGetApiUrl = server.BaseUrl + "/getapi";
        s.TimeServiceGetApiId = "12345678";
        s.TimeServiceGetApiKey = "0123456789abcdef0123456789abcdef";
        s.TimeServiceWtUrl = server.BaseUrl + "/wt";
        s.TimeServiceNowApiUrl = server.BaseUrl + "/now";
        s.TimeServiceNowApiAppKey = "54321";
        s.TimeServiceNowApiSign = "fedcba9876543210fedcba9876543210";
    }

    /// <summary>
    /// DateTimeOffset takes the offset from the date's kind: a UTC date converts unchanged, but one
    /// of unspecified kind would be read as local time.
    /// </summary>
    static long Unix(DateTime date) => new DateTimeOffset(date).ToUnixTimeSeconds();

    /// <summary>The game step's request, made on the main thread.</summary>
    int Ask()
    {
        var wait = 0;
        Main.Do(() => wait = CloudData.UpdateRSecondIfNecessary());
        return wait;
    }

    [Fact]
    public void QueriesArePacedSixtySecondsLongerEachTime()
    {
        NewCloudStore();
        NewData();

        Clock.AdvanceSeconds(30);
        Assert.Equal(30, Ask());
        Assert.Equal(0, CloudData.NextQueryTimeCount);

        Clock.AdvanceSeconds(30);
        // At 60 seconds the query starts, and the result is already the wait for the next one: 60
        // + 1 × 60 = 120.
        Assert.Equal(120, Ask());
        Assert.Equal(1, CloudData.NextQueryTimeCount);

        // However often the game step asks, the next query waits its full time.
        var gaps = new List<int>();
        for (var n = 1; n < 5; n++)
        {
            var waited = 0;
            int wait;
            // The Ask that finds the wait over starts the query and raises the count, which ends
            // the loop. For n = 1, twelve steps of 10 seconds pass before that, so waited is 120.
            while ((wait = Ask()) > 0 && CloudData.NextQueryTimeCount == n)
            {
                Clock.AdvanceSeconds(10);
                waited += 10;
            }
            gaps.Add(waited);
        }
        Assert.Equal([120, 180, 240, 300], gaps);
    }

    [Fact]
    public void ClockSetBackLowersTheLastQuerySecond()
    {
        NewCloudStore();
        NewData();
        Clock.AdvanceSeconds(60);
        Ask();
        Clock.AdvanceSeconds(-3600);

        // The clock now stands before the last query. That second is lowered to the present, which
        // leaves the plain wait of 120; otherwise the hour would be added and the wait would be
        // 3720.
        Assert.Equal(120, Ask());
        Clock.AdvanceSeconds(120);
        Assert.Equal(180, Ask());
        Assert.Equal(2, CloudData.NextQueryTimeCount);
    }

    [Fact]
    public void RotationUsesCounterOnOddQueriesAndEachServiceInTurn()
    {
        ConfigureAll();
        var store = NewCloudStore();
        NewData();

        Main.Run(QueryAllSlots);

        // Five requests reach four services because the /wt service holds two slots, one by time
        // zone and one by address. The other five of the ten queries go to the counter, hence its
        // value of 5 below.
        Assert.Equal(
        [
            "/tb/gw/mtop.common.getTimestamp/",
            "/getapi/api/time/getapi.php?id=12345678&key=0123456789abcdef0123456789abcdef",
            "/wt/api/timezone/Etc/UTC",
            "/now/?app=life.time&appkey=54321&sign=fedcba9876543210fedcba9876543210&format=json",
            "/wt/api/ip",
        ], server.Requests);
        var counter = Main.Run(() => store.QueryAsync(CloudStoreStandIn.ConfigClass, 10))!
            .Single(r => r.ObjectId == store.CounterObjectId);
        Assert.Equal(5L, counter["value"]);
    }

    /// <summary>
    /// Each row gives a path prefix, the end of a setting's name and an answer body. The test
    /// replaces &lt;ms&gt; with milliseconds and &lt;s&gt; with seconds; sjc comes both as quoted
    /// text and as a bare number.
    /// </summary>
    public static TheoryData<string, string, string> Shapes => new()
    {
        { "/tb", "TbUrl", "{\"api\":\"mtop.common.getTimestamp\",\"v\":\"*\",\"ret\":[\"SUCCESS::ok\"],\"data\":{\"t\":\"<ms>\"}}" },
        { "/getapi", "GetApiUrl", "{\"code\":\"1\",\"sjc\":\"<s>\"}" },
        { "/getapi", "GetApiUrl", "{\"code\":\"1\",\"sjc\":<s>}" },
        { "/wt", "WtUrl", "{\"abbreviation\":\"UTC\",\"unixtime\":<s>,\"utc_offset\":\"+00:00\"}" },
        { "/now", "NowApiUrl", "{\"success\":\"1\",\"result\":{\"timestamp\":\"<s>\",\"datetime_1\":\"2026-12-26 16:00:00\"}}" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EachAnswerShapeRaisesTheTrustedSecond(string prefix, string setting, string body)
    {
        var answer = Today.AddMinutes(10);
        // The added 999 milliseconds must be cut off, not rounded up: the expected second is still
        // that of the answer time.
        server.Answer(prefix, body.Replace("<ms>", (Unix(answer) * 1000 + 999).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("<s>", Unix(answer).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The property is found by its name, for example "TimeService" + "TbUrl", so renaming a
        // setting breaks this only at run time.
        typeof(Qingli.Platform.GameSettings).GetProperty("TimeService" + setting)!.SetValue(PlatformServices.Settings, server.BaseUrl + prefix);
        var data = NewData();

        Main.Run(QueryAllSlots);

        Assert.Equal(GameSecond(answer), data.rSecond);
        Assert.Contains(Log.Lines, l => l.StartsWith("[public]remoteTime: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers text that is no JSON object, a value that is no whole number, a missing field, a
    /// failed status, a time too far ahead, a number too large for a date and the legal time
    /// itself. The 404 row carries a body that would be accepted with status 200.
    /// </summary>
    public static TheoryData<string, int> Ignored => new()
    {
        { "not json", 200 },
        { "[1,2]", 200 },
        { "{\"unixtime\":\"soon\"}", 200 },
        { "{\"unixtime\":1.5e9}", 200 },
        { "{\"time\":1798272000}", 200 },
        { "{\"unixtime\":" + Unix(Today.AddMinutes(10)) + "}", 404 },
        { "{\"unixtime\":" + Unix(Today.AddDays(2)) + "}", 200 },
        { "{\"unixtime\":99999999999999999}", 200 },
        { "{\"unixtime\":" + Unix(CloudData.legal_time) + "}", 200 },
    };

    [Theory]
    [MemberData(nameof(Ignored))]
    public void MalformedMissingAndFarFutureAnswersAreIgnored(string body, int status)
    {
        server.Answer("/wt", body, status);
        PlatformServices.Settings.TimeServiceWtUrl = server.BaseUrl + "/wt";
        var data = NewData();
        var before = data.rSecond;

        Main.Run(QueryAllSlots);

        Assert.Equal(before, data.rSecond);
        // Both /wt slots were asked, so the unchanged second means that the answers were refused,
        // not that no query was made.
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public void MillisecondAtLegalTimeIsIgnoredAndOneMoreIsTaken()
    {
        PlatformServices.Settings.TimeServiceTbUrl = server.BaseUrl + "/tb";
        var legalMs = new DateTimeOffset(CloudData.legal_time).ToUnixTimeMilliseconds();
        var data = NewData();
        // Starts below the legal time, so that accepting an answer at that very second would show.
        data.rSecond = 0;

        server.Answer("/tb", "{\"data\":{\"t\":" + legalMs + "}}");
        Main.Run(QueryAllSlots);
        Assert.Equal(0, data.rSecond);

        // The bound is exclusive and compared in milliseconds: one more passes, and dropping the
        // fraction gives the legal time's own second.
        server.Answer("/tb", "{\"data\":{\"t\":" + (legalMs + 1) + "}}");
        Main.Run(QueryAllSlots);
        Assert.Equal(GameSecond(CloudData.legal_time), data.rSecond);
    }

    [Fact]
    public void CredentialsAreMaskedInTheLog()
    {
        ConfigureAll();
        server.Answer("/getapi", "{\"sjc\":\"1\"}");
        server.Answer("/now", "{\"result\":{\"timestamp\":\"1\"}}");
        NewData();

        Main.Run(QueryAllSlots);

        var all = string.Join("\n", Log.Lines);
        Assert.Contains("url: " + server.BaseUrl + "/getapi/api/time/getapi.php?id=***&key=*** res: {\"sjc\":\"1\"}", all);
        Assert.Contains("appkey=***&sign=***&format=json", all);
        Assert.DoesNotContain("0123456789abcdef0123456789abcdef", all);
        Assert.DoesNotContain("12345678", all.Replace(server.BaseUrl, ""));
        Assert.DoesNotContain("fedcba9876543210fedcba9876543210", all);

        // A service that cannot be reached is logged without its address's credentials.
        var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Opening a listener on port 0 and closing it yields a port number where nothing listens,
        // so the next query fails to connect.
        closed.Start();
        var port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        PlatformServices.Settings.TimeServiceGetApiUrl = "http://127.0.0.1:" + port;
        Main.Run(QueryAllSlots);
        Assert.Contains(Log.Errors, l => l.Contains("trusted time query failed", StringComparison.Ordinal));
        Assert.DoesNotContain("0123456789abcdef0123456789abcdef", string.Join("\n", Log.Lines));
    }

    [Fact]
    public void EmptyHostsAreSkippedWithoutError()
    {
        NewCloudStore();
        var data = NewData();

        Main.Run(QueryAllSlots);

        Assert.Empty(server.Requests);
        Assert.Empty(Log.Errors);
        // Only the counter slots answered; the ninth query, 600 seconds before the tenth, was the last of them.
        Assert.Equal(GameSecond(Clock.UtcNow) - 600, data.rSecond);
    }

    /// <summary>
    /// A bare host gets https, a given http is kept and a trailing slash is not doubled. Another
    /// scheme or a blank setting gives null.
    /// </summary>
    [Theory]
    [InlineData("time.example.org", "https://time.example.org/api/ip")]
    [InlineData("https://time.example.org/", "https://time.example.org/api/ip")]
    [InlineData("http://time.example.org", "http://time.example.org/api/ip")]
    [InlineData("ftp://time.example.org", null)]
    [InlineData("  ", null)]
    public void HostsDefaultToHttps(string configured, string? expected)
    {
        Assert.Equal(expected, CloudData.TimeServiceUrl(configured, "/api/ip"));
    }

    /// <summary>Runs one query of each of the ten slots of the rotation.</summary>
    async Task QueryAllSlots()
    {
        for (var i = 0; i < 10; i++)
        {
            // The first call only reports the remaining wait; after the clock has moved by exactly
            // that much, the second call starts the query. From a fresh start the ten rounds
            // advance the clock by 60 + 120 + … + 600 = 3300 seconds.
            var wait = CloudData.UpdateRSecondIfNecessary();
            Clock.AdvanceSeconds(wait);
            CloudData.UpdateRSecondIfNecessary();
            // Awaited so that the answer is applied before the next round moves the clock.
            await CloudData.LastRemoteQuery;
        }
    }
}
