using Engine;

namespace Content.Common;

/// <summary>
/// The app's own art, loaded from the packaged asset folder by a short name ("ui/icon_play" is
/// assets/sprites/ui/icon_play.svg or .png) and kept for the rest of the run.
/// </summary>
public static class Art
{
    private static readonly Dictionary<string, Sprite?> s_sprites = new();

    /// <summary>Our palette: one cheerful set of colours for every screen.</summary>
    public static class Palette
    {
        public static readonly Color Sky = Color.FromHex("#8ECAE6");
        public static readonly Color Sun = Color.FromHex("#FFD23F");
        public static readonly Color Coral = Color.FromHex("#FF6B6B");
        public static readonly Color Grass = Color.FromHex("#6BCB77");
        public static readonly Color Grape = Color.FromHex("#9B5DE5");
        public static readonly Color Orange = Color.FromHex("#FF9F1C");
        public static readonly Color Ink = Color.FromHex("#264653");
        public static readonly Color Cream = Color.FromHex("#FFF8E7");
    }

    /// <summary>The sprite of that name, or null (with one error line) when the file is missing or unreadable.</summary>
    public static Sprite? Sprite(string name, Vector4 border = default, float pixelsPerUnit = Engine.Sprite.DefaultPixelsPerUnit)
    {
        string key = $"{name}|{border}|{pixelsPerUnit}";
        lock (s_sprites)
        {
            if (s_sprites.TryGetValue(key, out var cached) && (cached is null || !cached.IsDestroyed)) return cached;
        }
        Sprite? sprite = null;
        foreach (var ext in new[] { ".svg", ".png" })
        {
            string path = Path.Combine("sprites", name + ext);
            if (!System.IO.File.Exists(ImageFiles.Resolve(path))) continue;
            sprite = ImageFiles.LoadSprite(path, pixelsPerUnit, null, border);
            break;
        }
        if (sprite is null) Debug.LogError($"Sprite '{name}' is missing from the packaged assets");
        else sprite.Name = name;
        lock (s_sprites) s_sprites[key] = sprite;
        return sprite;
    }

    /// <summary>
    /// A packaged picture by its path under the assets folder, rasterized at <paramref name="svgScale"/> and kept
    /// for the rest of the run like the named sprites (null when it is missing or unreadable).
    /// </summary>
    public static Sprite? File(string path, float svgScale)
    {
        string key = $"file:{path}|{svgScale}";
        lock (s_sprites)
        {
            if (s_sprites.TryGetValue(key, out var cached) && (cached is null || !cached.IsDestroyed)) return cached;
        }
        var sprite = ImageFiles.LoadSprite(path, svgScale: svgScale);
        lock (s_sprites) s_sprites[key] = sprite;
        return sprite;
    }
}
