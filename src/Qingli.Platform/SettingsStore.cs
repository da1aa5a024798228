using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Qingli.Platform;

/// <summary>
/// Reads and writes <see cref="GameSettings"/> as settings.json in the data folder. Every public
/// read-write property is a member, whichever partial file declares it. A missing file is created with
/// the defaults; a malformed one is logged, kept aside as settings.json.bad and replaced by the defaults.
/// A missing member keeps its default; an unknown member is ignored.
/// </summary>
public static class SettingsStore
{
    public const string FileName = "settings.json";
    public const string BadSuffix = ".bad";

    // The game's settings read and write through generated code; any other settings class through reflection.
    static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict,
        // Reflection only where the build has it (not in the ahead-of-time compiled one).
        TypeInfoResolver = JsonSerializer.IsReflectionEnabledByDefault
            ? JsonTypeInfoResolver.Combine(SettingsJsonContext.Default, new DefaultJsonTypeInfoResolver())
            : SettingsJsonContext.Default,
    };

    static class Members<T>
    {
        // Public read-write properties; declaration order within a file, files in the compiler's order.
        public static readonly JsonPropertyInfo[] Properties = Options.GetTypeInfo(typeof(T)).Properties
            .Where(p => p.Get is not null && p.Set is not null)
            .ToArray();
    }

    public static GameSettings Load(string dataFolder, ILog log) => Load<GameSettings>(dataFolder, log);

    public static T Load<T>(string dataFolder, ILog log) where T : class, new()
    {
        var path = Path.Combine(dataFolder, FileName);
        string text;
        try
        {
            if (!RegularFile.Exists(path))
            {
                var fresh = new T();
                TrySave(fresh, path, log);
                return fresh;
            }
            // Only a regular file of at most 1 MB: a pipe, a device or an endless file in its place is refused unread.
            text = RegularFile.ReadAllText(path, RegularFile.SmallCap);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not malformed: the file stays as it is and this run uses the defaults.
            log.Error("settings: could not read " + path + ": " + e.Message + "; using defaults");
            return new T();
        }
        try
        {
            return Parse<T>(text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            var bad = path + BadSuffix;
            log.Error("settings: " + path + " is malformed (" + e.Message + "); kept as " + bad + ", defaults written");
            try
            {
                AtomicFile.Replace(path, bad);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log.Error("settings: could not keep the malformed file aside: " + moveError.Message);
                return new T();
            }
            var defaults = new T();
            TrySave(defaults, path, log);
            return defaults;
        }
    }

    /// <summary>Settings from a JSON object text, over the defaults. Throws <see cref="JsonException"/> on a bad text.</summary>
    public static T Parse<T>(string json) where T : class, new()
    {
        var settings = new T();
        var properties = Members<T>.Properties;
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the settings are not a JSON object");
        }
        var values = new List<(JsonPropertyInfo Property, object? Value)>();
        foreach (var member in document.RootElement.EnumerateObject())
        {
            var property = Array.Find(properties, p => p.Name == member.Name)
                ?? Array.Find(properties, p => string.Equals(p.Name, member.Name, StringComparison.OrdinalIgnoreCase));
            if (property is null)
            {
                continue;
            }
            object? value;
            try
            {
                value = member.Value.Deserialize(Options.GetTypeInfo(property.PropertyType));
            }
            catch (JsonException e)
            {
                throw new JsonException("member \"" + member.Name + "\": " + e.Message, e);
            }
            if (value is null && !property.PropertyType.IsValueType)
            {
                // null for a text or list keeps the default rather than leaving a hole the game trips over.
                continue;
            }
            values.Add((property, value));
        }
        foreach (var (property, value) in values)
        {
            property.Set!(settings, value);
        }
        return settings;
    }

    public static string Format<T>(T settings) where T : class
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = Options.Encoder }))
        {
            writer.WriteStartObject();
            foreach (var property in Members<T>.Properties)
            {
                writer.WritePropertyName(property.Name);
                JsonSerializer.Serialize(writer, property.Get!(settings), Options.GetTypeInfo(property.PropertyType));
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    public static void Save<T>(T settings, string dataFolder) where T : class =>
        AtomicFile.WriteAllText(Path.Combine(dataFolder, FileName), Format(settings));

    static void TrySave<T>(T settings, string path, ILog log) where T : class
    {
        try
        {
            AtomicFile.WriteAllText(path, Format(settings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("settings: could not write " + path + ": " + e.Message);
        }
    }
}
