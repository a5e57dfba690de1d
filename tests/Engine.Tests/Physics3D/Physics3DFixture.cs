using Engine;

namespace Engine.Tests.Physics3D;

/// <summary>Builds small 3D physics scenes in a headless host.</summary>
internal sealed class Physics3DFixture : IDisposable
{
    public readonly Host Host = new(HostOptions.Headless());

    public Physics3DFixture() { Host.MakeCurrent(); }

    public PhysicsWorld3D World => Host.GetSystem<PhysicsWorld3D>();

    public static GameObject Make(string name, Vector3 position, Vector3 euler = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        if (euler != default) go.Transform.EulerAngles = euler;
        return go;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, Vector3 euler = default)
    {
        var c = Make(name, position, euler).AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius)
    {
        var c = Make(name, position).AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, Vector3 euler = default)
    {
        var c = Make(name, position, euler).AddComponent<CapsuleCollider>();
        c.Radius = radius; c.Height = height;
        return c;
    }

    public static MeshCollider MeshShape(string name, Mesh mesh, Vector3 position, bool convex = false)
    {
        var c = Make(name, position).AddComponent<MeshCollider>();
        c.Convex = convex;
        c.SharedMesh = mesh;
        return c;
    }

    public static Rigidbody Body(Collider c, float mass = 1f)
    {
        var b = c.GameObject.AddComponent<Rigidbody>();
        b.Mass = mass;
        return b;
    }

    /// <summary>A wide static floor whose top face is at y = <paramref name="top"/>.</summary>
    public static BoxCollider Ground(float top = 0f, float width = 40f) => Box("Ground", new Vector3(0, top - 0.5f, 0), new Vector3(width, 1f, width));

    /// <summary>A flat grid of triangles at y = 0 with a square hole of side <paramref name="hole"/> in the middle.</summary>
    public static Mesh GroundWithHole(float size, float hole, int cells = 10)
    {
        var verts = new List<Vector3>(); var tris = new List<int>(); var uvs = new List<Vector2>();
        float cell = size / cells;
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                float x0 = -size / 2 + i * cell, z0 = -size / 2 + j * cell;
                var centre = new Vector2(x0 + cell / 2, z0 + cell / 2);
                if (MathF.Abs(centre.X) < hole / 2 && MathF.Abs(centre.Y) < hole / 2) continue;
                int b = verts.Count;
                verts.Add(new Vector3(x0, 0, z0)); verts.Add(new Vector3(x0 + cell, 0, z0)); verts.Add(new Vector3(x0 + cell, 0, z0 + cell)); verts.Add(new Vector3(x0, 0, z0 + cell));
                foreach (var v in verts.Skip(b)) uvs.Add(new Vector2((v.X + size / 2) / size, (v.Z + size / 2) / size));
                tris.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
            }
        var mesh = new Mesh { Vertices = verts.ToArray(), Uv = uvs.ToArray() };
        mesh.IndexFormat = IndexFormat.UInt32;
        mesh.Triangles = tris.ToArray();
        return mesh;
    }

    /// <summary>A wedge: a unit box cut along a diagonal (base on y = 0, the tall face at x = -0.5), as a cut-up piece would be.</summary>
    public static Mesh Wedge() => new()
    {
        Vertices = new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 1, -0.5f), new Vector3(-0.5f, 1, 0.5f) },
        Triangles = new[] { 0, 1, 3, 0, 3, 2, 0, 4, 1, 2, 3, 5, 0, 2, 5, 0, 5, 4, 1, 4, 5, 1, 5, 3 },
    };

    /// <summary>
    /// A strip of separate 1 m quads along x, flat up to x = 2 and then sloping by <paramref name="degrees"/> (up: a
    /// valley at the fold; down: a crest).
    /// </summary>
    public static Mesh FoldedStrip(float degrees)
    {
        var verts = new List<Vector3>(); var tris = new List<int>();
        float t = MathF.Tan(degrees * MathF.PI / 180f);
        for (int i = -2; i < 12; i++)
        {
            float x0 = i, x1 = i + 1, y0 = MathF.Max(0f, x0 - 2) * t, y1 = MathF.Max(0f, x1 - 2) * t;
            int b = verts.Count;
            verts.AddRange(new[] { new Vector3(x0, y0, -3), new Vector3(x1, y1, -3), new Vector3(x1, y1, 3), new Vector3(x0, y0, 3) });
            tris.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
        }
        return new Mesh { Vertices = verts.ToArray(), Triangles = tris.ToArray() };
    }

    public void RunFor(float seconds) => Host.RunFor(seconds, 0.02f);

    public void Dispose() => Host.Dispose();
}
