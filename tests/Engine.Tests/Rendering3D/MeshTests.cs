/*
 * Pins down what a mesh accepts and what the shape kit builds. Hand-made meshes show the index
 * checks, the version count, the bounds and the copying getters. Kit shapes are then measured by
 * geometry instead of stored vertex lists: normals against face axes or radii, winding and closure
 * through the enclosed volume, and merged parts through index counts and bounds. No host is
 * created here, as the tests work on mesh data alone.
 */
using Engine;

namespace Engine.Tests.Rendering3D;

public class MeshTests
{
    [Fact]
    public void Triangles_are_checked_and_bounds_follow_the_vertices()
    {
        var mesh = new Mesh { Vertices = new[] { new Vector3(-1, 0, 2), new Vector3(3, 1, 2), new Vector3(0, -2, 5) } };
        // Only a rise is checked, so the test doesn't depend on how far one change advances the
        // version.
        int before = mesh.Version;
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);

        Assert.Equal(Bounds.FromMinMax(new Vector3(-1, -2, 2), new Vector3(3, 1, 5)), mesh.Bounds);
        Assert.True(mesh.Version > before);
        // Three refusals: index 3 when the last vertex is 2, two indices that make no whole
        // triangle, and submesh 1 when only submesh 0 exists.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1, 3 }, 0));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1 }, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles(new[] { 0, 1, 2 }, 1));

