using Content.Common;
using Content.Common.Toys;
using Engine;
using FarmGames;

namespace Content.Games.Farm;

/// <summary>
/// The farm games' single-mesh looks: a toy model baked into one mesh with a submesh per painted part (so a crop or
/// a car can change its look by swapping one mesh and its materials), the crops' types and the crates they pack into.
/// </summary>
internal static class FarmMeshes
{
    public const float CrateHeight = 0.42f;
    // Plants a little larger than the kit's, so a ripe crop reads from the farm camera's height.
    public const float GrowingScale = 1.25f;

    /// <summary>Every mesh part of <paramref name="model"/> in the model's own space, one submesh per part material.</summary>
    public static (Mesh Mesh, Material?[] Materials) Bake(GameObject model, string name, Func<MeshRenderer, bool>? keep = null, float scale = 1f)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Color>();
        var submeshes = new List<List<int>>();
        var materials = new List<Material?>();
        var toRoot = model.Transform.WorldToLocalMatrix * Matrix4x4.CreateScale(scale);
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (keep is not null && !keep(renderer)) continue;
            if (renderer.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh) continue;
            var m = renderer.Transform.LocalToWorldMatrix * toRoot;
            Matrix4x4.Invert(m, out var inv);
            var nm = Matrix4x4.Transpose(inv);
            int offset = positions.Count;
            var v = mesh.RawVertices;
            var n = mesh.RawNormals;
            var c = mesh.RawColors;
            for (int i = 0; i < v.Length; i++)
            {
                positions.Add(Vector3.Transform(v[i], m));
                var normal = i < n.Length ? Vector3.TransformNormal(n[i], nm) : Vector3.UnitY;
                normals.Add(normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY);
                colours.Add(i < c.Length ? c[i] : Color.White);
            }
            var shared = renderer.SharedMaterials;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                submeshes.Add(mesh.RawTriangles(s).Select(t => t + offset).ToList());
                materials.Add(s < shared.Length ? shared[s] : shared.LastOrDefault());
            }
        }
        var baked = new Mesh { Name = name, IndexFormat = positions.Count > 65000 ? IndexFormat.UInt32 : IndexFormat.UInt16 };
        baked.Vertices = positions.ToArray();
        baked.Normals = normals.ToArray();
        baked.Colors = colours.ToArray();
        baked.SubMeshCount = submeshes.Count;
        for (int s = 0; s < submeshes.Count; s++) baked.SetTriangles(submeshes[s], s);
        baked.RecalculateBounds();
        EngineObject.DestroyImmediate(model);
        return (baked, materials.ToArray());
    }

    /// <summary>A ripe crop as it stands in the field.</summary>
    public static (Mesh, Material?[]) Growing(ToyCrops.Kind kind) =>
        Bake(ToyCrops.Build(kind, ToyCrops.Ripe), $"Farm {kind} growing", r => r.Name != "Soil", GrowingScale);

    /// <summary>A little crate packed with the crop, banded in <paramref name="band"/>: what the farmer carries.</summary>
    public static (Mesh, Material?[]) Crate(ToyCrops.Kind kind, Color band)
    {
        var crate = new GameObject("Crate");
        var t = crate.Transform;
        var wood = ToyPaint.Of(Color.FromHex("#C98B4E"));
        ToyParts.Part("Box", t, ToyParts.RoundedBox(new Vector3(0.62f, CrateHeight - 0.04f, 0.5f), 0.06f), wood, new Vector3(0, (CrateHeight - 0.04f) / 2, 0));
        ToyParts.Part("Band", t, ToyParts.RoundedBox(new Vector3(0.64f, 0.12f, 0.52f), 0.04f), ToyPaint.Of(band), new Vector3(0, CrateHeight * 0.45f, 0));
        var crop = ToyCrops.Build(kind, ToyCrops.Ripe);
        var part = crop.Transform.Find("Crop");
        if (part is not null)
        {
            part.SetParent(t, false);
            float size = kind == ToyCrops.Kind.Pumpkin ? 0.6f : kind == ToyCrops.Kind.Corn ? 0.45f : 0.85f;
            part.LocalScale = new Vector3(size);
            part.LocalPosition = new Vector3(0, CrateHeight - 0.1f - (kind == ToyCrops.Kind.Carrot ? -0.12f : 0), 0);
            if (kind is ToyCrops.Kind.Corn or ToyCrops.Kind.Wheat) part.LocalEulerAngles = new Vector3(90, 0, 0);
        }
        EngineObject.DestroyImmediate(crop);
        return Bake(crate, $"Farm {kind} crate");
    }

    /// <summary>A crop type: its plant in the field and its crate in the hands.</summary>
    public static Item Type(ToyCrops.Kind kind, Color band, int collectionCount = 2)
    {
        var (grow, growPaints) = Growing(kind);
        var (crate, cratePaints) = Crate(kind, band);
        return new Item
        {
            ProductionMesh = grow, ProductionMeshMaterials = growPaints, CollectibleMesh = crate, CollectibleMeshMaterials = cratePaints,
            CollectionCount = collectionCount, HandsStackDistance = CrateHeight, CartStackDistance = CrateHeight,
        };
    }
}
