using Engine;

namespace Library.Extensions;

public static class TransformExtension
{
    /// <summary>
    /// The components <typeparamref name="T"/> of the parent (when asked) and of every descendant, active or not,
    /// depth first: each child's own before its descendants'. True when any was found.
    /// </summary>
    public static bool GetAllComponentsInDeepChildren<T>(this Transform parent, out T[] returnComponents, bool checkParent) where T : class
    {
        var found = new List<T>();
        if (checkParent && parent.GetComponent<T>() is { } own) found.Add(own);
        Collect(parent, found);
        returnComponents = found.ToArray();
        return found.Count > 0;
    }

    private static void Collect<T>(Transform parent, List<T> found) where T : class
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GetComponent<T>() is { } c && !found.Contains(c)) found.Add(c);
            Collect(child, found);
        }
    }
}
