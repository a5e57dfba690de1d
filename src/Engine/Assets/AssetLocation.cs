namespace Engine;

/// <summary>
/// An entry of the asset catalogue: its identifier text (for a packaged file, its path and file name), the type of
/// asset it gives, its labels, and the loader that builds or reads the asset the first time it is loaded.
/// </summary>
public sealed class AssetLocation
{
    internal AssetLocation(string identifier, Type assetType, string[] labels, Func<object?> loader)
    {
        Identifier = identifier;
        AssetType = assetType;
        Labels = labels;
        Loader = loader;
    }

    public string Identifier { get; }
    public Type AssetType { get; }
    public IReadOnlyList<string> Labels { get; }

    /// <summary>Builds the asset, or returns a Task of it for a load that takes frames.</summary>
    internal Func<object?> Loader { get; }

    public bool HasLabel(string label) => Array.IndexOf((string[])Labels, label) >= 0;

    public override string ToString() => Identifier;
}
