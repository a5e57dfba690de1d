using Content.Common.Toys;
using Engine;

namespace Content.Scenes3D.Farm;

/// <summary>The farm's quiet background: a soft breeze with a few bird chirps, made in code as a seamless loop.</summary>
internal static class FarmAmbience
{
    private const int Rate = 22050;
    private const float Seconds = 6f;

    public static AudioClip Clip() => ToyShared.Get("farm ambience", () =>
    {
        int n = (int)(Rate * Seconds);
        var data = new float[n];
        var rng = new Random(7);
        float breeze = 0f;
        for (int i = 0; i < n; i++)
        {
            // Low-passed noise, swelling twice over the loop so its ends meet.
            breeze += ((float)rng.NextDouble() * 2f - 1f - breeze) * 0.02f;
            data[i] = breeze * (0.5f + 0.3f * MathF.Sin(2f * MathF.PI * 2f * i / n));
        }
        foreach (var (at, pitch) in new[] { (0.6f, 3200f), (0.75f, 3600f), (2.9f, 2800f), (4.4f, 3400f), (4.55f, 3900f) })
        {
            int start = (int)(at * Rate), length = (int)(0.09f * Rate);
            for (int k = 0; k < length && start + k < n; k++)
            {
                float u = k / (float)length;
                float f = pitch * (1f + 0.25f * u);
                data[start + k] += 0.18f * MathF.Sin(MathF.PI * u) * MathF.Sin(2f * MathF.PI * f * k / Rate);
            }
        }
        var clip = AudioClip.Create("Farm ambience", n, 1, Rate);
        clip.SetData(data, 0);
        return clip;
    });
}
