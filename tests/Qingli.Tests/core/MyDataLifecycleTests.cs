/*
 * Pins how the game state is created, taken over from JSON, repaired and written back. MyData.Init
 * parses a text, merges it into the state in use, raises clocks that are too low, runs the
 * migrations and the audit, and refreshes the troop, hero and science records; MyData.Parse is
 * tested for the reading step alone. The instance, the records, the save version and the number
 * cap are static, so tests set the version before Init and reset the statics where a read must
 * start from nothing. WriteRecords has to run before ToJson, since it puts the records into the
 * state's text members.
 */
using System.Text.Json.Nodes;
using System.Text.Json;
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

public class FreshStateTests : DataFixture
{
    [Fact]
    public void AFreshRecordHasItsDefaults()
    {
        var data = new MyData();
        Assert.Equal(100, data.land);
        Assert.Equal(0, data.second);
        Assert.Equal(0, data.safe);
        Assert.Equal(0L, data.medicine);
        Assert.Equal("", data.objectId);
        Assert.Equal("", data.pikeS);
        // The lengths pair with the arrays by position, from 12 for build to 15 for charm. A read
        // cuts or pads saved arrays to such fixed lengths.
        Assert.Equal([12, 9, 11, 13, 11, 7, 5, 15, 15],
            new[] { data.build, data.jump, data.spirit, data.air, data.park, data.task, data.college, data.ma, data.charm }
                .Select(a => a.Length));
    }

    [Fact]
    public void TheRecordIsWrittenInFieldOrder()
    {
        // JsonObject keeps members in the order of the text, so this list fails on a member that
        // is moved, renamed, added or dropped.
        var names = JsonNode.Parse(new MyData().ToJson())!.AsObject().Select(p => p.Key).ToArray();
        Assert.Equal(
        [
            "second", "initSecond", "exploreSecond", "relicSecond", "land", "chip", "assemble", "energy", "reputation",
            "clock", "objectId", "originId", "safe", "adc", "uSecond", "rSecond", "rank", "pop", "tree", "relic",
            "medicine", "campStatus", "defend", "manor", "manorBar", "kuLevel", "kuCount", "bConf", "wine", "fire",
            "trade", "tax", "pikeS", "archerS", "cavalryS", "heroS", "heroA", "heroB", "science", "wander",
            "expedition", "build", "jump", "spirit", "air", "park", "task", "college", "ma", "charm", "legend",
            "lWarrior", "lMage", "lTaoist", "win", "ach",
        ], names);
    }

    [Fact]
    public void AFreshStateAtFirstLaunchIsFlooredButNotAudited()
    {
        // A save format version of 0: the record was never read from a file.
        var data = MyData.EnsureInstance();
        // On a read at the current version, an ach of 45 is audited down to 35 and safe rises by
        // 6. Here both values must come through InitIfNecessary untouched, which shows that the
        // audit did not run.
        data.ach = 45;
        data.safe = 4;
        data.InitIfNecessary();
        Assert.Equal(NowSecond, data.initSecond);
        Assert.Equal(NowSecond, data.second);
        Assert.Equal(NowSecond, data.relicSecond);
        Assert.Equal(NowSecond, data.exploreSecond);
        Assert.Equal(MyUtils.GetSecond(Qingli.Online.CloudData.legal_time), data.rSecond);
        Assert.Equal(45, data.ach);
        Assert.Equal(4, data.safe);
        Assert.NotNull(MyData.myPike);
        Assert.NotNull(MyData.myHeroB);
        Assert.True(MyScience.HasInstance);
    }

    [Fact]
    public void ADeviceClockBeforeTheLegalTimeStartsTheSaveAtTheLegalTime()
    {
        clock.UtcNow = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var data = MyData.EnsureInstance();
        data.InitIfNecessary();
        Assert.Equal(MyUtils.GetSecond(Qingli.Online.CloudData.legal_time), data.initSecond);
    }
}

