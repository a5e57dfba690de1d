using Engine;

namespace Content.Games.Common;

/// <summary>
/// Puts a ball or a box in place of a kit model's fine hull colliders: models that tumble together by the dozen
/// would cost far more to collide vertex by vertex than as the ball or box they nearly are.
/// </summary>
internal static class SimpleColliders
{
    private const int FineHull = 64;

    public static void Fit(GameObject model)
    {
        foreach (var hull in model.GetComponentsInChildren<MeshCollider>(true))
        {
            if (hull.SharedMesh is not { } mesh || mesh.VertexCount <= FineHull) continue;
            var bounds = mesh.Bounds;
            var owner = hull.GameObject;
            EngineObject.DestroyImmediate(hull);
            var size = bounds.Size;
            if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < 1.3f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)))
            {
                var ball = owner.AddComponent<SphereCollider>();
                ball.Radius = (size.X + size.Y + size.Z) / 6f;
                ball.Center = bounds.Center;
            }
            else
            {
                var box = owner.AddComponent<BoxCollider>();
                box.Size = size;
                box.Center = bounds.Center;
            }
        }
    }
}
