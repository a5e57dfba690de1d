using Engine;

/// <summary>Dust that flows for a while when asked; asking again while it flows does not make it last longer.</summary>
public class ParticleController : Behaviour
{
    public ParticleSystem? dustParticle;
    public float emissionDuration = 2f;

    public void SetDustEmission(bool on)
    {
        if (dustParticle is null) return;
        if (on)
        {
            if (dustParticle.IsEmitting) return;
            dustParticle.Play();
            Invoke(nameof(StopEmission), emissionDuration);
        }
        else if (dustParticle.IsEmitting) StopEmission();
    }

    public void StopEmission() => dustParticle?.Stop();

    public void SetEmissionDuration(float d) => emissionDuration = d;
}
