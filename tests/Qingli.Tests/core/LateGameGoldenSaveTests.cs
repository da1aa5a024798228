using System.Text.Json;
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.Tests.Core;

/// <summary>
/// A late-game save kept as files: the root state's text (every record filled, CJK, quotes, escapes, emoji, large
/// embedded texts) and the file this build writes from it. The bytes pin the whole write path (text, scrambling,
/// digest, hash, record encoding); any change to them would make the players' saves differ from what they were.
/// </summary>
public class LateGameGoldenSaveTests : IDisposable
{
    readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    static string GoldenFolder => Path.Combine(AppContext.BaseDirectory, "core", "golden");

    static string GoldenText => File.ReadAllText(Path.Combine(GoldenFolder, "LateGame.json"));

    static byte[] GoldenFile => File.ReadAllBytes(Path.Combine(GoldenFolder, "LateGame-507.sav"));

    [Fact]
    public void TheTextIsSavedToTheGoldenBytes()
    {
        Assert.True(MySave.Save(() => GoldenText, auto: false));

        Assert.Equal(GoldenFile, File.ReadAllBytes(sandbox.MainPath));
    }

    [Fact]
    public void TheRootStateReadFromTheTextWritesTheSameText()
    {
        var data = MyData.Parse(GoldenText);

        Assert.True(MySave.Save(data, auto: false));

        var (text, failure) = SaveSandbox.Read(sandbox.MainPath);
        Assert.Null(failure);
        AssertSameMembers(GoldenText, text!);
    }

    [Fact]
    public void TheRootStateSavedAgainWritesTheSameBytes()
    {
        var data = MyData.Parse(GoldenText);
        Assert.True(MySave.Save(data, auto: false));
        var first = File.ReadAllBytes(sandbox.MainPath);

        // Later saves of an unchanged state reuse what the earlier ones wrote of its long texts.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(MySave.Save(data, auto: false));
            Assert.Equal(first, File.ReadAllBytes(sandbox.MainPath));
        }

        // A long text changed between saves is written as it is now.
        data.legend = data.legend.ToString().Replace("legend·青砾", "legend·\\\"青砾\\\"", StringComparison.Ordinal);
        Assert.True(MySave.Save(data, auto: false));
        var (text, failure) = SaveSandbox.Read(sandbox.MainPath);
        Assert.Null(failure);
        Assert.Equal(data.ToJson(), text);
        Assert.Contains("legend·\\\\\\\"青砾", text, StringComparison.Ordinal);
        Assert.Equal(data.legend, MyData.Parse(text!).legend);
    }

    [Fact]
    public void TheGoldenFileLoadsTheSameStateAndRecords()
    {
        var (record, failure) = MySave.ReadBytes(GoldenFile, SaveSandbox.Now);
        Assert.Null(failure);
        Assert.Equal(GoldenText, record!.dataA);
        Assert.Equal("device-7f3a", record.deviceId);

        var data = MyData.Parse(record.dataA!);
        AssertSameMembers(GoldenText, data.ToJson());
        Assert.Equal("青砾邑玩家😀", data.objectId);

        // Every embedded record reads into its class and writes the same text back.
        (string Text, object Record)[] records =
        [
            (data.heroS, new SawHero()), (data.heroA, new SawHero()), (data.heroB, new BackHero()),
            (data.pikeS, new MySoldier()), (data.archerS, new MySoldier()), (data.cavalryS, new MySoldier()),
            (data.science, new MyScience()), (data.wander, new MyWander()), (data.expedition, new MyExpedition()),
        ];
        foreach (var (text, shell) in records)
        {
            JsonRecord.Populate(shell, text);
            AssertSameMembers(text, JsonRecord.Write(shell));
        }
    }

    /// <summary>
    /// Every member of the expected text is in the actual one, in the same order and with the same raw text; a
    /// member added to a record since the golden file was written is left out of the comparison.
    /// </summary>
    static void AssertSameMembers(string expected, string actual)
    {
        using var want = JsonDocument.Parse(expected);
        using var got = JsonDocument.Parse(actual);
        var gotMembers = got.RootElement.EnumerateObject().Select(m => (m.Name, Raw: m.Value.GetRawText())).ToList();
        var at = -1;
        foreach (var member in want.RootElement.EnumerateObject())
        {
            var index = gotMembers.FindIndex(m => m.Name == member.Name);
            Assert.True(index > at, member.Name + " missing or out of order");
            Assert.Equal(member.Value.GetRawText(), gotMembers[index].Raw);
            at = index;
        }
    }
}