        var copy = mesh.Vertices;
        copy[0] = new Vector3(99);
        Assert.Equal(new Vector3(-1, 0, 2), mesh.Vertices[0]); // getters hand out copies
    }

    [Fact]
    public void Indices_past_65535_need_the_32_bit_format()
    {
        var mesh = new Mesh { Vertices = new Vector3[70000] };
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1, 69999 }, 0));
        // The format has to be widened before the indices are set, because SetTriangles checks
        // them against the current format: 69999 is a valid vertex here but doesn't fit in 16
        // bits.
        mesh.IndexFormat = IndexFormat.UInt32;
        mesh.SetTriangles(new[] { 0, 1, 69999 }, 0);
        Assert.Equal(69999, mesh.GetTriangles(0)[2]);
    }

    [Fact]
    public void Cube_normals_recalculated_point_out_of_each_face()
    {
        var box = MeshKit.Box(new Vector3(2, 2, 2));
        box.RecalculateNormals();
        var verts = box.Vertices;
        var normals = box.Normals;
        // Six faces with 4 corners of their own make 24 vertices, and two triangles per face make
        // 36 indices. Corners shared between faces could not hold a separate normal for each face.
        Assert.Equal(24, verts.Length);
        Assert.Equal(36, box.Triangles.Length);
        for (int i = 0; i < verts.Length; i++)
        {
            // Each corner vertex belongs to one face: its normal is that face's axis, pointing away from the centre.
            var n = normals[i];
            // The normal only selects the axis; the sign comes from the vertex position. At (1,
            // -1, 1) with normal (0, -1, 0) the axis is (0, -1, 0) and the dot product is 1, while
            // an inward normal would give -1.
            var axis = MathF.Abs(n.X) > 0.99f ? new Vector3(MathF.Sign(verts[i].X), 0, 0)
                : MathF.Abs(n.Y) > 0.99f ? new Vector3(0, MathF.Sign(verts[i].Y), 0) : new Vector3(0, 0, MathF.Sign(verts[i].Z));
            Assert.Equal(1f, Vector3.Dot(n, axis), 3);
        }
        Assert.Equal(Bounds.FromMinMax(new Vector3(-1), new Vector3(1)), box.Bounds);
    }

    [Fact]
    public void Sphere_normals_recalculated_point_away_from_the_centre()
    {
        var sphere = MeshKit.Sphere(0.5f, 16, 12);
        // Read before the recalculation replaces them, so both sets can be compared with the
        // radius.
        var kitNormals = sphere.Normals;
        sphere.RecalculateNormals();
        var verts = sphere.Vertices;
        var normals = sphere.Normals;
        var used = sphere.Triangles.ToHashSet();
        for (int i = 0; i < verts.Length; i++)
        {
            // A vertex that no triangle uses has no face to take a normal from, so it is left out.
            if (!used.Contains(i)) continue;
            var radial = Vector3.Normalize(verts[i]);
            // Recalculated normals may lean up to about 26 degrees from the radius (dot 0.9), the
            // kit's own only about 2.6 (dot 0.999).
            Assert.True(Vector3.Dot(normals[i], radial) > 0.9f, $"vertex {i} at {verts[i]} has normal {normals[i]}");
            Assert.True(Vector3.Dot(kitNormals[i], radial) > 0.999f);
        }
        Assert.Equal(0.5f, sphere.Bounds.Extents.X, 3);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("rounded")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("capsule")]
    [InlineData("torus")]
    [InlineData("extrusion")]
    public void Kit_shapes_are_closed_and_wound_outwards(string shape)
    {
        var mesh = shape switch
        {
            "box" => MeshKit.Box(new Vector3(1, 2, 3)),
            "rounded" => MeshKit.RoundedBox(new Vector3(1, 2, 3), 0.3f),
            "cylinder" => MeshKit.Cylinder(0.5f, 2f),
            "cone" => MeshKit.Cone(0.5f, 1f),
            "capsule" => MeshKit.Capsule(0.5f, 2f),
            "torus" => MeshKit.Torus(1f, 0.25f),
            _ => MeshKit.Extrude(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2), new Vector2(1, 1), new Vector2(0, 2) }, 0.5f),
        };
        // The divergence theorem: a closed surface wound outwards encloses a positive volume.
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        float volume = 0;
        // Sums the signed volumes of the tetrahedra between the origin and each triangle.
        // Reversing a triangle flips its sign, so a shape wound inwards ends up negative.
        for (int i = 0; i < t.Length; i += 3)
            volume += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6f;
        // The capsule's height of 2 includes its caps, leaving a cylinder of length 1 plus one
        // full sphere of radius 0.5. The extrusion's outline is a 2 by 2 square less a notch of
        // area 1, so 3 times the depth 0.5. The rounded box falls to -1, which means that only the
        // sign is checked.
        float expected = shape switch
        {
            "box" => 6f,
            "cylinder" => MathF.PI * 0.25f * 2f,
            "cone" => MathF.PI * 0.25f / 3f,
            "capsule" => MathF.PI * 0.25f * 1f + 4f / 3f * MathF.PI * 0.125f,
            "torus" => 2 * MathF.PI * MathF.PI * 0.0625f,
            "extrusion" => 3f * 0.5f,
            _ => -1f,
        };
        // Flat facets inside a curved surface enclose a little less than the ideal, so the range
        // is wide below and tight above: about 1.492 to 1.572 for the cylinder's 1.571.
        if (expected > 0) Assert.InRange(volume, expected * 0.95f, expected * 1.001f);
        else Assert.True(volume > 0);
    }

    [Fact]
    public void Merging_keeps_one_submesh_per_part_number_and_moves_the_parts()
    {
        var box = MeshKit.Box(Vector3.One);
        var merged = MeshKit.Merge(new[]
        {
            new MeshKit.Part(box, Matrix4x4.Identity, 0),
            new MeshKit.Part(box, Matrix4x4.CreateTranslation(3, 0, 0), 1),
            new MeshKit.Part(box, Matrix4x4.CreateTranslation(-3, 0, 0), 1),
        });
        Assert.Equal(2, merged.SubMeshCount);
        Assert.Equal(36, merged.GetTriangles(0).Length);
        // Two parts share number 1, so their 36 indices each land in one submesh.
        Assert.Equal(72, merged.GetTriangles(1).Length);
        Assert.Equal(new Vector3(-3.5f, -0.5f, -0.5f), merged.Bounds.Min);
        Assert.Equal(new Vector3(3.5f, 0.5f, 0.5f), merged.Bounds.Max);
    }
}
