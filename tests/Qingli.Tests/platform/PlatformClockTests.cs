/*
 * Checks that the system clock marks its time as UTC.
 */
using Qingli.Platform;

namespace Qingli.Tests.PlatformTests;

public class PlatformClockTests
{
    [Fact]
    public void SystemClockGivesUtc() => Assert.Equal(DateTimeKind.Utc, new SystemClock().UtcNow.Kind);
}
