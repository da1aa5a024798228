using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>The building catalogue.</summary>
public class BuildObject
{
    // Minimal members the root state calls until the catalogue lands.
    public static void InitStaticIfNecessary()
    {
    }
    public static int OriginLevel(int i) => MyData.Instance.build[i] % 10_000;
    public static int BuildLevel(int i) => OriginLevel(i);

    // Minimal members the screens call until the catalogue lands: a building tap does nothing, a building button is not drawn.
    public static bool IsBuild(string? name) => name is not null && name.StartsWith("Build", StringComparison.Ordinal);
    public static MyStringBuilder Onclick(string name) => MyStringBuilder.EMPTY;
    public static void Refresh(Qingli.UI.Button button)
    {
    }
}
