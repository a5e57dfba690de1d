/*
 * Reads the live particles of the sibling system and hands them to the render context as one
 * textured quad each. Bounds and Emit both find the system through a cached lookup and treat a
 * missing or empty system as nothing to draw. Neither changes the particles, so both reflect the
 * last simulation step. The fallback texture is built on first use and shared by all instances.
 */
using Engine.Rendering;

namespace Engine;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object as quads facing the camera, tinted by each
/// particle's colour. Without a texture each particle is a soft round dot.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    [NonSerialized] private ParticleSystem? _system;
    private static Texture2D? s_dot;

    /// <summary>Drawn on every particle; null uses the built-in soft dot.</summary>
    public Texture? Texture { get; set; }

    /// <summary>
    /// Only a found system is cached; after a null result the next access looks again.
    /// </summary>
    private ParticleSystem? System => _system ??= GetComponent<ParticleSystem>();

    public override Bounds Bounds
    {
        get
        {
            var s = System;
            if (s is null || s.ParticleCount == 0) return new Bounds(Transform.Position, Vector3.Zero);
            // Seeding the box with a real particle keeps the object's own position out of it.
            var first = s.WorldPosition(s.Particles[0]);
            var b = new Bounds(first, Vector3.Zero);
            float largest = 0;
            foreach (ref readonly var p in s.Particles)
            {
                b.Encapsulate(s.WorldPosition(p));
                largest = MathF.Max(largest, p.Size);
            }
            // The box so far holds only particle centres, so it grows by the largest size to allow
            // for the quads.
            b.Expand(largest);
            return b;
        }
    }

    protected override void Emit(RenderContext context)
    {
        var s = System;
        if (s is null || s.ParticleCount == 0) return;
        var cameraRotation = context.Camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        bool local = s.SimulationSpace == ParticleSystemSimulationSpace.Local;
        var world = Transform.LocalToWorldMatrix;
        var texture = Texture ?? Dot;
        context.BeginRenderer(this, world.Translation);
        var unit = new Rect(0, 0, 1, 1);
        foreach (ref readonly var p in s.Particles)
        {
            if (p.Color.A <= 0f || p.Size <= 0f) continue;
            // Local positions go through the matrix read once above; world-space positions are
            // already final.
            var c = local ? Vector3.Transform(p.Position, world) : p.Position;
            var r = right * (p.Size * 0.5f);
            var u = up * (p.Size * 0.5f);
            var item = new DrawItem { Texture = texture, Color = p.Color };
            item.SetQuad(c - r - u, c + r - u, c + r + u, c - r + u, unit);
            context.Add(item, this);
        }
    }

    /// <summary>A white disc that fades out towards its rim, made once.</summary>
    private static Texture2D Dot
    {
        get
        {
            if (s_dot is not null) return s_dot;
            const int size = 32;
            var dot = new Texture2D(size, size) { Name = "Particle dot" };
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                    // Alpha is full out to 0.6 of the radius, then falls linearly: distance 0.8
                    // gives 0.5, and the corners beyond 1 clamp to 0.
                    float a = Mathf.Clamp01((1f - MathF.Sqrt(dx * dx + dy * dy)) * 2.5f);
                    dot.SetPixel32(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
                }
            dot.Apply();
            return s_dot = dot;
        }
    }
}
