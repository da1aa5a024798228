namespace Qingli.Core;

/// <summary>
/// Base of the records kept as one JSON text field of the root state (science, wonders, expedition).
/// </summary>
public abstract class BaseData<T> : Singleton<T> where T : BaseData<T>
{
    /// <summary>The root state.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public MyData? myData;

    /// <summary>
    /// Overwrites the registered instance's public fields from the JSON text (missing members keep their
    /// value), then runs its load hook, also for an empty text. Nothing without a registered instance.
    /// </summary>
    public static void Load(RecordText? json)
    {
        var instance = Instance;
        if (instance is null)
        {
            return;
        }
        if (json is { IsEmpty: false })
        {
            JsonRecord.Populate(instance, json);
        }
        instance.LoadCustom();
    }

    public void Init()
    {
        myData ??= MyData.Instance;
        InitCustom();
    }

    public override void InitStaticIfNecessary()
    {
        base.InitStaticIfNecessary();
        myData ??= MyData.Instance;
    }

    public virtual void LoadCustom()
    {
    }

    public virtual void InitCustom()
    {
    }
}
