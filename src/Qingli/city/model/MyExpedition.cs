using System.Text.Json;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>The saved expedition record.</summary>
public class MyExpedition : BaseData<MyExpedition>, IJsonExtra
{
    // Neutral members the root state calls until the expedition rules land.
    public int conf;
    public Dictionary<string, JsonElement>? ExtraMembers { get; set; }
    public void SetLifeConfTemp()
    {
    }
    public void UpdateMain(long damage, int count)
    {
    }
    public int Legalized() => 0;
}
