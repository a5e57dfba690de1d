namespace Engine;

/// <summary>Steps every enabled particle system once a frame, after the late updates, in game time.</summary>
public sealed class ParticleSystems : IHostSystem
{
    private readonly List<ParticleSystem> _systems = new();

    public int Order => 100;

    public IReadOnlyList<ParticleSystem> Systems => _systems;

    internal void Add(ParticleSystem s) { if (!_systems.Contains(s)) _systems.Add(s); }

    internal void Remove(ParticleSystem s) => _systems.Remove(s);

    public void LateFrame(Host host)
    {
        float dt = host.Time.DeltaTime;
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            if (s.IsDestroyed) { _systems.RemoveAt(i--); continue; }
            s.Simulate(dt);
        }
    }
}
