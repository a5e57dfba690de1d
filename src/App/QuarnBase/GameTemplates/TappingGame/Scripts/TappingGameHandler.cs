/*
 * Runs the spawn loop as a coroutine: each pass has the base class create a character at a screen
 * edge, then hands it its look, path and trail. Characters reach this handler through the base
 * singleton, take their sorting order from its counter and call back for tap and pop particles.
 */
using System.Collections;
using Engine;

namespace QuarnBase.GameTemplates.TappingGame.Scripts;

/// <summary>The tapping game: a new character every 2 s on a random path with a random look and trail colour.</summary>
public class TappingGameHandler : PathFollowGameHandler
{
    public bool _isTutorialOn = true;
    public List<Gradient> trailGradients = new();
    /// <summary>
    /// Raised before use, so from 1 the first character gets 2 and each later one a higher order.
    /// </summary>
    public int _sortingOrder = 1;
    public ParticleSystem? lightTapParticle;
    public ParticleSystem? destroyParticle;

    public virtual void StartGame() => StartCoroutine(SpawnObjectAtRandomEdge());

    public void StopTutorialAndStartGame()
    {
        // The flag works as a latch: repeated calls start no second spawn loop.
        if (!_isTutorialOn) return;
        _isTutorialOn = false;
        StartGame();
    }

    public int GetSortingOrder() => ++_sortingOrder;

    public virtual void PlayLightParticle(Transform target) => PlayAt(lightTapParticle, target);

    public void PlayDestroyParticle(Transform target) => PlayAt(destroyParticle, target);

    protected virtual IEnumerator SpawnObjectAtRandomEdge()
    {
        while (true)
        {
            // Both lists must hold something, since an empty one has no valid index to draw.
            if (SpawningLogicAtRandomEdge(out var spawned) && spawned!.GetComponent<TappingGamePathFollower>() is { } follower
                && curves.Count > 0 && trailGradients.Count > 0)
            {
                var sprite = AssignRandomSprite();
                var curve = curves[Rand.Range(0, curves.Count)];
                var gradient = trailGradients[Rand.Range(0, trailGradients.Count)];
                follower.SetUpThePathFollower(sprite, curve, gradient);
            }
            yield return new WaitForSeconds(2f);
        }
    }

    protected static void PlayAt(ParticleSystem? particles, Transform target)
    {
        if (particles is null || !particles) return;
        particles.Transform.Position = target.Position;
        particles.Play();
    }
}
