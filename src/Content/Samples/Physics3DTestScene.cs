using Content.Common;
using Content.Common.Toys;
using Engine;
using Engine.EventSystems;
using Engine.UI;

namespace Content.Samples;

/// <summary>
/// The 3D physics sample ("physics3d-test"): toy boxes and balls drop onto a meadow whose ground is a concave mesh
/// with a square hole; what rolls or tips into the hole falls into a pit below. A stack of blocks settles and sleeps,
/// a bouncy ball hops, a little walker (a character controller) paces up and down a ramp, and a tapped box is
/// pushed away from the camera.
/// </summary>
public static class Physics3DTestScene
{
    public const string Name = "physics3d-test";

    public const float FieldSize = 14f;
    public const float HoleSize = 2.4f;

    public static void Build(Scene scene)
    {
        _ = scene;
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = Color.FromHex("#B9D7F0");
        RenderSettings.AmbientEquatorColor = Color.FromHex("#A8B8A0");
        RenderSettings.AmbientGroundColor = Color.FromHex("#6F7F5A");
        RenderSettings.AmbientIntensity = 0.55f;
        RenderSettings.SkyTopColor = Color.FromHex("#5AA9E6");
        RenderSettings.SkyHorizonColor = Color.FromHex("#E0F4FF");
        Host.Current.GetSystem<Engine.Rendering.RenderSystem>().Environment.GradientSky = true;
        Physics.Gravity = new Vector3(0, -9.81f, 0);
        Rand.InitState(3);

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 8.5f, -12.5f);
        camGo.Transform.LocalEulerAngles = new Vector3(32, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 50;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 200f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        camGo.AddComponent<PhysicsRaycaster>();

        var sunGo = new GameObject("Sun");
        sunGo.Transform.LocalEulerAngles = new Vector3(55, -30, 0);
        var sun = sunGo.AddComponent<Light>();
        sun.Color = Color.FromHex("#FFF4E0");
        sun.Intensity = 0.85f;
        sun.Shadows = LightShadows.Soft;
        sun.ShadowStrength = 0.45f;

        // The meadow: one mesh drawn and collided with, open over the pit.
        var meadowMesh = GroundWithHole(FieldSize, HoleSize, 14);
        var meadow = new GameObject("Meadow");
        meadow.AddComponent<MeshFilter>().SharedMesh = meadowMesh;
        meadow.AddComponent<MeshRenderer>().SharedMaterial = ToyParts.Paint(Art.Palette.Grass);
        meadow.AddComponent<MeshCollider>().SharedMesh = meadowMesh;

        // The pit below the hole: a floor and four walls.
        var soil = ToyParts.Paint(Color.FromHex("#8B5E3C"));
        float h = HoleSize / 2f;
        Solid("Pit floor", MeshKit.Box(new Vector3(HoleSize + 0.4f, 0.4f, HoleSize + 0.4f)), soil, new Vector3(0, -3f, 0));
        Solid("Pit wall W", MeshKit.Box(new Vector3(0.2f, 3f, HoleSize)), soil, new Vector3(-h - 0.1f, -1.5f, 0));
        Solid("Pit wall E", MeshKit.Box(new Vector3(0.2f, 3f, HoleSize)), soil, new Vector3(h + 0.1f, -1.5f, 0));
        Solid("Pit wall S", MeshKit.Box(new Vector3(HoleSize + 0.4f, 3f, 0.2f)), soil, new Vector3(0, -1.5f, -h - 0.1f));
        Solid("Pit wall N", MeshKit.Box(new Vector3(HoleSize + 0.4f, 3f, 0.2f)), soil, new Vector3(0, -1.5f, h + 0.1f));

        PitVoid(HoleSize / 2f, 3f);
        Belt(new Vector3(3.6f, 0f, -3.4f));

        // The ramp the walker climbs: its top face ends on the platform's edge, just under the platform's top, so no
        // part of it pokes through the platform (their crossing showed as a dotted seam).
        var ramp = Solid("Ramp", MeshKit.Box(new Vector3(5f, 0.4f, 2f)), ToyParts.Paint(Art.Palette.Cream), new Vector3(3.92f, 0.64f, 2.8f));
        ramp.Transform.LocalEulerAngles = new Vector3(0, 0, 20);
        Solid("Ramp top", MeshKit.Box(new Vector3(2f, 1.7f, 2f)), ToyParts.Paint(Art.Palette.Cream), new Vector3(7.2f, 0.85f, 2.8f));

        // A stack that settles and sleeps, boxes beside the hole, and a bouncy ball.
        var blocks = new[] { ToyParts.Paint(Art.Palette.Coral, flat: true), ToyParts.Paint(Art.Palette.Sky, flat: true) };
        for (int i = 0; i < 4; i++)
            Body(Solid("Stack " + i, ToyParts.Shared("stack block", () => MeshKit.Box(new Vector3(0.9f, 0.9f, 0.9f))), blocks[i % 2], new Vector3(-4f, 0.45f + i * 0.92f, 2f)));
        var crate = ToyParts.Paint(Art.Palette.Orange, flat: true);
        Body(Solid("Crate near the hole", MeshKit.Box(new Vector3(0.8f, 0.8f, 0.8f)), crate, new Vector3(-h - 0.2f, 0.4f, -0.3f))).GameObject.Tag = "checkBox";
        Body(Solid("Tipping crate", MeshKit.Box(new Vector3(0.7f, 0.7f, 0.7f)), crate, new Vector3(h - 0.1f, 1.2f, 0.5f), new Vector3(0, 0, -25)));
        var bouncy = Solid("Bouncy ball", MeshKit.Sphere(0.4f), ToyParts.Paint(Art.Palette.Grape), new Vector3(-1.5f, 3.5f, -2.5f), sphere: 0.4f);
        bouncy.GetComponent<Collider>()!.SharedMaterial = new PhysicsMaterial("Bouncy") { Bounciness = 0.8f, BounceCombine = PhysicsMaterialCombine.Maximum };
        Body(bouncy);

        var spawner = new GameObject("Toy dropper").AddComponent<ToyDropper>();
        spawner.interval = 0.7f;
        spawner.count = 16;

        // The walker: a capsule toy on a character controller.
        var walkerGo = new GameObject("Walker");
        walkerGo.Transform.Position = new Vector3(0.5f, 0.6f, 2.8f);
        var controller = walkerGo.AddComponent<CharacterController>();
        controller.Radius = 0.35f; controller.Height = 1.2f; controller.StepOffset = 0.3f; controller.SlopeLimit = 40f;
        ToyParts.Part("Body", walkerGo.Transform, MeshKit.Capsule(0.35f, 1.2f), ToyParts.Paint(Art.Palette.Sun), Vector3.Zero);
        ToyParts.Part("Nose", walkerGo.Transform, MeshKit.Sphere(0.12f), ToyParts.Paint(Art.Palette.Ink), new Vector3(0.35f, 0.25f, 0));
        var walk = walkerGo.AddComponent<RampWalker>();
        walk.from = new Vector3(0.5f, 0, 2.8f);
        walk.to = new Vector3(7.2f, 0, 2.8f);

        BuildTitle();
    }

