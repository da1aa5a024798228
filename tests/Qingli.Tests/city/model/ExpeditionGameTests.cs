/*
 * Plays the expedition record through a headless GameHost, so that panel texts, saving, loading
 * and the start-up audit are checked together rather than on a bare record. Started gives a
 * running game with enough land, and taps and passing seconds then drive it. SaveAndReload writes
 * the current state and launches again, which replaces the live objects. References taken before a
 * reload have to be fetched again afterwards.
 */
using System.Text.Json;
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.City.Screens;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Model;

/// <summary>The expedition record in the running game, played headless through the frame driver.</summary>
public class ExpeditionGameTests
{
    const string Hall = "VExpeditionPanel/Build11";

    static MyExpedition Expedition => MyExpedition.Instance;

    /// <summary>A started game past its first whole second with the expedition's land.</summary>
    static GameHost Started()
    {
        var host = StepDriving.NewHost().Start();
        host.Seconds(1);
        // The land is granted only after the first second has run, so that second still plays
        // without it.
        host.Data.land = VExpeditionPanel.open_land;
        return host;
    }

    /// <summary>Saves the state as it stands and launches again on it.</summary>
    static void SaveAndReload(GameHost host)
    {
        // The save has to come before the relaunch, since the new launch reads it back. The extra
        // frame lets the game run once before anything is checked.
        MyData.StaticSave();
        host.Relaunch();
        host.Frame();
    }

    [Fact]
    public void TheMartialHallAsksForABeatenChallengerThenShowsFame()
    {
        using var host = Started();
        host.Tap("TapPanel/VExpeditionPanel");
        host.Tap(Hall);
        Assert.Contains("基础名望不足，请挑战并击败先锋/中军/统帅", host.Text("TopPanel/Foot"));

        // One beaten challenger of stage 1 is worth 1.00 fame. A second has to pass before the
        // text at the top shows it.
        Expedition.bHealth = 0;
        host.Seconds(1);
        var foot = host.Text("TopPanel/Foot");
        Assert.DoesNotContain("基础名望不足", foot);
        // The building's own line comes first; the second's gas (rate 1.00/s) is already in the record.
        Assert.Contains("升级？\n武馆：每级增加1%名望，名望可以招纳武者并产出灵气，溢出的灵气可以增加英雄经验\n名望：1.00；灵气：1 / 2.00亿 +1.00/s\n练气：1", foot);
        Assert.EndsWith("\n200级后每级降低英雄挑战药耗", foot);
        Assert.Contains("灵气 1", host.Text(Hall));
    }

    [Fact]
    public void TheRecordSurvivesSaveAndReloadInItsFieldOrder()
    {
        using var host = Started();
        var e = Expedition;
        // The stage is started first because InitData fills in its healths, which would overwrite
        // the values set below.
        e.InitData(3);
        e.gas = -1_234;
        e.gift = 5_678;
        e.medal = 36_000;
        e.mHealth = 555_555_555;
        e.aHealth = 0;
        e.eggGas = 250_000;
        // Two settings share this number: the sale setting 2 is the multiple of egg_split and the
        // level 7 is the remainder. GetEggConf takes them apart again.
        e.eggConf = 2 * MyExpedition.egg_split + 7;
        e.SetWishLifeConf(6, true);
        e.featureArr[1] = 3 * MyExpedition.feature_split + 42;
        e.lifeArr[6] = 2 * MyExpedition.life_split + 7_200;
        e.lifeBarArr[6] = 999;
        var status = e.featureStatus;
        SaveAndReload(host);

        // The reload made a new record, so the old reference would only show the values from
        // before saving.
        e = Expedition;
        Assert.Equal((3, -1_234, 5_678, 36_000, 555_555_555L, 0), (e.mKind, e.gas, e.gift, e.medal, e.mHealth, e.aHealth));
        Assert.Equal((250_000, 7, 6, status), (e.eggGas, e.GetEggConf(out var sale), e.GetLifeConf(), e.featureStatus));
        Assert.Equal(2, sale);
        Assert.Equal((3, 42, 2, 2), (MyExpedition.FeatureNumArr[1], MyExpedition.FeatureEliteArr[1], MyExpedition.LifeLevelArr[6], e.GetSilverNum()));
        Assert.Equal(999, e.lifeBarArr[6]);
        Assert.Equal("乌刺", e.GetModel().name);

        var (record, failure) = MySave.ReadBytes(File.ReadAllBytes(host.SavePath), DateTime.UtcNow);
        Assert.Null(failure);
        // The expedition is JSON stored as a string inside the outer JSON, so it takes two parses
        // to reach its fields.
        using var root = JsonDocument.Parse(record!.dataA!);
        using var saved = JsonDocument.Parse(root.RootElement.GetProperty("expedition").GetString()!);
        string[] order =
        [
            "gas", "gift", "medal", "mHealth", "mKind", "mCount", "bHealth", "bCount", "aHealth", "aCount", "sHealth",
            "sCount", "eggGas", "eggConf", "conf", "featureStatus", "featureArr", "lifeArr", "lifeBarArr", "workerArr",
            "harvestArr", "harvestSciArr",
        ];
        // Only the leading fields are compared, so a field appended at the end passes while one
        // inserted, renamed or moved among these fails.
        Assert.Equal(order, saved.RootElement.EnumerateObject().Select(p => p.Name).Take(order.Length));
    }

    [Fact]
    public void SpecialTroopsOfKindZeroRaiseThePikesFightEachSecond()
    {
        using var host = Started();
        var pike = MyData.myPike!;
        pike.f = 10;
        host.Seconds(1);
        var plain = pike.FullFight();
        Assert.Equal(1.0, MySoldier.CalculateFightRadio());

        Expedition.featureArr[0] = 100 * MyExpedition.feature_split;
        SaveAndReload(host);
        host.Seconds(1);
        pike = MyData.myPike!;
        // Each of the 100 special troops adds 50 fight while the fight factor is 1.0, so the gain
        // is 5,000.
        Assert.Equal(plain + 100 * 50, pike.FullFight());
        Assert.Equal(10 + 100, pike.TotalNumAndFeature());
    }

    [Fact]
    public void AStarOneLevelAddsFifteenFoodASecondToThePikesFief()
    {
        using var host = Started();
        Assert.Equal(0, MyData.myPike!.CalculateBoundResourceHundred()[5]);
        Expedition.lifeArr[1] = 1 * MyExpedition.life_split;
        SaveAndReload(host);
        // No star is active, so the 1,500 hundredths below are the plain effect of one level: 15
        // food a second.
        Assert.Equal(0, Expedition.GetLifeConf());
        var parts = MyData.myPike!.CalculateBoundResourceHundred();
        Assert.Equal(1_500, parts[5]);
        Assert.True(parts[0] >= 1_500);
        Assert.Equal(0, MyData.myArcher!.CalculateBoundResourceHundred()[5]);
    }

    [Fact]
    public void ASaveBeyondStageSevenLoadsAndTheStartUpAuditBringsItToStageSix()
    {
        using var host = Started();
        var safe = host.Data.safe;
        Expedition.mKind = 9;
        SaveAndReload(host);
        Assert.Equal(6, Expedition.mKind);
        Assert.Equal("库曼", Expedition.GetModel().name);
        // The audit charges its correction to the safe as well as lowering the stage, so the
        // figure has to rise above the one taken before the reload.
        Assert.True(host.Data.safe > safe, "no penalty was charged");
        Expedition.Action(1);
        host.Seconds(10);
        Assert.Equal(6, Expedition.mKind);
    }
}
