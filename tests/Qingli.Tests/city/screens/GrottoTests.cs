/*
 * Checks the grotto search of VMainPanel, from the number drawn to the choice between old and new
 * values. The tests write straight into data.air, where entries 0 to 9 belong to the grottos, 10
 * counts the searches made and 11 those left. A pending draw waits in the static
 * VMainPanel.next_air until FetchAirExecuteRes settles it, with true keeping the old effect and
 * false taking the new one. Both must be set before that call, because it reads and changes them.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.City.Model;

namespace Qingli.Tests.City.Screens;

/// <summary>The grotto search: effects, the new grotto of a draw, the keep choices and the pending draw.</summary>
public class GrottoTests : CityFixture
{
    /// <summary>A pending draw that keeps the saved values' grottos, with the given score.</summary>
    static int[] Draw(params (int Grotto, int Value)[] values)
    {
        // Entries not named stay 0, which means that the draw brought nothing for that grotto.
        var next = new int[13];
        foreach (var (grotto, value) in values)
        {
            next[grotto] = value;
        }
        return next;
    }

    /// <summary>
    /// The last three digits decide how many are cut: 456 cuts three, 900 two, 990 one and 999
    /// none. The cut comes before the factor 5 from the land, so 123,456 gives 123 × 5 = 615 and
    /// not 617. The last row would give 0 and is raised to 1.
    /// </summary>
    [Theory]
    // drawn number, effect at land 5,000,000
    [InlineData(123_456, 615)]
    [InlineData(123_900, 6_195)]
    [InlineData(123_990, 61_995)]
    [InlineData(123_999, 619_995)]
    [InlineData(100, 1)]
    public void AnEffectKeepsMoreDigitsTheRarerItsLastThree(int t, int effect)
    {
        data.land = 5_000_000;
        Assert.Equal(effect, VMainPanel.CalculateRandomEffect(t));
    }

    /// <summary>
    /// The scales are 1 for grottos 0 and 7, 15 for 2, 300 for 3 and 120 for 8 and 9; 30,000 / 15 /
    /// 2 is 1,000. Integer division rounds toward zero, so −3 gives −1 and not −2.
    /// </summary>
    [Theory]
    // grotto, value, daily effect
    [InlineData(0, 1_001, 500)]
    [InlineData(2, 30_000, 1_000)]
    [InlineData(3, 600_000, 1_000)]
    [InlineData(8, 2_400, 10)]
    [InlineData(9, 2_400, 10)]
    [InlineData(7, -3, -1)]
    public void AGrottosEffectIsItsValueOverItsScaleHalved(int grotto, int value, int effect)
    {
        data.air[grotto] = value;
        Assert.Equal(effect, VMainPanel.CalculateAirEffect(grotto));
    }

    [Theory]
    // first draw, the new grotto (−1: none) with grottos 0 and 2 found after 10 searches
    [InlineData(12_413, 1)]
    [InlineData(12_345, -1)]
    [InlineData(12_240 + 170, -1)]
    public void BelowTheGuaranteedCountANewGrottoComesByChance(int temp, int grotto)
    {
        // Grotto 1 is left empty between two found ones, so a successful draw has to fill the gap.
        data.air[0] = 5;
        data.air[2] = 5;
        data.air[10] = 10;
        Assert.Equal(grotto, VMainPanel.CalculateNew(data.air, temp));
    }

    [Theory]
    // grottos found, searches made, the grotto every draw brings
    [InlineData(1, 20, 1)]
    [InlineData(2, 50, 2)]
    [InlineData(3, 90, 3)]
    [InlineData(3, 100, 9)]
    public void EnoughSearchesBringTheFirstEmptyGrottoAndFromAHundredTheLuck(int found, int searches, int grotto)
    {
        for (var i = 0; i < found; i++)
        {
            data.air[i] = 5;
        }
        data.air[10] = searches;
        // Samples 286 draw numbers, since at these counts the result must no longer depend on the
        // draw. At 100 searches grotto 9 comes first although 3 to 8 are still empty.
        for (var temp = 0; temp < 2_000; temp += 7)
        {
            Assert.Equal(grotto, VMainPanel.CalculateNew(data.air, temp));
        }
    }

    [Theory]
    // old score against a new one of 100, the taps made so far, the answer
    [InlineData(30, 0, "旧效果评分过低，无法保留")]
    [InlineData(40, 0, "旧效果评分较低，为防止误操作，需要再确认2次")]
    [InlineData(40, 1, "旧效果评分较低，为防止误操作，需要再确认1次")]
    [InlineData(40, 2, "已选择旧效果")]
    [InlineData(60, 0, "旧效果评分较低，为防止误操作，需要再确认1次")]
    [InlineData(100, 0, "已选择旧效果")]
    public void KeepingTheLowerScoreAsksForMoreTapsTheLowerItIs(int old, int taps, string answer)
    {
        data.air[0] = old;
        data.air[10] = 3;
        data.air[11] = 2;
        VMainPanel.next_air = Draw((0, 100));
        // The taps already made are carried in extend_confirm on top of 50,000. An old score of 40
        // needs three taps in all, 60 needs two and 100 only one.
        VManager.Instance.extend_confirm = 50_000 + taps;
        Assert.Equal(answer, VMainPanel.FetchAirExecuteRes(true).ToString());
    }

    [Fact]
    public void ScoresAreSummedInSixtyFourBits()
    {
        var next = Draw();
        for (var i = 0; i <= 8; i++)
        {
            // Nine of these sum to 3,599,996,400, beyond int.MaxValue. A 32-bit sum would wrap to
            // a negative score, and the new total of 9,000 would wrongly look better.
            data.air[i] = 399_999_600;
            next[i] = 1_000;
        }
        data.air[10] = 3;
        data.air[11] = 2;
        VMainPanel.next_air = next;
        Assert.Equal(3_599_996_400L, VMainPanel.CalculateAirScore(data.air));
        Assert.Equal("新效果评分过低，无法保留", VMainPanel.FetchAirExecuteRes(false).ToString());
        Assert.Equal(399_999_600, data.air[0]);
    }

    [Fact]
    public void AChoiceCountsTheSearchKeepsNewGrottosAndAddsTheLuck()
    {
        data.air[0] = 500;
        data.air[9] = 0;
        data.air[10] = 3;
        data.air[11] = 2;
        VMainPanel.next_air = Draw((0, 400), (3, 50), (9, 1_024));
        Assert.Equal("已选择旧效果", VMainPanel.FetchAirExecuteRes(true).ToString());
        // Keeping the old effect still records the newly found grotto 3, but with 1 instead of its
        // drawn 50. The luck in entry 9 becomes 10,000, not the drawn 1,024.
        Assert.Equal([500, 0, 0, 1, 0, 0, 0, 0, 0, 10_000], data.air[..10]);
        Assert.Equal((4, 1), (data.air[10], data.air[11]));
        Assert.Null(VMainPanel.next_air);
        Assert.Equal("暂无可用寻访", VMainPanel.FetchAirExecuteRes(false).ToString());

        VMainPanel.next_air = Draw((0, 900), (3, 800));
        Assert.Equal("已选择新效果", VMainPanel.FetchAirExecuteRes(false).ToString());
        Assert.Equal((900, 800, 0), (data.air[0], data.air[3], data.air[11]));
        // A draw is pending again, but the previous choice used the last search, so entry 11 at 0
        // alone causes the refusal.
        VMainPanel.next_air = Draw((0, 900));
        Assert.Equal("暂无可用寻访", VMainPanel.FetchAirExecuteRes(false).ToString());
    }

    [Fact]
    public void TheDayAddsASearchOnlyOnceOneWasMade()
    {
        VMainPanel.AddAir();
        Assert.Equal(0, data.air[11]);
        // Before the first search the remaining count is 8 even though the stored entry is 0.
        Assert.Equal(8, VMainPanel.CalculateRemainAir());
        data.air[10] = 1;
        data.air[11] = 7;
        VMainPanel.AddAir();
        VMainPanel.AddAir();
        // Two additions to 7 end at 8, not 9.
        Assert.Equal(8, data.air[11]);
    }
}