public class TakeOverTests : DataFixture
{
    /// <summary>A full state with embedded records, its texts written and its JSON taken.</summary>
    static string FullSaveJson()
    {
        var data = NewState();
        data.InitStaticIfNecessary();
        data.land = 2_500_000;
        data.pop = 12_345;
        data.tree = 2_000;
        data.energy = 9_000;
        data.chip = 77;
        data.assemble = 3;
        data.relic = 1_005_004;
        // Above the int range of 2,147,483,647, so the round trip fails if medicine is handled as
        // a 32-bit number.
        data.medicine = 5_000_000_000L;
        data.objectId = "青砾-account";
        data.bConf = (1 << 24) | (1 << 30) | (2 << 9);
        data.clock = 520;
        data.build[0] = 20_030;
        data.build[11] = 7;
        data.jump[8] = 30_001;
        data.charm[14] = 9;
        data.legend = "{\"startTick\":5,\"future\":[1,2]}";
        data.lWarrior = "{\"level\":3}";
        data.ach = 12;
        data.win = 4;
        // Class counts the troop audit accepts: each class at most a tenth (the top one a twentieth) of the one below.
        JsonRecord.Populate(MyData.myPike!, "{\"e\":640000,\"d\":64000,\"c\":6400,\"b\":321}");
        JsonRecord.Populate(MyData.myArcher!,
            "{\"e\":16000,\"d\":1600,\"c\":160,\"b\":9,\"resource\":123456789012,\"placeLevel\":40}");
        JsonRecord.Populate(MyData.myHeroS!, "{\"level\":7,\"skill\":120,\"medalSci\":40000005}");
        JsonRecord.Populate(MyScience.Instance, "{\"buildOff\":2,\"student\":88,\"session\":300}");
        JsonRecord.Populate(MyWander.Instance, "{\"relic\":4,\"barArr\":[1,2,3,0,0,0,0,0,0]}");
        JsonRecord.Populate(MyExpedition.Instance, "{\"conf\":256,\"lifeArr\":[10000000,0,0,0,0,0,0,0]}");
        // The Populate calls change the record objects and not the texts in data, so without this
        // step the JSON would lack those values.
        data.WriteRecords();
        return data.ToJson();
    }

    [Fact]
    public void AFullStateSurvivesWriteAndReload()
    {
        var json = FullSaveJson();
        // With the statics reset, the values asserted below have to come from the text and not
        // from records left by FullSaveJson.
        GameStatics.Reset();
        MySave.Instance.version = MySaveVersion;
        var data = MyData.Init(json);
        Assert.Same(MyData.Instance, data);
        Assert.Equal(2_500_000, data.land);
        Assert.Equal(5_000_000_000L, data.medicine);
        Assert.Equal("青砾-account", data.objectId);
        Assert.Equal(321, MyData.myPike!.b);
        Assert.Equal(9, MyData.myArcher!.b);
        Assert.Equal(2, MyScience.Instance.buildOff);
        Assert.Equal(4, MyWander.Instance.relic);
        Assert.Equal(256, MyExpedition.Instance.conf);
        Assert.Equal(data.GetGameTime(), MyData.showTime);

        data.WriteRecords();
        Assert.Equal(Normalized(json), Normalized(data.ToJson()));
    }

