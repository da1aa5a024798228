/*
 * Turns the desktop host's command-line words into one checked set of options, or into null with a
 * reason the caller can print. A single table of flags feeds both the help text and the test for
 * which words are accepted, while a switch in the parser gives each flag its meaning. Parsing
 * walks the words once from left to right, each flag taking its value from the next word, and
 * stops at the first bad one. Rules between flags are checked only after the walk, so the order in
 * which flags are given does not matter to them.
 */
using System.Globalization;

namespace Qingli.Desktop;

/// <summary>The command line of the desktop host.</summary>
public sealed class HostOptions
{
    /// <summary>Every flag, in the order the help lists them: its name, its value (null: none) and what it does.</summary>
    public static readonly IReadOnlyList<(string Name, string? Value, string Help)> Flags =
    [
        ("--data", "DIR", "data folder (saves, settings, log); also QINGLI_DATA"),
        ("--frames", "N", "quit after N frames from the settled start, saving as closing the window does"),
        ("--screenshot", "FILE", "save a PNG of the last frame"),
        ("--whole-frame", "FILE", "with --screenshot: also save the last frame redrawn whole, to compare with it"),
        ("--tap", "NAME", "tap the object NAME after start-up, one per frame, in order (repeatable)"),
        ("--tap-after", "S", "make the first tap S seconds after start-up (default 0)"),
        ("--headless", null, "no window; run the frames without drawing"),
        ("--pace", "MS", "every frame takes MS milliseconds (1 to 1000) instead of the idle and active rates"),
        ("--size", "WxH", "open the window W by H pixels (each 100 to 4000) instead of 540x960"),
        ("--swap", null, "show every drawn frame by swapping the window's buffers, also where it could be copied in"),
        ("--resize", "N:WxH", "(tests) resize the window to W by H pixels N frames after the start-up has settled"),
        ("--help", null, "print this help and leave (also -h)"),
    ];

    /// <summary>The help: a usage line naming every flag, then a line for each.</summary>
    public static string Usage { get; } = FormatUsage();

    /// <summary>
    /// Runs while the static members are initialised, which happens in textual order, so Flags must
    /// stay declared above Usage; otherwise the loops here would meet a null list.
    /// </summary>
    static string FormatUsage()
    {
        var text = new System.Text.StringBuilder("usage: Qingli.Desktop");
        foreach (var (name, value, _) in Flags)
        {
            // Gives " [--data DIR]" for a flag with a value and " [--headless]" for one without;
            // only --tap gets the trailing dots, because only its values add up.
            text.Append(" [").Append(name).Append(value is null ? "" : " " + value).Append(name == "--tap" ? "]..." : "]");
        }
        foreach (var (name, value, help) in Flags)
        {
            // The longest entry, "--whole-frame FILE", is exactly 18 characters, so the help
            // column lines up. The separate space keeps name and help apart even when the padding
            // adds nothing; a longer flag needs a wider column.
            text.Append("\n  ").Append((name + (value is null ? "" : " " + value)).PadRight(18)).Append(' ').Append(help);
        }
        return text.ToString();
    }

    /// <summary>
    /// Null when --data is absent; the environment variable named in the help is not read by this
    /// parser.
    /// </summary>
    public string? DataFolder { get; private set; }

    /// <summary>Frames to run before quitting; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    /// <summary>Where the last frame redrawn whole is saved beside the screenshot; null: not saved.</summary>
    public string? WholeFrame { get; private set; }

    /// <summary>
    /// Kept in command-line order, with repeated names kept too; empty rather than null when no
    /// --tap was given.
    /// </summary>
    public List<string> Taps { get; } = new();

