using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Big friendly eyes for kit heads and cabins: a white ball, a dark pupil and a shine, looking along +X. Heads that
/// blink keep the eyes' vertex ranges and add the "Blink" blend shape, which squashes each eye to a closed slit.
/// </summary>
public static class ToyFace
{
    public const string BlinkShape = "Blink";

    public static readonly Color EyeWhite = Color.FromHex("#FFFFFF");
    public static readonly Color Pupil = Color.FromHex("#1D2B3A");

    /// <summary>One eye's vertices and the height it closes to.</summary>
    public readonly record struct EyeRange(int Start, int End, float CenterY);

    /// <summary>
    /// Two eyes at <paramref name="center"/> ± <paramref name="halfSpacing"/> along Z, <paramref name="size"/> in radius;
    /// whites and shine go to <paramref name="whiteSubMesh"/>, pupils to <paramref name="pupilSubMesh"/>.
    /// <paramref name="yaw"/> turns each eye outwards (radians) so they sit on a round face.
    /// </summary>
    public static List<EyeRange> Eyes(MeshBuilder b, Vector3 center, float halfSpacing, float size, int whiteSubMesh, int pupilSubMesh, float yaw = 0.35f)
    {
        var eyes = new List<EyeRange>();
        int keep = b.SubMesh;
        foreach (float side in new[] { 1f, -1f })
        {
            var at = center + new Vector3(0, 0, side * halfSpacing);
            // Turns +X a little towards the eye's own side (+Y rotation turns +X towards -Z).
            var turn = Matrix4x4.CreateRotationY(-side * yaw) * Matrix4x4.CreateTranslation(at);
            int start = b.VertexCount;
            b.SubMesh = whiteSubMesh;
            b.Append(Ball, Matrix4x4.CreateScale(size * 0.6f, size * 1.12f, size) * turn);
            b.SubMesh = pupilSubMesh;
            b.Append(Ball, Matrix4x4.CreateScale(size * 0.32f, size * 0.68f, size * 0.6f) * Matrix4x4.CreateTranslation(size * 0.42f, -size * 0.08f, 0) * turn);
            b.SubMesh = whiteSubMesh;
            b.Append(Ball, Matrix4x4.CreateScale(size * 0.12f, size * 0.2f, size * 0.17f) * Matrix4x4.CreateTranslation(size * 0.66f, size * 0.22f, side * size * 0.12f) * turn);
            eyes.Add(new EyeRange(start, b.VertexCount, at.Y));
        }
        b.SubMesh = keep;
        return eyes;
    }

    /// <summary>Adds "Blink" to a mesh built with <see cref="Eyes"/>: at 100 every eye is a thin slit at its middle.</summary>
    public static void AddBlink(Mesh mesh, IEnumerable<EyeRange> eyes)
    {
        var verts = mesh.RawVertices;
        var delta = new Vector3[verts.Length];
        foreach (var eye in eyes)
            for (int i = eye.Start; i < eye.End; i++) delta[i] = new Vector3(0, (eye.CenterY - verts[i].Y) * 0.88f, 0);
        mesh.AddBlendShapeFrame(BlinkShape, 100f, delta);
    }

    /// <summary>A pair of open eyes as one mesh (submesh 0 white, 1 pupil), for cabins and machines.</summary>
    public static Mesh StickOnEyes(float size, float halfSpacing) => ToyParts.Shared($"eyes {size} {halfSpacing}", () =>
    {
        var b = new MeshBuilder();
        Eyes(b, Vector3.Zero, halfSpacing, size, 0, 1, yaw: 0.15f);
        return b.ToMesh("Toy eyes");
    });

    /// <summary>White and pupil paints in submesh order for <see cref="StickOnEyes"/>.</summary>
    public static Material?[] EyePaints => new Material?[] { ToyPaint.Of(EyeWhite), ToyPaint.Of(Pupil) };

    private static Mesh Ball => ToyParts.Shared("eye ball", () => MeshKit.Sphere(1f, 16, 10));
}