    /// <summary>The JSON with every embedded text parsed, so texts compare by content.</summary>
    static string Normalized(string json)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        // ToList takes a snapshot, because the loop assigns members of root while walking over
        // them.
        foreach (var (name, value) in root.ToList())
        {
            // Numbers and arrays fail the string test and plain texts such as objectId fail the
            // brace test, so only embedded objects are parsed.
            if (value is JsonValue v && v.TryGetValue<string>(out var text) && text.StartsWith('{'))
            {
                root[name] = JsonNode.Parse(text);
            }
        }
        return root.ToJsonString();
    }

    [Fact]
    public void MembersThisBuildDoesNotKnowAreKept()
    {
        var json = FullSaveJson();
        var root = JsonNode.Parse(json)!.AsObject();
        root["fromNewerBuild"] = new JsonObject { ["x"] = 1 };
        // pikeS is a string that holds JSON, so it is parsed, changed and put back as a string,
        // not as an object.
        var pike = JsonNode.Parse(root["pikeS"]!.GetValue<string>())!.AsObject();
        pike["newTroopField"] = 42;
        root["pikeS"] = pike.ToJsonString();
        var science = JsonNode.Parse(root["science"]!.GetValue<string>())!.AsObject();
        science["newScienceField"] = 43;
        root["science"] = science.ToJsonString();
        GameStatics.Reset();
        MySave.Instance.version = MySaveVersion;

        var data = MyData.Init(root.ToJsonString());
        data.WriteRecords();
        var written = JsonNode.Parse(data.ToJson())!.AsObject();
        Assert.Equal(1, written["fromNewerBuild"]!["x"]!.GetValue<int>());
        Assert.Equal(42, JsonNode.Parse(written["pikeS"]!.GetValue<string>())!["newTroopField"]!.GetValue<int>());
        Assert.Equal(43, JsonNode.Parse(written["science"]!.GetValue<string>())!["newScienceField"]!.GetValue<int>());
    }

    /// <summary>
    /// The failures lie at rising depth: a missing, cut off or wrong root, then a wrong type in a
    /// root member, then bad embedded texts. In the last four rows the root itself is valid JSON,
    /// so the error shows only once an embedded text is parsed, and nothing may have been taken
    /// over by then.
    /// </summary>
    public static TheoryData<string> BadTexts => new()
    {
        "",
        "{",
        "[1,2]",
        "{\"land\":\"much\"}",
        "{\"build\":{\"a\":1}}",
        "{\"pikeS\":\"{\\\"b\\\":\\\"many\\\"}\"}",
        "{\"heroA\":\"not json\"}",
        "{\"science\":\"[1]\"}",
        "{\"legend\":\"{broken\"}",
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void ATextThatDoesNotParseLeavesTheStateInUseAsItWas(string json)
    {
        var good = FullSaveJson();
        GameStatics.Reset();
        MySave.Instance.version = MySaveVersion;
        var data = MyData.Init(good);
        // Both snapshots are taken straight after WriteRecords, so a troop, hero or science record
        // changed by the refused text would show as a difference.
        data.WriteRecords();
        var before = data.ToJson();

        Assert.ThrowsAny<JsonException>(() => MyData.Init(json));
        Assert.Same(data, MyData.Instance);
        data.WriteRecords();
        Assert.Equal(before, data.ToJson());
    }

    [Fact]
    public void MissingMembersKeepTheValuesOfTheStateTakenOver()
    {
        var good = FullSaveJson();
        GameStatics.Reset();
        MySave.Instance.version = MySaveVersion;
        var data = MyData.Init(good);
        Assert.Equal(12, data.ach);
        var exploreBefore = data.exploreSecond;

        // The text replaces land and leaves ach, objectId, build and the records alone. The clocks
        // it lacks are not kept: relicSecond starts again and is raised to initSecond, which is
        // NowSecond − 100.
        MyData.Init("{\"second\":" + NowSecond + ",\"initSecond\":" + (NowSecond - 100) + ",\"land\":3000000}");

        Assert.Same(data, MyData.Instance);
        Assert.Equal(3_000_000, data.land);
        // Members the text lacks stay as they were, the embedded records with them.
        Assert.Equal(12, data.ach);
        Assert.Equal("青砾-account", data.objectId);
        Assert.Equal(20_030, data.build[0]);
        Assert.Equal(321, MyData.myPike!.b);
        Assert.Equal(2, MyScience.Instance.buildOff);
        // The exploration and relic clocks start again from the text, then from their floors.
        Assert.Equal(Math.Max(data.second, 63_072_000), data.exploreSecond);
        Assert.NotEqual(0, exploreBefore);
        Assert.Equal(data.initSecond, data.relicSecond);
    }

    /// <summary>
    /// The caps fit 200,000,000 plus 100,000,000 for each department level: a clock of 100 is level
    /// 1 and gives 300,000,000, and 5,500 is level 5 and gives 700,000,000. Going from 3,000 back
    /// to 0 lowers the cap again, so it follows the state read last and not the highest one seen.
    /// </summary>
    [Theory]
    // sundial progress of the first save, of the second save, cap after the second
    [InlineData(3_000, 0, 200_000_000)]
    [InlineData(3_000, 1_400, 500_000_000)]
    [InlineData(0, 5_500, 700_000_000)]
    [InlineData(99, 100, 300_000_000)]
    public void TheNumberCapFollowsTheSaveTakenOver(int firstClock, int secondClock, int cap)
    {
        MySave.Instance.version = MySaveVersion;
        MyData.Init("{\"clock\":" + firstClock + "}");
        MyData.Init("{\"clock\":" + secondClock + "}");
        Assert.Equal(cap, MyUtils.max_number);
        Assert.Equal(cap, MyUtils.MAX_LONG);
    }
}

