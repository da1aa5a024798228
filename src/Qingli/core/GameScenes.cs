using Qingli.UI;

namespace Qingli.Core;

/// <summary>The game's two scenes and their layouts, embedded in this assembly as layout/&lt;scene&gt;.json.</summary>
public static class GameScenes
{
    public const string CityScene = "SampleScene";
    public const string LegendScene = "LegendScene";

    const string ResourcePrefix = "Qingli.layout.";

    public static IReadOnlyList<string> Names { get; } = [CityScene, LegendScene];

    /// <summary>The text of an embedded layout file ("SampleScene.json").</summary>
    public static string ReadLayout(string fileName) =>
        LayoutLoader.ReadEmbedded(typeof(GameScenes).Assembly, ResourcePrefix + fileName);

    /// <summary>Names of the embedded layout files.</summary>
    public static IEnumerable<string> EmbeddedFiles() =>
        typeof(GameScenes).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal))
            .Select(n => n[ResourcePrefix.Length..]);

    /// <summary>A scene runtime over the game's two scenes.</summary>
    public static SceneRuntime NewRuntime() => new(Names, name => ReadLayout(name + ".json"));
}
