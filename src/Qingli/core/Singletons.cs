namespace Qingli.Core;

/// <summary>Every singleton class that registered an instance in this run, so a new run can forget them all.</summary>
public static class Singletons
{
    static readonly List<Action> clearers = [];

    internal static void Track(Action clear)
    {
        lock (clearers)
        {
            if (!clearers.Contains(clear))
            {
                clearers.Add(clear);
            }
        }
    }

    /// <summary>Forgets the registered instance of every singleton class.</summary>
    public static void ClearAll()
    {
        Action[] all;
        lock (clearers)
        {
            all = [.. clearers];
            clearers.Clear();
        }
        foreach (var clear in all)
        {
            clear();
        }
    }
}
