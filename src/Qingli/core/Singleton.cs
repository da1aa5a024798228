namespace Qingli.Core;

/// <summary>
/// Base of every component that exists once (frame driver, managers, screens, state records).
/// The first instance registers itself and lives for the whole run; a later copy takes no part.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>
{
    /// <summary>The registered instance; null until the first instance of T is registered.</summary>
    public static T Instance { get; private set; } = null!;

    public static bool HasInstance => Instance is not null;

    /// <summary>Registers this component as the instance if none is registered yet.</summary>
    public virtual void InitStaticIfNecessary()
    {
        if (Instance is null)
        {
            Instance = (T)this;
        }
    }

    /// <summary>True when this object is the registered instance.</summary>
    public bool IsRegistered => ReferenceEquals(Instance, this);

    /// <summary>Forgets the registered instance; a new run (or a test) starts from nothing.</summary>
    public static void ClearInstance() => Instance = null!;
}
