/*
 * Makes one save fail by blocking the path of the main file, for both values of auto. The failure
 * must be logged, leave the values in memory and release the lock, so that the following save can
 * write the same values.
 */
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

public class FailedSaveIsLoggedAndRetriedTests : DataFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASaveThatCannotBeWrittenIsLoggedTheStateStaysAndTheNextSaveWritesIt(bool auto)
    {
        MyData.Load();
        var data = MyData.Instance;
        var shown = MyData.showTime;
        // A folder where the main file belongs: the write fails.
        File.Delete(MySave.GetSavePath());
        Directory.CreateDirectory(MySave.GetSavePath());
        data.pop = 4_321;
        data.land = 7_000;
        clock.UtcNow = Now.AddMinutes(3);

        data.Save(auto);

        Assert.Contains(log.Lines, l => l.StartsWith("error: save fail: ", StringComparison.Ordinal));
        Assert.Equal(4_321, data.pop);
        Assert.Equal(7_000, data.land);
        // Three minutes have passed on the clock, yet a failed save must not move showTime.
        Assert.Equal(shown, MyData.showTime);
        Assert.False(MySave.IsLocked);

        Directory.Delete(MySave.GetSavePath());
        data.Save(false);
        // Drops the state in memory, so the values checked below come from the file.
        GameStatics.Reset();
        MyData.Load();
        Assert.Equal(4_321, MyData.Instance.pop);
        Assert.Equal(7_000, MyData.Instance.land);
    }
}
