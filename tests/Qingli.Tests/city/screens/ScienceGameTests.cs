/*
 * Plays science purchases and stored science levels through a running headless host and checks
 * what they change elsewhere in the city: food income, building cost, a harvest and the culture
 * rate. Tests begin with StartHost, write game data directly, buy through ScienceTableTests.Buy
 * where a purchase is wanted, and mostly compare a figure read before with the same figure after.
 * The game's state is reached through static instances, so the host is started before Science or
 * MyData is touched.
 */
using System.Text.Json.Nodes;
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.City.Model;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The science tables in the running game, bought as the science screen buys.</summary>
public sealed class ScienceGameTests
{
    static GameHost StartHost()
    {
        var host = StepDriving.NewHost();
        host.Start();
        host.FrameAfter(1000);
        return host;
    }

    static MyScience Science => MyScience.Instance;

    /// <summary>
    /// The farm figure is 2 higher as soon as the purchase is made, but ResourceRadio is compared
    /// only after another FrameAfter, because the income follows in the next step.
    /// </summary>
    [Fact]
    public void AgronomyRaisesTheNextStepsFoodIncomeByTheFarmShare()
    {
        using var host = StartHost();
        host.Data.build[0] = 100;
        host.Data.pop = 0;
        Science.bar = MyUtils.max_number;
        host.FrameAfter(1000);
        var farm = host.City.CalculateFarmLandFoodRadio();
        var food = MyData.Pike().ResourceRadio;
        Assert.True(ScienceTableTests.Buy(ScienceObject.PoliticsSciArr[6]));
        Assert.Equal(1, Science.agronomy);
        Assert.Equal(MyUtils.max_number - 666_000, Science.GetScience());
        Assert.Equal(farm + 2, host.City.CalculateFarmLandFoodRadio());
        host.FrameAfter(1000);
        Assert.True(MyData.Pike().ResourceRadio > food);
    }

    [Fact]
    public void PhysicsLowersTheNextBuildingCost()
    {
        using var host = StartHost();
        host.Data.build[0] = 30;
        MyData.Archer().placeLevel = 390;
        Science.bar = MyUtils.max_number;
        var before = BuildObject.CalculateBuildCost(0, 0, out _);
        var physics = ScienceObject.SciEduTapSciArr[4];
        Assert.Equal("物理", physics.Name);
        Assert.True(ScienceTableTests.Buy(physics), physics.CheckIncr(physics.CalculateCost()).ToString());
        Assert.Equal(1, Science.buildCoe);
        var after = BuildObject.CalculateBuildCost(0, 0, out _);
        Assert.True(after < before && after > 0, before + " -> " + after);
    }

    [Fact]
    public void ACultureDaysHarvestPaysTheCultureScienceBoughtThroughItsEntry()
    {
        using var host = StartHost();
        host.Data.build[3] = 150;
        Science.bar = MyUtils.max_number;
        var society = ScienceObject.SciEduTapSciArr[7];
        Assert.Equal("社会", society.Name);
        for (var i = 0; i < 10; i++)
        {
            Assert.True(ScienceTableTests.Buy(society));
        }
        Assert.Equal(10, ScienceObject.CalculateHarvestSciLevel(3));
        // Jumps ahead to a day whose number leaves 3 when divided by 8, at 24 per day. With a
        // remainder of 5 today that is (3 + 8 - 5) % 8 = 6 days, so 144; with 3 already it is 0.
        // The added 8 keeps the difference from going negative.
        host.Data.jump[1] = (3 + 8 - host.Data.GetPlayerDay(false) % 8) % 8 * 24;
        Assert.Equal(3, host.Data.GetPlayerDay(true) % 8);
        var pending = MyExpedition.Instance.harvestArr[3];
        BuildObject.AddHarvest();
        Assert.Equal(pending + 33_333, MyExpedition.Instance.harvestArr[3]);
    }

    /// <summary>
    /// The entries are taken from the tables before the download and asked again after it. The same
    /// object giving a new level shows that an entry looks its level up when asked, so it must not
    /// keep a copy.
    /// </summary>
    [Fact]
    public void AfterADownloadedSaveIsTakenOverTheEntriesReadItsLevels()
    {
        using var host = StartHost();
        var agronomy = ScienceObject.PoliticsSciArr[6];
        var drill = ScienceObject.MilitarySciArr[9];
        var meteorology = ScienceObject.SciEduTapSciArr[6];
        var art = ScienceObject.PoliticsSciArr[3];
        Assert.Equal(0, agronomy.CurrentLevel());

        MyData.StaticSave();
        var (record, failure) = MySave.ReadFile(host.SavePath);
        Assert.Null(failure);
        var json = JsonNode.Parse(record!.dataA!)!;
        json["science"] = Embedded(json["science"], "agronomy", 9);
        json["pikeS"] = Embedded(json["pikeS"], "placeSci", 4);
        json["wander"] = Embedded(json["wander"], "art", 3);
        // This section is JSON text inside the JSON, so it is parsed, changed and put back as
        // text. Unlike with Embedded, it must already be present, since one element of its array
        // is replaced.
        var expedition = JsonNode.Parse((string)json["expedition"]!)!;
        expedition["harvestSciArr"]![0] = 12 * ScienceObject.harvest_level_split;
        json["expedition"] = expedition.ToJsonString();
        var copy = new MySave();
        copy.SetPlainText(json.ToJsonString());
        copy.ApplyWriteSteps(host.Device.DeviceId);
        // DownLoad takes the save from this path, so the file has to be complete before the call
        // below.
        File.WriteAllBytes(MySave.GetTempDownloadPath(), SaveRecordWriter.Write(copy));

        host.City.DownLoad();
        host.FrameAfter(1000);
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Same(agronomy, ScienceObject.PoliticsSciArr[6]);
        Assert.Equal(9, agronomy.CurrentLevel());
        Assert.Equal(4, drill.CurrentLevel());
        Assert.Equal(3, art.CurrentLevel());
        Assert.Equal(12, meteorology.CurrentLevel());
    }

    /// <summary>
    /// Sets one field in a section stored as JSON text and returns text again. A null or empty
    /// section starts as a new object, so a save that has not written it yet also works.
    /// </summary>
    static string Embedded(JsonNode? text, string field, int value)
    {
        var node = string.IsNullOrEmpty((string?)text) ? new JsonObject() : JsonNode.Parse((string)text!)!;
        node[field] = value;
        return node.ToJsonString();
    }

    [Fact]
    public void TheTopBarsCultureRateCountsTheScholarsThroughEnvironment()
    {
        using var host = StartHost();
        Science.environment = 60;
        host.FrameAfter(1000);
        // Joins the whole part and the hundredths from the out parameter into one number: 12 and
        // 50 give 1250. The expected rise of 50 is therefore half a point.
        var before = MyWander.Instance.CultureRate(out var h0) * 100 + h0;
        MyExpedition.Instance.harvestSciArr[0] = 41 * ScienceObject.harvest_level_split + 25_000;
        host.FrameAfter(1000);
        Assert.Equal(before + 50, MyWander.Instance.CultureRate(out var h1) * 100 + h1);
    }
}
