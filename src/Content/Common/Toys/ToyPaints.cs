using Engine;

namespace Content.Common.Toys;

/// <summary>Paints made once and shared by every model that asks for the same one (one material per colour or key).</summary>
public static class ToyPaints
{
    private static readonly Dictionary<string, Material> s_paints = new();

    /// <summary>The lit toy paint of <paramref name="colour"/>.</summary>
    public static Material Of(Color colour) => Shared("paint " + colour, () => ToyParts.Paint(colour));

    /// <summary>A paint made by <paramref name="make"/> the first time <paramref name="key"/> is asked for.</summary>
    public static Material Shared(string key, Func<Material> make)
    {
        lock (s_paints)
        {
            if (!s_paints.TryGetValue(key, out var m) || m.IsDestroyed) s_paints[key] = m = make();
            return m;
        }
    }
}
