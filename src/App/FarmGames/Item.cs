using Engine;

namespace FarmGames;

/// <summary>One crop type: how it looks growing, how its stack items look, how they stack.</summary>
public sealed class Item
{
    public Mesh? ProductionMesh;
    public Mesh? CollectibleMesh;
    public Material?[] ProductionMeshMaterials = Array.Empty<Material?>();
    public Material?[] CollectibleMeshMaterials = Array.Empty<Material?>();
    /// <summary>Stack items one cut crop gives; only the sorting game reads it (the stacking game always gives 2).</summary>
    public int CollectionCount = 2;
    public float HandsStackDistance;
    public float CartStackDistance;
}

/// <summary>A field's crop types, in the order in which it grows them.</summary>
public class ItemData
{
    public Item[] Items = Array.Empty<Item>();
}
