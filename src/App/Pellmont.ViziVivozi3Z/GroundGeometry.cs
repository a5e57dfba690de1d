namespace Pellmont.ViziVivozi3Z;

/// <summary>
/// The hole game's ground shapes as plain numbers, ground plane points (x, z) laid at y = 0: the four outer strips,
/// the four pieces round the hole, a piece's collider with its walls, and the tube below the opening.
/// Triangles run clockwise seen from above (the drawn, colliding face).
/// </summary>
public static class GroundGeometry
{
    /// <summary>Width of the strips framing the inner square.</summary>
    public const float Border = 100f;

    /// <summary>How deep the collider walls of a piece reach below it.</summary>
    public const float ColliderDepth = 10f;

    /// <summary>Depth of the tube below the hole.</summary>
    public const float VoidDepth = 1000f;

    public enum Strip { Top, Bottom, Right, Left }

    public enum Quadrant { TopLeft, TopRight, BottomRight, BottomLeft }

    public static readonly int[] StripTriangles = { 0, 1, 2, 0, 2, 3 };

    public static void StripVertices(Strip strip, Vector2 half, Vector3[] into)
    {
        float hx = half.X, hz = half.Y, b = Border;
        (float x, float z)[] c = strip switch
        {
            Strip.Top => new[] { (-hx, hz), (-hx, hz + b), (hx, hz + b), (hx, hz) },
            Strip.Bottom => new[] { (-hx, -hz - b), (-hx, -hz), (hx, -hz), (hx, -hz - b) },
            Strip.Right => new[] { (hx, -hz - b), (hx, hz + b), (hx + b, hz + b), (hx + b, -hz - b) },
            _ => new[] { (-hx - b, -hz - b), (-hx - b, hz + b), (-hx, hz + b), (-hx, -hz - b) },
        };
        for (int i = 0; i < 4; i++) into[i] = new Vector3(c[i].x, 0f, c[i].z);
    }

    public static int PieceVertexCount(int n) => n + 4;

    /// <summary>A quadrant of the inner square minus a quarter disc of <paramref name="r"/> round the hole at (a, b).</summary>
    public static void PieceVertices(Quadrant q, Vector2 half, float a, float b, float r, int n, Vector3[] into)
    {
        float hx = half.X, hz = half.Y;
        (into[0], into[1], into[2]) = q switch
        {
            Quadrant.TopLeft => (P(-hx, b), P(-hx, hz), P(a, hz)),
            Quadrant.TopRight => (P(a, hz), P(hx, hz), P(hx, b)),
            Quadrant.BottomRight => (P(hx, b), P(hx, -hz), P(a, -hz)),
            _ => (P(a, -hz), P(-hx, -hz), P(-hx, b)),
        };
        for (int i = 0; i <= n; i++)
        {
            float t = MathF.PI / 2 * i / n, cos = MathF.Cos(t), sin = MathF.Sin(t);
            into[3 + i] = q switch
            {
                Quadrant.TopLeft => P(a - r * cos, b + r * sin),
                Quadrant.TopRight => P(a + r * sin, b + r * cos),
                Quadrant.BottomRight => P(a + r * cos, b - r * sin),
                _ => P(a - r * sin, b - r * cos),
            };
        }
    }

    /// <summary>(0, 1, 3), (1, 2, n + 3), then a fan from the outer corner over the rim; n + 2 triangles.</summary>
    public static int[] PieceTriangles(int n)
    {
        var t = new int[3 * (n + 2)];
        int k = 0;
        Add(t, ref k, 0, 1, 3);
        Add(t, ref k, 1, 2, n + 3);
        for (int v = 3; v <= n + 2; v++) Add(t, ref k, v, 1, v + 1);
        return t;
    }

    public static int ColliderTriangleCount(int vertices, int triangles) => 2 * triangles + 2 * vertices;

    /// <summary>
    /// The collider of a piece: its surface, the same surface <see cref="ColliderDepth"/> below, and a wall down from
    /// every edge of the vertex list in order, closing from the last vertex to the first.
    /// </summary>
    public static void Collider(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, Vector3[] intoVertices, int[] intoTriangles)
    {
        int v = vertices.Length;
        var down = new Vector3(0, -ColliderDepth, 0);
        for (int i = 0; i < v; i++)
        {
            intoVertices[i] = vertices[i];
            intoVertices[i + v] = vertices[i] + down;
        }
        int k = 0;
        foreach (int t in triangles) intoTriangles[k++] = t;
        foreach (int t in triangles) intoTriangles[k++] = t + v;
        for (int i = 0; i < v; i++)
        {
            int p = i == 0 ? v - 1 : i - 1;
            Add(intoTriangles, ref k, p, p + v, i + v);
            Add(intoTriangles, ref k, p, i + v, i);
        }
    }

    /// <summary>The rim of the tube: <paramref name="count"/> points from straight ahead, clockwise seen from above.</summary>
    public static void TubeRim(float radius, int count, Vector3[] into)
    {
        for (int i = 0; i < count; i++)
        {
            float phi = 2 * MathF.PI * i / count;
            into[i] = new Vector3(radius * MathF.Sin(phi), 0f, radius * MathF.Cos(phi));
        }
    }

    /// <summary>Each rim point (2i) and the point <see cref="VoidDepth"/> below it (2i + 1).</summary>
    public static void TubeVertices(ReadOnlySpan<Vector3> rim, Vector3[] into)
    {
        var down = new Vector3(0, -VoidDepth, 0);
        for (int i = 0; i < rim.Length; i++)
        {
            into[2 * i] = rim[i];
            into[2 * i + 1] = rim[i] + down;
        }
    }

    public static int[] TubeTriangles(int count)
    {
        var t = new int[6 * count];
        int k = 0;
        for (int i = 0; i < count - 1; i++)
        {
            Add(t, ref k, 2 * i + 1, 2 * i, 2 * i + 3);
            Add(t, ref k, 2 * i + 3, 2 * i, 2 * i + 2);
        }
        int c = count;
        Add(t, ref k, 2 * c - 1, 2 * c - 2, 1);
        Add(t, ref k, 1, 2 * c - 2, 0);
        return t;
    }

    private static Vector3 P(float x, float z) => new(x, 0f, z);

    private static void Add(int[] t, ref int k, int a, int b, int c)
    {
        t[k++] = a;
        t[k++] = b;
        t[k++] = c;
    }
}
