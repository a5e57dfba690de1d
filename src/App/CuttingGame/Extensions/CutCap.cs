using CuttingGame.Objects;
using static CuttingGame.Extensions.MathExtensions.Geometry;

namespace CuttingGame.Extensions;

/// <summary>
/// The face that closes a cut: the split's segments chained into loops by position, each loop projected onto the
/// plane, ear-clipped and turned to face along the plane's normal, every cap triangle with three vertices of its own.
/// </summary>
internal static class CutCap
{
    private const float Same = 1e-10f;

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < Same;

    /// <summary>
    /// Loops of 3 or more points in chain order without a repeated closing point; open chains of 3 or more count
    /// too, shorter ones are dropped. Consumes <paramref name="cutPoints"/>.
    /// </summary>
    public static List<List<Vector3>> Loops(List<Vector3> cutPoints, CancellationToken token)
    {
        var polygons = new List<List<Vector3>>();
        while (cutPoints.Count >= 2)
        {
            token.ThrowIfCancellationRequested();
            var loop = new List<Vector3> { cutPoints[0], cutPoints[1] };
            cutPoints.RemoveRange(0, 2);
            Vector3 first = loop[0], last = loop[1];
            while (true)
            {
                token.ThrowIfCancellationRequested();
                bool done = cutPoints.Count == 0;
                if (!done)
                {
                    int match = -1;
                    for (int i = 0; i + 1 < cutPoints.Count; i += 2)
                    {
                        token.ThrowIfCancellationRequested();
                        Vector3 a = cutPoints[i], b = cutPoints[i + 1];
                        if (Near(a, last)) { loop.Add(b); last = b; }
                        else if (Near(b, last)) { loop.Add(a); last = a; }
                        else if (Near(a, first)) { loop.Insert(0, b); first = b; }
                        else if (Near(b, first)) { loop.Insert(0, a); first = a; }
                        else continue;
                        match = i;
                        break;
                    }
                    if (match >= 0) cutPoints.RemoveRange(match, 2);
                    else done = true;
                }
                if (Near(first, last))
                {
                    loop.RemoveAt(0);
                    break;
                }
                if (done) break;
            }
            if (loop.Count >= 3) polygons.Add(loop);
        }
        return polygons;
    }

    /// <summary>Every loop's cap triangles in submesh <paramref name="submesh"/>, facing along the plane's normal.</summary>
    public static async Task<MeshMaker> BuildAsync(List<List<Vector3>> polygons, Vector3 normal, int submesh, CancellationToken token)
    {
        var cap = new MeshMaker();
        foreach (var loop in polygons)
        {
            token.ThrowIfCancellationRequested();
            var centre = Vector3.Zero;
            foreach (var p in loop) centre += p;
            centre /= loop.Count;
            var toFirst = loop[0] - centre;
            var u = toFirst.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(toFirst);
            var w = Vector3.Cross(u, normal);
            var flat = new Vector2[loop.Count];
            for (int i = 0; i < loop.Count; i++)
            {
                token.ThrowIfCancellationRequested();
                var d = loop[i] - centre;
                flat[i] = new Vector2(Vector3.Dot(d, w) + 0.5f, Vector3.Dot(d, u) + 0.5f);
            }
            var triangles = await TriangulateNonConvexPolygonAsync(flat, token).ConfigureAwait(false);
            cap.Reserve(cap.Vertices.Count + triangles.Length);
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                token.ThrowIfCancellationRequested();
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                if (!MeshExtensions.TriangleNormalCheck(loop[a], loop[b], loop[c], normal)) (a, c) = (c, a);
                MeshExtensions.GetTangentsForTriangle(loop[a], loop[b], loop[c], flat[a], flat[b], flat[c], normal, normal, normal,
                    out var ta, out var tb, out var tc);
                int ia = cap.AddValues(loop[a], flat[a], normal, ta);
                int ib = cap.AddValues(loop[b], flat[b], normal, tb);
                int ic = cap.AddValues(loop[c], flat[c], normal, tc);
                cap.AddTriangle(ia, ib, ic, submesh);
            }
        }
        return cap;
    }
}
