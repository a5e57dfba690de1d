using Engine;

namespace KidsAppPlugin.Modules.StartUp;

/// <summary>
/// Base of the concrete modules: the last instance to wake is <see cref="Instance"/> (one per host); none counts as
/// not initialized.
/// </summary>
public abstract class ModuleInitializerSingleton<T> : ModuleInitializer, IModuleInitializer where T : ModuleInitializerSingleton<T>
{
    private sealed class Slot { public T? Instance; }

    private static T? Current { get => Host.Current.State<Slot>().Instance; set => Host.Current.State<Slot>().Instance = value; }

    static ModuleInitializerSingleton() => ModuleSingletons.Register(() => Current = null);

    public static T? Instance => Current;

    protected override void Awake() => Current = (T)this;

    protected override void OnDestroy()
    {
        // A stale copy going away must not take the live module with it.
        if (ReferenceEquals(Current, this)) Current = null;
    }

    public abstract void Initialize(Action? onSuccess, Action? onFailure);
}
