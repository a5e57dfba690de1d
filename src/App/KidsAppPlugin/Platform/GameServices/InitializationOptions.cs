/*
 * Carries the environment name to GameServicesCore.InitializeAsync, which checks it;
 * SetEnvironmentName returns the same object for chaining.
 */
namespace KidsAppPlugin.Platform.GameServices;

public sealed class InitializationOptions
{
    public string? EnvironmentName { get; private set; }

    public InitializationOptions SetEnvironmentName(string environmentName)
    {
        EnvironmentName = environmentName;
        return this;
    }
}
