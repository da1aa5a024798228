namespace Qingli.Core;

/// <summary>
/// Base of every component that exists once (frame driver, managers, screens, state records).
/// The first instance registers itself and lives for the whole run; a later copy takes no part.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>
{
    static Singleton() => RunStatics.Register(typeof(Singleton<T>), ClearInstance);

    /// <summary>The registered instance; null until the first instance of T is registered.</summary>
    public static T Instance { get; private set; } = null!;

    public static bool HasInstance => Instance is not null;

    /// <summary>True for a copy that found an instance already registered: it takes no part in the run.</summary>
    public bool IsRemoved { get; private set; }

    /// <summary>
    /// The creation hook, run once when the component is created: a copy of a registered class removes
    /// itself and does nothing else (false); otherwise the component registers and runs its static set-up.
    /// </summary>
    public virtual bool Awake()
    {
        if (HasInstance && !IsRegistered)
        {
            IsRemoved = true;
            return false;
        }
        InitStaticIfNecessary();
        return true;
    }

    /// <summary>Registers this component as the instance if none is registered yet.</summary>
    public virtual void InitStaticIfNecessary()
    {
        if (Instance is null && !IsRemoved)
        {
            Instance = (T)this;
        }
    }

    /// <summary>True when this object is the registered instance.</summary>
    public bool IsRegistered => ReferenceEquals(Instance, this);

    /// <summary>Forgets the registered instance; a new run (or a test) starts from nothing.</summary>
    public static void ClearInstance() => Instance = null!;
}