    /// <summary>Time from start-up to the first tap.</summary>
    public TimeSpan TapAfter { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>The period of every frame when set; null paces by activity.</summary>
    public TimeSpan? FramePeriod { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Every drawn frame is swapped in whole, even where the back buffer could be shown without a swap.</summary>
    public bool Swap { get; private set; }

    /// <summary>The window's size at opening when set; null opens it at its default size.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>A size the window is given at run time, and after how many frames from the settled start; null: none.</summary>
    public (int Frames, int Width, int Height)? Resize { get; private set; }

    /// <summary>Parses the arguments; a bad command line answers null and the reason.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var options = new HostOptions();
        // Stays empty on success; every path that returns null sets it first.
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next word and moves the loop's own index past it, so the loop does not
            // read the value as a flag. Call it once per flag: a second call would consume another
            // word. Null means the command line ended, and any following word counts as the value,
            // even one starting with dashes.
            string? Value()
            {
                if (i + 1 >= args.Count)
                {
                    return null;
                }
                return args[++i];
            }
            // A new flag needs both an entry in Flags, to get past this test, and a case below.
            // The short form -h is let through by name because the table lists only --help.
            if (arg != "-h" && !Flags.Any(f => f.Name == arg))
            {
                // Only the flags the help lists are taken.
                error = "unknown argument: " + arg;
                return null;
            }
            // The cases share one scope, so the locals holding their values need different names.
            // A repeated flag overwrites its earlier value, except --tap, which appends.
            switch (arg)
            {
                case "--data":
                    options.DataFolder = Value();
                    if (string.IsNullOrWhiteSpace(options.DataFolder))
                    {
                        error = "--data needs a folder";
                        return null;
                    }
                    break;
                case "--frames":
                    var text = Value();
                    // NumberStyles.None admits digits only, so "-5", "+5" and " 5" all fail, as do
                    // a missing value and a number too large for an int. Zero parses and needs its
                    // own test.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = "--frames needs a whole number of at least 1";
                        return null;
                    }
                    options.Frames = frames;
                    break;
                case "--screenshot":
                    options.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(options.Screenshot))
                    {
                        error = "--screenshot needs a file";
                        return null;
                    }
                    break;
                case "--whole-frame":
                    options.WholeFrame = Value();
                    if (string.IsNullOrWhiteSpace(options.WholeFrame))
                    {
                        error = "--whole-frame needs a file";
                        return null;
                    }
                    break;
                case "--tap":
                    var name = Value();
                    // Only a missing or empty name is refused; one made of blanks passes, unlike
                    // the folder and file values.
                    if (string.IsNullOrEmpty(name))
                    {
                        error = "--tap needs an object name";
                        return null;
                    }
                    options.Taps.Add(name);
                    break;
                case "--tap-after":
                    var after = Value();
                    // No lower bound is tested because digits alone cannot give a negative number;
                    // 0 is valid.
                    if (!int.TryParse(after, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) || seconds > 3600)
                    {
                        error = "--tap-after needs a whole number of seconds from 0 to 3600";
                        return null;
                    }
                    options.TapAfter = TimeSpan.FromSeconds(seconds);
                    break;
                case "--pace":
                    var pace = Value();
                    if (!int.TryParse(pace, NumberStyles.None, CultureInfo.InvariantCulture, out var ms) || ms < 1 || ms > 1000)
                    {
                        error = "--pace needs a whole number of milliseconds from 1 to 1000";
                        return null;
                    }
                    options.FramePeriod = TimeSpan.FromMilliseconds(ms);
                    break;
                case "--size":
                    // A missing value becomes an empty text, which ParseSize refuses, so both
                    // mistakes give the same message.
                    if (ParseSize(Value() ?? "") is not { } size)
                    {
                        error = "--size needs a width and height in pixels, each from 100 to 4000, as WxH";
                        return null;
                    }
                    options.WindowSize = size;
                    break;
                case "--resize":
                    var resize = Value() ?? "";
                    var colon = resize.IndexOf(':', StringComparison.Ordinal);
                    // The colon test must come first, since slicing up to -1 would throw.
                    // "30:800x600" has its colon at 2 and gives 30 frames, then 800 by 600; "30:"
                    // leaves an empty size, which is refused.
                    if (colon < 0 || !int.TryParse(resize.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var resizeFrames)
                        || resizeFrames > 100000 || ParseSize(resize[(colon + 1)..]) is not { } to)
                    {
                        error = "--resize needs frames from 0 to 100000 and a size as N:WxH, each side from 100 to 4000 pixels";
                        return null;
                    }
                    options.Resize = (resizeFrames, to.Width, to.Height);
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--swap":
                    options.Swap = true;
                    break;
                case "--help":
                case "-h":
                    // Only recorded: parsing goes on, so a bad argument elsewhere still answers
                    // null instead of the options.
                    options.Help = true;
                    break;
                // Reached only when a flag is listed in Flags but has no case above.
                default:
                    error = "unknown argument: " + arg;
                    return null;
            }
        }
        if (options.Headless && options.Resize is not null)
        {
            error = "--resize needs a window; it cannot be combined with --headless";
            return null;
        }
        // Together with the next check this also rules out --whole-frame with --headless, as the
        // screenshot it depends on is refused there.
        if (options.WholeFrame is not null && options.Screenshot is null)
        {
            error = "--whole-frame needs --screenshot";
            return null;
        }
        if (options.Headless && options.Screenshot is not null)
        {
            error = "--screenshot needs a window; it cannot be combined with --headless";
            return null;
        }
        return options;
    }

    // A size as WxH, each side from 100 to 4000 pixels; null when it is not one.
    static (int Width, int Height)? ParseSize(string size)
    {
        var x = size.IndexOf('x', StringComparison.Ordinal);
        // The search is for a lowercase x, and the first one splits the text: "800x600" splits at
        // 3. In "800x600x2" the rest, "600x2", is not a number, so it is refused, as is a side
        // left empty.
        if (x < 0 || !int.TryParse(size.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(size.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width < 100 || width > 4000 || height < 100 || height > 4000)
        {
            return null;
        }
        return (width, height);
    }
}
