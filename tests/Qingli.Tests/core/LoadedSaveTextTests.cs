using System.Text.Json.Nodes;
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

/// <summary>
/// A save loaded from its file: its text is read where the file holds it, its digest checked beside the parse, and
/// what the state keeps of it written back as the writer writes it.
/// </summary>
public class LoadedSaveTextTests
{
    /// <summary>Replaces the main file with a save of the text on this device, its digest damaged when asked.</summary>
    static void WriteMain(GameHost host, string json, bool damageDigest)
    {
        var record = SaveSandbox.Written(json, host.Device.DeviceId);
        if (damageDigest)
        {
            record.dataB = new string('0', 32);
            record.dataC = MySave.TextHash(record.dataB);
        }
        SaveSandbox.WriteRaw(host.SavePath, record);
    }

    // Texts of these lengths have their digest taken beside the parse: the first arrives in one stretch of the read, the
    // second in several, its characters of three and four bytes across the stretches' ends.
    static readonly int[] LongLengths = [MySave.parallel_digest_bytes, 7 * InPlaceRead.stretch_bytes + 5];

    static string WithLongMember(string json, int length = MySave.parallel_digest_bytes)
    {
        var unit = length > MySave.parallel_digest_bytes ? "青砾😀x" : "x";
        var filler = string.Concat(Enumerable.Repeat(unit, length / System.Text.Encoding.UTF8.GetByteCount(unit) + 1));
        return json[..^1] + ",\"zzNotes\":\"" + filler + "\"}";
    }

    public static TheoryData<int, bool, bool> DamagedMains => new()
    {
        // length of a long member (0: none), text refused, digest damaged
        { 0, true, true },
        { LongLengths[0], true, true },
        { LongLengths[0], false, true },
        { LongLengths[0], true, false },
        { 0, true, false },
        { LongLengths[1], true, true },
        { LongLengths[1], false, true },
        { LongLengths[1], true, false },
    };

    [Theory]
    [MemberData(nameof(DamagedMains))]
    public void AFailedDigestWinsOverARefusedTextAndTheBackupIsLoaded(int longMember, bool refused, bool damaged)
    {
        using var host = new GameHost().Start();
        host.Data.pop = 1; // a state without population is not saved
        host.Data.chip = 4321;
        MyData.StaticSave();
        MySave.BackUp();
        var json = host.Data.ToJson();
        Assert.Contains("\"chip\":4321,", json);
        if (refused)
        {
            json = json.Replace("\"chip\":4321,", "\"chip\":\"many\",", StringComparison.Ordinal);
        }
        WriteMain(host, longMember > 0 ? WithLongMember(json, longMember) : json, damaged);

        host.Relaunch();

        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Equal(4321, host.Data.chip);
        var reason = damaged ? MySave.check_data_fail : MySave.text_refused;
        Assert.True(host.Log.Contains("load " + MySave.FILE_NAME + " fail: " + reason), string.Join("\n", host.Log.Lines));
        Assert.Contains(GameManager.backup_loaded_tip + reason, host.Text("TopPanel/Foot"));
    }

    public static TheoryData<int> Lengths => [.. LongLengths];

    [Theory]
    [MemberData(nameof(Lengths))]
    public void AGoodLongSaveLoadsAndItsFirstSaveBacksUpTheFileAsItWas(int length)
    {
        using var host = new GameHost().Start();
        host.Data.pop = 1;
        host.Data.chip = 77;
        MyData.StaticSave();
        WriteMain(host, WithLongMember(host.Data.ToJson(), length), damageDigest: false);
        var file = File.ReadAllBytes(host.SavePath);

        host.Relaunch();
        Assert.Equal(77, host.Data.chip);
        host.Data.chip = 78;
        MyData.StaticSave();

        Assert.Equal(file, File.ReadAllBytes(host.BackupPath));
        Assert.Null(MySave.ReadBytes(File.ReadAllBytes(host.BackupPath), SaveSandbox.Now).Failure);
    }

