using Engine;

namespace Content.Games.TappingGame;

/// <summary>The paths the birds glide along: loops across the screen that end beyond an edge.</summary>
internal static class BirdPaths
{
    // Inside the band between the star row and the banner strip, leaving by the sides only (never through the
    // controls at the top or the banner at the bottom centre).
    private static readonly Vector3[][] Paths =
    {
        new Vector3[] { new(-6, 2, 0), new(-2, -1, 0), new(2, 2.3f, 0), new(5, -1, 0), new(11, 0, 0) },
        new Vector3[] { new(6, -2, 0), new(2, 1.5f, 0), new(-1, -2.5f, 0), new(-5, 1, 0), new(-11, 2, 0) },
        new Vector3[] { new(-4, -2.5f, 0), new(0, 0, 0), new(3, 2.2f, 0), new(5, 0, 0), new(2, -2, 0), new(-11, -1.5f, 0) },
        new Vector3[] { new(4, 2.2f, 0), new(0, 1, 0), new(-4, 2, 0), new(-3, -2, 0), new(1, -2.5f, 0), new(11, -2.5f, 0) },
        new Vector3[] { new(0, 2.2f, 0), new(-5, 0, 0), new(0, -2.5f, 0), new(5, 0, 0), new(0, 2, 0), new(-11, 1, 0) },
    };

    public static List<SplineComputer> Build(Transform parent)
    {
        var curves = new List<SplineComputer>();
        for (int i = 0; i < Paths.Length; i++)
        {
            var go = new GameObject($"Path {i + 1}");
            go.Transform.SetParent(parent, false);
            var spline = go.AddComponent<SplineComputer>();
            spline.points.AddRange(Paths[i]);
            curves.Add(spline);
        }
        return curves;
    }
}
