using System.Text.Json;
using System.Text.Json.Serialization;

namespace Qingli.Online.StandIns;

/// <summary>Generated readers and writers of the stand-ins' files and record values, so their start reads no type by reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(GameStoreStandIn.AccountFile))]
[JsonSerializable(typeof(CloudStoreStandIn.RecordsData))]
[JsonSerializable(typeof(Dictionary<string, Dictionary<string, CloudStoreStandIn.BoardEntry>>))]
[JsonSerializable(typeof(AchievementsStandIn.ProgressFile))]
[JsonSerializable(typeof(CloudSaveStore.Index))]
[JsonSerializable(typeof(AdNetworkStandIn.CacheEntry))]
[JsonSerializable(typeof(JsonElement))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(bool))]
internal sealed partial class StandInJsonContext : JsonSerializerContext
{
}
