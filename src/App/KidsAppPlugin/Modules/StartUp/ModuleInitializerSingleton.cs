namespace KidsAppPlugin.Modules.StartUp;

/// <summary>Base of the concrete modules: the last instance to wake is <see cref="Instance"/>; none counts as not initialized.</summary>
public abstract class ModuleInitializerSingleton<T> : ModuleInitializer, IModuleInitializer where T : ModuleInitializerSingleton<T>
{
    private static T? s_instance;

    static ModuleInitializerSingleton() => ModuleSingletons.Register(() => s_instance = null);

    public static T? Instance => s_instance;

    protected override void Awake() => s_instance = (T)this;

    protected override void OnDestroy()
    {
        // A stale copy going away must not take the live module with it.
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    public abstract void Initialize(Action? onSuccess, Action? onFailure);
}
