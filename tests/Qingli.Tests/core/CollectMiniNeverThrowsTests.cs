using Qingli.Core;

namespace Qingli.Tests.Core;

/// <summary>The accumulators answer for every int they are handed; none of them throws.</summary>
public class CollectMiniNeverThrowsTests : CoreTestState
{
    [Theory]
    [InlineData(int.MinValue, 0, -1, 2_147_483_646, 0)]
    [InlineData(int.MinValue, -1, -1, 2_147_483_646, 0)]
    [InlineData(-250, 0, -100, 2, -50)]
    [InlineData(int.MinValue, 0, int.MinValue, 1, 0)]
    [InlineData(int.MaxValue, 0, 1, 2_147_483_647, 0)]
    public void CollectMiniTakesOutWholeUnits(int acc, int add, int unit, int expected, int expectedAcc)
    {
        Assert.Equal(expected, MyUtils.CollectMini(ref acc, add, unit));
        Assert.Equal(expectedAcc, acc);
    }
}
