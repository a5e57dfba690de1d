using Engine;

namespace Content.Common;

/// <summary>
/// Puts the packaged art, sounds and texts into the asset catalogue under the app's labels, so the shell's
/// label scan finds them: every sprite file ("Sprites"), one atlas of the UI sprites ("SpriteAtlas"),
/// every sound ("Audios") and every JSON text ("Json").
/// </summary>
public static class PackagedAssets
{
    public static void Register()
    {
        string root = Application.StreamingAssetsPath;
        foreach (var file in Files("sprites", "*.svg", "*.png"))
        {
            string name = Path.ChangeExtension(file, null).Replace('\\', '/')["sprites/".Length..];
            AssetCatalog.Register($"Assets/Sprites/{name}", () => Art.Sprite(name), "Sprites");
        }
        AssetCatalog.Register("Assets/SpriteAtlas/UiAtlas.spriteatlas", () =>
        {
            var atlas = new SpriteAtlas("UiAtlas");
            foreach (var file in Files("sprites/ui", "*.svg"))
                if (Art.Sprite("ui/" + Path.GetFileNameWithoutExtension(file)) is { } s) atlas.Add(s);
            return atlas;
        }, "SpriteAtlas");
        foreach (var file in Files("audio", "*.wav", "*.ogg"))
            AssetCatalog.Register($"Assets/Audios/{Path.GetFileName(file)}", () => AudioClip.Load(Path.Combine(root, file)), "Audios");
        foreach (var file in Files("json", "*.json"))
            AssetCatalog.RegisterPackagedText(file, "Json");
    }

    /// <summary>Packaged files below <paramref name="folder"/>, as paths relative to the packaged root, in a stable order.</summary>
    private static IEnumerable<string> Files(string folder, params string[] patterns)
    {
        string root = Application.StreamingAssetsPath;
        string dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return patterns.SelectMany(p => Directory.EnumerateFiles(dir, p, SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }
}
