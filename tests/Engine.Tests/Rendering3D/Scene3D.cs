/*
 * Builds the cameras, mesh renderers and materials that 3D rendering tests share. Each helper
 * creates its own game object and returns the component, so callers can go on adjusting it. Box
 * passes its material array straight on to Mesh, which does the assembling.
 */
using Engine;

namespace Engine.Tests.Rendering3D;

/// <summary>Small 3D scene pieces: a perspective camera at the origin looking along +Z, mesh renderers.</summary>
internal static class Scene3D
{
    public static Camera Camera(Vector3 position = default, int cullingMask = -1)
    {
        // The tag needs the full type name, since in an expression plain Camera means the method
        // here.
        var go = new GameObject("Camera") { Tag = Engine.Camera.MainCameraTag };
        go.Transform.Position = position;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 60;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 100f;
        cam.CullingMask = cullingMask;
        return cam;
    }

    public static MeshRenderer Box(string name, Vector3 position, params Material?[] materials) => Mesh(name, MeshKit.Box(Vector3.One), position, materials);

    public static MeshRenderer Mesh(string name, Mesh mesh, Vector3 position, params Material?[] materials)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        // Without materials the renderer keeps its own default list instead of getting an empty
        // one.
        if (materials.Length > 0) r.SharedMaterials = materials;
        return r;
    }

    public static Material Lit(string name) => new(ShaderNames.Lit) { Name = name };
    public static Material Glass(string name) => new(ShaderNames.Transparent) { Name = name };
}
