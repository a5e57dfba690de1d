using Engine;
using QuarnBase.Core.Scripts;

namespace Content.Games.Common;

/// <summary>
/// The start of a lone template: one delayed event on the root, raised once shortly after the game has started,
/// to which the template binds lifting the loading screen and whatever begins its play.
/// </summary>
internal static class GameStart
{
    // A few frames in, so every component of the copy has run its start step (a game adds its listeners there).
    private const float Delay = 0.05f;

    public static void OnStart(GameObject root, EngineObject target, string method) => Event(root).Bind(target, method);

    /// <summary>As <see cref="OnStart(GameObject, EngineObject, string)"/>, calling <paramref name="method"/> with a fixed argument.</summary>
    public static void OnStart(GameObject root, EngineObject target, string method, object argument) => Event(root).Bind(target, method, argument);

    private static EventSlot Event(GameObject root)
    {
        var start = root.GetComponent<DelayedEvent>();
        if (start is null)
        {
            start = root.AddComponent<DelayedEvent>();
            start.delayInSeconds = Delay;
            start.invokeAtStart = true;
        }
        return start.@event;
    }
}
