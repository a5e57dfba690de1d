namespace Engine;

internal enum ShapeKind { Sphere, Capsule, Hull, Mesh }

/// <summary>A collider's shape in world space: a point or segment grown by a radius, a convex hull, or triangles.</summary>
internal sealed class Shape3D
{
    public ShapeKind Kind;
    public Vector3 P0, P1;
    public float Radius;
    public Hull3D? Hull;
    public TriangleMesh3D? Mesh;
    public Vector3 Min, Max;

    public bool IsCore => Kind is ShapeKind.Sphere or ShapeKind.Capsule;

    public void UpdateBounds()
    {
        switch (Kind)
        {
            case ShapeKind.Hull: Hull!.Bounds(out Min, out Max); break;
            case ShapeKind.Mesh: Min = Mesh!.Min; Max = Mesh.Max; break;
            default:
                var r = new Vector3(Radius);
                Min = Vector3.Min(P0, P1) - r; Max = Vector3.Max(P0, P1) + r; break;
        }
    }

    /// <summary>Signed distance from a point to the surface, with the nearest surface point and the outward normal there.</summary>
    public float Distance(Vector3 p, out Vector3 q, out Vector3 normal)
    {
        switch (Kind)
        {
            case ShapeKind.Hull: return Hull!.Closest(p, out q, out normal);
            case ShapeKind.Mesh: return Mesh!.Closest(p, float.MaxValue, out q, out normal, out _);
            default:
                var c = Geometry3DClosest.PointSegment(p, P0, P1, out _);
                var d = p - c; float len = d.Length();
                normal = len > 1e-9f ? d / len : Vector3.UnitY;
                q = c + normal * Radius;
                return len - Radius;
        }
    }
}

/// <summary>A contact between shapes A and B: normal from A towards B; negative separation is overlap.</summary>
internal struct ContactPoint3DData
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Separation;
}
