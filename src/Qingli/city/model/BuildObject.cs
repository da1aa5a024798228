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
}
