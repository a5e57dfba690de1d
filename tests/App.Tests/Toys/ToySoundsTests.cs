/*
 * Decodes every sound listed in ToySounds.All from the assets beside the test binaries and checks
 * its format, length and loudness. Names listed in ToySounds.Loops must also join end to start
 * without a jump.
 */
using Content.Common.Toys;
using Engine;

namespace App.Tests.Toys;

public sealed class ToySoundsTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    public static TheoryData<string> Names => new(ToySounds.All);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_toy_sound_is_a_short_mono_clip_and_the_loops_meet_themselves(string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Assets, "audio", name + ".wav"));
        Assert.True(AudioDecoder.TryDecode(bytes, name, out var clip, out var error), error);
        Assert.Equal((1, 22050), (clip!.Channels, clip.Frequency));
        // At 22050 samples per second, the lower limit of 0.04 seconds is 882 samples.
        Assert.InRange(clip.Length, 0.04f, 3f);
        var samples = new float[clip.Samples];
        clip.GetData(samples, 0);
        Assert.True(samples.Max(MathF.Abs) > 0.3f, $"{name} is nearly silent");
        // If the largest step between neighbouring samples is 0.2, an end at 0.1 and a start at
        // -0.05 pass with a jump of 0.15.
        if (ToySounds.Loops.Contains(name))
            // The jump from the last sample back to the first is no bigger than a step within the sound.
            Assert.True(MathF.Abs(samples[^1] - samples[0]) <= samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max() + 1e-4f, $"{name} clicks where it loops");
    }
}
