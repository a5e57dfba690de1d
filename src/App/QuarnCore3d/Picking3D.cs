using Engine;

namespace QuarnCore3d;

/// <summary>
/// The one place the 3D kit asks the world what lies under a ray: today the drawn meshes (nearest mesh renderer
/// on the masked layers), the point, its normal and the object hit.
/// </summary>
public static class Picking3D
{
    public static bool Raycast(Ray ray, LayerMask mask, out Vector3 point, out Vector3 normal, out GameObject? hitObject)
    {
        if (MeshRaycast.Raycast(ray, out var hit, float.PositiveInfinity, mask.Value) && hit.Renderer is { } r)
        {
            point = hit.Point;
            normal = hit.Normal;
            hitObject = r.GameObject;
            return true;
        }
        point = normal = Vector3.Zero;
        hitObject = null;
        return false;
    }
}
