using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>Offline catch-up played through the frame driver, and the offline report's text.</summary>
public sealed class OfflineCatchUpTests
{
    /// <summary>
    /// A state whose incomes are steady but the farm's (its population bonus grows with the people): no recruits
    /// are trained (land above every stock), no trees, no relic.
    /// </summary>
    static void SteadyCity(MyData data)
    {
        data.land = 1_000_000;
        data.build[0] = 3;
        data.build[1] = 2;
        data.build[2] = 1;
        data.energy = 1_000;
    }

    sealed record Snapshot(int Second, int Pop, int Energy, int FreeTen, long Food, long Wood, int Session)
    {
        public static Snapshot Take()
        {
            var d = MyData.Instance;
            return new(d.second, d.pop, d.energy, d.jump[4], MyData.myPike!.resource, MyData.myArcher!.resource,
                MyScience.Instance.session);
        }
    }

    [Fact]
    public void TwoHoursAwayEndInTheReportAndTheStateOfTwoHoursOnline()
    {
        Snapshot away;
        string report;
        using (var host = StepDriving.NewHost())
        {
            host.Start();
            SteadyCity(host.Data);
            host.Frame();
            host.Seconds(10);
            host.AwayUntilBehind(7_200);
            host.Frame();
            away = Snapshot.Take();
            report = host.Tip();
        }
        // The ten seconds online used ten energy before (the first frame lies within the launch's second); the
        // heroes, owned or not, keep the energy used as power.
        Assert.StartsWith("获得2时离线进度，效果与在线相同\n消耗990能量（能量不足），获得990英雄体力\n获得621.0免费能量，还差379可手动领取", report);
        Assert.EndsWith(MyUtils.energy_desc_suffix, report);

        using (var host = StepDriving.NewHost())
        {
            host.Start();
            SteadyCity(host.Data);
            host.Frame();
            while (host.Data.second < away.Second)
            {
                host.FrameAfter(1000);
            }
            var online = Snapshot.Take();
            Assert.Equal(away with { Food = 0 }, online with { Food = 0 });
            // A catch-up simulates its interval at the rates of its start, so the farm's bonus does not grow in it.
            Assert.InRange(away.Food, 1, online.Food);
        }
        Assert.True(away.Food > 0 && away.Wood > 0 && away.FreeTen == 6_210 && away.Energy == 0);
    }

    [Fact]
    public void AnAbsenceBeyondTheAllowanceSkipsThePartBeyondIt()
    {
        using var host = StepDriving.NewHost();
        host.Start();
        var data = host.Data;
        // Six rewarded videos: ad energy 9,100, an allowance of 90,000 seconds.
        data.adc = 6;
        Assert.Equal(90_000, data.MaxOffline());
        host.Frame();
        host.Seconds(5);
        host.AwayUntilBehind(200_000);
        var before = host.Data.second;
        host.Frame();
        Assert.Equal(before + 110_000 + 86_400, host.Data.second);
        Assert.StartsWith("获得1天离线进度", host.Tip());
        // The rest of the allowance follows in the next step, at the same device second.
        host.Frame();
        Assert.Equal(host.OsSecond(), host.Data.second);
        Assert.StartsWith("获得1时离线进度", host.Tip());
        Assert.Contains("\n累积已获取1天1时离线进度", host.Tip());
        Assert.Equal(90_000, VManager.total_offline);
        // Nothing more to catch up.
        host.Frame();
        Assert.Equal(host.OsSecond(), host.Data.second);
    }

