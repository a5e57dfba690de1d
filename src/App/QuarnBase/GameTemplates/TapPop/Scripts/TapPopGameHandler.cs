using System.Collections;
using Engine;
using QuarnBase.GameTemplates.TappingGame.Scripts;

/// <summary>The tap-pop game: characters appear at random intervals; each needs a few taps to pop.</summary>
public class TapPopGameHandler : TappingGameHandler
{
    public float _minSpawnWaitTime = 2f;
    public float _maxSpawnWaitTime = 5f;

    public override void StartGame() => StartCoroutine(SpawnObjectAtRandomEdge());

    public override void PlayLightParticle(Transform target) => PlayAt(lightTapParticle, target);

    protected override IEnumerator SpawnObjectAtRandomEdge()
    {
        while (true)
        {
            // Each copy gets a random path and look, as in the tapping game, with the copy's own speed.
            if (SpawningLogicAtRandomEdge(out var spawned) && spawned!.GetComponent<TapPopGamePathFollower>() is { } follower && curves.Count > 0)
                follower.SetUpThePathFollower(curves[Rand.Range(0, curves.Count)], AssignRandomSprite());
            yield return new WaitForSeconds(Rand.Range(_minSpawnWaitTime, _maxSpawnWaitTime));
        }
    }
}
