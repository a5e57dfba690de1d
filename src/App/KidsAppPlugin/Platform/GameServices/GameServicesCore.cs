using Engine;

namespace KidsAppPlugin.Platform.GameServices;

/// <summary>The desktop's game-services core: started once for a named environment, on a worker thread.</summary>
public static class GameServicesCore
{
    private static readonly HostLocal<ServicesInitializationState> s_state = new();

    public static ServicesInitializationState State => s_state.Value;

    public static string? EnvironmentName { get => s_environmentName.Value; private set => s_environmentName.Value = value; }
    private static readonly HostLocal<string?> s_environmentName = new();

    /// <summary>Throws at once for an empty environment name; otherwise completes on a worker thread.</summary>
    public static Task InitializeAsync(InitializationOptions options)
    {
        string name = options.EnvironmentName ?? "";
        if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            throw new ArgumentException("The environment name must be letters, digits, '-' or '_'.", nameof(options));
        s_state.Value = ServicesInitializationState.Initializing;
        return Task.Run(() =>
        {
            EnvironmentName = name;
            s_state.Value = ServicesInitializationState.Initialized;
        });
    }

    internal static void ResetStatics()
    {
        s_state.Value = ServicesInitializationState.Uninitialized;
        EnvironmentName = null;
    }
}
