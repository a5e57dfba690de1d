using Engine;

namespace Content.Common.Toys;

/// <summary>
/// The kit's shared paints: one material per colour and finish for the host, so fifty equal models draw with one
/// material each part (and can be batched). Never change a shared paint; take <see cref="Renderer.Materials"/> for
/// an instance of its own, or <see cref="ToyParts.Paint"/> for a fresh material.
/// </summary>
public static class ToyPaint
{
    private enum Finish { Soft, Flat, Glass, TwoSided }

    private static readonly HostLocal<Dictionary<(Color, Finish), Material>> s_cache = new(() => new());

    /// <summary>The soft clay paint (smooth light).</summary>
    public static Material Of(Color color) => Get(color, Finish.Soft);

    /// <summary>Each face shaded on its own (chunky look).</summary>
    public static Material Flat(Color color) => Get(color, Finish.Flat);

    /// <summary>See-through (alpha from the colour), drawn after the solid paints.</summary>
    public static Material Glass(Color color) => Get(color, Finish.Glass);

    /// <summary>Drawn from both sides, for thin open shells (leaves, flags, rope).</summary>
    public static Material TwoSided(Color color) => Get(color, Finish.TwoSided);

    private static Material Get(Color color, Finish finish)
    {
        var cache = s_cache.Value;
        if (cache.TryGetValue((color, finish), out var m) && !m.IsDestroyed) return m;
        m = finish == Finish.Glass ? ToyParts.Glass(color) : ToyParts.Paint(color, finish == Finish.Flat, "Toy paint " + finish);
        if (finish == Finish.TwoSided) m.SetFloat("_Cull", 0);
        return cache[(color, finish)] = m;
    }
}
