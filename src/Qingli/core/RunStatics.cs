namespace Qingli.Core;

/// <summary>
/// The statics of a run. Every class that keeps state of a run in static members registers its reset here
/// from its static constructor, so a class whose statics were ever touched is known; <see cref="Reset"/>
/// forgets them all, as at a new launch. The platform services are not game statics and stay.
/// </summary>
public static class RunStatics
{
    static readonly List<(Type Owner, Action Reset)> resets = [];

    /// <summary>Registers the reset of <paramref name="owner"/>'s statics; a second registration of one owner is ignored.</summary>
    public static void Register(Type owner, Action reset)
    {
        lock (resets)
        {
            if (!resets.Exists(r => r.Owner == owner))
            {
                resets.Add((owner, reset));
            }
        }
    }

    /// <summary>Whether <paramref name="owner"/> registered a reset.</summary>
    public static bool IsRegistered(Type owner)
    {
        lock (resets)
        {
            return resets.Exists(r => r.Owner == owner);
        }
    }

    /// <summary>Forgets every static of the game's run: the registered components and every registered class's state.</summary>
    public static void Reset()
    {
        (Type Owner, Action Reset)[] all;
        lock (resets)
        {
            all = [.. resets];
        }
        foreach (var (_, reset) in all)
        {
            reset();
        }
    }
}