    /// <summary>A drawn toy with a collider of its shape (box by default, or a ball of the given radius).</summary>
    internal static GameObject Solid(string name, Mesh mesh, Material material, Vector3 position, Vector3 euler = default, float sphere = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalEulerAngles = euler;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        if (sphere > 0f) go.AddComponent<SphereCollider>().Radius = sphere;
        else go.AddComponent<BoxCollider>().Size = mesh.Bounds.Size;
        return go;
    }

    internal static Rigidbody Body(GameObject go)
    {
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<TapPush>();
        return rb;
    }

    /// <summary>A flat square field of quads at y = 0 with a square hole in the middle.</summary>
    public static Mesh GroundWithHole(float size, float hole, int cells)
    {
        var verts = new List<Vector3>(); var tris = new List<int>(); var uvs = new List<Vector2>();
        float cell = size / cells;
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                float x0 = -size / 2 + i * cell, z0 = -size / 2 + j * cell;
                if (MathF.Abs(x0 + cell / 2) < hole / 2 && MathF.Abs(z0 + cell / 2) < hole / 2) continue;
                int b = verts.Count;
                verts.Add(new Vector3(x0, 0, z0)); verts.Add(new Vector3(x0 + cell, 0, z0));
                verts.Add(new Vector3(x0 + cell, 0, z0 + cell)); verts.Add(new Vector3(x0, 0, z0 + cell));
                for (int k = b; k < b + 4; k++) uvs.Add(new Vector2(verts[k].X / size + 0.5f, verts[k].Z / size + 0.5f));
                tris.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
            }
        var mesh = new Mesh { Name = "Meadow with a hole", Vertices = verts.ToArray(), Uv = uvs.ToArray() };
        mesh.Triangles = tris.ToArray();
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// The pit's lining as a hole game's void is drawn: an open tube without texture coordinates or normals, coloured
    /// by depth from a gradient texture ("_Gradient_Texture"), soil brown at the rim to nearly black at the floor.
    /// </summary>
    private static void PitVoid(float half, float depth)
    {
        half -= 0.01f;
        var corners = new[] { new Vector3(-half, 0, -half), new Vector3(half, 0, -half), new Vector3(half, 0, half), new Vector3(-half, 0, half) };
        var verts = new List<Vector3>();
        var tris = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            int b = verts.Count;
            var a = corners[i];
            var c = corners[(i + 1) % 4];
            verts.AddRange(new[] { a, c, c - new Vector3(0, depth, 0), a - new Vector3(0, depth, 0) });
            tris.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        var tube = new Mesh { Name = "Pit void", Vertices = verts.ToArray() };
        tube.Triangles = tris.ToArray();
        tube.RecalculateBounds();
        var gradient = new Texture2D(1, 16) { Name = "Void gradient", WrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < 16; y++) gradient.SetPixel(0, y, Color.Lerp(Color.FromHex("#120C08"), Color.FromHex("#8B5E3C"), y / 15f));
        gradient.Apply();
        var paint = new Material(ShaderNames.Unlit) { Name = "Void" };
        paint.SetTexture(Engine.Rendering.MaterialProperties.GradientTexture, gradient);
        paint.SetFloat(Engine.Rendering.MaterialProperties.GradientDepth, depth);
        paint.SetFloat("_Cull", 0f);
        var go = new GameObject("Pit void");
        go.AddComponent<MeshFilter>().SharedMesh = tube;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = paint;
        r.ShadowCastingMode = ShadowCastingMode.Off;
    }

