using Engine;

namespace KidsAppPlugin.Modules.SceneLoadingHandler;

/// <summary>Receives the close animation's start and end events; the reveal waits for the end.</summary>
public class SceneTransitionEventHandler : Behaviour
{
    /// <summary>True once the last close animation has finished; kept across switches.</summary>
    public static bool IsLoadAnimationComplete { get => s_isLoadAnimationComplete.Value; private set => s_isLoadAnimationComplete.Value = value; }
    private static readonly HostLocal<bool> s_isLoadAnimationComplete = new();

    public void OnLoadingAnimationStart() => IsLoadAnimationComplete = false;

    public void OnLoadingAnimationComplete() => IsLoadAnimationComplete = true;

    internal static void ResetStatics() => IsLoadAnimationComplete = false;
}
