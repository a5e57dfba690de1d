namespace Engine;

/// <summary>One frame of a blend shape: offsets per vertex reached at <see cref="Weight"/> (0..100).</summary>
public sealed class BlendShapeFrame
{
    public BlendShapeFrame(float weight, Vector3[] deltaVertices, Vector3[]? deltaNormals, Vector3[]? deltaTangents)
    {
        Weight = weight;
        DeltaVertices = deltaVertices;
        DeltaNormals = deltaNormals;
        DeltaTangents = deltaTangents;
    }

    public float Weight { get; }
    public Vector3[] DeltaVertices { get; }
    public Vector3[]? DeltaNormals { get; }
    public Vector3[]? DeltaTangents { get; }
}

/// <summary>A named shape the mesh can blend towards; frames ascend by weight.</summary>
public sealed class BlendShape
{
    public BlendShape(string name) { Name = name; }

    public string Name { get; }
    public List<BlendShapeFrame> Frames { get; } = new();

    /// <summary>Adds the weighted offsets of this shape at <paramref name="weight"/> (0..100) into the arrays.</summary>
    public void Apply(float weight, Span<Vector3> positions, Span<Vector3> normals)
    {
        if (Frames.Count == 0 || weight == 0f) return;
        // Below the first frame the offsets scale from zero; between frames they blend; past the last they extrapolate.
        int hi = 0;
        while (hi < Frames.Count - 1 && Frames[hi].Weight < weight) hi++;
        var b = Frames[hi];
        if (hi == 0 || weight > b.Weight)
        {
            float t = b.Weight == 0f ? 1f : weight / b.Weight;
            Add(b, t, positions, normals);
            return;
        }
        var a = Frames[hi - 1];
        float f = (weight - a.Weight) / (b.Weight - a.Weight);
        Add(a, 1f - f, positions, normals);
        Add(b, f, positions, normals);
    }

    private static void Add(BlendShapeFrame frame, float t, Span<Vector3> positions, Span<Vector3> normals)
    {
        var dv = frame.DeltaVertices;
        int n = Math.Min(dv.Length, positions.Length);
        for (int i = 0; i < n; i++) positions[i] += dv[i] * t;
        if (frame.DeltaNormals is { } dn && normals.Length > 0)
        {
            n = Math.Min(dn.Length, normals.Length);
            for (int i = 0; i < n; i++) normals[i] += dn[i] * t;
        }
    }
}
