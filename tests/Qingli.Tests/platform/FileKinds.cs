using System.Diagnostics;

namespace Qingli.Tests.PlatformTests;

/// <summary>Real special files for tests: named pipes, links, folders the game's user cannot write.</summary>
public static class FileKinds
{
    public static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    public static bool IsRoot => IsUnix && Environment.UserName == "root";

    /// <summary>Makes a named pipe at the path (mkfifo).</summary>
    public static void MakeFifo(string path) => Run("mkfifo", path);

    /// <summary>
    /// Takes the write permission of the folder away from the game's user: its mode for an ordinary user, the
    /// immutable flag for root (whom no mode stops). Dispose gives it back.
    /// </summary>
    public static IDisposable ReadOnly(string folder)
    {
        if (IsRoot)
        {
            Run("chattr", "+i", folder);
            return new Undo(() => Run("chattr", "-i", folder));
        }
        var mode = GetMode(folder);
        SetMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return new Undo(() => SetMode(folder, mode));
    }

    public static UnixFileMode GetMode(string path) =>
        OperatingSystem.IsWindows() ? throw new PlatformNotSupportedException() : File.GetUnixFileMode(path);

    public static void SetMode(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException();
        }
        File.SetUnixFileMode(path, mode);
    }

    /// <summary>Whether <see cref="ReadOnly"/> really stops writes here (a file system without the immutable flag does not for root).</summary>
    public static readonly Lazy<bool> CanMakeReadOnly = new(() =>
    {
        if (!IsUnix)
        {
            return false;
        }
        using var folder = new TempFolder();
        try
        {
            using (ReadOnly(folder.Path))
            {
                try
                {
                    File.WriteAllText(folder.File("probe"), "x");
                    return false;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return true;
                }
            }
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    static void Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(tool + " failed: " + errors);
        }
    }

    sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