    /// <summary>A conveyor belt whose rubber scrolls along it ("_Speed": the texture's offset moves by time × speed).</summary>
    private static void Belt(Vector3 at)
    {
        var frame = ToyParts.Part("Belt frame", new GameObject("Belt").Transform, MeshKit.RoundedBox(new Vector3(1.5f, 0.3f, 4.2f), 0.1f, 2), ToyParts.Paint(Art.Palette.Sky), at + new Vector3(0, 0.15f, 0));
        var rubber = new Texture2D(4, 16) { Name = "Belt rubber", WrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 4; x++)
                rubber.SetPixel(x, y, y < 4 ? Color.FromHex("#F2C14E") : Color.FromHex("#3A3F47"));
        rubber.Apply();
        var paint = ToyParts.Paint(Color.White, name: "Belt");
        paint.MainTexture = rubber;
        paint.MainTextureScale = new Vector2(1, 6);
        paint.SetFloat(Engine.Rendering.MaterialProperties.Speed, 0.6f);
        ToyParts.Part("Belt", frame.Transform, MeshKit.Box(new Vector3(1.2f, 0.06f, 4f)), paint, new Vector3(0, 0.17f, 0));
    }

    private static void BuildTitle()
    {
        var canvas = UiKit.Canvas("Canvas", 1).Transform;
        UiKit.Label(canvas, "Title", "3D physics: tap a toy to push it", new Vector2(0, 1), new Vector2(24 + 450, -16 - 30),
            new Vector2(900, 60), 28, Art.Palette.Ink, TextAnchor.UpperLeft);
    }
}

/// <summary>Drops toy boxes and balls from above the meadow, one per interval, and clears those fallen far below.</summary>
public sealed class ToyDropper : Behaviour
{
    public float interval = 1f;
    public int count = 10;

    [NonSerialized] private float _next;
    [NonSerialized] private int _dropped;
    [NonSerialized] private readonly List<GameObject> _toys = new();

    protected override void Update()
    {
        for (int i = _toys.Count - 1; i >= 0; i--)
            if (_toys[i].Transform.Position.Y < -10f) { Destroy(_toys[i]); _toys.RemoveAt(i); }
        if (_dropped >= count || Time.TimeSinceLevelLoad < _next) return;
        _next = Time.TimeSinceLevelLoad + interval;
        _dropped++;
        var at = new Vector3(Rand.Range(-2.2f, 2.2f), Rand.Range(3f, 5f), Rand.Range(-2.5f, 1f));
        var colours = new[] { Art.Palette.Coral, Art.Palette.Sky, Art.Palette.Sun, Art.Palette.Grape, Art.Palette.Orange };
        var paint = ToyParts.Paint(colours[_dropped % colours.Length], flat: true);
        var toy = _dropped % 2 == 0
            ? Physics3DTestScene.Solid("Dropped ball " + _dropped, ToyParts.Shared("drop ball", () => MeshKit.Sphere(0.3f)), paint, at, sphere: 0.3f)
            : Physics3DTestScene.Solid("Dropped box " + _dropped, ToyParts.Shared("drop box", () => MeshKit.Box(new Vector3(0.6f, 0.6f, 0.6f))), paint, at, new Vector3(Rand.Range(0f, 90f), Rand.Range(0f, 90f), 0));
        Physics3DTestScene.Body(toy);
        _toys.Add(toy);
    }
}

/// <summary>Pushes its body away from the camera (and a little up) where it was tapped.</summary>
public sealed class TapPush : Behaviour, IPointerClickHandler
{
    public float strength = 4f;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (GetComponent<Rigidbody>() is not { } body || Camera.Main is not { } cam) return;
        var away = body.WorldCenterOfMass - cam.Transform.Position;
        away.Y = 0;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        body.AddForceAtPosition((away + Vector3.UnitY * 0.6f) * strength, eventData.PointerCurrentRaycast.WorldPosition, ForceMode.Impulse);
    }
}

/// <summary>Walks its character controller back and forth between two points, turning to face where it goes.</summary>
public sealed class RampWalker : Behaviour
{
    public Vector3 from, to;
    public float speed = 1.6f;

    [NonSerialized] private bool _back;

    protected override void Update()
    {
        if (GetComponent<CharacterController>() is not { } controller) return;
        var target = _back ? from : to;
        var flat = target - Transform.Position;
        flat.Y = 0;
        if (flat.Length() < 0.2f) { _back = !_back; return; }
        var dir = Vector3.Normalize(flat);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-dir.Z, dir.X));
        controller.SimpleMove(dir * speed);
    }
}
