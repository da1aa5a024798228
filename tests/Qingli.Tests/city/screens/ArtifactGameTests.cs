/*
 * Plays the artifact draw of the wonders screen, whose outcome follows from the number of draws
 * already made. Wander.artifact packs two counts into one number: failures since the last win
 * times split, plus the draws made. FirstDraw and TenFailuresThen search for a draw count with the
 * wanted outcome; a test stores it, sets the wish list, opens the dialog and taps through Draw.
 * DrawingHost has to come first where a draw is to succeed, since it sets up the tool wonder, the
 * work level and the culture that a draw needs.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.City.Screens;

/// <summary>The divine artifact dialog of the wonders screen, played headless with the seeded draws.</summary>
public sealed class ArtifactGameTests
{
    /// <summary>
    /// The factor between the two counts in Wander.artifact: 3 * split + 7 means three failures in
    /// a row and seven draws made.
    /// </summary>
    const int split = 100_000_000;

    static MyWander Wander => MyWander.Instance;

    static GameHost OpenHost() => StepDriving.OnWondersScreen();

    /// <summary>A wonder that yields tools and a farm at work level 1.00 or more: the draw is open.</summary>
    static GameHost DrawingHost()
    {
        var host = OpenHost();
        // Level 13 is where the food wonder starts to yield its tool, as the tip of the closed
        // dialog says.
        Wander.levelArr[0] = 13 * MyWander.level_split + 100;
        host.Data.pop = 20_000_000;
        host.Data.build[0] = Math.Max(1, host.Data.build[0]);
        MyExpedition.Instance.workerArr[0] = 10_000_000;
        // Enough for a run of eleven draws, since even the dearest costs 22,000,000.
        Wander.culture = 2_000_000_000;
        Assert.True(BuildObject.CalculateWorkHundred(0) >= 100);
        return host;
    }

    static string DialogText(GameHost host) => host.Text("Dialog/BuildExtend/Scroll View");

    static string LastResult(GameHost host)
    {
        // The dialog text ends with the latest answer after a blank line, so the last double line
        // break marks where it starts.
        var text = DialogText(host);
        var at = text.LastIndexOf("\n\n", StringComparison.Ordinal);
        return StepDriving.Unstamped(text[(at + 2)..]);
    }

    /// <summary>Draws twice: the first tap asks for the confirmation, the second draws.</summary>
    static string Draw(GameHost host)
    {
        // This tap only asks. Checking its answer makes sure that the next tap is the one that
        // draws, and not a first tap after a refusal.
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.EndsWith("需要再确认1次", LastResult(host));
        host.Tap("Dialog/BuildExtend/DialogLeft");
        return LastResult(host);
    }

    /// <summary>
    /// The draw made at a given count, so the same count gives the same value again. A value below
    /// 12 wins for the building of that number, 12 in 120 or 10%. A higher one fails and gives
    /// building r % 12 a gain of r / 12 hundredths: 57 adds 4 hundredths to building 9.
    /// </summary>
    static int DrawOf(int draws) => MyUtils.RandomSeed(120, draws);

    /// <summary>The first draw count from which ten failures come, then a draw naming building k.</summary>
    static int TenFailuresThen(int k)
    {
        // The winning draw is made at count d + 10, which may be at most 1,200, the last count at
        // which a draw is accepted.
        for (var d = 0; d + 10 <= 1_200; d++)
        {
            if (Enumerable.Range(d, 10).All(x => DrawOf(x) > 11) && DrawOf(d + 10) % 12 == k)
            {
                return d;
            }
        }
        throw new InvalidOperationException("no run of ten failures before a draw of " + k);
    }

    static int FirstDraw(Func<int, bool> match)
    {
        // Searches the counts at which a draw is still accepted, 0 to 1,200, so a test can use the
        // result as it is.
        for (var d = 0; d <= 1_200; d++)
        {
            if (match(DrawOf(d)))
            {
                return d;
            }
        }
        throw new InvalidOperationException("no such draw");
    }

    [Fact]
    public void WithoutAToolWonderTheDialogStaysClosed()
    {
        using var host = OpenHost();
        host.Tap("VWanderPanel/MuseumR");
        Assert.Equal("需要解锁任意奇观特产\n食物/木材/黄金奇观达到13/12/10级后解锁奇观特产", host.Tip());
        Assert.Equal(30, MyUtils.action_extend_dialog);
        Assert.False(host.IsShown("Dialog/BuildExtend"));
        Assert.Equal(MyUtils.lackColor, ((Button)host.Get("VWanderPanel/MuseumR")).Tint);
    }

    /// <summary>
    /// The cost is 10,000,000 plus 10,000 for each draw made: 1,200 draws give 22,000,000. The
    /// seven failures packed above split must not enter the price.
    /// </summary>
    [Theory]
    [InlineData(0, 10_000_000)]
    [InlineData(1_200, 22_000_000)]
    public void ADrawCostsMoreCultureWithEveryDrawMade(int draws, int cost)
    {
        using var host = OpenHost();
        Wander.artifact = 7 * split + draws;
        Assert.Equal(cost, VWanderPanel.CalculateArtifactCost());
    }

    [Fact]
    public void TheDrawNeedsAWorkplaceAtWorkLevelOneAndCultureAndAConfirmation()
    {
        using var host = DrawingHost();
        // Half the workers bring the farm below work level 1.00, so the first tap is refused while
        // the culture would be enough.
        MyExpedition.Instance.workerArr[0] = 5_000_000;
        var m = BuildObject.CalculateWorkHundred(0);
        Assert.InRange(m, 1, 99);
        host.Tap("VWanderPanel/MuseumR");
        host.Frame();
        Assert.Equal(MyUtils.normalColor, ((Button)host.Get("VWanderPanel/MuseumR")).Tint);
        Assert.StartsWith("　神器-建筑　：鉴定/上限，工人（心愿单），工作\n？？？-", DialogText(host));
        Assert.Equal("鉴定神器", ((Button)host.Get("Dialog/BuildExtend/DialogLeft")).Caption);
        Assert.Equal("切换心愿单", ((Button)host.Get("Dialog/BuildExtend/DialogRight")).Caption);
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.Equal("任意工作建筑上限需要达到1，目前最高" + MyStringBuilder.DecimalHundredS(m), LastResult(host));

        MyExpedition.Instance.workerArr[0] = 10_000_000;
        // Three failures show as 30% progress, and three draws made raise the price to 10,030,000.
        Wander.artifact = 3 * split + 3;
        MyExpedition.Instance.SetWishLifeConf(5, false);
        host.City.ClearExtendConfirm(); // the refused tap above counted as the first of a repeat
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.Equal("消耗1003万文化，心愿单" + BuildObject.OfIndex(5).Name + "，保底进度30%，成功率10%，需要再确认1次",
            LastResult(host));
        // The confirming tap has neither drawn nor changed the failure count.
        Assert.Equal(3 * split + 3, Wander.artifact);

        // One short of the price. The confirmation is already given, so this tap would draw if the
        // culture were not checked again.
        Wander.culture = 10_029_999;
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.Equal("文化不足1003万，暂时无法操作", LastResult(host));
        Assert.Equal(10_029_999, Wander.culture);
    }

    [Theory]
    [InlineData(1_200, false)]
    [InlineData(1_201, true)]
    public void AtMost1201DrawsAreMade(int draws, bool refused)
    {
        using var host = DrawingHost();
        // A value below split means no failures, so the whole number is the draw count.
        Wander.artifact = draws;
        host.Tap("VWanderPanel/MuseumR");
        if (refused)
        {
            host.Tap("Dialog/BuildExtend/DialogLeft");
            Assert.Equal("鉴定次数已达上限，暂时无法操作", LastResult(host));
            Assert.Equal(draws, Wander.artifact);
        }
        else
        {
            Draw(host);
            // The draw may win or fail, and a failure adds split to the field; the remainder
            // leaves the draw count alone.
            Assert.Equal(draws + 1, Wander.artifact % split);
        }
    }

    [Theory]
    // the draw r, pity before, wish list, building that gains, hundredths, pity after
    [InlineData(5, 0, 0, 5, 100, 0)]
    [InlineData(11, 4, 0, 11, 100, 0)]
    [InlineData(12 * 4 + 9, 2, 0, 9, 4, 3)]
    [InlineData(12 * 3 + 3, 10, 5, 5, 100, 0)]
    [InlineData(12 * 2 + 10, 10, 5, 10, 100, 0)]
    public void ADrawWinsItsBuildingOrAddsProgressAndAtTenFailuresFavoursTheWishList(int r, int pity, int wish,
        int building, int gain, int pityAfter)
    {
        using var host = DrawingHost();
        // Finds the count at which the seeded draw is exactly r, so that each row gets the outcome
        // it describes.
        var d = FirstDraw(x => x == r);
        Wander.artifact = pity * split + d;
        MyExpedition.Instance.SetWishLifeConf(wish, false);
        // An added amount of 0 only reads the hundredths.
        var before = BuildObject.ArtifactHundred(building, 0);
        host.Tap("VWanderPanel/MuseumR");
        var text = Draw(host);
        Assert.StartsWith("消耗", text);
        Assert.Equal(before + gain, BuildObject.ArtifactHundred(building, 0));
        // With 57 after two failures the count of failures becomes 3. After ten failures even 39
        // wins: it names building 3, but the wish list turns the win over to building 5, while 34
        // names building 10 and stays there.
        Assert.Equal(pityAfter * split + d + 1, Wander.artifact);
        if (gain == 100)
        {
            Assert.EndsWith("【" + VMainPanel.artifact_name[building] + "】成功！保底进度-" + pity * 10 + "%", text);
        }
        else
        {
            Assert.EndsWith("？？？进度+" + gain + "%，保底进度+10%", text);
        }
    }

    [Theory]
    [InlineData(3, 5, 5)]
    [InlineData(10, 5, 10)]
    public void TenFailuresInARowMakeTheEleventhDrawWin(int k, int wish, int target)
    {
        using var host = DrawingHost();
        var d = TenFailuresThen(k);
        Wander.artifact = d;
        MyExpedition.Instance.SetWishLifeConf(wish, false);
        var before = BuildObject.ArtifactHundred(target, 0);
        host.Tap("VWanderPanel/MuseumR");
        for (var n = 1; n <= 10; n++)
        {
            Assert.EndsWith("，保底进度+10%", Draw(host));
            Assert.Equal(n, Wander.artifact / split);
        }
        // The value of this draw no longer matters for winning; only its remainder by 12 and the
        // wish list decide which building gets the artifact.
        var wins = Draw(host);
        Assert.EndsWith("【" + VMainPanel.artifact_name[target] + "】成功！保底进度-100%", wins);
        // The win clears the failures, so only the eleven added draws remain in the field.
        Assert.Equal(d + 11, Wander.artifact);
        // Not an exact match, because some of the ten failures may have added hundredths to the
        // same building.
        Assert.True(BuildObject.ArtifactHundred(target, 0) >= before + 100);
    }

    [Fact]
    public void AFailureThatBringsABuildingToAWholeLevelNamesItsArtifact()
    {
        using var host = DrawingHost();
        // A value above 11 fails and has a quotient of at least 1, so the draw surely adds
        // progress.
        var d = FirstDraw(x => x > 11);
        var r = DrawOf(d);
        var k = r % 12;
        var q = r / 12;
        Wander.artifact = d;
        // Adds just what is missing to leave the building q hundredths short of a whole level.
        // With a draw of 57 that is 96, and the failure's 4 bring it to 100, where the dialog
        // starts to show the artifact's name.
        BuildObject.ArtifactHundred(k, 100 - q - BuildObject.ArtifactHundred(k, 0));
        Assert.Equal(100 - q, BuildObject.ArtifactHundred(k, 0));
        host.Tap("VWanderPanel/MuseumR");
        Assert.Contains("\n？？？-" + BuildObject.OfIndex(k).Name, DialogText(host));
        var text = Draw(host);
        Assert.EndsWith("文化，鉴定神器" + VMainPanel.artifact_name[k] + "进度+" + q + "%，保底进度+10%", text);
        Assert.Contains("\n" + VMainPanel.artifact_name[k] + "-" + BuildObject.OfIndex(k).Name, DialogText(host));
    }

    [Fact]
    public void TheRightButtonMovesTheWishListRoundTheEightWorkplaces()
    {
        using var host = DrawingHost();
        // Seven is the last of the eight workplaces, so one switch must wrap to 0.
        MyExpedition.Instance.SetWishLifeConf(7, false);
        host.Tap("VWanderPanel/MuseumR");
        host.Tap("Dialog/BuildExtend/DialogRight");
        Assert.Equal("切换心愿单完成", LastResult(host));
        Assert.Equal(0, MyExpedition.Instance.GetWishConf());
        Assert.Contains("++，", DialogText(host));
    }
}
