using Engine;

namespace Zelk.AssetCatalogHelper;

/// <summary>The shell's labels of the asset catalogue, each with the one asset type it holds.</summary>
public static class AssetLabels
{
    public const string GamePrefabs = "GamePrefabs";
    public const string Sprites = "Sprites";
    public const string SpriteAtlas = "SpriteAtlas";
    public const string Json = "Json";
    public const string Audios = "Audios";

    /// <summary>The five labels in the loader's order.</summary>
    public static IReadOnlyList<(string label, Type type)> Default => new (string, Type)[]
    {
        (GamePrefabs, typeof(GameObject)),
        (Sprites, typeof(Sprite)),
        (SpriteAtlas, typeof(Engine.SpriteAtlas)),
        (Json, typeof(TextAsset)),
        (Audios, typeof(AudioClip)),
    };
}
