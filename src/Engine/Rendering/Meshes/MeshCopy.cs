/*
 * Duplicates a mesh channel by channel, giving MeshFilter its own instance on first access and
 * SkinnedMeshRenderer an output mesh to overwrite with posed vertices.
 */
namespace Engine;

internal static class MeshCopy
{
    /// <summary>A deep copy of every channel, submesh and blend shape.</summary>
    public static Mesh Of(Mesh source)
    {
        var m = new Mesh { Name = source.Name + " (Instance)", IndexFormat = source.IndexFormat };
        m.Vertices = source.RawVertices;
        m.Normals = source.RawNormals;
        m.Tangents = source.RawTangents;
        m.Uv = source.RawUv;
        m.Uv2 = source.RawUv2;
        m.Colors = source.RawColors;
        m.BoneWeights = source.RawBoneWeights;
        m.BindPoses = source.RawBindPoses;
        m.SubMeshCount = source.SubMeshCount;
        // Bounds calculation is skipped for each submesh because the source's bounds are assigned
        // below.
        for (int s = 0; s < source.SubMeshCount; s++) m.SetTriangles(source.RawTriangles(s), s, calculateBounds: false);
        // Frames are flattened: a shape with three frames becomes three calls under one name, in
        // frame order.
        foreach (var shape in source.RawBlendShapes)
            foreach (var f in shape.Frames) m.AddBlendShapeFrame(shape.Name, f.Weight, f.DeltaVertices, f.DeltaNormals, f.DeltaTangents);
        m.Bounds = source.Bounds;
        if (source.IsDynamic) m.MarkDynamic();
        return m;
    }
}