public class FloorAndMigrationTests : DataFixture
{
    /// <summary>
    /// Builds a root whose clocks are already in order, with the creation one day before now, so
    /// that an assertion reacts to the edit and not to a floor.
    /// </summary>
    static string Json(Action<JsonObject> edit)
    {
        var root = new JsonObject
        {
            ["second"] = NowSecond,
            ["initSecond"] = NowSecond - 86_400,
            ["relicSecond"] = NowSecond,
            ["exploreSecond"] = NowSecond,
            ["rSecond"] = NowSecond,
        };
        edit(root);
        return root.ToJsonString();
    }

    static MyData Load(int version, Action<JsonObject> edit)
    {
        MySave.Instance.version = version;
        return MyData.Init(Json(edit));
    }

    [Fact]
    public void AMissingExploreClockIsFlooredFromZero()
    {
        var data = Load(MySaveVersion, r => r.Remove("exploreSecond"));
        Assert.Equal(Math.Max(NowSecond, 63_072_000), data.exploreSecond);
    }

    [Fact]
    public void ClocksBeforeTheCreationSecondAreRaised()
    {
        // second is raised to the creation second first, and the exploration floor then builds on
        // the raised value, not on the 5 in the text. rSecond has its own floor, the legal time.
        var data = Load(MySaveVersion, r =>
        {
            r["second"] = 5;
            r["relicSecond"] = 3;
            r["exploreSecond"] = 1;
            r["rSecond"] = 2;
        });
        var init = NowSecond - 86_400;
        Assert.Equal(init, data.second);
        Assert.Equal(init, data.relicSecond);
        Assert.Equal(Math.Max(init, 63_072_000), data.exploreSecond);
        Assert.Equal(MyUtils.GetSecond(Qingli.Online.CloudData.legal_time), data.rSecond);
    }

    /// <summary>
    /// A creation second below the configured test second is rebased, an equal one is kept, and
    /// without a configured second nothing changes. The 0 in the last column only marks a rebased
    /// value, which the body computes.
    /// </summary>
    [Theory]
    // creation second, configured test creation second, creation second after
    [InlineData(3_000_000, 3_100_000, 0)]
    [InlineData(3_099_999, 3_100_000, 0)]
    [InlineData(3_100_000, 3_100_000, 3_100_000)]
    [InlineData(3_000_000, null, 3_000_000)]
    public void SmallCreationSecondsAreRebased(int initSecond, int? testSecond, int expected)
    {
        Qingli.Platform.PlatformServices.Settings.TestInitSecond = testSecond;
        var data = Load(MySaveVersion, r =>
        {
            r["initSecond"] = initSecond;
            r["second"] = 123_456_789;
        });
        // With second at 123,456,789 the remainder is 456,789, and adding 3,438,833 gives
        // 3,895,622.
        Assert.Equal(expected == 0 ? 123_456_789 % 3_000_000 + 3_438_833 : expected, data.initSecond);
    }

    [Fact]
    public void AReleaseBuildIgnoresTheTestModeSettings()
    {
        Qingli.Platform.PlatformServices.Settings.TestInitSecond = 3_100_000;
        Qingli.Platform.PlatformServices.Settings.TestDeviceId = Qingli.Platform.PlatformServices.Device.DeviceId;
        // DebugBuild is static, so it is put back in the finally block; otherwise a failed
        // assertion would leave later tests in release mode.
        var debug = MyUtils.DebugBuild;
        MyUtils.DebugBuild = false;
        try
        {
            var data = Load(MySaveVersion, r =>
            {
                r["initSecond"] = 3_000_000;
                r["second"] = 123_456_789;
            });
            Assert.Equal(3_000_000, data.initSecond);
            // Now both the creation second and the device id match the test settings, and IsTest
            // still has to say no.
            data.initSecond = 3_100_000;
            Assert.False(MyUtils.IsTest(data));
        }
        finally
        {
            MyUtils.DebugBuild = debug;
        }
    }

