/*
 * Plays the main screen through a headless game host: taps go in by button name, frames move the
 * clock, and the answers are read back from tips, captions, dialog text and the saved data.
 * Started gives a game one second in, and ReadyToJump builds on it a city that passes the jump's
 * checks. Tests overwrite saved fields between steps, so a field the step itself moves is read
 * again afterwards or set with that second allowed for. Stored explore counts are the seconds
 * since exploreSecond divided by 60, and blueprints are kept in tenths, so a chip of 10 is one
 * blueprint.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.City.Screens;

/// <summary>The main screen played headless: exploration and assembly, the jump dialog and the "Ad" button's jump.</summary>
public sealed class MainPanelGameTests
{
    /// <summary>A started game one second in, on the main screen.</summary>
    static GameHost Started(DateTime? start = null)
    {
        // The default start lies on a whole second, so the 1000 ms frame below completes exactly
        // one game step.
        var host = new GameHost(start ?? StepDriving.WholeStart);
        host.Start();
        host.FrameAfter(1000);
        return host;
    }

    static VMainPanel Panel => VMainPanel.Instance;

    static Button ButtonAt(GameHost host, string name) => (Button)host.Get("VMainPanel/" + name);

    static string DialogText(GameHost host) => host.Text("Dialog/BuildExtend/Scroll View");

    /// <summary>
    /// Each tap raises exploreCostRadio, and that counter picks the next batch, so four taps
    /// without a frame between them spend 1, 10, 100 and 1,000 counts. The steps bring the counter
    /// down again, which is why the taps must not be separated by seconds.
    /// </summary>
    [Fact]
    public void QuickTapsSpendOneTenHundredThenAThousandCountsAndTheStepsLowerTheCounter()
    {
        using var host = Started();
        var data = host.Data;
        // Stores 5,000 counts, more than the 1,111 that the four taps spend, so the batch is not
        // cut by a shortage.
        data.exploreSecond = data.second - 60 * 5_000;
        var spent = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            var before = data.CalculateExploreCount();
            host.Tap("Explore");
            spent.Add(before - data.CalculateExploreCount());
        }
        Assert.Equal([1, 10, 100, 1_000], spent);
        Assert.StartsWith("探索1000次，获得", host.Tip());
        Assert.Contains("\n探索：根据士兵数量获得领土，随机获得图纸", host.Tip());
        Assert.Equal(30, Panel.exploreCostRadio);

        // The counter falls by one a second: 30 less 10 seconds is 20.
        host.Seconds(10);
        Assert.Equal(20, Panel.exploreCostRadio);
    }

    /// <summary>
    /// The explore button falls back to assembling when no count is stored and a whole blueprint is
    /// at hand.
    /// </summary>
    [Fact]
    public void WithNoCountLeftTheTapAssemblesAndSellsTheDrawnDrawing()
    {
        using var host = Started();
        var data = host.Data;
        // The creation second seeds the assembly draw, so fixing it to 0 makes the drawn drawing
        // the same in each run.
        data.initSecond = 0;
        // A start second in the future leaves no stored count, which sends the tap on to the
        // assembly.
        data.exploreSecond = data.second + 1;
        data.build[2] = 50;
        data.chip = 10;
        data.assemble = 0;
        var gold = MyData.myCavalry!.resource;

        host.Tap("Explore");
        Assert.StartsWith("合成1次，获得伏羲琴图纸，售出450黄金\n约1.17%获得神话英雄（100次保底）", host.Tip());
        Assert.Contains("\n空白售价：50，再合成499次达到500", host.Tip());
        // The 伏羲琴 drawing has luck 9 and the blank price at market level 50 is 50, so the sale
        // brings 9 x 50 = 450 gold. Gold is held as the cavalry's resource.
        Assert.Equal(gold + 450, MyData.myCavalry!.resource);
        Assert.Equal((0, 1), (data.chip, data.assemble));
    }

    /// <summary>
    /// The guarantee counts the assembly being made: 99 earlier ones make this the 100th, which
    /// brings kind 1, and 299 make it the 300th, which brings kind 2. The hero replaces the
    /// drawing, so the gold stays as it was while the blueprint is still used up.
    /// </summary>
    [Theory]
    [InlineData(99, 1, "合成1次，获得神话英雄无瑕！\n")]
    [InlineData(299, 2, "合成1次，获得传说英雄红尘！\n")]
    public void APityAssemblyBringsTheLockedHeroAndSellsNothing(int assembled, int kind, string answer)
    {
        using var host = Started();
        var data = host.Data;
        data.exploreSecond = data.second + 1;
        data.build[2] = 1;
        data.chip = 10;
        data.assemble = assembled;
        var gold = MyData.myCavalry!.resource;

        host.Tap("Explore");
        Assert.StartsWith(answer, host.Tip());
        Assert.DoesNotContain("售出", host.Tip());
        Assert.Equal(1, MyHero.ByKind(kind)!.level);
        Assert.Equal(gold, MyData.myCavalry!.resource);
        Assert.Equal((0, assembled + 1), (data.chip, data.assemble));
    }

    /// <summary>
    /// Walks the caption through its three cases in order of precedence: a stored count shows
    /// exploring, otherwise a whole blueprint shows assembling, otherwise the countdown shows.
    /// </summary>
    [Fact]
    public void TheExploreCaptionShowsTheCountdownOrTheAssembly()
    {
        using var host = Started();
        var data = host.Data;
        // After the next second, the next count is 30 seconds away.
        data.exploreSecond = data.second - 29;
        // Nine tenths are less than one blueprint, so there is nothing to assemble and the
        // countdown stays.
        data.chip = 9;
        host.FrameAfter(1000);
        var button = ButtonAt(host, VMainPanel.explore);
        Assert.Equal("探索（0）\n下一次 30", button.Caption);
        Assert.Equal(MyUtils.lackColor, button.Tint);
        host.Tap("Explore");
        Assert.StartsWith("探索次数不足，下一次还需30秒", host.Tip());

        data.chip = 25;
        host.FrameAfter(1000);
        Assert.Equal("合成图纸（2.5）", button.Caption);
        Assert.Equal(MyUtils.normalColor, button.Tint);

        // Two minutes store two counts, and exploring takes the caption back although 2.5
        // blueprints are still there.
        data.exploreSecond = data.second - 120;
        host.FrameAfter(1000);
        Assert.Equal("探索（2）\n图纸 2.5", button.Caption);
    }

    /// <summary>
    /// Market level 99 gives one automatic assembly a second and level 100 gives two. The second
    /// one comes in a sub-second frame, so the time has to pass in short frames for it to be seen.
    /// </summary>
    [Theory]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    public void AutomaticAssemblyRunsOnceAStepAndAgainInFrameThreeFromMarket100(int market, int perSecond)
    {
        using var host = Started();
        var data = host.Data;
        data.build[2] = market;
        // Ten thousand tenths are 1,000 blueprints, far more than the ten assemblies at most that
        // are counted here.
        data.chip = 10_000;
        data.SetBConf(MyData.conf_auto_assemble, true);
        host.FrameAfter(1000);
        // Read after a full step with the setting on, so the count starts on a second's edge and
        // covers exactly the 25 frames of 200 ms, five seconds.
        var before = data.assemble;
        for (var i = 0; i < 5 * 5; i++)
        {
            host.FrameAfter(200);
        }
        Assert.Equal(5 * perSecond, data.assemble - before);
    }

    [Fact]
    public void StoredCountsAboveAMillionAreTrimmedInTheNextStep()
    {
        using var host = Started();
        var data = host.Data;
        // Stores 1.2 million counts; the step moves exploreSecond so that exactly
        // max_explore_count remain.
        data.exploreSecond = data.second - 60 * 1_200_000;
        host.FrameAfter(1000);
        Assert.Equal(VMainPanel.max_explore_count, data.CalculateExploreCount());
    }

    /// <summary>A city that may jump: population 200, no stored counts, the ad cooling down.</summary>
    static GameHost ReadyToJump()
    {
        var host = Started();
        var data = host.Data;
        // Exactly the population the jump asks for; 150 would be refused as 50 short.
        data.pop = 200;
        data.exploreSecond = data.second;
        // Holds the free energy in tenths. Anything claimable here would be taken by the first tap
        // on "Ad", before its jump is asked for.
        data.jump[4] = 0;
        return host;
    }

    /// <summary>The jump's checks in the order they are made.</summary>
    static readonly string[] jump_blocks = ["quota", "pop", "counts", "chips", "tribute", "power", "powerA"];

    /// <summary>
    /// Blocks the named check together with those after it in jump_blocks, so the expected refusal
    /// appears only if the checks run in that order. The order of the rows above does not matter,
    /// but a new check must be placed in jump_blocks where the jump makes it.
    /// </summary>
    [Theory]
    [InlineData("quota", "额度不足，暂时无法跃迁")]
    [InlineData("pop", "人口需要200（50）")]
    [InlineData("power", "红尘体力超过1000万，暂时无法跃迁")]
    [InlineData("powerA", "无瑕体力超过1000万，暂时无法跃迁")]
    [InlineData("counts", "当前探索次数超过10万，暂时无法跃迁")]
    [InlineData("chips", "当前图纸超过1万，暂时无法跃迁")]
    [InlineData("tribute", "当前贡品超过1000万，暂时无法跃迁")]
    public void TheJumpDialogAnswersTheRefusalStampedBelowItsText(string block, string refusal)
    {
        using var host = ReadyToJump();
        var data = host.Data;
        // The check named and every later one are blocked: the answer is the first refusal.
        foreach (var later in jump_blocks[Array.IndexOf(jump_blocks, block)..])
        {
            switch (later)
            {
                case "quota": data.jump[1] = 30_000; break;
                // Min keeps the step from raising the population; 150 is 50 short of 200, the
                // number in the refusal's brackets.
                case "pop": data.pop = Math.Min(data.pop, 150); break;
                case "counts": data.exploreSecond = data.second - 60 * 100_001; break;
                // In tenths this is 10,000.1 blueprints, just past the limit of 10,000.
                case "chips": data.chip = 100_001; break;
                case "tribute": MyExpedition.Instance.gift = 10_000_001; break;
                case "power": MyData.myHeroS!.power = 10_000_001; break;
                // Heroes A and B both go over the limit, while the refusal names only 无瑕.
                case "powerA":
                    MyData.myHeroA!.power = 10_000_001;
                    MyData.myHeroB!.power = 10_000_001;
                    break;
            }
        }
        var jumped = data.jump[1];
        host.Tap("AdR");
        Assert.StartsWith("跃迁\n今日额度：", DialogText(host));
        Assert.Equal(8, MyUtils.action_extend_dialog);
        host.Tap("Dialog/BuildExtend/DialogLeft");
        // The refusal must be the last thing in the dialog, behind a blank line and a time stamp
        // in square brackets.
        Assert.Matches(@"\n\n\[\d\d:\d\d:\d\d\]" + refusal + "$", DialogText(host));
        Assert.Equal(jumped, data.jump[1]);
    }

    /// <summary>
    /// A jump pays out hours of progress without moving the game second, so its effects are checked
    /// on land, energy, the hour counters and the science day clock.
    /// </summary>
    [Fact]
    public void ATenHourJumpSimulatesTheHoursGrantsLandAndLeavesTheClock()
    {
        using var host = ReadyToJump();
        var data = host.Data;
        data.land = 6_450_000;
        // log2 of 46,341 soldiers is just above 15.5: 31 land a count.
        MyData.myPike!.f = 46_341;
        // Ten hours at 3,600 energy an hour, the exact amount a ten-hour jump needs; the jump uses
        // it up.
        data.energy = 36_000;
        var second = data.second;
        var session = MyScience.Instance.session;

        host.Tap("AdR");
        Assert.Contains("\n跃迁效果：10小时，消耗3.600万能量\n", DialogText(host));
        // The development score shows only in a Debug build's developer test mode.
        Assert.DoesNotContain("发展评分", DialogText(host));
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.EndsWith("跃迁成功，获得10小时进度和1.800万领土", DialogText(host));
        Assert.Equal(second, data.second);
        // Ten hours hold 600 counts, at 31 land each 18,600. Scaled by the room left below 200
        // million, 193.55 of 200, that is 18,000 land.
        Assert.Equal(6_468_000, data.land);
        Assert.Equal(0, data.energy);
        Assert.Equal(10, data.jump[1]);
        // jump[0] packs the day number times 10,000 plus the hours jumped that day, here 10;
        // jump[1] above is the running total.
        Assert.Equal((data.second / 86_400 + 1) * 10_000 + 10, data.jump[0]);
        // The science screen is still locked: no day is settled, the day clock just moves on.
        Assert.Equal(session + 36_000, MyScience.Instance.session);
    }

    /// <summary>
    /// The first press only warns and leaves the total at 0; the second one jumps. With 100 energy
    /// the jump is one hour, since ten hours need 36,000.
    /// </summary>
    [Fact]
    public void WithTooLittleEnergyTheDialogAsksForASecondPress()
    {
        using var host = ReadyToJump();
        var data = host.Data;
        data.energy = 100;
        host.Tap("AdR");
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.EndsWith("能量不足，跃迁期间英雄无法获得额外体力，需要再确认1次", DialogText(host));
        Assert.Equal(0, data.jump[1]);
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.Contains("]跃迁成功，获得1小时进度", DialogText(host));
        Assert.Equal(1, data.jump[1]);
    }

    /// <summary>
    /// The first tap asks and the second one jumps, with no frame between them, so the confirmation
    /// is still open.
    /// </summary>
    [Fact]
    public void WithoutAVideoTheAdButtonAsksAndThenJumpsAnHour()
    {
        using var host = ReadyToJump();
        var data = host.Data;
        var second = data.second;
        host.Tap("Ad");
        Assert.StartsWith("确认跃迁1小时？\n能量可以增加英雄体力和圣物效率，在线离线均生效\n广告能量：9040，每日首次双倍", host.Tip());
        host.Tap("Ad");
        Assert.StartsWith("跃迁成功，获得1小时进度", host.Tip());
        Assert.Equal(1, data.jump[1]);
        Assert.Equal(second, data.second);
    }

    /// <summary>
    /// Claimable energy comes before the jump: the tap pays it, starts no confirmation and jumps no
    /// hour.
    /// </summary>
    [Fact]
    public void FreeEnergyIsClaimedFirstAndEndsTheTap()
    {
        using var host = ReadyToJump();
        var data = host.Data;
        data.jump[4] = 12_345;
        var energy = data.energy;
        host.FrameAfter(1000);
        Assert.StartsWith("领取能量\n", ButtonAt(host, VMainPanel.ad_name).Caption);
        // Read again after the frame, because the step may have changed the stored tenths since
        // they were set.
        var free = data.jump[4] / 10;
        host.Tap("Ad");
        Assert.StartsWith("领取免费能量" + MyStringBuilder.NumS(free) + "，上限一万\n能量可以增加英雄体力", host.Tip());
        // The starting energy was read before the frame, so one energy spent by that step is
        // allowed for.
        Assert.True(data.energy >= energy + free - 1);
        Assert.Equal(0, data.jump[1]);
        Assert.Equal(0, Panel.adConfirmTime);
    }

    /// <summary>
    /// The last settlement lies session seconds before now. Moving it to the next full hour takes
    /// the difference out of session and banks it in jump[3]; when the bank reaches a day, that day
    /// is given back to session.
    /// </summary>
    [Fact]
    public void TheSettlementMovesToTheNextFullHourOnlyWithTheDayClockItNeeds()
    {
        // A start whose game second, one step in, is 10:26:40 of its day.
        var probe = MyUtils.GetSecond(StepDriving.WholeStart);
        // Seconds to add so that the game reads 37,599 of its day at the start and 37,600 after
        // the first step. The second modulo keeps the shift from being negative.
        var shift = ((37_600 - 1 - probe) % 86_400 + 86_400) % 86_400;
        using var host = Started(StepDriving.WholeStart.AddSeconds(shift));
        var data = host.Data;
        data.clock = MyUtils.department_arr[0];
        var science = MyScience.Instance;
        // The settlement was at 37,600 - 400 = 37,200, which is 10:20:00. Reaching 11:00:00 needs
        // 2,400 seconds, 2,000 more than there are: the 33 minutes 20 seconds of the refusal.
        science.session = 400;

        host.Tap("AdR");
        Assert.Contains("\n\n调整结算\n结算时间：10:20:00 -> 11:00:00\n\n", DialogText(host));
        host.Tap("Dialog/BuildExtend/DialogRight");
        Assert.EndsWith("暂时无法调整结算，还需33分20秒", DialogText(host));
        Assert.Equal(400, science.session);

        // Now the settlement was at 9:36:40, so 10:00:00 is 1,400 seconds on: 3,000 - 1,400 leaves
        // 1,600 and the bank holds 1,400.
        science.session = 3_000;
        host.Tap("Dialog/BuildExtend/DialogRight");
        Assert.EndsWith("调整结算完成", DialogText(host));
        Assert.Equal((1_600, 1_400), (science.session, data.jump[3]));

        // Settled at 10:00:00 now, the next move is an hour: a bank of a day less that hour repays it at once.
        data.jump[3] = 84_000;
        host.Tap("Dialog/BuildExtend/DialogRight");
        Assert.EndsWith("调整结算完成", DialogText(host));
        // Session is 1,600 - 3,600 + 86,400 = 84,400 and the bank 84,000 + 3,600 - 86,400 = 1,200.
        // The day repaid lets the move pass although session was shorter than the hour.
        Assert.Equal((1_600 + 82_800, 1_200), (science.session, data.jump[3]));
    }

    /// <summary>
    /// The tap records which extension was asked for, 6, even though the refusal keeps the dialog
    /// closed.
    /// </summary>
    [Fact]
    public void ALockedExtensionAnswersItsRefusalAndOpensNothing()
    {
        using var host = Started();
        host.Tap("RelicR");
        Assert.StartsWith("圣殿需要达到200级", host.Tip());
        Assert.Equal(6, MyUtils.action_extend_dialog);
        Assert.False(host.IsShown("Dialog/BuildExtend"));
        Assert.Equal(MyUtils.lackColor, ButtonAt(host, VMainPanel.relic_r).Tint);
    }

    /// <summary>
    /// Calls the handler directly, since no widget carries this name; an empty answer must leave
    /// the last tip standing.
    /// </summary>
    [Fact]
    public void AnUnknownNameTipsNothing()
    {
        using var host = Started();
        var tip = host.City.tipMsg;
        Assert.True(Panel.Button("NoSuchButton").IsEmpty());
        Assert.Equal(tip, host.City.tipMsg);
    }
}
