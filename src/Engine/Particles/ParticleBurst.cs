namespace Engine;

/// <summary>Emits <see cref="Count"/> particles at <see cref="Time"/> seconds into each cycle of the system, <see cref="Cycles"/> times, <see cref="Interval"/> apart.</summary>
[Serializable]
public struct ParticleBurst
{
    public float Time;
    public ParticleRange Count;
    public int Cycles;
    public float Interval;

    public ParticleBurst(float time, ParticleRange count, int cycles = 1, float interval = 0.01f)
    {
        Time = time;
        Count = count;
        Cycles = Math.Max(1, cycles);
        Interval = interval;
    }
}
