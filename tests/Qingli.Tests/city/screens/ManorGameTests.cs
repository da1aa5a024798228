/*
 * Plays the manor features through a running game host: a test sets model values, taps a control
 * by its path, then reads the tip, caption, dialog text or stored data that results. xUnit builds
 * a new instance for each test, so the constructor's start-up and Dispose surround every one.
 * Model values must be set before the tap, because the tap answers from what it finds. A refused
 * opening shows a tip, while a successful one fills the dialog, where button answers are appended
 * under the description. Some captions are read only after a further step has redrawn the screen.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.City.Screens;

/// <summary>The manor bureau, the task dialog, the medicine garden and the fief dialog played through the game host.</summary>
public sealed class ManorGameTests : IDisposable
{
    readonly GameHost host = StepDriving.NewHost();

    /// <summary>A started game with one pikeman, so the military screen opens, shown on that screen.</summary>
    public ManorGameTests()
    {
        host.Start();
        host.FrameAfter(1000);
        MyData.myPike!.f = 1;
        host.Tap("TapPanel/VMilitaryPanel");
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    MyData Data => host.Data;

    /// <summary>
    /// The description and the latest answer share this one text, so a test can check both without
    /// leaving the dialog.
    /// </summary>
    string DialogText => host.Text("Dialog/BuildExtend/Scroll View");

    Button Get(string name) => (Button)host.Get(name);

    /// <summary>The dialog's text ends with the stamped answer.</summary>
    void AnswerIs(string answer) =>
        Assert.Matches(@"\n\n\[\d\d:\d\d:\d\d\]" + System.Text.RegularExpressions.Regex.Escape(answer) + "$", DialogText);

    /// <summary>
    /// Four rebirths satisfy the condition that the fief test sees refused at three. Assigning
    /// whole multiples also wipes whatever either field held below its split.
    /// </summary>
    static void Reborn(MyHero hero, int peer)
    {
        hero.rebirth = 4 * MyHero.rebirth_split;
        hero.skill = peer * MyHero.peer_split;
    }

    /// <summary>
    /// At military command 9 the tap only explains the refusal, and three seconds leave both manor
    /// level and bar at 0. At 10 the same tap answers with the bureau's text and each following
    /// step must raise the bar. The hero's fight is set because the gain is worked out from the
    /// total fight.
    /// </summary>
    [Fact]
    public void TheBureauOpensAtMilitaryCommand10AndThenEverySecondMovesTheBar()
    {
        MyScience.Instance.military = 9;
        MyData.myHeroS!.fight = 500_000;
        host.Tap("VMilitaryPanel/ManorBureau");
        Assert.Equal(VMilitaryPanel.manor_bureau_closed, host.Tip());
        Assert.Equal(("兵事堂", MyUtils.lackColor), (Get("VMilitaryPanel/ManorBureau").Caption, Get("VMilitaryPanel/ManorBureau").Tint));
        host.Seconds(3);
        Assert.Equal((0, 0), (Data.manor, Data.manorBar));

        MyScience.Instance.military = 10;
        host.Tap("VMilitaryPanel/ManorBureau");
        Assert.StartsWith("攻略领地，完成后获得十小时食物、木材和黄金基础产出", host.Tip());
        for (var i = 0; i < 3; i++)
        {
            var bar = Data.manorBar;
            host.FrameAfter(1000);
            Assert.True(Data.manorBar > bar, "the bar stood at " + bar);
        }
        Assert.Equal(MyUtils.normalColor, Get("VMilitaryPanel/ManorBureau").Tint);
        Assert.StartsWith("兵事堂（0）\n", Get("VMilitaryPanel/ManorBureau").Caption);
    }

    /// <summary>
    /// Follows one slot from refusal to payout. Peerage 0 gets a tip and no dialog; peerage 1 opens
    /// it, and 300,000,000 gold covers the first slot's price of 100,000,000.
    /// </summary>
    [Fact]
    public void TheTaskDialogOpensSlotsAndTheSettledDayPaysWhatItShows()
    {
        var s = MyData.myHeroS!;
        Reborn(s, 0);
        host.Tap("VMilitaryPanel/ManorBureauR");
        Assert.Equal(s.FormatName + "爵位需要达到亭卫\n驻守优先级：平均", host.Tip());
        Assert.False(host.IsShown("Dialog"));
        Assert.Equal(MyUtils.lackColor, Get("VMilitaryPanel/ManorBureauR").Tint);

        Reborn(s, 1);
        MyScience.Instance.military = 10;
        MyData.myCavalry!.resource = 300_000_000;
        host.Tap("VMilitaryPanel/ManorBureauR");
        Assert.Contains("\n【任务】未解锁，还需要1亿黄金\n【任务】？？？\n【任务】？？？", DialogText);
        Assert.Equal(("解锁任务", "紧急任务"), (Get("Dialog/BuildExtend/DialogLeft").Caption, Get("Dialog/BuildExtend/DialogRight").Caption));
        Assert.Equal(("0", MyUtils.normalColor), (Get("VMilitaryPanel/ManorBureauR").Caption, Get("VMilitaryPanel/ManorBureauR").Tint));

        host.Tap("Dialog/BuildExtend/DialogLeft");
        AnswerIs("解锁任务成功，消耗" + MyStringBuilder.NumS(100_000_000) + "黄金");
        Assert.Contains("正在执行普通任务", DialogText);
        // The stored number packs difficulty × 100,000,000 + proficiency, so a freshly opened slot
        // reads difficulty 1, proficiency 0.
        Assert.Equal(100_000_000, Data.task[0]);

        // The dialog's effect line is what the next settled day adds to the bar.
        var effect = System.Text.RegularExpressions.Regex.Match(DialogText, @"完成效果：领地攻略进度\+(\d+)").Groups[1].Value;
        // The effect and the bar are both read before the day is settled, because settling draws a
        // new difficulty and raises proficiency, which would change the effect line.
        var bar = Data.manorBar;
        Data.kuLevel = 100;
        // 86,400 seconds make one day, so the action that follows settles the slot once and the
        // completed count goes from 0 to 1.
        MyScience.Instance.session = 86_400;
        VSciencePanel.Instance.Action(1);
        Assert.Equal(bar + int.Parse(effect, System.Globalization.CultureInfo.InvariantCulture), Data.manorBar);
        Assert.Equal(1, Data.task[3]);
        Assert.InRange(Data.task[0], 100_000_001, 200_000_001); // proficiency 1, difficulty 1 or 2 at bureau level 0

        // One open slot grants 100 free urgent tasks. With at least ten left a tap runs ten, so 90
        // remain.
        host.Tap("Dialog/BuildExtend/DialogRight");
        AnswerIs("紧急任务执行成功，获得300枚铜质勋章，任务完成次数+10");
        Assert.Contains("可免费执行90次\n\n[", DialogText);
    }

    /// <summary>
    /// One garden button serves two purposes, chosen by the resource collection setting: on, it
    /// draws reputation from the pool; off, it makes medicine. The test goes through level-up, draw
    /// and making in turn, closing and reopening the dialog after each change of the setting so
    /// that its buttons match.
    /// </summary>
    [Fact]
    public void TheGardenLevelsWithAConfirmationDrawsThePoolAndMakesMedicine()
    {
        Data.build[7] = 150;
        host.Tap("VMilitaryPanel/HospitalR");
        Assert.StartsWith("医馆需要达到200级\n每级", host.Tip());
        Assert.Equal(MyUtils.lackColor, Get("VMilitaryPanel/HospitalR").Tint);
        // The action id reads 10 even though the tap was refused. Confirmation counts are stored
        // under this id.
        Assert.Equal(10, MyUtils.action_extend_dialog);

        Data.build[7] = 200;
        Data.land = 3_000_000;
        Data.medicine = 100_000;
        host.Tap("VMilitaryPanel/HospitalR");
        Assert.StartsWith("药园：0\n升级成本：" + MyStringBuilder.NumS(10_000) + "药材；可培育次数：0", DialogText);
        Assert.Equal(("升级药园", "培育药材"), (Get("Dialog/BuildExtend/DialogLeft").Caption, Get("Dialog/BuildExtend/DialogRight").Caption));
        Assert.Equal(">", Get("VMilitaryPanel/HospitalR").Caption);
        host.Tap("Dialog/BuildExtend/DialogLeft");
        AnswerIs("消耗药材升级药园，需要再确认1次");
        host.Tap("Dialog/BuildExtend/DialogLeft");
        AnswerIs("升级药园成功，消耗" + MyStringBuilder.NumS(10_000) + "药材，获得" + VMilitaryPanel.famous_name[MyUtils.RandomSeed(6, 0)] + "，声望池提升");
        Assert.Equal((1, 1), (Data.ParkLevel(), Data.park[8]));
        host.FrameAfter(1000); // the screen is redrawn with the step
        Assert.Equal(("培", 35), (Get("VMilitaryPanel/HospitalR").Caption, Get("VMilitaryPanel/HospitalR").CaptionText!.FontSize));

        Data.park[6] = 9_000;
        host.Tap("Dialog/BuildExtend/DialogLeft");
        AnswerIs("升级药园失败，已达上限");

        // With resource collection on, the pool pays reputation.
        Data.SetBConf(MyData.conf_res_harvest, true);
        Data.build[8] = 100;
        // A unit in the pool is worth 2,500 reputation and a cycle yields one percent of the pool:
        // 1,000,000 units give 10,000 units, or 25,000,000 reputation.
        Data.park[8] = 1_000_000;
        host.PressOutside();
        host.Tap("VMilitaryPanel/HospitalR");
        Assert.Equal("领取声望", Get("Dialog/BuildExtend/DialogRight").Caption);
        var reputation = Data.reputation;
        host.Tap("Dialog/BuildExtend/DialogRight");
        AnswerIs("领取声望后，声望池会减少储量并降低增速，需要再确认1次");
        host.Tap("Dialog/BuildExtend/DialogRight");
        AnswerIs("成功领取" + MyStringBuilder.NumS(25_000_000) + "声望");
        Assert.Equal(reputation + 25_000_000, Data.reputation);
        host.FrameAfter(1000);
        Assert.Equal((">", 50), (Get("VMilitaryPanel/HospitalR").Caption, Get("VMilitaryPanel/HospitalR").CaptionText!.FontSize));

        // Off again: 35 herbs with 15 makings done make 20.
        Data.SetBConf(MyData.conf_res_harvest, false);
        // Only the six herb counts are cleared; level, pool and the makings done sit in later
        // elements.
        Array.Clear(Data.park, 0, 6);
        Data.park[0] = 20;
        Data.park[3] = 15;
        Data.park[10] = 15;
        MyData.myPike!.resource = 1_000_000_000;
        MyExpedition.Instance.gas = 100_000_000;
        host.PressOutside();
        host.Tap("VMilitaryPanel/HospitalR");
        // The first tap only asks for confirmation and the second makes the medicine, so both are
        // needed.
        host.Tap("Dialog/BuildExtend/DialogRight");
        host.Tap("Dialog/BuildExtend/DialogRight");
        Assert.Matches(@"\]成功培育20次，消耗[^\n]+$", DialogText);
        Assert.Equal(35, Data.park[10]);
    }

    /// <summary>
    /// Three rebirths are refused and four accepted, even at peerage 0. After that the fief is paid
    /// for in instalments, and a promotion is held back by the fief's level.
    /// </summary>
    [Fact]
    public void TheFiefRisesInThreePaymentsAndPromotionAsksForTheFief()
    {
        var b = MyData.myHeroB!;
        b.rebirth = 3 * MyHero.rebirth_split;
        host.Tap("VMilitaryPanel/AnBoundR");
        Assert.StartsWith(b.FormatName + "仙缘需要达到4", host.Tip());
        Assert.Equal(17, MyUtils.action_extend_dialog);
        Assert.False(host.IsShown("Dialog"));
        Assert.Equal(MyUtils.lackColor, Get("VMilitaryPanel/AnBoundR").Tint);

        Reborn(b, 0);
        var pike = MyData.myPike!;
        // The fief level is stored × 10,000, so this is level 10 with no progress towards 11.
        pike.boundLevel = 10 * 10_000;
        pike.resource = 5_000_000_000;
        host.Tap("VMilitaryPanel/AnBoundR");
        Assert.Equal(("升级封地", "晋升爵位"), (Get("Dialog/BuildExtend/DialogLeft").Caption, Get("Dialog/BuildExtend/DialogRight").Caption));
        var paid = new List<long>();
        var answers = new List<string>();
        for (var tap = 0; tap < 3; tap++)
        {
            var before = pike.resource;
            host.Tap("Dialog/BuildExtend/DialogLeft");
            paid.Add(before - pike.resource);
            answers.Add(DialogText);
        }
        // A tap pays at most 1,000,000,000. Level 11 costs 2,725,983,512 in all, so the third tap
        // takes just the remainder and completes the level.
        Assert.Equal([1_000_000_000L, 1_000_000_000L, 725_983_512L], paid);
        Assert.EndsWith("，封地升级进度提升", answers[0]);
        Assert.EndsWith("，封地升级进度提升", answers[1]);
        Assert.EndsWith("，升级封地成功", answers[2]);
        Assert.Contains("封地：11\n", answers[2]);
        host.FrameAfter(1000);
        Assert.Equal(("11", MyUtils.normalColor), (Get("VMilitaryPanel/AnBoundR").Caption, Get("VMilitaryPanel/AnBoundR").Tint));

        Reborn(b, 3);
        // One level below the 20 that promotion from peerage 3 asks for.
        pike.boundLevel = 19 * 10_000;
        host.Tap("Dialog/BuildExtend/DialogRight");
        AnswerIs("需要升级封地至20");
    }
}
