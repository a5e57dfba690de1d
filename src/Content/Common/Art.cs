using Engine;

namespace Content.Common;

/// <summary>
/// The app's own art, loaded from the packaged asset folder by a short name ("ui/icon_play" is
/// assets/sprites/ui/icon_play.svg or .png) and shared for as long as anything shows it: the cache holds sprites
/// weakly, so the art of a game that was left is freed with the game and loaded again on the next visit. Art asked
/// for while a menu screen is built (<see cref="Keeping(Action)"/>) stays loaded for the whole run: the child comes
/// back to those screens again and again, and they should not wait for their pictures.
/// </summary>
public static class Art
{
    // A missing file is remembered (null), so it is reported once.
    private static readonly Dictionary<string, WeakReference<Sprite>?> s_sprites = new();
    // The menus' art, by the same keys; guarded by the same lock.
    private static readonly Dictionary<string, Sprite> s_kept = new();
    private static readonly HostLocal<int> s_keeping = new();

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
        if (Cached(key, out var cached)) return KeptIfMenu(key, cached);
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
        Keep(key, sprite);
        return KeptIfMenu(key, sprite);
    }

    /// <summary>
    /// A packaged picture by its path under the assets folder, rasterized at <paramref name="svgScale"/> and shared
    /// like the named sprites (null when it is missing or unreadable).
    /// </summary>
    public static Sprite? File(string path, float svgScale)
    {
        string key = $"file:{path}|{svgScale}";
        if (Cached(key, out var cached)) return KeptIfMenu(key, cached);
        var sprite = ImageFiles.LoadSprite(path, svgScale: svgScale);
        Keep(key, sprite);
        return KeptIfMenu(key, sprite);
    }

    /// <summary>Runs <paramref name="build"/> (a menu screen's builder) so that the art it asks for stays loaded.</summary>
    public static void Keeping(Action build)
    {
        s_keeping.Value++;
        try { build(); }
        finally { s_keeping.Value--; }
    }

    /// <summary>A scene builder whose art stays loaded (see <see cref="Keeping(Action)"/>).</summary>
    public static Action<Scene> Keeping(Action<Scene> build) => scene => Keeping(() => build(scene));

    private static Sprite? KeptIfMenu(string key, Sprite? sprite)
    {
        if (sprite is not null && Host.HasCurrent && s_keeping.Value > 0)
            lock (s_sprites) s_kept[key] = sprite;
        return sprite;
    }

    private static bool Cached(string key, out Sprite? sprite)
    {
        sprite = null;
        lock (s_sprites)
        {
            if (!s_sprites.TryGetValue(key, out var entry)) return false;
            if (entry is null) return true;
            if (entry.TryGetTarget(out var alive) && !alive.IsDestroyed) sprite = alive;
            return sprite is not null;
        }
    }

    private static void Keep(string key, Sprite? sprite)
    {
        lock (s_sprites) s_sprites[key] = sprite is null ? null : new WeakReference<Sprite>(sprite);
    }
}
