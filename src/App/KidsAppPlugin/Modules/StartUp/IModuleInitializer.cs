namespace KidsAppPlugin.Modules.StartUp;

/// <summary>A start-up module: starts its service and later reports exactly once, by success or by failure.</summary>
public interface IModuleInitializer
{
    void Initialize(Action? onSuccess, Action? onFailure);
}