    /// <summary>
    /// Pins the limits of two migrations from both sides. Saves up to 502 have jump[6] cleared, and
    /// saves up to 506 have safe lowered by one. At 400 both run, and safe still drops only from 7
    /// to 6. jump[7] is a neighbour that must stay.
    /// </summary>
    [Theory]
    // version, jump[6] after, safe after
    [InlineData(400, 0, 6)]
    [InlineData(502, 0, 6)]
    [InlineData(503, 600, 6)]
    [InlineData(506, 600, 6)]
    [InlineData(507, 600, 7)]
    public void MigrationsRunForOldSavesOnly(int version, int jump6, int safe)
    {
        var data = Load(version, r =>
        {
            r["jump"] = new JsonArray(0, 0, 0, 0, 0, 0, 600, 507, 0);
            r["safe"] = 7;
        });
        Assert.Equal(jump6, data.jump[6]);
        Assert.Equal(safe, data.safe);
        Assert.Equal(507, data.jump[7]);
    }

    [Fact]
    public void AnOldSaveWithACleanCounterStaysAtZero()
    {
        // Lowering safe stops at 0, where a plain subtraction would give −1.
        var data = Load(400, r => r["safe"] = 0);
        Assert.Equal(0, data.safe);
    }

    [Fact]
    public void TheAuditRunsOnEveryRead()
    {
        // safe is not in the text and starts at 0, so the 6 below comes from the audit alone,
        // without a migration.
        var data = Load(MySaveVersion, r => r["ach"] = 45);
        Assert.Equal(35, data.ach);
        Assert.Equal(6, data.safe);
    }

    [Fact]
    public void ShortAndLongArraysAreForcedToTheirLengths()
    {
        // build is padded with zeros to 12, ma keeps the first 15 of its 20 values, and a null
        // charm becomes 15 zeros. The nonzero build[0] keeps the building repair out of this test.
        var data = Load(MySaveVersion, r =>
        {
            r["build"] = new JsonArray(1, 2);
            r["ma"] = new JsonArray(Enumerable.Range(1, 20).Select(i => (JsonNode?)i).ToArray());
            r["charm"] = null;
        });
        Assert.Equal([1, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], data.build);
        Assert.Equal(Enumerable.Range(1, 15), data.ma);
        Assert.Equal(new int[15], data.charm);
    }

