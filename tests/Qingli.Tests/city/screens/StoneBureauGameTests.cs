/*
 * Opens the stone bureau from the wonders screen and tests its stages, its two actions and their
 * limits. The left button switches the priority between building and collecting, and that setting
 * decides what the right button does: cut stone into culture, or spend wood and spirit gas on
 * stone. An allowed action takes two taps, a refused one answers at the first, and both write
 * their result at the end of the dialog's text, where LastResult picks it up.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.City.Screens;

/// <summary>The stone bureau dialog of the wonders screen, played headless.</summary>
public sealed class StoneBureauGameTests
{
    /// <summary>
    /// Looks the instance up on each use, so the tests hold no reference of their own.
    /// </summary>
    static MyWander Wander => MyWander.Instance;

    /// <summary>
    /// The quarry level is written before the host runs its next second and opens the screen. The
    /// default 200 is just the level the bureau asks for.
    /// </summary>
    static GameHost OpenHost(int quarry = 200) => StepDriving.OnWondersScreen(data => data.build[6] = quarry);

    static string DialogText(GameHost host) => host.Text("Dialog/BuildExtend/Scroll View");

    static string RightCaption(GameHost host) => ((Button)host.Get("Dialog/BuildExtend/DialogRight")).Caption;

    /// <summary>
    /// Takes what follows the last blank line and drops the time stamp. The dialog's text must
    /// contain a blank line, as the results are appended after one.
    /// </summary>
    static string LastResult(GameHost host)
    {
        var text = DialogText(host);
        var at = text.LastIndexOf("\n\n", StringComparison.Ordinal);
        return StepDriving.Unstamped(text[(at + 2)..]);
    }

    /// <summary>Taps the right button twice: a confirmation, then the action.</summary>
    static string Act(GameHost host)
    {
        host.Tap("Dialog/BuildExtend/DialogRight");
        var first = LastResult(host);
        Assert.EndsWith("需要再确认1次", first);
        host.Tap("Dialog/BuildExtend/DialogRight");
        return LastResult(host);
    }

    /// <summary>
    /// Reverse gives the stone at which a stage begins. Up to stage 100 a stage costs 100 million,
    /// so 100 starts at 10 billion; the next one costs 125,155,862, and stage 3,982 starts a little
    /// above a trillion.
    /// </summary>
    [Theory]
    [InlineData(0, 0L)]
    [InlineData(1, 100_000_000L)]
    [InlineData(100, 10_000_000_000L)]
    [InlineData(101, 10_125_155_862L)]
    [InlineData(3_982, 1_000_291_479_779L)]
    public void TheStageStartsWhereTheStockpileBonusReachesIt(int r, long stone)
    {
        Assert.Equal(stone, VWanderPanel.Reverse(r));
    }

    [Fact]
    public void BelowItsLevelTheQuarryKeepsTheDialogClosed()
    {
        // One level short: the tap leaves a tip with the requirement, and the button is tinted as
        // lacking.
        using var host = OpenHost(quarry: 199);
        host.Tap("VWanderPanel/StoneBureauR");
        Assert.StartsWith(BuildObject.OfIndex(6).Name + "需要达到200级\n每级", host.Tip());
        Assert.Equal(32, MyUtils.action_extend_dialog);
        Assert.False(host.IsShown("Dialog/BuildExtend"));
        Assert.Equal(MyUtils.lackColor, ((Button)host.Get("VWanderPanel/StoneBureauR")).Tint);
    }

    [Fact]
    public void TheDialogShowsTheStockpileStageAndWhatTheNextOneNeeds()
    {
        using var host = OpenHost();
        Wander.stone = 10_000_000_000;
        host.Tap("VWanderPanel/StoneBureauR");
        host.Frame();
        Assert.Equal(MyUtils.normalColor, ((Button)host.Get("VWanderPanel/StoneBureauR")).Tint);
        // Read again after the frames, since the stockpile can have grown since it was set. The
        // expected text counts the missing amount from this value: stage 101 starts at
        // 10,125,155,862.
        var stone = Wander.stone;
        Assert.Equal(100, Wander.CalculateOverStoneRadio());
        Assert.StartsWith("石材：" + MyStringBuilder.NumS(stone) + "\n堆叠阶段：100亿 - 101亿\n堆叠效果：石材收入+100\n还需"
            + MyStringBuilder.NumS(10_125_155_862 - stone) + "石材可提升\n\n砾民优先：建设\n切割石材：消耗10亿石材获得500万文化"
            + "\n收集石材：消耗1.5亿木材和3000万灵气获得1亿石材\n\n1、", DialogText(host));
        Assert.Equal("切换行动", ((Button)host.Get("Dialog/BuildExtend/DialogLeft")).Caption);
        Assert.Equal("切割石材", RightCaption(host));

        // At the maximum there is no next stage, and a plain subtraction could print a negative
        // need. The left button is tapped here because it rewrites the dialog's text.
        Wander.stone = MyWander.max_stone;
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.Contains("，已达上限\n", DialogText(host));
        Assert.DoesNotContain("还需-", DialogText(host));
    }

    /// <summary>
    /// The setting, the caption and the priority line in the text must change together, and a
    /// second tap brings the first state back.
    /// </summary>
    [Fact]
    public void TheLeftButtonSwitchesHeroBAndTheRightCaptionFollows()
    {
        using var host = OpenHost();
        host.Tap("VWanderPanel/StoneBureauR");
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.Equal("切换砾民行动优先级完成", LastResult(host));
        Assert.True(host.Data.PriorityCollectStone());
        Assert.Equal("收集石材", RightCaption(host));
        Assert.Contains("砾民优先：采石", DialogText(host));
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.False(host.Data.PriorityCollectStone());
        Assert.Equal("切割石材", RightCaption(host));
    }

    /// <summary>
    /// The limit is compared with the stone before the action: at 899,999,999,999 collecting still
    /// works and ends above 900 billion, at 900 billion exactly it is refused.
    /// </summary>
    [Theory]
    [InlineData(899_999_999_999L, true)]
    [InlineData(900_000_000_000L, false)]
    public void CollectingStoneStopsNearTheStoneLimit(long stone, bool collects)
    {
        using var host = OpenHost();
        // With this bit set the right button collects; without it, it would cut.
        host.Data.SetBConf(MyData.conf_priority_collect_stone, true);
        // Wood and gas exceed the cost, so only the stone limit can refuse. What is left is 200 -
        // 150 = 50 million wood and 40 - 30 = 10 million gas.
        MyData.myArcher!.resource = 200_000_000;
        MyExpedition.Instance.gas = 40_000_000;
        Wander.stone = stone;
        host.Tap("VWanderPanel/StoneBureauR");
        if (collects)
        {
            Assert.Equal("收集完成，消耗1.50亿木材和3000万灵气，获得1.00亿石材", Act(host));
            Assert.Equal(900_099_999_999L, Wander.stone);
            Assert.Equal(50_000_000, MyData.myArcher!.resource);
            Assert.Equal(10_000_000, MyExpedition.Instance.gas);
        }
        else
        {
            // A refusal comes at the first tap, without asking for confirmation, so Act would fail
            // here.
            host.Tap("Dialog/BuildExtend/DialogRight");
            Assert.Equal("石材已接近上限，暂时无法操作", LastResult(host));
            Assert.Equal(stone, Wander.stone);
        }
    }

    [Fact]
    public void CollectingStoneNeedsWoodAndSpiritGas()
    {
        using var host = OpenHost();
        host.Data.SetBConf(MyData.conf_priority_collect_stone, true);
        Wander.stone = 0;
        // One wood short while the gas suffices; the number in brackets is the missing amount. The
        // second half turns this round, with exactly enough wood and one gas short, and then
        // checks that the refusal took nothing.
        MyData.myArcher!.resource = 149_999_999;
        MyExpedition.Instance.gas = 40_000_000;
        host.Tap("VWanderPanel/StoneBureauR");
        host.Tap("Dialog/BuildExtend/DialogRight");
        Assert.StartsWith(MyData.myArcher!.FormatResourceName + "需要1.50亿（1）", LastResult(host));

        MyData.myArcher!.resource = 150_000_000;
        MyExpedition.Instance.gas = 29_999_999;
        host.Tap("Dialog/BuildExtend/DialogRight");
        Assert.Equal("灵气需要3000万（1）", LastResult(host));
        Assert.Equal(150_000_000, MyData.myArcher!.resource);
        Assert.Equal(0, Wander.stone);
    }

    [Theory]
    [InlineData(4_999_999, false)]
    [InlineData(5_000_000, true)]
    public void CuttingStoneNeedsRoomForItsCulture(int room, bool cuts)
    {
        using var host = OpenHost();
        Wander.stone = 1_500_000_000;
        // Leaves exactly the given room below the maximum. Cutting yields 5 million culture, so a
        // room of that size is filled to the brim, and one less refuses the action and keeps the
        // stone.
        Wander.culture = MyUtils.max_number - room;
        host.Tap("VWanderPanel/StoneBureauR");
        if (cuts)
        {
            Assert.Equal("切割完成，消耗10.0亿石料，获得500.0万文化", Act(host));
            Assert.Equal(500_000_000, Wander.stone);
            Assert.Equal(MyUtils.max_number - room + 5_000_000, Wander.culture);
        }
        else
        {
            host.Tap("Dialog/BuildExtend/DialogRight");
            Assert.Equal("文化容量不足，暂时无法操作", LastResult(host));
            Assert.Equal(1_500_000_000, Wander.stone);
        }
    }

    /// <summary>
    /// One stone below the billion that a cut costs. The priority is not touched, so the right
    /// button stands on cutting.
    /// </summary>
    [Fact]
    public void CuttingStoneNeedsAMilliardOfIt()
    {
        using var host = OpenHost();
        Wander.stone = 999_999_999;
        host.Tap("VWanderPanel/StoneBureauR");
        host.Tap("Dialog/BuildExtend/DialogRight");
        Assert.Equal("石材不足10亿，暂时无法操作", LastResult(host));
    }
}
