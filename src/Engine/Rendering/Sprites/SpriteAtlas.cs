namespace Engine;

/// <summary>A named set of sprites looked up by sprite name.</summary>
public sealed class SpriteAtlas : EngineObject
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name) { Name = name; }

    public int SpriteCount => _sprites.Count;

    /// <summary>Adds or replaces a sprite under its name (or the given one).</summary>
    public void Add(Sprite sprite, string? name = null) => _sprites[name ?? sprite.Name] = sprite;

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string name) => _sprites.TryGetValue(name, out var s) ? s : null;

    public bool Contains(string name) => _sprites.ContainsKey(name);

    public Sprite[] GetSprites() => _sprites.Values.ToArray();
}
