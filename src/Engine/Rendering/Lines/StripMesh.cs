using Engine.Rendering;

namespace Engine;

/// <summary>Builds a ribbon of quads along a polyline in the plane facing <c>normalAxis</c>, with width and colour by position.</summary>
internal static class StripMesh
{
    [ThreadStatic] private static float[]? t_lengths;

    /// <param name="tilesPerUnit">0 stretches the texture once along the whole ribbon; above 0 its U counts this many repeats per world unit of length.</param>
    public static void Build(DrawMesh mesh, IReadOnlyList<Vector3> points, Vector3 normalAxis, Func<float, float> widthAt, Func<float, Color> colorAt, bool loop = false, float tilesPerUnit = 0f)
    {
        mesh.Positions.Clear(); mesh.Uvs.Clear(); mesh.Colors.Clear(); mesh.Indices.Clear();
        int n = points.Count;
        if (n < 2) return;
        float total = 0;
        // Reused between builds, so a ribbon rebuilt every frame allocates nothing once its lists have grown.
        if (t_lengths is null || t_lengths.Length < n) t_lengths = new float[Math.Max(n, 16)];
        var lengths = t_lengths;
        lengths[0] = 0;
        for (int i = 1; i < n; i++) lengths[i] = total += Vector3.Distance(points[i - 1], points[i]);
        if (loop) total += Vector3.Distance(points[n - 1], points[0]);

        int count = loop ? n + 1 : n;
        for (int k = 0; k < count; k++)
        {
            int i = k % n;
            var prev = points[loop ? (i - 1 + n) % n : Math.Max(0, i - 1)];
            var next = points[loop ? (i + 1) % n : Math.Min(n - 1, i + 1)];
            var tangent = next - prev;
            if (tangent.LengthSquared() < 1e-12f) tangent = Vector3.UnitX;
            var side = Vector3.Cross(normalAxis, Vector3.Normalize(tangent));
            side = side.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(side);
            float along = k == n ? total : lengths[i];
            float t = total > 0 ? along / total : 0f;
            float u = tilesPerUnit > 0f ? along * tilesPerUnit : t;
            float half = widthAt(t) * 0.5f;
            var color = colorAt(t);
            mesh.AddVertex(points[i] - side * half, new Vector2(u, 0), color);
            mesh.AddVertex(points[i] + side * half, new Vector2(u, 1), color);
            if (k > 0)
            {
                int b = k * 2;
                mesh.AddTriangle(b - 2, b, b + 1);
                mesh.AddTriangle(b - 2, b + 1, b - 1);
            }
        }
    }
}
