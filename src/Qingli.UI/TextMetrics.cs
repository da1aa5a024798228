namespace Qingli.UI;

/// <summary>
/// The text metrics the toolkit measures with where no measurer is passed (scroll extents, tap
/// targets). The host installs its font's measurer at start; headless runs keep the simple one.
/// </summary>
public static class TextMetrics
{
    public static ITextMeasurer Measurer { get; set; } = SimpleTextMeasurer.Instance;
}
