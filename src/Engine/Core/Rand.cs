namespace Engine;

/// <summary>
/// Random numbers: a float range includes both ends, an integer range excludes the upper end.
/// Seedable so tests can replay a draw.
/// </summary>
public static class Rand
{
    private static System.Random S => Host.Current.Random;

    public static void InitState(int seed) => Host.Current.Random = new System.Random(seed);

    /// <summary>A float in [min, max], both ends possible.</summary>
    public static float Range(float min, float max)
    {
        if (min == max) return min;
        // NextDouble is in [0, 1); stretching by a hair past 1 and clamping lets max itself come up.
        double t = Math.Min(S.NextDouble() * (1.0 + 1e-7), 1.0);
        return (float)(min + (max - min) * t);
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : S.Next(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    public static Vector2 InsideUnitCircle
    {
        get
        {
            double a = S.NextDouble() * Math.PI * 2, r = Math.Sqrt(S.NextDouble());
            return new Vector2((float)(Math.Cos(a) * r), (float)(Math.Sin(a) * r));
        }
    }

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 OnUnitSphere => Vector3.Normalize(InsideUnitSphere + new Vector3(1e-6f, 0, 0));
}
