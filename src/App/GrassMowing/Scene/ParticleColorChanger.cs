using Engine;

/// <summary>Gives a particle system the start colour of a numbered choice.</summary>
public class ParticleColorChanger : Behaviour
{
    public ParticleSystem? _particleSystem;
    public Color[] colors = Array.Empty<Color>();

    public void ChangeParticleColor(int index)
    {
        if (index < 0 || index >= colors.Length) { Debug.LogError("Index out of range"); return; }
        if (_particleSystem is not null) _particleSystem.StartColor = colors[index];
    }
}
