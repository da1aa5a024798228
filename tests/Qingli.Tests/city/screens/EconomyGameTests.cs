/*
 * Runs the science and wonders records inside a started game and checks what they do to income,
 * the periodic audit, the save text and the top bar. Tests write record fields directly, let the
 * host play a second so the step recomputes what depends on them, and then read rates, arrays or
 * screen text. Both records are stored as JSON strings inside the main save, so the reload tests
 * save first, relaunch, and read through properties that fetch the current instance again.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The science and wonders records in the running game: incomes, the audit, saving and the tips.</summary>
public sealed class EconomyGameTests
{
    /// <summary>A started game one second in. Made inside each test, so its main-thread context lives only there.</summary>
    static GameHost StartHost()
    {
        var host = StepDriving.NewHost();
        host.Start();
        host.FrameAfter(1000);
        return host;
    }

    /// <summary>
    /// These are properties because a relaunch or a load can put another record in place; a
    /// reference kept from before could point to the old one.
    /// </summary>
    static MyScience Science => MyScience.Instance;
    static MyWander Wander => MyWander.Instance;
    static int FoodRate => MyData.myPike!.ResourceRadio;

    [Fact]
    public void CharmFoodIsIncomeAndADownloadedSaveWithoutCharmsLosesExactlyThatPart()
    {
        using var host = StartHost();
        Wander.holiday = MyWander.holiday_grand;
        Wander.grand = 240;
        // The rate is read only after a played second, here and after each change below, because
        // the step is what brings the food rate up to date.
        host.FrameAfter(1000);
        var before = FoodRate;
        host.Data.charm[12] = 5_624;
        host.FrameAfter(1000);
        var withCharm = FoodRate;
        Assert.Equal(360, withCharm - before);

        // The downloaded copy: this save with no charms made.
        MyData.StaticSave();
        var (record, failure) = MySave.ReadFile(host.SavePath);
        Assert.Null(failure);
        var json = JsonNode.Parse(record!.dataA!)!;
        // The array keeps its full CharmLength with zeros in it, so the copy differs from the save
        // in charm counts and not in shape.
        json["charm"] = new JsonArray(Enumerable.Repeat(0, MyData.CharmLength).Select(v => (JsonNode?)v).ToArray());
        var copy = new MySave();
        copy.SetPlainText(json.ToJsonString());
        copy.ApplyWriteSteps(host.Device.DeviceId);
        File.WriteAllBytes(MySave.GetTempDownloadPath(), SaveRecordWriter.Write(copy));

        host.City.DownLoad();
        host.FrameAfter(1000);
        Assert.Equal(0, BaseManager.ErrorCode);
        // Only the 360 from the charms may go. A larger loss would mean that other income was
        // dropped in the take-over, a smaller one that the old charm effect lived on.
        Assert.Equal(withCharm - 360, FoodRate);
    }

    /// <summary>
    /// Each value starts above its limit: 180,000,000 falls to 160,000,000, 400 engineers to 341
    /// and buildOff 67 to 59. Ten seconds are played so that the audit's turn comes round, and the
    /// counter is read beforehand because the clamps must raise it.
    /// </summary>
    [Fact]
    public void TheAuditSecondClampsBothRecordsAndTheClampsSurviveAReload()
    {
        using var host = StartHost();
        Wander.levelArr[0] = 180_000_000;
        Science.EngineerArr[0] = 400;
        // The array and the packed engineer number describe the same staff, so the number is
        // rebuilt after a direct write to the array. The first slot counts in millions: 341
        // engineers read back as 341,000,000 after the reload.
        Science.SyncEngineer();
        Science.buildOff = 67;
        var safe = host.Data.safe;
        host.Seconds(10);

        Assert.Equal(160_000_000, Wander.levelArr[0]);
        Assert.Equal(341, Science.EngineerArr[0]);
        Assert.Equal(59, Science.buildOff);
        Assert.Contains(host.Log.Lines, line => line.Contains("Legalized science: ", StringComparison.Ordinal));
        Assert.Contains(host.Log.Lines, line => line.Contains("Legalized wander: ", StringComparison.Ordinal));
        Assert.True(host.Data.safe > safe, "the unsafe counter stayed at " + host.Data.safe);

        MyData.StaticSave();
        host.Relaunch();
        Assert.Equal(341, Science.EngineerArr[0]);
        Assert.Equal(341_000_000, Science.engineer);
        Assert.Equal(160_000_000, Wander.levelArr[0]);
        Assert.Equal(59, Science.buildOff);
    }

    /// <summary>
    /// Compared as a sequence, so an added, removed, renamed or moved field in the written record
    /// fails the test even when every value survives.
    /// </summary>
    static readonly string[] ScienceFields =
    [
        "bar", "engineer", "buildOff", "goldOff", "geo", "agronomy", "farmhouse", "plant", "forestry", "trade", "god",
        "archaeology", "ore", "hot", "military", "train", "equip", "medicine", "manorCoe", "boundRep", "nature", "edu",
        "white", "heroCoe", "buildCoe", "sciCoe", "environment", "student", "doctor", "graduate", "session", "EngineerArr",
    ];

    static readonly string[] WanderFields =
    [
        "holiday", "stoneBureau", "culture", "relic", "grand", "grandBar", "stone", "goldOre", "art", "ritual",
        "materials", "artifact", "levelArr", "barArr", "conf",
    ];

    static string[] Names(string json)
    {
        // The names are copied into an array before the document is disposed; a lazy query handed
        // out from here would read a closed document.
        using var document = JsonDocument.Parse(json);
        return [.. document.RootElement.EnumerateObject().Select(p => p.Name)];
    }

    [Fact]
    public void BothRecordsSurviveSaveAndReloadInFieldOrder()
    {
        using var host = StartHost();
        Science.bar = 1_234_567;
        Science.EngineerArr[2] = 3;
        Science.SyncEngineer();
        Science.graduate = 4_321;
        Science.session = 86_000;
        // This is 1,000,000,000,000, far beyond the range of int, so the value survives only if it
        // is stored and read as a long.
        Wander.stone = 5_000_000_000_000L / 5;
        Wander.grand = 17;
        Wander.levelArr[8] = 30_000_012;
        Wander.barArr[4] = 999;
        Wander.conf = 1 << 11;
        MyData.StaticSave();
        host.Relaunch();

        Assert.Equal(ScienceFields, Names(host.Data.science));
        Assert.Equal(WanderFields, Names(host.Data.wander));
        Assert.Equal((1_234_567, 30, 4_321), (Science.bar, Science.engineer, Science.graduate));
        // Only a lower bound, since the session may move on while the game runs.
        Assert.True(Science.session >= 86_000);
        // Three in the third slot corresponds to the packed number 30 checked above, so that slot
        // weighs ten.
        Assert.Equal([0, 0, 3, 0], Science.EngineerArr);
        Assert.Equal((1_000_000_000_000L, 17, 30_000_012, 999, 1 << 11),
            (Wander.stone, Wander.grand, Wander.levelArr[8], Wander.barArr[4], Wander.conf));
    }

    [Fact]
    public void ASaveWithBadRecordValuesIsRepairedOrRefused()
    {
        using var host = StartHost();
        var science = JsonNode.Parse(JsonRecord.Write(Science))!;
        // Both arrays are shorter than the game needs. Loading must extend them to 4 and 9 slots
        // with the given values in front and zero behind; levels count whole steps of 10,000,000,
        // so 10,000,001 is level 1.
        science["EngineerArr"] = new JsonArray(1, 2);
        var wander = JsonNode.Parse(JsonRecord.Write(Wander))!;
        wander["levelArr"] = new JsonArray(20_000_000, 10_000_001);
        // A member the record does not know has to come back out when the record is written.
        wander["future"] = "kept";
        host.Data.science = science.ToJsonString();
        host.Data.wander = wander.ToJsonString();
        MyScience.Load(host.Data.science);
        MyWander.Load(host.Data.wander);
        Assert.Equal(9, Wander.levelArr.Length);
        Assert.Equal((2, 1, 0), (Wander.Level(0), Wander.Level(1), Wander.levelArr[2]));
        Assert.Equal(4, Science.EngineerArr.Length);
        Assert.Contains("\"future\":\"kept\"", JsonRecord.Write(Wander));

        // A member of the wrong type refuses the whole save text; the record in use stays.
        wander["relic"] = "many";
        var root = JsonNode.Parse(host.Data.ToJson())!;
        root["wander"] = wander.ToJsonString();
        // The refusal must come before anything is replaced, which the level still being 2
        // confirms.
        Assert.ThrowsAny<JsonException>(() => MyData.Parse(root.ToJsonString()));
        Assert.Equal(2, Wander.Level(0));
    }

    [Fact]
    public void TheQuarryInstituteAndUniversityShowTheirTipsAndTheTopBarFollowsTheRecords()
    {
        using var host = StartHost();
        host.Data.kuLevel = 100;
        host.Data.land = 3_000_000;
        host.Tap("VMainPanel/Build9");
        Assert.Contains("研究所：提升各阶科研人员的数量上限\n工程师：0，专家：0，研究员：0，科学家：0\n发现倒计时：已达上限\n进阶倒计时：已达上限",
            host.Text("TopPanel/Foot"));
        host.Tap("VMainPanel/Build10");
        Assert.Contains("大学：提升招生速度、学生上限，降低科学消耗\n学生：0，学年：", host.Text("TopPanel/Foot"));
        host.Tap("VMainPanel/Build6");
        Assert.Contains("采石场：增加石材收入，异界来客可搬运石材建设奇观\n石材：0 +0/s\n金矿石：0", host.Text("TopPanel/Foot"));

        // Set after the taps and just before one played second, so the figures in the top bar
        // contain exactly one second of income on top of these values.
        Science.bar = 54_321;
        Science.EngineerArr[0] = 7;
        Wander.culture = 777;
        Wander.levelArr[0] = 3 * MyWander.level_split;
        Wander.SetConf4(MyWander.grand_conf, 1);
        host.FrameAfter(1000);
        var right = host.Text("TopPanel/Right");
        // 7 from the institute and 6 × 3 from the grand celebration's 天 form; the open science screen pays that second.
        Assert.Contains("\n科学  " + MyStringBuilder.NumS(54_321 + 25) + " +25/s", right);
        // The wonders record advanced in the step (its screen is open from this land): 777 and a second of income.
        Assert.Contains("\n\n文化  " + MyStringBuilder.NumS(Wander.culture) + " V3/s", right);
        // The text is compared with the culture after the step, so this bound separately makes
        // sure that the step did not lower it.
        Assert.True(Wander.culture >= 777);
    }
}
