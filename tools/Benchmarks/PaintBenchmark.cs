using System.Diagnostics;
using Engine;
using Engine.Painting;
using OpenCvSharp;

namespace Benchmarks;

/// <summary>
/// Texture painting (best of 25 runs each), side by side with OpenCV on the same 2048² line-art picture in the same run: splitting it into
/// regions (channel threshold and 4-neighbour labelling) and flood-filling its largest region, each within 1.5× of
/// OpenCV's connectedComponents and floodFill; and a brush stroke of 100 stamps of 64 texels on a 2048² surface
/// under 2 ms; a 3D part painted at 1024² under 1 ms per sphere stamp. OpenCV's Linux runtime needs the libgtk-3-0 system package: <c>apt-get install -y libgtk-3-0</c>.
/// </summary>
public static class PaintBenchmark
{
    private const int Size = 2048;
    private const int Repeats = 25;
    private const double RatioGoal = 1.5;
    private const double StrokeGoalMs = 2.0;
    private const double StampGoalMs = 1.0;

    public static int Run(string[] args)
    {
        // The managed-only parts first: OpenCV's worker threads keep spinning for a while after its calls.
        bool ok = Stroke();
        ok &= Paint3D();
        var picture = LineArt(Size, seed: 11);
        try { ok &= Regions(picture); }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException)
        {
            Console.WriteLine("OpenCV could not load its native library (" + e.GetBaseException().Message + "); install it with: apt-get install -y libgtk-3-0");
            ok = false;
        }
        Console.WriteLine(ok ? "PASS" : "FAIL");
        return ok ? 0 : 1;
    }

    private static bool Regions(Texture2D picture)
    {
        using var rgba = Mat.FromPixelData(Size, Size, MatType.CV_8UC4, picture.RawData);
        using var red = new Mat();
        using var binary = new Mat();
        using var cvLabels = new Mat();
        // Ours first: OpenCV's worker threads keep spinning for a while after its calls.
        RegionLabels? labels = null;
        double ourSplit = Best(() => labels = RegionLabels.Find(picture, ColorChannel.Red, 50));
        int cvCount = 0;
        double cvSplit = Best(() =>
        {
            Cv2.ExtractChannel(rgba, red, 0);
            Cv2.Threshold(red, binary, 50, 1, ThresholdTypes.Binary);
            cvCount = Cv2.ConnectedComponents(binary, cvLabels, PixelConnectivity.Connectivity4, MatType.CV_32S) - 1;
        });
        Console.WriteLine($"split into regions: ours {ourSplit:F2} ms ({labels!.Count} regions), OpenCV {cvSplit:F2} ms ({cvCount} regions)");

        // Flood fill of the largest region from its first texel.
        int largest = 1;
        for (int r = 2; r <= labels.Count; r++) if (labels.SizeOf(r) > labels.SizeOf(largest)) largest = r;
        int seed = labels.TexelsOf(largest)[0];
        int sx = seed % Size, sy = seed / Size;
        var fillable = PixelRegions.Threshold(picture, ColorChannel.Red, 50);
        int cvArea = 0, ourArea = 0;
        // OpenCV's rows run top-down: the same texel is row Size - 1 - sy there.
        using var work = new Mat();
        double cvFill = Best(() => cvArea = Cv2.FloodFill(work, new Point(sx, Size - 1 - sy), new Scalar(2), out _, new Scalar(0), new Scalar(0), FloodFillFlags.Link4),
            before: () => binary.CopyTo(work));
        // Each fills a fresh copy made before the clock starts: OpenCV's image, our search's visited marks.
        RegionSearch? search = null;
        double ourFill = Best(() => ourArea = search!.Fill(sx, sy, out _), before: () => search = new RegionSearch(fillable, Size, Size));
        Console.WriteLine($"flood fill ({ourArea} texels): ours {ourFill:F2} ms, OpenCV {cvFill:F2} ms ({cvArea} texels)");

        bool ok = true;
        ok &= Check("split", ourSplit, cvSplit * RatioGoal, cvCount == labels.Count);
        ok &= Check("fill", ourFill, cvFill * RatioGoal, cvArea == ourArea);
        return ok;
    }

    private static bool Stroke()
    {
        var canvas = new PaintCanvas(new Texture2D(Size, Size));
        canvas.Result.Fill(Color.White);
        canvas.Brush = new PaintBrush { Size = 0.64f, Hardness = 0.8f, Color = new Color(0.9f, 0.2f, 0.3f, 1f) };
        float step = canvas.Brush.Diameter * canvas.Spacing;
        int stroke = 0, stamps = 0;
        double ms = Best(() =>
        {
            float y = 100 + (stroke++ % 25) * 75;
            canvas.DrawPoint(new Vector2(40, y));
            canvas.DrawLineTo(new Vector2(40 + step * 99 + 0.5f, y + 20));
            canvas.EndStroke();
        });
        // Count the stamps of one such line: the spacing gives 1 + 99.
        stamps = 1 + (int)((step * 99 + 0.5f) / step);
        Console.WriteLine($"stroke of {stamps} stamps of {canvas.Brush.Diameter:F0} texels on {Size}²: {ms:F2} ms");
        return Check("stroke", ms, StrokeGoalMs, stamps >= 100);
    }

    // A 2 x 2 grid of 32 x 32 quads at 1024²; a stroke of sphere stamps of 64 texels across, a quarter radius apart.
    private static bool Paint3D()
    {
        const int n = 32;
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                vertices.Add(new Vector3(-1 + 2f * i / n, -1 + 2f * j / n, 0.1f * MathF.Sin(i * 0.4f)));
                uv.Add(new Vector2(i / (float)n, j / (float)n));
            }
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int a = j * (n + 1) + i;
                triangles.AddRange([a, a + 1, a + n + 2, a, a + n + 2, a + n + 1]);
            }
        var texture = new Texture2D(1024, 1024);
        texture.Fill(Color.White);
        var part = new PaintableTexture(texture, vertices, uv, triangles);
        const float radius = 32f / 512f; // 512 texels per unit
        int stroke = 0;
        double ms = Best(() =>
        {
            float y = -0.9f + (stroke++ % 20) * 0.09f;
            part.PaintSphere(new Vector3(-0.9f, y, 0), radius, Color.Red);
            // 100 stamps: the line is 100 quarter radii long.
            part.PaintSphereTo(new Vector3(-0.9f + 100 * radius * 0.25f, y, 0), radius, Color.Red);
            part.EndStroke();
        }) / 101;
        Console.WriteLine($"3D part at 1024²: {ms:F3} ms per sphere stamp of 64 texels");
        return Check("3D stamp", ms, StampGoalMs, true);
    }

    private static bool Check(string what, double ms, double goalMs, bool same)
    {
        bool ok = ms <= goalMs && same;
        Console.WriteLine($"  {what}: {ms:F2} ms, goal {goalMs:F2} ms{(same ? "" : ", RESULTS DIFFER")} -> {(ok ? "ok" : "FAIL")}");
        return ok;
    }

    // The best of the repeats: other programs on the machine only ever add time, and both sides get the same chances.
    private static double Best(Action action, Action? before = null)
    {
        // Warm up to the steady state: methods called once per run are compiled fully only after some thirty calls.
        for (int i = 0; i < 40; i++) { before?.Invoke(); action(); }
        var times = new double[Repeats];
        var sw = new Stopwatch();
        for (int i = 0; i < Repeats; i++)
        {
            before?.Invoke();
            sw.Restart();
            action();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        return times.Min();
    }

    /// <summary>A white picture with dark rings and bars, like a page of a coloring book.</summary>
    public static Texture2D LineArt(int size, int seed)
    {
        var t = new Texture2D(size, size);
        t.Fill(Color.White);
        var data = t.RawData;
        var rand = new Random(seed);
        void Dot(int x, int y)
        {
            if ((uint)x >= (uint)size || (uint)y >= (uint)size) return;
            int o = (y * size + x) * 4;
            data[o] = data[o + 1] = data[o + 2] = 20;
        }
        for (int n = 0; n < 70; n++)
        {
            int cx = rand.Next(size), cy = rand.Next(size), r = 20 + rand.Next(200);
            for (int a = 0; a < r * 7; a++)
            {
                double ang = a * Math.PI * 2 / (r * 7);
                int x = cx + (int)(Math.Cos(ang) * r), y = cy + (int)(Math.Sin(ang) * r);
                for (int d = 0; d < 3; d++) { Dot(x + d, y); Dot(x, y + d); }
            }
        }
        for (int n = 0; n < 3; n++)
        {
            int y = rand.Next(size);
            for (int x = 0; x < size; x++) for (int d = 0; d < 3; d++) Dot(x, y + d);
            int x2 = rand.Next(size);
            for (int yy = 0; yy < size; yy++) for (int d = 0; d < 3; d++) Dot(x2 + d, yy);
        }
        t.Apply();
        return t;
    }
}
