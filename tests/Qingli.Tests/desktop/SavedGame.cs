using System.Text.Json.Nodes;
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Platform;

namespace Qingli.Tests.Desktop;

/// <summary>
/// The save a desktop host run left in its data folder, read in-process through the game's own save reader
/// (checks included) into a root state that is not registered, so the test's game statics stay untouched.
/// </summary>
public sealed class SavedGame
{
    SavedGame(MyData data, DateTime written)
    {
        Data = data;
        Written = written;
        Food = Troop(data.pikeS).resource;
        Wood = Troop(data.archerS).resource;
        Gold = Troop(data.cavalryS).resource;
    }

    public MyData Data { get; }

    /// <summary>When the main save file was last written (UTC).</summary>
    public DateTime Written { get; }

    public long Food { get; }
    public long Wood { get; }
    public long Gold { get; }

    /// <summary>The built level of a building: its slot mod 10000 (the artifact hundredths lie above).</summary>
    public int Level(int building) => Data.build[building] % 10_000;

    /// <summary>Reads the main save file of a data folder; fails the test when it is missing or does not pass its checks.</summary>
    public static SavedGame Read(string dataFolder)
    {
        var (path, record) = ReadRecord(dataFolder);
        return new SavedGame(MyData.Parse(record.dataA!), File.GetLastWriteTimeUtc(path));
    }

    /// <summary>
    /// Rewrites the main save file of a data folder: <paramref name="change"/> edits its root state, and the record
    /// is signed again under the device id it carries. That is the folder's own: the host signs every save with
    /// the id it keeps in the folder's device-id file.
    /// </summary>
    public static void Rewrite(string dataFolder, Action<JsonObject> change)
    {
        var (path, record) = ReadRecord(dataFolder);
        var root = JsonNode.Parse(record.dataA!)!.AsObject();
        change(root);
        record.SetPlainText(root.ToJsonString());
        record.ApplyWriteSteps(record.deviceId);
        AtomicFile.Write(path, stream => SaveRecordWriter.Write(stream, record));
    }

    /// <summary>The main save file's path and record; fails the test when it is missing or does not pass its checks.</summary>
    static (string Path, MySave Record) ReadRecord(string dataFolder)
    {
        var path = Path.Combine(dataFolder, MySave.FILE_NAME.TrimStart('/'));
        Assert.True(File.Exists(path), "no save in " + dataFolder);
        var (record, failure) = MySave.ReadBytes(File.ReadAllBytes(path), DateTime.UtcNow);
        Assert.True(failure is null, "the save does not read: " + failure);
        return (path, record!);
    }

    static MySoldier Troop(string json)
    {
        var troop = new MySoldier();
        if (!string.IsNullOrEmpty(json))
        {
            JsonRecord.Populate(troop, json);
        }
        return troop;
    }
}
