/*
 * Returns copies of a vector with one component replaced; the vector passed in stays unchanged, so
 * callers must use the result.
 */
namespace Zelk.GameUtils;

public static class Vector3Extension
{
    public static Vector3 SetZ(this Vector3 vector3, float newZ) => vector3 with { Z = newZ };

    public static Vector3 SetY(this Vector3 vector3, float newY) => vector3 with { Y = newY };
}
