namespace CuttingGame.Extensions;

public static class MathExtensions
{
    /// <summary>2D polygon tools for the cut's caps; y points up, and "clockwise" is as seen that way.</summary>
    public static class Geometry
    {
        private const float Degrees = 57.29578f;

        public static float Cross(Vector2 A, Vector2 B) => A.X * B.Y - A.Y * B.X;

        /// <summary>Positive for a polygon that runs clockwise.</summary>
        public static float GetPolygonSignedArea(IReadOnlyList<Vector2> polygon)
        {
            float sum = 0f;
            for (int i = 0; i < polygon.Count; i++)
            {
                var a = polygon[i];
                var b = polygon[(i + 1) % polygon.Count];
                sum += (a.X + b.X) * (a.Y - b.Y);
            }
            return sum * 0.5f;
        }

        public static bool IsPolygonClockwiseOrientated(IReadOnlyList<Vector2> polygon) => GetPolygonSignedArea(polygon) > 0f;

        /// <summary>
        /// Degrees from <paramref name="a"/> to <paramref name="b"/>, negative when turning clockwise; a cross product of
        /// exactly 0 counts as positive, so a straight angle is +180.
        /// </summary>
        public static float SignedAngle(Vector2 a, Vector2 b)
        {
            float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
            if (lengths < 1e-15f) return 0f;
            float angle = MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / lengths, -1f, 1f)) * Degrees;
            return Cross(a, b) < 0f ? -angle : angle;
        }

        /// <summary>
        /// Inside when the angles the edges sweep round the point add up to more than a degree: about ±360 inside, 0
        /// outside, the interior angle on a corner. On an edge: outside for a clockwise polygon, inside otherwise.
        /// </summary>
        public static bool IsPointInPolygon(IReadOnlyList<Vector2> polygon, Vector2 point)
        {
            float sum = 0f;
            for (int i = 0; i < polygon.Count; i++)
                sum += SignedAngle(polygon[i] - point, polygon[(i + 1) % polygon.Count] - point);
            return MathF.Abs(sum) > 1f;
        }

        /// <summary>Ear clipping on a worker task: corner indices into <paramref name="polygon"/>, three per triangle.</summary>
        public static Task<int[]> TriangulateNonConvexPolygonAsync(IReadOnlyList<Vector2> polygon, CancellationToken cancellationToken)
        {
            cancellationToken.ThrowIfCancellationRequested();
            return Task.Run(() => Triangulate(polygon, cancellationToken), cancellationToken);
        }

        internal static int[] Triangulate(IReadOnlyList<Vector2> polygon, CancellationToken token)
        {
            int n = polygon.Count;
            var list = new List<int>(n);
            if (GetPolygonSignedArea(polygon) > 0f) for (int i = 0; i < n; i++) list.Add(i);
            else for (int i = n - 1; i >= 0; i--) list.Add(i);
            var result = new List<int>(Math.Max(3, 3 * n - 6));
            var corner = new Vector2[3];
            for (int pass = 0; pass < n - 3; pass++)
            {
                token.ThrowIfCancellationRequested();
                if (!ClipOneEar(polygon, list, result, corner, token))
                {
                    // No ear left (a self-touching or degenerate loop): a fan closes the rest instead of a hole.
                    for (int i = 1; i + 1 < list.Count; i++) { result.Add(list[0]); result.Add(list[i]); result.Add(list[i + 1]); }
                    return result.ToArray();
                }
            }
            if (list.Count >= 3) { result.Add(list[0]); result.Add(list[1]); result.Add(list[2]); }
            return result.ToArray();
        }

        private static bool ClipOneEar(IReadOnlyList<Vector2> p, List<int> list, List<int> result, Vector2[] corner, CancellationToken token)
        {
            for (int j = 0; j < list.Count; j++)
            {
                token.ThrowIfCancellationRequested();
                int count = list.Count;
                int prev = list[j], cur = list[(j + 1) % count], next = list[(j + 2) % count];
                if (SignedAngle(p[prev] - p[cur], p[next] - p[cur]) < 0f) continue;
                corner[0] = p[prev]; corner[1] = p[cur]; corner[2] = p[next];
                var min = Vector2.Min(corner[0], Vector2.Min(corner[1], corner[2]));
                var max = Vector2.Max(corner[0], Vector2.Max(corner[1], corner[2]));
                bool ear = true;
                foreach (int e in list)
                {
                    token.ThrowIfCancellationRequested();
                    if (e == prev || e == cur || e == next) continue;
                    // Outside the triangle's box it cannot be inside; the angle sum is the costly test.
                    var q = p[e];
                    if (q.X < min.X || q.Y < min.Y || q.X > max.X || q.Y > max.Y) continue;
                    if (IsPointInPolygon(corner, q)) { ear = false; break; }
                }
                if (!ear) continue;
                result.Add(prev); result.Add(cur); result.Add(next);
                list.RemoveAt((j + 1) % count);
                return true;
            }
            return false;
        }
    }
}
