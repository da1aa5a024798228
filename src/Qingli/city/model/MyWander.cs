using System.Text.Json;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>The saved wonders record.</summary>
public class MyWander : BaseData<MyWander>, IJsonExtra
{
    // fields read by MyUtils
    public int relic;

    // Neutral members the root state calls until the wonders rules land.
    public Dictionary<string, JsonElement>? ExtraMembers { get; set; }
    public int WanderRelic() => 0;
    public int Legalized() => 0;
}
