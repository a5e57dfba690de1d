using Engine;

namespace Content.Shell;

/// <summary>White shapes drawn by code and tinted by their images: a rounded panel (nine-sliced) and a disc.</summary>
internal static class ShellSprites
{
    private const int Size = 64;
    private const int Radius = 28;

    public static Sprite RoundedPanel() => Make("RoundedPanel", (x, y) => RoundedCoverage(x, y), new Vector4(Radius, Radius, Radius, Radius));

    public static Sprite Disc() => Make("Disc", (x, y) => Coverage(Vector2.Distance(new Vector2(x, y), new Vector2(Size / 2f)), Size / 2f - 1), Vector4.Zero);

    private static Sprite Make(string name, Func<float, float, float> alpha, Vector4 border)
    {
        var texture = new Texture2D(Size, Size) { Name = name };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                texture.SetPixel(x, y, new Color(1, 1, 1, alpha(x + 0.5f, y + 0.5f)));
        texture.Apply();
        return Sprite.Create(texture, Sprite.DefaultPixelsPerUnit, border);
    }

    // Distance from the nearest corner centre decides the edge; straight edges are fully covered.
    private static float RoundedCoverage(float x, float y)
    {
        float cx = Math.Clamp(x, Radius, Size - Radius);
        float cy = Math.Clamp(y, Radius, Size - Radius);
        return Coverage(Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)), Radius);
    }

    // One pixel of soft edge keeps the outline smooth.
    private static float Coverage(float distance, float radius) => Math.Clamp(radius - distance + 0.5f, 0f, 1f);
}
