using System.Collections;
using Engine;

namespace Library.Extensions;

/// <summary>Delayed and conditional calls run as routines on a component, so they end with its object.</summary>
public static class BehaviourExtensions
{
    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds (real time when <paramref name="realTime"/>, else game time).</summary>
    public static Routine Invoke(this Behaviour component, Action? action, float delay, bool realTime = false) =>
        component.StartCoroutine(InvokeRoutine(action, delay, realTime));

    /// <summary>Calls <paramref name="action"/> once <paramref name="predicate"/> holds (tested once a frame); the caller may stop the routine.</summary>
    public static Routine WaitUntilAndInvoke(this Behaviour component, Func<bool> predicate, Action? action) =>
        component.StartCoroutine(WaitRoutine(predicate, action));

    private static IEnumerator InvokeRoutine(Action? action, float delay, bool realTime)
    {
        yield return realTime ? new WaitForSecondsRealtime(delay) : new WaitForSeconds(delay);
        action?.Invoke();
    }

    private static IEnumerator WaitRoutine(Func<bool> predicate, Action? action)
    {
        yield return new WaitUntil(predicate);
        action?.Invoke();
    }
}
