using CuttingGame.Objects;

namespace CuttingGame.Extensions;

/// <summary>
/// The first phase of a cut: every triangle of the source goes to the side of the plane it lies on or is split in
/// three, with new vertices interpolated on the cut edges and appended to the source maker. A point counts as right
/// (positive) only when it lies strictly in front of the plane; on the plane is left.
/// </summary>
internal sealed class PlaneSplit
{
    /// <summary>One index list per source submesh, in source order (possibly empty); indices into the source maker.</summary>
    public required List<List<int>> LeftSubmeshes { get; init; }
    public required List<List<int>> RightSubmeshes { get; init; }

    /// <summary>The new edge points in consecutive pairs, one pair per split triangle, in creation order.</summary>
    public required List<Vector3> CutPoints { get; init; }

    private const float ShortEdge = 1e-5f;

    public static bool IsRight(in Plane plane, Vector3 p) => Vector3.Dot(plane.Normal, p) + plane.D > 0f;

    public static PlaneSplit Run(MeshMaker source, Plane plane, CancellationToken token)
    {
        token.ThrowIfCancellationRequested();
        var left = new List<List<int>>(source.Submeshes.Count);
        var right = new List<List<int>>(source.Submeshes.Count);
        int firstNew = source.Vertices.Count;
        var positions = source.Vertices;
        foreach (var tris in source.Submeshes)
        {
            token.ThrowIfCancellationRequested();
            var l = new List<int>(tris.Count);
            var r = new List<int>(tris.Count);
            left.Add(l);
            right.Add(r);
            for (int i = 0; i + 2 < tris.Count; i += 3)
            {
                token.ThrowIfCancellationRequested();
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                bool sa = IsRight(plane, positions[a]), sb = IsRight(plane, positions[b]), sc = IsRight(plane, positions[c]);
                if (sa == sb && sb == sc)
                {
                    var side = sa ? r : l;
                    side.Add(a); side.Add(b); side.Add(c);
                    continue;
                }
                // The lone corner first, the other two after it in the source winding.
                var (lone, p, q) = sa != sb ? (sb == sc ? (a, b, c) : (b, c, a)) : (c, a, b);
                int e1 = EdgePoint(source, plane, lone, p);
                int e2 = EdgePoint(source, plane, lone, q);
                bool loneRight = IsRight(plane, positions[lone]);
                var small = loneRight ? r : l;
                var big = loneRight ? l : r;
                small.Add(lone); small.Add(e1); small.Add(e2);
                big.Add(e1); big.Add(p); big.Add(q);
                big.Add(q); big.Add(e2); big.Add(e1);
            }
        }
        var cuts = new List<Vector3>(source.Vertices.Count - firstNew);
        for (int i = firstNew; i < source.Vertices.Count; i++) cuts.Add(source.Vertices[i]);
        return new PlaneSplit { LeftSubmeshes = left, RightSubmeshes = right, CutPoints = cuts };
    }

    /// <summary>Where the edge from <paramref name="from"/> to <paramref name="to"/> meets the plane, as a new vertex.</summary>
    private static int EdgePoint(MeshMaker m, in Plane plane, int from, int to)
    {
        var a = m.Vertices[from];
        var edge = m.Vertices[to] - a;
        float length = edge.Length();
        float t = 0f;
        if (length >= ShortEdge)
        {
            var dir = edge / length;
            float along = Vector3.Dot(plane.Normal, dir);
            float s = MathF.Abs(along) < 1e-12f ? 0f : -(Vector3.Dot(plane.Normal, a) + plane.D) / along;
            t = Math.Clamp(s / length, 0f, 1f);
        }
        return m.AddValues(
            Vector3.Lerp(a, m.Vertices[to], t),
            Vector2.Lerp(m.Uvs[from], m.Uvs[to], t),
            Vector3.Lerp(m.Normals[from], m.Normals[to], t),
            Vector4.Lerp(m.Tangents[from], m.Tangents[to], t));
    }
}
