using System.Diagnostics.CodeAnalysis;
using Qingli.Platform;
using Qingli.UI;

namespace Qingli.Core;

/// <summary>Shared tables, cross-screen statics, device and account queries and array helpers.</summary>
public static partial class MyUtils
{
    /// <summary>Divisor of each harvest resource: food, wood, gold, culture, science, reputation, stone, medicine.</summary>
    public static readonly int[] harvest_scale = [1, 2, 15, 300, 10, 4, 3, 1];

    /// <summary>
    /// Row s - 1 for a speed of s actions per device second: a 1 in column k gives one more action in
    /// sub-second frame k + 1 (the whole-second step gives the first).
    /// </summary>
    public static readonly int[,] hit_frame =
    {
        { 0, 0, 0, 0, 0 },
        { 0, 0, 1, 0, 0 },
        { 0, 1, 0, 1, 0 },
        { 0, 1, 1, 0, 1 },
        { 0, 1, 1, 1, 1 },
        { 1, 1, 1, 1, 1 },
    };

    /// <summary>The seven quality titles, lowest first.</summary>
    public static readonly string[] title_arr = ["普通", "稀有", "独特", "神话", "传说", "远古", "不朽"];

    /// <summary>Tint of the highlighted button whose action can be taken now.</summary>
    public static readonly Color fullColor = new(255, 211, 155);

    /// <summary>Tint of an ordinary button.</summary>
    public static readonly Color normalColor = new(255, 239, 213);

    /// <summary>Tint of a refused button, or of a lite result's button while not highlighted.</summary>
    public static readonly Color lackColor = new(219, 200, 175);

    /// <summary>Object name of the highlighted (last tapped) button.</summary>
    public static string highlight = "";

    /// <summary>Dialog code of the open extension dialog.</summary>
    public static int action_extend_dialog;

    // ---- device and account ----

    public static bool IsPhone() => Qingli.Platform.PlatformServices.Device?.Kind == PlatformKind.Phone;

    /// <summary>The per-install random identifier.</summary>
    public static string DeviceId() => Qingli.Platform.PlatformServices.Device?.DeviceId ?? "";

    /// <summary>No debug behaviour is active in this build.</summary>
    public static bool IsDebug() => false;

    /// <summary>
    /// True in a Debug build: only then are the developer's test-mode settings read. Tests of the Release behaviour
    /// turn it off.
    /// </summary>
    internal static bool DebugBuild = CompiledDebug;

    const bool CompiledDebug =
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>The test mode's creation second: the setting in a Debug build, never in a Release build.</summary>
    public static int? TestInitSecond() => DebugBuild ? Qingli.Platform.PlatformServices.Settings?.TestInitSecond : null;

    /// <summary>
    /// The developer test mode: the save's creation second and this install's id both match the configured
    /// values. Only a Debug build honours it; nothing is configured by default.
    /// </summary>
    public static bool IsTest(MyData? data)
    {
        if (data is null || TestInitSecond() is not { } initSecond || data.initSecond != initSecond)
        {
            return false;
        }
        string id = Qingli.Platform.PlatformServices.Settings.TestDeviceId;
        return IsNotEmpty(id) && string.Equals(DeviceId(), id, StringComparison.Ordinal);
    }

    /// <summary>Whether id is the configured whitelisted account; none is configured by default.</summary>
    public static bool WhiteList(string? id)
    {
        string white = Qingli.Platform.PlatformServices.Settings?.WhiteListId ?? "";
        return IsNotEmpty(id) && IsNotEmpty(white) && string.Equals(id, white, StringComparison.Ordinal);
    }

    const string mix_digits = "0123456789";
    const string mix_letters = "qwertyuiop";

    /// <summary>The id with each digit and its paired letter exchanged; applying it twice gives the id back.</summary>
    [return: NotNullIfNotNull(nameof(id))]
    public static string? MixId(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return id;
        }
        return string.Create(id.Length, id, static (span, source) =>
        {
            for (int i = 0; i < source.Length; i++)
            {
                char c = source[i];
                int d = mix_digits.IndexOf(c);
                if (d >= 0)
                {
                    span[i] = mix_letters[d];
                    continue;
                }
                int l = mix_letters.IndexOf(c);
                span[i] = l >= 0 ? mix_digits[l] : c;
            }
        });
    }

    public static bool IsEmpty([NotNullWhen(false)] string? s) => string.IsNullOrEmpty(s);

    public static bool IsNotEmpty([NotNullWhen(true)] string? s) => !string.IsNullOrEmpty(s);

    // ---- saved arrays ----

    /// <summary>Forces a saved array to its length: zeros for a missing one, the leading values kept otherwise.</summary>
    public static void InitArr([NotNull] ref int[]? arr, int length)
    {
        if (arr is null)
        {
            arr = new int[length];
        }
        else if (arr.Length != length)
        {
            var resized = new int[length];
            Array.Copy(arr, resized, Math.Min(arr.Length, length));
            arr = resized;
        }
    }

    /// <summary>Moves the value of a retired saved field into the field that replaced it.</summary>
    public static void InitOld(ref int old, ref int successor)
    {
        if (old > 0)
        {
            successor = Math.Max(successor, old);
            old = 0;
        }
    }

    // ---- scene ----

    /// <summary>
    /// Every node of kind T on the object and its active descendants, by object name (the first of a
    /// repeated name wins).
    /// </summary>
    public static Dictionary<string, T> GetMap<T>(Node? scene) where T : Node
    {
        var map = new Dictionary<string, T>();
        if (scene is null)
        {
            return map;
        }
        if (scene is T self)
        {
            map[self.Name] = self;
        }
        var found = new List<T>();
        scene.GetDescendants(found, includeInactive: false);
        foreach (var node in found)
        {
            map.TryAdd(node.Name, node);
        }
        return map;
    }
}
