namespace Qingli.Platform;

/// <summary>
/// Finds the private data folder: the --data flag, then QINGLI_DATA, then the platform's per-user data
/// folder (%LOCALAPPDATA%\Qingli on Windows; $XDG_DATA_HOME/qingli, else ~/.local/share/qingli).
/// </summary>
public static class DataFolderLocator
{
    public const string EnvironmentVariable = "QINGLI_DATA";

    /// <summary>Resolves the folder for this process; the folder is not created.</summary>
    public static string Resolve(string? dataFlag) =>
        Resolve(dataFlag, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <param name="dataFlag">The value given with --data, or null.</param>
    /// <param name="env">Reads an environment variable; null or empty counts as unset.</param>
    /// <param name="windows">Whether the Windows rule applies.</param>
    /// <param name="userProfile">The user's home folder, used when HOME is unset.</param>
    public static string Resolve(string? dataFlag, Func<string, string?> env, bool windows, string userProfile)
    {
        if (!string.IsNullOrWhiteSpace(dataFlag))
        {
            return Path.GetFullPath(dataFlag);
        }
        var overridden = env(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return Path.GetFullPath(overridden);
        }
        if (windows)
        {
            var local = env("LOCALAPPDATA");
            if (string.IsNullOrWhiteSpace(local))
            {
                local = Path.Combine(userProfile, "AppData", "Local");
            }
            return Path.Combine(local, "Qingli");
        }
        // A relative XDG_DATA_HOME is invalid and ignored, as the base directory convention asks.
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "qingli");
        }
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = userProfile;
        }
        return Path.Combine(home, ".local", "share", "qingli");
    }
}
