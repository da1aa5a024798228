using System.Runtime.CompilerServices;

namespace Qingli.Tests.Desktop;

/// <summary>
/// A test that needs a display: skipped when DISPLAY is not set. The reason is also put in the test's
/// name, so the plain console summary of a test run shows why it was skipped.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string NoDisplay = "no display: DISPLAY is not set (.ci/run starts Xvfb for this test)";

    public DisplayFactAttribute([CallerMemberName] string test = "")
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = NoDisplay;
            DisplayName = test + " (skipped, " + NoDisplay + ")";
        }
    }
}
