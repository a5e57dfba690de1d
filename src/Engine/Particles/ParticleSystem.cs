namespace Engine;

/// <summary>
/// Emits particles over time (a rate and timed bursts) from a shape and moves them under gravity until their
/// lifetime ends, tinting them by a colour-over-lifetime gradient. One cycle lasts <see cref="Duration"/> seconds of
/// game time; a looping system starts the next cycle at once. Play, Stop and Clear also act on the systems below
/// it in the hierarchy unless asked not to. The live particles are plain data (<see cref="Particles"/>) that the
/// <see cref="ParticleSystemRenderer"/> beside it draws.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    [NonSerialized] private Particle[] _particles = Array.Empty<Particle>();
    [NonSerialized] private int _count;
    [NonSerialized] private Random? _random;
    [NonSerialized] private float _time;
    [NonSerialized] private float _emitCarry;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _paused;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private GradientTable? _gradientTable;

    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public ParticleRange StartLifetime { get; set; } = 5f;
    public ParticleRange StartSpeed { get; set; } = 5f;
    public ParticleRange StartSize { get; set; } = 1f;
    public ParticleColorRange StartColor { get; set; } = Color.White;

    /// <summary>Fraction of <see cref="Gravity"/> that pulls the particles.</summary>
    public float GravityModifier { get; set; }

    public ParticleSystemSimulationSpace SimulationSpace { get; set; }

    /// <summary>No more are emitted while this many are alive.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = new();
    public ParticleShape Shape { get; set; } = new();

    /// <summary>Multiplies the start colour over each particle's life; null leaves it as it started.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Scales how fast the system runs.</summary>
    public float SimulationSpeed { get; set; } = 1f;

    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    public bool IsStopped => !_playing && !_paused;
    public bool IsEmitting => _emitting && !_paused;
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>The live particles, in the simulation space; valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] into)
    {
        int n = Math.Min(into.Length, _count);
        Array.Copy(_particles, into, n);
        return n;
    }

    /// <summary>Where a particle is in the world, whatever the simulation space.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == ParticleSystemSimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>True while anything (this or a child system) emits or has particles alive.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        foreach (var s in Systems(withChildren))
            if (s._count > 0 || s.IsEmitting || (s._playing && s.Looping)) return true;
        return false;
    }

    public void Play(bool withChildren = true)
    {
        foreach (var s in Systems(withChildren)) s.PlayOne();
    }

    public void Pause(bool withChildren = true)
    {
        foreach (var s in Systems(withChildren)) if (s._playing) s._paused = true;
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var s in Systems(withChildren))
        {
            s._playing = s._paused = s._emitting = false;
            s._time = 0;
            s._emitCarry = 0;
            if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) s._count = 0;
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var s in Systems(withChildren)) s._count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var transform = Transform;
        Matrix4x4 world = transform.LocalToWorldMatrix;
        Quaternion rotation = transform.Rotation;
        var random = Random;
        for (int i = 0; i < count && _count < MaxParticles; i++)
        {
            Shape.Sample(random, out var position, out var direction);
            var velocity = direction * StartSpeed.Pick(random);
            if (SimulationSpace == ParticleSystemSimulationSpace.World)
            {
                position = Vector3.Transform(position, world);
                velocity = Vector3.Transform(velocity, rotation);
            }
            if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(16, _count * 2)));
            float life = MathF.Max(0.0001f, StartLifetime.Pick(random));
            float size = StartSize.Pick(random);
            var color = StartColor.Pick(random);
            _particles[_count++] = new Particle
            {
                Position = position, Velocity = velocity, StartLifetime = life, RemainingLifetime = life,
                StartSize = size, Size = size, StartColor = color,
                Color = ColorOverLifetime is { } g ? color * g.Evaluate(0f) : color,
            };
        }
    }

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float deltaTime)
    {
        if (_paused || deltaTime <= 0) return;
        float dt = deltaTime * SimulationSpeed;
        if (_count > 0) Move(dt);
        if (_emitting) Emission(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Move(float dt)
    {
        var gravity = Gravity * GravityModifier * dt;
        if (SimulationSpace == ParticleSystemSimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Transform.InverseTransformDirection(gravity);
        var gradient = ColorOverLifetime is { } g ? (_gradientTable ??= new GradientTable()).For(g) : null;
        var span = _particles.AsSpan(0, _count);
        int alive = 0;
        for (int i = 0; i < span.Length; i++)
        {
            ref var p = ref span[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0) continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            if (gradient is not null) p.Color = p.StartColor * GradientTable.Sample(gradient, p.NormalizedAge);
            if (alive != i) span[alive] = p;
            alive++;
        }
        _count = alive;
    }

    private void Emission(float dt)
    {
        float from = _time, to = _time + dt;
        float duration = MathF.Max(0.0001f, Duration);
        while (true)
        {
            float end = MathF.Min(to, duration);
            EmitBetween(from, end);
            if (to < duration) { _time = to; return; }
            if (!Looping) { _time = duration; _emitting = false; return; }
            from = 0;
            to -= duration;
        }
    }

    /// <summary>Emits what the rate and the bursts give for cycle time [from, to).</summary>
    private void EmitBetween(float from, float to)
    {
        _emitCarry += RateOverTime * (to - from);
        int n = (int)_emitCarry;
        _emitCarry -= n;
        foreach (var b in Bursts)
            for (int k = 0; k < Math.Max(1, b.Cycles); k++)
            {
                float at = b.Time + k * b.Interval;
                if (at >= from && at < to) n += (int)MathF.Round(b.Count.Pick(Random));
            }
        Emit(n);
    }

    private void PlayOne()
    {
        if (_paused) { _paused = false; return; }
        if (_playing) return;
        _playing = _emitting = true;
        _time = 0;
        _emitCarry = 0;
    }

    private Random Random => _random ??= new Random(Host.Current.Random.Next());

    private IEnumerable<ParticleSystem> Systems(bool withChildren)
    {
        if (!withChildren) return new[] { this };
        return GameObject.GetComponentsInChildren<ParticleSystem>();
    }

    protected override void Awake()
    {
        if (GetComponent<ParticleSystemRenderer>() is null) GameObject.AddComponent<ParticleSystemRenderer>();
    }

    protected override void OnEnable()
    {
        Host.Current.GetSystem<ParticleSystems>().Add(this);
        if (PlayOnAwake) PlayOne();
    }

    protected override void OnDisable()
    {
        Stop(withChildren: false, ParticleSystemStopBehavior.StopEmittingAndClear);
        if (Host.HasCurrent) Host.Current.GetSystem<ParticleSystems>().Remove(this);
    }
}
