using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Small props. A bubble: a glass ball ("Shell", sphere collider on the root) with a shine and an item held at its
/// middle ("Item" pivot). A basket: a woven bowl with a handle ("Handle" pivot, turns about Z), a concave mesh
/// collider on "Body" and a trigger box "Inside" for what lands in it. A hay block: a straw bale with two twine
/// bands and a box collider. Roots stand on y = 0 (the bubble's centre is at its radius).
/// </summary>
public static class ToyProps
{
    public static readonly Color Straw = Color.FromHex("#F2C94C");
    public static readonly Color Twine = Color.FromHex("#B5763F");
    public static readonly Color Wicker = Color.FromHex("#D9A05B");

    /// <summary>A bubble of <paramref name="radius"/>; <paramref name="item"/> (if any) is moved inside and scaled by <paramref name="itemScale"/>.</summary>
    public static GameObject Bubble(float radius = 0.6f, GameObject? item = null, float itemScale = 0.5f, Color? tint = null)
    {
        var root = new GameObject("Bubble");
        var centre = new Vector3(0, radius, 0);
        var holder = ToyParts.Pivot("Item", root.Transform, centre);
        if (item is not null)
        {
            item.Transform.SetParent(holder, false);
            item.Transform.LocalPosition = new Vector3(0, -radius * itemScale * 0.8f, 0);
            item.Transform.LocalScale = new Vector3(itemScale);
            foreach (var c in item.GetComponentsInChildren<Collider>()) c.Enabled = false;
        }
        var glass = ToyPaint.Glass((tint ?? Color.FromHex("#BDE0FE")).WithAlpha(0.38f));
        ToyParts.Part("Shell", root.Transform, ToyParts.Shared($"bubble {radius}", () => MeshKit.Sphere(radius, 28, 18)), glass, centre);
        ToyParts.Part("Shine", root.Transform, ToyParts.Shared("bubble shine", () => MeshKit.Sphere(1f, 12, 8)), ToyPaint.Of(Color.White),
            centre + new Vector3(-radius * 0.35f, radius * 0.55f, -radius * 0.55f), new Vector3(0, 0, 35), new Vector3(radius * 0.1f, radius * 0.2f, radius * 0.1f));
        ToyParts.Ball(root.Transform, radius, centre);
        return root;
    }

    public static GameObject Basket(Color? colour = null, float radius = 0.6f)
    {
        var wicker = colour ?? Wicker;
        var root = new GameObject("Basket");
        var body = ToyParts.Part("Body", root.Transform, BasketMesh(radius), new Material?[] { ToyPaint.Of(wicker), ToyPaint.Of(wicker * 0.82f + Color.Black * 0.18f) }, Vector3.Zero);
        ToyParts.Hull(body, convex: false);
        var inside = ToyParts.Box(body, new Vector3(radius * 1.3f, radius * 0.6f, radius * 1.3f), new Vector3(0, radius * 0.45f, 0));
        inside.IsTrigger = true;
        var handle = ToyParts.Pivot("Handle", root.Transform, new Vector3(0, radius * 0.75f, 0));
        var arc = ToyParts.Shared($"basket handle {radius}", () => ToyLathe.Tube(
            Enumerable.Range(0, 13).Select(i => { float a = MathF.PI * i / 12; return new Vector3(0, MathF.Sin(a) * radius * 0.75f, MathF.Cos(a) * radius * 0.92f); }).ToArray(), radius * 0.06f));
        ToyParts.Part("Handle arc", handle, arc, ToyPaint.Of(wicker * 0.82f + Color.Black * 0.18f), Vector3.Zero);
        return root;
    }

    // An open bowl: outside bands alternate two shades like weave, a thick rolled rim, and the inside.
    private static Mesh BasketMesh(float radius) => ToyParts.Shared($"basket {radius}", () =>
    {
        var b = new MeshBuilder();
        float h = radius * 0.75f;
        var outside = Enumerable.Range(0, 9).Select(j => { float v = j / 8f; return new Vector2(j == 0 ? 0 : radius * (0.7f + 0.3f * MathF.Sqrt(v)), v * h); }).ToList();
        outside.Insert(1, new Vector2(radius * 0.6f, 0));
        ToyLathe.Into(b, outside, 24, (seg, row) => (seg + row) % 2);
        var inside = outside.Select(p => new Vector2(p.X * 0.9f, p.Y * 0.95f + radius * 0.05f)).Reverse().ToArray();
        ToyLathe.Into(b, inside, 24, fixedSubMesh: 1);
        b.SubMesh = 1;
        b.Append(MeshKit.Torus(radius * 0.95f, radius * 0.07f, 32, 8), Matrix4x4.CreateTranslation(0, h, 0));
        return b.ToMesh("Toy basket");
    });

    /// <summary>A hay bale <paramref name="size"/> long (half as high and deep), lying along X.</summary>
    public static GameObject HayBlock(float size = 1.2f)
    {
        var s = new Vector3(size, size * 0.55f, size * 0.6f);
        var mesh = ToyParts.Shared($"hay {size}", () =>
        {
            var b = new MeshBuilder();
            b.Append(MeshKit.RoundedBox(s, size * 0.08f, 4), Matrix4x4.CreateTranslation(0, s.Y / 2, 0));
            b.SubMesh = 1;
            foreach (float x in new[] { -0.28f, 0.28f })
                b.Append(MeshKit.RoundedBox(new Vector3(size * 0.05f, s.Y * 1.03f, s.Z * 1.03f), size * 0.02f, 2), Matrix4x4.CreateTranslation(x * size, s.Y / 2, 0));
            return b.ToMesh("Toy hay block");
        });
        var hay = ToyParts.Solo("Hay block", mesh, ToyPaint.Of(Straw), ToyPaint.Of(Twine));
        ToyParts.Box(hay, s, new Vector3(0, s.Y / 2, 0));
        return hay.GameObject;
    }
}
