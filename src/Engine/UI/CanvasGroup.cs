namespace Engine;

/// <summary>
/// Fades and gates a subtree: its alpha multiplies into everything below, and the subtree takes
/// input only while every group above it (up to one that ignores its parents) allows it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    /// <summary>Whether the groups at and above <paramref name="t"/> let its elements be used.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var cur = t; cur is not null; cur = cur.Parent)
        {
            var g = cur.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }
}
