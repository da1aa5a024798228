using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Qingli.Platform;

namespace Qingli.Online.StandIns;

/// <summary>The stand-ins' files under "cloud/" in the data folder, written atomically.</summary>
public static class StandInFiles
{
    // The stand-ins' own files and values go through generated code; other values (a test's records) through
    // reflection where the build has it (not in the ahead-of-time compiled one).
    static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = Resolver(),
    };

    // A record field's value as the serializer's defaults give it; numbers and texts through generated code.
    static readonly JsonSerializerOptions ValueOptions = new() { TypeInfoResolver = Resolver() };

    static IJsonTypeInfoResolver Resolver() => JsonSerializer.IsReflectionEnabledByDefault
        ? JsonTypeInfoResolver.Combine(StandInJsonContext.Default, new DefaultJsonTypeInfoResolver())
        : StandInJsonContext.Default;

    static JsonTypeInfo<T> Info<T>(JsonSerializerOptions options) => (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));

    /// <summary>A value as a JSON element, as a record field holds it.</summary>
    internal static JsonElement Element<T>(T value) => JsonSerializer.SerializeToElement(value, Info<T>(ValueOptions));

    /// <summary>
    /// Readies the readers and writers of the stand-ins' files, so their first use at the start of the online
    /// services costs what any later one does. Reads and writes no file.
    /// </summary>
    public static void Warm()
    {
        foreach (var type in StandInTypes)
        {
            var info = Options.GetTypeInfo(type);
            JsonSerializer.Serialize(JsonSerializer.Deserialize("{}", info), info);
        }
        Element(0L);
    }

    static readonly Type[] StandInTypes =
    [
        typeof(GameStoreStandIn.AccountFile), typeof(CloudStoreStandIn.RecordsData),
        typeof(Dictionary<string, Dictionary<string, CloudStoreStandIn.BoardEntry>>), typeof(AchievementsStandIn.ProgressFile),
        typeof(CloudSaveStore.Index),
    ];

    /// <summary>
    /// The folder of the stand-ins' files; created when missing, for its owner alone. One open to other users is
    /// narrowed (logged); a link or a file in its place throws <see cref="FileRefusedException"/>.
    /// </summary>
    public static string Folder(string dataFolder)
    {
        var folder = PrivateFolder.Below(dataFolder, "cloud");
        if (PrivateFolder.Narrow(folder) is { } narrowed)
        {
            PlatformServices.Log.Info(narrowed);
        }
        return folder;
    }

    /// <summary>
    /// The file's content, or null when there is no file. A file that does not parse throws, and is left as it
    /// is, so nothing stored is lost by writing over it.
    /// </summary>
    public static T? Read<T>(string path) where T : class
    {
        // Only a regular file of at most 1 MB is read; anything else in its place is refused with its name and reason.
        if (!RegularFile.Exists(path))
        {
            return null;
        }
        var text = RegularFile.ReadAllText(path, RegularFile.SmallCap);
        return JsonSerializer.Deserialize(text, Info<T>(Options))
            ?? throw new InvalidDataException("empty stand-in file: " + Path.GetFileName(path));
    }

    /// <summary>Writes the value to a new temporary file beside the target, flushes it and moves it over the target.</summary>
    public static void Write<T>(string path, T value) =>
        AtomicFile.Write(path, stream => JsonSerializer.Serialize(stream, value, Info<T>(Options)));

    /// <summary>Removes the temporary files a stopped run left beside the stand-ins' files, earlier builds' fixed names included.</summary>
    public static void RemoveLeftovers(string dataFolder)
    {
        try
        {
            if (!PrivateFolder.Exists(dataFolder, "cloud"))
            {
                return;
            }
        }
        catch (FileRefusedException)
        {
            // Nothing is removed through a link; the stand-ins refuse the folder when they start.
            return;
        }
        AtomicFile.RemoveLeftovers(Path.Combine(dataFolder, "cloud"),
            "records.json.tmp", "leaderboards.json.tmp", "account.json.tmp", "achievements.json.tmp", "saves.json.tmp");
    }

    /// <summary>Largest file a stand-in keeps for a cloud save.</summary>
    public const int max_save_file_bytes = 16 * 1024 * 1024;

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="cap"/> bytes; a link, a folder or a larger file is
    /// refused with an <see cref="IOException"/>.
    /// </summary>
    public static byte[] ReadBytes(string path, int cap)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget is not null)
        {
            throw new FileNotFoundException("not a regular file: " + Path.GetFileName(path));
        }
        // A pipe or a device is refused before it is opened; the cap is checked before reading.
        return RegularFile.ReadAllBytes(path, cap);
    }

    /// <summary>Writes the bytes through a new temporary file beside the target, moved over it.</summary>
    public static void WriteBytes(string path, byte[] bytes) => AtomicFile.WriteAllBytes(path, bytes);

    /// <summary>Whether the text has the form of <see cref="NewObjectId"/>: 24 lower-case hexadecimal digits.</summary>
    public static bool IsObjectId(string? text)
    {
        if (text is not { Length: object_id_length })
        {
            return false;
        }
        foreach (var c in text)
        {
            if (c is not (>= '0' and <= '9' or >= 'a' and <= 'f'))
            {
                return false;
            }
        }
        return true;
    }

    const int object_id_length = 24;

    /// <summary>A new object id: 24 lower-case hexadecimal digits.</summary>
    public static string NewObjectId()
    {
        const string digits = "0123456789abcdef";
        Span<char> id = stackalloc char[object_id_length];
        for (var i = 0; i < id.Length; i++)
        {
            id[i] = digits[PlatformServices.Random.Next(0, 16)];
        }
        return new string(id);
    }
}
