using Content.Common;
using Content.Common.Toys;
using Engine;

namespace Content.Games.MatchingPair;

/// <summary>Flat toy socks seen from above: a left one and its mirror image, with a white cuff and a round heel patch.</summary>
internal static class ToySocks
{
    public static readonly Vector2[] Outline =
    {
        new(-0.35f, 0.95f), new(0.12f, 0.95f), new(0.12f, 0.3f), new(0.5f, 0.26f), new(0.68f, 0.12f), new(0.68f, -0.08f),
        new(0.5f, -0.2f), new(-0.2f, -0.2f), new(-0.35f, -0.02f),
    };

    public static Mesh Shape(bool right) => ToyParts.Shared("sock " + right, () =>
        MeshKit.Extrude(Outline.Select(p => right ? new Vector2(-p.X, p.Y) : p).ToList(), 0.18f));

    /// <summary>A sock lying flat, its toe to the right (or to the left for a right sock), built under a new object.</summary>
    public static GameObject Sock(string name, Color colour, bool right)
    {
        var sock = new GameObject(name);
        float m = right ? -1 : 1;
        // The outline stands in XY; laid down it faces the camera above.
        var look = ToyParts.Pivot("Look", sock.Transform, new Vector3(-0.15f * m, 0, -0.35f), new Vector3(90, 0, 0));
        ToyParts.Part("Sock", look, Shape(right), ToyParts.Paint(colour), Vector3.Zero);
        ToyParts.Part("Cuff", look, ToyParts.Shared("sock cuff", () => MeshKit.RoundedBox(new Vector3(0.5f, 0.16f, 0.22f), 0.06f)),
            ToyParts.Paint(Color.White), new Vector3(-0.115f * m, 0.9f, -0.01f));
        ToyParts.Part("Toe", look, ToyParts.Shared("sock toe", () => MeshKit.Sphere(0.14f)), ToyParts.Paint(colour * 0.7f + Color.White * 0.3f),
            new Vector3(0.5f * m, 0.02f, -0.06f), default, new Vector3(1, 1, 0.5f));
        return sock;
    }
}
