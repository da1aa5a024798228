/*
 * Checks how SettingsStore turns settings objects into JSON text and back, and what Load does with
 * the file in a data folder. Most tests use SampleSettings, whose defaults are known, and the last
 * two use the game's own settings. Load is tried on a missing, a partly unknown and a malformed
 * file, with TestLog showing whether an error was reported. Parse and Format are called directly
 * where only the text matters.
 */
using System.Globalization;
using System.Text.Json;
using Qingli.Platform;
using Qingli.Tests.Host;

namespace Qingli.Tests.PlatformTests;

public class SettingsStoreTests
{
    [Fact]
    public void FirstRunWritesEveryPublicSettingWithItsDefault()
    {
        using var folder = new TempFolder();
        var log = new TestLog();

        var settings = SettingsStore.Load<SampleSettings>(folder.Path, log);

        Assert.Equal(15, settings.TimeoutSeconds);
        var written = JsonDocument.Parse(File.ReadAllText(folder.File(SettingsStore.FileName))).RootElement;
        var names = written.EnumerateObject().Select(m => m.Name).ToArray();
        // Names are sorted before comparing, so this test does not fix their order. HasCloud is
        // absent because it has no setter.
        Assert.Equal(["CloudHost", "CounterId", "DebugLog", "Ratio", "TimeHosts", "TimeoutSeconds"], names.Order(StringComparer.Ordinal).ToArray());
        // 9,000,000,000 does not fit in an int, so this fails if the value is narrowed on the way.
        Assert.Equal(9_000_000_000, written.GetProperty("CounterId").GetInt64());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void WrittenSettingsReadBackAndMissingMembersKeepDefaults()
    {
        using var folder = new TempFolder();
        var changed = new SampleSettings { CloudHost = "https://cloud.example", Ratio = 1.25, DebugLog = true, TimeHosts = ["a", "b"] };
        SettingsStore.Save(changed, folder.Path);
        var back = SettingsStore.Load<SampleSettings>(folder.Path, new TestLog());
        Assert.Equal("https://cloud.example", back.CloudHost);
        Assert.Equal(1.25, back.Ratio);
        Assert.True(back.DebugLog);
        Assert.Equal(["a", "b"], back.TimeHosts);

        // Only one member is given, so the others must keep what their property initialisers set.
        var partial = SettingsStore.Parse<SampleSettings>("""{ "TimeoutSeconds": 3 }""");
        Assert.Equal(3, partial.TimeoutSeconds);
        Assert.Equal("http://127.0.0.1:8600", partial.CloudHost);
        Assert.Equal(9_000_000_000, partial.CounterId);
    }

    [Fact]
    public void UnknownMembersAreIgnoredAndTheFileIsLeftAlone()
    {
        using var folder = new TempFolder();
        // HasCloud is a real property but only computed, so it has to be passed over like the
        // unknown RemovedLongAgo. The text also lacks most settings, and the comparison below
        // shows that Load does not fill them in on disk.
        var text = """{ "CloudHost": "h", "RemovedLongAgo": [1, 2], "HasCloud": false }""";
        File.WriteAllText(folder.File(SettingsStore.FileName), text);
        var log = new TestLog();

        var settings = SettingsStore.Load<SampleSettings>(folder.Path, log);

        Assert.Equal("h", settings.CloudHost);
        Assert.Empty(log.Errors);
        Assert.Equal(text, File.ReadAllText(folder.File(SettingsStore.FileName)));
        Assert.False(File.Exists(folder.File(SettingsStore.FileName + SettingsStore.BadSuffix)));
    }

    /// <summary>
    /// The rows cover text cut short, text that is no JSON, a root that is not an object, and valid
    /// JSON whose value does not fit the member: a string or a fraction for an int, a number for a
    /// bool. One bad value is enough to reject the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ \"CloudHost\": ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"TimeoutSeconds\": \"fifteen\" }")]
    [InlineData("{ \"TimeoutSeconds\": 1.5 }")]
    [InlineData("{ \"DebugLog\": 1 }")]
    public void MalformedFileIsKeptAsBadAndReplacedByDefaults(string text)
    {
        using var folder = new TempFolder();
        var path = folder.File(SettingsStore.FileName);
        File.WriteAllText(path, text);
        var log = new TestLog();

        var settings = SettingsStore.Load<SampleSettings>(folder.Path, log);

        Assert.Equal(15, settings.TimeoutSeconds);
        // The rejected text survives unchanged under the bad suffix, so a user's hand edits can be
        // recovered, while the main path now holds a file that parses to defaults.
        Assert.Equal(text, File.ReadAllText(path + SettingsStore.BadSuffix));
        Assert.Equal(15, SettingsStore.Parse<SampleSettings>(File.ReadAllText(path)).TimeoutSeconds);
        Assert.Contains(log.Errors, e => e.Contains("malformed") && e.Contains(".bad"));
    }

    [Fact]
    public void NullForATextKeepsTheDefault()
    {
        // Both members are non-nullable reference types, so a null let through would only fail
        // later, where the game uses them.
        var settings = SettingsStore.Parse<SampleSettings>("""{ "CloudHost": null, "TimeHosts": null }""");
        Assert.Equal("http://127.0.0.1:8600", settings.CloudHost);
        Assert.Equal(2, settings.TimeHosts.Length);
    }

    [Fact]
    public void NumbersDoNotFollowTheCurrentCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes 2.5 as "2,5", which would break the JSON, so both Format and Parse
            // must ignore the thread's culture.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var text = SettingsStore.Format(new SampleSettings { Ratio = 2.5 });
            Assert.Contains("\"Ratio\": 2.5", text);
            Assert.Equal(2.5, SettingsStore.Parse<SampleSettings>(text).Ratio);
        }
        finally
        {
            // The thread may go on to run other tests, so the culture is put back even when an
            // assertion fails.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void GameSettingsLoadOnAFreshFolder()
    {
        using var folder = new TempFolder();
        Assert.NotNull(SettingsStore.Load(folder.Path, new TestLog()));
        Assert.True(File.Exists(folder.File(SettingsStore.FileName)));
    }

    [Fact]
    public void GameSettingsOfAnEarlierBuildReadAndWriteBackInTheirShape()
    {
        // A hand-edited file: a member in other case, a comment, a trailing comma, an unknown member, null for a text.
        var settings = SettingsStore.Parse<GameSettings>("""
            { "adAppId": "应用 \"1\" <&>", "AdStandInLoadSeconds": 0, "AdStandInSwitches": ["loadError", "playAgain"],
              "TestInitSecond": 1780300800,
              // a comment
              "TimeServiceTbUrl": "http://127.0.0.1:8080/", "Unknown": 3, "CloudClientId": null, }
            """);
        var text = SettingsStore.Format(settings);

        // Lines of the file an earlier build wrote from it (some members left out): in order, unescaped, numbers plain.
        var earlier = """
            {
              "AdAppId": "应用 \"1\" <&>",
              "AdRewardUnitId": "",
              "AdStandInLoadSeconds": 0,
              "AdStandInPlaySeconds": 15,
              "AdStandInSwitches": [
                "loadError",
                "playAgain"
              ],
              "TestInitSecond": 1780300800,
              "TestDeviceId": "",
              "WhiteListId": "",
              "CloudClientId": "",
              "TimeServiceTbUrl": "http://127.0.0.1:8080/",
              "ChatAppScheme": ""
            }
            """.Split('\n');
        var lines = text.Split('\n');
        var at = 0;
        foreach (var line in earlier)
        {
            // Each search starts at the previous match, so a line that exists only earlier in the
            // text gives -1 and fails. Lines between two matches are allowed, which is why the
            // list above may leave members out.
            at = Array.IndexOf(lines, line, at);
            Assert.True(at >= 0, "missing or out of order: " + line + "\n" + text);
        }
        Assert.EndsWith("}\n", text);
        // Every public read-write property, in declaration order, whichever partial file declares it.
        var declared = typeof(GameSettings).GetProperties()
            .Where(p => p.CanRead && p.GetSetMethod() is not null)
            .OrderBy(p => p.MetadataToken)
            .Select(p => p.Name);
        // The metadata token stands for declaration order, so this fails if Format drops, adds or
        // reorders a member.
        Assert.Equal(declared, JsonDocument.Parse(text).RootElement.EnumerateObject().Select(m => m.Name));
        // Formatting what was parsed must give the same text again, so repeated loads and saves do
        // not alter the file.
        Assert.Equal(text, SettingsStore.Format(SettingsStore.Parse<GameSettings>(text)));
        // The input held null for CloudClientId. It was written as an empty string and reads back
        // as one.
        Assert.Equal("", SettingsStore.Parse<GameSettings>(text).CloudClientId);
    }
}
