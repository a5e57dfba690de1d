using Engine;

namespace Library.Extensions;

public static class Vector3Extension
{
    public static Vector3 SetZ(this Vector3 vector3, float newZ) => new(vector3.X, vector3.Y, newZ);

    public static Vector3 SetY(this Vector3 vector3, float newY) => new(vector3.X, newY, vector3.Z);

    /// <summary>Each axis drawn uniformly between the matching axes of the two corners, both ends included.</summary>
    public static Vector3 Random(Vector3 min, Vector3 max) =>
        new(Rand.Range(min.X, max.X), Rand.Range(min.Y, max.Y), Rand.Range(min.Z, max.Z));
}