    [Fact]
    public void AStaleTrustedSecondHoldsTheCatchUpAtOneHourPastIt()
    {
        using var host = StepDriving.NewHost();
        host.Start();
        host.Frame();
        var trusted = host.Data.rSecond;
        MyData.StaticSave();
        host.Clock.AdvanceSeconds(2 * 86_400);
        host.Relaunch();
        // No fresh trusted second came with the launch.
        host.Data.rSecond = trusted;
        // The trusted second is two days old: only the first hour past it runs, then one second per second.
        Assert.Equal(0, BaseManager.ErrorCode);
        host.Frame();
        Assert.Equal(trusted + 3_600, host.Data.second);
        host.FrameAfter(1000);
        Assert.Equal(trusted + 3_601, host.Data.second);
        // A fresh trusted second lets the catch-up run: of the gap left beyond the one-day allowance the excess
        // is skipped, the day is simulated.
        host.Data.rSecond = host.OsSecond();
        host.Frame();
        Assert.Equal(host.OsSecond(), host.Data.second);
        Assert.StartsWith("获得1天离线进度", host.Tip());
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void TenSecondsAtOnceAreACatchUpNineAreNot(int seconds, bool report)
    {
        using var host = StepDriving.NewHost();
        host.Start();
        host.Frame();
        host.Seconds(2);
        host.City.tipMsg = "";
        host.FrameAfter(seconds * 1000);
        Assert.Equal(report, host.Tip().StartsWith("获得" + seconds + "秒离线进度", StringComparison.Ordinal));
        Assert.Equal(report ? seconds : 0, VManager.total_offline);
    }

    [Fact]
    public void ASecondCatchUpReportsTheRunsTotal()
    {
        using var host = StepDriving.NewHost();
        host.Start();
        host.Frame();
        host.FrameAfter(12_000);
        Assert.DoesNotContain("累积", host.Tip());
        host.FrameAfter(30_000);
        Assert.Contains("\n累积已获取42秒离线进度", host.Tip());
    }

    [Fact]
    public void WithoutEnergyAnHourAddsFreeEnergy()
    {
        using var host = StepDriving.NewHost();
        host.Start();
        host.Frame();
        var data = host.Data;
        data.energy = 0;
        data.jump[4] = 0;
        data.second = host.OsSecond() - 3_600;
        host.Frame();
        Assert.Equal(3_600, data.jump[4]);
        Assert.StartsWith("获得1时离线进度，效果与在线相同\n消耗0能量（能量不足），获得0英雄体力\n获得360.0免费能量，还差640可手动领取",
            host.Tip());
    }

    [Fact]
    public void AFullFreeEnergyStoreReportsWhatWasAdded()
    {
        using var host = StepDriving.NewHost();
        host.Start();
        host.Frame();
        var data = host.Data;
        data.energy = 0;
        data.jump[4] = MyData.max_free_energy_ten - 10;
        data.second = host.OsSecond() - 3_600;
        host.Frame();
        Assert.Equal(MyData.max_free_energy_ten, data.jump[4]);
        Assert.Contains("\n获得1.0免费能量，需手动领取\n", host.Tip());
    }

    public static TheoryData<int, int, bool, int, int, int, string, string> Reports => new()
    {
        {
            7_200, 7_200, true, 12, 0, 0, "",
            "获得2时离线进度，效果与在线相同\n消耗7200能量，获得1圣物和12英雄体力" + MyUtils.energy_desc_suffix
        },
        {
            90_061, 100, false, 0, 1_200, 1_800, "上传提示",
            "获得1天1时1分1秒离线进度，效果与在线相同\n消耗100能量（能量不足），获得0英雄体力"
            + "\n获得120.0免费能量，需手动领取\n累积已获取1天1时1分1秒离线进度" + MyUtils.energy_desc_suffix + "\n上传提示"
        },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void ReportText(int interval, int energyUsed, bool relic, int power, int freeTen, int freeEnergy,
        string note, string expected)
    {
        var result = new VManager.IntervalResult(interval, energyUsed, relic, power, freeTen,
            note.Length == 0 ? MyStringBuilder.EMPTY : MyStringBuilder.Of(note));
        var total = freeEnergy > 0 ? interval * 2 - 1 : interval;
        Assert.Equal(expected.Replace("累积已获取1天1时1分1秒", "累积已获取" + MyStringBuilder.Of().RichSecond(total), StringComparison.Ordinal),
            VManager.FormatOfflineReport(result, freeEnergy, total).ToString());
    }
}
