using System.Runtime.CompilerServices;

namespace Qingli.Tests.Desktop;

/// <summary>A table of cases that needs a display: skipped, like <see cref="DisplayFactAttribute"/>, when DISPLAY is not set.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute([CallerMemberName] string test = "")
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = DisplayFactAttribute.NoDisplay;
            DisplayName = test + " (skipped, " + DisplayFactAttribute.NoDisplay + ")";
        }
    }
}
