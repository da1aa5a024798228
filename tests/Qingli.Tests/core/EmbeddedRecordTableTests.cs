using System.Text.Json;
using System.Text.Json.Nodes;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

/// <summary>
/// A saved record added as one row of the root state's table is checked, loaded and written like the others.
/// The fake record's text rides among the root record's kept unknown members, as a field of its own would.
/// </summary>
public sealed class EmbeddedRecordTableTests : IDisposable
{
    public sealed class FakeRecord
    {
        public int level = 1;
        public string name = "new";
    }

    const string Field = "fakeS";

    static FakeRecord? live;

    readonly EmbeddedRecord row = new(Field, (GetText, SetText), () => new FakeRecord(), Load, () => live);

    public EmbeddedRecordTableTests()
    {
        live = null;
        MyData.EmbeddedRecords.Add(row);
    }

    public void Dispose()
    {
        MyData.EmbeddedRecords.Remove(row);
        live = null;
    }

    static void Load(RecordText text)
    {
        live ??= new FakeRecord();
        if (!text.IsEmpty)
        {
            JsonRecord.Populate(live, text);
        }
    }

    static RecordText? GetText(MyData data) =>
        data.ExtraMembers is { } members && members.TryGetValue(Field, out var text) ? text.ToElement().GetString() : null;

    static void SetText(MyData data, RecordText text) =>
        (data.ExtraMembers ??= [])[Field] = RawJsonValue.From(JsonSerializer.SerializeToElement(text.ToString()));

    static void SaveAndRelaunch(GameHost host)
    {
        host.Data.pop = 1; // a state without population is not saved
        MyData.StaticSave();
        live = null;
        host.Relaunch();
    }

    [Fact]
    public void TheRowsNameDistinctTextFieldsOfTheRootState()
    {
        MyData.EmbeddedRecords.Remove(row);
        var fields = MyData.EmbeddedRecords.Select(r => r.Field).ToList();
        Assert.Equal(fields.Count, fields.Distinct().Count());
        Assert.All(fields, f => Assert.Equal(typeof(RecordText), typeof(MyData).GetField(f)?.FieldType));
        Assert.Throws<ArgumentException>(() => new EmbeddedRecord("land", null, _ => { }, () => null));
    }

    [Fact]
    public void ARecordAddedAsARowIsSavedAndLoadedAgain()
    {
        using var host = new GameHost().Start();
        // Loaded from an empty text at start-up: a record of its defaults.
        Assert.Equal(1, live!.level);
        live.level = 42;
        live.name = "青砾";

        SaveAndRelaunch(host);

        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Equal(42, live!.level);
        Assert.Equal("青砾", live.name);
    }

    [Fact]
    public void ASaveWhoseRowTextDoesNotFitItsRecordIsRefusedWhole()
    {
        using var host = new GameHost().Start();
        host.Data.chip = 4321;
        live!.level = 42;
        host.Data.pop = 1;
        MyData.StaticSave();
        // The same save, with the fake record's text of the wrong shape.
        var (record, failure) = MySave.ReadFile(host.SavePath);
        Assert.Null(failure);
        var root = JsonNode.Parse(record!.dataA!)!.AsObject();
        root[Field] = "{\"level\":\"many\"}";
        var broken = new MySave();
        broken.SetPlainText(root.ToJsonString());
        broken.ApplyWriteSteps(host.Device.DeviceId);
        File.WriteAllBytes(host.SavePath, SaveRecordWriter.Write(broken));
        // Without a backup (the run's first save wrote one; with it the game would start from it).
        File.Delete(host.BackupPath);
        live = null;

        host.FailOnGameErrors = false;
        host.Relaunch();

        Assert.Equal(BaseManager.error_save_file, BaseManager.ErrorCode);
        Assert.Contains(Field, BaseManager.errorMessage);
        // Nothing of the refused text was taken over: neither the root state's values nor the record's.
        Assert.NotEqual(4321, host.Data.chip);
        Assert.NotEqual(42, live?.level);
    }
}
