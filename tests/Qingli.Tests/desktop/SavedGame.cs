using Qingli.City.Model;
using Qingli.Core;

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
        var path = Path.Combine(dataFolder, MySave.FILE_NAME.TrimStart('/'));
        Assert.True(File.Exists(path), "no save in " + dataFolder);
        var (record, failure) = MySave.ReadBytes(File.ReadAllBytes(path), DateTime.UtcNow);
        Assert.True(failure is null, "the save does not read: " + failure);
        return new SavedGame(MyData.Parse(record!.dataA!), File.GetLastWriteTimeUtc(path));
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
