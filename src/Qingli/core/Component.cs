namespace Qingli.Core;

/// <summary>A component that exists once (frame driver, manager, screen, state record): how it is made and found.</summary>
public sealed class Component
{
    readonly Action create;
    readonly Func<object?> registered;

    Component(Type type, Action create, Func<object?> registered)
    {
        Type = type;
        this.create = create;
        this.registered = registered;
    }

    public Type Type { get; }

    /// <summary>The component of class <typeparamref name="T"/>.</summary>
    public static Component Of<T>() where T : Singleton<T>, new() =>
        new(typeof(T), () => new T().Awake(), () => Singleton<T>.HasInstance ? Singleton<T>.Instance : null);

    /// <summary>Creates the component; a class already registered keeps its instance.</summary>
    public void Create() => create();

    /// <summary>The registered instance; null while none is.</summary>
    public object? Registered() => registered();
}
