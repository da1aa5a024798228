using Qingli.Online.StandIns;
using Qingli.Online;
using Qingli.Platform;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

/// <summary>How often a version pass increments the time counter record, by the age of the newest record.</summary>
public class CounterIncrementChanceTests : OnlineFixture
{
    // The fixture's platform puts the random source back.
    public CounterIncrementChanceTests()
    {
        PlatformServices.Random = new FixedRandom(4242);
    }

    [Theory]
    // Up to 100 seconds: never.
    [InlineData(100, 100, 0, 0)]
    // 150 seconds: one pass in 29 (about 10 of 290).
    [InlineData(150, 290, 2, 30)]
    // From 2900 seconds on the chance is 1 in 1; from 3000 on no draw is made.
    [InlineData(2950, 20, 20, 20)]
    [InlineData(3000, 20, 20, 20)]
    public void IncrementFollowsByTheAgeOfTheNewestRecord(int age, int passes, int least, int most)
    {
        var store = NewCloudStore();
        NewData();

        var increments = 0;
        for (var i = 0; i < passes; i++)
        {
            store.StampAll(CloudStoreStandIn.ConfigClass, Clock.UtcNow.AddSeconds(-age));
            var before = Log.Lines.Count;
            Main.Run(CloudData.CheckVersion);
            increments += Log.Lines.Skip(before).Count(l => l.StartsWith("[counter]remoteTime: ", StringComparison.Ordinal));
        }

        Assert.InRange(increments, least, most);
    }
}
