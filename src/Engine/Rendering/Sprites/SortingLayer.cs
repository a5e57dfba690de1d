namespace Engine;

/// <summary>
/// The sorting layers in drawing order, back to front. Renderers name a layer; unknown names sort as "Default".
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";

    private static readonly List<string> s_names = new() { DefaultName, "Background", "Midground", "Foreground", "Selection", "UI", "Overlay" };
    private static readonly object s_lock = new();

    public static IReadOnlyList<string> Names => s_names;

    /// <summary>Position of the layer in drawing order; 0 ("Default") for a name that is not a layer.</summary>
    public static int GetLayerValueFromName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        int i = s_names.IndexOf(name);
        return i < 0 ? 0 : i;
    }

    public static bool Exists(string name) => s_names.Contains(name);

    /// <summary>Adds a layer in front of all existing ones (content that needs more layers).</summary>
    public static void Add(string name)
    {
        lock (s_lock) if (!s_names.Contains(name)) s_names.Add(name);
    }
}
