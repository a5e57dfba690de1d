using Engine;

namespace KidsAppPlugin.Modules.StartUp;

/// <summary>Base of every start-up module of the queue; concrete modules implement <see cref="IModuleInitializer"/>.</summary>
public abstract class ModuleInitializer : Behaviour
{
    /// <summary>The module may only start while the connectivity probe says the device is online.</summary>
    public bool RequiresInternet { get; set; }

    /// <summary>After a failure the module goes back to the end of the queue.</summary>
    public bool RetryOnFailure { get; set; } = true;

    [field: NonSerialized] public bool IsInitialized { get; protected set; }

    /// <summary>How long the module's own start routine waits for its service, in seconds of game time.</summary>
    [field: NonSerialized] public float TimeoutInSeconds { get; protected set; } = 10f;

    public virtual void OnSuccess(Action? callback) => callback?.Invoke();

    public virtual void OnFailure(string reason, Action? callback)
    {
        Debug.LogWarning(reason);
        callback?.Invoke();
    }
}
