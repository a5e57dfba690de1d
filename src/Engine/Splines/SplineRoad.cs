namespace Engine;

/// <summary>
/// Builds a flat road along a spline as a row of pieces, each its own object with a mesh (so a game can hide the
/// pieces one by one under a passing car). The road lies across the curve's up vector, lifted a little above it.
/// </summary>
public sealed class SplineRoad : Behaviour
{
    public SplineComputer? spline;
    public float width = 1.5f;
    /// <summary>World units of road per piece.</summary>
    public float pieceLength = 1f;
    /// <summary>Lift above the curve, so the road does not flicker in the ground it was drawn on.</summary>
    public float lift = 0.02f;
    public Material? material;

    /// <summary>Destroys the old pieces and builds new ones under this object, in path order.</summary>
    public void Rebuild()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--) DestroyImmediate(Transform.GetChild(i).GameObject);
        if (spline is null || !spline || spline.PointCount < 2) return;
        foreach (var (mesh, index) in BuildPieces(spline, width, pieceLength, lift, Transform.WorldToLocalMatrix).Select((m, i) => (m, i)))
        {
            var go = new GameObject($"Road piece {index}");
            go.Transform.SetParent(Transform, false);
            go.AddComponent<MeshFilter>().SharedMesh = mesh;
            var r = go.AddComponent<MeshRenderer>();
            if (material is not null) r.SharedMaterial = material;
        }
    }

    /// <summary>The road's pieces as meshes, their vertices moved by <paramref name="toSpace"/> (world to the pieces' parent).</summary>
    public static List<Mesh> BuildPieces(SplineComputer spline, float width, float pieceLength, float lift, Matrix4x4 toSpace)
    {
        var pieces = new List<Mesh>();
        float length = spline.CalculateLength();
        if (length <= 0f) return pieces;
        int count = Math.Max(1, (int)MathF.Ceiling(length / Math.Max(0.05f, pieceLength)));
        const int rows = 4;
        int total = count * rows;
        for (int p = 0; p < count; p++)
        {
            var b = new MeshBuilder();
            int previousLeft = -1, previousRight = -1;
            for (int r = 0; r <= rows; r++)
            {
                float t = (p * rows + r) / (float)total;
                var centre = spline.EvaluatePosition(t);
                var tangent = spline.EvaluateTangent(t);
                var up = spline.EvaluateUp(t);
                var side = Vector3.Cross(up, tangent);
                side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitX;
                var normal = Vector3.Normalize(Vector3.Cross(tangent, side));
                var lifted = centre + normal * lift;
                float v = t * length / Math.Max(0.01f, width);
                var n = Vector3.TransformNormal(normal, toSpace);
                int left = b.AddVertex(Vector3.Transform(lifted - side * width * 0.5f, toSpace), n, new Vector2(0, v));
                int right = b.AddVertex(Vector3.Transform(lifted + side * width * 0.5f, toSpace), n, new Vector2(1, v));
                if (previousLeft >= 0) b.AddQuad(previousLeft, previousRight, right, left, n);
                (previousLeft, previousRight) = (left, right);
            }
            pieces.Add(b.ToMesh("Road piece"));
        }
        return pieces;
    }
}
