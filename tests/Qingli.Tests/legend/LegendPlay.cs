using Qingli.City.Model;
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Tests.City.Screens;
using Qingli.Tests.Host;

namespace Qingli.Tests.Legend;

/// <summary>Playing the legend through the game host: a game whose legend is open, the switch, saves with legend texts.</summary>
static class LegendPlay
{
    /// <summary>A started game at a whole second, one second played, the expedition past stage 1 (the legend opens).</summary>
    public static GameHost NewHost()
    {
        var host = StepDriving.NewHost();
        host.Start();
        host.FrameAfter(1000);
        MyExpedition.Instance.mKind = 2;
        return host;
    }

    /// <summary>Switches to the other scene and runs the frame that shows it.</summary>
    public static void Switch(this GameHost host)
    {
        Assert.False(GameManager.ChangeScene().IsFail());
        host.Frame();
    }

    /// <summary>Switches to the legend (starting its clock) and shows it.</summary>
    public static void EnterLegend(this GameHost host)
    {
        host.Switch();
        Assert.True(GameManager.IsL);
    }

    public static LData Store => LData.Instance;

    /// <summary>The legend manager's tip without its "[HH:mm:ss]" stamp.</summary>
    public static string LegendTip(this GameHost host) => StepDriving.Unstamped(host.Legend.tipMsg);

    /// <summary>The first experience of a level.</summary>
    public static int Exp(int level) => LHero.LevelStartExp(level);

    /// <summary>
    /// Writes the game as it stands into the main save file, with the texts changed by <paramref name="edit"/> and
    /// the format version given, as an older build would have left it.
    /// </summary>
    public static void WriteSave(this GameHost host, Action<MyData> edit, int version = MySave.current_version)
    {
        host.Data.WriteRecords();
        edit(host.Data);
        var record = new MySave();
        record.SetPlainText(host.Data.ToJson());
        record.ApplyWriteSteps(host.Device.DeviceId);
        record.version = version;
        File.WriteAllBytes(host.SavePath, SaveRecordWriter.Write(record));
    }

    /// <summary>A meta record's text: start tick, legend time, and the other meta fields zero unless given.</summary>
    public static string MetaText(int start, int time, int[]? damage = null, int fightMap = 0) =>
        "{\"meta\":[" + start + "," + time + "," + fightMap + ",0,0,0,0,0],\"damage\":["
        + string.Join(",", damage ?? new int[12]) + "]}";
}
