/*
 * Checks how a JSON text is loaded into a registered record. Awake registers the instance, and the
 * static Load then fills that instance and calls LoadCustom on it. The registration is static, so
 * Dispose clears it to keep one test's record out of the next.
 */
using Qingli.Core;

namespace Qingli.Tests.Core;

/// <summary>A record kept as a JSON text of the root state; counts its load hook and what it saw then.</summary>
public sealed class ProbeRecord : BaseData<ProbeRecord>
{
    public int level = 3;
    public string name = "old";

    public int loads;
    /// <summary>
    /// Copies level while the hook runs: 7 here, not the initial 3, proves that the fields are
    /// filled before the hook.
    /// </summary>
    public int levelSeenByHook;

    public override void LoadCustom()
    {
        loads++;
        levelSeenByHook = level;
    }
}

public sealed class EmbeddedRecordLoadTests : IDisposable
{
    public void Dispose() => ProbeRecord.ClearInstance();

    [Fact]
    public void LoadingOverwritesTheFieldsTheTextCarriesAndThenRunsTheHook()
    {
        var record = new ProbeRecord();
        record.Awake();

        ProbeRecord.Load("{\"level\":7}");

        Assert.Equal(7, record.level);
        Assert.Equal("old", record.name);
        Assert.Equal(1, record.loads);
        Assert.Equal(7, record.levelSeenByHook);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void AnEmptyTextKeepsTheValuesAndStillRunsTheHook(string? json)
    {
        // Differs from the initial 3, so a reset to defaults would be noticed.
        var record = new ProbeRecord { level = 9 };
        record.Awake();

        ProbeRecord.Load(json);

        Assert.Equal(9, record.level);
        Assert.Equal("old", record.name);
        Assert.Equal(1, record.loads);
    }

    [Fact]
    public void WithoutARegisteredRecordNothingIsLoaded()
    {
        // Awake is not called, so Load has no target and this instance keeps level 3.
        var copy = new ProbeRecord();

        ProbeRecord.Load("{\"level\":7}");

        Assert.False(ProbeRecord.HasInstance);
        Assert.Equal(3, copy.level);
        Assert.Equal(0, copy.loads);
    }
}
