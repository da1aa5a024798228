namespace Qingli.Core;

/// <summary>The root game state: owns every persisted value of both modes.</summary>
public class MyData : Singleton<MyData>
{
    // Fields the online services read and write.

    /// <summary>The game clock, in game seconds.</summary>
    public int second;

    /// <summary>The save's creation second.</summary>
    public int initSecond;

    /// <summary>The trusted second: the latest game second a network source confirmed.</summary>
    public int rSecond;

    /// <summary>The population.</summary>
    public int pop;

    /// <summary>The store account the save is bound to; empty while unbound.</summary>
    public string objectId = "";

    /// <summary>Packed counters; item 6 the blacklist mark, 7 the newest version, 8 the map milestones.</summary>
    public int[] jump = new int[9];

    /// <summary>Raises the trusted second to the game second of the date when that is later.</summary>
    public void UpdateRSecond(DateTime dateTime)
    {
        var epoch = new DateTime(2021, 12, 31, 16, 0, 0, DateTimeKind.Utc);
        var seconds = (dateTime.ToUniversalTime() - epoch).Ticks / TimeSpan.TicksPerSecond;
        var s = (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
        if (s > rSecond)
        {
            rSecond = s;
        }
    }

    /// <summary>Raises the milestone total in item 8 (total × 10000 + claimed) when the given one is higher.</summary>
    public void UpdateMapMilestone(int milestone)
    {
        var total = jump[8] / 10000;
        var claimed = jump[8] % 10000;
        if (milestone > total)
        {
            jump[8] = milestone * 10000 + claimed;
        }
    }
}
