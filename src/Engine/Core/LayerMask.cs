/*
 * Maps layer names to bits through one table of 32 slots, the width of an int, so a layer's index
 * is also its bit in a mask.
 */
namespace Engine;

/// <summary>Layer names shared with the scenes, and bit masks over them.</summary>
public struct LayerMask
{
    /// <summary>
    /// Static, so hosts running side by side share these names; a slot stays null until it is
    /// named.
    /// </summary>
    private static readonly string[] s_names = new string[32];

    static LayerMask()
    {
        s_names[0] = "Default";
        s_names[1] = "TransparentFX";
        s_names[2] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[5] = "UI";
        s_names[8] = "Interaction Layer";
        s_names[9] = "TouchInputLayer";
    }

    public int Value;

    public LayerMask(int value) { Value = value; }

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    public static LayerMask Everything => new(-1);

    /// <summary>
    /// Expects 0 to 31: C# shifts an int by the count's low five bits, so 32 would test layer 0.
    /// </summary>
    public readonly bool Contains(int layer) => (Value & (1 << layer)) != 0;

    /// <summary>Names a layer; content calls this for any layer beyond the built-in ones.</summary>
    public static void Define(int layer, string name) { lock (s_names) s_names[layer] = name; }

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (s_names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] ?? "" : "";

    /// <summary>
    /// Unknown names add no bit; "Water" (4) and "UI" (5) give 16 | 32 = 48.
    /// </summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names) { int l = NameToLayer(n); if (l >= 0) mask |= 1 << l; }
        return mask;
    }
}
