/*
 * Checks what happens to the legend's texts when a save is read: arrays are brought to size,
 * values repaired, old versions migrated, and text of the wrong shape refused. Most tests change a
 * save on disk with WriteSave and call Relaunch to load it, then look at the live records, the log
 * or the files. Two work inside the running game, through ReadArrays and MyData.Init, where the
 * existing record objects are kept and filled. The audit test lets frames run until the check
 * comes round.
 */
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Tests.City.Screens;
using Qingli.Tests.Desktop;
using Qingli.Tests.Host;

namespace Qingli.Tests.Legend.Model;

/// <summary>The four legend texts of the save: what loads, what is repaired, the migrations, the audit, refusals.</summary>
public sealed class LegendRecordLoadTests : IDisposable
{
    readonly GameHost host = LegendPlay.NewHost();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AGameThatNeverEnteredTheLegendHasThreeLockedHeroesAndSavesNoLegendTexts()
    {
        Assert.All(LData.Hero(), h => Assert.Equal(0, h.GetLevel()));
        Assert.All(LData.Legend().meta, v => Assert.Equal(0, v));
        MyData.StaticSave();
        var saved = SavedGame.Read(host.DataFolder).Data;
        Assert.Equal(["", "", "", ""], new string[] { saved.legend, saved.lWarrior, saved.lTaoist, saved.lMage });
    }

    /// <summary>
    /// Short arrays are filled with zeros and long ones cut, so ten equipment values become nine.
    /// Experience from 1 to 99, like the 50 here, is raised to 100 and the second resource entry is
    /// cleared with it, while 0 stays 0 and keeps its second entry.
    /// </summary>
    [Theory]
    // a warrior text, the warrior's arrays after load
    [InlineData("{\"resource\":[500,7]}", "500,7,0", "0,0,0,0,0,0,0,0,0")]
    [InlineData("{\"equip\":[1,2,3,4,5,6,7,8,9,10],\"resource\":[50,3,0]}", "100,0,0", "1,2,3,4,5,6,7,8,9")]
    [InlineData("{\"resource\":[0,3,0],\"unknown\":\"x\",\"equip\":null}", "0,3,0", "0,0,0,0,0,0,0,0,0")]
    public void HeroArraysAreSizedAndALittleExperienceBecomesLevelOne(string text, string resource, string equip)
    {
        host.WriteSave(d => d.lWarrior = text);
        host.Relaunch();
        var warrior = LData.Warrior();
        Assert.Equal(resource, string.Join(",", warrior.resource));
        Assert.Equal(equip, string.Join(",", warrior.equip));
        Assert.Equal(LHero.total_skill_count, warrior.skill.Length);
        Assert.Equal(LHero.total_map_count, warrior.practice.Length);
    }

    [Fact]
    public void ACheckedTextIsReadOverTheRecordAsItIsAtTheRebuildAndOnlyOnceFromTheCheck()
    {
        const string text = "{\"resource\":[500,7]}";
        var warrior = LData.Warrior();
        // The check leaves its parsed arrays for the next read to use up. The equipment is
        // replaced after it on purpose: as the text has no equip, the first read must return the
        // array the warrior holds by then, not the one from the time of the check. The second read
        // parses afresh, hence another resource array.
        LData.CheckText(nameof(MyData.lWarrior), text);
        int[] equip = [9, 9, 9, 9, 9, 9, 9, 9, 9];
        warrior.equip = equip;

        var rebuilt = warrior.ReadArrays(text);
        var again = warrior.ReadArrays(text);

        Assert.Contains(rebuilt, a => ReferenceEquals(a, equip));
        var resource = Assert.Single(rebuilt, a => a is [500, 7]);
        Assert.Single(again, a => a is [500, 7] && !ReferenceEquals(a, resource));
        // Drops what the check may have left behind, as it is kept outside this test's objects.
        JsonRecord.ForgetChecked();
    }

    /// <summary>
    /// Map 0 gets the start second plus 600. For map 1 five seconds per practice tick are taken
    /// from the legend time: 139,680,000 - 5 × 1,000 = 139,675,000. With 3,000,000 ticks that would
    /// fall before the start, and the result is held at 130,797,740. In the last row the legend
    /// time itself comes before that second and is used instead.
    /// </summary>
    [Theory]
    // legend time, practice ticks on map 1: first-kill seconds of maps 0 and 1 after loading a version-501 save
    [InlineData(13_968_000, 1_000, 139_675_000)]
    [InlineData(13_968_000, 3_000_000, 130_797_740)]
    [InlineData(13_060_000, 1_000, 130_600_000)]
    public void AnOldSaveGetsTheFirstKillSecondsOfItsBeatenMaps(int time, int practice, int map1)
    {
        const int start = 13_053_000;
        var damage = new int[12];
        damage[0] = damage[1] = 5;
        host.WriteSave(d =>
        {
            d.legend = LegendPlay.MetaText(start, time, damage);
            d.lWarrior = "{\"practice\":[0," + practice + "]}";
        }, 501);
        host.Relaunch();
        Assert.Equal([start * 10 + 600, map1, 0, 0, 0], LData.Legend().pass);
    }

