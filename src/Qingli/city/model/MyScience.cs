using System.Text.Json;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>The saved science record.</summary>
public class MyScience : BaseData<MyScience>, IJsonExtra
{
    // fields read by MyUtils
    public int manorCoe;
    public int session;

    // Neutral members the root state calls until the science rules land.
    public int buildOff;
    public Dictionary<string, JsonElement>? ExtraMembers { get; set; }
    public double CalculateBuildCoe(out int wanRadio, bool next)
    {
        wanRadio = 0;
        return 1.2;
    }
    public int Legalized() => 0;
}
