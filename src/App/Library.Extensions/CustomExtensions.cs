using System.Runtime.CompilerServices;
using Engine;

namespace Library.Extensions;

public static class CustomExtensions
{
    /// <summary>Throws with the object's hierarchy path, the calling file and member in the text.</summary>
    public static void ThrowException(this Component target, string message, [CallerMemberName] string caller = "", [CallerFilePath] string path = "")
    {
        var names = new List<string>();
        for (var t = target.Transform; t is not null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        throw new InvalidOperationException(string.Format("{0} at {1} => {2} => {3}", message, string.Join("/", names),
            Path.GetFileNameWithoutExtension(path.Replace('\\', '/')), caller));
    }

    /// <summary>The object's component <typeparamref name="T"/>, added (and handed to <paramref name="initializer"/>) when missing.</summary>
    public static T GetOrAddComponent<T>(this GameObject target, Action<T>? initializer = null) where T : Component, new()
    {
        if (target.GetComponent<T>() is { } existing) return existing;
        var added = target.AddComponent<T>();
        initializer?.Invoke(added);
        return added;
    }
}