    [Fact]
    public void ASkillAboveLevelTwoIsPenalisedAtEveryAudit()
    {
        host.EnterLegend();
        LData.Warrior().skill[3] = 30_000_000;
        var safe = host.Data.safe;
        for (var audits = 1; audits <= 2; audits++)
        {
            // The audit runs when the game second ends in 1. Stepping before testing makes the
            // second pass go on to the next audit instead of stopping at once.
            do
            {
                host.FrameAfter(1000);
            }
            while (host.Data.second % 10 != 1);
            Assert.Equal(audits, host.Log.Lines.Count(l => l.Contains("Legalized hero warrior: 5")));
            Assert.Equal(safe + 5 * audits, host.Data.safe);
        }
        // The audit does not lower the skill, which is why the same 5 are added again ten seconds
        // later.
        Assert.Equal(3, LData.Warrior().GetSkillLevel(3));
    }

    [Fact]
    public void IndexesBeyondTheTablesLoadAsTheFirstMapAndNoPractice()
    {
        var start = host.Data.second / 10;
        host.WriteSave(d =>
        {
            d.legend = LegendPlay.MetaText(start, start, fightMap: 7);
            // The third resource entry holds the practice map plus one, so 14 means map 13, beyond
            // the table, and 0 would mean none.
            d.lTaoist = "{\"resource\":[150,0,14]}";
        });
        host.Relaunch();
        Assert.Equal(0, LegendPlay.Store.GetFightMap());
        Assert.Equal(-1, LData.Taoist().GetPracticeMap());
        Assert.Contains(host.Log.Lines, l => l.Contains("legend fight map 7 reset to 0"));
        Assert.Contains(host.Log.Lines, l => l.Contains("legend taoist practice map 13 stopped"));

        host.FrameAfter(1000);
        host.EnterLegend();
        // Twelve seconds are sure to cross a ten-second tick, which shows the clock still runs on
        // the repaired values.
        host.Seconds(12);
        Assert.Equal(host.Data.second / 10, LData.GetTime());
    }

    /// <summary>
    /// The rows are a number in quotes, a fraction, a value above the int range, an object in place
    /// of an array, a bare array and a text that breaks off.
    /// </summary>
    [Theory]
    [InlineData("{\"resource\":[\"100\",0,0]}")]
    [InlineData("{\"resource\":[1.5]}")]
    [InlineData("{\"resource\":[3000000000]}")]
    [InlineData("{\"resource\":{\"a\":1}}")]
    [InlineData("[1,2]")]
    [InlineData("{\"resource\":[1,2")]
    public void ALegendTextThatIsNotIntegerArraysRefusesTheSaveAndLeavesTheFilesAlone(string text)
    {
        host.EnterLegend();
        host.Seconds(3);
        MyData.StaticSave();
        host.WriteSave(d => d.lMage = text);
        var saved = File.ReadAllBytes(host.SavePath);

        // With the backup the run's first save wrote, the game starts from it; the refused file is kept aside.
        host.Relaunch();
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Equal(saved, File.ReadAllBytes(host.SavePath + MySave.bad_suffix));

        // Without a backup the refused save stops the game, and nothing is written over it.
        File.Delete(host.BackupPath);
        // Puts the refused file back as the save, so that with the backup deleted the next launch
        // has nothing else to start from.
        File.Move(host.SavePath + MySave.bad_suffix, host.SavePath, overwrite: true);
        var backup = File.Exists(host.BackupPath) ? File.ReadAllBytes(host.BackupPath) : null;
        host.Relaunch();
        Assert.Equal(BaseManager.error_save_file, BaseManager.ErrorCode);
        Assert.Contains("lMage", BaseManager.errorMessage);
        // Time to play on and an explicit save both have to leave the refused file byte for byte
        // as it was, and must not create a backup.
        host.Seconds(8);
        MyData.StaticSave();
        Assert.Equal(saved, File.ReadAllBytes(host.SavePath));
        Assert.Equal(backup, File.Exists(host.BackupPath) ? File.ReadAllBytes(host.BackupPath) : null);
    }

    [Fact]
    public void ASaveTakenOverInTheRunKeepsWhatItsTextsLackAndARefusedOneChangesNothing()
    {
        host.EnterLegend();
        host.Seconds(2);
        var warrior = LData.Warrior();
        warrior.resource[0] = 900;
        warrior.practice[5] = 6;
        // Brings the texts up to the live records, so that the Init calls below differ from the
        // running game only where a text is replaced.
        host.Data.WriteRecords();
        var taoist = host.Data.lTaoist;

        host.Data.lTaoist = "{\"skill\":[true]}";
        // One bad text must stop the whole takeover before any record is touched, so the warrior
        // is checked although the fault lies in the taoist's text.
        Assert.ThrowsAny<Exception>(() => MyData.Init(host.Data.ToJson()));
        Assert.Equal(6, warrior.practice[5]);
        Assert.Equal(900, warrior.GetOriginExp());

        // The good text has to return first, or the next Init would be refused as well.
        host.Data.lTaoist = taoist;
        host.Data.lWarrior = "{\"practice\":[1,2,3]}";
        MyData.Init(host.Data.ToJson());
        // The warrior object is filled, not replaced, so references held elsewhere stay valid. An
        // array present in the text is taken whole and padded with zeros, which clears the earlier
        // 6 at index 5, while the missing resource array keeps its 900.
        Assert.Same(warrior, LData.Warrior());
        Assert.Equal("1,2,3,0,0,0,0,0,0,0,0,0", string.Join(",", warrior.practice));
        Assert.Equal(900, warrior.GetOriginExp());
    }
}
