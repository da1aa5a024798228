/*
 * Checks the order in which DataFolderLocator.Resolve picks the data folder, with the flag, the
 * environment, the system and the profile folder all passed in, so the real environment is neither
 * read nor changed.
 */
using Qingli.Platform;

namespace Qingli.Tests.PlatformTests;

public class DataFolderLocatorTests
{
    // flag, QINGLI_DATA, XDG_DATA_HOME, HOME, windows, LOCALAPPDATA, expected
    [Theory]
    [InlineData("/flag", "/env", "/xdg", "/home/u", false, null, "/flag")]
    [InlineData(null, "/env", "/xdg", "/home/u", false, null, "/env")]
    [InlineData("", "/env", "/xdg", "/home/u", false, null, "/env")]
    [InlineData(null, null, "/xdg", "/home/u", false, null, "/xdg/qingli")]
    [InlineData(null, "", "/xdg", "/home/u", false, null, "/xdg/qingli")]
    [InlineData(null, null, null, "/home/u", false, null, "/home/u/.local/share/qingli")]
    [InlineData(null, null, "", "/home/u", false, null, "/home/u/.local/share/qingli")]
    [InlineData(null, null, "relative/xdg", "/home/u", false, null, "/home/u/.local/share/qingli")]
    [InlineData(null, null, null, null, false, null, "/profile/.local/share/qingli")]
    [InlineData(null, null, "/xdg", "/home/u", true, "/appdata/local", "/appdata/local/Qingli")]
    [InlineData(null, "/env", "/xdg", "/home/u", true, "/appdata/local", "/env")]
    [InlineData("/flag", "/env", null, null, true, "/appdata/local", "/flag")]
    public void ResolvesFlagThenEnvironmentThenXdgThenHome(string? flag, string? qingli, string? xdg, string? home,
        bool windows, string? localAppData, string expected)
    {
        // An unset variable is stored as null, which the lookup answers just as it would for a
        // missing name. Empty values and a relative XDG path are passed over too.
        var env = new Dictionary<string, string?>
        {
            ["QINGLI_DATA"] = qingli,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
            ["LOCALAPPDATA"] = localAppData,
        };
        // "/profile" is the last resort: with no HOME, the result is /profile/.local/share/qingli.
        var folder = DataFolderLocator.Resolve(flag, name => env.GetValueOrDefault(name), windows, "/profile");
        Assert.Equal(Normalise(expected), Normalise(folder));
    }

    [Fact]
    public void RelativeFlagBecomesAbsolute()
    {
        // A relative flag is resolved against the current directory.
        var folder = DataFolderLocator.Resolve("some/dir", _ => null, false, "/profile");
        Assert.True(Path.IsPathRooted(folder));
        Assert.Equal(Path.GetFullPath("some/dir"), folder);
    }

    /// <summary>
    /// Joined paths carry the running system's separator, so both sides are brought to forward
    /// slashes first.
    /// </summary>
    static string Normalise(string path) => path.Replace('\\', '/');
}
