using Engine;

namespace KidsAppPlugin.Platform;

/// <summary>Wraps a callback that a service may invoke on a worker thread so that it runs on this host's main thread.</summary>
public static class MainThreadCallback
{
    public static Action<T> Wrap<T>(Action<T> action)
    {
        var main = Host.Current.Context;
        return value => main.Post(_ => action(value), null);
    }
}
