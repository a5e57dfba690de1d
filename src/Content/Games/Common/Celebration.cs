/*
 * Creates particle bursts that stay silent until played. Add builds the confetti through Burst and
 * ties its Play call to the game's completion event.
 */
using Content.Common;
using Engine;
using QuarnBase.Core.Scripts;

namespace Content.Games.Common;

/// <summary>A burst of confetti that plays when the game reports its end.</summary>
internal static class Celebration
{
    public static ParticleSystem Add(Transform parent, MiniGame game, Vector3 position)
    {
        // GameBuilder.FollowingCamera finds this object by the name "Confetti" to carry it with
        // the view, so the two names must match.
        var particles = Burst(parent, "Confetti", position, 80, 0.25f, 6f, Art.Palette.Coral, Art.Palette.Sun);
        particles.GravityModifier = 0.8f;
        game.onGameComplete.Bind(particles, nameof(ParticleSystem.Play), true);
        return particles;
    }

    /// <summary>A one-shot particle burst, waiting to be played.</summary>
    public static ParticleSystem Burst(Transform parent, string name, Vector3 position, int count, float size, float speed, Color from, Color to)
    {
        var go = GameArt.Node(parent, name, position);
        var p = go.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.Looping = false;
        p.Duration = 1f;
        p.RateOverTime = 0;
        // With a zero rate and no looping, this single burst at time 0 emits all the particles, 80
        // for the confetti.
        p.Bursts.Add(new ParticleBurst(0f, count));
        p.StartLifetime = new ParticleRange(0.6f, 1.2f);
        p.StartSpeed = new ParticleRange(speed * 0.5f, speed);
        p.StartSize = new ParticleRange(size * 0.6f, size);
        p.StartColor = new ParticleColorRange(from, to);
        // Particles already in flight keep their world path even if the emitter is carried along
        // by a moving camera.
        p.SimulationSpace = ParticleSystemSimulationSpace.World;
        p.Shape.ShapeType = ParticleSystemShapeType.Circle;
        p.Shape.Radius = 0.2f;
        p.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        go.AddComponent<ParticleSystemRenderer>().SortingOrder = 50;
        return p;
    }
}
