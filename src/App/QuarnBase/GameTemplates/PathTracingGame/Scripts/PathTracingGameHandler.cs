/*
 * Turns a finished line into a walk. DrawingSwipeHandler calls SpawnCharacter with its points and
 * line; this copies the walker template, picks the looks and hands both on to the copy's
 * TracingCharacterController, which moves itself from then on. The walker comes back here on
 * arrival, to raise onCharacterEndReachedEvent and to play the end particles.
 */
using Engine;
using Zelk.GameUtils;

namespace QuarnBase.GameTemplates.PathTracingGame.Scripts;

/// <summary>Sends a new walker along every finished line and relays its spawn and arrival.</summary>
public class PathTracingGameHandler : SingletonBehaviour<PathTracingGameHandler>
{
    public GameObject? character;
    public Transform? characterParent;
    public List<Sprite?> characterSprites = new();
    public List<Gradient> trailColorGradients = new();
    public ParticleSystem? onSpawnParticle;
    public ParticleSystem? onEndParticle;
    public EventSlot onCharacterSpawnEvent = new();
    public EventSlot onCharacterEndReachedEvent = new();

    public void SpawnCharacter(List<Vector3> points, LineRenderer lineRenderer)
    {
        // Without a template the line stays as drawn and no spawn event is raised.
        if (character is null) return;
        // Each walk gets its own look: a walker picture and a line colour from the sets, when there are any.
        int sprite = characterSprites.Count > 0 ? Rand.Range(0, characterSprites.Count) : -1;
        // -1 marks an empty set, and the line then keeps its own colours.
        int gradient = trailColorGradients.Count > 0 ? Rand.Range(0, trailColorGradients.Count) : -1;
        var copy = Instantiate(character, characterParent ?? Transform);
        copy.SetActive(true);
        if (sprite >= 0 && copy.GetComponentInChildren<SpriteRenderer>() is { } renderer) renderer.Sprite = characterSprites[sprite];
        if (gradient >= 0) lineRenderer.ColorGradient = trailColorGradients[gradient];
        // Initialize reads the first point, so the list must not be empty. It runs before the
        // spawn event, so listeners find the walker already at the start of its path.
        copy.GetComponentInChildren<TracingCharacterController>()?.Initialize(points, lineRenderer);
        onCharacterSpawnEvent.Invoke();
    }

    /// <summary>
    /// Moves the one shared particle system to the spot before playing it, so the effect starts
    /// there; with either argument null nothing happens.
    /// </summary>
    public void OnImpactParticle(ParticleSystem? particle, Transform? impactTransform)
    {
        if (particle is null || impactTransform is null) return;
        particle.Transform.Position = impactTransform.Position;
        particle.Play();
    }

    public void PlayOnStartParticleEffect(Transform impactTransform) => OnImpactParticle(onSpawnParticle, impactTransform);

    public void PlayOnEndParticleEffect(Transform impactTransform) => OnImpactParticle(onEndParticle, impactTransform);
}
