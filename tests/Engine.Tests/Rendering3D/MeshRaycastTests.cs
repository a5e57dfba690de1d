/*
 * Checks picking by ray at two levels: a ray against a single mesh under a given world matrix, and
 * a ray against the renderers of a running scene. The mesh tests need no host and compare point,
 * distance, normal and uv with values worked out by hand. The scene tests first create a headless
 * host, then place renderers, and expect the hit to name the right one. The expected uv values
 * rest on the unit plane spanning -0.5 to 0.5, so u is x + 0.5 and v is z + 0.5.
 */
using Engine;

namespace Engine.Tests.Rendering3D;

public class MeshRaycastTests
{
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(-0.5f, -0.5f, 0f, 0f)]
    [InlineData(0.25f, -0.25f, 0.75f, 0.25f)]
    [InlineData(0.4f, 0.3f, 0.9f, 0.8f)]
    public void A_ray_on_a_textured_quad_reports_the_uv_under_it(float x, float z, float u, float v)
    {
        var plane = MeshKit.Plane(1, 1, 4, 4);
        // The ray starts 5 above the plane and goes straight down, so the distance is 5 and x, z
        // pass unchanged to the hit: (0.25, -0.25) gives uv (0.75, 0.25).
        var ray = new Ray(new Vector3(x, 5, z), -Vector3.UnitY);

        Assert.True(Geometry3D.RaycastMesh(ray, plane, Matrix4x4.Identity, out var hit));

        Assert.Equal(u, hit.TextureCoord.X, 4);
        Assert.Equal(v, hit.TextureCoord.Y, 4);
        Assert.Equal(5f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // Barycentric weights of a point in a triangle sum to 1; the interpolated uv depends on
        // that.
        Assert.Equal(1f, hit.Barycentric.X + hit.Barycentric.Y + hit.Barycentric.Z, 5);
    }

    [Fact]
    public void A_moved_and_scaled_quad_is_hit_in_world_units()
    {
        var plane = MeshKit.Plane(1, 1);
        // Scale comes first, then the move, so the quad covers x 8 to 12 and z -2 to 2. World x 11
        // is local (11 - 10) / 4 = 0.25, hence u 0.75.
        var world = Matrix4x4.CreateScale(4) * Matrix4x4.CreateTranslation(10, 0, 0);
        Assert.True(Geometry3D.RaycastMesh(new Ray(new Vector3(11, 2, 1), -Vector3.UnitY), plane, world, out var hit));
        Assert.Equal(new Vector3(11, 0, 1), hit.Point);
        Assert.Equal(2f, hit.Distance, 4);
        Assert.Equal(0.75f, hit.TextureCoord.X, 4);
        // The quad is 2 away, so a limit of 1.5 turns the same hit into a miss.
        Assert.False(Geometry3D.RaycastMesh(new Ray(new Vector3(11, 2, 1), -Vector3.UnitY), plane, world, out _, maxDistance: 1.5f));
        Assert.False(Geometry3D.RaycastMesh(new Ray(new Vector3(13, 2, 1), -Vector3.UnitY), plane, world, out _));
    }

    [Fact]
    public void A_ray_on_a_sphere_hits_the_near_side_with_its_longitude_and_latitude_as_uv()
    {
        var sphere = MeshKit.Sphere(1f, 64, 48);
        // From +X: longitude 0 (u 0 or 1), equator (v 0.5).
        Assert.True(Geometry3D.RaycastMesh(new Ray(new Vector3(5, 0.001f, 0.01f), -Vector3.UnitX), sphere, Matrix4x4.Identity, out var side));
        Assert.Equal(4f, side.Distance, 2);
        Assert.Equal(0.5f, side.TextureCoord.Y, 2);
        Assert.True(side.Normal.X > 0.99f);
        // From +Z: a quarter turn around (u 0.25).
        Assert.True(Geometry3D.RaycastMesh(new Ray(new Vector3(0.001f, 0.001f, 5), -Vector3.UnitZ), sphere, Matrix4x4.Identity, out var front));
        Assert.Equal(0.25f, front.TextureCoord.X, 2);
        // From above: the top pole.
        Assert.True(Geometry3D.RaycastMesh(new Ray(new Vector3(0.01f, 5, 0.01f), -Vector3.UnitY), sphere, Matrix4x4.Identity, out var top));
        Assert.True(top.TextureCoord.Y > 0.97f);
        // Height 1.2 passes above the sphere of radius 1.
        Assert.False(Geometry3D.RaycastMesh(new Ray(new Vector3(0, 1.2f, 5), -Vector3.UnitZ), sphere, Matrix4x4.Identity, out _));
    }

    [Fact]
    public void Scene_raycast_finds_the_nearest_renderer_on_the_masked_layers()
    {
        using var host = new Host(HostOptions.Headless());
        var near = Quad("near", new Vector3(0, 1, 0), layer: 3);
        var far = Quad("far", new Vector3(0, 0, 0), layer: 0);
        var ray = new Ray(new Vector3(0, 5, 0), -Vector3.UnitY);

        Assert.True(MeshRaycast.Raycast(ray, out var hit));
        Assert.Same(near, hit.Renderer);
        // The mask holds one bit per layer. With only bit 0 set, the nearer quad on layer 3 is
        // passed over and the one behind it is returned.
        Assert.True(MeshRaycast.Raycast(ray, out hit, layerMask: 1 << 0));
        Assert.Same(far, hit.Renderer);
    }

    [Fact]
    public void A_skinned_mesh_is_picked_where_its_bones_put_it()
    {
        using var host = new Host(HostOptions.Headless());
        var bone = new GameObject("Bone").Transform;
        var plane = MeshKit.Plane(1, 1);
        // Each vertex hangs wholly on bone 0 with an identity bind pose, so moving the bone by 10
        // moves the whole quad by 10.
        plane.BoneWeights = Enumerable.Repeat(BoneWeight.One(0), plane.VertexCount).ToArray();
        plane.BindPoses = new[] { Matrix4x4.Identity };
        var skin = new GameObject("Skin").AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = plane;
        skin.Bones = new Transform?[] { bone };
        bone.Position = new Vector3(10, 0, 0);
        skin.BakeMesh();

        Assert.False(MeshRaycast.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out _));
        Assert.True(MeshRaycast.Raycast(new Ray(new Vector3(10.25f, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Same(skin, hit.Renderer);
        // World x 10.25 is 0.25 on the unmoved plane, so u is 0.75: the uv belongs to the mesh and
        // doesn't shift with the bone.
        Assert.Equal(0.75f, hit.TextureCoord.X, 4);
    }

    private static MeshRenderer Quad(string name, Vector3 position, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().SharedMesh = MeshKit.Plane(1, 1);
        return go.AddComponent<MeshRenderer>();
    }
}
