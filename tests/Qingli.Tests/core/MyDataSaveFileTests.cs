/*
 * Exercises the round trip of the city state between MyData, its JSON text and the save files on
 * disk. A test either lets MyData.Load create the main file or plants one through WriteFile, then
 * compares file bytes, the loaded values and MySave.LoadFailed. The state is static: every test
 * calls MyData.Load before it touches MyData.Instance, and a new run is imitated by
 * GameStatics.Reset followed by another load. StaticSave skips a state without population, so
 * tests that expect or rule out a write first set pop.
 */
using System.Text.Json;
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

public class MyDataSaveFileTests : DataFixture
{
    /// <summary>
    /// Wraps the text in a save record and then overrides the record's version, which lets a test
    /// plant a file that claims an older format.
    /// </summary>
    static void WriteFile(string path, string json, int version = MySave.current_version)
    {
        var record = SaveSandbox.Written(json);
        record.version = version;
        SaveSandbox.WriteRaw(path, record);
    }

    /// <summary>
    /// The edit runs last, so it can override the preset times; initSecond lies one day (86,400
    /// seconds) before the others.
    /// </summary>
    static string StateJson(Action<MyData> edit)
    {
        var data = new MyData
        {
            initSecond = NowSecond - 86_400,
            second = NowSecond,
            relicSecond = NowSecond,
            exploreSecond = NowSecond,
            rSecond = NowSecond,
        };
        edit(data);
        return data.ToJson();
    }

    [Fact]
    public void FirstLaunchWritesTheFreshStateBeforeReadingItBack()
    {
        // An error is set beforehand, so the zero checked at the end proves that the load cleared
        // it.
        BaseManager.SetErrorCode(BaseManager.error_save_file, "数据加载失败");
        MyData.Load();

        Assert.True(File.Exists(MySave.GetSavePath()));
        var data = MyData.Instance;
        Assert.Equal(NowSecond, data.initSecond);
        Assert.Equal(NowSecond, data.second);
        Assert.Equal(100, data.land);
        Assert.Equal(MySave.current_version, MySave.Instance.version);
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Equal(data.GetGameTime(), MyData.showTime);
    }

    [Fact]
    public void AStateSavedAndLoadedInANewRunIsTheSame()
    {
        MyData.Load();
        var data = MyData.Instance;
        data.land = 5_000_000;
        data.pop = 4_321;
        data.medicine = 7_000_000_000L;
        data.objectId = "acct";
        data.jump[3] = 17;
        data.build[0] = 5;
        data.legend = "{\"startTick\":9}";
        // Fills the existing cavalry object in place; 99,000,000,000 does not fit an int, so a
        // narrowed field would show up after loading.
        JsonRecord.Populate(MyData.myCavalry!, "{\"e\":5000,\"resource\":99000000000}");
        MyScience.Instance.buildOff = 4;
        MyData.StaticSave();
        data.WriteRecords();
        var saved = data.ToJson();

        // Drops the static state, so the values checked below can only have come from the file.
        GameStatics.Reset();
        MyData.Load();
        var loaded = MyData.Instance;
        Assert.NotSame(data, loaded);
        Assert.Equal(5_000_000, loaded.land);
        Assert.Equal(99_000_000_000L, MyData.myCavalry!.resource);
        Assert.Equal(4, MyScience.Instance.buildOff);
        // WriteRecords ran before the first ToJson too, so both texts are taken at the same stage
        // and can be compared whole.
        loaded.WriteRecords();
        Assert.Equal(saved, loaded.ToJson());
    }

    [Fact]
    public void StaticSaveWritesNothingWithoutPopulation()
    {
        MyData.Load();
        var before = File.ReadAllBytes(MySave.GetSavePath());
        // With pop still zero this change must not reach the disk; raising pop to 1 is what lets
        // the same call write.
        MyData.Instance.land = 777;
        MyData.StaticSave();
        Assert.Equal(before, File.ReadAllBytes(MySave.GetSavePath()));
        MyData.Instance.pop = 1;
        MyData.StaticSave();
        Assert.NotEqual(before, File.ReadAllBytes(MySave.GetSavePath()));
    }

