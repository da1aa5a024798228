using System.Text.Json.Serialization;

namespace Qingli.Platform;

/// <summary>Generated readers and writers of the game's settings, so the start-up reads settings.json without reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext
{
}
