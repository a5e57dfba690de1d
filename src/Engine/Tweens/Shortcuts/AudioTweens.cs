namespace Engine;

/// <summary>Volume and pitch tweens of an audio source; the source is the target.</summary>
public static class AudioTweens
{
    public static Tweener<float> TweenFade(this AudioSource source, float endVolume, float duration) =>
        Tweens.To(() => source.Volume, v => source.Volume = v, endVolume, duration).SetTarget(source);

    public static Tweener<float> TweenPitch(this AudioSource source, float endPitch, float duration) =>
        Tweens.To(() => source.Pitch, v => source.Pitch = v, endPitch, duration).SetTarget(source);
}
