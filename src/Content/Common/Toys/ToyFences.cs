using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Fence pieces that join end to end along X: a piece runs from x = 0 to <see cref="Length"/> with a post at its
/// start (a lone <see cref="Post"/> ends a run). Each has a box collider on its root; the gate's board swings on
/// its "Gate" pivot (about Y) at the start post.
/// </summary>
public static class ToyFences
{
    public const float Length = 1.5f;
    public static readonly Color Wood = Color.FromHex("#FFFFFF");

    public enum Kind { Straight, Gate, Post }

    public static GameObject Piece(Kind kind, Color? colour = null)
    {
        var c = colour ?? Wood;
        var root = new GameObject(kind == Kind.Gate ? "Fence gate" : kind == Kind.Post ? "Fence post" : "Fence");
        var t = root.Transform;
        var post = ToyParts.Shared("fence post", () => MeshKit.Merge(new[]
        {
            new MeshKit.Part(MeshKit.RoundedBox(new Vector3(0.16f, 0.9f, 0.16f), 0.05f, 3), Matrix4x4.CreateTranslation(0, 0.45f, 0)),
            new MeshKit.Part(MeshKit.Sphere(0.1f, 12, 8), Matrix4x4.CreateTranslation(0, 0.92f, 0)),
        }, "Toy fence post"));
        ToyParts.Part("Post", t, post, ToyPaint.Of(c), Vector3.Zero);
        if (kind == Kind.Post)
        {
            ToyParts.Box(t, new Vector3(0.16f, 1f, 0.16f), new Vector3(0, 0.5f, 0));
            return root;
        }
        var rails = kind == Kind.Gate ? ToyParts.Pivot("Gate", t, Vector3.Zero) : t;
        var rail = ToyParts.RoundedBox(new Vector3(Length - 0.16f, 0.12f, 0.07f), 0.04f);
        foreach (float y in new[] { 0.35f, 0.7f })
            ToyParts.Part("Rail", rails, rail, ToyPaint.Of(c * 0.95f + Art.Palette.Sun * 0.05f), new Vector3(Length / 2, y, 0.05f));
        if (kind == Kind.Gate)
        {
            ToyParts.Part("Brace", rails, ToyParts.Shared("gate brace", () => MeshKit.RoundedBox(new Vector3(1.3f, 0.1f, 0.06f), 0.03f, 2)), ToyPaint.Of(c), new Vector3(Length / 2, 0.52f, 0.1f), new Vector3(0, 0, 15));
            ToyParts.Part("Latch", rails, ToyParts.Shared("gate latch", () => MeshKit.Sphere(0.06f, 10, 6)), ToyPaint.Of(Art.Palette.Coral), new Vector3(Length - 0.15f, 0.52f, 0.1f));
            ToyParts.Box(rails, new Vector3(Length - 0.16f, 0.55f, 0.1f), new Vector3(Length / 2, 0.52f, 0.05f));
        }
        ToyParts.Box(t, kind == Kind.Gate ? new Vector3(0.16f, 1f, 0.16f) : new Vector3(Length, 1f, 0.16f), new Vector3(kind == Kind.Gate ? 0 : Length / 2 - 0.08f, 0.5f, 0));
        return root;
    }

    /// <summary>A straight run of <paramref name="pieces"/> pieces closed by a post, gates where <paramref name="gateAt"/> says.</summary>
    public static GameObject Run(int pieces, Func<int, bool>? gateAt = null, Color? colour = null)
    {
        var root = new GameObject("Fence run");
        for (int i = 0; i <= pieces; i++)
        {
            var piece = Piece(i == pieces ? Kind.Post : gateAt?.Invoke(i) == true ? Kind.Gate : Kind.Straight, colour);
            piece.Transform.SetParent(root.Transform, false);
            piece.Transform.LocalPosition = new Vector3(i * Length, 0, 0);
        }
        return root;
    }
}