    public static TheoryData<int, int> BadBytes => new()
    {
        // length of a long member, where in it a byte is made invalid (from its end)
        { LongLengths[0], 100 },
        { LongLengths[1], 100 },
        { LongLengths[1], 3 * InPlaceRead.stretch_bytes },
    };

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void AFileWhoseTextIsNotValidUtf8IsRefusedAndTheBackupIsLoaded(int length, int fromEnd)
    {
        using var host = new GameHost().Start();
        host.Data.pop = 1;
        host.Data.chip = 55;
        MyData.StaticSave();
        MySave.BackUp();
        WriteMain(host, WithLongMember(host.Data.ToJson(), length), damageDigest: false);
        var file = File.ReadAllBytes(host.SavePath);
        // The text ends 32 + 5 + 4 + 1 + the device id's record + 5 bytes before the file's end; the byte lies before that.
        file[file.Length - 60 - fromEnd] = 0xFF;
        File.WriteAllBytes(host.SavePath, file);

        host.Relaunch();

        Assert.True(host.Log.Contains("load " + MySave.FILE_NAME + " fail: " + MySave.check_format_fail), string.Join("\n", host.Log.Lines));
        Assert.Equal(55, host.Data.chip);
    }

    // Members this build does not know, inside an embedded text, around strings with escapes of every kind.
    const string UnknownMembers =
        "\"zzA\":[1,-2,3.5e2],\"zzQ\":\"say \\\"hi\\\" \\\\ \\/ \\u0041\\ud83d\\ude00\\n\",\"zzB\":{\"k\":[true,null]}," +
        "\"zzC\":\"青砾\",\"zzD\":[\"a\\\"b\",\"\"],\"zzE\":7";

    [Fact]
    public void UnknownMembersOfAnEmbeddedTextAreWrittenBackAsTheyWereRead()
    {
        using var host = new GameHost().Start();
        host.Data.pop = 1;
        MyScience.Instance.white = 5;
        MyData.StaticSave();
        var root = JsonNode.Parse(host.Data.ToJson())!.AsObject();
        var science = root["science"]!.GetValue<string>();
        root["science"] = "{" + UnknownMembers + "," + science[1..];
        WriteMain(host, root.ToJsonString(), damageDigest: false);

        host.Relaunch();
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Equal(5, MyScience.Instance.white);
        MyData.StaticSave();

        var (text, failure) = SaveSandbox.Read(host.SavePath);
        Assert.Null(failure);
        var written = JsonNode.Parse(text!)!["science"]!.GetValue<string>();
        var expected = JsonNode.Parse("{" + UnknownMembers + "}")!.AsObject();
        var actual = JsonNode.Parse(written)!.AsObject();
        foreach (var (name, value) in expected)
        {
            Assert.Equal(value!.ToJsonString(), actual[name]?.ToJsonString());
        }
        Assert.Equal("say \"hi\" \\ / A😀\n", actual["zzQ"]!.GetValue<string>());
        Assert.Equal(5, actual["white"]!.GetValue<int>());
    }

    public static TheoryData<string> LoneSurrogates => new()
    {
        // escaped in the embedded text, and escaped in the root text (the embedded text then holds the lone half itself)
        "\\\"zzBad\\\":\\\"\\\\ud800\\\",",
        "\\\"zzBad\\\":\\\"\\udc01\\\",",
    };

    [Theory]
    [MemberData(nameof(LoneSurrogates))]
    public void ATextWhoseEmbeddedTextHoldsALoneSurrogateIsRefused(string member)
    {
        using var host = new GameHost().Start();
        host.Data.pop = 1;
        host.Data.chip = 9;
        MyData.StaticSave();
        MySave.BackUp();
        var json = host.Data.ToJson();
        var at = json.IndexOf("\"pikeS\":\"{", StringComparison.Ordinal) + "\"pikeS\":\"{".Length;
        WriteMain(host, json[..at] + member + json[at..], damageDigest: false);

        host.Relaunch();

        Assert.True(host.Log.Contains("load " + MySave.FILE_NAME + " fail: " + MySave.text_refused), string.Join("\n", host.Log.Lines));
        Assert.Equal(9, host.Data.chip);
    }
}
