using Engine;

namespace Zelk.GameUtils;

public static class TransformExtension
{
    /// <summary>The direct children in order; those switched off themselves only when <paramref name="includeInactive"/>.</summary>
    public static Transform[] GetChildren(this Transform transform, bool includeInactive = true)
    {
        var children = new List<Transform>(transform.ChildCount);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (includeInactive || child.GameObject.ActiveSelf) children.Add(child);
        }
        return children.ToArray();
    }
}
