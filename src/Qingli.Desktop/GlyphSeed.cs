using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;
using Qingli.Core;

namespace Qingli.Desktop;

/// <summary>
/// The texts the font atlas is built for once, before the first frame: every text of both scene layouts and every
/// fixed text of the game (the string literals of its assembly, read from the assembly's metadata, or from the copy
/// of it an ahead-of-time compiled build keeps). Texts made at run time from these (numbers, names) then rarely add a
/// codepoint, so the atlas is seldom built again.
/// </summary>
public static class GlyphSeed
{
    /// <summary>The game's assembly file: beside the host, or under assets/ in the ahead-of-time compiled publish.</summary>
    public const string GameAssemblyCopy = "Qingli.dll";

    public static IEnumerable<string> Texts()
    {
        foreach (var file in GameScenes.EmbeddedFiles())
        {
            yield return GameScenes.ReadLayout(file);
        }
        // Beside the host; compiled ahead of time, the publish keeps a copy of it beside the font for this.
        var location = Path.Combine(AppContext.BaseDirectory, GameAssemblyCopy);
        if (!File.Exists(location))
        {
            location = Path.Combine(AppContext.BaseDirectory, "assets", GameAssemblyCopy);
        }
        if (!File.Exists(location))
        {
            yield break;
        }
        using var stream = File.OpenRead(location);
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        var handle = MetadataTokens.UserStringHandle(1);
        var heap = metadata.GetHeapSize(HeapIndex.UserString);
        while (!handle.IsNil && MetadataTokens.GetHeapOffset(handle) < heap)
        {
            yield return metadata.GetUserString(handle);
            handle = metadata.GetNextHandle(handle);
        }
    }

    /// <summary>
    /// Every codepoint of <see cref="Texts"/> once, in order of first appearance, as one text; touches nothing of
    /// the window, so it may be gathered on any thread.
    /// </summary>
    public static string Codepoints()
    {
        var seen = new HashSet<int>();
        var all = new StringBuilder();
        Span<char> units = stackalloc char[2];
        foreach (var text in Texts())
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (seen.Add(rune.Value))
                {
                    all.Append(units[..rune.EncodeToUtf16(units)]);
                }
            }
        }
        return all.ToString();
    }
}