    /// <summary>
    /// Three depths of failure: a wrong type in an outer field, valid outer JSON whose nested pikeS
    /// text does not fit, and no JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{\"land\":\"wide\"}")]
    [InlineData("{\"pikeS\":\"{\\\"f\\\":[1]}\"}")]
    [InlineData("not json")]
    public void ASaveTextThatDoesNotParseStopsTheLoadAndNothingIsSavedOverIt(string json)
    {
        WriteFile(MySave.GetSavePath(), json);
        var before = File.ReadAllBytes(MySave.GetSavePath());

        // Refused like a damaged file; without a backup the load stops with the reason.
        Assert.StartsWith(MySave.text_refused, Assert.Throws<MySaveException>(MyData.Load).Message);
        Assert.True(MySave.LoadFailed);

        var data = MyData.Instance;
        Assert.Equal(100, data.land);
        // Population is present, so the failed load is the only thing left that can hold back the
        // saves below.
        data.pop = 500;
        // The cadence, the second back-key press and the exit dialog all save through these two.
        data.Save(true);
        data.Save(false);
        MyData.StaticSave();
        Assert.Equal(before, File.ReadAllBytes(MySave.GetSavePath()));
        Assert.False(File.Exists(MySave.GetBackupPath()));
    }

    [Theory]
    [InlineData("{\"land\":\"wide\"}")]
    [InlineData("not json")]
    public void ADownloadedTextThatDoesNotParseLeavesThePlayersStateSaving(string json)
    {
        MyData.Load();
        var data = MyData.Instance;
        data.pop = 321;
        WriteFile(MySave.GetTempDownloadPath(), json);

        // Unlike the main file, a bad download surfaces the JSON exception itself and leaves
        // LoadFailed false, so the running state stays in place and can still be saved.
        Assert.ThrowsAny<JsonException>(() => MySave.Load(true));
        Assert.False(MySave.LoadFailed);
        Assert.Same(data, MyData.Instance);
        Assert.Equal(321, data.pop);

        data.Save(false);
        GameStatics.Reset();
        MyData.Load();
        Assert.Equal(321, MyData.Instance.pop);
    }

    [Fact]
    public void ADamagedMainFileFallsBackToTheBackup()
    {
        File.WriteAllText(MySave.GetSavePath(), "damaged");
        WriteFile(MySave.GetBackupPath(), StateJson(d => d.land = 123_456));
        MyData.Load();
        Assert.Equal(123_456, MyData.Instance.land);
        Assert.False(MySave.LoadFailed);
    }

    /// <summary>
    /// Version 400 is old enough for the migration to lower the counter from 7 to 6; at 507 that
    /// step no longer applies and 7 stays.
    /// </summary>
    [Theory]
    // version, unsafe counter after (7 saved)
    [InlineData(400, 6)]
    [InlineData(507, 7)]
    public void AnOldSaveFileIsMigratedOnItsFirstRead(int version, int safe)
    {
        WriteFile(MySave.GetSavePath(), StateJson(d => d.safe = 7), version);
        MyData.Load();
        Assert.Equal(safe, MyData.Instance.safe);
        // Migration changes the data, while the record in memory still reports the version found
        // in the file.
        Assert.Equal(version, MySave.Instance.version);
    }

    [Fact]
    public void AnAutomaticSaveMovesTheShownTimeToNow()
    {
        MyData.Load();
        clock.UtcNow = Now.AddMinutes(3);
        MyData.Instance.Save(true);
        Assert.Equal(Now.AddMinutes(3), MyData.showTime);
    }
}

public class MyDataSaveLockTests : DataFixture
{
    [Fact]
    public void AnAutomaticSaveSkippedByTheSaveLockChangesNeitherFileNorShownTime()
    {
        MyData.Load();
        var before = File.ReadAllBytes(MySave.GetSavePath());
        var shown = MyData.showTime;
        // A non-zero pop rules out the population check as the cause of the skipped write.
        MyData.Instance.pop = 9;
        // The lock is static, so the finally block releases it even when Save throws.
        MySave.Lock();
        try
        {
            clock.UtcNow = Now.AddMinutes(3);
            MyData.Instance.Save(true);
        }
        finally
        {
            MySave.UnLock();
        }
        Assert.Equal(before, File.ReadAllBytes(MySave.GetSavePath()));
        Assert.Equal(shown, MyData.showTime);
    }
}