    /// <summary>
    /// The repair runs only when the first building is 0. Slots 0 to 5 and 7 are filled in each
    /// repaired row. Slot 6 needs more land (filled at 3,000,000, not at 2,500,000), slots 9 and 10
    /// a higher kuLevel (120, not 99) and slot 8 a higher one still (150, not 120). Slot 11 stays 0
    /// throughout. On 3,000,000 land m is 60, which gives 40.
    /// </summary>
    public static TheoryData<int, int, int, int[]> Repairs => new()
    {
        // first building, land, kuLevel, the 12 slots after (maximum building level 59 on 2,500,000 land: m − 20 = 39)
        { 0, 2_500_000, 120, [39, 39, 39, 39, 39, 39, 0, 39, 0, 39, 39, 0] },
        { 0, 2_500_000, 150, [39, 39, 39, 39, 39, 39, 0, 39, 39, 39, 39, 0] },
        { 0, 2_500_000, 99, [39, 39, 39, 39, 39, 39, 0, 39, 0, 0, 0, 0] },
        { 0, 3_000_000, 99, [40, 40, 40, 40, 40, 40, 40, 40, 0, 0, 0, 0] },
        { 5, 2_500_000, 120, [5, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { 0, 1_999, 120, new int[12] },
        // On 100,000 land the maximum building level is 41, m − 20 = 21.
        { 0, 100_000, 120, [21, 21, 21, 21, 21, 21, 0, 21, 0, 21, 21, 0] },
        // On 2,000 land it is 20: no repair.
        { 0, 2_000, 120, new int[12] },
    };

    [Theory]
    [MemberData(nameof(Repairs))]
    public void LostBuildingLevelsAreRepaired(int first, int land, int kuLevel, int[] expected)
    {
        var data = Load(MySaveVersion, r =>
        {
            r["land"] = land;
            r["kuLevel"] = kuLevel;
            r["build"] = new JsonArray(first, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        });
        Assert.Equal(expected, data.build);
    }

    [Fact]
    public void ABuildingAlreadyBuiltIsNotTouchedByTheRepair()
    {
        var data = Load(MySaveVersion, r =>
        {
            r["land"] = 2_500_000;
            // The first building is 0, so the repair runs; it has to pass over the nonzero slot 2
            // and still fill slot 1.
            r["build"] = new JsonArray(0, 0, 30_012, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        });
        Assert.Equal(30_012, data.build[2]);
        Assert.Equal(39, data.build[1]);
    }
}

/// <summary>Root texts of every form a reader meets: read as the JSON they are, or refused.</summary>
public class RootTextFormTests : DataFixture
{
    /// <summary>
    /// Inside the root object Deep(63) reaches 64 levels, the default depth limit of
    /// System.Text.Json, and Deep(64) goes one past it. The tables below use one each.
    /// </summary>
    static string Deep(int levels) => new string('[', levels) + new string(']', levels);

    /// <summary>
    /// Odd but valid forms. Where a name occurs twice the last one counts, and the unreadable
    /// earlier text does not cause a refusal. Reading pikeS removes one level of escapes only: a
    /// doubled backslash before u00e9 leaves an escape in the embedded text, while a single one
    /// becomes é. A null text reads as empty, and an empty object leaves land at its default of
    /// 100.
    /// </summary>
    public static TheoryData<string, int, string> Readable => new()
    {
        // text, land read, pikeS read
        { " \r\n{ \"land\" : 5 ,\t\"pikeS\" : \"{\\\"zz\\\":[1,2,3]}\" } \n", 5, "{\"zz\":[1,2,3]}" },
        { "{\"la\\u006ed\":6,\"pikeS\":\"{}\"}", 6, "{}" },
        { "{\"pikeS\":\"not json\",\"pikeS\":\"{\\\"f\\\":1}\",\"land\":7}", 7, "{\"f\":1}" },
        { "{\"pikeS\":null,\"land\":8}", 8, "" },
        { "{\"pikeS\":\"{\\\"n\\\":\\\"\\\\u00e9 \\u00e9\\\\/\\/\\\"}\",\"land\":9}", 9, "{\"n\":\"\\u00e9 é\\//\"}" },
        { "{\"zzNew\":{\"deep\":[1,{\"x\":\"y\"}],\"s\":\"a\\\"b\"},\"land\":10}", 10, "" },
        { "{\"zzDeep\":" + Deep(63) + ",\"land\":11}", 11, "" },
        { "{}", 100, "" },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void ARootTextIsReadAsTheJsonItIs(string json, int land, string pike)
    {
        var data = MyData.Parse(json);
        Assert.Equal(land, data.land);
        Assert.Equal(pike, data.pikeS?.ToString() ?? "");
        // What it holds is written and read again as the same.
        Assert.Equal(data.ToJson(), MyData.Parse(data.ToJson()).ToJson());
        using var document = JsonDocument.Parse(json);
        // Only the row with zzNew gets here; its unknown member is compared by content, so other
        // spacing or escaping passes.
        if (document.RootElement.TryGetProperty("zzNew", out var kept))
        {
            Assert.True(JsonNode.DeepEquals(JsonNode.Parse(kept.GetRawText()), JsonNode.Parse(data.ToJson())!["zzNew"]));
        }
    }

    /// <summary>
    /// The rows break the text between tokens, inside a string, in a number, by depth or by the
    /// kind of a member. C# itself resolves the 0001 escape, so that text holds a raw control
    /// character, while d800 reaches the parser as an escaped surrogate without its partner.
    /// </summary>
    public static TheoryData<string> Refused => new()
    {
        "{\"land\":5,}",
        "{\"land\":5} x",
        "{\"land\":5}{}",
        "{\"land\":5 \"pikeS\":\"{}\"}",
        "{\"pikeS\":\"{}\u0001\"}",
        "{\"pikeS\":\"{\\\"a\\\":\\\"\\ud800\\\"}\"}",
        "{\"pikeS\":\"{\\x}\"}",
        "{\"pikeS\":\"{\\u12\"}",
        "{\"pikeS\":\"{}",
        "{\"zzDeep\":" + Deep(64) + "}",
        "{\"land\":1x}",
        "{\"pikeS\":5}",
        "{\"pikeS\":\"[1]\"}",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AMalformedRootTextIsRefused(string json) => Assert.ThrowsAny<JsonException>(() => MyData.Parse(json));
}
