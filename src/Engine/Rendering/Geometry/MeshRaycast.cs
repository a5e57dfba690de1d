using Engine.Rendering;

namespace Engine;

/// <summary>Picks drawn meshes: the nearest mesh renderer (plain or skinned, as last posed) under a ray.</summary>
public static class MeshRaycast
{
    /// <summary>The nearest hit over enabled mesh renderers on the masked layers, with the renderer, triangle and UV.</summary>
    public static bool Raycast(Ray ray, out MeshHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        bool found = false;
        // By index: the pointer casts every frame, and an interface's enumerator would be made each time.
        var renderers = Host.Current.GetSystem<RenderSystem>().Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!new LayerMask(layerMask).Contains(r.GameObject.Layer)) continue;
            if (!TryGetMesh(r, out var mesh, out var world)) continue;
            if (!Geometry3D.RaycastMesh(ray, mesh, world, out var h, maxDistance)) continue;
            if (found && h.Distance >= hit.Distance) continue;
            h.Renderer = r;
            hit = h;
            found = true;
        }
        return found;
    }

    /// <summary>The hit of a ray on one renderer's mesh.</summary>
    public static bool Raycast(Renderer renderer, Ray ray, out MeshHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!TryGetMesh(renderer, out var mesh, out var world) || !Geometry3D.RaycastMesh(ray, mesh, world, out hit, maxDistance)) return false;
        hit.Renderer = renderer;
        return true;
    }

    private static bool TryGetMesh(Renderer r, out Mesh mesh, out Matrix4x4 world)
    {
        switch (r)
        {
            case MeshRenderer when r.GetComponent<MeshFilter>()?.SharedMesh is { } m:
                mesh = m;
                world = r.Transform.LocalToWorldMatrix;
                return true;
            case SkinnedMeshRenderer s when s.PickMesh is { } skinned:
                mesh = skinned;
                world = s.PickMatrix;
                return true;
        }
        mesh = null!;
        world = default;
        return false;
    }
}
